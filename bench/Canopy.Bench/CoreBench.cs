/*
 * Steps a world of small counting components and times single frames as well as the whole run, so
 * that rare slow frames show beside the mean. Run builds the objects, warms up, measures, keeps
 * stepping for a stretch of wall time and measures again; the budget is met only if both passes
 * keep it. Measure gathers the figures into a Result and Print formats them.
 */
using System.Collections;
using System.Diagnostics;
using Canopy.Engine;

namespace Canopy.Bench;

/// <summary>
/// Cost of one headless frame of the engine core: 1,200 objects of which 200 are active, each
/// active one with a per-frame and a per-step component doing trivial work, plus a few sequences
/// waiting on cached waits and on the next frame. Budget: 0 bytes allocated per frame once warm,
/// under 0.05 ms per 60 fps frame. Measured twice: right after 1,000 warm-up frames (the JIT's
/// first, quick code may still run) and again once the JIT has settled on optimised code.
/// </summary>
public static class CoreBench
{
    private const int Objects = 1200;
    private const int Active = 200;
    private const int WarmupFrames = 1000;
    private const int MeasuredFrames = 10_000;
    /// <summary>
    /// Wall-clock seconds, not game time, so the number of frames stepped in this phase depends on
    /// the machine.
    /// </summary>
    private const double SettleSeconds = 2.0;
    private const double BudgetMs = 0.05;
    private const float FrameTime = 1f / 60f;

    private sealed class FrameWork : Behaviour
    {
        public float Sum;
        protected internal override void Update() => Sum += Time.DeltaTime;
    }

    private sealed class StepWork : Behaviour
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// Starts three endless sequences per instance; four instances make the 12 that Run mentions.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Both waits are static and shared by all instances, so resuming a sequence creates no new
        /// wait object. Yielding a new WaitForSeconds inside the loop would allocate on each resume
        /// and spoil the zero-byte budget.
        /// </summary>
        private static readonly WaitForSeconds s_short = new(0.1f);
        private static readonly WaitForSeconds s_long = new(0.35f);
        public int Resumes;

        protected internal override void Start()
        {
            StartCoroutine(EveryFrame());
            StartCoroutine(Timed(s_short));
            StartCoroutine(Timed(s_long));
        }

        private IEnumerator EveryFrame()
        {
            while (true) { Resumes++; yield return null; }
        }

        private IEnumerator Timed(WaitForSeconds wait)
        {
            while (true) { Resumes++; yield return wait; }
        }
    }

    public static void Run()
    {
        using var host = new HeadlessHost(seed: 1, strict: false);
        host.Build(() =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var go = new GameObject($"object {i}");
                go.AddComponent<FrameWork>();
                go.AddComponent<StepWork>();
                // The waiters sit on objects 0 to 3, inside the active range, so none is
                // deactivated by the next line.
                if (i < 4) go.AddComponent<Waiter>(); // 12 sequences in all
                if (i >= Active) go.SetActive(false);
            }
        });
        var world = host.World;

        for (int i = 0; i < WarmupFrames; i++) world.Step(FrameTime);
        Console.WriteLine($"core: one headless frame of {FrameTime * 1000:F2} ms, {Objects:N0} objects ({Active} active, one per-frame and one per-step component each), {world.Sequences.ActiveCount} sequences");
        var early = Measure(world);
        Print($"after {WarmupFrames:N0} warm-up frames", early);

        var settle = Stopwatch.StartNew();
        while (settle.Elapsed.TotalSeconds < SettleSeconds) world.Step(FrameTime);
        var steady = Measure(world);
        Print($"after {SettleSeconds} s more (JIT settled)", steady);

        bool ok = early.Bytes == 0 && steady.Bytes == 0 && early.MeanMs < BudgetMs && steady.MeanMs < BudgetMs;
        Console.WriteLine($"  budget 0 bytes and < {BudgetMs} ms per frame: {(ok ? "met" : "MISSED")}");
    }

    /// <summary>
    /// The times are per frame, in milliseconds, while Bytes, Steps and Gen0 are totals for the
    /// pass.
    /// </summary>
    private readonly record struct Result(double MeanMs, double MedianMs, double P99Ms, long Bytes, long Steps, int Gen0);

    private static Result Measure(World world)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection reclaims objects whose finalizers have just run.
        GC.Collect();
        // Allocated before the byte counter is first read; otherwise its 80,000 bytes of data
        // would appear as 8 bytes per frame.
        var ticks = new long[MeasuredFrames];
        long steps0 = world.FixedStepCount;
        int gen0 = GC.CollectionCount(0);
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(FrameTime);
            ticks[i] = Stopwatch.GetTimestamp() - t0;
        }
        long elapsed = Stopwatch.GetTimestamp() - start;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        // The percentiles are picked by position, so the ticks must be in ascending order; sorting
        // comes after the final byte and time readings and does not affect them.
        Array.Sort(ticks);
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        // The mean uses the whole span, timestamp reads included. The median is entry 5,000 and
        // the 99th percentile entry 9,900 of 10,000, which leaves 99 entries above it.
        return new Result(Ms(elapsed) / MeasuredFrames, Ms(ticks[MeasuredFrames / 2]), Ms(ticks[MeasuredFrames * 99 / 100]),
            bytes, world.FixedStepCount - steps0, GC.CollectionCount(0) - gen0);
    }

    private static void Print(string when, Result r) =>
        Console.WriteLine($"  {when}: {MeasuredFrames:N0} frames ({r.Steps:N0} physics steps): " +
            $"{r.MeanMs * 1000:F2} µs mean, {r.MedianMs * 1000:F2} µs median, {r.P99Ms * 1000:F2} µs 99th percentile; " +
            $"{(double)r.Bytes / MeasuredFrames:F2} bytes per frame ({r.Bytes:N0} in all, {r.Gen0} gen-0 collections)");
}
