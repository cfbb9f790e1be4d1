using System.Collections;
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

public partial class PowerupController
{
    public const string VacuumChildName = "vacuum";
    public const string MagnetPointName = "magnetPos";

    /// <summary>World height that splits the ground track from the sky-bonus area: the magnet catches only on the runner's side.</summary>
    public const float LevelSplitHeight = 70f;

    /// <summary>Where the magnet attaches on character 0, below "Player".</summary>
    public const string MixamoAttachBone = "playerController/Root/Mik/mixamorig:Hips/mixamorig:Spine/mixamorig:Spine1/mixamorig:Spine2/sp";

    /// <summary>Where the magnet attaches on every other character, below "Player".</summary>
    public const string PlainAttachBone = "playerController/Root/Spine/Spine1/Spine2/Neck";

    /// <summary>Coin flights that may run at once; a coin caught beyond that is collected on the spot.</summary>
    public const int MaxFlights = 64;

    /// <summary>Template of the magnet object; its child "magnetPos" is the point coins fly to.</summary>
    public GameObject? PowerupVacuumRef;

    /// <summary>The magnet on the current runner model.</summary>
    public GameObject? powerupVacuum;

    /// <summary>The magnet's catch volume, carried with the runner.</summary>
    public GameObject? PowerupVacuumCollider;

    /// <summary>The relay of the catch volume; its enter handler is <see cref="onCoinEnter"/>.</summary>
    public ColliderTrigger? coinMagnetCollider;

    /// <summary>The running magnet sequence.</summary>
    [NonCopied] public Coroutine? vacuumPowerupCoroutine;

    // A step is taken in the frame that reaches its due time, give or take rounding.
    private const float TickTolerance = 1e-4f;
    private readonly Flight[] _flights = new Flight[MaxFlights];
    private MagnetClock? _magnetClock;
    private Coroutine? _magnetHandle;
    private int _flightCount;

    /// <summary>Starts the coin magnet: the magnet on the runner's back, the catch volume, the panel and its sequence; other power-ups leave the track.</summary>
    public void doVacuumCollected()
    {
        var record = getPowerUp(powerUpTypes.Vacuum);
        if (record != null) record.active = true;

        AttachMagnet();
        if (powerupVacuum != null) powerupVacuum.SetActive(true);
        if (PowerupVacuumCollider != null) PowerupVacuumCollider.SetActive(true);
        if (powerupPanel != null) powerupPanel.SetActive(true);
        if (powerupPanelTween != null) powerupPanelTween.PlayForward();
        PlaySound(SoundNames.PowerupCollectVacuum);

        if (vacuumPowerupCoroutine != null) StopCoroutine(vacuumPowerupCoroutine);
        // The clock and its handle are kept for the next magnet (the one before is stopped by now): a pick-up allocates nothing.
        _magnetClock = (_magnetClock ?? new MagnetClock(this)).Again();
        vacuumPowerupCoroutine = _magnetHandle = StartCoroutine(_magnetClock, _magnetHandle);
        clearAllPowerupsAfterPickOne();
    }

    /// <summary>
    /// The magnet's clock: 0.1 s steps while the game runs, frozen (panel and catch volume hidden,
    /// loop stopped) while it is paused; the loop from 0.4 s, the end sound 0.4 s before the end.
    /// Ends by time, at game over (poof and end sound) or silently in any other state.
    /// </summary>
    public IEnumerator hadleVacuumPowerUp() => new MagnetClock(this);

    /// <summary>A coin's trigger entered the catch volume: during a run, on the runner's side of the level split, it flies to the magnet.</summary>
    public void onCoinEnter(Collider collider)
    {
        if (collider == null) return;
        var parent = collider.Transform.Parent;
        var coin = parent != null ? parent.GameObject.GetComponent<Coin>() : null;
        if (coin == null) return;
        var globals = GameGlobals.Instance;
        if (globals == null || !globals.isInGamePlay()) return;
        var p = player != null ? player : globals.player;
        if (p == null) return;
        bool runnerHigh = p.Transform.Position.Y >= LevelSplitHeight;
        bool coinHigh = coin.Transform.Position.Y >= LevelSplitHeight;
        if (runnerHigh != coinHigh) return;

        collider.Enabled = false;
        Vacuum(coin);
    }

