using Canopy.Desktop.Platform;
using Canopy.Engine;
using Raylib_cs;

namespace Canopy.Desktop.Audio;

/// <summary>
/// The engine's audio sources on raylib's audio device. One-shots play as sound aliases of their
/// clip; a looping source, or one that starts or seeks part-way, plays through a stream fed from the
/// clip's own samples (gapless loops, seeking). <see cref="Update"/> runs once a frame to feed the
/// streams and notice sounds that ended. Volume, pitch, pause and position follow what the engine's
/// <see cref="AudioSystem"/> sends. Negative pitch (backwards) plays forwards at that speed.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const string NoDeviceMessage = "No audio device: the game runs silent.";

    private readonly List<DeviceClip> _clips = new();
    private readonly List<Voice> _voices = new();
    private readonly List<Voice> _active = new();
    private bool _open = true;
    private bool _faded;

    private RaylibAudioBackend() { }

    /// <summary>
    /// Opens the default audio device with the master bus's limiter on its final mix; without one, returns the engine's silent backend (the caller
    /// says so once, with <see cref="NoDeviceMessage"/>). raylib's and ALSA's own lines about it are
    /// kept out of the log.
    /// </summary>
    public static IAudioBackend Open()
    {
        AlsaSilencer.Apply();
        using (RaylibLog.Suppress()) Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return NullAudioBackend.Instance;
        MasterBus.Attach();
        return new RaylibAudioBackend();
    }

    public int VoiceCount => _voices.Count;

    public int ActiveVoices => _active.Count;

    // ---- IAudioBackend ----

    public void Play(AudioSource source, AudioClip clip, float positionSeconds)
    {
        if (!_open) return;
        var v = VoiceOf(source);
        var dc = ClipOf(clip);
        if (!ReferenceEquals(v.Clip, dc)) v.Unload();
        v.Clip = dc;
        v.Halt();
        if (!dc.Usable) return;

        bool stream = v.Loop || positionSeconds > 0.005f;
        if (stream)
        {
            v.Stream ??= ClipStream.Open(clip);
            if (v.Stream == null) return;
            v.Apply();
            v.Stream.Play(positionSeconds > 0.005f ? positionSeconds : 0f);
        }
        else
        {
            if (!v.HasAlias)
            {
                var sound = dc.Sound;
                if (!Raylib.IsSoundValid(sound)) return;
                v.Alias = Raylib.LoadSoundAlias(sound);
                v.HasAlias = true;
            }
            v.Apply();
            Raylib.PlaySound(v.Alias);
        }
        v.Playing = true;
        v.Paused = false;
        v.StreamMode = stream;
        Activate(v);
    }

    public void Pause(AudioSource source)
    {
        if (source.DeviceVoice is not Voice v || !v.Playing) return;
        if (v.StreamMode) v.Stream!.Pause(); else Raylib.PauseSound(v.Alias);
        v.Paused = true;
    }

    public void UnPause(AudioSource source)
    {
        if (source.DeviceVoice is not Voice v || !v.Playing || !v.Paused) return;
        if (v.StreamMode) v.Stream!.Resume(); else Raylib.ResumeSound(v.Alias);
        v.Paused = false;
    }

    public void Stop(AudioSource source)
    {
        if (source.DeviceVoice is not Voice v) return;
        v.Halt();
        Deactivate(v);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        var v = VoiceOf(source);
        v.Volume = Math.Clamp(volume, 0f, 1f);
        if (v.Playing) v.Apply();
    }

    public void SetPitch(AudioSource source, float pitch)
    {
        var v = VoiceOf(source);
        v.Pitch = pitch;
        if (v.Playing) v.Apply();
    }

    public void SetPan(AudioSource source, float pan)
    {
        var v = VoiceOf(source);
        v.Pan = pan;
        if (v.Playing) v.Apply();
    }

    public void SetLoop(AudioSource source, bool loop)
    {
        var v = VoiceOf(source);
        v.Loop = loop;
        if (v.Playing) v.Apply(); // a playing one-shot that starts looping is re-triggered in Update
    }

    public void Seek(AudioSource source, float positionSeconds)
    {
        if (source.DeviceVoice is not Voice v || !v.Playing || v.Clip == null) return;
        if (v.StreamMode)
        {
            v.Stream!.Seek(positionSeconds, v.Paused);
            return;
        }
        // Sounds cannot seek: restart, as a stream when the position is not the start.
        bool paused = v.Paused;
        Play(source, v.Clip.Clip, positionSeconds);
        if (paused) Pause(source);
    }

    public void Release(AudioSource source)
    {
        if (source.DeviceVoice is not Voice v) return;
        Deactivate(v);
        v.Unload();
        _voices.Remove(v);
        source.DeviceVoice = null;
    }

    // ---- Per frame ----

    /// <summary>Feeds the music streams and retires one-shots that ended; call once a frame.</summary>
    public void Update()
    {
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var v = _active[i];
            if (!v.Playing) { Deactivate(v); continue; }
            if (v.StreamMode)
            {
                if (!v.Paused && !v.Stream!.Update()) { v.Playing = false; Deactivate(v); }
            }
            else if (!v.Paused && !Raylib.IsSoundPlaying(v.Alias))
            {
                if (v.Loop) Raylib.PlaySound(v.Alias);
                else { v.Playing = false; Deactivate(v); }
            }
        }
    }

    // ---- Bookkeeping ----

    private Voice VoiceOf(AudioSource source)
    {
        if (source.DeviceVoice is Voice v) return v;
        v = new Voice(source);
        source.DeviceVoice = v;
        _voices.Add(v);
        return v;
    }

    /// <summary>
    /// Lowers the master volume to nothing in small steps over <see cref="CloseFadeSeconds"/>, feeding
    /// the streams meanwhile, then lets one more device period of silence play out. Once only; the
    /// device stays silent until it closes.
    /// </summary>
    public void FadeOut()
    {
        if (!_open || _faded) return;
        _faded = true;
        const int steps = 10;
        float start = Raylib.GetMasterVolume();
        var stepTime = TimeSpan.FromSeconds(CloseFadeSeconds / steps);
        for (int i = 1; i <= steps; i++)
        {
            Raylib.SetMasterVolume(start * (1f - i / (float)steps));
            FeedStreams();
            Thread.Sleep(stepTime);
        }
        Thread.Sleep(TimeSpan.FromMilliseconds(20));
    }

    private void FeedStreams()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var v = _active[i];
            if (v.Stream != null && v.Playing && !v.Paused) v.Stream.Update();
        }
    }

    private DeviceClip ClipOf(AudioClip clip)
    {
        if (clip.DeviceData is DeviceClip d && ReferenceEquals(d.Owner, this)) return d;
        d = new DeviceClip(this, clip);
        clip.DeviceData = d;
        _clips.Add(d);
        return d;
    }

    private void Activate(Voice v)
    {
        if (v.ActiveIndex >= 0) return;
        v.ActiveIndex = _active.Count;
        _active.Add(v);
    }

    private void Deactivate(Voice v)
    {
        int i = v.ActiveIndex;
        if (i < 0) return;
        int last = _active.Count - 1;
        _active[i] = _active[last];
        _active[i].ActiveIndex = i;
        _active.RemoveAt(last);
        v.ActiveIndex = -1;
    }

    /// <summary>Seconds over which the output fades to silence before the device closes (no click at the cut).</summary>
    public const float CloseFadeSeconds = 0.05f;

    /// <summary>Fades the output out, unloads every voice and clip, then closes the device; call before CloseWindow.</summary>
    public void Dispose()
    {
        if (!_open) return;
        FadeOut();
        _open = false;
        foreach (var v in _voices)
        {
            v.Unload();
            if (ReferenceEquals(v.Source.DeviceVoice, v)) v.Source.DeviceVoice = null;
        }
        _voices.Clear();
        _active.Clear();
        foreach (var c in _clips) c.Dispose();
        _clips.Clear();
        MasterBus.Detach();
        Raylib.CloseAudioDevice();
    }
}
