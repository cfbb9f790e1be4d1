namespace Canopy.Engine;

/// <summary>
/// A sound player on an object: a clip, volume, pitch, loop flag and a play position that the
/// <see cref="AudioSystem"/> advances with real (unscaled) frame time, as a device would: by frame
/// time × pitch, stopping at the clip's end unless it loops, in which case it wraps. A headless run
/// therefore knows when a sound has finished. A position given by <see cref="Play"/> or by seeking is
/// what the device is told at the end of the frame, and the position counts on from the next frame.
/// The device only mirrors this state (see <see cref="IAudioBackend"/>).
/// <para>
/// Switching the source or its object off stops it; switching it on plays it again when
/// <see cref="PlayOnAwake"/> is set (off by default). Setting <see cref="Time"/> or
/// <see cref="TimeSamples"/> while stopped makes the next <see cref="Play"/> start there.
/// </para>
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    [SerializeField] private bool _loop;
    [SerializeField] private bool _playOnAwake;
    [SerializeField] private bool _mute;
    [SerializeField] private float _mixVolume = 1f;

    internal bool playing, paused;
    internal double position;
    internal int playGeneration, seekGeneration;
    internal bool holdPosition;       // set by a play or a seek until the device has heard of it
    internal bool live;               // on the audio system's list of sources to visit each frame
    internal long registeredAt;       // when it registered: the system visits sources in this order
    internal DeviceMirror sent = DeviceMirror.Unknown;
    private bool _seekPending;
    private bool _registered;
    private bool _warnedInactive;

    // ---- Settings ----

    /// <summary>The sound. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (playing) Stop();
            _clip = value;
            position = 0;
            _seekPending = false;
        }
    }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume { get => _volume; set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Stereo position: -1 full left, 0 centre, +1 full right (clamped).</summary>
    public float PanStereo { get => _pan; set => _pan = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f); }

    private float _pan;

    /// <summary>Playback rate (1 = normal, 2 = an octave up and twice as fast), -3..3; negative plays backwards.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f); }

    public bool Loop { get => _loop; set => _loop = value; }

    /// <summary>Play whenever the source is switched on (off by default).</summary>
    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    /// <summary>A second level 0..1 on the device, on top of <see cref="Volume"/>: the player's level for this kind of sound.</summary>
    public float MixVolume { get => _mixVolume; set => _mixVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Silences this source on the device; it keeps playing in the engine.</summary>
    public bool Mute { get => _mute; set => _mute = value; }

    /// <summary>Whatever the device keeps for this source (its voice).</summary>
    public object? DeviceVoice { get; set; }

    // ---- State ----

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => playing && paused;

    /// <summary>Play position in seconds (0 when stopped). Setting it seeks, clamped to the clip.</summary>
    public float Time
    {
        get => (float)position;
        set
        {
            double len = _clip?.Length ?? 0f;
            position = float.IsFinite(value) ? Math.Clamp(value, 0.0, len) : 0.0;
            if (playing) { seekGeneration++; holdPosition = true; }
            else _seekPending = true;
        }
    }

    /// <summary>Play position in sample frames of the clip.</summary>
    public int TimeSamples
    {
        get
        {
            if (_clip == null || _clip.SampleRate <= 0) return 0;
            long s = (long)(position * _clip.SampleRate);
            return (int)Math.Clamp(s, 0L, Math.Max(0, _clip.Frames - 1));
        }
        set
        {
            if (_clip == null || _clip.SampleRate <= 0) return;
            Time = (float)((double)Math.Max(0, value) / _clip.SampleRate);
        }
    }

    // ---- Moments ----

    protected internal override void Awake() => Register();

    protected internal override void OnEnable()
    {
        if (_playOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        if (_registered) GameObject.world.GetSystem<AudioSystem>().Unregister(this);
        _registered = false;
    }

    // ---- Operations ----

    /// <summary>Starts the clip from its beginning (or from a position set while stopped); restarts a playing or paused source.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            if (!_warnedInactive)
            {
                _warnedInactive = true;
                Log.Warning($"Cannot play a switched-off audio source on '{Name}'", this);
            }
            return;
        }
        if (_clip == null) return;
        var world = GameObject.world;
        Register();
        if (!_seekPending) position = 0;
        _seekPending = false;
        playing = true;
        paused = false;
        playGeneration++;
        holdPosition = true;
        var audio = world.GetSystem<AudioSystem>();
        audio.Wake(this);
        audio.CountPlay(_clip.Name);
    }

    /// <summary>Holds a playing source at its position.</summary>
    public void Pause()
    {
        if (playing) paused = true;
    }

    /// <summary>Resumes a paused source where it was.</summary>
    public void UnPause()
    {
        if (playing) paused = false;
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0;
        _seekPending = false;
    }

    // ---- Per frame ----

    internal void Advance(double dt)
    {
        if (!playing || paused || _clip == null) return;
        double len = _clip.Length;
        if (len <= 0) { Finish(); return; }
        position += dt * _pitch;
        if (position >= len || position < 0)
        {
            if (_loop) position -= len * Math.Floor(position / len);
            else Finish();
        }
    }

    private void Finish()
    {
        playing = false;
        paused = false;
        position = 0;
    }

    private void Register()
    {
        if (_registered || owner == null) return;
        _registered = true;
        GameObject.world.GetSystem<AudioSystem>().Register(this);
    }
}
