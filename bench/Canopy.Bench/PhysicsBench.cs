/*
 * Times the same runner in two ways per track layout: first as a bare controller move followed by
 * a direct call of the physics system's trigger pass, then inside whole world frames. Run calls
 * Measure once per layout, and Measure builds its own host, so the layouts share no colliders or
 * counts. In the first phase the world is not stepped; PhysicsStep does the move and the pass
 * itself. The second phase hands the move to a Driver component and lets host.Step run the rest.
 */
using System.Diagnostics;
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Bench;

/// <summary>
/// Cost of a physics step on a track: a character controller running 1.3 units a step past
/// active solid and trigger colliders on a 3-lane track (x in -6, 0, 6), among pooled inactive
/// ones. Budget: under 0.05 ms and 0 bytes allocated per step.
/// </summary>
public static class PhysicsBench
{
    private const int WarmUp = 30_000; // long enough for the runtime to finish optimising the hot paths
    private const int Steps = 10_000;
    private const float Dt = 0.02f;

    public static void Run()
    {
        Console.WriteLine("physics: character controller moving 1.3 units a step along a 3-lane track");
        Measure("150 active along 300 units, 1,100 inactive", active: 150, length: 300f, inactive: 1_100);
        Measure("1,250 active along 2,500 units (same density), 0 inactive", active: 1_250, length: 2_500f, inactive: 0);
    }

    /// <summary>
    /// The active count includes the ground, so the loop below starts at 1 and adds active - 1
    /// more. Spacing is length / active: 300 / 150 and 2,500 / 1,250 both give 2 units, which keeps
    /// the density equal while the totals differ.
    /// </summary>
    private static void Measure(string label, int active, float length, int inactive)
    {
        using var host = new HeadlessHost(seed: 1) { FrameTime = Dt };
        var world = host.World;
        world.FixedDeltaTime = Dt;
        var physics = world.GetSystem<PhysicsWorld>();
        var counter = new Counter();

        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, length * 0.5f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, length + 20f);

        float[] lanes = [-6f, 0f, 6f];
        for (int i = 1; i < active; i++)
        {
            float z = i * length / active;
            // Lanes cycle with i % 3 and kinds with i % 2: i = 2 is a solid box at x = 6, i = 3 a
            // trigger at x = -6, i = 4 a trigger at x = 0. No solid box stands at x = 0, or it
            // would block the runner's steady 1.3 units a step.
            float x = lanes[i % 3];
            var go = new GameObject(i % 2 == 0 ? "obstacle" : "coin");
            if (x == 0f || i % 2 == 1)
            {
                // Coins in every lane; the runner's lane only ever has coins.
                go.Transform.Position = new Vector3(x, 1f, z);
                var c = go.AddComponent<BoxCollider>();
                c.Size = new Vector3(1f, 1f, 1f);
                c.IsTrigger = true;
                go.AddComponent<TriggerCounter>().Counter = counter;
            }
            else
            {
                go.Transform.Position = new Vector3(x, 1f, z);
                go.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 1f);
            }
        }
        var pool = new GameObject("pool");
        for (int i = 0; i < inactive; i++)
        {
            var go = new GameObject("pooled");
            go.Transform.SetParent(pool.Transform, false);
            go.Transform.LocalPosition = new Vector3(lanes[i % 3], 1f, i % 300);
            var c = go.AddComponent<BoxCollider>();
            c.IsTrigger = i % 2 == 0;
            go.SetActive(false);
        }

        var runner = new GameObject("runner");
        var cc = runner.AddComponent<CharacterController>();
        cc.Center = new Vector3(0f, 1f, 0f);
        runner.AddComponent<TriggerCounter>().Counter = counter;

        float vy = 0f;
        void Run()
        {
            // Starts a new lap 5 units before the end, so the runner keeps meeting colliders; at
            // length 300 a lap takes about 227 steps.
            if (runner.Transform.Position.Z > length - 5f) runner.Transform.Position = new Vector3(0f, 0f, 1f);
            // On the ground a constant -1 keeps pressing the controller down, 0.02 units per step,
            // so that contact is found again; in the air vy falls by 1.2 per step.
            vy = cc.IsGrounded ? -1f : vy - 60f * Dt;
            cc.Move(new Vector3(0f, vy * Dt, 1.3f));
        }
        void PhysicsStep()
        {
            Run();
            physics.AfterFixedUpdate(Dt);
        }

        for (int i = 0; i < WarmUp; i++) PhysicsStep();
        // Drops the warm-up's enters and exits, so the printed counts cover only the measured
        // steps.
        counter.Reset();
        var (ms, bytes) = Time(PhysicsStep);
        Console.WriteLine($"  {label}");
        Console.WriteLine($"    registered colliders {physics.ColliderCount}, moving {physics.MovingColliderCount}, grounded {cc.IsGrounded}, trigger enters {counter.Enters} exits {counter.Exits} over {Steps} steps");
        Report("physics step (move + trigger pass)", ms, bytes);

        // The same inside whole frames of the world: one physics step per frame.
        runner.AddComponent<Driver>().Step = Run; // the world runs the trigger pass after its physics-step moment
        for (int i = 0; i < WarmUp; i++) host.Step();
        var (frameMs, frameBytes) = Time(() => host.Step());
        Report("whole frame with one physics step", frameMs, frameBytes);
    }

    /// <summary>
    /// The allocation counter covers only the calling thread and is read outside the timed span;
    /// the step delegate is made before the call, so its creation is not counted.
    /// </summary>
    private static (double msPerStep, long bytes) Time(Action step)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Steps; i++) step();
        var elapsed = Stopwatch.GetElapsedTime(start);
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (elapsed.TotalMilliseconds / Steps, after - before);
    }

    private static void Report(string what, double ms, long bytes)
    {
        string verdict = ms < 0.05 && bytes == 0 ? "within budget" : "OVER BUDGET (< 0.05 ms, 0 B)";
        Console.WriteLine($"    {what}: {ms * 1000.0:0.0} us/step, {bytes} B allocated over {Steps} steps  [{verdict}]");
    }

    private sealed class Counter
    {
        public int Enters, Exits;
        public void Reset() => Enters = Exits = 0;
    }

    private sealed class TriggerCounter : Behaviour
    {
        public Counter Counter = null!;
        protected internal override void OnTriggerEnter(Collider other) => Counter.Enters++;
        protected internal override void OnTriggerExit(Collider other) => Counter.Exits++;
    }

    private sealed class Driver : Behaviour
    {
        public Action Step = null!;
        protected internal override void FixedUpdate() => Step();
    }
}
