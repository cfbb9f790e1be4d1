using System.Numerics;
using Canopy.Content.Tracks.Models;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tracks.Objects;

/// <summary>
/// Templates of the villains (group CharacterObstacles). The root carries the villain component;
/// under it stand the blocking collider (a trigger tagged "obstacle", a direct child of the root,
/// so that the runner finds the villain as the collider's parent), the model "obstacle" with its
/// animator, and the zone "trigger": a volume over the villain's lane from
/// <see cref="ZoneBefore"/> units before it to <see cref="ZoneAfter"/> beyond, in which the villain
/// watches the runner, taunts at 60 units and can be kicked at 10.
/// </summary>
internal static class VillainTemplates
{
    /// <summary>Name of the blocking collider.</summary>
    public const string BodyName = "villainBody";

    /// <summary>
    /// The blocking collider's half-width, half-depth and height. It fills the lane as a bale does,
    /// so that running into it head-on is a frontal crash, and a runner in the next lane is clear.
    /// </summary>
    public const float BodyHalfWidth = TrackDimensions.ObstacleHalfWidth;
    public const float BodyHalfDepth = 1f;
    public const float BodyHeight = 3.6f;

    /// <summary>How far the zone reaches before and beyond the villain, how high, and how wide (one lane).</summary>
    public const float ZoneBefore = 72f;
    public const float ZoneAfter = 6f;
    public const float ZoneHeight = 14f;
    public const float ZoneHalfWidth = TrackDimensions.LaneWidth * 0.5f;

    public static GameObject Villain(Transform holder, TrackObject.ObjectType type, int look)
    {
        string id = "villain" + VillainModels.Looks[look].Name;
        var root = TemplateParts.Root(holder, id, type, TrackObject.ObjectGroup.CharacterObstacles, id);
        var villain = root.AddComponent<CharacterObstacle>();

        villain.obstacleCollider = TemplateParts.Obstacle(root.Transform, BodyName,
            new Vector3(-BodyHalfWidth, 0f, -BodyHalfDepth), new Vector3(BodyHalfWidth, BodyHeight, BodyHalfDepth));

        var model = VillainModels.Build(look, root.Transform, CharacterObstacle.ModelChildName, facingRunner: true);
        villain.animator = model.GetComponent<Animator>();

        var zone = TemplateParts.Box(root.Transform, CharacterObstacle.ZoneChildName,
            new Vector3(-ZoneHalfWidth, 0f, -ZoneBefore), new Vector3(ZoneHalfWidth, ZoneHeight, ZoneAfter), TrackTags.VillainZone, trigger: true);
        villain.onTriggerObject = zone.GameObject.AddComponent<ColliderTrigger>();
        root.AddComponent<BlobShadow>().radius = BodyHalfWidth * 1.3f;
        return root;
    }
}
