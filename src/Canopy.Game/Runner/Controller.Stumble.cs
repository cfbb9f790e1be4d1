using System.Collections;
using System.Numerics;
using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game;

public partial class Controller
{
    /// <summary>Seconds without advancing after which a runner in play counts as stuck.</summary>
    public const float StuckTime = 5f;

    /// <summary>Below this height the runner has fallen off the world.</summary>
    public const float FallOutY = -10f;

    /// <summary>Seconds after a tutorial stumble before the tutorial starts again, and how far back it starts.</summary>
    public const float TutorialRestartDelay = 4f;
    public const float TutorialRestartBack = 150f;

    /// <summary>Stumbles and deaths since the program started, and where the last stumble was.</summary>
    [NonCopied] public int stumbles, deaths;
    [NonCopied] public StumbleLocation? lastStumble;

    private static readonly Vector3 DeathModelPosition = new(0f, 2f, 0f);
    private readonly WaitForSeconds _tutorialWait = new(TutorialRestartDelay);

    /// <summary>Is the location one of the frontal crashes?</summary>
    public static bool IsFrontal(StumbleLocation location) =>
        location is StumbleLocation.FrontLower or StumbleLocation.FrontMiddle or StumbleLocation.FrontUpper;

    /// <summary>
    /// The stuck and fall check, once a second: a runner in play that has not advanced for more
    /// than 5 s raises the game over (again every second while it stays so); a runner below
    /// y = −10 raises it once.
    /// </summary>
    public void checkoff()
    {
        var globals = GameGlobals.Instance;
        if (globals != null && globals.isInGamePlay() && timeEplased > StuckTime) QuarvelEvent.Execute(onGameOver.List);
        var pt = PlayerTransform;
        if (pt != null && pt.Position.Y < FallOutY && !isGameOver)
        {
            QuarvelEvent.Execute(onGameOver.List);
            isGameOver = true;
        }
    }

    /// <summary>
    /// A stumble at <paramref name="location"/> against <paramref name="obstacle"/>. On the tutorial
    /// track it restarts the tutorial. Otherwise the first side or corner stumble opens the critical
    /// period (through <see cref="onStumple"/>); a stumble during it, or any frontal crash, kills.
    /// </summary>
    private void DoStumble(GameObject? obstacle, StumbleLocation location)
    {
        var globals = GameGlobals.Instance;
        if (globals == null || !globals.isInGamePlay()) return;
        var pt = PlayerTransform;
        var camera = globals.cameraController;
        var audio = Audio;

        if (Settings.GetInt(TrackGenerator.TutorialSettingKey, 0) == 0)
        {
            tutorialLastZ = pt != null ? pt.Position.Z : 0f;
            doAnEffect(EffetcType.DeathPuff);
            if (globals.playerController != null) globals.playerController.SetActive(false);
            PlaySound(SoundNames.PlayerStumple);
            PlaySound(SoundNames.PlayerOuch4);
            StopSound(AudioController.FootStepsName);
            if (camera != null) camera.Shake();
            if (audio != null) audio.playSoundDelayed(SoundNames.UIError, false, 0.5f);
            ShowTutorialRetry();
            if (globals.isInGamePlay()) StartCoroutine(tutorialRestart());
            return;
        }

        if (disableStumpleOnTrackBorders && location is StumbleLocation.LeftTrackBorder or StumbleLocation.RightTrackBorder) return;

        var critical = CriticalModeController.Instance;
        bool inCritical = critical != null && critical.currentState == CriticalModeController.CriticalModeState.onEnter;
        if (camera != null) camera.Shake();
        playVillainAnimation(RunnerStates.Run);
        stumbles++;
        lastStumble = location;

        if (!inCritical)
        {
            QuarvelEvent.Execute(onStumple.List);
            PlaySound(SoundNames.PlayerStumple);
            if (audio != null) audio.playRandomOuch();
            doAnEffect(EffetcType.StumplePuff);
            if (!IsFrontal(location)) return;
        }

        doAnEffect(EffetcType.DeathPuff);
        if (pt != null)
        {
            var model = globals.playerController;
            var modelTransform = model != null && model.Transform.Parent == pt ? model.Transform : pt.Find(ObjectNames.PlayerModel);
            if (modelTransform != null) modelTransform.LocalPosition = DeathModelPosition;
        }
        PlaySound(SoundNames.PlayerOuch4);
        PlaySound(SoundNames.PlayerDeath);
        discol();
        doGameOver(obstacle);
    }

    /// <summary>The end of the run: no further contact is handled, the game-over event is raised and a villain run into plays its balance.</summary>
    private void doGameOver(GameObject? obstacle)
    {
        isGameOver = true;
        deaths++;
        QuarvelEvent.Execute(onGameOver.List);
        if (obstacle == null) return;
        // The villain is the crashed collider's parent; a villain whose collider sits one level deeper is found too.
        var villain = VillainOf(obstacle) ?? (obstacle.Transform.Parent != null ? VillainOf(obstacle.Transform.Parent.GameObject) : null);
        if (villain != null) HitVillain(villain);
    }

    private static GameObject? VillainOf(GameObject go)
    {
        var kind = go.GetComponent<TrackObject>();
        return kind != null && kind.objectGroup == TrackObject.ObjectGroup.CharacterObstacles ? go : null;
    }

    private static void HitVillain(GameObject villain)
    {
        var fighter = villain.GetComponent<CharacterObstacle>();
        if (fighter != null) fighter.onCharacterHit();
    }

    private static void ShowTutorialRetry()
    {
        var tutorial = TutorialController.instance;
        if (tutorial == null) return;
        tutorial.hideMessagePanel();
        tutorial.hideHand();
        tutorial.showMessage(TutorialController.RetryMessage, 1f);
    }

    /// <summary>Four seconds after a tutorial stumble, if still in play, the runner starts again 150 units before the stumble.</summary>
    private IEnumerator tutorialRestart()
    {
        yield return _tutorialWait;
        var globals = GameGlobals.Instance;
        if (globals == null || !globals.isInGamePlay()) yield break;
        Reset();
        RestartScore();
        if (globals.cameraController != null) globals.cameraController.Reset();
        var restart = new Vector3(0f, 0f, tutorialLastZ - TutorialRestartBack);
        var pt = PlayerTransform;
        if (pt != null) pt.Position = restart;
        currentPosition = restart;
        playerZ = restart.Z;
        playerZCheck = restart.Z;
        if (player != null) player.SetActive(true);
        if (globals.playerController != null) globals.playerController.SetActive(true);
        tutorialLastZ = 0f;
        if (playerAnimator != null) playerAnimator.Play(RunnerStates.Run);
        PlaySound(AudioController.FootStepsName);
    }

    private static void RestartScore()
    {
        var globals = GameGlobals.Instance;
        if (globals != null && globals.achievements != null) globals.achievements.Reset();
    }

    /// <summary>
    /// Shows <paramref name="status"/> again after <paramref name="delayTime"/> seconds of game time,
    /// unless it was given back to its pool meanwhile (parked objects stay off).
    /// </summary>
    private IEnumerator MyFunction(GameObject status, float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        if (status == null) yield break;
        var kind = status.GetComponent<TrackObject>();
        if (kind != null && !kind.positioned) yield break;
        status.SetActive(true);
    }
}
