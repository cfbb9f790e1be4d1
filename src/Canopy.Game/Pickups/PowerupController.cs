using System.Text.Json;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Decides which power-ups and pickables may appear on the track and receives every pickup of
/// one: the coin magnet, the shield bomb, the sky-bonus bomb, and the letters and fruits of the
/// run's side goals. Each kind has a spawn record that lets one placement through every few
/// opportunities; while the magnet runs nothing appears at all.
/// <para>
/// This file holds the data, creation, spawning, reset and the clearing helpers; the other parts
/// of the class hold the magnet, the letters and fruits with their boards, and the bombs.
/// </para>
/// </summary>
public partial class PowerupController : Behaviour, IReportSection
{
    // ---- Scene data ----

    /// <summary>"Player", found on creation.</summary>
    public GameObject? player;

    /// <summary>The spawn records, one per kind; the defaults are made when the scene gives none.</summary>
    public List<PowerUp> powerUps = new();

    /// <summary>The power-up panel, slid in (forward) and out (reverse) by its tween; its bar shows the time left.</summary>
    public GameObject? powerupPanel;
    public TweenPosition? powerupPanelTween;
    public Image? powerupProgressBar;

    // ---- Run counters (for the report) ----

    private int _coins;
    private long _coinsTotal;
    private readonly int[] _picked = new int[5];

    // ---- The instance of the current world ----

    /// <summary>The power-up controller of the current world; null before one is created.</summary>
    public static PowerupController? Instance => instance;

    private static PowerupController? instance
    {
        get => World.Current.Services.Get<Slot>().value;
        set => World.Current.Services.Get<Slot>().value = value;
    }

    // ---- Moments ----

    protected override void Awake()
    {
        instance = this;
        PrepareGoalSteps();
        PrepareFruitCountTexts();
        player = GameObject.Find(ObjectNames.Player);
        coinMagnetCollider = PowerupVacuumCollider != null ? PowerupVacuumCollider.GetComponent<ColliderTrigger>() : null;
        if (coinMagnetCollider != null) coinMagnetCollider.OnEnter += onCoinEnter;
        if (powerUps.Count == 0)
        {
            powerUps.Add(Record(powerUpTypes.Letter, 0f, 0, 3));
            powerUps.Add(Record(powerUpTypes.Fruit, 0f, 0, 3));
            powerUps.Add(Record(powerUpTypes.Vacuum, 10f, 0, 2));
            powerUps.Add(Record(powerUpTypes.Bomb, 10f, 0, 2));
            powerUps.Add(Record(powerUpTypes.Bomb1, 10f, 0, 2));
        }
        FillWords();
    }

    protected override void OnDestroy()
    {
        if (coinMagnetCollider != null) coinMagnetCollider.OnEnter -= onCoinEnter;
        if (World.HasCurrent && ReferenceEquals(instance, this)) instance = null;
    }

    // ---- Spawning ----

    /// <summary>May a power-up of the kind appear now? Never while one runs, nor a finished goal's pickable.</summary>
    public bool isPowerUpCanSpawn(powerUpTypes kind)
    {
        if (isAnyPowerupActive()) return false;
        if (kind == powerUpTypes.Fruit && fruitsCompleted) return false;
        if (kind == powerUpTypes.Letter && wordCompleted) return false;
        var record = getPowerUp(kind);
        return record != null && record.canSpawn;
    }

    /// <summary>Counts one placement opportunity for the kind.</summary>
    public void peakPowerUp(powerUpTypes kind)
    {
        var record = getPowerUp(kind);
        if (record != null) record.peak();
    }

    /// <summary>The first record of the kind, or none.</summary>
    public PowerUp? getPowerUp(powerUpTypes kind)
    {
        for (int i = 0; i < powerUps.Count; i++)
            if (powerUps[i] != null && powerUps[i].powerUpType == kind) return powerUps[i];
        return null;
    }

    /// <summary>Is any power-up running?</summary>
    public bool isAnyPowerupActive()
    {
        for (int i = 0; i < powerUps.Count; i++)
            if (powerUps[i] != null && powerUps[i].active) return true;
        return false;
    }

    /// <summary>Marks the kind's records running and every other record not.</summary>
    public void activatePowerUp(powerUpTypes kind)
    {
        foreach (var r in powerUps) if (r != null) r.active = false;
        foreach (var r in powerUps) if (r != null && r.powerUpType == kind) r.active = true;
    }

    /// <summary>Every record starts a fresh cycle, nothing running.</summary>
    public void DeActivateAllPowerUps()
    {
        foreach (var r in powerUps)
        {
            if (r == null) continue;
            r.canSpawn = false;
            r.active = false;
            r.spawnAt = Rng.Range(r.minSpawn, r.maxSpawn);
            r.counter = 0;
        }
    }

    /// <summary>A new run: fresh spawn cycles, a new word, a new fruit count, the magnet put away.</summary>
    public void Reset()
    {
        DeActivateAllPowerUps();
        assignNewWord();
        activeFruits = Rng.Range(MinFruits, MaxFruits + 1);
        collectedFruits = 0;
        refreshCollectedFruitsLabel();
        shuffleFruits();
        wordCompleted = false;
        fruitsCompleted = false;
        if (powerupVacuum != null) powerupVacuum.SetActive(false);
        if (PowerupVacuumCollider != null) PowerupVacuumCollider.SetActive(false);
        _coins = 0;
    }

    // ---- Clearing the track ----

