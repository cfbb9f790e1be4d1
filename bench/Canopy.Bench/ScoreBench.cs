using Canopy.Content;
using Canopy.Content.Scenes.Main;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Bench;

/// <summary>
/// The running display's allocations: the main scene, headless at 60 frames per second, started
/// with Play; after a warm-up, 60 s of running are measured twice, once as the game runs and once
/// with the score component switched off, while every frame also builds the mesh of every
/// widget on the canvas (as the renderer reads them). The difference is what counting the score
/// and coins and showing them costs; its target is 0 bytes. The score changes 12.5 times a second,
/// so the labels are rebuilt about 750 times in each measurement.
/// </summary>
public static class ScoreBench
{
    private const int Frames = 3600; // 60 s
    private const int WarmUpFrames = 1200;

    public static void Run()
    {
        ContentScenes.RegisterAll();
        if (!SceneRegistry.Contains(MainScene.Name)) SceneRegistry.Register<LaunchOptions>(MainScene.Name, MainScene.Build);
        var (onBytes, onPoints) = Measure(scoreOn: true);
        var (offBytes, _) = Measure(scoreOn: false);
        Console.WriteLine($"Running display: main scene, {Frames} frames (60 s) of running after {WarmUpFrames} warm-up, every widget's mesh built each frame");
        Console.WriteLine($"  score counted and shown: {onBytes / (double)Frames:0.##} bytes per frame ({onPoints} points counted, labels rebuilt on each)");
        Console.WriteLine($"  score component off:     {offBytes / (double)Frames:0.##} bytes per frame");
        Console.WriteLine($"  the display's own share: {(onBytes - offBytes) / (double)Frames:0.##} bytes per frame");
    }

    private static (long bytes, int points) Measure(bool scoreOn)
    {
        using var host = new HeadlessHost(strict: false);
        host.SetScreen(1280, 720);
        host.Open(MainScene.Name);
        host.Step();
        var globals = GameGlobals.Instance!;
        var score = globals.achievements!;
        var play = GameObject.Find("PlayButton")!.GetComponent<Button>()!;
        play.Click();
        var rw = host.World.GetSystem<RenderWorld>();
        var drawList = new List<Widget>();
        var mesh = new UiMesh();

        void Frame()
        {
            host.Step();
            foreach (var c in rw.CanvasSpan)
            {
                c.GetDrawList(drawList);
                foreach (var w in drawList) w.BuildMesh(mesh);
            }
        }

        for (int i = 0; i < WarmUpFrames; i++) Frame();
        score.Enabled = scoreOn;
        for (int i = 0; i < 60; i++) Frame();
        int before = score.currentScore;
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++) Frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        return (bytes, score.currentScore - before);
    }
}
