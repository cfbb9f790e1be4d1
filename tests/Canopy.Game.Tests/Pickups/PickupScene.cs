/*
 * Builds the world that the pickup tests run in and offers shortcuts for driving it. The
 * constructor creates the objects inside Host.Build and calls the test's own setup last, so setup
 * can already use the scene's properties and still add to the world before it starts. Afterwards a
 * test takes objects from the generator's pool with Take, sets their fields, activates them and
 * advances time with StepOnce, Frames or the host itself. Templates are made by the private
 * methods, which share Kind. The scene owns the host and must be disposed.
 */
using System.Numerics;
using Canopy.Engine;
using static Canopy.Game.TrackObject;

namespace Canopy.Game.Tests.Pickups;

/// <summary>
/// A small game world for pickups: "Player" (moved by the test; the runner component is on but
/// switched off), "TracksRoot", "TrackObjectsRoot", the globals object with the game globals,
/// the runner, the audio controller (one silent source per pickup sound), the track generator
/// and the power-up controller, and pooled templates of the coin, the three formations, the
/// power-ups and the letter and fruit pickups. One physics step per frame.
/// </summary>
internal sealed class PickupScene : IDisposable
{
    /// <summary>
    /// Seconds per physics step and, through FrameTime, per frame as well, so 50 frames make one
    /// second.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>
    /// The constructor makes one source for each name listed here. A sound missing from the list
    /// has no entry in Sounds, and looking it up there throws.
    /// </summary>
    public static readonly string[] PowerupSounds =
    [
        SoundNames.PowerupCoin, SoundNames.PowerupPoof, SoundNames.PowerupCollectVacuum, SoundNames.PowerupVacuumLoop, SoundNames.PowerupVacuumEnd,
        SoundNames.PowerupLetterStep, SoundNames.PowerupLetterComplete, SoundNames.PowerupEat, SoundNames.PowerupDefault,
    ];

    public HeadlessHost Host { get; }
    public GameObject Player { get; private set; } = null!;
    public GameObject TracksRoot { get; private set; } = null!;
    public GameObject TrackObjectsRoot { get; private set; } = null!;
    public GameObject Templates { get; private set; } = null!;
    public GameGlobals Globals { get; private set; } = null!;
    public Controller Runner { get; private set; } = null!;
    public TrackGenerator Generator { get; private set; } = null!;
    public PowerupController Powerups { get; private set; } = null!;
    public AudioController Audio { get; private set; } = null!;
    public Dictionary<string, AudioSource> Sounds { get; } = new();

    public PickupScene(Action<PickupScene>? setup = null, int seed = 1)
    {
        // The settings are filled before the host receives them, so components find these values
        // from their first read.
        var settings = new SettingsStore();
        settings.SetInt("firstStart", 1);
        settings.SetInt("tutorial", 1);
        Host = new HeadlessHost(seed, settings) { FrameTime = Step };
        Host.Build(() =>
        {
            Player = new GameObject(ObjectNames.Player);
            Player.AddComponent<CharacterController>();
            TracksRoot = new GameObject("TracksRoot");
            TrackObjectsRoot = new GameObject("TrackObjectsRoot");
            Templates = new GameObject("Templates");
            // The templates hang under an inactive parent, so they stay out of the running scene
            // themselves and only serve to be copied.
            Templates.SetActive(false);

            var go = new GameObject("GameGlobals");
            Globals = go.AddComponent<GameGlobals>();
            Runner = go.AddComponent<Controller>();
            // With the runner switched off nothing competes with the tests, which set its speed
            // and the player's position themselves.
            Runner.Enabled = false;
            Audio = go.AddComponent<AudioController>();
            var powerupsRoot = new GameObject("powerups");
            foreach (var name in PowerupSounds)
            {
                var source = powerupsRoot.AddComponent<AudioSource>();
                // The samples are left at zero, so nothing is heard; the tests look only at
                // whether a source plays and at its pitch.
                source.Clip = new AudioClip(name, 1000, 1, new float[30000]);
                source.Loop = name == SoundNames.PowerupVacuumLoop;
                Sounds[name] = source;
            }
            Audio.powerupsRoot = powerupsRoot;
            Generator = go.AddComponent<TrackGenerator>();
            Powerups = go.AddComponent<PowerupController>();

            Generator.trackObjects.Add(CoinTemplate());
            Generator.trackObjects.Add(Formation<CoinLine>(ObjectType.PointsLine));
            Generator.trackObjects.Add(Formation<CoinCurve>(ObjectType.PointsCurve));
            var moving = Formation<MovingCoin>(ObjectType.PointsMovingLine);
            var mesh = new GameObject(MovingCoin.MovingMeshName);
            mesh.Transform.SetParent(moving.Transform, false);
            var box = mesh.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // The box is 1 deep and centred 0.5 ahead, so its near face lies at 0.5 − 0.5 = 0,
            // level with the mesh. The 190 limit test relies on this to place a row at an exact
            // distance.
            box.Center = new Vector3(0f, -1.5f, 0.5f);
            box.Size = Vector3.One;
            Generator.trackObjects.Add(moving);
            foreach (var type in new[] { ObjectType.PowerupVacuum, ObjectType.PowerupBomb, ObjectType.PowerupBomb1 })
                Generator.trackObjects.Add(PowerupTemplate(type, ObjectGroup.PowerUps, type.ToString()));
            Generator.trackObjects.Add(LetterTemplate());
            Generator.trackObjects.Add(FruitTemplate());
            var fix = new GameObject("Fix");
            fix.Transform.SetParent(Templates.Transform, false);
            fix.AddComponent<Track>().zSize = 100f;
            Generator.fixTrack = fix;
            // Runs last, when the globals, generator, controller and templates exist, but still
            // inside the build.
            setup?.Invoke(this);
        });
    }