    /// <summary>Takes every placed power-up (group PowerUps) off the track.</summary>
    public void clearAllPowerupsAfterPickOne() => ClearPlaced(TrackObject.ObjectGroup.PowerUps, null);

    /// <summary>Takes every placed object of exactly this type off the track.</summary>
    public void clearAllRemainPowerupsForType(TrackObject.ObjectType type) => ClearPlaced(null, type);

    private readonly List<TrackObject> _clearing = new(16);

    private void ClearPlaced(TrackObject.ObjectGroup? group, TrackObject.ObjectType? type)
    {
        var generator = Generator;
        if (generator == null || generator.tracksRoot == null) return;
        // Index loops: a foreach over a transform's children would box its enumerator.
        var segments = generator.tracksRoot.Transform.Children;
        for (int s = 0; s < segments.Count; s++)
        {
            var segment = segments[s];
            if (segment == null || !segment.GameObject.ActiveInHierarchy) continue;
            var objects = TrackHierarchy.Child(segment, Track.TrackObjectsChildName);
            if (objects == null) continue;
            _clearing.Clear();
            var children = objects.Children;
            for (int c = 0; c < children.Count; c++)
            {
                var o = children[c].GameObject.GetComponent<TrackObject>();
                if (o == null || o.placeHolder) continue;
                if (group != null ? o.objectGroup == group : o.objectType == type) _clearing.Add(o);
            }
            foreach (var o in _clearing) generator.ParkTrackObject(o);
        }
        _clearing.Clear();
    }

    // ---- Pickups ----

    /// <summary>Counts one collected coin for the run's report.</summary>
    internal void CountCoin()
    {
        _coins++;
        _coinsTotal++;
    }

    /// <summary>Counts one picked power-up or pickable of the kind.</summary>
    internal void CountPicked(powerUpTypes kind) => _picked[(int)kind]++;

    /// <summary>Coins collected in this run.</summary>
    public int CoinsThisRun => _coins;

    /// <summary>Power-ups of the kind picked since the game started.</summary>
    public int PickedCount(powerUpTypes kind) => _picked[(int)kind];

    // ---- Report ----

    public string ReportName => "pickups";

    public void WriteReport(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("coins", _coins);
        writer.WriteNumber("coinsTotal", _coinsTotal);
        writer.WriteStartObject("powerups");
        foreach (powerUpTypes kind in Enum.GetValues<powerUpTypes>()) writer.WriteNumber(kind.ToString(), _picked[(int)kind]);
        writer.WriteEndObject();
        var vacuum = getPowerUp(powerUpTypes.Vacuum);
        writer.WriteBoolean("magnetActive", vacuum != null && vacuum.active);
        writer.WriteString("word", activeWord);
        writer.WriteNumber("lettersCollected", collectedWord);
        writer.WriteNumber("fruitsTarget", activeFruits);
        writer.WriteNumber("fruitsCollected", collectedFruits);
        writer.WriteBoolean("inSkyBonus", inSkyBonus);
        var (size, free, held) = CoinPool();
        writer.WriteStartObject("coinPool");
        writer.WriteNumber("size", size);
        writer.WriteNumber("free", free);
        writer.WriteNumber("onFormations", held);
        writer.WriteNumber("lost", size - free - held);
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>
    /// The single coins of the pool: how many there are, how many are free, and how many the
    /// formations laid on the track hold (picked up or not). Every coin is one or the other.
    /// </summary>
    public (int size, int free, int onFormations) CoinPool()
    {
        var generator = Generator;
        if (generator == null) return (0, 0, 0);
        int size = 0, held = 0;
        foreach (var o in generator.trackObjectPool)
        {
            if (o == null) continue;
            switch (o.objectType)
            {
                case TrackObject.ObjectType.PointsSingle:
                    size++;
                    break;
                case TrackObject.ObjectType.PointsLine when o.positioned:
                    var line = o.GetComponent<CoinLine>();
                    if (line != null) held += line.coins.Count;
                    break;
                case TrackObject.ObjectType.PointsCurve when o.positioned:
                    var curve = o.GetComponent<CoinCurve>();
                    if (curve != null) held += curve.coins.Count;
                    break;
                case TrackObject.ObjectType.PointsMovingLine when o.positioned:
                    var moving = o.GetComponent<MovingCoin>();
                    var movingLine = moving != null ? moving.Line : null;
                    if (movingLine != null) held += movingLine.coins.Count;
                    break;
            }
        }
        return (size, generator.FreeCount(TrackObject.ObjectType.PointsSingle), held);
    }

    // ---- Helpers ----

    private static TrackGenerator? Generator
    {
        get
        {
            var globals = GameGlobals.Instance;
            return globals != null ? globals.trackGenerator : null;
        }
    }

    private static AudioController? Audio
    {
        get
        {
            var globals = GameGlobals.Instance;
            return globals != null ? globals.audioController : null;
        }
    }

    private static Controller? Runner => Controller.Instance;

    private static void PlaySound(string name)
    {
        var audio = Audio;
        if (audio != null) audio.playSound(name, false);
    }

    private static void PlaySoundPitched(string name, float pitch)
    {
        var audio = Audio;
        if (audio != null) audio.playSoundPitched(name, pitch);
    }

    private static void StopSound(string name)
    {
        var audio = Audio;
        if (audio != null) audio.stopSound(name, false);
    }

    private static void Effect(Controller.EffetcType type)
    {
        var runner = Runner;
        if (runner != null) runner.doAnEffect(type);
    }

    /// <summary>Holds the controller of one world.</summary>
    internal sealed class Slot
    {
        public PowerupController? value;
    }
}
