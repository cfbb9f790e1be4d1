using System.Collections;
using Canopy.Engine;

namespace Canopy.Game;

public partial class AudioController
{
    /// <summary>Fades the item's volume in from 0 or out to 0 over <paramref name="timer"/> seconds; a fade-out stops the source at its end.</summary>
    public IEnumerator FadeAudio(AudioItem item, float timer, Fade fadeType)
    {
        var source = item.audioSource;
        float elapsed = 0f;
        source.Volume = fadeType == Fade.In ? 0f : item.defaultVolume;
        while (true)
        {
            if (elapsed > timer)
            {
                if (fadeType == Fade.In) source.Volume = item.defaultVolume;
                else
                {
                    source.Volume = 0f;
                    source.Stop();
                }
                yield break;
            }
            float frame = Time.DeltaTime;
            elapsed += frame;
            float v = elapsed * (item.defaultVolume / timer);
            source.Volume = fadeType == Fade.In ? v : item.defaultVolume - v;
            // Waits a span of game time as long as the last frame, frame by frame: a wait object
            // per frame length would be garbage whenever frame lengths vary.
            double resumeAt = World.Current.GameTime + frame;
            do yield return null;
            while (World.Current.GameTime < resumeAt - 1e-9);
        }
    }

    private void StartFade(AudioItem item, Fade fadeType) => StartCoroutine(FadeAudio(item, fadeTime, fadeType));

    private IEnumerator PlayDelayed(string clipName, bool isFade, float delay)
    {
        yield return new WaitForSeconds(delay);
        playSound(clipName, isFade);
    }
}
