namespace Canopy.Game;

/// <summary>Direction of a volume fade.</summary>
public enum Fade
{
    In = 0,
    Out = 1,
}
