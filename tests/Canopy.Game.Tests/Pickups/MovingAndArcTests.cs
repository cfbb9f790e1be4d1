/*
 * Checks two coin formations: the moving row, which comes towards the runner, and the arc, which
 * is shaped like one jump. A test takes a formation from the scene's pool, sets its fields, calls
 * doActive and then steps the world while moving the runner or changing its speed by hand.
 * Expected positions are worked out in the tests from the same quantities, so a change to a
 * formation's formula has to be made here too. Taking a formation down must return its coins,
 * which the free count of 300 shows.
 */
using System.Numerics;
using Canopy.Engine;
using static Canopy.Game.TrackObject;

namespace Canopy.Game.Tests.Pickups;

[Collection(AllocationCountCollection.Name)]
public class MovingAndArcTests
{
    [Fact]
    public void A_moving_row_closes_on_the_runner_and_meets_it_at_the_formation()
    {
        using var s = new PickupScene();
        var moving = s.Take<MovingCoin>(ObjectType.PointsMovingLine, new Vector3(6f, 0f, 200f));
        moving.speed = 0.5f;
        moving.doActive();
        // The mesh stands at formation + speed × (formation − runner). With the runner at 0 that
        // is 200 + 0.5 × 200 = 300, in place before any step has run; at 150 it is 225, and at 200
        // both meet.
        Assert.Equal(200f + 0.5f * 200f, moving.coin!.Position.Z, 3);

        foreach (float z in new[] { 50f, 150f, 200f })
        {
            s.RunnerZ = z;
            s.StepOnce();
            Assert.Equal(200f + 0.5f * (200f - z), moving.coin.Position.Z, 3);
        }
        moving.doDeactive();
        Assert.False(moving.Enabled);
        // The list is shared by the whole type, so a row left in it would still be reached by
        // ActivateResumeMotion.
        Assert.DoesNotContain(moving, MovingCoin.activeCoins);
    }

    [Fact]
    public void A_pooled_moving_row_lays_and_gives_back_its_first_coins_without_allocating()
    {
        using var s = new PickupScene();
        // The placeholder's object carries the row's settings, its speed, length and spacing,
        // which the pooled copy takes over when it is placed.
        var holder = new GameObject("holder");
        holder.AddComponent<MovingCoin>().speed = 1f;
        var settings = holder.AddComponent<CoinLine>();
        settings.length = 60f;
        settings.coinSpacing = 8f;
        var placeholder = holder.AddComponent<TrackObject>();

        // One row laid and given back first, so that only a new copy's first use is measured.
        var warm = (ITrackObjectHooks)s.Take<MovingCoin>(ObjectType.PointsMovingLine, new Vector3(6f, 0f, 200f));
        warm.OnTrackObjectPlaced(placeholder);
        warm.OnTrackObjectRecycled();

        var fresh = s.Take<MovingCoin>(ObjectType.PointsMovingLine, new Vector3(6f, 0f, 300f));
        long before = GC.GetAllocatedBytesForCurrentThread();
        ((ITrackObjectHooks)fresh).OnTrackObjectPlaced(placeholder);
        // Read before recycling, which gives the coins back.
        int laid = fresh.Line!.coins.Count;
        ((ITrackObjectHooks)fresh).OnTrackObjectRecycled();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 60 / 8 = 7.5 rounds to 8 gaps, which takes 9 coins.
        Assert.Equal(9, laid);
        Assert.Equal(300, s.FreeCoins);
    }

    /// <summary>
    /// The limit itself is excluded: 189 is released, 190 is not.
    /// </summary>
    [Theory]
    [InlineData(189f, true)]
    [InlineData(190f, false)]
    [InlineData(400f, false)]
    public void Rows_nearer_than_190_ahead_are_released_to_run_on_by_themselves(float ahead, bool released)
    {
        using var s = new PickupScene();
        var moving = s.Take<MovingCoin>(ObjectType.PointsMovingLine, Vector3.Zero);
        moving.speed = 0f;                                    // the mesh rests at the formation
        // The mesh's collider starts 0.5 − 0.5 = 0 in front of the formation.
        moving.Transform.Position = new Vector3(0f, 0f, ahead);
        moving.doActive();
        s.StepOnce();
        // Called on the type, not on a row: it goes through the active rows and releases those
        // near enough.
        MovingCoin.ActivateResumeMotion();
        Assert.Equal(released, moving.resumeMotion);
    }

