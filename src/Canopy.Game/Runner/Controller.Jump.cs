using System.Collections;
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

public partial class Controller
{
    /// <summary>Seconds a roll lasts.</summary>
    public const float RollDuration = 0.8f;

    /// <summary>Above this height a jump is refused in the air and a roll slams the runner down hard.</summary>
    private const float HighPlaceY = 5f;

    private const float HighPlaceRollSpeed = -250f;

    private static readonly Vector3 StandingCenter = new(0f, 1.75f, 0.04f);
    private const float StandingHeight = 3.5f;
    private static readonly Vector3 RollingCenter = new(0f, 0.74f, 0.04f);
    private const float RollingHeight = 1.4f;
    private static readonly Vector3 RollLift = new(0f, 2f, 0f);

    private readonly WaitForSeconds _rollWait = new(RollDuration);

    /// <summary>Take-off speed that reaches <paramref name="jumpHeight"/>: √(2 · height · gravity).</summary>
    public float CalculateJumpVerticalSpeed(float jumpHeight) => MathF.Sqrt(2f * jumpHeight * gravity);

    /// <summary>Forward distance covered by a full jump at the current speed.</summary>
    public float JumpLength() => currentLevelSpeed * 2f * MathF.Sqrt(2f * jumpHeight * gravity) / gravity;

    /// <summary>Is "Player" higher than y = 5?</summary>
    public bool getTransitionFromHeight()
    {
        var pt = PlayerTransform;
        return pt != null && pt.Position.Y > HighPlaceY;
    }

    /// <summary>Marks the runner not rolling (a tween's completion).</summary>
    public void isrollling() => isRolling = false;

    /// <summary>
    /// Jumps when on the ground, or in the air while not jumping, not falling fast (vertical speed
    /// in (−30, 0]) and not above y = 5.
    /// </summary>
    public void doJump()
    {
        bool grounded = characterController != null && characterController.IsGrounded;
        bool graceJump = !isJumping && verticalSpeed <= 0f && verticalSpeed > verticalSpeed_jumpTolerance && !getTransitionFromHeight();
        if (!grounded && !graceJump) return;

        IsGrounded = false;
        isJumping = true;
        isFalling = false;
        verticalSpeed = CalculateJumpVerticalSpeed(jumpHeight);
        PlaySound(SoundNames.PlayerJump);
        if (playerAnimator != null) playerAnimator.Play(RunnerStates.Jump, 0, 0f);
        playVillainAnimation(RunnerStates.Jump);
    }

    /// <summary>Rolls for 0.8 s with the low shape; in the air the runner is driven down at once.</summary>
    public void doRoll()
    {
        if (isRolling) return;
        isRolling = true;
        SetShape(RollingHeight, RollingCenter);
        verticalSpeed = getTransitionFromHeight() ? HighPlaceRollSpeed : -CalculateJumpVerticalSpeed(jumpHeight);

        if (playerAnimator != null) playerAnimator.Play(RunnerStates.Roll);
        playVillainAnimation(RunnerStates.Roll);
        PlaySound(SoundNames.PlayerDuck);

        if (endRollCoroutine != null) StopCoroutine(endRollCoroutine);
        _rollEnd ??= new WaitThenAct(() => _rollWait, EndRollIfPlaying);
        endRollCoroutine = StartCoroutine(_rollEnd.Again(), endRollCoroutine);
    }

    /// <summary>Ends the roll at once: the standing shape comes back, grown from 2 units up so it does not start inside the ground.</summary>
    public void EndRoll()
    {
        var cc = characterController;
        if (cc != null && cc.Enabled) cc.Move(RollLift);
        SetShape(StandingHeight, StandingCenter);
        if (cc != null && cc.Enabled) cc.Move(-RollLift);

        isRolling = false;
        if (!isJumping)
        {
            if (playerAnimator != null) playerAnimator.Play(RunnerStates.Run);
            playVillainAnimation(RunnerStates.Run);
        }
    }

    /// <summary>Both villains play the named state from its start, only while critical mode is on.</summary>
    private void playVillainAnimation(string name)
    {
        var critical = CriticalModeController.Instance;
        if (critical == null || critical.currentState != CriticalModeController.CriticalModeState.onEnter) return;
        if (villain1Animator != null) villain1Animator.Play(name, 0, 0f);
        if (villain2Animator != null) villain2Animator.Play(name, 0, 0f);
    }

    /// <summary>The y of a physics step's move: landing, gravity and the start of a fall.</summary>
    private float VerticalStep(float dt)
    {
        bool grounded = characterController != null && characterController.IsGrounded;
        if (verticalSpeed < 0f && grounded)
        {
            verticalSpeed = 0f;
            IsGrounded = true;
            if (isJumping || isFalling)
            {
                isJumping = false;
                isFalling = false;
                if (!isRolling)
                {
                    if (playerAnimator != null) playerAnimator.Play(RunnerStates.Run);
                    playVillainAnimation(RunnerStates.Run);
                }
                doAnEffect(EffetcType.LandingPuff);
                PlaySound(SoundNames.PlayerLand);
            }
        }

        verticalSpeed -= gravity * dt;

        if (!grounded && !isFalling && verticalSpeed < verticalFallSpeedLimit && !isRolling)
        {
            isFalling = true;
            IsGrounded = false;
        }
        return verticalSpeed * dt;
    }

    /// <summary>Waits out the roll, then ends it if the run goes on; started again for every roll, so a roll makes no garbage.</summary>
    [NonCopied] private WaitThenAct? _rollEnd;

    private void EndRollIfPlaying()
    {
        var globals = GameGlobals.Instance;
        if (globals != null && globals.isInGamePlay()) EndRoll();
    }

    private void SetShape(float height, Vector3 center)
    {
        if (characterController != null)
        {
            characterController.Height = height;
            characterController.Center = center;
        }
        if (characterCollider != null)
        {
            characterCollider.Height = height;
            characterCollider.Center = center;
        }
    }
}
