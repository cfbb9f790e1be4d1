using System.Diagnostics;
using Canopy.Content;
using Canopy.Content.Scenes.Main;
using Canopy.Engine;

namespace Canopy.Bench;

/// <summary>
/// The real game scene headless, played by the autoplayer on a fixed seed: after a minute of game
/// time to warm up (the run under way, the JIT settled), the cost of each 60 fps frame and the
/// bytes allocated per frame over the next two minutes, and the speed against real time.
/// Budget: 0 bytes per frame, at least 1,000 times real time.
/// </summary>
public static class GameSceneBench
{
    private const float FrameTime = 1f / 60f;
    private const int WarmupFrames = 60 * 60;
    private const int MeasuredFrames = 120 * 60;

    public static void Run()
    {
        ContentScenes.RegisterAll();
        using var host = HeadlessHost.WithScene(MainScene.Name, seed: 7, strict: false, options: new LaunchOptions { Autoplay = true, Muted = true });
        var world = host.World;
        for (int i = 0; i < WarmupFrames; i++) world.Step(FrameTime);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++) world.Step(FrameTime);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"game: the game scene with the autoplayer, seed 7, {MeasuredFrames:N0} frames after {WarmupFrames:N0}: " +
            $"{ms / MeasuredFrames:F4} ms per frame, {MeasuredFrames * FrameTime * 1000.0 / ms:F0} times real time, {(double)bytes / MeasuredFrames:F1} bytes per frame");
    }
}
