/*
 * Proves that shifting the world back towards zero changes nothing a player could notice. A Twin
 * wraps one complete autoplayed run; two with the same seed stay identical until one of them
 * shifts. The first test brings both close to the threshold, starts a move in each and compares
 * them per frame across the shift, then compares all their objects. The second checks the reported
 * distance and that a reset undoes the shift.
 */
using System.Numerics;
using Canopy.Content.Scenes.Main;
using Canopy.Content.Tracks.Autoplay;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Runner;

/// <summary>
/// Two copies of the same run side by side, the second with its origin keeper switched off: when
/// the first shifts its world back, in the middle of a move, both must look the same from their
/// cameras frame after frame, and every object of the first must stand where the second's does,
/// less the shift.
/// </summary>
public sealed class FloatingOriginTests
{
    public enum Move { Jump, LaneChange, Roll, MagnetFlight }

    private sealed class Twin : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly Controller Runner;
        public readonly Transform Player, Camera;
        public readonly RenderWorld Render;
        public readonly WorldOrigin Origin;

        public Twin(int seed, bool keepsOrigin)
        {
            ContentScenes.RegisterAll();
            // The seed and fresh settings make two twins play the same run, which all the
            // comparisons between them rest on.
            Host = new HeadlessHost(seed, new SettingsStore());
            Host.Open(MainScene.Name);
            Host.Build(() => new GameObject(AutoPlayer.ObjectName).AddComponent<AutoPlayer>());
            Runner = Controller.Instance!;
            Player = GameObject.Find("Player")!.Transform;
            Camera = GameObject.Find("Main Camera")!.Transform;
            Render = Host.World.GetSystem<RenderWorld>();
            Origin = WorldOrigin.Of(Host.World);
            // The keeper's switch is the one difference between the twins, so any mismatch found
            // later comes from the shift.
            GameObject.Find(MainScene.WorldOriginName)!.GetComponent<OriginKeeper>()!.Enabled = keepsOrigin;
        }

        /// <summary>
        /// Stays zero until the first shift, so the same comparisons hold before and after it.
        /// </summary>
        public float Offset => (float)Origin.OffsetZ;

        public Vector3 Drawn(Transform t) => Render.DrawnPosition(t);

        public void Step()
        {
            Host.Step();
            // Drawn positions are prepared after the step, so Drawn must be read after this method
            // and not between the two calls.
            Render.PrepareDrawnMotion();
        }

