namespace Canopy.Engine;

/// <summary>
/// Advances every audio source's play position once per frame (after the frame moment) and tells
/// the <see cref="Backend"/> what changed since the last frame. Keeps a count of plays per clip
/// name for the program's report. Only the sources that play, or that the device still plays,
/// are visited each frame; a silent one costs nothing until it plays again. Nothing here
/// allocates per frame.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    private readonly List<AudioSource> _sources = new();
    // The sources with something to do this frame, in the order they woke (as _sources has them).
    private readonly List<AudioSource> _live = new();
    private long _nextOrder;
    private int _framesToSweep;

    /// <summary>Frames between looks over every source for one destroyed before it woke (and so never unregistered).</summary>
    private const int SweepInterval = 60;
    private readonly SortedDictionary<string, int> _playCounts = new(StringComparer.Ordinal);
    private IAudioBackend _backend = NullAudioBackend.Instance;
    private float _volume = 1f;

    /// <summary>The device mirroring the sources; replacing it releases every source on the old one and replays what plays on the new one.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            value ??= NullAudioBackend.Instance;
            if (ReferenceEquals(value, _backend)) return;
            var old = _backend;
            _backend = value;
            foreach (var s in _sources)
            {
                if (s.sent.State != DeviceMirror.Stopped) old.Stop(s);
                old.Release(s);
                s.sent = DeviceMirror.Unknown;
                s.DeviceVoice = null;
            }
        }
    }

    /// <summary>Is there a device to tell (anything but the silent backend)?</summary>
    public bool HasDevice => !ReferenceEquals(_backend, NullAudioBackend.Instance);

    /// <summary>Silences the device without changing any source.</summary>
    public bool Muted { get; set; }

    /// <summary>Holds every source where it is (the device pauses them) until cleared.</summary>
    public bool Paused { get; set; }

    /// <summary>Master volume 0..1 applied on the device.</summary>
    public float Volume { get => _volume; set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Plays started per clip name, sorted by name.</summary>
    public IReadOnlyDictionary<string, int> PlayCounts => _playCounts;

    public int TotalPlays { get; private set; }

    /// <summary>Every source that has woken, in creation order.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var s in _sources) if (s.IsPlaying) n++;
            return n;
        }
    }

    internal void Register(AudioSource s)
    {
        s.registeredAt = _nextOrder++;
        _sources.Add(s);
        Wake(s); // the device hears of it once, as it stands
    }

    /// <summary>The source plays (or changed while it did): it is visited from this frame until it and the device are both quiet.</summary>
    internal void Wake(AudioSource s)
    {
        if (s.live) return;
        s.live = true;
        int at = _live.Count;
        while (at > 0 && _live[at - 1].registeredAt > s.registeredAt) at--;
        _live.Insert(at, s);
    }

    internal void Unregister(AudioSource s)
    {
        if (!_sources.Remove(s)) return;
        if (s.live) { _live.Remove(s); s.live = false; }
        Release(s);
    }

    internal void CountPlay(string clipName)
    {
        TotalPlays++;
        _playCounts[clipName] = _playCounts.TryGetValue(clipName, out int n) ? n + 1 : 1;
    }

    protected internal override void AfterUpdate(float dt)
    {
        if (--_framesToSweep <= 0) SweepDestroyed();
        double real = World.unscaledDeltaTime;
        // Without a device (a headless run) only the play positions move: there is nothing to tell.
        bool mirror = HasDevice;
        int kept = 0;
        for (int i = 0; i < _live.Count; i++)
        {
            var s = _live[i];
            if (s.destroyed)
            {
                // Destroyed before it ever woke, so it never said goodbye.
                s.live = false;
                if (_sources.Remove(s)) Release(s);
                continue;
            }
            bool hold = s.holdPosition;
            s.holdPosition = false;
            if (s.playing || s.sent.State != DeviceMirror.Stopped)
            {
                if (!Paused && !hold) s.Advance(real);
                if (mirror) Mirror(s);
            }
            if (!s.playing && s.sent.State == DeviceMirror.Stopped) s.live = false;
            else _live[kept++] = s;
        }
        _live.RemoveRange(kept, _live.Count - kept);
    }

    private void SweepDestroyed()
    {
        _framesToSweep = SweepInterval;
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (!s.destroyed || s.live) continue;
            _sources.RemoveAt(i);
            Release(s);
        }
    }

    private void Release(AudioSource s)
    {
        if (s.sent.State != DeviceMirror.Stopped) _backend.Stop(s);
        _backend.Release(s);
        s.sent = DeviceMirror.Unknown;
    }

    private void Mirror(AudioSource s)
    {
        ref var sent = ref s.sent;
        int want = !s.playing || s.Clip == null ? DeviceMirror.Stopped : s.paused || Paused ? DeviceMirror.Paused : DeviceMirror.Playing;
        if (want == DeviceMirror.Stopped)
        {
            if (sent.State != DeviceMirror.Stopped) _backend.Stop(s);
        }
        else
        {
            float volume = Muted || s.Mute ? 0f : s.Volume * s.MixVolume * _volume;
            if (!(volume == sent.Volume)) { _backend.SetVolume(s, volume); sent.Volume = volume; }
            if (!(s.Pitch == sent.Pitch)) { _backend.SetPitch(s, s.Pitch); sent.Pitch = s.Pitch; }
            if (!(s.PanStereo == sent.Pan)) { _backend.SetPan(s, s.PanStereo); sent.Pan = s.PanStereo; }
            int loop = s.Loop ? 1 : 0;
            if (loop != sent.Loop) { _backend.SetLoop(s, s.Loop); sent.Loop = loop; }

            if (sent.State == DeviceMirror.Stopped || sent.PlayGeneration != s.playGeneration)
            {
                _backend.Play(s, s.Clip!, (float)s.position);
                if (want == DeviceMirror.Paused) _backend.Pause(s);
            }
            else
            {
                if (sent.SeekGeneration != s.seekGeneration) _backend.Seek(s, (float)s.position);
                if (want == DeviceMirror.Paused && sent.State == DeviceMirror.Playing) _backend.Pause(s);
                else if (want == DeviceMirror.Playing && sent.State == DeviceMirror.Paused) _backend.UnPause(s);
            }
        }
        sent.State = want;
        sent.PlayGeneration = s.playGeneration;
        sent.SeekGeneration = s.seekGeneration;
    }
}
