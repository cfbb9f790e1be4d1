using System.Collections;
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

public partial class Controller
{
    private const float RunAnimationSpeedDivisor = 38f;

    // ---- Speed ----

    /// <summary>Speed after <paramref name="t"/> seconds of ramp.</summary>
    public float Accelerate(float t)
    {
        if (t >= speed.accelerationTime) return speed.end;
        return speed.start + (speed.end - speed.start) * t / speed.accelerationTime;
    }

    /// <summary>The speed relative to the start speed, halved (0.5 at the start speed).</summary>
    public float NormalizedGameSpeed() => currentLevelSpeed / speed.start * 0.5f;

    /// <summary>No effect.</summary>
    public void resetStartTime() { }

    /// <summary>No effect.</summary>
    public void xron() { }

    /// <summary>
    /// Once a frame: while the runner advances the ramp moves on; time spent not advancing (blocked)
    /// is left out of it and the speed is held.
    /// </summary>
    private void UpdateSpeed()
    {
        // A frame in which no physics step ran says nothing about advancing: it carries the
        // last step's answer, so the ramp does not depend on the frame rate.
        bool stepRan = _physicsSteps != _physicsStepsSeen;
        _physicsStepsSeen = _physicsSteps;
        bool advanced = stepRan ? playerZ > playerZCheck : _advancedInLastStep;
        if (advanced)
        {
            if (timeEplased > 0f)
            {
                startTime += timeEplased;
                timeEplased = 0f;
            }
            currentLevelSpeed = Accelerate(Time.GameTime - startTime);
            playerIsRunning = true;
        }
        else
        {
            timeEplased += Time.DeltaTime;
            playerIsRunning = false;
        }
        playerZCheck = playerZ;
    }

    /// <summary>Game time at which the runner was switched off; NaN while it is on.</summary>
    private float _offSince = float.NaN;

    /// <summary>Time with the runner switched off (menu, pause, dialog, game over) is left out of the ramp.</summary>
    private void ResumeRamp()
    {
        if (float.IsNaN(_offSince)) return;
        startTime += Time.GameTime - _offSince;
        _offSince = float.NaN;
    }

    private void HoldRamp() => _offSince = Time.GameTime;

    // ---- Runs ----

    /// <summary>Restart state for a new run. A lane change in progress goes on; the yaw, the vertical speed and <see cref="arxise"/> are kept.</summary>
    public void Reset()
    {
        RecentreWorld();
        var shop = ShopWindow.Instance;
        var selected = shop != null ? shop.getSelectedCharacter() : null;
        if (selected != null) setCharacter(selected.getPlayerClone());
        playerX = 0f;
        playerZ = 0f;
        currentPosition = Vector3.Zero;
        var pt = PlayerTransform;
        if (pt != null) pt.Position = Vector3.Zero;

        startTime = Time.GameTime;
        // A reset while switched off starts the ramp when the runner is switched on again.
        if (!Enabled) _offSince = startTime;
        timeEplased = 0f;
        currentLevelSpeed = Accelerate(0f);

        trackIndex = trackIndexTarget = 0;
        trackIndexPosition = 0f;

        isRolling = false;
        isJumping = false;
        trackSpacing = 6f;
        isGameOver = false;
    }

    /// <summary>The character's animator plays "run".</summary>
    public void doPlayerRun()
    {
        if (playerAnimator != null) playerAnimator.Play(RunnerStates.Run);
    }

    // ---- Lanes ----

    /// <summary>Lane centre x: 1 → <see cref="trackSpacing"/>, −1 → −<see cref="trackSpacing"/>, anything else → 0.</summary>
    public float GetTrackX(int trackIndex) => trackIndex switch
    {
        1 => trackSpacing,
        -1 => -trackSpacing,
        _ => 0f,
    };

    /// <summary>Lane change by <paramref name="movement"/> (−1 left, +1 right), <paramref name="duration"/> seconds per lane; stops the running one first.</summary>
    public void doChangeLane(int movement, float duration)
    {
        if (coroutine != null) StopCoroutine(coroutine);
        ForceChangeTrack(movement, duration);
    }

