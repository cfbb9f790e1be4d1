using System.Collections;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// A timed sequence that carries a float from a start value to an end value over a duration
/// of game time, handing one value per frame to a callback and the exact end value last.
/// </summary>
public static class ShortTween
{
    /// <summary>A new sequence; it does nothing until started on a sequence runner, then steps at once.</summary>
    public static IEnumerator Play(float duration, float startValue, float endValue, Action<float> callback)
        => new Sequence(duration, startValue, endValue, callback);

    /// <summary>Reports the normalised progress from 0 to 1.</summary>
    public static IEnumerator Play(float duration, Action<float> callback) => Play(duration, 0f, 1f, callback);

    /// <summary>
    /// Like <see cref="Play(float, Action{float})"/>, but made from <paramref name="used"/> when that
    /// is a sequence of this kind that has ended or will not be stepped again (its own sequence stopped).
    /// </summary>
    public static IEnumerator Replay(IEnumerator? used, float duration, Action<float> callback)
    {
        if (used is not Sequence s) return Play(duration, callback);
        s.Restart(duration, 0f, 1f, callback);
        return s;
    }

    private sealed class Sequence(float duration, float startValue, float endValue, Action<float> callback) : IEnumerator
    {
        private float duration = duration;
        private float startValue = startValue;
        private float endValue = endValue;
        private Action<float> callback = callback;
        private float end;
        private float durationInv;
        private float startMulDurationInv;
        private bool started;
        private bool finished;

        public object? Current => null;

        public bool MoveNext()
        {
            if (finished) return false;
            if (!started)
            {
                started = true;
                float t0 = Now;
                end = t0 + duration;
                durationInv = 1f / duration;
                startMulDurationInv = t0 / duration;
            }
            float now = Now;
            if (now < end)
            {
                float t = Math.Clamp(now * durationInv - startMulDurationInv, 0f, 1f);
                callback(startValue + t * (endValue - startValue));
                return true;
            }
            finished = true;
            callback(endValue);
            return false;
        }

        public void Reset() => throw new NotSupportedException();

        public void Restart(float newDuration, float newStart, float newEnd, Action<float> newCallback)
        {
            duration = newDuration;
            startValue = newStart;
            endValue = newEnd;
            callback = newCallback;
            started = finished = false;
        }

        // The frame's game time, also when a step runs inside a physics step.
        private static float Now => (float)World.Current.GameTime;
    }
}
