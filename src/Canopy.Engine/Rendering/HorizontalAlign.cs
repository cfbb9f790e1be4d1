namespace Canopy.Engine;

/// <summary>Where lines of text sit across their block.</summary>
public enum HorizontalAlign
{
    Left,
    Center,
    Right,
}
