using System.Numerics;
using Canopy.Content.Tracks.Models;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tracks.Objects;

/// <summary>
/// Templates of the obstacles that stand still: bale rows, barriers, the ramp, tunnels and the
/// animals that sit or lie in a lane. Every obstacle's collider is a trigger tagged "obstacle"
/// and a direct child of the template's root (the runner looks for the track object on the
/// collider's parent); only what the runner may stand on is solid and tagged "ground".
/// All start at z = 0 (the side the runner comes from) and reach along +z.
/// </summary>
internal static class ObstacleTemplates
{
    /// <summary>A row of <paramref name="count"/> bales along one lane: the bale body is the obstacle, a thin solid slab on top is walkable.</summary>
    public static GameObject Bales(Transform holder, TrackObject.ObjectType type, string colourName, Color colour, int count)
    {
        var group = count switch { 1 => TrackObject.ObjectGroup.Bales1, 3 => TrackObject.ObjectGroup.Bales3, _ => TrackObject.ObjectGroup.Bales5 };
        string id = $"bale{colourName}{count}";
        var root = TemplateParts.Root(holder, id, type, group, id);
        float half = TrackDimensions.ObstacleHalfWidth, depth = count * TrackDimensions.BaleDepth;
        float slabBottom = TrackDimensions.BaleTop - TrackDimensions.BaleTopSlab;
        TemplateParts.Obstacle(root.Transform, "bale", new Vector3(-half, 0f, 0f), new Vector3(half, slabBottom, depth));
        TemplateParts.Walkable(root.Transform, "baleTop", new Vector3(-half, slabBottom, 0f), new Vector3(half, TrackDimensions.BaleTop, depth));
        TemplateParts.Drawn(root.Transform, "baleMesh", ObstacleMeshes.BaleRow(colourName, colour, count));
        return root;
    }

    /// <summary>The barrier to jump over; its collider is "barrier_up".</summary>
    public static GameObject BarrierUp(Transform holder)
    {
        var root = TemplateParts.Root(holder, "barrierUp", TrackObject.ObjectType.BarrierUp, TrackObject.ObjectGroup.Barriers, "barrierUp");
        float half = TrackDimensions.ObstacleHalfWidth;
        TemplateParts.Obstacle(root.Transform, TrackTags.BarrierUp, new Vector3(-half, 0f, 0f), new Vector3(half, TrackDimensions.BarrierUpTop, TrackDimensions.BarrierDepth));
        TemplateParts.Drawn(root.Transform, "barrierMesh", ObstacleMeshes.BarrierUp);
        return root;
    }

    /// <summary>The barrier to roll under: from chest height up beyond any jump.</summary>
    public static GameObject BarrierDown(Transform holder)
    {
        var root = TemplateParts.Root(holder, "barrierDown", TrackObject.ObjectType.BarrierDown, TrackObject.ObjectGroup.Barriers, "barrierDown");
        float half = TrackDimensions.ObstacleHalfWidth;
        TemplateParts.Obstacle(root.Transform, "barrier_down", new Vector3(-half, TrackDimensions.BarrierDownBottom, 0f),
            new Vector3(half, TrackDimensions.BarrierDownTop, TrackDimensions.BarrierDepth + 0.1f));
        TemplateParts.Drawn(root.Transform, "barrierMesh", ObstacleMeshes.BarrierDown);
        return root;
    }

    /// <summary>The barrier that a jump clears and a roll passes under: one bar at chest height.</summary>
    public static GameObject BarrierUpDown(Transform holder)
    {
        var root = TemplateParts.Root(holder, "barrierUpDown", TrackObject.ObjectType.BarrierUpDown, TrackObject.ObjectGroup.Barriers, "barrierUpDown");
        float half = TrackDimensions.ObstacleHalfWidth;
        TemplateParts.Obstacle(root.Transform, "barrier_updown", new Vector3(-half, TrackDimensions.BarrierUpDownBottom, 0f),
            new Vector3(half, TrackDimensions.BarrierUpDownTop, TrackDimensions.BarrierDepth));
        TemplateParts.Drawn(root.Transform, "barrierMesh", ObstacleMeshes.BarrierUpDown);
        return root;
    }

