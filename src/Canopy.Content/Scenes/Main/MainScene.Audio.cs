using Canopy.Content.Sounds;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    /// <summary>Names of the group roots under "Audio", in the order of <see cref="SoundGroup"/>.</summary>
    internal static readonly string[] AudioGroupNames = ["Ambients", "Musics", "Shorts", "PlayerEffects", "VillainEffects", "Powerups", "UiEffects"];

    /// <summary>
    /// The sound: the audio controller on the globals object and, under "Audio", the seven group
    /// roots, each carrying one audio source per synthesised sound of its group, in bank order.
    /// A muted program (--mute) gets a controller that plays nothing.
    /// </summary>
    private static void BuildAudio(MainSceneContext ctx)
    {
        var audio = ctx.Globals.AddComponent<AudioController>();
        audio.forceSilence = ctx.Options.Muted;

        var holder = new GameObject("Audio");
        ctx.Named["Audio"] = holder;
        var roots = new GameObject[AudioGroupNames.Length];
        for (int i = 0; i < roots.Length; i++)
        {
            roots[i] = new GameObject(AudioGroupNames[i]);
            roots[i].Transform.SetParent(holder.Transform, false);
            ctx.Named[AudioGroupNames[i]] = roots[i];
        }

        foreach (var sound in SoundLibrary.Sounds)
        {
            var source = roots[(int)sound.Group].AddComponent<AudioSource>();
            source.Clip = new AudioClip(sound.Name, sound.SampleRate, 1, sound.Pcm16);
            source.Loop = sound.Loop;
            source.Volume = sound.Volume;
        }

        audio.ambientsRoot = roots[(int)SoundGroup.Ambients];
        audio.musicsRoot = roots[(int)SoundGroup.Musics];
        audio.shortsRoot = roots[(int)SoundGroup.Shorts];
        audio.playerEffectsRoot = roots[(int)SoundGroup.PlayerEffects];
        audio.villainEffectsRoot = roots[(int)SoundGroup.VillainEffects];
        audio.powerupsRoot = roots[(int)SoundGroup.Powerups];
        audio.UiEffetcsRoot = roots[(int)SoundGroup.UiEffects];
    }
}
