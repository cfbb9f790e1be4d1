/*
 * Builds the track scene with the runner component switched off and moves the player by hand, so
 * the speed stays fixed. Run first calls Lay twice over one continuous z, timing only the steps in
 * which the generator's SegmentsLaid count changed. It then prints the coin pool's balance and
 * goes on to PickupsAndFlights, which counts bytes, and RowCost, which times a single row. These
 * later parts use the same world, generator and pools and place their rows relative to where Lay
 * left the player.
 */
using System.Diagnostics;
using System.Numerics;
using Canopy.Content.Tracks.Objects;
using Canopy.Content.Tracks.Segments;
using Canopy.Engine;
using Canopy.Game;
using static Canopy.Game.TrackObject;

namespace Canopy.Bench;

/// <summary>
/// Cost of the pickups on the game's own track content: every segment template and track-object
/// template, the generator and the power-up controller, the runner driven along +z at 65 units
/// per second. Budgets: a physics step that lays a segment with its coin formations under
/// 0.5 ms on the mean; a coin pickup and a magnet's coin flight allocate nothing.
/// </summary>
public static class PickupBench
{
    private const float StepTime = 0.02f;
    private const float Speed = 65f;
    private const int WarmupSteps = 15_000;
    private const int MeasuredSteps = 30_000;
    private const double LayBudgetMs = 0.5;

    public static void Run()
    {
        using var host = new HeadlessHost(seed: 1, strict: false) { FrameTime = StepTime };
        host.World.Settings.SetInt("tutorial", 1);
        host.World.Settings.SetInt("firstStart", 1);
        GameObject player = null!;
        TrackGenerator generator = null!;
        PowerupController powerups = null!;
        Controller runner = null!;
        host.Build(() =>
        {
            player = new GameObject(ObjectNames.Player);
            player.AddComponent<CharacterController>();
            _ = new GameObject("TracksRoot");
            _ = new GameObject("TrackObjectsRoot");
            var templates = new GameObject("Templates");
            templates.SetActive(false);
            var globals = new GameObject("GameGlobals");
            globals.AddComponent<GameGlobals>();
            runner = globals.AddComponent<Controller>();
            // Off, so the runner's own update does not compete with Lay, which writes the player's
            // position before every step it times.
            runner.Enabled = false;
            var audio = globals.AddComponent<AudioController>();
            var sounds = new GameObject("powerups");
            foreach (var name in new[] { SoundNames.PowerupCoin, SoundNames.PowerupPoof })
                sounds.AddComponent<AudioSource>().Clip = new AudioClip(name, 1000, 1, new float[300]);
            audio.powerupsRoot = sounds;
            generator = globals.AddComponent<TrackGenerator>();
            powerups = globals.AddComponent<PowerupController>();
            generator.trackObjects = TrackObjectTemplates.Build(templates.Transform);
            var set = TrackSegments.Build(templates.Transform);
            generator.startTracks = set.Start;
            generator.tracks = set.Regular;
            generator.fixTrack = set.Fix;
        });
        var world = host.World;
        runner.currentLevelSpeed = Speed;
        float z = 0f;

        Console.WriteLine($"pickups: the game's {generator.trackPool.Count + generator.startTrackPool.Count} segments, {generator.trackObjectPool.Count:N0} pooled objects, runner at {Speed} units/s");
        // z is passed by reference, so the measured run goes on where the warm-up ended: 1.3 units
        // a step, 19,500 units of warm-up, then 39,000 measured.
        Lay(world, generator, player, ref z, WarmupSteps, "warm-up");
        Lay(world, generator, player, ref z, MeasuredSteps, "measured");
        // Coins neither free nor held by a formation show up as unaccounted; the balance is taken
        // before rows are laid by hand below.
        var (size, free, held) = powerups.CoinPool();
        Console.WriteLine($"  coin pool: {size} coins, {free} free, {held} on formations, {size - free - held} unaccounted");

        PickupsAndFlights(world, generator, powerups, player);
        RowCost(generator, player);
    }

    /// <summary>Laying and giving back one row of 8 coins, over and over: the cost per coin.</summary>
    private static void RowCost(TrackGenerator generator, GameObject player)
    {
        var line = generator.getRandomTrackObjectByType(ObjectType.PointsLine)!.GetComponent<CoinLine>()!;
        line.Transform.Position = player.Transform.Position + new Vector3(0f, 0f, 100f);
        line.length = 100f;
        line.coinSpacing = 15f;
        // Untimed rounds first, to warm the code up. Each doActive is paired with a doDeactive, so
        // the row's coins are given back before the next round asks for them.
        for (int i = 0; i < 2000; i++) { line.doActive(); line.doDeactive(); }
        long t0 = Stopwatch.GetTimestamp();
        const int Rounds = 20000;
        for (int i = 0; i < Rounds; i++) { line.doActive(); line.doDeactive(); }
        double us = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency / Rounds;
        // The 8 is written out here, not read from the line: a change to length or coinSpacing
        // above needs it checked again.
        Console.WriteLine($"  a row of 8 coins laid and given back: {us:F1} µs ({us / 8:F2} µs per coin)");
    }