    /// <summary>The ramp: a solid slope tagged "ground" rising 5.5 over 12 units, to run up onto a bale row placed right after it.</summary>
    public static GameObject Ramp(Transform holder)
    {
        var root = TemplateParts.Root(holder, "ramp", TrackObject.ObjectType.Ramp, TrackObject.ObjectGroup.None, "ramp");
        var slope = Engine.Ramp.Create(root.Transform, Vector3.Zero, TrackDimensions.RampWidth, TrackDimensions.RampRun, TrackDimensions.RampRise);
        slope.Tag = TrackTags.Ground;
        TemplateParts.Drawn(root.Transform, "rampMesh", ObstacleMeshes.Ramp);
        return root;
    }

    /// <summary>
    /// A tunnel rock across the track, open in the lanes whose bits are set (bit 0 the left lane).
    /// The rock around the openings and the roof above each are obstacles (a jump inside hits the
    /// roof); each opening holds a "duckPlace" trigger that lowers the camera.
    /// </summary>
    public static GameObject Tunnel(Transform holder, TrackObject.ObjectType type, string id, int openLanes)
    {
        var root = TemplateParts.Root(holder, id, type, TrackObject.ObjectGroup.Tunnels, id);
        float depth = TrackDimensions.TunnelDepth, hole = TrackDimensions.TunnelHoleHalfWidth, height = TrackDimensions.TunnelHeight;
        float x = -TrackDimensions.TunnelHalfWidth;
        for (int lane = -1; lane <= 1; lane++)
        {
            if ((openLanes & (1 << (lane + 1))) == 0) continue;
            float left = TrackDimensions.LaneX(lane) - hole;
            if (left > x) TemplateParts.Obstacle(root.Transform, "tunnelWall", new Vector3(x, 0f, 0f), new Vector3(left, height, depth));
            TemplateParts.Obstacle(root.Transform, "tunnelRoof", new Vector3(left, TrackDimensions.TunnelOpeningHeight, 0f), new Vector3(left + 2f * hole, height, depth));
            TemplateParts.Box(root.Transform, TrackTags.DuckPlace, new Vector3(left + 0.3f, 0f, 0.5f), new Vector3(left + 2f * hole - 0.3f, TrackDimensions.TunnelOpeningHeight - 1f, depth - 0.5f),
                TrackTags.DuckPlace, trigger: true);
            x = left + 2f * hole;
        }
        if (x < TrackDimensions.TunnelHalfWidth)
            TemplateParts.Obstacle(root.Transform, "tunnelWall", new Vector3(x, 0f, 0f), new Vector3(TrackDimensions.TunnelHalfWidth, height, depth));
        TemplateParts.Drawn(root.Transform, "tunnelMesh", ObstacleMeshes.Tunnel(openLanes));
        return root;
    }

    /// <summary>
    /// An animal that sits or lies in a lane, facing the runner, with an animator playing its
    /// idle (and <paramref name="idleState"/> if given). Its collider is the box its model fills.
    /// </summary>
    public static GameObject StaticAnimal(Transform holder, TrackObject.ObjectType type, string id, Action<Transform> build, string? idleState = null)
    {
        var root = TemplateParts.Root(holder, id, type, TrackObject.ObjectGroup.None, id);
        var model = TemplateParts.Child(root.Transform, "model");
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        build(model.Transform);
        var (min, max) = ModelBounds.Of(root.Transform);
        // Put the animal's nose on z = 0 and keep it within its lane.
        model.Transform.LocalPosition = new Vector3(0f, 0f, -min.Z);
        float half = MathF.Min(TrackDimensions.ObstacleHalfWidth, MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X)));
        TemplateParts.Obstacle(root.Transform, id, new Vector3(-half, 0f, 0f), new Vector3(half, max.Y, max.Z - min.Z));
        model.AddComponent<Animator>().Controller = AnimalClips.OnlookerStartingIn(idleState ?? AnimalClips.IdleLook);
        return root;
    }
}
