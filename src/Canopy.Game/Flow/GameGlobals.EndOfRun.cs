using System.Collections;
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

public partial class GameGlobals
{
    /// <summary>The high-score stage, its holder of the character, and the chasing villain group.</summary>
    public const string HighScoreStageName = "HighScrore";
    public const string HighScoreHolderName = "playerHighScoreHolder";
    public const string VillainGroupName = "villians";

    /// <summary>The character's place, turn and size on the high-score stage, and the dance it plays there.</summary>
    public static readonly Vector3 HighScorePosition = new(600f, 80f, -75f);
    public const float HighScoreScale = 50f;
    public const string HighScoreDance = RunnerStates.HipHop;

    /// <summary>The test dialog's question and the start of the line its answer logs.</summary>
    public const string TestDialogQuestion = "NABER LA ?";
    public const string TestDialogAnswer = "DIALOG GAPANDI ";

    /// <summary>Iterations of the return-to-lane glide, one per physics step.</summary>
    public const int GlideSteps = 60;

    private DialogCallback? _testResult;

    /// <summary>Returns every subsystem to the start of a run.</summary>
    public void ResetGame()
    {
        isHighScoreRecorded = false;
        if (controller != null) controller.Reset();
        if (trackGenerator != null) trackGenerator.Reset();
        ResetScore();
        ResetPowerups();
        ResetVillains();
        var critical = CriticalModeController.Instance;
        if (critical != null) critical.Reset();
        Sign.ShuffleSings();
    }

    private void ResetScore()
    {
        if (achievements != null) achievements.Reset();
    }

    private void ResetPowerups()
    {
        if (powerupController != null) powerupController.Reset();
    }

    private static void ResetVillains() => CharacterObstacle.Reset();

    /// <summary>The villains stop at the runner's death.</summary>
    public void handleDeath() => VillainsAtDeath();

    private static void VillainsAtDeath() => CharacterObstacle.handleDeath();

    /// <summary>Moving obstacles and moving coins carry on with their motion.</summary>
    public void disableMovingObstacles() => ResumeMovingThings();

    private static void ResumeMovingThings()
    {
        MovingObstacle.ActivateResumeMotion();
        MovingCoin.ActivateResumeMotion();
    }

    /// <summary>The character model goes back onto the runner, shown.</summary>
    public void movePlayerToDefaultArea()
    {
        if (playerController == null) return;
        var runner = player != null ? player : GameObject.Find(ObjectNames.Player);
        var t = playerController.Transform;
        if (runner != null) t.SetParent(runner.Transform, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        // A run left during the tutorial's wait after a stumble leaves the model hidden; the next run shows it.
        if (!playerController.ActiveSelf) playerController.SetActive(true);
    }

    /// <summary>The character model goes onto the high-score stage and dances.</summary>
    public void movePlayerToHighScoreArea()
    {
        var stage = GameObject.Find(HighScoreStageName);
        var holder = stage != null ? stage.Transform.Find(HighScoreHolderName) : null;
        if (playerController == null || holder == null) return;
        var t = playerController.Transform;
        t.SetParent(holder, false);
        t.LocalPosition = HighScorePosition;
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        t.LocalScale = new Vector3(HighScoreScale);
        var animator = playerController.GetComponent<Animator>();
        if (animator != null) animator.Play(HighScoreDance, 0, 0f);
    }

    /// <summary>The high-score scene: the selected character among <see cref="roo"/>'s, the high-score panel, then the high-score state.</summary>
    public void checkHighScoreRecorded()
    {
        int i = Settings.GetInt("selected_character", 0);
        if (roo != null)
        {
            var children = roo.Transform;
            if (i >= 0 && i < children.ChildCount)
            {
                var animator = roo.GetComponent<Animator>();
                var chosen = children.GetChild(i).GameObject.GetComponent<Animator>();
                if (animator != null && chosen != null) animator.Avatar = chosen.Avatar;
            }
            for (int k = 0; k < children.ChildCount; k++) children.GetChild(k).GameObject.SetActive(false);
            if (i >= 0 && i < children.ChildCount) children.GetChild(i).GameObject.SetActive(true);
        }
        if (highScorePanel != null) highScorePanel.SetActive(true);
        if (highScoreState != null) highScoreState.ExecuteAll();
    }

    /// <summary>The next <see cref="checkAutoStart"/> starts a run at once.</summary>
    public void setGameAutoStart() => gameAutoStart = true;

    /// <summary>A pending auto start enters the escape state (and is used up); otherwise the opening state.</summary>
    public void checkAutoStart()
    {
        if (gameAutoStart)
        {
            if (escapeSceneState != null) escapeSceneState.ExecuteAll();
            gameAutoStart = false;
        }
        else if (openingSceneState != null) openingSceneState.ExecuteAll();
    }

    /// <summary>No effect.</summary>
    public void onGameStart() { }

    /// <summary>Starts the glide that brings the runner down onto its lane centre over 60 physics steps.</summary>
    public void setGroundedPlayer() => StartCoroutine(Glide());

    /// <summary>"Player" is placed at the power-up controller's point <c>arxx</c>.</summary>
    public void katebasma() => PlaceAtSkyBonusPoint();

    private void PlaceAtSkyBonusPoint()
    {
        var powerups = PowerupController.Instance;
        if (player != null && powerups != null) player.Transform.Position = powerups.arxx;
    }

    /// <summary>The camera's field-of-view kick, from its beginning.</summary>
    public void doCameraFovEffect()
    {
        if (cameraFovEffetc == null) return;
        cameraFovEffetc.ResetToBeginning();
        cameraFovEffetc.PlayForward();
    }

    /// <summary>A test dialog whose answer is logged.</summary>
    public void testDialog()
    {
        var dialog = DialogWindow.Instance;
        if (dialog != null) dialog.showDialog(DialogType.YesNo, TestDialogQuestion, _testResult ??= testResult);
    }

    public void testResult(DialogResult result) => Log.Info(TestDialogAnswer + result);

    private IEnumerator Glide()
    {
        var runner = controller;
        var go = GameObject.Find(ObjectNames.Player);
        var mover = go != null ? go.GetComponent<CharacterController>() : null;
        var villains = GameObject.Find(VillainGroupName);
        if (runner == null || mover == null) yield break;
        float targetX = runner.trackIndex switch { 1 => 6f, -1 => -6f, _ => 0f };
        var wait = new WaitForSeconds(Time.FixedDeltaTime);
        for (int i = 0; i < GlideSteps; i++)
        {
            float dt = Time.DeltaTime;
            float x = mover.Transform.Position.X;
            runner.verticalSpeed -= runner.gravity * dt;
            mover.Move(new Vector3(0f, runner.verticalSpeed * dt, 0f));
            mover.Move(new Vector3((targetX - x) * MathUtil.Clamp01(i / (float)GlideSteps), 0f, 0f));
            if (villains != null) villains.Transform.Position = mover.Transform.Position;
            yield return wait;
        }
    }
}
