/*
 * Checks how coins are drawn from a shared pool of 300, laid out in rows and given back. Line
 * takes a CoinLine from the pool, sets its shape and calls doActive, which fetches the coins;
 * doDeactive returns them. A row's coins belong to it until then, even once picked up, while a
 * coin placed alone returns as soon as it is picked. FreeCoins is therefore compared before and
 * after each stage to find lost coins.
 */
using System.Numerics;
using Canopy.Engine;
using static Canopy.Game.TrackObject;

namespace Canopy.Game.Tests.Pickups;

public class CoinFormationTests
{
    private static CoinLine Line(PickupScene s, float length, float spacing, CoinLine.CoinLineRefraction path = CoinLine.CoinLineRefraction.None)
    {
        var line = s.Take<CoinLine>(ObjectType.PointsLine, new Vector3(0f, 0f, 100f));
        line.length = length;
        line.coinSpacing = spacing;
        line.coinLineRefraction = path;
        // Comes last because the row is laid out from the length, spacing and path set above.
        line.doActive();
        return line;
    }

    [Fact]
    public void A_default_row_has_eight_coins_evenly_from_its_start_to_its_end_each_taken_from_the_pool()
    {
        using var s = new PickupScene();
        var line = Line(s, 100f, 15f);

        // coinCount holds the steps, not the coins: 100 / 15 = 6.67 rounds to 7 steps, which need
        // 8 coins. The spacing is then adjusted to 100 / 7, about 14.29, so that the last coin
        // sits exactly at the end.
        Assert.Equal(7, line.coinCount);
        Assert.Equal(8, line.coins.Count);
        for (int k = 0; k < 8; k++)
        {
            var coin = line.coins[k];
            Assert.Same(line.Transform, coin.Parent);
            Assert.True(Vector3.Distance(new Vector3(0f, 0f, 100f / 7f * k), coin.LocalPosition) < 1e-3f, $"coin {k} at {coin.LocalPosition}");
            Assert.True(coin.GameObject.ActiveSelf);
            Assert.True(coin.GameObject.GetComponent<TrackObject>()!.positioned);
        }
        Assert.Equal(300 - 8, s.FreeCoins);
    }

    [Theory]
    [InlineData(45f, 10f, 5)]     // 4.5 steps round to 4
    [InlineData(55f, 10f, 7)]     // 5.5 steps round to 6
    [InlineData(4f, 10f, 1)]      // no step: one coin at the start
    public void The_step_count_rounds_half_to_even(float length, float spacing, int coins)
    {
        using var s = new PickupScene();
        Assert.Equal(coins, Line(s, length, spacing).coins.Count);
    }

    [Fact]
    public void A_straight_row_plays_every_coin_at_pitch_one_and_a_bent_row_rises_from_one_to_one_point_four()
    {
        using var s = new PickupScene();
        var straight = Line(s, 100f, 15f);
        // A stored pitch of 0 means that none is set for the coin.
        Assert.All(s.CoinsOf(straight.coins), c => Assert.Equal(0f, c.audioPitch));

        var bent = Line(s, 100f, 25f, CoinLine.CoinLineRefraction.LeftStraight);
        var pitches = s.CoinsOf(bent.coins).Select(c => c.audioPitch).ToArray();
        // 100 / 25 makes 4 steps, and the rise of 0.4 is shared among them, so coin k gets 1 + 0.4
        // * k / 4.
        Assert.Equal([1f, 1.1f, 1.2f, 1.3f, 1.4f], pitches.Select(p => MathF.Round(p, 4)));

        var first = s.CoinsOf(bent.coins)[4];
        first.pickUp();
        Assert.Equal(1.4f, s.Sounds[SoundNames.PowerupCoin].Pitch, 4);
        // Picking up uses the stored pitch once and clears it, so a pooled coin does not carry it
        // into its next row.
        Assert.Equal(0f, first.audioPitch);
    }

    [Fact]
    public void A_single_coin_row_plays_at_pitch_one()
    {
        using var s = new PickupScene();
        var coin = s.CoinsOf(Line(s, 4f, 10f, CoinLine.CoinLineRefraction.LeftCurved).coins).Single();
        // Sharing the rise over zero steps comes to 0 / 0, which is NaN in float arithmetic.
        // pickUp has to turn that into a pitch of 1 before it reaches the sound.
        Assert.True(float.IsNaN(coin.audioPitch));
        coin.pickUp();
        Assert.Equal(1f, s.Sounds[SoundNames.PowerupCoin].Pitch);
    }

