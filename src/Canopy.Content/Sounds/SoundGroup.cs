namespace Canopy.Content.Sounds;

/// <summary>Mixer bus a sound is routed to; the engine sets one volume per group.</summary>
public enum SoundGroup
{
    Ambients,
    Musics,
    Shorts,
    PlayerEffects,
    VillainEffects,
    Powerups,
    UiEffects,
}
