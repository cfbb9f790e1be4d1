using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// Draws its object, and everything under it, between its positions before and after the last
/// physics step instead of where that step left it, so that motion made in physics steps looks
/// smooth at any frame rate (at 60 frames and 50 steps a second one frame in six has no step).
/// Only what is drawn moves: the simulation, and everything game code reads, stays as it is.
/// An object moved every frame from one moved in steps (a camera following the runner) names that
/// one in <see cref="follow"/> and is drawn shifted with it.
/// </summary>
public sealed class InterpolatedMotion : Behaviour
{
    /// <summary>Draw shifted as this transform is drawn, instead of by this object's own steps.</summary>
    public Transform? follow;

    /// <summary>A move longer than this in one step is a jump (a reset, a recycled object): drawn where it is.</summary>
    public float teleportDistance = 10f;

    internal Vector3 previous;
    internal bool hasPrevious;
    internal Vector3 offset;

    /// <summary>Where drawing puts the object relative to where it is, as of the last drawn frame.</summary>
    public Vector3 DrawnOffset => offset;

    protected internal override void OnEnable()
    {
        hasPrevious = false;
        offset = Vector3.Zero;
        Transform.motion = this;
        GameObject.World.GetSystem<RenderWorld>().motions.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(Transform.motion, this)) Transform.motion = null;
        GameObject.World.FindSystem<RenderWorld>()?.motions.Remove(this);
    }

    /// <summary>Before a physics step: the pose that drawing blends from.</summary>
    internal void Sample()
    {
        if (follow != null) return;
        previous = Transform.Position;
        hasPrevious = true;
    }

    /// <summary>The offset of its own steps: back along the last step by the part of it the clock has not yet reached.</summary>
    internal void ComputeOwn(float stepFraction)
    {
        offset = Vector3.Zero;
        if (follow != null || !hasPrevious) return;
        var step = Transform.Position - previous;
        if (step.LengthSquared() > teleportDistance * teleportDistance) return;
        offset = -(1f - stepFraction) * step;
    }
}
