using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Full screen, vertical sync and the frame-rate counter, kept in the stored settings
/// ("display.fullscreen", "display.vsync", "display.fps": 1 on, 0 off), and the frame-rate cap
/// ("display.maxfps": 0 none, N at most N a second, absent the game's own), applied through the
/// program's <see cref="Device"/> when one is attached (headless runs have none). One per world.
/// </summary>
public sealed class DisplayPreferences : WorldSystem
{
    public const string FullScreenKey = "display.fullscreen";
    public const string VSyncKey = "display.vsync";
    public const string FrameRateKey = "display.fps";

    /// <summary>The frame-rate cap the player chose: 0 none, N at most N a second; absent, the game's own target.</summary>
    public const string MaxFrameRateKey = "display.maxfps";

    private IDisplayDevice? _device;

    /// <summary>The current world's preferences.</summary>
    public static DisplayPreferences Current => World.Current.GetSystem<DisplayPreferences>();

    /// <summary>Reads the preferences from a store (the program does so before it opens its window).</summary>
    public static (bool fullScreen, bool vsync, bool frameRate) Read(SettingsStore store) =>
        (store.GetInt(FullScreenKey, 0) == 1, store.GetInt(VSyncKey, 1) == 1, store.GetInt(FrameRateKey, 0) == 1);

    public bool FullScreen => World.Settings.GetInt(FullScreenKey, 0) == 1;

    public bool VSync => World.Settings.GetInt(VSyncKey, 1) == 1;

    public bool ShowFrameRate => World.Settings.GetInt(FrameRateKey, 0) == 1;

    /// <summary>The stored cap (0 none), or -1 when the player chose none and the game's own target holds.</summary>
    public int MaxFrameRate => ReadMaxFrameRate(World.Settings);

    /// <summary>The stored cap from a store: 0 none, N at most N a second, -1 not chosen (a stored value out of range counts as not chosen).</summary>
    public static int ReadMaxFrameRate(SettingsStore store)
    {
        int v = store.GetInt(MaxFrameRateKey, -1);
        return v >= 0 && v <= 1000 ? v : -1;
    }

    /// <summary>The window that applies them; set by the program.</summary>
    public IDisplayDevice? Device
    {
        get => _device;
        set => _device = value;
    }

    public void setFullScreen(bool on) => Set(FullScreenKey, on);

    public void setVSync(bool on) => Set(VSyncKey, on);

    public void setShowFrameRate(bool on) => Set(FrameRateKey, on);

    /// <summary>Stores the cap (0 none, N at most N a second) and applies it.</summary>
    public void setMaxFrameRate(int cap)
    {
        World.Settings.SetInt(MaxFrameRateKey, Math.Clamp(cap, 0, 1000));
        _device?.Apply(this);
    }

    private void Set(string key, bool on)
    {
        World.Settings.SetInt(key, on ? 1 : 0);
        _device?.Apply(this);
    }
}
