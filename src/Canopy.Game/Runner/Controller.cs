using System.Numerics;
using System.Text.Json;
using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game;

/// <summary>
/// The runner: moves "Player" forward along +z at a speed that rises with running time, between
/// three lanes, and makes it jump, roll and fall. Every frame it reads the swipe and the keys and
/// updates the speed; every physics step it builds the motion vector and moves the character
/// controller, so solid geometry stops the player while the runner keeps pushing. It works only
/// while switched on; the game-state lists switch it on and off.
/// <para>
/// The behaviour is split by concern: this file holds the data and the moments, the other parts
/// of the class hold lanes and speed, jump and roll, and the visual effects.
/// </para>
/// </summary>
public partial class Controller : Behaviour, IReportSection
{
    // ---- Lanes and forward motion ----

    /// <summary>Width of a lane in world units.</summary>
    public static float laneWidth = 6f;

    /// <summary>"Player": the runner root; carries the character controller.</summary>
    public GameObject? player;

    /// <summary>The pair of villains that chase the runner.</summary>
    public GameObject? villainGorup;

    /// <summary>Given to every character put in.</summary>
    public AnimatorController? playerRuntimeAnimController;

    /// <summary>The physics mover on "Player".</summary>
    public CharacterController? characterController;

    /// <summary>The character's animator, on "playerController".</summary>
    public Animator? playerAnimator;

    /// <summary>Base motion vector of a physics step.</summary>
    public Vector3 currentPosition;

    /// <summary>Forward motion switch: false stops forward motion (lanes and gravity still work).</summary>
    public bool arxise = true;

    /// <summary>Forward speed in units per second.</summary>
    public float currentLevelSpeed;

    /// <summary>The speed ramp.</summary>
    public Acceleration speed = new();

    /// <summary>Game time at which the ramp began, moved forward by time spent not advancing.</summary>
    public float startTime;

    /// <summary>Game time since the runner last advanced.</summary>
    public float timeEplased;

    /// <summary>Target z of the runner; after each step, the z it really reached.</summary>
    public float playerZ;

    /// <summary><see cref="playerZ"/> as it was in the previous frame.</summary>
    public float playerZCheck;

    /// <summary>True in a frame in which the runner advanced.</summary>
    public bool playerIsRunning;

    /// <summary>Target x of the runner (lane position in world units).</summary>
    public float playerX;

    /// <summary>Distance in x between lane centres.</summary>
    public float trackSpacing = 6f;

    /// <summary>Number of lanes; there are always three.</summary>
    public int numberOfTracks = 3;

    /// <summary>Lane the runner is in or moving to: −1 left, 0 middle, 1 right.</summary>
    public int trackIndex;

    /// <summary>Lane of the last accepted lane change.</summary>
    public int trackIndexTarget;

    /// <summary>Continuous lane position, −1 to 1, while moving.</summary>
    public float trackIndexPosition;

    /// <summary>The movement being started (cleared once the lane change has started).</summary>
    public int trackMovement;

    /// <summary>The last requested movement, −1 or +1 (0 until the first lane change).</summary>
    public int trackMovementLast;

    /// <summary>Yaw of "Player" in degrees.</summary>
    public float characterRotation;

    /// <summary>Peak yaw in degrees during a lane change.</summary>
    public float characterAngle = 45f;

    /// <summary>Seconds per lane of lane movement.</summary>
    public float laneChangeTime = 0.29f;

    /// <summary>The running lane tween, stopped by the next lane change.</summary>
    [NonCopied] public Coroutine? coroutine;

    /// <summary>The start countdown label (an object with a text label).</summary>
    public GameObject? tex;

    /// <summary>Countdown number.</summary>
    public int timee;

    /// <summary>The cage of the cage sequence; its first child is the cage's opened look.</summary>
    public GameObject? cageopener;

    // ---- Jump, roll and gravity ----

    /// <summary>Vertical speed, units per second, up positive.</summary>
    public float verticalSpeed;

    /// <summary>Downward acceleration, units per second squared.</summary>
    public float gravity = 100f;

    /// <summary>Apex height of a jump in units.</summary>
    public float jumpHeight = 10f;

    /// <summary>Lowest vertical speed at which an airborne jump is still allowed.</summary>
    public float verticalSpeed_jumpTolerance = -30f;

