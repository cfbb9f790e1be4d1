/*
 * Drives TutorialController without moving anything: the tests call its enter and exit handlers
 * directly, then read the message text, the board's tween and the hand's position. TutorialScene
 * stores the settings, builds the objects the controller works with and runs one frame before a
 * test acts. From then on time passes only through Host.RunFor, so each delay is checked by
 * looking shortly before and after it is due. The controller handles one volume at a time, so a
 * test must leave a volume before entering the next.
 */
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game.Tests.Tutorial;

/// <summary>The tutorial's teacher with its board, hand and volumes, and a runner collider named "Player".</summary>
internal sealed class TutorialScene : IDisposable
{
    public readonly HeadlessHost Host = new() { FrameTime = 0.02f };
    public GameGlobals Globals = null!;
    public TutorialController Tutorial = null!;
    public Collider Player = null!;
    public Collider Stranger = null!;
    public readonly Dictionary<string, GameObject> Volumes = new();

    public TutorialScene(int tutorialSetting, params string[] volumes)
    {
        // Stored before the build, so the controller finds both values however early it reads
        // them.
        Settings.SetInt("firstStart", 1);
        Settings.SetInt(TutorialController.SettingKey, tutorialSetting);
        Host.Build(() =>
        {
            Globals = new GameObject("GameGlobals").AddComponent<GameGlobals>();
            Globals.currentGameState = GameGlobals.GameRunningStateName;

            var board = new GameObject(TutorialController.MessageBoardName);
            var slide = board.AddComponent<TweenPosition>();
            slide.From = new Vector3(0f, 100f, 0f);
            slide.To = Vector3.Zero;
            slide.Duration = 0.3f;
            // Starts disabled so that BoardIn is false until something plays the tween.
            slide.Enabled = false;
            var line = new GameObject(TutorialController.MessageLabelName);
            line.Transform.SetParent(board.Transform, false);
            line.AddComponent<Label>();
            Globals.messageBoxPanel = board;

            var panel = new GameObject("TutorialPanel");
            var hand = new GameObject(TutorialController.HandName);
            hand.Transform.SetParent(panel.Transform, false);
            Globals.tutorialPanel = panel;

            var track = new GameObject("tutorial");
            var triggers = new GameObject(TutorialController.TriggersChildName);
            triggers.Transform.SetParent(track.Transform, false);
            foreach (var name in volumes)
            {
                var volume = new GameObject(name);
                volume.Transform.SetParent(triggers.Transform, false);
                volume.AddComponent<TutorialTrigger>();
                Volumes[name] = volume;
            }
            // Added once the board, hand and volumes exist, so a lookup during its start-up can
            // find them.
            Tutorial = track.AddComponent<TutorialController>();

            Player = new GameObject(ObjectNames.Player).AddComponent<BoxCollider>();
            // Same collider type as Player under another name, for enters that must be ignored.
            Stranger = new GameObject("Bale").AddComponent<BoxCollider>();
        });
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Throws KeyNotFoundException for a volume whose name was not passed to the constructor.
    /// </summary>
    public void Enter(string volume, Collider? by = null) => Tutorial.OnPlayerEnter(Volumes[volume], by ?? Player);

    public void Leave(string volume) => Tutorial.OnPlayerExit(Volumes[volume], Player);

    /// <summary>
    /// A missing label reads as empty text, so "no message" can be asserted even when the
    /// controller never set itself up.
    /// </summary>
    public string Message => Tutorial.lblMessage?.Text ?? "";

    public bool BoardIn => Tutorial.messageBoardTween != null && Tutorial.messageBoardTween.IsForward && Tutorial.messageBoardTween.Enabled;

    public Vector3 Hand => Tutorial.handIcon!.Transform.LocalPosition;
}

public class TutorialControllerTests
{
    /// <summary>
    /// "foo" has no lesson: entering it takes the lock but shows no text.
    /// </summary>
    private static readonly string[] All = ["welcome", "handSwipe", "great1", "ready", "foo", "learn"];

    [Fact]
    public void A_finished_tutorial_teaches_nothing()
    {
        using var s = new TutorialScene(1, All);
        Assert.Null(TutorialController.instance);
        s.Enter("welcome");
        Assert.Equal("", s.Message);
        Assert.False(s.BoardIn);
    }

