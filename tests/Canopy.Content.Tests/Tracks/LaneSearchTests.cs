/*
 * Tests LaneSearch on small hand-built tracks and on random ones. Helpers place boxes in a
 * TrackLaneModel 200 units long, and a search made from the model, the runner's envelope and a
 * speed is then asked whether the end can be reached, whether a state is valid at a sample, or for
 * a list of moves. Plans are replayed through Follows, which checks them against the track. A
 * search is tied to its model and speed until Reset gives it others.
 */
using Canopy.Content.Tracks.Passability;
using CsCheck;

namespace Canopy.Content.Tests.Tracks;

/// <summary>The search on small tracks whose answer is known: what a jump, a roll and a lane change get past, and what they do not.</summary>
public sealed class LaneSearchTests
{
    private static readonly RunnerEnvelope Runner = RunnerEnvelope.Default;

    /// <summary>
    /// Lane centres lie at x -6, 0 and 6, so a box from -9 to 9 blocks all three. y0 and y1 are its
    /// bottom and top: a low top can be jumped, a raised bottom can be rolled under.
    /// </summary>
    private static LaneObstacle Across(float z, float depth, float y0, float y1) => new(z, z + depth, -9f, 9f, y0, y1, "across");

    /// <summary>
    /// Each box is 4.4 wide about its lane's centre. Lane 1 gives x 3.8 to 8.2 and lane 0 gives
    /// -2.2 to 2.2, leaving a gap of 1.6 between neighbours.
    /// </summary>
    private static LaneObstacle InLane(int lane, float z, float depth, float y0, float y1) =>
        new(z, z + depth, lane * 6f - 2.2f, lane * 6f + 2.2f, y0, y1, "lane " + lane);

    /// <summary>A villain's body standing in a lane at <paramref name="z"/>.</summary>
    private static LaneObstacle Villain(int lane, float z) => new(z - 1f, z + 1f, lane * 6f - 2.2f, lane * 6f + 2.2f, 0f, 3.6f, "villain", Kick: true);

    private static TrackLaneModel Track(params LaneObstacle[] obstacles)
    {
        var model = new TrackLaneModel(200f);
        foreach (var o in obstacles) model.Add(o);
        return model;
    }

    /// <summary>
    /// Starts a plainly running runner in the given lane, using a new search each time so that no
    /// answer can carry over from an earlier question.
    /// </summary>
    private static bool Passable(TrackLaneModel model, float speed, int lane = 0) =>
        new LaneSearch(model, Runner, speed).CanFinish(RunnerState.Running(lane));

