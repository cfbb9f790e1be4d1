namespace Canopy.Engine;

/// <summary>The current world's ears: pause all sound, master volume.</summary>
public static class AudioListener
{
    private static AudioSystem System => World.Current.GetSystem<AudioSystem>();

    /// <summary>Holds every source (see <see cref="AudioSystem.Paused"/>).</summary>
    public static bool Pause { get => System.Paused; set => System.Paused = value; }

    public static float Volume { get => System.Volume; set => System.Volume = value; }
}
