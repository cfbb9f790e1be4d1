using Canopy.Engine;

namespace Canopy.Game;

public partial class AudioController
{
    /// <summary>Stored music level 0..1 (absent: 1).</summary>
    public const string MusicVolumeKey = "volume.music";

    /// <summary>Stored level 0..1 of every other sound (absent: 1).</summary>
    public const string EffectsVolumeKey = "volume.effects";

    public static float StoredMusicVolume => Level(MusicVolumeKey);

    public static float StoredEffectsVolume => Level(EffectsVolumeKey);

    /// <summary>Stores the music level and applies it to the music group at once (playing sounds too).</summary>
    public void setMusicVolume(float level)
    {
        Settings.SetFloat(MusicVolumeKey, Clamp(level));
        applyVolumes();
    }

    /// <summary>Stores the effects level and applies it to every group but the music at once.</summary>
    public void setEffectsVolume(float level)
    {
        Settings.SetFloat(EffectsVolumeKey, Clamp(level));
        applyVolumes();
    }

    /// <summary>Gives every source the stored level of its group.</summary>
    public void applyVolumes()
    {
        float music = StoredMusicVolume, effects = StoredEffectsVolume;
        Apply(musics, music);
        Apply(ambients, effects);
        Apply(shorts, effects);
        Apply(playerEffects, effects);
        Apply(villainEffects, effects);
        Apply(powerups, effects);
        Apply(UiEffetcs, effects);
    }

    private static void Apply(List<AudioItem> items, float level)
    {
        foreach (var item in items)
            if (item.audioSource != null) item.audioSource.MixVolume = level;
    }

    private static float Level(string key) => Clamp(Settings.GetFloat(key, 1f));

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
