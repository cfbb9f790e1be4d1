using System.Text.Json;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Plays, stops and fades the game's sounds and music by name. Every sound is an audio source
/// on one of seven group roots; a sound's name is the name of its source's clip. The controller
/// keeps the runner's footstep loop in step with the runner and honours the stored sound switch
/// ("audio": 0 = off). It also reports how often each sound was played ("sounds").
/// </summary>
public partial class AudioController : Behaviour, IReportSection
{
    public const string SoundSettingKey = "audio";
    public const string NotFoundMessage = "Audio clip not found:";
    public const string FootStepsName = SoundNames.PlayerFootSteps;

    // ---- Scene data ----

    /// <summary>The group roots; each carries its audio sources as components of the root object itself. Any may be missing.</summary>
    public GameObject? ambientsRoot, musicsRoot, shortsRoot, playerEffectsRoot, villainEffectsRoot, powerupsRoot, UiEffetcsRoot;

    /// <summary>Length of every fade in seconds.</summary>
    public float fadeTime = 0.5f;

    /// <summary>No sound at all whatever the stored switch says (the program was started muted).</summary>
    public bool forceSilence;

    // ---- The items, collected on creation ----

    [NonCopied] public List<AudioItem> ambients = new();
    [NonCopied] public List<AudioItem> musics = new();
    [NonCopied] public List<AudioItem> shorts = new();
    [NonCopied] public List<AudioItem> playerEffects = new();
    [NonCopied] public List<AudioItem> villainEffects = new();
    [NonCopied] public List<AudioItem> powerups = new();
    [NonCopied] public List<AudioItem> UiEffetcs = new();

    /// <summary>The footstep loop has been started and not yet stopped.</summary>
    [NonCopied] public bool footStepsTrig;

    /// <summary>The item named "PlayerFootSteps", looked up once on creation.</summary>
    [NonCopied] public AudioItem? footSteps;

    private List<AudioItem>[]? _groups;

    // ---- Moments ----

    protected override void Awake()
    {
        Collect(ambientsRoot, ambients);
        Collect(musicsRoot, musics);
        Collect(shortsRoot, shorts);
        Collect(playerEffectsRoot, playerEffects);
        Collect(villainEffectsRoot, villainEffects);
        Collect(powerupsRoot, powerups);
        Collect(UiEffetcsRoot, UiEffetcs);
        footSteps = getAudoClip(FootStepsName);
        applyVolumes();
    }

    /// <summary>Starts the footstep loop when the runner switches on, stops it when it switches off, and silences it in the air.</summary>
    protected override void FixedUpdate()
    {
        var globals = GameGlobals.Instance;
        if (globals == null) return;
        var runner = globals.controller;
        if (runner == null) return;

        bool running = runner.Enabled;
        if (!footStepsTrig && running)
        {
            footStepsTrig = true;
            playSound(FootStepsName, false);
        }
        if (footStepsTrig && !running)
        {
            footStepsTrig = false;
            stopSound(FootStepsName, false);
        }
        if (footSteps != null && footSteps.audioSource != null)
            footSteps.audioSource.Volume = runner.isJumping ? 0f : footSteps.defaultVolume;
    }

    // ---- Lookup ----

    /// <summary>The item whose clip is named <paramref name="clipName"/>; when several are, the last in group order. Logs nothing.</summary>
    public AudioItem? getAudoClip(string clipName)
    {
        AudioItem? found = null;
        var groups = GroupArray;
        for (int g = 0; g < groups.Length; g++)
        {
            var group = groups[g];
            for (int i = 0; i < group.Count; i++)
            {
                var item = group[i];
                if (string.Equals(item.ClipName, clipName, StringComparison.Ordinal)) found = item;
            }
        }
        return found;
    }

    /// <summary>The seven groups in lookup order.</summary>
    public IReadOnlyList<List<AudioItem>> Groups => GroupArray;

    // Walked with indices: enumerating through the interface would box an enumerator per lookup.
    private List<AudioItem>[] GroupArray => _groups ??= [ambients, musics, shorts, playerEffects, villainEffects, powerups, UiEffetcs];

    // ---- Report ----

    public string ReportName => "sounds";

    /// <summary>Plays started per sound name during the run, sorted by name.</summary>
    public void WriteReport(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var entry in GameObject.World.GetSystem<AudioSystem>().PlayCounts) writer.WriteNumber(entry.Key, entry.Value);
        writer.WriteEndObject();
    }

    // ---- Private steps ----

    private static void Collect(GameObject? root, List<AudioItem> into)
    {
        if (root == null) return;
        foreach (var source in root.GetComponents<AudioSource>()) into.Add(new AudioItem(source, source.Volume));
    }

    private bool SoundOff => forceSilence || Settings.GetInt(SoundSettingKey, 1) == 0;

    private AudioItem? Find(string clipName)
    {
        var item = getAudoClip(clipName);
        if (item == null) Log.Warning(NotFoundMessage + clipName, this);
        return item;
    }
}
