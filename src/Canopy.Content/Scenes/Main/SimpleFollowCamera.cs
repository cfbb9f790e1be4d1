using System.Numerics;
using Canopy.Engine;

namespace Canopy.Content.Scenes.Main;

/// <summary>
/// A plain chase camera: after everything has moved in a frame it sits at a fixed offset from its
/// target and looks at the point <see cref="lookAhead"/> units ahead of the target (20 units ahead
/// of the camera with the default offset), which keeps the target in the lower part of the view.
/// </summary>
public sealed class SimpleFollowCamera : Behaviour
{
    /// <summary>What the camera follows.</summary>
    public Transform? target;

    /// <summary>The camera's position relative to the target, in world axes.</summary>
    public Vector3 offset = new(0f, 9f, -14f);

    /// <summary>How far ahead of the target (along +z) the camera looks.</summary>
    public float lookAhead = 6f;

    protected override void LateUpdate() => Place();

    /// <summary>Puts the camera at its place behind the target now.</summary>
    public void Place()
    {
        if (target == null) return;
        var p = target.Position;
        Transform.Position = p + offset;
        Transform.LookAt(new Vector3(p.X, p.Y, p.Z + lookAhead));
    }
}