    /// <summary>
    /// Each row gives a description, the obstacles and whether a runner starting in lane 0 can get
    /// through. Many rows differ from a neighbour in one respect, which isolates the rule: a fence
    /// alone is passable, but not under a deck whose underside is at 11.5. In the last row lanes 0
    /// and -1 are walled at 150, and the thin wall at x 2.5 to 3.5 fills the gap towards lane 1,
    /// the only open one, from z 5 onwards.
    /// </summary>
    public static TheoryData<string, LaneObstacle[], bool> Tracks => new()
    {
        { "a wall across every lane", [Across(100f, 5f, 0f, 12f)], false },
        { "a fence across every lane: jump", [Across(100f, 0.7f, 0f, 2.3f)], true },
        { "a bar across every lane: roll", [Across(100f, 0.8f, 2.3f, 10.5f)], true },
        { "a bar at chest height: jump or roll", [Across(100f, 0.7f, 1.9f, 2.7f)], true },
        { "a fence under a long bridge deck: the jump hits the deck", [Across(85f, 30f, 11.5f, 14.5f), Across(100f, 0.7f, 0f, 2.3f)], false },
        { "a bar under a long bridge deck: roll", [Across(85f, 30f, 11.5f, 14.5f), Across(100f, 0.8f, 2.3f, 10.5f)], true },
        { "a fence then a bar 4 apart: no rolling until the jump is down", [Across(100f, 0.7f, 0f, 2.3f), Across(104f, 0.8f, 2.3f, 10.5f)], false },
        { "a fence then a bar 70 apart", [Across(80f, 0.7f, 0f, 2.3f), Across(150f, 0.8f, 2.3f, 10.5f)], true },
        { "a bar then a fence 12 apart: roll early, jump as the roll ends", [Across(100f, 0.8f, 2.3f, 10.5f), Across(112f, 0.7f, 0f, 2.3f)], true },
        { "a wall in the lane, the next lane free", [InLane(0, 100f, 20f, 0f, 12f)], true },
        { "walls in the lane and beside it: two lane changes", [InLane(0, 100f, 20f, 0f, 12f), InLane(-1, 100f, 20f, 0f, 12f)], true },
        { "walls in two lanes, a fence in the third", [InLane(0, 100f, 20f, 0f, 12f), InLane(1, 100f, 20f, 0f, 12f), InLane(-1, 100f, 0.7f, 0f, 2.3f)], true },
        { "walls in two lanes 10 ahead: no time to get round", [InLane(0, 10f, 20f, 0f, 12f), InLane(-1, 10f, 20f, 0f, 12f)], false },
        { "a villain in the lane, walls beside it: kick it with a jump or a roll", [Villain(0, 100f), InLane(-1, 60f, 60f, 0f, 12f), InLane(1, 60f, 60f, 0f, 12f)], true },
        { "a villain in every lane: one kick each", [Villain(-1, 100f), Villain(0, 100f), Villain(1, 100f)], true },
        { "two villains 4 apart in the lane: one jump through both", [Villain(0, 100f), Villain(0, 104f), InLane(-1, 60f, 60f, 0f, 12f), InLane(1, 60f, 60f, 0f, 12f)], true },
        { "a villain right behind a bar to roll under: the roll kicks", [Across(95f, 0.8f, 2.3f, 10.5f), Villain(0, 100f), InLane(-1, 60f, 60f, 0f, 12f), InLane(1, 60f, 60f, 0f, 12f)], true },
        { "a villain right behind a fence: the jump over it kicks", [Across(94f, 0.7f, 0f, 2.3f), Villain(0, 100f), InLane(-1, 60f, 60f, 0f, 12f), InLane(1, 60f, 60f, 0f, 12f)], true },
        { "a villain under a low roof between walls: neither kick gets through", [Across(90f, 20f, 1f, 12f), Villain(0, 100f), InLane(-1, 60f, 60f, 0f, 12f), InLane(1, 60f, 60f, 0f, 12f)], false },
        { "a wall between the lanes stops a lane change", [new LaneObstacle(5f, 160f, 2.5f, 3.5f, 0f, 12f, "between"), InLane(0, 150f, 20f, 0f, 12f), InLane(-1, 150f, 20f, 0f, 12f)], false },
    };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Finds_a_way_through_exactly_when_there_is_one(string track, LaneObstacle[] obstacles, bool passable)
    {
        var model = Track(obstacles);
        // The answer has to be the same at both speeds, although the time to react differs: 10
        // units last 0.25 s at 40 and about 0.15 s at 65.
        Assert.True(passable == Passable(model, 40f), $"{track} at 40");
        Assert.True(passable == Passable(model, 65f), $"{track} at 65");
    }

    [Fact]
    public void Running_into_a_villain_is_a_crash_and_changing_lane_beside_one_is_never_taken_as_safe()
    {
        // The villain's body reaches from z 99 to 101 in lane 0, so the sample at 95 lies before
        // the body and tests the kick's reach, not an overlap.
        var model = Track(Villain(0, 100f));
        var search = new LaneSearch(model, Runner, 40f);
        int at = search.SampleAt(95f);
        Assert.False(search.Valid(RunnerState.Running(0), at), "running in");
        // The same place becomes valid once a jump or a roll is already under way, here at age 10.
        Assert.True(search.Valid(RunnerState.Running(0) with { JumpAge = 10 }, at), "jumping in");
        Assert.True(search.Valid(RunnerState.Running(0) with { RollAge = 10 }, at), "rolling in");
        Assert.True(search.Valid(RunnerState.Running(1), at), "in the next lane");
        // This runner is bound for lane 1 but still on its way out of lane 0, so the villain there
        // counts against it even in the air.
        Assert.False(search.Valid(RunnerState.Running(1) with { From = 0, ShiftAge = 3, JumpAge = 10 }, at), "leaving its lane in a jump");
        // It is low enough to jump over, yet only a kick passes it: a jump started too late is no good.
        Assert.False(search.Valid(RunnerState.Running(0), search.SampleAt(93f)), "within the kick's reach");
        // Together with the check at 93, this puts the start of the reach between 6 and 8 units
        // before the front of the body at 99.
        Assert.True(search.Valid(RunnerState.Running(0), search.SampleAt(91f)), "before the kick's reach");
        var moves = new List<PlannedMove>();
        Assert.True(search.TryPlan(RunnerState.Running(0), 0, search.Samples - 1, moves));
        // One move is enough to deal with a single villain, so a longer plan would be wasteful.
        Assert.Single(moves);
    }

