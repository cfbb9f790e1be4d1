using Canopy.Engine;

namespace Canopy.Game;

public partial class AudioController
{
    private static readonly string[] s_ouches = [SoundNames.PlayerOuch1, SoundNames.PlayerOuch2, SoundNames.PlayerOuch3];

    /// <summary>Plays the sound at its default volume in the centre, fading in when asked. Nothing at all while sound is off.</summary>
    public void playSound(string clipName, bool isFade) => PlayPanned(clipName, isFade, 0f);

    /// <summary>Plays the sound made at world x <paramref name="x"/>: heard on the side of the camera it is on (see <see cref="StereoPan.AtX"/>).</summary>
    public void playSoundAt(string clipName, float x) => PlayPanned(clipName, false, StereoPan.AtX(x));

    /// <summary>Plays the sound at its default volume and the given pitch, which stays on the source for later plays.</summary>
    public void playSoundPitched(string clipName, float pitch) => PlayPitchedPanned(clipName, pitch, 0f);

    /// <summary><see cref="playSoundPitched"/> for a sound made at world x <paramref name="x"/>.</summary>
    public void playSoundPitchedAt(string clipName, float pitch, float x) => PlayPitchedPanned(clipName, pitch, StereoPan.AtX(x));

    private void PlayPanned(string clipName, bool isFade, float pan)
    {
        if (SoundOff) return;
        var item = Find(clipName);
        if (item == null) return;
        item.audioSource.Volume = item.defaultVolume;
        item.audioSource.PanStereo = pan;
        if (isFade) StartFade(item, Fade.In);
        item.audioSource.Play();
    }

    private void PlayPitchedPanned(string clipName, float pitch, float pan)
    {
        if (SoundOff) return;
        var item = Find(clipName);
        if (item == null) return;
        item.audioSource.Volume = item.defaultVolume;
        item.audioSource.Pitch = pitch;
        item.audioSource.PanStereo = pan;
        item.audioSource.Play();
    }

    /// <summary>Plays the sound after <paramref name="delay"/> seconds of game time; the sound switch is read then.</summary>
    public void playSoundDelayed(string clipName, bool isFade, float delay) => StartCoroutine(PlayDelayed(clipName, isFade, delay));

    /// <summary>Stops the sound at once, or fades it out and stops it at the end of the fade. Works whatever the sound switch says.</summary>
    public void stopSound(string clipName, bool isFade)
    {
        var item = Find(clipName);
        if (item == null) return;
        if (isFade) StartFade(item, Fade.Out);
        else item.audioSource.Stop();
    }

    /// <summary>Holds the sound where it is.</summary>
    public void pauseSound(string clipName)
    {
        var item = Find(clipName);
        if (item == null) return;
        item.audioSource.Pause();
    }

    /// <summary>Stops every source of every group at once, without fades.</summary>
    public void stopAllSounds()
    {
        var groups = GroupArray;
        for (int g = 0; g < groups.Length; g++)
            foreach (var item in groups[g])
                if (item.audioSource != null) item.audioSource.Stop();
    }

    /// <summary>
    /// Fades the ambience and the music of the current state out (muting) or in (unmuting; only
    /// plays when the stored switch is already on).
    /// </summary>
    public void muteGame(bool isMuted)
    {
        string state = CurrentState;
        if (isMuted)
        {
            stopSound(SoundNames.AmbianceJungle, true);
            if (state == GameGlobals.OpeningSceneStateName) stopSound(SoundNames.MusicStart, true);
            else if (state == GameGlobals.PauseGameStateName) stopSound(SoundNames.MusicPause, true);
        }
        else
        {
            playSound(SoundNames.AmbianceJungle, true);
            if (state == GameGlobals.OpeningSceneStateName) playSound(SoundNames.MusicStart, true);
            else if (state == GameGlobals.PauseGameStateName) playSound(SoundNames.MusicPause, true);
        }
    }

    /// <summary>
    /// Pausing stops the running, stumble and fight music and plays the pause theme; resuming
    /// stops the pause theme and fades the main theme back in (stumble and fight music stay off).
    /// </summary>
    public void handlePause(bool isPaused)
    {
        if (isPaused)
        {
            stopSound(SoundNames.MusicGameLoop, false);
            stopSound(SoundNames.MusicStumple, false);
            stopSound(SoundNames.VillainStumple, false);
            stopSound(SoundNames.MusicKungfu, false);
            playSound(SoundNames.MusicPause, false);
        }
        else
        {
            stopSound(SoundNames.MusicPause, false);
            returnToMainTheme();
        }
    }

    /// <summary>Fades the running theme in.</summary>
    public void returnToMainTheme() => playSound(SoundNames.MusicGameLoop, true);

    /// <summary>One of "PlayerOuch1" to "PlayerOuch3", drawn uniformly.</summary>
    public void playRandomOuch() => playSound(s_ouches[Rng.Range(1, 4) - 1], false);

    private static string CurrentState
    {
        get
        {
            var globals = GameGlobals.Instance;
            return globals != null ? globals.currentGameState : "";
        }
    }
}
