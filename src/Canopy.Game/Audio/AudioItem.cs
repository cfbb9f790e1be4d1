using Canopy.Engine;

namespace Canopy.Game;

/// <summary>One playable sound: a scene audio source (its clip's name is the sound's name) and the volume it had when found.</summary>
[Serializable]
public class AudioItem
{
    /// <summary>The scene's source.</summary>
    public AudioSource audioSource;

    /// <summary>The source's volume as found when the controller was created; every play restores it.</summary>
    public float defaultVolume;

    public AudioItem(AudioSource audioSource, float defaultVolume)
    {
        this.audioSource = audioSource;
        this.defaultVolume = defaultVolume;
    }

    /// <summary>The clip's name, or null for a missing source or clip.</summary>
    public string? ClipName
    {
        get
        {
            if (audioSource == null) return null;
            var clip = audioSource.Clip;
            return clip?.Name;
        }
    }
}
