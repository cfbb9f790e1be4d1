using System.Diagnostics;
using Canopy.Content;
using Canopy.Content.Scenes.Main;
using Canopy.Engine;

namespace Canopy.Bench;

/// <summary>
/// The real game scene headless for an hour of game time, played by the autoplayer on seed 7 as
/// the program's headless run plays it: the speed against real time over the whole hour and over
/// its second half, and the bytes allocated per frame over the second half (every pooled object
/// has been used by then). Budget: 0 bytes per frame once warm, at least 1,000 times real time.
/// </summary>
public static class GameHourBench
{
    private const float FrameTime = 1f / 60f;
    private const int HalfHourFrames = 30 * 60 * 60;

    public static void Run()
    {
        ContentScenes.RegisterAll();
        using var host = HeadlessHost.WithScene(MainScene.Name, seed: 7, strict: false, options: new LaunchOptions { Autoplay = true, Muted = true });
        var world = host.World;
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < HalfHourFrames; i++) world.Step(FrameTime);
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long t1 = Stopwatch.GetTimestamp();
        for (int i = 0; i < HalfHourFrames; i++) world.Step(FrameTime);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        double whole = Stopwatch.GetElapsedTime(t0).TotalSeconds, second = Stopwatch.GetElapsedTime(t1).TotalSeconds;
        double half = HalfHourFrames * FrameTime;
        Console.WriteLine($"hour: the game scene with the autoplayer, seed 7, an hour of game time: {2 * half / whole:F0} times real time over the hour, " +
            $"{half / second:F0} over its second half ({second * 1e6 / HalfHourFrames:F1} us per frame), {(double)bytes / HalfHourFrames:F3} bytes per frame over the second half");
    }
}