    /// <summary>
    /// Starts a lane change from the lane last aimed at, without stopping the one running. A
    /// request towards the outside from the outer lane keeps the lane, plays the lane sound and
    /// takes no time.
    /// </summary>
    public void ForceChangeTrack(int movement, float duration)
    {
        trackMovement = movement;
        trackMovementLast = movement;
        int newIndex = Math.Clamp(trackIndexTarget + movement, -1, 1);

        var move = FreeLaneMove();
        move.startPosition = trackIndexPosition;
        move.startX = playerX;
        move.startRotation = characterRotation;
        move.endX = GetTrackX(newIndex);
        move.newIndex = newIndex;
        move.sign = newIndex - trackIndexTarget >= 0 ? 1f : -1f;

        // Heard from the lane aimed at (a lane beyond the outer one when the move is refused).
        float soundX = GetTrackX(trackIndexTarget) + movement * trackSpacing;
        if (movement == 1) PlaySoundAt(SoundNames.PlayerRight, soundX);
        else if (movement == -1) PlaySoundAt(SoundNames.PlayerLeft, soundX);

        trackIndexTarget = newIndex;
        float d = MathF.Abs(newIndex - move.startPosition) * duration;
        move.tween = ShortTween.Replay(move.tween, d, move.Step);
        coroutine = move.handle = StartCoroutine(move.tween, move.handle); // (the move's own handle, once ended)
        trackIndex = newIndex;
        trackMovement = 0;
    }

    /// <summary>A lane move whose sequence has ended or been stopped, or a new one; a run needs only a few.</summary>
    private LaneMove FreeLaneMove()
    {
        foreach (var m in laneMoves)
            if (m.handle == null || !m.handle.IsRunning) return m;
        var move = new LaneMove(this);
        laneMoves.Add(move);
        return move;
    }

    /// <summary>Moves back one lane against the last movement; bound in the scene.</summary>
    public void tora() => ForceChangeTrack(-trackMovementLast, 0.5f);

    /// <summary>0 at the ends, 1 in the middle: smoothstep of 1 − 2·|x − 0.5|.</summary>
    internal static float Bell(float x)
    {
        float y = MathUtil.Clamp01(1f - 2f * MathF.Abs(x - 0.5f));
        return y * y * (3f - 2f * y);
    }

    [NonCopied] private readonly List<LaneMove> laneMoves = new(2);

    /// <summary>The start values of one lane change and the step its value tween calls every frame; kept for later lane changes.</summary>
    private sealed class LaneMove
    {
        private readonly Controller _runner;
        public float startPosition, startX, startRotation, endX, sign;
        public int newIndex;
        public readonly Action<float> Step;
        public IEnumerator? tween;
        public Coroutine? handle;

        public LaneMove(Controller runner)
        {
            _runner = runner;
            Step = Apply;
        }

