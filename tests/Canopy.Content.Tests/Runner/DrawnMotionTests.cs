/*
 * Runs the main scene on autoplay and compares drawn positions with simulated ones frame by frame.
 * Drawn motion must advance in each frame, even where the simulated position stands still.
 */
using Canopy.Content.Scenes.Main;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Runner;

public sealed class DrawnMotionTests
{
    [Fact]
    public void The_running_runner_and_the_camera_are_drawn_moving_in_every_frame()
    {
        ContentScenes.RegisterAll();
        using var host = HeadlessHost.WithScene(MainScene.Name, options: new LaunchOptions { Autoplay = true, Muted = true });
        host.RunFor(4f);
        var render = host.World.GetSystem<RenderWorld>();
        var player = GameObject.Find(ObjectNames.Player)!.Transform;
        var camera = Camera.Main!.Transform;

        // Drawn positions are prepared before each reading, here for the starting value and in the
        // loop after each step.
        render.PrepareDrawnMotion();
        float last = render.DrawnPosition(player).Z, lastReal = player.Position.Z;
        int standstills = 0;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            render.PrepareDrawnMotion();
            float drawn = render.DrawnPosition(player).Z;
            Assert.True(drawn > last, $"frame {i}: drawn z {drawn} after {last}");
            if (player.Position.Z == lastReal) standstills++;
            // Runner and camera must be offset alike, or the runner would jitter on screen.
            Assert.Equal(render.DrawnOffset(player), render.DrawnOffset(camera));
            (last, lastReal) = (drawn, player.Position.Z);
        }
        // Of the 30 frames, 25 move the simulated runner and 5 do not.
        Assert.Equal(5, standstills); // the simulation itself still has its frames without a step
    }
}