    [Fact]
    public void A_bulging_row_leaves_and_rejoins_its_lane_through_the_next_lane_centre()
    {
        using var s = new PickupScene();
        var line = Line(s, 60f, 10f, CoinLine.CoinLineRefraction.LeftCurved);   // 6 steps: thirds at coins 2 and 4
        float[] x = line.coins.Select(c => c.LocalPosition.X).ToArray();
        Assert.Equal(0f, x[0], 3);
        Assert.Equal(-6f, x[2], 3);
        // The coins fit x = -27 * t * (1 - t) with t = k / 6: -6 at one and two thirds, and -6.75
        // halfway, slightly past the next lane's centre.
        Assert.Equal(-6.75f, x[3], 3);
        Assert.Equal(-6f, x[4], 3);
        Assert.Equal(0f, x[6], 3);
    }

    [Theory]
    [InlineData(CoinLine.CoinLineRefraction.LeftStraight, -6.6f)]
    [InlineData(CoinLine.CoinLineRefraction.RightStraight, 6.6f)]
    [InlineData(CoinLine.CoinLineRefraction.RightCurved, 0f)]
    public void A_row_ends_where_its_path_kind_says(CoinLine.CoinLineRefraction path, float endX)
    {
        using var s = new PickupScene();
        var line = Line(s, 90f, 10f, path);
        // The straight kinds end 6.6 to the side, while a curved one comes back to x = 0. In all
        // cases the row's full length is kept along z.
        Assert.True(Vector3.Distance(new Vector3(endX, 0f, 90f), line.coins[^1].LocalPosition) < 1e-3f);
    }

