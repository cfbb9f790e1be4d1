/*
 * Plays pickups through simulated time: each test opens its own RunnerScene, starts a run, steps
 * the host and reads the state of runner, coins and track. The arc test fixes the speed, lays one
 * coin arc ahead and jumps at its start. The sky bonus test follows one bonus from collection
 * through flight, landing and restart, then triggers a second to show that the same rows can be
 * laid again.
 */
using System.Numerics;
using Canopy.Content.Tests.Runner;
using Canopy.Engine;
using Canopy.Game;
using ObjectType = Canopy.Game.TrackObject.ObjectType;

namespace Canopy.Content.Tests.Pickups;

/// <summary>Pickups in the real main scene with the real runner.</summary>
public sealed class PickupRunTests
{
    /// <summary>Collects every coin whose trigger the runner's capsule touches, as the runner's contact handling does.</summary>
    private static void CollectCoinsOnContact(RunnerScene scene)
    {
        // Only coins are heard: the runner's own contact handling is off, so whatever the track
        // lays in the lane ahead does not end the run.
        var model = GameObject.Find(ObjectNames.PlayerModel)!;
        // The scene's own contact handling must be off before the relay below is added to the same
        // model, and the run must already have been started.
        scene.Runner.characterColliderTrigger!.Enabled = false;
        var relay = model.AddComponent<ColliderTrigger>();
        relay.OnEnter += other =>
        {
            // The touched collider belongs to a child of the coin, so the Coin component is looked
            // up on its parent. Contacts with another tag, or without such a parent, are ignored.
            if (other.CompareTag(ContactTags.Powerup) && other.Transform.Parent?.GameObject.GetComponent<Coin>() is { } coin) coin.pickUp();
        };
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(46.25f)]
    [InlineData(52.5f)]
    [InlineData(58.75f)]
    [InlineData(65f)]
    public void A_runner_jumping_where_an_arc_starts_collects_every_coin_of_it(float speed)
    {
        using var scene = new RunnerScene();
        var runner = scene.Runner;
        // Equal start and end speeds keep the run from speeding up, so the arc is laid and jumped
        // at the speed under test. They are set before the run starts.
        runner.speed.start = runner.speed.end = speed;
        scene.StartRun();
        CollectCoinsOnContact(scene);
        scene.Host.RunFor(0.5f);
        Assert.Equal(speed, runner.currentLevelSpeed, 2);

        var generator = scene.Globals.trackGenerator!;
        var middle = new GameObject("arcMiddle");
        middle.Transform.Position = new Vector3(0f, 0f, scene.Player.Transform.Position.Z + 120f);
        var curve = generator.getRandomTrackObjectByType(ObjectType.PointsCurve)!.GetComponent<CoinCurve>()!;
        curve.Transform.Position = new Vector3(0f, 0f, 0f);
        curve.offsetObject = middle;
        curve.doActive();
        // The list is copied before any coin is collected, so the coins laid at first can still be
        // checked after the jump.
        var coins = curve.coins.ToList();
        Assert.True(coins.Count >= 6, $"{coins.Count} coins");
        // Read after doActive, because the curve was put at zero before and activation places it
        // relative to the middle object.
        float start = curve.Transform.Position.Z;

        while (scene.Player.Transform.Position.Z + speed * 0.02f < start) scene.Host.Step();
        // The loop ends when another 0.02 seconds of travel would reach the arc, which is 0.8
        // units at speed 40 and 1.3 at 65. The jump therefore begins just before the first coin.
        runner.doJump();
        scene.Host.RunFor(1.2f);

        // A coin still parented to the curve counts as missed; a collected one has left it.
        var missed = coins.Where(c => ReferenceEquals(c.Parent, curve.Transform)).Select(c => c.LocalPosition).ToList();
        Assert.True(missed.Count == 0, $"missed {missed.Count} of {coins.Count}: {string.Join(" ", missed)}");
        Assert.True(runner.characterController!.IsGrounded);
    }

    [Fact]
    public void The_sky_bonus_lifts_the_runner_over_coin_rows_pauses_the_track_and_sets_it_down_where_it_left()
    {
        using var scene = new RunnerScene();
        scene.StartRun();
        scene.Host.RunFor(2f);
        var powerups = PowerupController.Instance!;
        var generator = scene.Globals.trackGenerator!;
        var leftAt = scene.Player.Transform.Position;

        powerups.dobomb1collected();
        Assert.True(powerups.inSkyBonus);
        // Taken once the bonus has begun, as the base for two checks: no segment is added during
        // the flight, and more are added after landing.
        long laid = generator.SegmentsLaid;
        var label = GameObject.Find("SkyBonusCountdown")!.GetComponent<Label>()!;
        Assert.Equal("10", label.Text);
        var rows = GameObject.Find("skyCoins")!.Transform;
        Assert.Equal(70, rows.ChildCount);
        Assert.All(rows.Children, c => Assert.Equal(1000f, c.Position.Y));

        scene.Host.RunFor(3f);
        var p = scene.Player.Transform.Position;
        Assert.InRange(p.Y, 999f, 1001f);                    // running on the sky floor
        Assert.True(p.Z > leftAt.Z + 100f);
        Assert.Equal(laid, generator.SegmentsLaid);          // no segment laid while up there
        Assert.Equal("7", label.Text);

        // Three of the ten seconds have passed, so about seven remain and nine leave some room.
        Assert.True(scene.Host.RunUntil(() => !powerups.inSkyBonus, 9f));
        p = scene.Player.Transform.Position;
        Assert.Equal(leftAt.X, p.X, 2);
        Assert.InRange(p.Y, -0.5f, 1f);
        Assert.Equal("", label.Text);
        // arxise is false on landing and true again 4.5 seconds later, so the runner has to wait
        // before it moves on.
        Assert.False(scene.Runner.arxise);
        scene.Host.RunFor(4.5f);                             // the start countdown lets it run again
        Assert.True(scene.Runner.arxise);
        Assert.True(scene.Runner.characterController!.IsGrounded);
        Assert.True(scene.Player.Transform.Position.Z > leftAt.Z + 5f);
        Assert.Equal(0, rows.ChildCount);
        scene.Host.RunFor(5f);
        Assert.True(generator.SegmentsLaid > laid, "the track is not laid on");

        // The next bonus lays the same coins again, ahead of the runner where it now is.
        float z = scene.Player.Transform.Position.Z;
        powerups.dobomb1collected();
        Assert.Equal(70, rows.ChildCount);
        Assert.All(rows.Children, c =>
        {
            Assert.True(c.GameObject.ActiveSelf);
            Assert.Equal(1000f, c.Position.Y);
            // z was read before the second bonus began, so rows left at their first place, now
            // behind the runner, would fail here.
            Assert.True(c.Position.Z > z + 30f);
        });
    }
}
