using Canopy.Engine;
using Canopy.Game;
using Raylib_cs;

namespace Canopy.Desktop.Platform;

/// <summary>
/// The window's side of the display preferences. At start the command line wins (--fullscreen,
/// --windowed, --no-vsync, --fps), else the stored choices; afterwards every change of a stored
/// choice (the settings panel, F11) is applied at once. Only changes act, so a scene that writes
/// the same value again leaves a command-line choice alone.
/// </summary>
internal sealed class DesktopDisplay : IDisplayDevice
{
    private bool _fullScreen, _vsync, _frameRate;
    private int? _maxFpsGiven;
    private int _storedMaxFps;

    public DesktopDisplay(ProgramOptions options, SettingsStore store)
    {
        (_fullScreen, _vsync, _frameRate) = DisplayPreferences.Read(store);
        StartFullScreen = options.FullscreenGiven ? options.Fullscreen : _fullScreen;
        StartVSync = options.VSyncGiven ? options.VSync : _vsync;
        ShowFrameRate = options.ShowFpsGiven ? options.ShowFps : _frameRate;
        _maxFpsGiven = options.MaxFps;
        _storedMaxFps = DisplayPreferences.ReadMaxFrameRate(store);
    }

    /// <summary>
    /// The frame-rate cap to hand the window (0 none): --max-fps if given, else the stored choice,
    /// else the game's own target (<paramref name="gameTarget"/>, 0 or less for none).
    /// </summary>
    public int FrameCap(int gameTarget)
    {
        if (_maxFpsGiven is int given) return given;
        if (_storedMaxFps >= 0) return _storedMaxFps;
        return gameTarget > 0 ? gameTarget : 0;
    }

    public bool StartFullScreen { get; }

    public bool StartVSync { get; }

    /// <summary>Draw the frame-rate counter.</summary>
    public bool ShowFrameRate { get; private set; }

    public static bool IsFullScreenNow => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Serves <paramref name="world"/>'s preferences from now on.</summary>
    public void Attach(World world)
    {
        var prefs = world.GetSystem<DisplayPreferences>();
        (_fullScreen, _vsync, _frameRate) = DisplayPreferences.Read(world.Settings);
        _storedMaxFps = DisplayPreferences.ReadMaxFrameRate(world.Settings);
        prefs.Device = this;
    }

    public void Apply(DisplayPreferences preferences)
    {
        if (preferences.FullScreen != _fullScreen)
        {
            _fullScreen = preferences.FullScreen;
            if (IsFullScreenNow != _fullScreen) Raylib.ToggleBorderlessWindowed();
        }
        if (preferences.VSync != _vsync)
        {
            _vsync = preferences.VSync;
            if (_vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (preferences.ShowFrameRate != _frameRate) ShowFrameRate = _frameRate = preferences.ShowFrameRate;
        if (preferences.MaxFrameRate != _storedMaxFps)
        {
            _storedMaxFps = preferences.MaxFrameRate;
            _maxFpsGiven = null; // the player's new choice wins over --max-fps from now on
        }
    }

    /// <summary>F11 or Alt+Enter: switches now and keeps the choice.</summary>
    public void ToggleFullScreen(World world)
    {
        Raylib.ToggleBorderlessWindowed();
        _fullScreen = IsFullScreenNow;
        world.GetSystem<DisplayPreferences>().setFullScreen(_fullScreen);
    }
}
