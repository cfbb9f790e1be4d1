using Canopy.Engine;

namespace Canopy.Game;

/// <summary>Pushes its own object forward (+z) by a constant amount every physics step.</summary>
public class CameraAutoForward : Behaviour
{
    /// <summary>World units added to z per physics step.</summary>
    public const float StepAdvance = 0.03f;

    protected override void FixedUpdate()
    {
        var p = Transform.Position;
        p.Z += StepAdvance;
        Transform.Position = p;
    }
}