    [Fact]
    public void Welcome_slides_the_board_in_with_its_line_and_out_again_after_two_and_a_half_seconds()
    {
        using var s = new TutorialScene(0, All);
        Assert.Same(s.Tutorial, TutorialController.instance);
        Assert.False(s.Globals.messageBoxPanel!.ActiveSelf);
        Assert.False(s.Tutorial.handIcon!.ActiveSelf);

        s.Enter("welcome");
        Assert.True(s.Globals.messageBoxPanel.ActiveSelf);
        Assert.Equal("Welcome to Tutorial !", s.Message);
        Assert.True(s.BoardIn);

        // 2.4 s and then 2.6 s in total, 0.1 s on either side of the 2.5 s at which the board
        // turns back.
        s.Host.RunFor(2.4f);
        Assert.True(s.Tutorial.messageBoardTween!.IsForward);
        s.Host.RunFor(0.2f);
        Assert.False(s.Tutorial.messageBoardTween.IsForward);
    }

    [Fact]
    public void The_swipe_hand_moves_from_right_to_left_in_a_second_and_praise_hides_it()
    {
        using var s = new TutorialScene(0, All);
        s.Enter("handSwipe");
        Assert.True(s.Tutorial.handIcon!.ActiveSelf);
        Assert.Equal(120f, s.Hand.X, 3);
        s.Host.RunFor(0.5f);
        // Halfway from 120 to -120 is 0; at 240 units a second a 0.02 s frame moves the hand 4.8,
        // so the range tolerates about two frames.
        Assert.InRange(s.Hand.X, -10f, 10f);
        s.Host.RunFor(0.55f);
        Assert.Equal(-120f, s.Hand.X, 3);

        // Without this the lock taken by "handSwipe" would make the next enter do nothing.
        s.Leave("handSwipe");
        s.Enter("great1");
        Assert.Equal("NICE !", s.Message);
        Assert.False(s.Tutorial.handIcon.ActiveSelf);
    }

    [Fact]
    public void One_volume_is_handled_per_enter_and_leave_and_strangers_and_play_outside_a_run_are_ignored()
    {
        using var s = new TutorialScene(0, All);
        s.Enter("foo");
        Assert.Equal("", s.Message);
        Assert.True(s.Tutorial.triggerLock);

        s.Enter("welcome");
        Assert.Equal("", s.Message);
        s.Leave("foo");
        Assert.False(s.Tutorial.triggerLock);

        // The lock is free here, so only the collider can be the reason for the silence.
        s.Enter("welcome", s.Stranger);
        Assert.Equal("", s.Message);
        s.Globals.currentGameState = GameGlobals.PauseGameStateName;
        s.Enter("welcome");
        Assert.Equal("", s.Message);
        // Neither ignored enter took the lock; had one done so, the last enter below would stay
        // silent too.
        Assert.False(s.Tutorial.triggerLock);

        s.Globals.currentGameState = GameGlobals.GameRunningStateName;
        s.Enter("welcome");
        Assert.Equal("Welcome to Tutorial !", s.Message);
    }

    [Fact]
    public void Ready_stores_the_tutorial_as_done()
    {
        using var s = new TutorialScene(0, All);
        s.Enter("ready");
        Assert.Equal("That's it ! Now you're ready to play!", s.Message);
        // The scene began with 0 and the fallback is 0, so a 1 can only come from entering
        // "ready".
        Assert.Equal(1, Settings.GetInt(TutorialController.SettingKey, 0));
    }

    [Fact]
    public void The_retry_message_after_a_stumble_comes_a_second_later()
    {
        using var s = new TutorialScene(0, All);
        // Puts a known line on the board, so the old text can be told from the delayed one.
        s.Enter("learn");
        s.Tutorial.hideMessagePanel();
        Assert.False(s.Tutorial.messageBoardTween!.IsForward);
        s.Tutorial.showMessage(TutorialController.RetryMessage, 1f);
        s.Host.RunFor(0.9f);
        Assert.Equal("Let's get learn some moves.", s.Message);
        s.Host.RunFor(0.2f);
        Assert.Equal("Let's try it again !", s.Message);
        // At 1.1 s the board is about 0.1 s into its 0.3 s slide, so the tween is still enabled.
        Assert.True(s.BoardIn);
    }
}
