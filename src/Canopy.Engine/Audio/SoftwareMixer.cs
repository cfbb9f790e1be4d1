namespace Canopy.Engine;

/// <summary>
/// A sound device that mixes in software: every playing source's clip at its volume, pitch and pan,
/// summed into interleaved stereo frames and sent through the master bus's <see cref="PeakLimiter"/>,
/// the way the window's device mixes. Nothing is played; <see cref="Render"/> hands the mix to the
/// caller (tests listen to it, a recording could be written from it). Voices are made once per
/// source; rendering allocates nothing.
/// </summary>
public sealed class SoftwareMixer : IAudioBackend
{
    private readonly List<MixVoice> _active = new(64);

    /// <param name="sampleRate">Frames per second of the mix.</param>
    /// <param name="limit">Send the mix through the master bus's limiter (as the device does).</param>
    public SoftwareMixer(int sampleRate = 44100, bool limit = true)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        SampleRate = sampleRate;
        Limiter = limit ? new PeakLimiter(sampleRate) : null;
    }

    public int SampleRate { get; }

    /// <summary>The master bus's limiter, or null for the raw sum.</summary>
    public PeakLimiter? Limiter { get; }

    /// <summary>Voices sounding now (playing, not paused).</summary>
    public int SoundingCount
    {
        get
        {
            int n = 0;
            foreach (var v in _active) if (!v.Paused) n++;
            return n;
        }
    }

    /// <summary>
    /// The gains on the left and right channel of a sound at <paramref name="pan"/> (-1 left .. +1
    /// right): the device's law, a sine approximation that gives each side about 0.69 in the centre
    /// and 1 on its own side.
    /// </summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        float left = 0.5f - 0.5f * Math.Clamp(float.IsNaN(pan) ? 0f : pan, -1f, 1f);
        float right = 1f - left;
        return (0.5f * left * (3f - left * left), 0.5f * right * (3f - right * right));
    }

    // ---- IAudioBackend ----

    public void Play(AudioSource source, AudioClip clip, float positionSeconds)
    {
        var v = VoiceOf(source);
        v.Clip = clip;
        v.Position = Math.Max(0.0, positionSeconds) * clip.SampleRate;
        v.Paused = false;
        Activate(v);
    }

    public void Pause(AudioSource source)
    {
        if (source.DeviceVoice is MixVoice v) v.Paused = true;
    }

    public void UnPause(AudioSource source)
    {
        if (source.DeviceVoice is MixVoice v) v.Paused = false;
    }

    public void Stop(AudioSource source)
    {
        if (source.DeviceVoice is MixVoice v) Deactivate(v);
    }

    public void SetVolume(AudioSource source, float volume) => VoiceOf(source).Volume = Math.Clamp(volume, 0f, 1f);

    public void SetPitch(AudioSource source, float pitch) => VoiceOf(source).Pitch = pitch;

    public void SetPan(AudioSource source, float pan) => VoiceOf(source).Pan = pan;

    public void SetLoop(AudioSource source, bool loop) => VoiceOf(source).Loop = loop;

    public void Seek(AudioSource source, float positionSeconds)
    {
        if (source.DeviceVoice is MixVoice v && v.Clip != null) v.Position = Math.Max(0.0, positionSeconds) * v.Clip.SampleRate;
    }

    public void Release(AudioSource source)
    {
        if (source.DeviceVoice is not MixVoice v) return;
        Deactivate(v);
        source.DeviceVoice = null;
    }

    // ---- Mixing ----

    /// <summary>Mixes the next <c>output.Length / 2</c> frames of every sounding voice into <paramref name="output"/> (overwritten).</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / 2;
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var v = _active[i];
            if (v.Paused) continue;
            if (!MixInto(v, output, frames)) Deactivate(v);
        }
        Limiter?.Process(output[..(frames * 2)]);
    }

    /// <summary>Frames for <paramref name="seconds"/> of mix, rounded to whole frames.</summary>
    public int FramesFor(double seconds) => (int)Math.Round(Math.Max(0.0, seconds) * SampleRate);

    // Adds one voice to the mix; false once a one-shot has run out.
    private bool MixInto(MixVoice v, Span<float> output, int frames)
    {
        var clip = v.Clip;
        if (clip == null || clip.Frames == 0 || clip.SampleRate <= 0) return false;
        var (gainLeft, gainRight) = PanGains(v.Pan);
        gainLeft *= v.Volume;
        gainRight *= v.Volume;
        // The device plays a negative pitch forwards at that speed.
        double step = (double)clip.SampleRate / SampleRate * Math.Max(0.01f, MathF.Abs(v.Pitch));
        int channels = clip.Channels;
        int length = clip.Frames;
        double pos = v.Position;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!v.Loop) { v.Position = 0; return false; }
                pos -= length * Math.Floor(pos / length);
            }
            int i0 = (int)pos;
            int i1 = i0 + 1 < length ? i0 + 1 : v.Loop ? 0 : i0;
            float t = (float)(pos - i0);
            float left = Lerp(clip, i0 * channels, i1 * channels, t);
            float right = channels > 1 ? Lerp(clip, i0 * channels + 1, i1 * channels + 1, t) : left;
            output[2 * f] += left * gainLeft;
            output[2 * f + 1] += right * gainRight;
            pos += step;
        }
        v.Position = pos;
        return true;
    }

    private static float Lerp(AudioClip clip, int a, int b, float t)
    {
        float x = Sample(clip, a);
        return x + (Sample(clip, b) - x) * t;
    }

    private static float Sample(AudioClip clip, int index)
    {
        var pcm = clip.Pcm16;
        return pcm != null ? pcm[index] * (1f / 32768f) : clip.Samples[index];
    }

    // ---- Bookkeeping ----

    private MixVoice VoiceOf(AudioSource source)
    {
        if (source.DeviceVoice is MixVoice v) return v;
        v = new MixVoice();
        source.DeviceVoice = v;
        return v;
    }

    private void Activate(MixVoice v)
    {
        if (v.ActiveIndex >= 0) return;
        v.ActiveIndex = _active.Count;
        _active.Add(v);
    }

    private void Deactivate(MixVoice v)
    {
        int i = v.ActiveIndex;
        if (i < 0) return;
        int last = _active.Count - 1;
        _active[i] = _active[last];
        _active[i].ActiveIndex = i;
        _active.RemoveAt(last);
        v.ActiveIndex = -1;
        v.Paused = false;
    }

    private sealed class MixVoice
    {
        public AudioClip? Clip;
        public double Position;   // in the clip's frames
        public float Volume = 1f, Pitch = 1f, Pan;
        public bool Loop, Paused;
        public int ActiveIndex = -1;
    }
}
