using System.Diagnostics;
using System.Numerics;
using Canopy.Content;
using Canopy.Content.Scenes.Main;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Bench;

/// <summary>
/// The runner's contacts. First, one contact at a time handed to the runner's contact handling
/// (bytes and nanoseconds per contact; budget 0 bytes once each collider name has been seen):
/// the hit analysis alone, a touch that the table lets pass (its log lines included), and a side
/// clip outside play (analysis, log lines and the push, whose lane tween is the one allocation).
/// Second, the physics step of the main scene with the runner's controller and trigger capsule
/// running through the laid start of the track (segments and their objects, 300 units ahead):
/// the move plus the trigger pass, whose contacts go to the runner's handling. Budget: under 50 µs.
/// </summary>
public static class HitBench
{
    private const int Contacts = 200_000;
    private const int WarmSteps = 20_000;
    private const int Steps = 20_000;

    public static void Run()
    {
        Console.WriteLine("hits: contact handling, and the physics step among a laid segment");
        ContactHandling();
        PhysicsAmongSegment();
    }

    private static void ContactHandling()
    {
        using var host = new HeadlessHost(strict: false);
        host.World.Logger.RemoveSink(host.LogSink);
        Controller runner = null!;
        GameGlobals globals = null!;
        BoxCollider middle = null!, side = null!;
        host.Build(() =>
        {
            var go = new GameObject("GameGlobals");
            globals = go.AddComponent<GameGlobals>();
            runner = go.AddComponent<Controller>();
            go.AddComponent<CriticalModeController>();
            var player = new GameObject(ObjectNames.Player);
            player.AddComponent<CharacterController>();
            var model = new GameObject(ObjectNames.PlayerModel);
            model.Transform.SetParent(player.Transform, false);
            model.AddComponent<KinematicBody>();
            var capsule = model.AddComponent<CapsuleCollider>();
            capsule.IsTrigger = true;
            capsule.Radius = 0.79f;
            capsule.Height = 3.5f;
            capsule.Center = new Vector3(0f, 1.75f, 0.04f);
            new GameObject(Controller.EffectsRootName);
            middle = Obstacle("bale", new Vector3(0f, 2.5f, 20f), new Vector3(4.4f, 5f, 40f));
            side = Obstacle("tunnelWall", new Vector3(6f, 2.5f, 20f), new Vector3(4.4f, 5f, 40f));
        });
        host.Step();
        runner.Enabled = false;
        runner.Transform.Position = Vector3.Zero;
        var player = runner.player!.Transform;
        globals.currentGameState = GameGlobals.PauseGameStateName;

        Measure("hit analysis", () => runner.analizeHit(middle), () => player.Position = new Vector3(0f, 0f, 20f));
        Measure("contact passed by the table", () => runner.OnCharacterColliderEnterTrigger(middle), () =>
        {
            runner.trackMovementLast = 1;
            player.Position = new Vector3(0f, 0f, 20f);
        });
        Measure("side clip with a push", () => runner.OnCharacterColliderEnterTrigger(side), () =>
        {
            runner.trackMovementLast = 1;
            player.Position = new Vector3(3.1f, 0f, 20f);
        });
    }

    private static BoxCollider Obstacle(string name, Vector3 center, Vector3 size)
    {
        var root = new GameObject(name + "Row");
        root.AddComponent<TrackObject>().ID = name;
        var go = new GameObject(name) { Tag = ContactTags.Obstacle };
        go.Transform.SetParent(root.Transform, false);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = center;
        box.Size = size;
        return box;
    }

    private static void Measure(string label, Action contact, Action place)
    {
        place();
        for (int i = 0; i < 20_000; i++) contact();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Contacts; i++) contact();
        var elapsed = Stopwatch.GetElapsedTime(start);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"  {label,-30} {bytes / (double)Contacts,8:F1} B/contact   {elapsed.TotalNanoseconds / Contacts,8:F0} ns/contact");
    }

    private static void PhysicsAmongSegment()
    {
        ContentScenes.RegisterAll();
        using var host = new HeadlessHost(seed: 1, strict: false) { FrameTime = 0.02f };
        host.World.Logger.RemoveSink(host.LogSink);
        // The built-in player runs a minute into the track, then the runner stands still and its
        // controller is driven through what is laid ahead, again and again.
        host.Open(MainScene.Name, new LaunchOptions { Autoplay = true });
        host.RunFor(60f);
        var globals = GameGlobals.Instance!;
        var runner = globals.controller!;
        var physics = host.World.GetSystem<PhysicsWorld>();
        var cc = runner.characterController!;
        var player = runner.player!.Transform;
        GameObject.Find("AutoPlayer")!.SetActive(false);
        runner.Enabled = false;
        globals.currentGameState = GameGlobals.PauseGameStateName;

        const float Dt = 0.02f, Length = 280f;
        float from = player.Position.Z, vy = 0f;
        void Step()
        {
            if (player.Position.Z > from + Length) player.Position = new Vector3(0f, 0.5f, from);
            vy = cc.IsGrounded ? -1f : vy - 100f * Dt;
            cc.Move(new Vector3(0f, vy * Dt, 1.3f));
            physics.AfterFixedUpdate(Dt);
        }
        for (int i = 0; i < WarmSteps; i++) Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Steps; i++) Step();
        var elapsed = Stopwatch.GetElapsedTime(start);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double us = elapsed.TotalMicroseconds / Steps;
        int segments = globals.trackGenerator!.getActiveTracks().Count;
        int objects = globals.trackGenerator.ActiveObjectCount;
        string verdict = us < 50.0 ? "within budget" : "OVER BUDGET (< 50 µs)";
        Console.WriteLine($"  physics step among {segments} laid segments with {objects} objects ({physics.ColliderCount} colliders registered, {physics.MovingColliderCount} moving): " +
            $"{us:F1} µs/step, {bytes / (double)Steps:F1} B/step  [{verdict}]");
    }
}