        public T Only<T>() where T : Component
        {
            // Two worlds live side by side in these tests, so this twin's world is made current
            // before it is searched. Single throws unless exactly one such component exists.
            Host.World.MakeCurrent();
            return Host.World.FindObjectsOfType<T>().Single();
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(Move.Jump, 20f)]
    [InlineData(Move.LaneChange, 8f)]
    [InlineData(Move.Roll, 20f)]
    [InlineData(Move.MagnetFlight, 10f)]
    public void A_shift_in_the_middle_of_a_move_is_not_seen_and_the_move_goes_on(Move move, float lead)
    {
        using var a = new Twin(7, keepsOrigin: true);
        using var b = new Twin(7, keepsOrigin: false);
        // The lead is the distance left to the threshold when the move starts: with 20 and a
        // threshold of 4096, the jump begins near z 4076. It must be short enough for the shift to
        // fall inside the move, so a change to speed or move length may call for new leads.
        while (a.Player.Position.Z < OriginKeeper.Threshold - lead)
        {
            a.Step();
            b.Step();
        }
        Assert.Equal(0L, a.Origin.Shifts);
        // Exact equality is meant here: without a shift, the twins have computed the very same
        // numbers.
        Assert.Equal(a.Player.Position, b.Player.Position);

        Transform? coinA = null, coinB = null;
        foreach (var twin in new[] { a, b })
        {
            // Only also makes this twin's world current, ahead of the static
            // PowerupController.Instance read further down.
            twin.Only<AutoPlayer>().Enabled = false;   // the move under test is the only one
            var runner = twin.Runner;
            switch (move)
            {
                case Move.Jump: runner.doJump(); break;
                case Move.Roll: runner.doRoll(); break;
                // From index 0 the runner moves one lane up, from 1 or higher one lane down, so
                // the target lane exists wherever the autoplayer left it.
                case Move.LaneChange: runner.doChangeLane(runner.trackIndex < 1 ? 1 : -1, runner.laneChangeTime); break;
                case Move.MagnetFlight:
                    var powerups = PowerupController.Instance!;
                    powerups.doVacuumCollected();
                    // Each twin needs the coin from its own world; with identical runs both
                    // searches find the matching one.
                    var coin = CoinAhead(twin);
                    powerups.Vacuum(coin);
                    if (twin == a) coinA = coin.Transform; else coinB = coin.Transform;
                    break;
            }
        }

        bool shifted = false;
        int after = 0;
        while (after < 40)
        {
            a.Step();
            b.Step();
            if (a.Origin.Shifts == 1 && !shifted)
            {
                shifted = true;
                // Without this check the test could pass with a shift that came once the move was
                // over. It is made only in the frame where the shift is first seen.
                Assert.True(InMove(a, move), $"the shift came after the {move}");
            }
            // The comparison goes on until 40 frames, counting that of the shift itself, have been
            // checked.
            if (shifted) after++;
            float offset = a.Offset;

            // Seen from the camera, nothing differs; in the world, the first is shifted by the offset.
            AssertNear(b.Drawn(b.Player) - b.Drawn(b.Camera), a.Drawn(a.Player) - a.Drawn(a.Camera), "runner seen from the camera");
            AssertNear(b.Drawn(b.Player), a.Drawn(a.Player) + new Vector3(0f, 0f, offset), "drawn runner");
            // playerZ is a target held apart from the transform, so it needs shifting as well;
            // wrapping it in a vector lets it share the same tolerance.
            AssertNear(new Vector3(0f, 0f, b.Runner.playerZ), new Vector3(0f, 0f, a.Runner.playerZ + offset), "runner's target z");
            Assert.Equal(b.Runner.isJumping, a.Runner.isJumping);
            Assert.Equal(b.Runner.isRolling, a.Runner.isRolling);
            Assert.Equal(b.Runner.trackIndexPosition, a.Runner.trackIndexPosition, 4);
            Assert.Equal(b.Runner.verticalSpeed, a.Runner.verticalSpeed, 2);
            // Once the second twin's coin is parked its flight is over, and there is nothing left
            // to compare.
            if (coinA != null && coinB != null && !Parked(coinB))
                AssertNear(b.Drawn(coinB) - b.Drawn(b.Camera), a.Drawn(coinA) - a.Drawn(a.Camera), "flying coin seen from the camera");
        }
        Assert.Equal(OriginKeeper.Threshold, a.Offset);
        Assert.InRange(a.Player.Position.Z, 0f, 60f);
        Assert.False(a.Runner.isGameOver);
        AssertSameWorld(a, b);
    }

