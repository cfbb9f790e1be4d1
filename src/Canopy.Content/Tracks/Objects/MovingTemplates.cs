using System.Numerics;
using Canopy.Content.Sounds;
using Canopy.Content.Tracks.Models;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tracks.Objects;

/// <summary>
/// Templates of the moving obstacles: animals that charge down a lane and trails of bales that
/// slide towards the runner. The root stays where it is placed (the anchor); its child
/// "movingMesh" is the part that moves and carries the obstacle's collider, its front at the
/// mesh's origin. An animal's model is the child "obstacle" of "movingMesh", with an animator
/// playing "Run", "Idle_Look" and "epicdance".
/// </summary>
internal static class MovingTemplates
{
    /// <summary>A charging animal of group MovingObstaclesSingle.</summary>
    public static GameObject Animal(Transform holder, TrackObject.ObjectType type, string animal)
    {
        var root = TemplateParts.Root(holder, animal, type, TrackObject.ObjectGroup.MovingObstaclesSingle, animal);
        var moving = root.AddComponent<MovingObstacle>();
        moving.type = MovingObstacle.movingObstacleTypes.Single;
        var mesh = TemplateParts.Child(root.Transform, TrackTags.MovingMesh);
        var model = TemplateParts.Child(mesh.Transform, TrackTags.MovingModel);
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        AnimalModels.BuildRunner(animal, model.Transform);
        var (min, max) = ModelBounds.Of(mesh.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0f, -min.Z);
        model.AddComponent<Animator>().Controller = AnimalClips.Runner;
        AddCollider(mesh, MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X)), max.Y, max.Z - min.Z);
        AddRunningSound(mesh, RunningSounds.Hooves);
        mesh.AddComponent<StereoPan>();
        mesh.AddComponent<BlobShadow>().radius = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.6f;
        return root;
    }

    /// <summary>A trail of <paramref name="count"/> bales of group MovingObstaclesTrail3 or Trail5.</summary>
    public static GameObject Trail(Transform holder, TrackObject.ObjectType type, string colourName, Color colour, int count)
    {
        var group = count == 3 ? TrackObject.ObjectGroup.MovingObstaclesTrail3 : TrackObject.ObjectGroup.MovingObstaclesTrail5;
        string id = $"trail{colourName}{count}";
        var root = TemplateParts.Root(holder, id, type, group, id);
        var moving = root.AddComponent<MovingObstacle>();
        moving.type = MovingObstacle.movingObstacleTypes.Trail;
        moving.trainCount = count;
        var mesh = TemplateParts.Child(root.Transform, TrackTags.MovingMesh);
        TemplateParts.Drawn(mesh.Transform, "bales", ObstacleMeshes.BaleRow(colourName, colour, count));
        AddCollider(mesh, TrackDimensions.ObstacleHalfWidth, TrackDimensions.BaleTop, count * TrackDimensions.BaleDepth);
        AddRunningSound(mesh, RunningSounds.Rumble);
        return root;
    }

    /// <summary>The looping running sound on the mesh, silent until the obstacle starts it.</summary>
    private static void AddRunningSound(GameObject mesh, AudioClip clip)
    {
        var source = mesh.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = 0f;
    }

    private static void AddCollider(GameObject mesh, float halfWidth, float height, float depth)
    {
        float half = MathF.Min(TrackDimensions.ObstacleHalfWidth, halfWidth);
        mesh.Tag = TrackTags.Obstacle;
        var box = mesh.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, height * 0.5f, depth * 0.5f);
        box.Size = new Vector3(2f * half, height, depth);
    }
}