        private void Apply(float t)
        {
            var r = _runner;
            float a = MathUtil.Clamp01(t);
            r.trackIndexPosition = startPosition + a * (newIndex - startPosition);
            r.playerX = startX + a * (endX - startX);
            r.characterRotation = Bell(t) * sign * r.characterAngle + startRotation * (1f - a);
            var pt = r.PlayerTransform;
            if (pt != null) pt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.characterRotation * MathUtil.Deg2Rad);
        }
    }

    // ---- Characters ----

    /// <summary>Puts in a new character model under "Player" as "playerController", with the runner's animator controller and trigger capsule.</summary>
    public void setCharacter(GameObject? cloneCharacter)
    {
        var pt = PlayerTransform;
        if (pt == null) return;
        var old = pt.Find(ObjectNames.PlayerModel);
        if (old != null) Destroy(old.GameObject);

        if (cloneCharacter == null) return;
        var model = Instantiate(cloneCharacter, Vector3.Zero, Quaternion.Identity);
        if (model == null) return;
        model.Name = ObjectNames.PlayerModel;
        model.Transform.SetParent(pt, false);
        model.Transform.LocalPosition = Vector3.Zero;

        var animator = model.GetComponent<Animator>();
        if (animator != null)
        {
            animator.Controller = playerRuntimeAnimController;
            animator.ApplyRootMotion = false;
            playerAnimator = animator;
            animator.Play(RunnerStates.LookAround);
        }

        model.AddComponent<KinematicBody>();

        var capsule = model.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Center = new Vector3(0f, 2.15f, 0.04f);
        capsule.Radius = 0.79f;
        capsule.Height = 4.2f;
        capsule.Direction = CapsuleAxis.Y;
        characterCollider = capsule;

        SubscribeToCharacterCollider();

        var globals = GameGlobals.Instance;
        if (globals != null) globals.playerController = model;
        Destroy(cloneCharacter);
    }

    // ---- Scripted sequences bound in the scene ----

    /// <summary>The start countdown: the label grows and shrinks once a second showing 2, 1 and 0, then forward motion is switched on.</summary>
    public void xronome()
    {
        if (tex == null) return;
        timee = 3;
        GrowCountdown();
    }

    // The countdown's pulse, made once: a tween reads its settings when it starts.
    private TweenArgs? _countdownGrow, _countdownShrink;
    private Action? _shrinkCountdown, _countdownShrunk;

    private void GrowCountdown()
    {
        if (tex == null) return;
        Tween.ScaleTo(tex, _countdownGrow ??= Tween.Hash("x", 2.4f, "y", 2.4f, "time", 0.5f, "easetype", EaseType.Linear), _shrinkCountdown ??= ShrinkCountdown);
    }

    private void ShrinkCountdown()
    {
        if (tex == null) return;
        Tween.ScaleTo(tex, _countdownShrink ??= Tween.Hash("x", 1f, "y", 1f, "time", 0.5f, "easetype", EaseType.Linear), _countdownShrunk ??= CountdownShrunk);
    }

    private void CountdownShrunk()
    {
        var label = tex != null ? tex.GetComponent<Label>() : null;
        if (timee == 0)
        {
            arxise = true;
            if (label != null) label.Text = "";
            return;
        }
        timee -= 1;
        if (label != null) label.SetNumber(timee);
        GrowCountdown();
    }

    /// <summary>The cage sequence: the cage opens, closes again after 3 s, and after 4 s may grant the coin magnet.</summary>
    public void cageopen()
    {
        var pt = PlayerTransform;
        if (pt != null) pt.LocalPosition = Vector3.Zero;
        if (cageopener == null) return;
        Tween.MoveTo(cageopener, Tween.Hash("y", 8.5f, "time", 0.5f, "easetype", EaseType.Linear));
        Tween.MoveTo(cageopener, Tween.Hash("y", 0f, "time", 0.666f, "delay", 3f, "easetype", EaseType.Linear));
        SetCageOpenLook(true);
        Invoke(nameof(cagclo), 4f);
    }

    /// <summary>The end of the cage sequence.</summary>
    public void cagclo()
    {
        if (Settings.GetInt("skoupa", 0) == 1)
        {
            var powerups = PowerupController.Instance;
            if (powerups != null) powerups.doVacuumCollected();
        }
        SetCageOpenLook(false);
    }

    private void SetCageOpenLook(bool shown)
    {
        if (cageopener == null || cageopener.Transform.ChildCount == 0) return;
        cageopener.Transform.GetChild(0).GameObject.SetActive(shown);
    }

    /// <summary>Scales "Player" and the villain group back to full size after a short delay, then marks the runner not rolling.</summary>
    public void scaleup()
    {
        if (player != null) Tween.ScaleTo(player, s_scaleUp, _scaledUp ??= isrollling);
        if (villainGorup != null) Tween.ScaleTo(villainGorup, s_scaleUp);
    }

    private static readonly TweenArgs s_scaleUp = Tween.Hash("scale", Vector3.One, "time", 0.36f, "delay", 0.3f, "easetype", EaseType.Linear);
    private Action? _scaledUp;

    /// <summary>Hides the shield.</summary>
    public void discol()
    {
        var pt = PlayerTransform;
        var shield = pt != null ? pt.Find(ShieldPath) : null;
        if (shield != null) shield.GameObject.SetActive(false);
    }

    /// <summary>The shield below "Player".</summary>
    internal const string ShieldPath = "playerController/Root/spiral2";
}
