using Canopy.Engine;

namespace Canopy.Game.Tests.Audio;

/// <summary>One sound of a test scene: its group root, name, length, default volume and loop flag.</summary>
internal readonly record struct TestSound(string Group, string Name, float Seconds = 2f, float Volume = 0.8f, bool Loop = false);

/// <summary>
/// The audio controller on its own object with the seven group roots, each carrying the given
/// sounds as sources of silent clips; optionally the game globals (for the current state name).
/// Frames of 1/60 s.
/// </summary>
internal sealed class AudioScene : IDisposable
{
    public static readonly string[] GroupNames = ["ambients", "musics", "shorts", "playerEffects", "villainEffects", "powerups", "UiEffetcs"];

    public HeadlessHost Host { get; }
    public AudioController Audio { get; private set; } = null!;
    public GameGlobals? Globals { get; private set; }
    public Dictionary<string, GameObject> Roots { get; } = new();
    public List<AudioSource> Sources { get; } = new();

    public AudioScene(TestSound[] sounds, bool soundOn = true, bool withGlobals = false)
    {
        var settings = new SettingsStore();
        settings.SetInt("firstStart", 1);
        settings.SetInt("audio", soundOn ? 1 : 0);
        Host = new HeadlessHost(settings: settings);
        Host.Build(() =>
        {
            var go = new GameObject("GameGlobals");
            if (withGlobals) Globals = go.AddComponent<GameGlobals>();
            Audio = go.AddComponent<AudioController>();
            foreach (var group in GroupNames) Roots[group] = new GameObject(group);
            foreach (var s in sounds)
            {
                var source = Roots[s.Group].AddComponent<AudioSource>();
                source.Clip = new AudioClip(s.Name, 1000, 1, new float[(int)(s.Seconds * 1000)]);
                source.Volume = s.Volume;
                source.Loop = s.Loop;
                Sources.Add(source);
            }
            Audio.ambientsRoot = Roots["ambients"];
            Audio.musicsRoot = Roots["musics"];
            Audio.shortsRoot = Roots["shorts"];
            Audio.playerEffectsRoot = Roots["playerEffects"];
            Audio.villainEffectsRoot = Roots["villainEffects"];
            Audio.powerupsRoot = Roots["powerups"];
            Audio.UiEffetcsRoot = Roots["UiEffetcs"];
        });
    }

    /// <summary>The first source whose clip has the name.</summary>
    public AudioSource Source(string name) => Sources.First(s => s.Clip!.Name == name);

    public void Frames(int n) => Host.RunFrames(n);

    public IEnumerable<string> Log => Host.LogSink.Messages;

    public void Dispose() => Host.Dispose();
}