    [Fact]
    public void A_new_run_after_a_long_one_finds_the_world_back_at_its_start_and_the_report_counts_the_shift()
    {
        using var a = new Twin(7, keepsOrigin: true);
        a.Host.World.MakeCurrent();
        var cage = GameObject.Find("cageopener")!.Transform;
        var board = GameObject.Find("ScoreBoard")!.Transform;
        // Start positions are kept to check two things: the shift moves the cage, and the reset
        // puts both objects back exactly.
        var (cageAt, boardAt) = (cage.Position, board.Position);
        Assert.True(a.Host.RunUntil(() => a.Origin.Shifts == 1, 120f), "no shift in two minutes");
        Assert.Equal(cageAt - new Vector3(0f, 0f, OriginKeeper.Threshold), cage.Position);

        var buffer = new MemoryStream();
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer))
            GameObject.Find(MainScene.WorldOriginName)!.GetComponent<OriginKeeper>()!.WriteReport(w);
        // The writer's using statement has ended by now, so its output is flushed and the buffer
        // holds the whole report.
        var report = System.Text.Json.JsonDocument.Parse(buffer.ToArray()).RootElement;
        Assert.Equal(1, report.GetProperty("originShifts").GetInt64());
        Assert.Equal(4096.0, report.GetProperty("originOffsetZ").GetDouble());
        // The true distance is the shifted position plus the offset: a runner at z 10 after the
        // shift has come 4106 units.
        Assert.Equal(a.Player.Position.Z + 4096.0, report.GetProperty("runnerDistanceZ").GetDouble(), 3);

        // The reset comes after a shift, so the offset itself must be undone as well as the
        // runner's position.
        GameGlobals.Instance!.ResetGame();
        Assert.Equal(0.0, a.Origin.OffsetZ);
        Assert.Equal(Vector3.Zero, a.Player.Position);
        Assert.Equal(cageAt, cage.Position);
        Assert.Equal(boardAt, board.Position);
        Assert.Equal(0f, GameGlobals.Instance.trackGenerator!.trackCurrentZ);
    }

    /// <summary>The nearest coin on the track from 40 units ahead of the runner on.</summary>
    private static Coin CoinAhead(Twin twin)
    {
        twin.Host.World.MakeCurrent();
        float z = twin.Player.Position.Z;
        // The height limit leaves out coins on the upper level, and the 40 units leave the magnet
        // flight some way to go. With no such coin, First throws.
        return twin.Host.World.FindObjectsOfType<Coin>()
            .Where(c => c.Transform.Position.Z > z + 40f && c.Transform.Position.Y < PowerupController.LevelSplitHeight)
            .OrderBy(c => c.Transform.Position.Z)
            .First();
    }

    /// <summary>
    /// A lane change counts as under way while the position is more than 0.05 from a whole lane:
    /// 1.3 is in the move, 0.98 is not.
    /// </summary>
    private static bool InMove(Twin t, Move move) => move switch
    {
        Move.Jump => t.Runner.isJumping,
        Move.Roll => t.Runner.isRolling,
        Move.LaneChange => MathF.Abs(t.Runner.trackIndexPosition - MathF.Round(t.Runner.trackIndexPosition)) > 0.05f,
        _ => PowerupController.Instance!.FlightsUnderWay > 0,
    };

    /// <summary>Every object active in both worlds (they were made in the same order) stands in the first where it stands in the second, less the shift if it moves with the world.</summary>
    private static void AssertSameWorld(Twin a, Twin b)
    {
        var objectsA = a.Host.World.AllObjects.ToList();
        var objectsB = b.Host.World.AllObjects.ToList();
        Assert.Equal(objectsB.Count, objectsA.Count);
        var delta = new Vector3(0f, 0f, a.Offset);
        int compared = 0;
        for (int i = 0; i < objectsA.Count; i++)
        {
            var oa = objectsA[i];
            var ob = objectsB[i];
            // Objects are paired by index, so a differing name reveals that the two lists have
            // slipped apart.
            Assert.Equal(ob.Name, oa.Name);
            Assert.Equal(ob.ActiveInHierarchy, oa.ActiveInHierarchy);
            if (!oa.ActiveInHierarchy || Parked(ob.Transform) || Parked(oa.Transform)) continue;
            // Objects that do not move with the world are expected at the same place in both; the
            // rest stand one offset further back in the first twin.
            var expected = ob.Transform.Position - (WorldOrigin.Moves(oa.Transform) ? delta : Vector3.Zero);
            AssertNear(expected, oa.Transform.Position, oa.Name);
            compared++;
        }
        // Inactive and parked objects are skipped, so this keeps the test from passing with next
        // to nothing compared.
        Assert.True(compared > 100, $"only {compared} objects compared");
    }

    /// <summary>Given back to its pool: at the park position, out of sight, wherever the world stands.</summary>
    private static bool Parked(Transform t) => t.Position.Z <= GameGlobals.Instance!.trackGenerator!.rootPos.Z + 1f;

    private static void AssertNear(Vector3 expected, Vector3 actual, string what)
    {
        // The tolerance allows for rounding: near z 4096 neighbouring float values lie about
        // 0.0005 apart, far coarser than near zero, so the twins cannot agree exactly after a
        // shift.
        float d = Vector3.Distance(expected, actual);
        Assert.True(d < 0.02f, $"{what}: {actual} instead of {expected} ({d:0.0000} apart)");
    }
}
