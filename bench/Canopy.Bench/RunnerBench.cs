/*
 * Drives a live runner through the host: Run builds the scene, feeds key taps into the world's
 * input state and steps whole frames. The warm-up must come first and end with a settled, reset
 * runner, because Measure only steps and counts and does not prepare the scene. Both measurements
 * run on the same host one after the other, so the second starts where the first left the runner.
 * Animations supplies the clips for the model, whose parts PartNames lists.
 */
using System.Diagnostics;
using System.Numerics;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Bench;

/// <summary>
/// The runner's frame and physics-step cost: the globals object with the swipe reader and the
/// runner, "Player" with its character controller and an animated model, on a long flat ground,
/// stepped at 60 frames per second. After a warm-up (lane changes, jumps and rolls included, so
/// every path is compiled), 60 s of plain running are measured, then 60 s with a lane change
/// every second. Prints bytes allocated (target 0 for plain running) and microseconds per frame.
/// </summary>
public static class RunnerBench
{
    private const float FrameTime = 1f / 60f;
    private const int Frames = 3600; // 60 s

    public static void Run()
    {
        using var host = new HeadlessHost(strict: false) { FrameTime = FrameTime };
        Controller runner = null!;
        GameGlobals globals = null!;
        host.Build(() =>
        {
            var go = new GameObject("GameGlobals");
            globals = go.AddComponent<GameGlobals>();
            go.AddComponent<TouchController>();
            runner = go.AddComponent<Controller>();

            var player = new GameObject(ObjectNames.Player);
            var cc = player.AddComponent<CharacterController>();
            cc.Radius = 0.5f;
            cc.Height = 3.5f;
            cc.Center = new Vector3(0f, 1.75f, 0.04f);

            var model = new GameObject(ObjectNames.PlayerModel);
            model.Transform.SetParent(player.Transform, false);
            var animator = model.AddComponent<Animator>();
            animator.Controller = Animations();
            var capsule = model.AddComponent<CapsuleCollider>();
            capsule.IsTrigger = true;
            capsule.Radius = 0.79f;
            capsule.Height = 3.5f;
            capsule.Center = new Vector3(0f, 1.75f, 0.04f);
            // These names must match PartNames, by which the clips turn the parts.
            for (int i = 0; i < 10; i++) new GameObject("part" + i).Transform.SetParent(model.Transform, false);

            var ground = new GameObject("ground") { Tag = "ground" };
            // The top face lies at y = 0 and reaches from z = -500 to z = 30,500; the runner must
            // stay within it through both measurements.
            ground.Transform.Position = new Vector3(0f, -0.5f, 15000f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 31000f);
            new GameObject(Controller.EffectsRootName);
        });
        globals.currentGameState = GameGlobals.GameRunningStateName;
        var input = host.World.InputState;

        // Warm-up: every path of the frame and the step, moves included.
        var warm = Stopwatch.StartNew();
        int n = 0;
        // Both conditions must be met: at least 1.5 s of real time and at least 1,200 frames,
        // which is ten rounds of the 120-frame move pattern below.
        while (warm.ElapsedMilliseconds < 1500 || n < 1200)
        {
            switch (n % 120)
            {
                case 10: input.TapKey(Key.D); break;
                case 40: input.TapKey(Key.W); break;
                case 90: input.TapKey(Key.A); break;
                case 100: input.TapKey(Key.S); break;
            }
            host.Step();
            n++;
        }
        // Two seconds without taps let moves under way finish before the reset.
        host.RunFor(2f);
        runner.Reset();

        Console.WriteLine("Runner (60 s at 60 frames per second on flat ground)");
        Measure(host, "plain running", _ => { });
        int lane = 0;
        Measure(host, "lane change every second", frame =>
        {
            // Acts on frames 0, 60, 120 and so on, 60 taps in 3,600 frames. lane counts the taps
            // and picks the key: D, D, A, A, then again, so the taps balance out and the runner
            // goes to and fro.
            if (frame % 60 != 0) return;
            input.TapKey(lane++ % 4 < 2 ? Key.D : Key.A);
        });
        Console.WriteLine($"  ({lane} lane changes: what they allocate is the value tween each one starts)");
        Console.WriteLine($"  end: z = {runner.player!.Transform.Position.Z:F0}, speed = {runner.currentLevelSpeed:F2}, lane = {runner.trackIndex}");
    }

    /// <summary>
    /// beforeFrame runs inside the measured span, so whatever it allocates is counted too. The
    /// second collection clears what finalizers released after the first.
    /// </summary>
    private static void Measure(HeadlessHost host, string label, Action<int> beforeFrame)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Frames; i++)
        {
            beforeFrame(i);
            host.Step();
        }
        var elapsed = Stopwatch.GetElapsedTime(start);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double usPerFrame = elapsed.TotalMicroseconds / Frames;
        Console.WriteLine($"  {label,-28} {bytes,10:N0} B allocated   {usPerFrame,8:F2} µs/frame");
    }

    private static AnimatorController Animations()
    {
        var controller = new AnimatorController("runner");
        foreach (var name in new[] { "lookAround", "run", "jump", "roll" })
        {
            bool loop = name is "run" or "lookAround";
            controller.AddState(new AnimationClip(name, 0.8f, loop, (pose, t) =>
            {
                for (int i = 0; i < 10; i++) pose.Rotate(PartNames[i], new Vector3(20f * Pose.Wave(t, 1f, i * 0.1f), 0f, 0f));
            }));
        }
        return controller;
    }

    /// <summary>
    /// Built once, since joining "part" and a number for each pose would allocate strings in the
    /// measured frames.
    /// </summary>
    private static readonly string[] PartNames = Enumerable.Range(0, 10).Select(i => "part" + i).ToArray();
}