    [Fact]
    public void A_ramp_leads_onto_bales_that_otherwise_block_the_lane()
    {
        // The model is changed halfway through: the blocked case has to be checked before the ramp
        // is added.
        var model = new TrackLaneModel(200f);
        for (int lane = -1; lane <= 1; lane++)
        {
            model.Add(new LaneObstacle(100f, 136f, lane * 6f - 2.2f, lane * 6f + 2.2f, 0f, 5.15f, "bale", CarriesTop: true));
            // The surface on which the runner travels lies at 5.45, slightly above the bale's top
            // at 5.15, so running along it stays clear of the box.
            model.Add(new LaneSurface(lane, 100f, 136f, 5.45f, 5.45f));
        }
        Assert.False(Passable(model, 52.5f), "bales in every lane, no ramp");

        // Rises from 0 to 5.5 over the 12 units before the bales, in lane 0 only, and ends just
        // above their surface at 5.45 so that the runner carries straight on.
        model.Add(new LaneSurface(0, 88f, 100f, 0f, 5.5f));
        foreach (float speed in new[] { 40f, 65f })
        {
            var search = new LaneSearch(model, Runner, speed);
            var moves = new List<PlannedMove>();
            Assert.True(search.TryPlan(RunnerState.Running(0), 0, search.Samples - 1, moves), $"up the ramp at {speed}");
            // Starting in the ramp's lane, the runner is carried up without any move.
            Assert.Empty(moves);
            // From lane 1 there is no ramp ahead, so finishing depends on changing to lane 0 in
            // time.
            Assert.True(search.CanFinish(RunnerState.Running(1)), $"from the right lane at {speed}");
        }
    }

    [Fact]
    public void A_plan_moves_as_little_as_it_can_keeps_its_moves_30_apart_and_is_followed_through()
    {
        // Lanes 0 and 1 are walled at 60, so the way leads left, over the fence there and then
        // under the bar at 150. That fixes both the moves and their order.
        var model = Track(InLane(0, 60f, 20f, 0f, 12f), InLane(-1, 60f, 0.7f, 0f, 2.3f), InLane(1, 60f, 20f, 0f, 12f), InLane(-1, 150f, 0.8f, 2.3f, 10.5f));
        var search = new LaneSearch(model, Runner, 52.5f);
        var moves = new List<PlannedMove>();
        Assert.True(search.TryPlan(RunnerState.Running(0), 0, search.Samples - 1, moves));
        Assert.Equal([RunnerMove.Left, RunnerMove.Jump, RunnerMove.Roll], moves.Select(m => m.Move));
        // The gap is measured against the envelope's own MoveSpacing, so the check follows that
        // setting if it changes.
        for (int k = 1; k < moves.Count; k++) Assert.True(moves[k].Z - moves[k - 1].Z >= Runner.MoveSpacing, $"moves {k - 1} and {k} too close");
        Assert.True(search.Follows(RunnerState.Running(0), 0, search.Samples - 1, moves));
        // Each move sits in the middle of the stretch where it works, so a little lateness is forgiven.
        var late = moves.Select(m => m with { Z = m.Z + 2f }).ToList();
        // All moves are shifted by the same 2 units, so their spacing is unchanged and only the
        // lateness against the obstacles is tested.
        Assert.True(search.Follows(RunnerState.Running(0), 0, search.Samples - 1, late));
    }

