using Canopy.Engine;

namespace Canopy.Game;

#pragma warning disable CS8981 // the scene knows this component by its lower-case name

/// <summary>Turns each direct child once, at start, by a random quarter turn about y, keeping its x and z rotation.</summary>
public class houserot : Behaviour
{
    protected override void Start()
    {
        foreach (var child in Transform)
        {
            var e = child.LocalEulerAngles;
            // One of 0, 90, 180 or 270 degrees (360 when the draw is exactly 4).
            e.Y = 90f * MathF.Floor(Rng.Range(0f, 4f));
            child.LocalEulerAngles = e;
        }
    }
}
