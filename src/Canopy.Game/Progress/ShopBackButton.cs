using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// The back button (Escape, a gamepad's B) while the shop window is shown: an open question is
/// answered with its harmless button (No, or OK); otherwise the close button is pressed. The
/// press is kept from the globals' back button, which would otherwise ask to quit the game.
/// </summary>
public sealed class ShopBackButton : Behaviour
{
    /// <summary>The window's close button; its click bindings close the window.</summary>
    public ButtonEvents? closeButton;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        var globals = GameGlobals.Instance;
        if (globals != null) globals.backButtonDelay = GameGlobals.BackButtonDeadFrames;

        var dialog = DialogWindow.Instance;
        if (dialog != null && dialog.dialogPanel != null && dialog.dialogPanel.ActiveInHierarchy)
        {
            bool question = dialog.noButton != null && dialog.noButton.ActiveInHierarchy;
            dialog.closeDialog(question ? "no" : "ok");
            return;
        }
        if (closeButton != null) closeButton.ExecuteAll();
    }
}
