using Canopy.Content;
using Canopy.Content.Scenes.Main;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Bench;

/// <summary>
/// The drawn motion of the runner in the real main scene under autoplay, at 60 frames a second:
/// per frame, where the runner really is (what a frame drew before drawing was blended between
/// physics steps) and where it is drawn now, with the step from the frame before. The real z stands
/// still one frame in six; the drawn z moves by the same amount every frame.
/// </summary>
public static class MotionBench
{
    public static void Run()
    {
        ContentScenes.RegisterAll();
        using var host = HeadlessHost.WithScene(MainScene.Name, seed: 1, strict: false, options: new LaunchOptions { Autoplay = true, Muted = true });
        host.RunFor(5f);
        var render = host.World.GetSystem<RenderWorld>();
        var player = GameObject.Find(ObjectNames.Player)!.Transform;
        var camera = Camera.Main!.Transform;

        Console.WriteLine("motion: the runner in the main scene under autoplay, 60 frames a second, after 5 s");
        Console.WriteLine("  frame  steps   real z   step    drawn z   step   drawn camera z   step");
        render.PrepareDrawnMotion();
        float lastReal = player.Position.Z, lastDrawn = render.DrawnPosition(player).Z, lastCam = render.DrawnPosition(camera).Z;
        int zeroReal = 0, zeroDrawn = 0;
        for (int i = 0; i < 12; i++)
        {
            long stepsBefore = host.World.FixedStepCount;
            host.Step();
            render.PrepareDrawnMotion();
            float real = player.Position.Z, drawn = render.DrawnPosition(player).Z, cam = render.DrawnPosition(camera).Z;
            if (MathF.Abs(real - lastReal) < 1e-4f) zeroReal++;
            if (MathF.Abs(drawn - lastDrawn) < 1e-4f) zeroDrawn++;
            Console.WriteLine($"  {host.World.FrameCount,5}  {host.World.FixedStepCount - stepsBefore,5}  {real,8:0.000}  {real - lastReal,5:0.000}  {drawn,8:0.000}  {drawn - lastDrawn,5:0.000}  {cam,13:0.000}  {cam - lastCam,5:0.000}");
            (lastReal, lastDrawn, lastCam) = (real, drawn, cam);
        }
        Console.WriteLine($"  frames that stand still: real {zeroReal} of 12, drawn {zeroDrawn} of 12");
    }
}
