using System.Collections;
using System.Numerics;
using System.Text.Json;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// A villain standing in a lane. While the runner is inside its zone (the trigger volume of its
/// child "trigger") it watches: it taunts once the runner is within 60 units, and a runner that
/// reaches it jumping or rolling in its lane, or a kick already under way, knocks it over within
/// 10 units: its blocking collider goes off, it falls, and the runner scores a quick score.
/// Running into it without a kick is the runner's crash, at which it keeps its balance.
/// The class-wide operations start kicks and end the fight for the globals and the runner.
/// </summary>
public partial class CharacterObstacle : Behaviour, ITrackObjectHooks, IReportSection
{
    /// <summary>The runner is inside this villain's zone and the villain watches it.</summary>
    public bool active;

    /// <summary>The villain's blocking collider.</summary>
    public Collider? obstacleCollider;

    /// <summary>The zone, on the child "trigger".</summary>
    public ColliderTrigger? onTriggerObject;

    /// <summary>The animator on the child "obstacle".</summary>
    public Animator? animator;

    /// <summary>Copied where the villain is hit (optional).</summary>
    public GameObject? hitEffect;

    /// <summary>Roles set on the placeholder and copied at placement; they do not change the fight.</summary>
    public bool lastWarrior, singleWarrior;

    /// <summary>The close-up taunt has been played.</summary>
    public bool tooCloseTrig;

    /// <summary>This villain has been hit.</summary>
    public bool karateMoveTrig;

    private Transform? _runnerTransform;
    private bool _subscribed;

    // ---- Shared state of the current world ----

    /// <summary>The runner's animator, on "playerController".</summary>
    public static Animator? playerAnimator
    {
        get => Shared.playerAnimator;
        set => Shared.playerAnimator = value;
    }

    /// <summary>A karate kick is in progress.</summary>
    public static bool inKarateMove
    {
        get => Shared.inKarateMove;
        set => Shared.inKarateMove = value;
    }

    /// <summary>The position tween of the user-interface object "CombatPanel", if there is one.</summary>
    public static TweenPosition? hudCombatZoneAnimation
    {
        get => Shared.hudCombatZoneAnimation;
        set => Shared.hudCombatZoneAnimation = value;
    }

    private static SharedState Shared => World.Current.Services.Get<SharedState>();

    // ---- Moments ----

    protected override void Awake()
    {
        Shared.all.Add(this);
        // Found on creation (not only before the first frame), so that the first placement,
        // which comes before any frame of the villain, already has its animator and zone.
        FindParts();
        // Made now, while the pool is built, so that the first stop in a run allocates nothing.
        _disableSoonRoutine = DisableAnimatorSoon();
        _disableSoon = Coroutine.Spare();
    }

    protected override void Start()
    {
        playerAnimator = FindAnimator(ObjectNames.PlayerModel);
        var panel = GameObject.Find(CombatPanelName);
        if (panel != null) hudCombatZoneAnimation = panel.GetComponent<TweenPosition>();
        FindParts();
        CrossFade(ReadyState);
    }

    protected override void OnDestroy()
    {
        if (World.HasCurrent) Shared.all.Remove(this);
    }

    protected override void FixedUpdate()
    {
        if (!active) return;
        var runner = Controller.Instance;
        var runnerTransform = RunnerTransform;
        if (runner == null || runnerTransform == null) return;

        float d = Vector3.Distance(runnerTransform.Position, Transform.Position);
        if (!tooCloseTrig && d < TauntDistance)
        {
            CrossFade(Rng.Range(0, 2) == 0 ? Taunt1State : Taunt2State);
            tooCloseTrig = true;
        }

        bool sameLane = runner.trackIndex == LaneOf(Transform.Position.X);
        if (!sameLane || d >= KickDistance || karateMoveTrig) return;
        if (runner.isRolling || runner.isJumping)
        {
            // A kick under way carries on into this villain: one jump through a pair is one kick.
            if (!inKarateMove) makeKarateMove();
            Hit(runner);
        }
        else if (inKarateMove) Hit(runner);
    }

    // ---- Zone ----

