/*
 * Tests what a button shows and sounds like in use: the ring around the focused one and the click
 * when it is pressed. Both classes open a new main scene for each test through MainSceneFlow, act
 * on it, and read the result from the live components.
 */
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Flow;

/// <summary>The keyboard focus shows as a ring around its button, in the menu and in the dialog alike.</summary>
public sealed class FocusRingTests : IDisposable
{
    private readonly MainSceneFlow _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Goes by the ring objects that are really visible, not by what the UI system says is focused,
    /// so a second ring left on another panel would be found.
    /// </summary>
    private GameObject[] ShownRings() =>
        _f.Host.World.FindObjectsOfType<FocusRing>()
            .Where(r => r.ring!.GameObject.ActiveInHierarchy).Select(r => r.GameObject).ToArray();

    [Fact]
    public void Exactly_the_focused_button_wears_the_ring_as_the_focus_moves_between_panels()
    {
        _f.Host.RunFrames(2);
        Assert.Equal(["PlayButton"], ShownRings().Select(g => g.Name));

        _f.Escape();
        Assert.Equal("NoButton", _f.Host.World.GetSystem<UiSystem>().Focused?.GameObject.Name);
        Assert.Equal(["NoButton"], ShownRings().Select(g => g.Name));
        var no = GameObject.Find("NoButton")!.GetComponent<FocusRing>()!;
        var ringRect = no.ring!.ScreenRect;
        var buttonRect = no.button!.ScreenRect;
        // The ring must stick out past the button on both axes yet share its centre across, to
        // within one pixel.
        Assert.True(ringRect.Width > buttonRect.Width && ringRect.Height > buttonRect.Height);
        Assert.Equal(buttonRect.Center.X, ringRect.Center.X, 1f);
        Assert.Equal(FocusRing.FocusedTint, no.button.SelectedColor);

        // A second Escape closes the dialog, and the ring has to return to the menu's button.
        _f.Escape();
        _f.Host.RunFor(0.5f);
        Assert.Equal(["PlayButton"], ShownRings().Select(g => g.Name));
    }
}

/// <summary>Every button of the interface clicks with the one shared sound.</summary>
public sealed class ButtonClickSoundTests : IDisposable
{
    private readonly MainSceneFlow _f = new();

    public void Dispose() => _f.Dispose();

    private bool Clicking => _f.Globals.audioController!.getAudoClip(ButtonClickSound.ClickSound)!.audioSource.IsPlaying;

    [Fact]
    public void Every_button_carries_the_click_and_Play_Pause_Resume_sound_it()
    {
        // Inactive buttons are included so that those on hidden panels are checked too; buttons
        // without ButtonEvents are left out.
        Assert.All(_f.Host.World.FindObjectsOfType<Button>(includeInactive: true).Where(b => b.GetComponent<ButtonEvents>() != null),
            b => Assert.True(b.GetComponent<ButtonClickSound>() != null, b.GameObject.Name));

        _f.Host.RunFrames(2);
        Assert.False(Clicking);
        _f.Click("OpeningMenu/PlayButton");
        Assert.True(Clicking);
        // The Play click has to fall silent first, or its sound could satisfy the check after
        // Resume.
        _f.Host.RunFor(1f);
        Assert.False(Clicking);

        _f.Escape();
        _f.Click("PausePanel/PauseWindow/ResumeButton");
        Assert.True(Clicking);
    }
}
