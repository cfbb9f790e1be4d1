using System.Numerics;
using Canopy.Content.Tracks.Models;
using Canopy.Content.Tracks.Objects;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tracks.Segments;

/// <summary>
/// What a segment carries besides its placeholders: its ground, the land and props beside it,
/// bridges over the track, sign boards and onlooking animals.
/// </summary>
internal static class SegmentDressing
{
    /// <summary>"ground": a solid box tagged "ground", its top at y = 0, drawn as the three lanes; and the land beside it.</summary>
    public static void Ground(Transform segment, SceneryTheme theme, float length, float back)
    {
        var ground = TemplateParts.Walkable(segment, "ground",
            new Vector3(-TrackDimensions.GroundHalfWidth, -TrackDimensions.GroundThickness, -back),
            new Vector3(TrackDimensions.GroundHalfWidth, 0f, length));
        TemplateParts.Draw(ground.GameObject, SceneryMeshes.Ground(theme, length, back));
        TemplateParts.Drawn(segment, "land", SceneryMeshes.Land(theme, length, back));
    }

    /// <summary>The props beside the track, one drawn object per 50 units.</summary>
    public static void Scenery(Transform segment, string id, SceneryTheme theme, float length, float back)
    {
        var holder = TemplateParts.Child(segment, "scenery");
        for (float z0 = -back; z0 < length - 1f; z0 += SceneryMeshes.ChunkLength)
        {
            float z1 = MathF.Min(length, z0 + SceneryMeshes.ChunkLength);
            TemplateParts.Drawn(holder.Transform, "scenery " + z0, SceneryMeshes.Side(id, theme, z0, z1 - z0), new Vector3(0f, 0f, z0));
        }
    }

    /// <summary>
    /// A stone bridge across the track at <paramref name="z"/>: its deck ("bigBridge") is out of
    /// reach standing or rolling but stops a jump; the camera ducks beneath it.
    /// </summary>
    public static void BigBridge(Transform segment, float z)
    {
        TemplateParts.Drawn(segment, "big bridge", BridgeMeshes.BigBridge, new Vector3(0f, 0f, z));
        float d = BridgeMeshes.BigBridgeDepth, under = TrackDimensions.BigBridgeUnderside;
        TemplateParts.Obstacle(segment, TrackTags.BigBridge, new Vector3(-10.5f, under, z), new Vector3(10.5f, under + 3f, z + d));
        TemplateParts.Box(segment, TrackTags.DuckPlace, new Vector3(-9.5f, 0f, z), new Vector3(9.5f, under - 1.5f, z + d), TrackTags.DuckPlace, trigger: true);
    }

    /// <summary>
    /// A rope bridge across the track at <paramref name="z"/>. Its low middle ("hangBridge 1") is
    /// passed only rolling; over the outer lanes the deck is above a standing runner's head but
    /// stops a jump, and the rising parts between the lanes stop a standing lane change.
    /// </summary>
    public static void HangBridge(Transform segment, float z)
    {
        TemplateParts.Drawn(segment, "hang bridge", BridgeMeshes.HangBridge, new Vector3(0f, 0f, z));
        float d = BridgeMeshes.HangBridgeDepth, hang = 1.8f;
        float inner = 2.9f, outer = 4.9f, edge = 10.5f;
        TemplateParts.Obstacle(segment, TrackTags.HangBridgeMiddle, new Vector3(-inner, TrackDimensions.HangBridgeLow, z),
            new Vector3(inner, BridgeMeshes.HangDeck(inner) + hang, z + d));
        TemplateParts.Obstacle(segment, TrackTags.HangBridgeLeft, new Vector3(-edge, BridgeMeshes.HangDeck(outer), z),
            new Vector3(-outer, BridgeMeshes.HangDeck(edge) + hang, z + d));
        TemplateParts.Obstacle(segment, TrackTags.HangBridgeRight, new Vector3(outer, BridgeMeshes.HangDeck(outer), z),
            new Vector3(edge, BridgeMeshes.HangDeck(edge) + hang, z + d));
        TemplateParts.Obstacle(segment, "hangBridge 4", new Vector3(-outer, BridgeMeshes.HangDeck(inner), z),
            new Vector3(-inner, BridgeMeshes.HangDeck(outer) + hang, z + d));
        TemplateParts.Obstacle(segment, "hangBridge 5", new Vector3(inner, BridgeMeshes.HangDeck(inner), z),
            new Vector3(outer, BridgeMeshes.HangDeck(outer) + hang, z + d));
    }

