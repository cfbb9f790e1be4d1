namespace Canopy.Game;

public partial class Controller
{
    // The runner's sounds, by name, through the audio controller of the globals:
    // "PlayerRight", "PlayerLeft", "PlayerJump", "PlayerLand", "PlayerDuck".

    private static void PlaySound(string name)
    {
        var audio = Audio;
        if (audio != null) audio.playSound(name, false);
    }

    private static void PlaySoundAt(string name, float x)
    {
        var audio = Audio;
        if (audio != null) audio.playSoundAt(name, x);
    }

    private static void StopSound(string name)
    {
        var audio = Audio;
        if (audio != null) audio.stopSound(name, false);
    }

    private static AudioController? Audio
    {
        get
        {
            var globals = GameGlobals.Instance;
            return globals != null && globals.audioController != null ? globals.audioController : null;
        }
    }
}