    /// <summary>Vertical speed below which an airborne runner counts as falling.</summary>
    public float verticalFallSpeedLimit = -1f;

    /// <summary>A jump is in progress (set at take-off, cleared at landing).</summary>
    public bool isJumping;

    /// <summary>Airborne without a jump (cleared at landing).</summary>
    public bool isFalling;

    /// <summary>Last known ground state as kept by the runner.</summary>
    public bool IsGrounded;

    /// <summary>A roll is in progress.</summary>
    public bool isRolling;

    /// <summary>The pending end of the current roll.</summary>
    [NonCopied] public Coroutine? endRollCoroutine;

    /// <summary>The trigger capsule of the character model; resized with the roll.</summary>
    public CapsuleCollider? characterCollider;

    /// <summary>The two chasing villains.</summary>
    public Animator? villain1Animator, villain2Animator;

    // ---- Contacts, effects and the end of a run ----

    /// <summary>
    /// Effect templates, each carrying an <see cref="EffetcController"/> with its identifier. Keep
    /// them outside "EffetcsRoot" (under an inactive holder, for instance): that object's children
    /// are the live effects, and more than four of them hold back new ones.
    /// </summary>
    public GameObject[]? effetcs;

    /// <summary>"EffetcsRoot": parent of every live effect.</summary>
    public GameObject? effetcsRoot;

    /// <summary>The run has ended; no further contact is handled until the next reset.</summary>
    public bool isGameOver;

    /// <summary>Raised at a stumble outside critical mode; the scene binds the entry into critical mode to it.</summary>
    public QuarvelEventList onStumple = new();

    /// <summary>Raised at the end of a run; the scene binds the state that ends the run to it.</summary>
    public QuarvelEventList onGameOver = new();

    // ---- The instance of the current world ----

    /// <summary>The runner of the current world; null before one is created.</summary>
    public static Controller? Instance => instance;

    private static Controller? instance
    {
        get => World.Current.Services.Get<Slot>().value;
        set => World.Current.Services.Get<Slot>().value = value;
    }

    private Transform? _playerTransform;

    // ---- Moments ----

    protected override void Awake()
    {
        // The starting purse: a first start's goes to the file with its next write, a spent one's at once.
        if (!Settings.HasKey("totalCoins")) Settings.SetIntWithNextWrite("totalCoins", 700);
        else if (Settings.GetInt("totalCoins", 0) == 0) Settings.SetInt("totalCoins", 700);

        instance = this;
        player = GameObject.Find(ObjectNames.Player);
        _playerTransform = player != null ? player.Transform : null;
        if (player != null) characterController = player.GetComponent<CharacterController>();
        var model = GameObject.Find(ObjectNames.PlayerModel);
        if (model != null)
        {
            characterCollider = model.GetComponent<CapsuleCollider>();
            playerAnimator = model.GetComponent<Animator>();
        }
        effetcsRoot = GameObject.Find(EffectsRootName);
        PrepareEffects();

        SubscribeToCharacterCollider();
        Reset();
        InvokeRepeating(nameof(checkoff), 1f, 1f);
    }

    protected override void OnEnable() => ResumeRamp();

    protected override void OnDisable() => HoldRamp();

    protected override void OnDestroy()
    {
        if (World.HasCurrent && ReferenceEquals(instance, this)) instance = null;
    }

    private int _physicsSteps, _physicsStepsSeen;
    private bool _advancedInLastStep;
    private float _lastStepAdvance;

    protected override void Update()
    {
        UpdateSpeed();

        var globals = GameGlobals.Instance;
        var touch = globals != null ? globals.touchController : null;
        if (touch != null)
        {
            var swipe = touch.getSwipeDirection();
            if (swipe != TouchController.SwipeDirection.Null) HandleSwipe(swipe);
        }

        var keys = KeyBindings.Current;
        if (keys.Pressed(GameAction.Jump)) HandleSwipe(TouchController.SwipeDirection.Up);
        else if (keys.Pressed(GameAction.Roll)) HandleSwipe(TouchController.SwipeDirection.Down);
        else if (keys.Pressed(GameAction.Right)) HandleSwipe(TouchController.SwipeDirection.Right);
        else if (keys.Pressed(GameAction.Left)) HandleSwipe(TouchController.SwipeDirection.Left);

        if (Input.GetButtonDown("Fire1"))
        {
            var pt = PlayerTransform;
            if (pt != null) CharacterObstacle.onClick(pt.Position);
        }
    }

