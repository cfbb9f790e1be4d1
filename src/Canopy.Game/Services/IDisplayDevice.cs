namespace Canopy.Game;

/// <summary>The window's side of the display preferences: the program that owns a window implements it.</summary>
public interface IDisplayDevice
{
    /// <summary>Applies the preferences now (called on the frame loop's thread).</summary>
    void Apply(DisplayPreferences preferences);
}