    private void OnZoneEnter(Collider other)
    {
        if (other.Name != ObjectNames.Player) return;
        var globals = GameGlobals.Instance;
        if (globals == null || !globals.isInGamePlay()) return;
        if (animator != null) animator.Enabled = true;
        CrossFade(ReadyState);
        active = true;
    }

    private void OnZoneExit(Collider other)
    {
        if (other.Name == ObjectNames.Player) doDeactive();
    }

    // ---- Track hooks ----

    /// <summary>Takes the placeholder's villain roles and starts, when the placeholder has a villain component of its own.</summary>
    public void OnTrackObjectPlaced(TrackObject placeholder)
    {
        var settings = placeholder.GetComponent<CharacterObstacle>();
        if (settings == null) return;
        lastWarrior = settings.lastWarrior;
        singleWarrior = settings.singleWarrior;
        doActive();
    }

    public void OnTrackObjectRecycled() => doDeactive();

    // ---- Operations ----

    /// <summary>At placement: idle from its start, animator and blocking collider on.</summary>
    public void doActive()
    {
        if (animator != null)
        {
            animator.Play(IdleState, 0, 0f);
            animator.Enabled = true;
        }
        if (obstacleCollider != null) obstacleCollider.Enabled = true;
    }

    /// <summary>The runner left the zone, or the segment is recycled: the fight here is over; the animator stops half a second later.</summary>
    public void doDeactive()
    {
        active = false;
        tooCloseTrig = false;
        karateMoveTrig = false;
        lastWarrior = false;
        inKarateMove = false;
        if (!IsActiveAndEnabled) return;
        if (_disableSoon != null && _disableSoon.IsRunning) StartCoroutine(DisableAnimatorSoon().Again()); // (the one under way carries on)
        else _disableSoon = StartCoroutine((_disableSoonRoutine ??= DisableAnimatorSoon()).Again(), _disableSoon);
    }

    /// <summary>The runner crashed into this villain: it stops watching and keeps its balance.</summary>
    public void onCharacterHit()
    {
        active = false;
        CrossFade(HitBalanceState);
    }

    /// <summary>Starts a kick: the runner plays a flying kick (two chances in three) or a hurricane kick, with its sound.</summary>
    public static void makeKarateMove()
    {
        var shared = Shared;
        if (shared.playerAnimator == null) shared.playerAnimator = FindAnimator(ObjectNames.PlayerModel);
        string state, sound;
        if (Rng.Range(0, 3) < 2)
        {
            state = KickFlyingState;
            sound = KarateSingleSounds[Rng.Range(0, KarateSingleSounds.Length)];
        }
        else
        {
            state = KickHurricaneState;
            sound = KarateMultiSound;
        }
        if (shared.playerAnimator != null)
        {
            shared.playerAnimator.Play(state, 0, 0f);
            var back = FreeKickReturn(shared);
            back.Handle = StaticCoroutine.DoCoroutine(back.Begin(shared.playerAnimator, state, RunState));
        }
        PlaySound(sound);
        shared.inKarateMove = true;
        shared.kicks++;
    }

    /// <summary>A kick's return not in use, or a new one.</summary>
    private static KickReturn FreeKickReturn(SharedState shared)
    {
        foreach (var r in shared.kickReturns)
            if (r.Free) return r;
        var made = new KickReturn(shared.kickWaits);
        shared.kickReturns.Add(made);
        return made;
    }

