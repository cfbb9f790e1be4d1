using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game.Tests.Runner;

/// <summary>
/// The smallest scene the runner works in: the globals object with the globals, the swipe reader
/// and the runner; "Player" with its character controller in the standing shape and the character
/// model "playerController" (animator and trigger capsule) below it; a long flat solid ground
/// tagged "ground" whose top is at y = 0; and "EffetcsRoot". One physics step per frame unless
/// a frame time is given.
/// </summary>
internal sealed class RunnerScene : IDisposable
{
    public const float Step = 0.02f;

    public HeadlessHost Host { get; }
    public GameObject Globals { get; private set; } = null!;
    public GameGlobals GameGlobals { get; private set; } = null!;
    public TouchController Touch { get; private set; } = null!;
    public Controller Runner { get; private set; } = null!;
    public GameObject Player { get; private set; } = null!;
    public CharacterController Mover { get; private set; } = null!;
    public GameObject Model { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;
    public CapsuleCollider Capsule { get; private set; } = null!;
    public GameObject EffectsRoot { get; private set; } = null!;

    /// <summary>The runner's sounds, by name, on the audio controller's player-effects root.</summary>
    public Dictionary<string, AudioSource> Sounds { get; } = new();

    public static readonly string[] RunnerSounds = [SoundNames.PlayerRight, SoundNames.PlayerLeft, SoundNames.PlayerJump, SoundNames.PlayerLand, SoundNames.PlayerDuck];

    public RunnerScene(float frameTime = Step, Action<RunnerScene>? extra = null, SettingsStore? settings = null)
    {
        Host = new HeadlessHost(settings: settings) { FrameTime = frameTime };
        Host.Build(() =>
        {
            Globals = new GameObject("GameGlobals");
            GameGlobals = Globals.AddComponent<GameGlobals>();
            Touch = Globals.AddComponent<TouchController>();
            Runner = Globals.AddComponent<Controller>();
            var audio = Globals.AddComponent<AudioController>();
            audio.playerEffectsRoot = new GameObject("PlayerEffects");
            foreach (var name in RunnerSounds)
            {
                var source = audio.playerEffectsRoot.AddComponent<AudioSource>();
                source.Clip = new AudioClip(name, 8000, 1, new float[8000]);
                Sounds[name] = source;
            }

            Player = new GameObject(ObjectNames.Player);
            Mover = Player.AddComponent<CharacterController>();
            Mover.Radius = 0.5f;
            Mover.Height = 3.5f;
            Mover.Center = new Vector3(0f, 1.75f, 0.04f);

            Model = new GameObject(ObjectNames.PlayerModel);
            Model.Transform.SetParent(Player.Transform, false);
            Animator = Model.AddComponent<Animator>();
            Animator.Controller = TestAnimations.Runner();
            Model.AddComponent<KinematicBody>();
            Capsule = Model.AddComponent<CapsuleCollider>();
            Capsule.IsTrigger = true;
            Capsule.Radius = 0.79f;
            Capsule.Height = 3.5f;
            Capsule.Center = new Vector3(0f, 1.75f, 0.04f);

            var ground = new GameObject("ground") { Tag = ContactTags.Ground };
            ground.Transform.Position = new Vector3(0f, -0.5f, 4900f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 10000f);

            EffectsRoot = new GameObject(Controller.EffectsRootName);
            extra?.Invoke(this);
        });
    }

    public World World => Host.World;

    public InputState Input => Host.World.InputState;

    public Vector3 Position => Player.Transform.Position;

    /// <summary>Marks the game as running, as the running state does.</summary>
    public RunnerScene InPlay()
    {
        GameGlobals.currentGameState = GameGlobals.GameRunningStateName;
        return this;
    }

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Stops every runner sound, so that the next plays can be told apart.</summary>
    public void Hush()
    {
        foreach (var source in Sounds.Values) source.Stop();
    }

    public bool Playing(string sound) => Sounds[sound].IsPlaying;

    /// <summary>Presses a key for one frame and runs that frame.</summary>
    public void Press(Key key)
    {
        Input.TapKey(key);
        Host.Step();
    }

    /// <summary>Runs frames until the condition holds; fails the test after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 5f)
    {
        if (!Host.RunUntil(condition, maxSeconds)) throw new Xunit.Sdk.XunitException($"condition not reached within {maxSeconds} s");
    }

    public float Time => (float)Host.World.GameTime;

    /// <summary>
    /// Effect templates for every identifier, under an inactive holder, handed to the runner.
    /// The quick-score template has "pointsGroup" with the children "5", "10", "20" and "50".
    /// </summary>
    public RunnerScene WithEffects(float lifetime = 0f)
    {
        var holder = new GameObject("EffectTemplates");
        holder.SetActive(false);
        var templates = new List<GameObject>();
        foreach (var id in new[] { "puff", "point", "death", "stumple", "powerup", "quickscore", "cameraExplosion" })
        {
            var t = new GameObject(id);
            t.Transform.SetParent(holder.Transform, false);
            var fx = t.AddComponent<EffetcController>();
            fx.ID = id;
            fx.customDestroyTime = lifetime;
            if (id == "quickscore")
            {
                var group = new GameObject("pointsGroup");
                group.Transform.SetParent(t.Transform, false);
                foreach (var n in new[] { "5", "10", "20", "50" }) new GameObject(n).Transform.SetParent(group.Transform, false);
            }
            templates.Add(t);
        }
        Runner.effetcs = templates.ToArray();
        return this;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>An animator controller with the states the runner plays and poses that change nothing.</summary>
internal static class TestAnimations
{
    public static readonly string[] RunnerStateNames = [RunnerStates.LookAround, RunnerStates.Run, RunnerStates.Jump, RunnerStates.Roll];

    public static AnimatorController Runner()
    {
        var controller = new AnimatorController("runner");
        foreach (var name in RunnerStateNames)
            controller.AddState(new AnimationClip(name, 1f, loop: name is RunnerStates.Run or RunnerStates.LookAround, static (_, _) => { }));
        return controller;
    }
}
