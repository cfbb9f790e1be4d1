namespace Canopy.Engine;

/// <summary>
/// A look-ahead peak limiter for the final stereo mix: no sample leaves it louder than
/// <see cref="Ceiling"/>, and a mix that stays under the ceiling passes through unchanged (only
/// delayed by <see cref="LatencyFrames"/>). Both channels share one gain, so the stereo image
/// holds while it works.
/// <para>
/// For each frame it works out the gain that would bring that frame's peak to the ceiling, holds the
/// smallest such gain over the look-ahead, lets the held gain recover with a one-pole release, and
/// averages that over the look-ahead (a box filter). The average of gains that are each no larger
/// than what a frame needs is no larger either, so the gain has ramped down to what the loudest frame
/// needs by the time that frame is let out: fast attack without overshoot, smooth release. Every
/// buffer is made up front; <see cref="Process"/> allocates nothing and may run on the audio thread.
/// </para>
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>The ceiling of the game's master bus in dBFS.</summary>
    public const float DefaultCeilingDb = -1f;

    public const float DefaultLookaheadSeconds = 0.0015f;
    public const float DefaultReleaseSeconds = 0.12f;

    private readonly int _window;
    private readonly float[] _delayLeft, _delayRight;
    private readonly long[] _queueFrame;       // frames of the look-ahead with rising needs: the smallest first
    private readonly float[] _queueNeed;       // the gain each of them needs
    private readonly float[] _smoothed;        // released gains over the look-ahead, for the box average
    private readonly float _releaseStep;
    private long _frame;
    private int _queueHead, _queueCount;
    private float _released = 1f;
    private double _sum;
    private int _framesAtUnity;

    /// <param name="sampleRate">Frames per second of the mix.</param>
    /// <param name="ceilingDb">The loudest a sample may leave, in dBFS (at most 0).</param>
    /// <param name="lookaheadSeconds">How far ahead the gain is lowered; also the delay added.</param>
    /// <param name="releaseSeconds">Time constant of the gain's recovery after a peak.</param>
    public PeakLimiter(int sampleRate, float ceilingDb = DefaultCeilingDb,
        float lookaheadSeconds = DefaultLookaheadSeconds, float releaseSeconds = DefaultReleaseSeconds)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (!(ceilingDb <= 0f)) throw new ArgumentOutOfRangeException(nameof(ceilingDb), ceilingDb, "The ceiling must be at most 0 dBFS.");
        if (!(lookaheadSeconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(lookaheadSeconds), lookaheadSeconds, "The look-ahead cannot be negative.");
        if (!(releaseSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(releaseSeconds), releaseSeconds, "The release must be positive.");

        SampleRate = sampleRate;
        Ceiling = MathF.Pow(10f, ceilingDb / 20f);
        _window = Math.Max(1, (int)MathF.Round(lookaheadSeconds * sampleRate) + 1);
        _delayLeft = new float[_window];
        _delayRight = new float[_window];
        _queueFrame = new long[_window];
        _queueNeed = new float[_window];
        _smoothed = new float[_window];
        _releaseStep = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
        Reset();
    }

    public int SampleRate { get; }

    /// <summary>The largest magnitude a sample leaves with (linear, below 1).</summary>
    public float Ceiling { get; }

    /// <summary>How many frames a sample comes out later than it went in.</summary>
    public int LatencyFrames => _window - 1;

    /// <summary>The gain applied to the frame that last left (1 = untouched).</summary>
    public float CurrentGain { get; private set; } = 1f;

    /// <summary>The smallest gain applied since the last <see cref="Reset"/>.</summary>
    public float LowestGain { get; private set; } = 1f;

    /// <summary>Forgets every sample and gain: silence in the look-ahead, unity gain.</summary>
    public void Reset()
    {
        Array.Clear(_delayLeft);
        Array.Clear(_delayRight);
        Array.Fill(_smoothed, 1f);
        _frame = 0;
        _queueHead = _queueCount = 0;
        _released = 1f;
        _sum = _window;
        _framesAtUnity = _window;
        CurrentGain = LowestGain = 1f;
    }

    /// <summary>Limits interleaved stereo frames in place.</summary>
    public void Process(Span<float> interleaved)
    {
        int frames = interleaved.Length / 2;
        for (int i = 0; i < frames; i++)
        {
            ref float left = ref interleaved[2 * i];
            ref float right = ref interleaved[2 * i + 1];
            (left, right) = Step(left, right);
        }
    }

    /// <summary>Takes one frame in and gives the frame <see cref="LatencyFrames"/> earlier out, limited.</summary>
    public (float Left, float Right) Step(float left, float right)
    {
        // Whatever is not a number is silence here: one bad voice must not stick the gain at zero.
        if (!float.IsFinite(left)) left = 0f;
        if (!float.IsFinite(right)) right = 0f;
        int slot = (int)(_frame % _window);
        _delayLeft[slot] = left;
        _delayRight[slot] = right;
        int outSlot = (int)((_frame + 1) % _window);
        float outLeft = _delayLeft[outSlot], outRight = _delayRight[outSlot];

        float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
        float held = PushNeed(peak > Ceiling ? Ceiling / peak : 1f);

        // Down at once to what the window needs; back up by the release.
        _released = held <= _released ? held : _released + (held - _released) * _releaseStep;
        if (_released > 0.999f && held >= 1f) _released = 1f;   // the last 0.01 dB at once: unity in finite time

        _sum += _released - _smoothed[slot];
        _smoothed[slot] = _released;
        _frame++;

        if (_released >= 1f)
        {
            // A whole window at unity is exactly unity: quiet passages pass bit for bit.
            if (_framesAtUnity < _window) _framesAtUnity++;
            if (_framesAtUnity >= _window) _sum = _window;
        }
        else _framesAtUnity = 0;
        float gain = _framesAtUnity >= _window ? 1f : (float)(_sum / _window);

        CurrentGain = gain;
        if (gain < LowestGain) LowestGain = gain;
        if (gain >= 1f) return (outLeft, outRight);
        // Rounding in the running sum must never let a sample past the ceiling.
        return (Math.Clamp(outLeft * gain, -Ceiling, Ceiling), Math.Clamp(outRight * gain, -Ceiling, Ceiling));
    }

    // Adds this frame's need to the queue of rising needs and gives the smallest need of the look-ahead.
    private float PushNeed(float need)
    {
        long oldest = _frame - _window + 1;
        if (_queueCount > 0 && _queueFrame[_queueHead] < oldest)
        {
            _queueHead = (_queueHead + 1) % _window;
            _queueCount--;
        }
        while (_queueCount > 0 && _queueNeed[(_queueHead + _queueCount - 1) % _window] >= need) _queueCount--;
        int tail = (_queueHead + _queueCount) % _window;
        _queueFrame[tail] = _frame;
        _queueNeed[tail] = need;
        _queueCount++;
        return _queueNeed[_queueHead];
    }
}