    /// <summary>A tap or click: kicks when a ray straight down over the runner at <paramref name="pos"/> meets a villain's collider (its zone or its body).</summary>
    public static void onClick(Vector3 pos)
    {
        var origin = new Vector3(pos.X, pos.Y + 150f, pos.Z);
        var hits = Shared.rayHits;
        int count = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, hits, 150f);
        for (int i = 0; i < count; i++)
        {
            var parent = hits[i].Collider.Transform.Parent;
            if (parent != null && parent.GameObject.GetComponent<CharacterObstacle>() != null)
            {
                makeKarateMove();
                return;
            }
        }
    }

    /// <summary>The runner died: the kick ends, the combat panel slides back, the fight music fades out.</summary>
    public static void handleDeath()
    {
        inKarateMove = false;
        var panel = hudCombatZoneAnimation;
        if (panel != null) panel.PlayReverse();
        StopSound(KungfuMusic);
    }

    /// <summary>A new run: no kick, no fight music.</summary>
    public static void Reset()
    {
        inKarateMove = false;
        StopSound(KungfuMusic);
    }

    /// <summary>Villains need nothing on pause or resume.</summary>
    public static void hanlePause(bool isPaused) { }

    // ---- Report ----

    public string ReportName => "villains";

    public void WriteReport(Utf8JsonWriter writer)
    {
        var shared = Shared;
        int watching = 0;
        for (int i = 0; i < shared.all.Count; i++)
            if (shared.all[i].active) watching++;
        writer.WriteStartObject();
        writer.WriteNumber("active", watching);
        writer.WriteNumber("knockedOver", shared.knockedOver);
        writer.WriteNumber("kicks", shared.kicks);
        writer.WriteBoolean("inKarateMove", shared.inKarateMove);
        writer.WriteEndObject();
    }

    // ---- Private steps ----

    /// <summary>Knocked over: passable, falling, with its sound, its effect and the runner's quick score.</summary>
    private void Hit(Controller runner)
    {
        karateMoveTrig = true;
        if (obstacleCollider != null) obstacleCollider.Enabled = false;
        CrossFade(HitState);
        PlaySound(VillainHitSounds[Rng.Range(0, VillainHitSounds.Length)]);
        if (hitEffect != null) EffectPool.Take(hitEffect, Transform.Position + new Vector3(0f, 5f, 0f), Quaternion.Identity, null).SetActive(true);
        runner.doAnEffect(Controller.EffetcType.QuicScore);
        Shared.knockedOver++;
    }

    private Coroutine? _disableSoon;
    private WaitThenAct? _disableSoonRoutine;

    /// <summary>Switches the villain's animator off half a second after it stops watching (used again for every villain it plays).</summary>
    private WaitThenAct DisableAnimatorSoon() => new(static () => HalfSecond, () => { if (animator != null) animator.Enabled = false; });

    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    private void FindParts()
    {
        if (animator == null)
        {
            var model = Transform.Find(ModelChildName);
            if (model != null) animator = model.GameObject.GetComponent<Animator>();
        }
        if (!_subscribed)
        {
            var zone = Transform.Find(ZoneChildName);
            if (zone != null) onTriggerObject = zone.GameObject.GetComponent<ColliderTrigger>();
            if (onTriggerObject != null)
            {
                onTriggerObject.OnEnter += OnZoneEnter;
                onTriggerObject.OnExit += OnZoneExit;
                _subscribed = true;
            }
        }
    }

    private void CrossFade(string state)
    {
        if (animator != null) animator.CrossFade(state, CrossFadeTime);
    }

    private Transform? RunnerTransform
    {
        get
        {
            if (_runnerTransform != null && _runnerTransform.GameObject.ActiveInHierarchy) return _runnerTransform;
            var runner = Controller.Instance;
            _runnerTransform = runner != null && runner.player != null ? runner.player.Transform : null;
            return _runnerTransform;
        }
    }

    private static Animator? FindAnimator(string objectName)
    {
        var go = GameObject.Find(objectName);
        return go != null ? go.GetComponent<Animator>() : null;
    }

    private static void PlaySound(string name)
    {
        var audio = Audio;
        if (audio != null) audio.playSound(name, false);
    }

    private static void StopSound(string name)
    {
        var audio = Audio;
        if (audio != null) audio.stopSound(name, true);
    }

    private static AudioController? Audio
    {
        get
        {
            var globals = GameGlobals.Instance;
            return globals != null ? globals.audioController : null;
        }
    }

    /// <summary>The villains' shared state in one world.</summary>
    internal sealed class SharedState
    {
        public readonly List<CharacterObstacle> all = new();
        public readonly RaycastHit[] rayHits = new RaycastHit[32];
        public Animator? playerAnimator;
        public bool inKarateMove;
        public TweenPosition? hudCombatZoneAnimation;
        public long kicks, knockedOver;
        public readonly List<KickReturn> kickReturns = new();
        public readonly List<WaitForSeconds> kickWaits = new();
    }
}