    [Fact]
    public void A_released_row_slides_on_at_its_share_of_the_running_speed()
    {
        using var s = new PickupScene();
        var moving = s.Take<MovingCoin>(ObjectType.PointsMovingLine, new Vector3(0f, 0f, 100f));
        moving.speed = 1f;
        moving.doActive();
        s.Runner.currentLevelSpeed = 50f;
        moving.resumeMotion = true;
        float before = moving.coin!.Position.Z;
        s.Frames(50);
        // 50 frames of 0.02 s make one second, so at full share and speed 50 the row moves 50
        // towards the runner. The runner stands still, so an unreleased row would not have moved.
        Assert.Equal(before - 50f, moving.coin.Position.Z, 1);
    }

    [Fact]
    public void An_arc_spans_one_jump_at_the_running_speed_centred_on_its_offset_object()
    {
        using var s = new PickupScene();
        var holder = new GameObject("holder");
        holder.Transform.LocalPosition = new Vector3(0f, 0f, 80f);
        var curve = s.Take<CoinCurve>(ObjectType.PointsCurve, Vector3.Zero);
        curve.offsetObject = holder;
        curve.doActive();

        // The runner stood still: the arc takes the ramp's start speed (40), and the runner keeps it.
        Assert.Equal(40f, s.Runner.currentLevelSpeed);
        // Time in the air for a jump 10 high under a gravity of 100 is 2 × √2000 / 100 ≈ 0.894 s,
        // which at speed 40 covers about 35.8. With 2 added the arc is about 37.8 long.
        float jump = 40f * 2f * MathF.Sqrt(2f * 10f * 100f) / 100f;
        float length = jump + 2f;
        // 37.8 / 7 ≈ 5.4 rounds to 5 gaps, hence 6 coins, one at either end.
        int n = (int)MathF.Round(length / 7f, MidpointRounding.ToEven);
        Assert.Equal(n, curve.coinCount);
        Assert.Equal(n + 1, curve.coins.Count);
        // Half the length is taken off so that the middle of the arc, its highest point, lies at
        // the holder's z of 80.
        Assert.Equal(80f - length / 2f, curve.Transform.LocalPosition.Z, 3);
        Assert.Equal(new Vector3(0f, 10f, length / 2f), curve.arc![1]);
        Assert.InRange(curve.coins.Max(c => c.LocalPosition.Y), 8f, 10.01f);
        Assert.Equal(length, curve.coins[^1].LocalPosition.Z, 2);
        var pitches = s.CoinsOf(curve.coins).Select(c => c.audioPitch).ToList();
        Assert.Equal(1f, pitches[0]);
        // The pitch climbs along the arc from 1 at the first coin to 1.4 at the last.
        Assert.Equal(1.4f, pitches[^1], 4);
    }

    [Fact]
    public void A_live_arc_is_fitted_again_to_the_speed_every_2001_steps_its_first_coin_staying()
    {
        using var s = new PickupScene();
        var curve = s.Take<CoinCurve>(ObjectType.PointsCurve, new Vector3(0f, 0f, 50f));
        s.Runner.currentLevelSpeed = 40f;
        curve.doActive();
        float lastZ = curve.coins[^1].LocalPosition.Z;

        s.Runner.currentLevelSpeed = 60f;
        // After 2000 steps the arc still has its old shape despite the new speed; the next step
        // refits it and sets the counter back to 0.
        s.Frames(2000);
        Assert.Equal(lastZ, curve.coins[^1].LocalPosition.Z, 3);
        s.Frames(1);
        Assert.Equal(0, curve.refreshTime);
        Assert.Equal(Vector3.Zero, curve.coins[0].LocalPosition);
        float length = 60f * 2f * MathF.Sqrt(2000f) / 100f + 2f;
        Assert.Equal(length, curve.arc![2].Z, 3);
        // At speed 60 the length is about 55.7, and 55.7 / 7 ≈ 7.95 rounds to 8, so the second
        // coin belongs an eighth of the way along the new path.
        int e = (int)MathF.Round(length / 7f, MidpointRounding.ToEven);
        Assert.True(Vector3.Distance(Tween.PointOnPath(curve.arc, 1f / e), curve.coins[1].LocalPosition) < 1e-3f);

        curve.doDeactive();
        Assert.False(curve.isActive);
        Assert.Equal(300, s.FreeCoins);
    }
}
