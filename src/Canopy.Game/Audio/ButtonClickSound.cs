using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Plays the interface's one click sound whenever the button on its object is clicked (pointer or
/// keyboard), so every button of every panel sounds alike.
/// </summary>
public sealed class ButtonClickSound : Behaviour
{
    /// <summary>The shared click of the interface.</summary>
    public const string ClickSound = "UITap";

    private Action? _play;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null) button.OnClick.AddListener(_play ??= Play);
    }

    private static void Play()
    {
        var globals = GameGlobals.Instance;
        if (globals != null && globals.audioController != null) globals.audioController.playSound(ClickSound, false);
    }
}