    /// <summary>
    /// Starts one coin's flight to the magnet: it leaves where it was caught slowly and speeds up
    /// (quadratic ease-in) towards "magnetPos", following it as the runner moves, over
    /// distance ÷ (normalised game speed × 150) seconds; then it is collected. Without a magnet
    /// nothing is collected.
    /// </summary>
    public void Vacuum(Coin coin)
    {
        if (powerupVacuum == null) return;
        var to = TrackHierarchy.Child(powerupVacuum.Transform, MagnetPointName) ?? powerupVacuum.Transform;
        var runner = Runner;
        var from = coin.Transform.Position;
        var p = player != null ? player.Transform.Position : from;
        float speed = runner != null ? runner.NormalizedGameSpeed() * 150f : 0f;
        float duration = speed > 0f ? Vector3.Distance(from, p) / speed : 0f;
        if (_flightCount == MaxFlights)
        {
            coin.pickUp();
            return;
        }
        _flights[_flightCount++] = new Flight(coin, coin.Transform.Parent, from, to, duration);
    }

    /// <summary>Coin flights under way.</summary>
    public int FlightsUnderWay => _flightCount;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _flightCount; i++)
        {
            ref var f = ref _flights[i];
            bool done;
            var t = f.coin.Transform;
            if (!ReferenceEquals(t.Parent, f.parent))
            {
                done = true;   // given back to the pool while in flight: it is no longer this flight's coin
            }
            else
            {
                f.elapsed += dt;
                float k = f.duration > 0f ? MathF.Min(f.elapsed / f.duration, 1f) : 1f;
                t.Position = f.from + MathF.Min(k * k, 1f) * (f.to.Position - f.from);
                done = k >= 1f;
                if (done) f.coin.pickUp();
            }
            if (!done) continue;
            _flights[i] = _flights[--_flightCount];
            _flights[_flightCount] = default;
            i--;
        }
    }

    /// <summary>The magnet's end: not running, magnet and catch volume hidden, panel slid out.</summary>
    private void EndMagnet(PowerUp? vacuum)
    {
        if (vacuum != null) vacuum.active = false;
        if (powerupVacuum != null) powerupVacuum.SetActive(false);
        if (PowerupVacuumCollider != null) PowerupVacuumCollider.SetActive(false);
        if (powerupPanelTween != null) powerupPanelTween.PlayReverse();
        vacuumPowerupCoroutine = null;
    }

    /// <summary>Finds the magnet on the selected character's attach bone, making one from the template when the bone has none.</summary>
    private void AttachMagnet()
    {
        if (player == null) return;
        string path = Settings.GetInt("selected_character", 0) == 0 ? MixamoAttachBone : PlainAttachBone;
        var bone = player.Transform.Find(path);
        if (bone == null) return;
        var existing = TrackHierarchy.Child(bone, VacuumChildName);
        if (existing != null)
        {
            powerupVacuum = existing.GameObject;
            return;
        }
        if (PowerupVacuumRef == null) return;
        var magnet = Instantiate(PowerupVacuumRef, Vector3.Zero, Quaternion.Identity);
        magnet.Name = VacuumChildName;
        magnet.Transform.SetParent(bone, false);
        magnet.Transform.LocalPosition = new Vector3(0f, -0.0085f, -0.0056f);
        magnet.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        powerupVacuum = magnet;
    }

    private static string CurrentState()
    {
        var globals = GameGlobals.Instance;
        return globals != null ? globals.currentGameState : "";
    }

    /// <summary>One coin on its way to the magnet.</summary>
    private struct Flight(Coin coin, Transform? parent, Vector3 from, Transform to, float duration)
    {
        public readonly Coin coin = coin;
        public readonly Transform? parent = parent;
        public Vector3 from = from;
        public readonly Transform to = to;
        public readonly float duration = duration;
        public float elapsed;
    }
}
