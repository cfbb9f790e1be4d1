using System.Diagnostics;
using System.Numerics;
using Canopy.Content.Tracks.Objects;
using Canopy.Engine;
using Canopy.Game;
using static Canopy.Game.TrackObject;

namespace Canopy.Bench;

/// <summary>
/// Cost of the moving obstacles and villains: copies of the real templates (40 charging animals
/// and bale trails, tied to the runner's distance, with their running sounds and animators; 10
/// villains watching the runner, which stands in their zones), one physics step per frame.
/// The frame is measured with them, with their models not posed (the engine's animation of 34
/// models), and with them all parked; the differences are what they cost. Budget: under 20 µs
/// per frame for their own work (components, their colliders and sounds) and 0 bytes per frame.
/// </summary>
public static class ObstacleBench
{
    private const float StepTime = 0.02f;
    private const int Moving = 40, Villains = 10;
    private const int WarmupFrames = 3_000, MeasuredFrames = 20_000;
    private const double BudgetUs = 20.0;

    public static void Run()
    {
        using var host = new HeadlessHost(seed: 1, strict: false) { FrameTime = StepTime };
        GameObject player = null!;
        var moving = new List<MovingObstacle>();
        var villains = new List<CharacterObstacle>();
        host.Build(() =>
        {
            var globals = new GameObject("GameGlobals");
            var game = globals.AddComponent<GameGlobals>();
            var runner = globals.AddComponent<Controller>();
            runner.Enabled = false;
            game.currentGameState = GameGlobals.GameRunningStateName;
            player = new GameObject(ObjectNames.Player);
            var cc = player.AddComponent<CharacterController>();
            cc.Height = 3.5f;
            cc.Center = new Vector3(0f, 1.75f, 0f);
            var model = new GameObject(ObjectNames.PlayerModel);
            model.Transform.SetParent(player.Transform, false);
            model.AddComponent<Animator>();

            var holder = new GameObject("templates");
            holder.SetActive(false);
            var placeholder = new GameObject("placeholder").AddComponent<TrackObject>();
            placeholder.GameObject.AddComponent<MovingObstacle>();
            placeholder.GameObject.AddComponent<CharacterObstacle>();
            var kinds = new[] { ObjectType.MovingElephant, ObjectType.MovingZebra, ObjectType.MovingLion, ObjectType.TrailGreen3, ObjectType.TrailGray5 };
            var templates = kinds.Select(k => TrackObjectTemplates.Build(holder.Transform, k)).ToArray();
            for (int i = 0; i < Moving; i++)
            {
                var copy = EngineObject.Instantiate(templates[i % templates.Length], new Vector3((i % 3 - 1) * 6f, 0f, 1200f + i * 12f), Quaternion.Identity);
                moving.Add(copy.GetComponent<MovingObstacle>()!);
            }
            var villain = TrackObjectTemplates.Build(holder.Transform, ObjectType.VillainBrawler);
            for (int i = 0; i < Villains; i++)
            {
                var copy = EngineObject.Instantiate(villain, new Vector3(0f, 0f, 1001f + i * 5f), Quaternion.Identity);
                villains.Add(copy.GetComponent<CharacterObstacle>()!);
            }
        });
        // Placed once awake, as the generator places pooled copies.
        var settings = GameObject.Find("placeholder")!.GetComponent<TrackObject>()!;
        foreach (var m in moving) m.OnTrackObjectPlaced(settings);
        foreach (var v in villains) v.OnTrackObjectPlaced(settings);
        var world = host.World;
        var transform = player.Transform;
        transform.Position = new Vector3(0f, 0f, 990f);
        world.Step(StepTime);
        int watching = villains.Count(v => v.active);
        Console.WriteLine($"obstacles: {moving.Count} moving obstacles ({MovingObstacle.activeMovingObstacles.Count} active), {watching} villains watching, one physics step per frame");

        Measure(world, transform, WarmupFrames);
        var with = Measure(world, transform, MeasuredFrames);
        // The share of the engine's posing of their models.
        var animators = moving.Select(m => m.obstacleAnimator).Concat(villains.Select(v => v.animator)).Where(a => a != null && a.Enabled).ToList();
        foreach (var a in animators) a!.Enabled = false;
        Measure(world, transform, WarmupFrames);
        var still = Measure(world, transform, MeasuredFrames);
        foreach (var a in animators) a!.Enabled = true;
        foreach (var m in moving) m.GameObject.SetActive(false);
        foreach (var v in villains) v.GameObject.SetActive(false);
        Measure(world, transform, WarmupFrames);
        var without = Measure(world, transform, MeasuredFrames);

        double cost = still.MeanUs - without.MeanUs;
        Console.WriteLine($"  with them: {with.MeanUs:F2} µs per frame mean ({with.MedianUs:F2} median), {(double)with.Bytes / MeasuredFrames:F2} bytes per frame ({with.Bytes:N0} in all)");
        Console.WriteLine($"  with their models not posed ({animators.Count} animators off): {still.MeanUs:F2} µs per frame mean ({still.MedianUs:F2} median)");
        Console.WriteLine($"  all parked: {without.MeanUs:F2} µs per frame mean ({without.MedianUs:F2} median)");
        Console.WriteLine($"  their own cost: {cost:F2} µs per frame (median {still.MedianUs - without.MedianUs:F2}); with the posing of their models {with.MeanUs - without.MeanUs:F2} µs (median {with.MedianUs - without.MedianUs:F2})");
        Console.WriteLine($"  budget < {BudgetUs} µs for their own work and 0 bytes per frame: {(cost < BudgetUs && with.Bytes == 0 && still.Bytes == 0 ? "met" : "MISSED")}");
    }

    private readonly record struct Result(double MeanUs, double MedianUs, long Bytes);

    private static Result Measure(World world, Transform player, int frames)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var times = new long[frames];
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            // The runner jogs on the spot inside every zone, so every obstacle moves each frame.
            player.Position = new Vector3(0f, 0f, 990f + (i & 1) * 0.01f);
            long t0 = Stopwatch.GetTimestamp();
            world.Step(StepTime);
            times[i] = Stopwatch.GetTimestamp() - t0;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Array.Sort(times);
        static double Us(double t) => t * 1e6 / Stopwatch.Frequency;
        return new Result(Us(times.Average()), Us(times[frames / 2]), bytes);
    }
}