    public float RunnerZ
    {
        get => Player.Transform.Position.Z;
        // Position is a struct, so it is read, changed in z only and written back whole; x and y
        // stay as the test left them.
        set { var p = Player.Transform.Position; Player.Transform.Position = new Vector3(p.X, p.Y, value); }
    }

    /// <summary>
    /// Coins lying unused in the pool. The tests expect 300 once their formations have been taken
    /// down, so a lower number means a coin was not given back.
    /// </summary>
    public int FreeCoins => Generator.FreeCount(ObjectType.PointsSingle);

    public void StepOnce() => Host.Step(Step);

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>A formation object taken from the pool as the generator would, parked beside nothing, not yet activated.</summary>
    public T Take<T>(ObjectType type, Vector3 position) where T : Behaviour
    {
        var picked = Generator.getRandomTrackObjectByType(type)!;
        picked.Transform.Position = position;
        return picked.GetComponent<T>()!;
    }

    /// <summary>A segment template with placeholders (configured by the callers), laid as the start segment.</summary>
    public GameObject StartSegment(float length, params (ObjectType type, ObjectGroup group, Vector3 at, Action<GameObject>? configure)[] slots)
    {
        var root = new GameObject("Start");
        root.Transform.SetParent(Templates.Transform, false);
        var track = root.AddComponent<Track>();
        track.zSize = length;
        track.CanSpawnAtEveryWhere = true;
        var objects = new GameObject("trackObjects");
        objects.Transform.SetParent(root.Transform, false);
        foreach (var (type, group, at, configure) in slots)
        {
            var holder = new GameObject(type.ToString());
            holder.Transform.SetParent(objects.Transform, false);
            holder.Transform.LocalPosition = at;
            var ph = holder.AddComponent<TrackObject>();
            // Marks the object as a slot to be filled from the pool; the type and group say with
            // what.
            ph.placeHolder = true;
            ph.objectType = type;
            ph.objectGroup = group;
            // Comes last, so a caller can add settings components or override the values set
            // above.
            configure?.Invoke(holder);
        }
        Generator.startTracks.Add(root);
        return root;
    }

    /// <summary>
    /// Keeps the order of the list, so the first and last coin of a formation can be compared by
    /// index.
    /// </summary>
    public List<Coin> CoinsOf(List<Transform> coins) => coins.Select(t => t.GameObject.GetComponent<Coin>()!).ToList();

    public void Dispose() => Host.Dispose();

    private GameObject CoinTemplate()
    {
        var root = Kind(ObjectType.PointsSingle, ObjectGroup.None, "coin");
        root.AddComponent<Coin>();
        // The trigger is a child of its own with the power-up tag, apart from the spinning mesh.
        // Its box reaches from 1.6 − 1.3 = 0.3 to 2.9 in height.
        var trigger = new GameObject(Coin.TriggerChildName) { Tag = ContactTags.Powerup };
        trigger.Transform.SetParent(root.Transform, false);
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 1.6f, 0f);
        box.Size = new Vector3(2.2f, 2.6f, 1.4f);
        var mesh = new GameObject(Coin.MeshChildName);
        mesh.Transform.SetParent(root.Transform, false);
        mesh.AddComponent<Rotator>().Rotate_Y = 180f;
        return root;
    }

    /// <summary>
    /// Adds the bare component only; length, spacing or speed keep their defaults until a test or a
    /// placeholder sets them.
    /// </summary>
    private GameObject Formation<T>(ObjectType type) where T : Component, new()
    {
        var root = Kind(type, ObjectGroup.None, type.ToString());
        root.AddComponent<T>();
        return root;
    }

    private GameObject PowerupTemplate(ObjectType type, ObjectGroup group, string id)
    {
        var root = Kind(type, group, id);
        root.AddComponent<Powerup>();
        return root;
    }

    private GameObject LetterTemplate()
    {
        var root = PowerupTemplate(ObjectType.PickableLetter, ObjectGroup.Pickables, PowerupController.LetterId);
        var letters = new GameObject(PowerupController.LettersChildName);
        letters.Transform.SetParent(root.Transform, false);
        // One child per capital letter, named by that letter alone; the letter test reads these
        // names to learn which one is showing.
        for (char c = 'A'; c <= 'Z'; c++) new GameObject(c.ToString()).Transform.SetParent(letters.Transform, false);
        return root;
    }

    private GameObject FruitTemplate()
    {
        var root = PowerupTemplate(ObjectType.PickableFruit, ObjectGroup.Pickables, PowerupController.FruitId);
        var fruits = new GameObject(PowerupController.FruitsChildName);
        fruits.Transform.SetParent(root.Transform, false);
        // Three children to choose from, of which the fruit test expects one to be active.
        foreach (var name in new[] { "banana", "apple", "grapes" }) new GameObject(name).Transform.SetParent(fruits.Transform, false);
        return root;
    }

    /// <summary>
    /// The common base of the templates: a TrackObject under the inactive parent. The type is what
    /// Take asks the pool for, and the ID is what the letter and fruit tests filter the pool by, so
    /// two kinds of pickup must not share one.
    /// </summary>
    private GameObject Kind(ObjectType type, ObjectGroup group, string id)
    {
        var go = new GameObject(type.ToString());
        go.Transform.SetParent(Templates.Transform, false);
        var t = go.AddComponent<TrackObject>();
        t.objectType = type;
        t.objectGroup = group;
        t.ID = id;
        return go;
    }
}
