/*
 * Plays the main scene for a while, then stops stepping it and repeats one planning job on the
 * track as it lies, so all passes work on the same input. PlanOnce calls Read to refill the lane
 * model from the track root's children, resets the search over it and asks for a plan. The model,
 * search and plan list are captured and reused from pass to pass; creating them inside the loop
 * would add their allocations to the result.
 */
using System.Diagnostics;
using System.Numerics;
using Canopy.Content;
using Canopy.Content.Scenes.Main;
using Canopy.Content.Tracks.Passability;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Bench;

/// <summary>
/// The autoplayer's planning on the real laid track (the game scene, seed 7, 20 s into a run):
/// reading the laid segments into a lane model, re-indexing one search over it, and a plan from
/// the runner's place to 240 units ahead, as the autoplayer makes one every 0.3 s. Budget: 0
/// bytes per plan once warm.
/// </summary>
public static class AutoplayBench
{
    private const int Warmup = 200;
    private const int Measured = 2000;

    public static void Run()
    {
        ContentScenes.RegisterAll();
        using var host = HeadlessHost.WithScene(MainScene.Name, seed: 7, strict: false, options: new LaunchOptions { Autoplay = true, Muted = true });
        host.RunFor(20f);
        var runner = Controller.Instance ?? throw new InvalidOperationException("no runner");
        var tracks = GameGlobals.Instance?.trackGenerator?.tracksRoot ?? throw new InvalidOperationException("no laid track");
        // This whole-number z becomes the model's origin: a runner at 123.7 gives 123 and stands
        // 0.7 into the model.
        float z = MathF.Floor(runner.player!.Transform.Position.Z);
        var envelope = RunnerEnvelope.From(runner);
        var model = new TrackLaneModel(0f);
        // The small model and the speed of 50 are placeholders for construction; Reset replaces
        // both before the first plan.
        var search = new LaneSearch(new TrackLaneModel(1f), envelope, 50f);
        var plan = new List<PlannedMove>();
        int moves = 0, found = 0;

        // Takes two passes over the children, because the model is cleared to its full length
        // before colliders go in. Since end starts at z, that length cannot be negative.
        void Read()
        {
            model.Clear(0f);
            float end = z;
            var children = tracks.Transform.Children;
            for (int n = 0; n < children.Count; n++)
            {
                var t = children[n];
                var track = t.GameObject.GetComponent<Track>();
                if (track == null || !t.GameObject.ActiveInHierarchy) continue;
                end = MathF.Max(end, t.Position.Z + track.zSize);
            }
            model.Clear(end - z);
            // Shifts world z to model z after the local-to-world transform: with z = 123, a point
            // at 200 lands at 77.
            var toModel = Matrix4x4.CreateTranslation(0f, 0f, -z);
            for (int n = 0; n < children.Count; n++)
            {
                var t = children[n];
                var track = t.GameObject.GetComponent<Track>();
                // Also drops segments wholly behind the runner: one at 30 with size 93 ends at 123
                // and is skipped when z is 123.
                if (track == null || !t.GameObject.ActiveInHierarchy || t.Position.Z + track.zSize <= z) continue;
                model.AddColliders(t, t.LocalToWorldMatrix * toModel, envelope, live: true);
            }
        }

        void PlanOnce()
        {
            Read();
            search.Reset(model, envelope, MathF.Max(1f, runner.currentLevelSpeed));
            // Aims 2 units short of the last sample, but no further than 240: a last sample at 150
            // gives 148, one at 267 gives 240.
            int to = search.SampleAt(MathF.Min(search.ZOf(search.Samples - 1) - 2f, 240f));
            if (search.TryPlan(RunnerState.Running(Math.Clamp(runner.trackIndex, -1, 1)), 0, to, plan)) { found++; moves += plan.Count; }
        }

        for (int i = 0; i < Warmup; i++) PlanOnce();
        // Clears the warm-up's counts, so the percentage and the average rest on measured plans
        // alone.
        found = moves = 0;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < Measured; i++) PlanOnce();
        double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"autoplay: read the laid track ({model.Obstacles.Count} obstacles, {model.Surfaces.Count} surfaces, {search.Samples} samples), re-index and plan 240 ahead: " +
            $"{us / Measured:F1} us per plan, {(double)bytes / Measured:F1} bytes per plan, {found * 100 / Measured} % found, {(double)moves / Math.Max(1, found):F1} moves a plan");
    }
}