    protected override void FixedUpdate()
    {
        var pt = PlayerTransform;
        if (pt == null) return;
        float dt = Time.DeltaTime;
        var position = pt.Position;

        var motion = currentPosition;
        if (!arxise) motion = Vector3.Zero;
        else
        {
            playerZ += currentLevelSpeed * dt;
            if (playerAnimator != null) playerAnimator.Speed = currentLevelSpeed / RunAnimationSpeedDivisor;
            motion.Z = playerZ - position.Z;
        }
        motion.X = playerX - position.X;
        motion.Y = VerticalStep(dt);

        float zBefore = position.Z;
        if (characterController != null) characterController.Move(motion);
        position = pt.Position;
        playerZ = position.Z;
        _advancedInLastStep = playerZ > zBefore;
        _lastStepAdvance = playerZ - zBefore;
        _physicsSteps++;

        if (villainGorup != null)
        {
            var vt = villainGorup.Transform;
            var v = vt.Position;
            float f = MathF.Min(1f, 5f * dt);
            v.X += (position.X - v.X) * f;
            v.Y += (position.Y - v.Y) * f;
            v.Z = position.Z - 4f;
            vt.Position = v;
        }
    }

    // ---- Report ----

    public string ReportName => "runner";

    public void WriteReport(Utf8JsonWriter writer)
    {
        var pt = PlayerTransform;
        var p = pt != null ? pt.Position : Vector3.Zero;
        writer.WriteStartObject();
        writer.WriteNumber("x", p.X);
        writer.WriteNumber("y", p.Y);
        writer.WriteNumber("z", p.Z);
        writer.WriteNumber("speed", currentLevelSpeed);
        writer.WriteNumber("lane", trackIndex);
        writer.WriteBoolean("isJumping", isJumping);
        writer.WriteBoolean("isRolling", isRolling);
        writer.WriteBoolean("isGrounded", IsGrounded);
        writer.WriteNumber("stumbles", stumbles);
        writer.WriteNumber("deaths", deaths);
        writer.WriteBoolean("isGameOver", isGameOver);
        if (lastStumble is { } last) writer.WriteString("lastStumble", last.ToString());
        else writer.WriteNull("lastStumble");
        writer.WriteEndObject();
    }

    // ---- Private steps ----

    /// <summary>The transform of <see cref="player"/>, kept while it is the same object.</summary>
    private Transform? PlayerTransform
    {
        get
        {
            if (player == null) return null;
            if (_playerTransform == null || !ReferenceEquals(_playerTransform.GameObject, player)) _playerTransform = player.Transform;
            return _playerTransform;
        }
    }

    /// <summary>Back to full size at once (a jump out of a roll); made once, as every tween's arguments that never change.</summary>
    private static readonly TweenArgs s_fullSizeNow = Tween.Hash("scale", Vector3.One, "time", 0.001f, "easetype", EaseType.Linear);

    /// <summary>Takes one direction from the swipe or the keys.</summary>
    private void HandleSwipe(TouchController.SwipeDirection direction)
    {
        if (isRolling) EndRoll();
        switch (direction)
        {
            case TouchController.SwipeDirection.Down:
                doRoll();
                PlaySound(SoundNames.PlayerDuck);
                break;
            case TouchController.SwipeDirection.Up:
                StopSound(SoundNames.PlayerDuck);
                if (player != null) Tween.ScaleTo(player, s_fullSizeNow);
                isRolling = false;
                doJump();
                break;
            case TouchController.SwipeDirection.Right:
                StopSound(SoundNames.PlayerDuck);
                doChangeLane(1, laneChangeTime);
                break;
            case TouchController.SwipeDirection.Left:
                StopSound(SoundNames.PlayerDuck);
                doChangeLane(-1, laneChangeTime);
                break;
        }
    }

    /// <summary>Holds the runner of one world.</summary>
    internal sealed class Slot
    {
        public Controller? value;
    }
}