    [Fact]
    public void A_search_reset_onto_another_track_answers_and_plans_as_a_new_one_does()
    {
        // One search carried through every track of the table and through a short one after a long
        // one, as the autoplayer carries its search from segment to segment.
        var reused = new LaneSearch(new TrackLaneModel(400f), Runner, 40f);
        // Names and obstacles are read from two separate builds of the table and paired by
        // position, which works because each build lists the rows in the same order.
        var cases = Tracks.Select(row => row.Data.Item1).Zip(Tracks.Select(row => row.Data.Item2)).ToList();
        var shortTrack = new TrackLaneModel(60f);
        shortTrack.Add(InLane(0, 30f, 20f, 0f, 12f));
        // The empty array is only a marker for the short track, as every row of the table has at
        // least one obstacle. Append puts it last, so the reused search shrinks from 200 units to
        // 60 with longer results behind it.
        foreach (var (name, obstacles) in cases.Append(("a short track", Array.Empty<LaneObstacle>())))
        {
            var model = obstacles.Length == 0 ? shortTrack : Track(obstacles);
            foreach (float speed in new[] { 40f, 65f })
            {
                var fresh = new LaneSearch(model, Runner, speed);
                // Reset is called for each speed too, not just for each track, since sample
                // positions depend on both.
                reused.Reset(model, Runner, speed);
                Assert.Equal(fresh.Samples, reused.Samples);
                List<PlannedMove> a = new(), b = new();
                bool foundFresh = fresh.TryPlan(RunnerState.Running(0), 0, fresh.Samples - 1, a);
                Assert.True(foundFresh == reused.TryPlan(RunnerState.Running(0), 0, reused.Samples - 1, b), $"{name} at {speed}");
                // The lists are compared even when no plan was found, so both searches must leave
                // the same contents behind on failure.
                Assert.Equal(a, b);
                // Asked after planning and from another lane, so anything the plan left in the
                // reused search would show as a different answer.
                Assert.Equal(fresh.CanFinish(RunnerState.Running(1)), reused.CanFinish(RunnerState.Running(1)));
            }
        }
    }

    [Fact]
    public void A_planned_move_stands_in_the_middle_of_the_places_where_the_plan_still_works()
    {
        // Walls, fences and bars in random lanes: where a plan is found, it works, and its last
        // move (centred with every other move where it ends up) is midway between the first and
        // the last sample at which the plan still works with it made there.
        var obstacle = Gen.Select(Gen.Int[-1, 1], Gen.Float[20f, 185f], Gen.Int[0, 2], (lane, z, kind) => kind switch
        {
            0 => InLane(lane, z, 12f, 0f, 12f),
            1 => InLane(lane, z, 0.7f, 0f, 2.3f),
            _ => InLane(lane, z, 0.8f, 2.3f, 10.5f),
        });
        // Draws one to six obstacles, a starting lane and a speed. Boxes may overlap or leave no
        // way through.
        Gen.Select(obstacle.Array[1, 6], Gen.Int[-1, 1], Gen.Float[38f, 66f]).Sample((obstacles, lane, speed) =>
        {
            var search = new LaneSearch(Track(obstacles), Runner, speed);
            var start = RunnerState.Running(lane);
            int to = search.Samples - 1;
            var moves = new List<PlannedMove>();
            // A track without a plan says nothing about where moves are placed, so the case ends
            // here and counts as passed.
            if (!search.TryPlan(start, 0, to, moves)) return;
            Assert.True(search.Follows(start, 0, to, moves));
            if (moves.Count == 0) return;
            int k = moves.Count - 1;
            int at = search.SampleAt(moves[k].Z);
            // The last move has to stay at least one sample after the one before it; if it is the
            // only move, it may go back to the start.
            int floor = k > 0 ? search.SampleAt(moves[k - 1].Z) + 1 : 0;
            // Tries the plan with just the last move placed at another sample. It works on a copy,
            // so the plan itself stays as found for the next try.
            bool WorksAt(int sample)
            {
                var moved = new List<PlannedMove>(moves);
                moved[k] = moved[k] with { Z = search.ZOf(sample) };
                return search.Follows(start, 0, to, moved);
            }
            // Both ends start at the planned sample and step outwards until the plan first fails,
            // which finds the unbroken stretch around it and ignores workable places beyond a gap.
            int lo = at, hi = at;
            while (lo - 1 >= floor && WorksAt(lo - 1)) lo--;
            while (hi + 1 <= to - 1 && WorksAt(hi + 1)) hi++;
            // The integer division rounds the midpoint down, and one sample either way is
            // accepted. With a stretch from 40 to 51 the midpoint is 45, so a move at 44, 45 or 46
            // passes.
            Assert.True(Math.Abs(at - (lo + hi) / 2) <= 1, $"move at {at}, works from {lo} to {hi}");
        }, iter: 150);
    }
}
