using System.Diagnostics;
using Canopy.Content;
using Canopy.Content.Scenes.Main;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Bench;

/// <summary>
/// The shop's cost on the simulation side: the main scene on a headless host at 60 frames per
/// second, 20 s on the opening menu, then 20 s with the shop open (every character turning and
/// animating, the entries' focus and frames refreshed). Prints bytes allocated and microseconds
/// per frame for each. Drawing is measured in a window (the report's "window" section).
/// </summary>
public static class ShopBench
{
    private const int Frames = 1200;

    public static void Run()
    {
        ContentScenes.RegisterAll();
        if (!SceneRegistry.Contains(MainScene.Name)) SceneRegistry.Register<LaunchOptions>(MainScene.Name, MainScene.Build);
        using var host = new HeadlessHost(strict: false) { FrameTime = 1f / 60f };
        host.SetScreen(1280, 720);
        host.Open(MainScene.Name);
        host.RunFor(2f);

        var shopButton = GameObject.Find("ShopButton")!.GetComponent<ButtonEvents>()!;
        var close = ShopWindow.Instance!.shopWindowHolder!.Transform.Find("ShopCanvas/ShopCloseButton")!.GameObject.GetComponent<ButtonEvents>()!;
        // Warm-up: open and close once so every path has run.
        shopButton.ExecuteAll();
        host.RunFor(2f);
        close.ExecuteAll();
        host.RunFor(2f);

        Console.WriteLine("Shop (main scene, 20 s each at 60 frames per second)");
        Measure(host, "opening menu");
        shopButton.ExecuteAll();
        host.RunFor(1f);
        Measure(host, "shop open, 6 models live");
        Console.WriteLine($"  state: {GameGlobals.Instance!.currentGameState}");
    }

    private static void Measure(HeadlessHost host, string label)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Frames; i++) host.Step();
        var elapsed = Stopwatch.GetElapsedTime(start);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"  {label,-28} {bytes,10:N0} B allocated   {elapsed.TotalMicroseconds / Frames,8:F2} µs/frame");
    }
}