    private static void Lay(World world, TrackGenerator generator, GameObject player, ref float z, int steps, string label)
    {
        GC.Collect();
        var lay = new List<long>(steps);
        for (int i = 0; i < steps; i++)
        {
            z += Speed * StepTime;
            player.Transform.Position = new Vector3(0f, 0f, z);
            long laid = generator.SegmentsLaid;
            long t0 = Stopwatch.GetTimestamp();
            world.Step(StepTime);
            long t = Stopwatch.GetTimestamp() - t0;
            // A step counts as a laying step when the count changed during it; its whole duration
            // is kept, other world work included.
            if (generator.SegmentsLaid != laid) lay.Add(t);
        }
        lay.Sort();
        static double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        double mean = lay.Count == 0 ? 0 : Ms(lay.Sum()) / lay.Count;
        // After the sort the percentile is an index: 200 samples give 200 * 99 / 100 = 198, the
        // second longest. Ms returns milliseconds, so * 1000 prints microseconds, while the budget
        // is compared in milliseconds. The label "measured" also switches the verdict on.
        Console.WriteLine($"  {label}: {lay.Count:N0} laying steps: {mean * 1000:F1} µs mean, {Ms(lay[lay.Count * 99 / 100]) * 1000:F1} µs 99th percentile, {Ms(lay[^1]) * 1000:F1} µs max" +
            (label == "measured" ? $"; budget < {LayBudgetMs} ms mean: {(mean < LayBudgetMs ? "met" : "MISSED")}" : ""));
    }

    /// <summary>
    /// Searches direct children only and throws if none has the name, so a changed coin template
    /// stops the benchmark rather than skewing its counts.
    /// </summary>
    private static Collider TriggerOf(Transform coin)
    {
        for (int i = 0; i < coin.ChildCount; i++)
        {
            var child = coin.GetChild(i);
            if (child.GameObject.Name == Coin.TriggerChildName) return child.GameObject.GetComponent<Collider>()!;
        }
        throw new InvalidOperationException("a coin without its trigger");
    }

    /// <summary>Picks up the coins of laid rows by hand, then lets the magnet catch and fly rows of coins, counting the bytes allocated.</summary>
    private static void PickupsAndFlights(World world, TrackGenerator generator, PowerupController powerups, GameObject player)
    {
        var globals = GameGlobals.Instance!;
        globals.currentGameState = GameGlobals.GameRunningStateName;
        var magnet = new GameObject("vacuum");
        magnet.Transform.SetParent(player.Transform, false);
        new GameObject(PowerupController.MagnetPointName).Transform.SetParent(magnet.Transform, false);
        powerups.powerupVacuum = magnet;
        var runner = Controller.Instance!;
        runner.currentLevelSpeed = runner.speed.start;

        var lines = new List<CoinLine>();
        for (int i = 0; i < 20; i++)
        {
            var line = generator.getRandomTrackObjectByType(ObjectType.PointsLine)?.GetComponent<CoinLine>();
            // Goes on with fewer than 20 rows if the generator has no more to give; the halves
            // below follow lines.Count.
            if (line == null) break;
            line.Transform.Position = player.Transform.Position + new Vector3(0f, 0f, 20f);
            line.length = 28f;
            line.coinSpacing = 4f;
            lines.Add(line);
        }

        long pickBytes = 0, flightBytes = 0;
        int picked = 0, flown = 0;
        for (int round = 0; round < 40; round++)
        {
            foreach (var line in lines) line.doActive();
            // The first 10 rounds count towards picked and flown but not towards the bytes, which
            // leaves warm-up allocations out. Rows are laid before b0 and taken back after b2, so
            // neither is counted.
            bool measure = round >= 10;
            // Half the rows picked by touch, half caught by the magnet.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < lines.Count / 2; i++)
                foreach (var c in lines[i].coins) { c.GameObject.GetComponent<Coin>()!.pickUp(); picked++; }
            // Closes the pick-up span and opens the flight span. With an odd number of rows the
            // flights get the extra one: 7 rows split into 3 and 4.
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            for (int i = lines.Count / 2; i < lines.Count; i++)
                foreach (var c in lines[i].coins) { powerups.onCoinEnter(TriggerOf(c)); flown++; }
            while (powerups.FlightsUnderWay > 0) world.Step(StepTime);
            // Read once no flight is left, so the flight bytes include TriggerOf and the world
            // steps that carried the coins.
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            if (measure)
            {
                pickBytes += b1 - b0;
                flightBytes += b2 - b1;
            }
            foreach (var line in lines) line.doDeactive();
        }
        Console.WriteLine($"  pickups: {picked:N0} coins picked ({pickBytes:N0} bytes over the last 30 rounds), {flown:N0} magnet flights ({flightBytes:N0} bytes, frames included); " +
            $"budget 0 bytes: {(pickBytes == 0 && flightBytes == 0 ? "met" : "MISSED")}");
    }
}
