/*
 * Plays out the fight between the runner and CharacterObstacle villains: entering the zone,
 * taunting, kicking, falling, crashing, recycling and death. Scene builds a running game with
 * placed villains, and RunnerAt then teleports the runner and steps once so that the zones and
 * distances are evaluated at the new spot. A villain at z = 100 has a zone from 28 to 106, which
 * explains most of the positions used. The kick itself is static state of CharacterObstacle, while
 * active, karateMoveTrig and tooCloseTrig belong to one villain, so the tests check both sides.
 */
using System.Numerics;
using Canopy.Engine;
using Canopy.Game.Tests.Runner;

namespace Canopy.Game.Tests.Obstacles;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. One test below counts
/// allocated bytes.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public class CharacterObstacleTests
{
    /// <summary>
    /// Villains at <paramref name="at"/>, placed on the track; a running game whose runner stands
    /// where the test puts it (its controller off, so it moves only when told).
    /// </summary>
    private static (RunnerScene s, CharacterObstacle[] v) Scene(params Vector3[] at)
    {
        // Filled by the callback, which has to run inside the RunnerScene constructor because the
        // array is used right after it.
        CharacterObstacle[] villains = null!;
        var s = new RunnerScene(extra: s =>
        {
            ObstacleParts.GiveRunnerKicks(s);
            s.WithEffects();
            villains = at.Select((p, i) => ObstacleParts.Villain(p, $"villain{i}")).ToArray();
        });
        s.InPlay();
        s.Runner.Enabled = false;
        // Placement is what a villain gets when it is taken onto the track. It copies the roles
        // from the placeholder, here both false.
        foreach (var v in villains) v.OnTrackObjectPlaced(ObstacleParts.VillainPlaceholder(false, false));
        return (s, villains);
    }

    /// <summary>Puts the runner at (x, y, z) in a lane and runs one physics step.</summary>
    private static void RunnerAt(RunnerScene s, float x, float z, int lane, float y = 0f)
    {
        s.Player.Transform.Position = new Vector3(x, y, z);
        s.Runner.trackIndex = lane;
        // The move only takes effect for zones and distances in a step, so position and lane must
        // both be set before it.
        s.Frames(1);
    }

    /// <summary>
    /// Both parts are needed: the trigger shows that the kick landed, and the disabled blocking
    /// collider that the runner can now pass.
    /// </summary>
    private static bool KnockedOver(CharacterObstacle v) => v.karateMoveTrig && !v.obstacleCollider!.Enabled;

    private static string StateOf(CharacterObstacle v) => v.animator!.CurrentStateName;

    /// <summary>
    /// The 10.0 row shows that the limit itself is outside. In the rows with runner x 3.5 the
    /// runner stays in the middle lane but stands inside the zone, which reaches 3 to either side
    /// of the villain, so the outcome depends on the villain's lane alone.
    /// </summary>
    [Theory]
    // villain x, runner x, runner lane, distance, knocked over
    [InlineData(0f, 0f, 0, 9.5f, true)]
    [InlineData(0f, 0f, 0, 10.0f, false)]
    [InlineData(5.99f, 3.5f, 0, 9.5f, true)]   // anything but exactly ±6 is the middle lane
    [InlineData(6f, 3.5f, 0, 9.5f, false)]
    [InlineData(-6f, -6f, -1, 9.5f, true)]
    public void A_jumping_runner_in_the_villains_lane_knocks_it_over_within_10_units(float villainX, float runnerX, int lane, float distance, bool hit)
    {
        var (s, v) = Scene(new Vector3(villainX, 0f, 100f));
        using var _ = s;
        // The runner enters the zone on its feet first, so the villain is active before the jump
        // begins.
        RunnerAt(s, runnerX, 50f, lane);
        Assert.True(v[0].active);
        s.Runner.isJumping = true;
        float dx = villainX - runnerX;
        // The distance is measured across as well as along the track, so z is solved from it: for
        // villain x 6 and runner x 3.5, dx is 2.5 and z = 100 - sqrt(90.25 - 6.25), about 90.83.
        RunnerAt(s, runnerX, 100f - MathF.Sqrt(distance * distance - dx * dx), lane);
        s.Frames(1);

        Assert.Equal(hit, KnockedOver(v[0]));
        Assert.Equal(hit, CharacterObstacle.inKarateMove);
        if (!hit) return;
        Assert.Equal(CharacterObstacle.HitState, StateOf(v[0]));
        Assert.Contains(s.Animator.CurrentStateName, new[] { CharacterObstacle.KickFlyingState, CharacterObstacle.KickHurricaneState });
        Assert.Single(s.EffectsRoot.Transform.Children, c => c.GameObject.Name.StartsWith("quickscore", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rolling_runner_kicks_too_but_one_that_just_runs_in_is_not_kicked_and_the_villain_still_blocks()
    {
        var (s, v) = Scene(new Vector3(0f, 0f, 100f), new Vector3(0f, 0f, 300f));
        using var _ = s;
        RunnerAt(s, 0f, 50f, 0);
        // At 91 and 99 the runner is 9 and 1 away, well within reach, but it neither jumps nor
        // rolls and nobody has tapped, so no kick is under way.
        RunnerAt(s, 0f, 91f, 0);
        RunnerAt(s, 0f, 99f, 0);
        Assert.False(KnockedOver(v[0]));
        Assert.True(v[0].obstacleCollider!.Enabled);

        // The crash: the runner's game over tells the villain, which keeps its balance.
        v[0].onCharacterHit();
        Assert.False(v[0].active);
        Assert.Equal(CharacterObstacle.HitBalanceState, StateOf(v[0]));

        RunnerAt(s, 0f, 250f, 0);
        s.Runner.isRolling = true;
        // The second villain stands at 300, so this is again a distance of 9, now with a roll.
        RunnerAt(s, 0f, 291f, 0);
        Assert.True(KnockedOver(v[1]));
    }

    [Fact]
    public void Two_villains_4_apart_in_a_lane_fall_to_one_kick()
    {
        // A tap on the ground, and a jump through both.
        foreach (bool jump in new[] { false, true })
        {
            var (s, v) = Scene(new Vector3(0f, 0f, 100f), new Vector3(0f, 0f, 104f));
            // Declared inside the loop body, so the scene is disposed at the end of each pass and
            // the second pass starts with fresh counters.
            using var _ = s;
            var shared = World.Current.Services.Get<CharacterObstacle.SharedState>();
            RunnerAt(s, 0f, 80f, 0);
            if (jump) s.Runner.isJumping = true;
            else CharacterObstacle.onClick(s.Position);
            long kicks = shared.kicks;
            // A tap counts as a kick at once, whereas a jump only becomes one when a villain comes
            // within reach.
            Assert.Equal(jump ? 0 : 1, kicks);

            // The distances are 9.5 and 13.5 here, then 5.5 and 9.5 at 94.5, so the villains fall
            // one after the other. The kick count stays at 1 because the second falls to the kick
            // already under way.
            RunnerAt(s, 0f, 90.5f, 0);
            Assert.True(KnockedOver(v[0]));
            Assert.False(KnockedOver(v[1]));
            RunnerAt(s, 0f, 94.5f, 0);
            Assert.True(KnockedOver(v[1]));
            Assert.Equal(1, shared.kicks);
            Assert.Equal(2, shared.knockedOver);

            using var json = new MemoryStream();
            // The inner using disposes the writer, which flushes it; without that the stream could
            // still lack data when it is parsed. The report comes from the first villain, yet its
            // counts cover both.
            using (var w = new System.Text.Json.Utf8JsonWriter(json)) v[0].WriteReport(w);
            var report = System.Text.Json.JsonDocument.Parse(json.ToArray()).RootElement;
            Assert.Equal(2, report.GetProperty("active").GetInt32());
            Assert.Equal(2, report.GetProperty("knockedOver").GetInt32());
            Assert.Equal(1, report.GetProperty("kicks").GetInt32());
            Assert.True(report.GetProperty("inKarateMove").GetBoolean());
        }
    }

    [Fact]
    public void A_tap_kicks_only_under_a_villains_colliders()
    {
        var (s, v) = Scene(new Vector3(0f, 0f, 100f));
        using var _ = s;
        // At x = -6 the runner is level with the zone lengthwise but outside its width of -3 to 3,
        // so the tap must not start a kick.
        RunnerAt(s, -6f, 80f, -1);
        CharacterObstacle.onClick(s.Position);
        Assert.False(CharacterObstacle.inKarateMove);
        Assert.Equal(TestAnimations.RunnerStateNames[0], s.Animator.CurrentStateName);

        CharacterObstacle.onClick(new Vector3(0f, 0f, 20f)); // before the zone
        Assert.False(CharacterObstacle.inKarateMove);

        RunnerAt(s, 0f, 80f, 0);
        CharacterObstacle.onClick(s.Position);
        Assert.True(CharacterObstacle.inKarateMove);

        // A kick on the ground runs on once it is over.
        s.Runner.Enabled = true;
        s.Runner.arxise = false;
        Assert.NotEqual(RunnerStates.Run, s.Animator.CurrentStateName);
        s.Host.RunFor(1f);
        Assert.Equal(RunnerStates.Run, s.Animator.CurrentStateName);
    }

    [Fact]
    public void Leaving_a_zone_ends_the_kick_so_the_next_villain_needs_a_new_one()
    {
        var (s, v) = Scene(new Vector3(0f, 0f, 100f), new Vector3(0f, 0f, 200f));
        using var _ = s;
        RunnerAt(s, 0f, 80f, 0);
        s.Runner.isJumping = true;
        RunnerAt(s, 0f, 91f, 0);
        Assert.True(KnockedOver(v[0]));
        s.Runner.isJumping = false;

        // The first zone ends at 106 and the second starts at 128. At 191 the runner is 9 from the
        // second villain, so only the ended kick keeps it standing.
        RunnerAt(s, 0f, 150f, 0); // out of the first zone, into the second
        Assert.False(CharacterObstacle.inKarateMove);
        Assert.False(v[0].active || v[0].karateMoveTrig || v[0].tooCloseTrig);
        Assert.True(v[1].active);
        RunnerAt(s, 0f, 191f, 0);
        Assert.False(KnockedOver(v[1]));

        // The first villain's animator stops half a second after the runner left.
        Assert.True(v[0].animator!.Enabled);
        s.Host.RunFor(0.55f);
        Assert.False(v[0].animator!.Enabled);

        // The second one's first stop, made ready with the villain, allocates nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        v[1].doDeactive();
        // The counter is read before Assert.Equal runs, so the assertion's own allocations stay
        // out of the difference.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        s.Host.RunFor(0.55f);
        Assert.False(v[1].animator!.Enabled);
    }

    [Fact]
    public void A_villain_gets_ready_as_the_runner_enters_its_zone_in_play_and_taunts_once_within_60()
    {
        var (s, v) = Scene(new Vector3(0f, 0f, 100f));
        using var _ = s;
        Assert.Equal(CharacterObstacle.IdleState, StateOf(v[0]));
        s.GameGlobals.currentGameState = GameGlobals.PauseGameStateName;
        RunnerAt(s, 0f, 30f, 0);
        Assert.False(v[0].active);

        // The runner goes beyond the end of the zone at 106, so the step back to 30 is a fresh
        // entry, this time in play.
        RunnerAt(s, 0f, 200f, 0);
        s.InPlay();
        RunnerAt(s, 0f, 30f, 0);
        Assert.True(v[0].active);
        Assert.Equal(CharacterObstacle.ReadyState, StateOf(v[0]));
        // The villain is 61 away here and 59 at 41, on either side of the limit of 60.
        RunnerAt(s, 0f, 39f, 0);
        Assert.False(v[0].tooCloseTrig);
        RunnerAt(s, 0f, 41f, 0);
        Assert.True(v[0].tooCloseTrig);
        var taunt = StateOf(v[0]);
        Assert.Contains(taunt, new[] { CharacterObstacle.Taunt1State, CharacterObstacle.Taunt2State });
        // Ready is put back by hand so that a second taunt at 45 would show in the state name.
        v[0].animator!.Play(CharacterObstacle.ReadyState);
        RunnerAt(s, 0f, 45f, 0);
        Assert.Equal(CharacterObstacle.ReadyState, StateOf(v[0]));
    }

    [Fact]
    public void Placement_copies_the_roles_and_recycling_clears_the_fight()
    {
        var (s, v) = Scene(new Vector3(0f, 0f, 100f));
        using var _ = s;
        v[0].OnTrackObjectPlaced(ObstacleParts.VillainPlaceholder(lastWarrior: true, singleWarrior: true));
        Assert.True(v[0].lastWarrior && v[0].singleWarrior);
        RunnerAt(s, 0f, 80f, 0);
        CharacterObstacle.onClick(s.Position);
        s.Runner.isJumping = true;
        RunnerAt(s, 0f, 91f, 0);
        Assert.True(KnockedOver(v[0]));

        v[0].OnTrackObjectRecycled();
        // Recycling clears lastWarrior but leaves singleWarrior as it was; the next placement
        // overwrites both.
        Assert.False(v[0].lastWarrior || v[0].active || v[0].karateMoveTrig);
        Assert.True(v[0].singleWarrior);
        Assert.False(CharacterObstacle.inKarateMove);
        v[0].OnTrackObjectPlaced(ObstacleParts.VillainPlaceholder(false, false));
        Assert.True(v[0].obstacleCollider!.Enabled);
        Assert.Equal(CharacterObstacle.IdleState, StateOf(v[0]));
    }

    [Fact]
    public void Death_and_reset_end_the_kick_and_death_slides_the_combat_panel_back()
    {
        TweenPosition panel = null!;
        var s = new RunnerScene(extra: s =>
        {
            ObstacleParts.GiveRunnerKicks(s);
            // The panel has to exist under this name before the frame below, after which
            // hudCombatZoneAnimation must hold it.
            var go = new GameObject(CharacterObstacle.CombatPanelName);
            panel = go.AddComponent<TweenPosition>();
            panel.From = new Vector3(0f, -200f, 0f);
            panel.To = Vector3.Zero;
            panel.Duration = 0.3f;
            panel.Enabled = false;
            ObstacleParts.Villain(new Vector3(0f, 0f, 100f));
        });
        using var _ = s;
        s.Frames(1);
        Assert.Same(panel, CharacterObstacle.hudCombatZoneAnimation);
        panel.PlayForward();
        // Half a second outlasts the 0.3 s tween, so the panel is fully at To before death sends
        // it back to From.
        s.Host.RunFor(0.5f);

        CharacterObstacle.makeKarateMove();
        Assert.True(CharacterObstacle.inKarateMove);
        CharacterObstacle.handleDeath();
        Assert.False(CharacterObstacle.inKarateMove);
        Assert.False(panel.IsForward);
        s.Host.RunFor(0.5f);
        Assert.Equal(new Vector3(0f, -200f, 0f), panel.Transform.LocalPosition);

        CharacterObstacle.makeKarateMove();
        CharacterObstacle.Reset();
        Assert.False(CharacterObstacle.inKarateMove);
        // No assertion follows; the call only has to return without throwing.
        CharacterObstacle.hanlePause(true);
    }
}