    [Fact]
    public void Successive_coins_are_turned_35_degrees_apart_and_spin()
    {
        using var s = new PickupScene();
        var line = Line(s, 40f, 10f);
        var meshes = s.CoinsOf(line.coins).Select(c => c.Mesh!).ToList();
        for (int k = 1; k < meshes.Count; k++)
        {
            // The angle between two rotations is 2 * acos of the absolute dot product. The
            // absolute value is needed as q and -q are the same rotation, and the clamp keeps
            // rounding above 1 from giving NaN.
            float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(meshes[k - 1].Rotation, meshes[k].Rotation)), 0f, 1f)) * 180f / MathF.PI;
            Assert.Equal(35f, angle, 2);
        }
        Assert.All(meshes, m => Assert.True(m.GameObject.GetComponent<Rotator>()!.Enabled));
    }

    [Fact]
    public void A_recycled_row_gives_every_coin_back_picked_or_not_with_its_trigger_on_and_its_spin_off()
    {
        using var s = new PickupScene();
        var line = Line(s, 100f, 15f);
        // Fetched while the row still has its coins, because doDeactive empties line.coins and the
        // checks at the end need them.
        var coins = s.CoinsOf(line.coins);
        foreach (var c in coins.Take(5))
        {
            c.Trigger!.Enabled = false;          // as the magnet leaves a coin it caught
            c.pickUp();
        }
        Assert.All(coins.Take(5), c => Assert.True(c.TrackObject!.positioned));   // still the row's
        // The five picked coins still count as taken, so the row cannot lose them to another one
        // while it is active.
        Assert.Equal(300 - 8, s.FreeCoins);

        line.doDeactive();
        Assert.Empty(line.coins);
        Assert.Equal(0, line.coinCount);
        Assert.Null(line.arc);
        Assert.Equal(300, s.FreeCoins);
        Assert.All(coins, c =>
        {
            Assert.False(c.TrackObject!.positioned);
            Assert.False(c.GameObject.ActiveSelf);
            Assert.True(c.Trigger!.Enabled);
            Assert.False(c.Spin!.Enabled);
            Assert.Same(s.TrackObjectsRoot.Transform, c.Transform.Parent);
            Assert.Equal(new Vector3(0f, 0f, -5000f), c.Transform.Position);
        });
    }

    [Fact]
    public void An_exhausted_pool_gives_a_shorter_row_and_nothing_is_logged()
    {
        using var s = new PickupScene();
        // 2960 / 10 = 296 steps, so 297 coins, which leaves 3 of the 300 for a second row that
        // asks for 8.
        var big = Line(s, 2960f, 10f);                         // 297 coins
        var short_ = Line(s, 100f, 15f);
        Assert.Equal(297, big.coins.Count);
        Assert.Equal(3, short_.coins.Count);
        Assert.Equal(0, s.FreeCoins);
        Assert.Empty(s.Host.LogSink.Messages);
        big.doDeactive();
        short_.doDeactive();
        Assert.Equal(300, s.FreeCoins);
    }

    [Fact]
    public void A_coin_placed_on_its_own_goes_back_to_the_pool_when_picked()
    {
        using var s = new PickupScene();
        var coin = s.Take<Coin>(ObjectType.PointsSingle, new Vector3(0f, 0f, 50f));
        Assert.Equal(299, s.FreeCoins);
        // No row owns this coin, so pickUp itself has to hand it back.
        coin.pickUp();
        Assert.Equal(300, s.FreeCoins);
        Assert.False(coin.GameObject.ActiveSelf);
    }

    [Fact]
    public void Segments_laid_and_recycled_over_and_over_never_lose_a_coin()
    {
        static void Curved(GameObject h)
        {
            var l = h.AddComponent<CoinLine>();
            l.length = 60f;
            l.coinSpacing = 10f;
            l.coinLineRefraction = CoinLine.CoinLineRefraction.RightCurved;
        }
        static void Moving(GameObject h)
        {
            // The moving coin and its CoinLine sit on the same placeholder. 20 / 10 makes 2 steps,
            // hence the 3 coins expected below.
            h.AddComponent<MovingCoin>().speed = 1f;
            var l = h.AddComponent<CoinLine>();
            l.length = 20f;
            l.coinSpacing = 10f;
        }
        using var s = new PickupScene(t => t.StartSegment(150f,
            (ObjectType.PointsLine, ObjectGroup.None, new Vector3(0f, 0f, 10f), Curved),
            (ObjectType.PointsCurve, ObjectGroup.None, new Vector3(0f, 0f, 80f), h => h.AddComponent<CoinCurve>().offsetObject = h),
            (ObjectType.PointsMovingLine, ObjectGroup.None, new Vector3(6f, 0f, 120f), Moving)));
        s.Generator.fixTrack = s.Generator.startTracks[0];

        for (int run = 0; run < 5; run++)
        {
            // The runner starts at 0 again in each run, so that a segment is laid at z = 0, where
            // the next lines look for it.
            s.RunnerZ = 0f;
            s.StepOnce();
            var start = s.TracksRoot.Transform.Children.Select(c => c.GameObject.GetComponent<Track>()).First(t => t != null && t.positioned && t.Transform.Position.Z == 0f)!;
            // Placeholders stay among the children beside the pooled objects that stand in for
            // them, so they are filtered out.
            var placed = start.Transform.Find("trackObjects")!.Children.Select(c => c.GameObject.GetComponent<TrackObject>()!).Where(o => !o.placeHolder).ToList();
            var line = placed.Single(o => o.objectType == ObjectType.PointsLine).GetComponent<CoinLine>()!;
            var curve = placed.Single(o => o.objectType == ObjectType.PointsCurve).GetComponent<CoinCurve>()!;
            var moving = placed.Single(o => o.objectType == ObjectType.PointsMovingLine).GetComponent<MovingCoin>()!;
            Assert.Equal(7, line.coins.Count);
            Assert.True(curve.isActive);
            Assert.NotEmpty(curve.coins);
            Assert.Equal(3, moving.Line!.coins.Count);
            // Pooled objects come back in later runs, so adding a CoinLine at each placement
            // without removing the old one would show up here.
            Assert.Single(moving.coin!.GameObject.GetComponents<CoinLine>());
            // Picked coins remain with their row, so the sum of free and held below must still be
            // 300.
            foreach (var c in s.CoinsOf(line.coins)) c.pickUp();

            var (size, free, held) = s.Powerups.CoinPool();
            Assert.Equal(300, size);
            Assert.Equal(300, free + held);

            s.Generator.Reset();
            s.RunnerZ = 10_000f + run;
            s.StepOnce();                // a frame for the removed rows to go
            s.Generator.Reset();
            // Checked in every run, so a single lost coin is noticed in the run that lost it.
            Assert.Equal(300, s.FreeCoins);
            Assert.Null(moving.Line);
            Assert.Empty(MovingCoin.activeCoins);
        }
    }
}