    /// <summary>A sign board beside the track (side −1 left, +1 right) showing one of its faces, drawn anew at every reset.</summary>
    public static void SignBoard(Transform segment, int side, float z, IReadOnlyList<string> faces)
    {
        // Turned a little towards the track, posts and all; the faces hang just in front of the planks.
        var board = TemplateParts.Child(segment, "sign", new Vector3(side * 13.2f, 0f, z));
        board.Transform.LocalRotation = MathUtil.Euler(0f, side * 12f, 0f);
        TemplateParts.Drawn(board.Transform, "posts", SignFaces.Posts);
        for (int i = 0; i < faces.Count; i++)
        {
            var face = TemplateParts.Child(board.Transform, "face " + i, new Vector3(0f, 5.4f, -0.05f));
            var sprite = face.AddComponent<SpriteRenderer>();
            sprite.Picture = SignFaces.Face(faces[i]);
            sprite.Size = new Vector2(6f, 3f);
            face.SetActive(i == 0);
        }
        board.AddComponent<Sign>();
    }

    /// <summary>
    /// An onlooker beside the track that animates and turns to the runner while a segment of kind
    /// <paramref name="trackId"/> is laid: a monkey waving from a rock, a parrot flapping on its
    /// perch, or a crocodile snapping on the bank.
    /// </summary>
    public static void Onlooker(Transform segment, string trackId, int side, float z, OnlookerKind kind)
    {
        float x = side * (13.5f + (kind == OnlookerKind.Crocodile ? 0.5f : 1.5f));
        var place = TemplateParts.Child(segment, "onlooker " + kind, new Vector3(x, 0f, z));
        float standOn = 0f;
        if (kind == OnlookerKind.Monkey)
        {
            standOn = 1.6f;
            TemplateParts.Drawn(place.Transform, "rock", TrackMeshes.Get("onlooker rock", mb =>
            {
                mb.Box(new Vector3(0f, 0.8f, 0f), new Vector3(2.6f, 1.6f, 2.4f), TrackColors.Rock, MathUtil.Euler(0f, 20f, 0f));
                mb.Box(new Vector3(0f, 1.62f, 0f), new Vector3(2f, 0.1f, 1.8f), TrackColors.Moss, MathUtil.Euler(0f, 20f, 0f));
            }));
        }
        var animal = TemplateParts.Child(place.Transform, kind.ToString().ToLowerInvariant(), new Vector3(0f, standOn, 0f));
        string state;
        switch (kind)
        {
            case OnlookerKind.Parrot:
                AnimalModels.BuildParrot(animal.Transform, "onlooker parrot", new Color(0.2f, 0.5f, 0.95f), new Color(1f, 0.8f, 0.1f), 4.5f);
                state = AnimalClips.Flap;
                break;
            case OnlookerKind.Crocodile:
                AnimalModels.BuildCrocodile(animal.Transform);
                state = AnimalClips.Snap;
                break;
            default:
                AnimalModels.BuildApe(animal.Transform, "onlooker monkey", new Color(0.55f, 0.35f, 0.2f), new Color(0.9f, 0.75f, 0.55f), 0.9f);
                state = AnimalClips.Wave;
                break;
        }
        animal.AddComponent<Animator>().Controller = AnimalClips.OnlookerStartingIn(state);
        var decor = animal.AddComponent<DecorAnimation>();
        decor.trackID = trackId;
        decor.animName = state;
        // Face the track until the runner comes.
        animal.Transform.LocalRotation = MathUtil.Euler(0f, side > 0 ? -120f : 120f, 0f);
    }
}
