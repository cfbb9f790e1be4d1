/*
 * Checks how the runner judges contacts with obstacles and what follows: a push back to another
 * lane, a stumble, a critical period, a used-up shield or a game over. Some tests build obstacles
 * with Obstacle or BaleInLane and let the runner run into them, so the contact arises in the
 * simulation. Others use Touch, which places the runner and calls the contact handler directly, to
 * test exact geometry. Fixture wires the stumble event to the critical-mode entry, counts events
 * and puts the scene into play, without which no stumble is recorded. The last two tests reach a
 * game over without any obstacle contact, by being stuck and by falling.
 */
using System.Numerics;
using Canopy.Engine;
using QuarvelEvents;
using Loc = Canopy.Game.Controller.StumbleLocation;
using Hit = Canopy.Game.Controller.HitLocation;

namespace Canopy.Game.Tests.Runner;

/// <summary>
/// The runner's contacts with obstacles in the runner scene, with the critical-mode controller on
/// the globals object and the runner's stumble bound to its entry, as the game's scene binds them.
/// </summary>
public class HitTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly RunnerScene S;
        public CriticalModeController Critical = null!;
        public int GameOvers, StumbleEvents;

        /// <summary>
        /// The optional callback comes after the bindings, so a test can add obstacles or a shield
        /// while the scene is being set up.
        /// </summary>
        public Fixture(Action<RunnerScene>? extra = null)
        {
            S = new RunnerScene(extra: scene =>
            {
                Critical = scene.Globals.AddComponent<CriticalModeController>();
                scene.Runner.onStumple.List = new();
                scene.Runner.onGameOver.List = new();
                QuarvelEvent.Add(scene.Runner.onStumple.List, Critical.doOnEnter);
                // This counts how often the event is raised, which can be less than
                // Runner.stumbles: a stumble during the critical period adds to that number but
                // not to this one.
                QuarvelEvent.Add(scene.Runner.onStumple.List, () => StumbleEvents++);
                QuarvelEvent.Add(scene.Runner.onGameOver.List, () => GameOvers++);
                extra?.Invoke(scene);
            });
            S.InPlay();
        }

        public Controller Runner => S.Runner;

        public void Dispose() => S.Dispose();
    }

    /// <summary>A track object whose child "<paramref name="name"/>" is an obstacle trigger from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static BoxCollider Obstacle(Vector3 min, Vector3 max, string name = "bale", TrackObject.ObjectGroup group = TrackObject.ObjectGroup.Bales1)
    {
        // The track identity sits on this root and the tagged collider on a child. The shield
        // tests depend on the split, because they check whether the root is switched off.
        var root = new GameObject(name + "Row");
        var kind = root.AddComponent<TrackObject>();
        kind.ID = name + "Row";
        kind.objectGroup = group;
        kind.positioned = true;
        var go = new GameObject(name) { Tag = ContactTags.Obstacle };
        go.Transform.SetParent(root.Transform, false);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Root and child both stay at the origin, so local and world coordinates agree. Corners
        // (3.8, 0, 300) and (8.2, 5, 340), for example, give centre (6, 2.5, 320) and size (4.4,
        // 5, 40).
        box.Center = (min + max) * 0.5f;
        box.Size = max - min;
        return box;
    }

    /// <summary>
    /// Lanes are 6 units apart with lane 0 in the middle, so a bale in lane 1 covers x from 3.8 to
    /// 8.2. The z value is its front face, not its centre.
    /// </summary>
    private static BoxCollider BaleInLane(int lane, float z, float depth = 7.2f) =>
        Obstacle(new Vector3(lane * 6f - 2.2f, 0f, z), new Vector3(lane * 6f + 2.2f, 5.15f, z + depth));

    [Fact]
    public void Running_head_on_into_a_bale_at_mid_height_kills_at_once_without_a_critical_period()
    {
        using var f = new Fixture(_ => BaleInLane(0, 60f));
        // The contact comes through the trigger relay the runner put on the capsule's object.
        Assert.Same(f.S.Model.GetComponent<ColliderTrigger>(), f.Runner.characterColliderTrigger);
        f.S.RunUntil(() => f.Runner.isGameOver, 3f);

        Assert.Equal(Loc.FrontMiddle, f.Runner.lastStumble);
        Assert.Equal(1, f.GameOvers);
        Assert.Equal(1, f.Runner.deaths);
        // The first stumble still raised the stumble event, but the crash ended the run at once.
        Assert.Equal(CriticalModeController.CriticalModeState.onEnter, f.Critical.currentState);
        Assert.Contains("bale - flag:True flag2:True flag3:False", f.S.Host.LogSink.Messages);
        Assert.Contains("bale Front Middle", f.S.Host.LogSink.Messages);
        Assert.Equal(new Vector3(0f, 2f, 0f), f.S.Model.Transform.LocalPosition);

        // Nothing more is handled until the next reset.
        f.S.Frames(50);
        Assert.Equal(1, f.GameOvers);
    }

    /// <summary>
    /// The offsets move the bale in steps of 0.3 across almost a whole 1.3 unit step, so the first
    /// overlap is found at different depths.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    [InlineData(0.9f)]
    [InlineData(1.2f)]
    public void A_head_on_crash_at_top_speed_is_frontal_wherever_the_step_ends(float offset)
    {
        // At 65 units/s a step covers 1.3 units, more than the capsule's radius.
        using var f = new Fixture(_ => BaleInLane(0, 130f + offset));
        f.Runner.speed.start = f.Runner.speed.end = 65f;
        f.Runner.currentLevelSpeed = 65f;
        // The bale ends before z = 139 in all the cases, so reaching 150 means the runner went
        // through it. The wait then stops and the assertions report the miss.
        f.S.RunUntil(() => f.Runner.isGameOver || f.S.Position.Z > 150f, 4f);
        Assert.Equal(Loc.FrontMiddle, f.Runner.lastStumble);
        Assert.True(f.Runner.isGameOver);
    }

    [Fact]
    public void Clipping_a_bale_while_changing_lane_pushes_back_opens_the_critical_period_and_a_second_clip_kills()
    {
        using var f = new Fixture(_ =>
        {
            BaleInLane(1, 100f);
            BaleInLane(1, 200f);
        });
        // Turning 5 units before the front face at z = 100 leaves the runner between lanes when it
        // reaches the bale, so it meets the left side and not the front.
        f.S.RunUntil(() => f.S.Position.Z >= 95f);
        f.S.Press(Key.D);
        f.S.RunUntil(() => f.Runner.stumbles == 1);

        Assert.Equal(Loc.LeftSide, f.Runner.lastStumble);
        Assert.False(f.Runner.isGameOver);
        Assert.Equal(CriticalModeController.CriticalModeState.onEnter, f.Critical.currentState);
        Assert.Equal(0, f.Runner.trackIndexTarget); // pushed back into the middle lane
        Assert.Contains("bale fixlane", f.S.Host.LogSink.Messages);
        Assert.Contains("bale Left Side", f.S.Host.LogSink.Messages);
        // The runner has to be back in the middle lane before the next swipe, so that the second
        // clip repeats the first one's geometry.
        f.S.RunUntil(() => MathF.Abs(f.S.Position.X) < 0.01f);

        f.S.RunUntil(() => f.S.Position.Z >= 195f);
        f.S.Press(Key.D);
        f.S.RunUntil(() => f.Runner.isGameOver);
        Assert.Equal(2, f.Runner.stumbles);
        Assert.Equal(1, f.GameOvers);
        Assert.Equal(1, f.StumbleEvents); // the second stumble came during the period
    }

    /// <summary>Places the runner and an obstacle directly and hands the contact to the runner.</summary>
    private static void Touch(Fixture f, Vector3 player, BoxCollider obstacle, int lastMove)
    {
        // Last move and position are set before the handler is called because its verdict depends
        // on both. No frame runs in between, so the runner is judged exactly where the test put
        // it.
        f.Runner.trackMovementLast = lastMove;
        f.S.Player.Transform.Position = player;
        f.Runner.OnCharacterColliderEnterTrigger(obstacle);
    }

    [Theory]
    // depth, runner's distance past the front face → z zone: deep obstacles keep 18 units of back zone, shallow ones half their depth.
    [InlineData(40f, 17f, Hit.Before)]
    [InlineData(40f, 21f, Hit.ZMiddle)]
    [InlineData(40f, 23f, Hit.After)]
    [InlineData(31f, 19f, Hit.After)]
    [InlineData(24f, 18.5f, Hit.After)]
    public void The_back_zone_of_an_obstacle_is_half_its_depth_up_to_31_and_18_beyond(float depth, float past, Hit expected)
    {
        using var f = new Fixture();
        f.S.Frames(1);
        var box = Obstacle(new Vector3(3.8f, 0f, 300f), new Vector3(8.2f, 5f, 300f + depth));
        f.S.Player.Transform.Position = new Vector3(3.1f, 0f, 300f + past);
        // Entry 2 of the result is the zone along z. At depth 40 the back zone is 18 deep and
        // starts 22 past the front, so 21 gives ZMiddle and 23 gives After. At depth 24 it is 12
        // deep, so 18.5 is well inside it.
        Assert.Equal((int)expected, f.Runner.analizeHit(box)[2]);
    }

    [Theory]
    // Runner x, distance past the front face of a 40 deep obstacle in the right lane, last lane movement → stumble, lane aimed at.
    [InlineData(3.1f, 25f, 1, Loc.BackLeftCorner, -1)]
    [InlineData(8.9f, 25f, -1, Loc.BackRightCorner, 1)]
    [InlineData(3.1f, 20f, 1, Loc.LeftSide, -1)]
    [InlineData(8.9f, 20f, -1, Loc.RightSide, 1)]
    [InlineData(3.1f, -0.7f, -1, Loc.FrontLeftCorner, 0)]
    [InlineData(8.9f, -0.7f, 1, Loc.FrontRightCorner, 0)]
    public void Corners_and_sides_of_a_deep_obstacle(float x, float past, int lastMove, Loc expected, int lane)
    {
        using var f = new Fixture();
        f.S.Frames(1);
        var box = Obstacle(new Vector3(3.8f, 0f, 300f), new Vector3(8.2f, 5f, 340f));
        // Both x values lie 0.7 outside a side face, at 3.8 or 8.2. The back zone starts at 22, so
        // 25 is a back corner and 20 a side, while -0.7 is still ahead of the front face.
        Touch(f, new Vector3(x, 0f, 300f + past), box, lastMove);
        Assert.Equal(expected, f.Runner.lastStumble);
        // The runner starts out aimed at lane 0, so -1 and 1 are pushes away from the obstacle. In
        // the front corner rows the last move already led away from it, and the aim stays at 0.
        Assert.Equal(lane, f.Runner.trackIndexTarget);
        Assert.False(f.Runner.isGameOver);
    }

    [Theory]
    // Runner height against a barrier from the ground: where the overlap's centre sits in the runner.
    [InlineData(0f, 5f, Loc.FrontMiddle)]
    [InlineData(0f, 1.1f, Loc.FrontLower)]
    [InlineData(2.5f, 8f, Loc.FrontUpper)]
    public void A_frontal_crash_is_told_by_the_height_of_the_overlap(float bottom, float top, Loc expected)
    {
        using var f = new Fixture();
        f.S.Frames(1);
        var box = Obstacle(new Vector3(-2.2f, bottom, 300f), new Vector3(2.2f, top, 301f));
        // The standing runner reaches from 0 to 3.5. A barrier up to 1.1 overlaps around 0.55, one
        // from 2.5 upward around 3, and one up to 5 covers the full height with its centre at
        // 1.75.
        Touch(f, new Vector3(0f, 0f, 299.5f), box, 0);
        Assert.Equal(expected, f.Runner.lastStumble);
        Assert.True(f.Runner.isGameOver);
    }

    [Fact]
    public void Touching_the_middle_of_an_obstacle_side_on_or_its_back_does_nothing_and_outside_play_nothing_stumbles()
    {
        using var f = new Fixture();
        f.S.Frames(1);
        var box = Obstacle(new Vector3(-2.2f, 0f, 300f), new Vector3(2.2f, 5f, 340f));
        Touch(f, new Vector3(0f, 0f, 320f), box, 1);   // inside, in the middle
        Touch(f, new Vector3(0f, 0f, 339f), box, 1);   // at its back
        Assert.Null(f.Runner.lastStumble);

        f.S.GameGlobals.currentGameState = GameGlobals.PauseGameStateName;
        var side = Obstacle(new Vector3(3.8f, 0f, 300f), new Vector3(8.2f, 5f, 340f));
        // In play, this same contact is a LeftSide stumble with a push to lane -1. While paused,
        // only the push remains.
        Touch(f, new Vector3(3.1f, 0f, 320f), side, 1);
        Assert.Null(f.Runner.lastStumble);
        Assert.Equal(-1, f.Runner.trackIndexTarget); // the push still happens
    }

    [Fact]
    public void The_shield_smashes_a_bale_that_comes_back_after_two_seconds()
    {
        // The shield is an active object named "spiral2" below "Root" on the model. Using it up
        // switches it off.
        GameObject shield = null!;
        using var f = new Fixture(scene =>
        {
            var root = new GameObject("Root");
            root.Transform.SetParent(scene.Model.Transform, false);
            shield = new GameObject("spiral2");
            shield.Transform.SetParent(root.Transform, false);
        });
        f.S.Frames(1);
        var box = BaleInLane(0, 300f);
        var bale = box.Transform.Parent!.GameObject;
        Touch(f, new Vector3(0f, 0f, 299.5f), box, 0);

        Assert.False(shield.ActiveSelf);
        Assert.False(bale.ActiveSelf);
        // Without a shield this contact would be a frontal crash, so the empty stumble and the
        // idle critical mode show that the contact was absorbed completely.
        Assert.Null(f.Runner.lastStumble);
        Assert.Equal(CriticalModeController.CriticalModeState.Idle, f.Critical.currentState);
        // The checks at 1.9 and 2.1 seconds bracket the moment when the bale's root is switched on
        // again.
        f.S.Host.RunFor(1.9f);
        Assert.False(bale.ActiveSelf);
        f.S.Host.RunFor(0.2f);
        Assert.True(bale.ActiveSelf);
    }

    [Theory]
    [InlineData(ContactTags.BarrierUp)]
    [InlineData("hangBridge 2")]
    [InlineData("bigBridge")]
    public void The_shield_does_not_act_on_the_jump_barrier_and_the_bridges(string name)
    {
        GameObject shield = null!;
        using var f = new Fixture(scene =>
        {
            var root = new GameObject("Root");
            root.Transform.SetParent(scene.Model.Transform, false);
            shield = new GameObject("spiral2");
            shield.Transform.SetParent(root.Transform, false);
        });
        f.S.Frames(1);
        // The name goes to the collider's own object, while the root gets it with "Row" added.
        // "hangBridge 2" shows that a numbered name is exempt as well.
        var box = Obstacle(new Vector3(-2.2f, 0f, 300f), new Vector3(2.2f, 5f, 301f), name);
        Touch(f, new Vector3(0f, 0f, 299.5f), box, 0);
        Assert.Equal(Loc.FrontMiddle, f.Runner.lastStumble);
        Assert.False(shield.ActiveSelf); // hidden by the death
        Assert.True(box.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_runner_stuck_for_more_than_five_seconds_raises_the_game_over_once_a_second()
    {
        using var f = new Fixture(_ =>
        {
            // The wall has no obstacle tag and is no trigger, so it blocks the runner physically
            // without causing a stumble. It is 30 wide, which closes off the lanes at x = -6, 0
            // and 6.
            var wall = new GameObject("wall");
            wall.Transform.Position = new Vector3(0f, 2f, 40f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 4f, 1f);
        });
        // The time condition keeps the wait from ending during the first half second, before the
        // runner has had time to reach the wall.
        f.S.RunUntil(() => !f.Runner.playerIsRunning && f.S.Time > 0.5f);
        float blocked = f.S.Time;
        f.S.RunUntil(() => f.GameOvers == 1, 8f);
        // The upper limit allows one second beyond the five, because this game over comes in
        // one-second beats.
        Assert.InRange(f.S.Time - blocked, 5f, 6.1f);
        f.S.Host.RunFor(3f);
        // Three more seconds add three more events to the first. They can repeat because
        // isGameOver stays false here.
        Assert.Equal(4, f.GameOvers);
        Assert.False(f.Runner.isGameOver);
    }

    [Fact]
    public void Falling_off_the_world_raises_the_game_over_once()
    {
        using var f = new Fixture();
        f.S.Frames(1);
        f.Runner.playerX = 40f;
        f.S.Host.RunFor(4f);
        Assert.True(f.S.Position.Y < -10f);
        // Unlike the stuck runner, a falling one does set isGameOver, and the event stays at one
        // for the rest of the four seconds.
        Assert.Equal(1, f.GameOvers);
        Assert.True(f.Runner.isGameOver);
    }
}
