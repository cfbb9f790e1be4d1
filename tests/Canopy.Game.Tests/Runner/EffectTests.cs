/*
 * Checks the visual effects the runner spawns: where they appear, which parent they get, how many
 * may live at once, how long they last and how templates are chosen. Scene prepares a runner at a
 * known position with templates and a root object for the effects. The tests then call doAnEffect
 * or doAnCameraEffect and inspect the children of the effects root, the player or the camera.
 * EffectPool supplies the copies, and its counter shows whether a copy was made in advance or on
 * demand.
 */
using System.Numerics;
using Canopy.Engine;
using Fx = Canopy.Game.Controller.EffetcType;

namespace Canopy.Game.Tests.Runner;

public class EffectTests
{
    /// <summary>
    /// The runner is moved only after ten frames, so the later spawns start from exactly (6, 0,
    /// 100). A lifetime of 0 leaves effects with about half a second, as the lifetime test shows.
    /// </summary>
    private static RunnerScene Scene(float lifetime = 0f)
    {
        var s = new RunnerScene();
        s.Frames(10);
        s.Player.Transform.Position = new Vector3(6f, 0f, 100f);
        s.WithEffects(lifetime);
        return s;
    }

    /// <summary>
    /// The expected places are offsets from the runner at (6, 0, 100). The death puff, for example,
    /// is 3 up and 3 ahead, giving (6, 3, 103), and the quick score is 4 up and 15 ahead.
    /// </summary>
    [Theory]
    [InlineData(Fx.LandingPuff, "puff", 6f, 1f, 100f)]
    [InlineData(Fx.PointPickup, "point", 6f, 3f, 100f)]
    [InlineData(Fx.DeathPuff, "death", 6f, 3f, 103f)]
    [InlineData(Fx.StumplePuff, "stumple", 6f, 3f, 100f)]
    [InlineData(Fx.PowerupPickUp, "powerup", 6f, 3f, 100f)]
    [InlineData(Fx.QuicScore, "quickscore", 6f, 4f, 115f)]
    public void Each_effect_appears_at_its_place_by_the_runner(Fx type, string id, float x, float y, float z)
    {
        using var s = Scene();
        s.Runner.doAnEffect(type);
        var parent = id == "point" ? s.Player.Transform : s.EffectsRoot.Transform;
        // The player has children of other kinds as well, so the effect is picked out by its
        // controller component.
        var effect = Assert.Single(parent.Children, c => c.GetComponent<EffetcController>() != null);
        Assert.Equal(id, effect.GetComponent<EffetcController>()!.ID);
        Assert.Equal(new Vector3(x, y, z), effect.Position);
        Assert.True(effect.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_rising_effect_keeps_its_place_in_the_world_when_the_world_shifts_back_and_one_on_the_runner_stays_on_it()
    {
        using var s = Scene();
        s.EffectsRoot.AddComponent<OriginShiftRoot>().mode = OriginShiftMode.ShiftChildren;
        // The motion goes on the templates before anything is spawned, so that the copies carry
        // it.
        foreach (var t in s.Runner.effetcs!) t.AddComponent<EffectMotion>().rise = 2f;
        s.Runner.doAnEffect(Fx.LandingPuff);
        s.Runner.doAnEffect(Fx.PointPickup);
        var puff = s.EffectsRoot.Transform.GetChild(0);
        var point = s.Player.Transform.Children.Single(c => c.GetComponent<EffetcController>() != null);
        var onRunner = point.LocalPosition;
        s.Frames(5);

        WorldOrigin.Shift(s.World, new Vector3(0f, 0f, 4096f));
        s.Frames(5);

        // Z must drop by the full shift, 100 - 4096 = -3996. Y is compared with itself because the
        // puff is rising; its range is checked next, from a start at 1 with a rise of 2.
        Assert.Equal(new Vector3(6f, puff.Position.Y, 100f - 4096f), puff.Position);
        Assert.InRange(puff.Position.Y, 1.1f, 3f);   // still rising
        // Y is left out because this effect rises too; only X and Z have to stay fixed relative to
        // the runner.
        Assert.Equal(onRunner.X, point.LocalPosition.X);
        Assert.Equal(onRunner.Z, point.LocalPosition.Z);
    }

    [Fact]
    public void At_most_five_effects_live_but_a_quick_score_always_appears()
    {
        using var s = Scene();
        // The sixth call is refused and the count stays at five. The quick score then makes six,
        // and a further ordinary puff is still refused.
        for (int i = 0; i < 6; i++) s.Runner.doAnEffect(Fx.StumplePuff);
        Assert.Equal(5, s.EffectsRoot.Transform.ChildCount);

        s.Runner.doAnEffect(Fx.QuicScore);
        Assert.Equal(6, s.EffectsRoot.Transform.ChildCount);
        s.Runner.doAnEffect(Fx.LandingPuff);
        Assert.Equal(6, s.EffectsRoot.Transform.ChildCount);
    }

    [Fact]
    public void Copies_made_ready_in_advance_serve_the_first_effects_and_play_as_new_copies_do()
    {
        using var s = Scene();
        GameObject Template(string id) => s.Runner.effetcs!.Single(t => t.GetComponent<EffetcController>()!.ID == id);
        // This has to come before Prepare, since copies made earlier would lack the motion and
        // could not rise like the new one.
        foreach (var id in new[] { "puff", "stumple" }) Template(id).AddComponent<EffectMotion>().rise = 2f;
        EffectPool.Prepare(Template("puff"), 2);
        Assert.Equal(2, EffectPool.CopiesMade);

        s.Runner.doAnEffect(Fx.LandingPuff);     // prepared
        s.Runner.doAnEffect(Fx.LandingPuff);     // prepared
        s.Runner.doAnEffect(Fx.StumplePuff);     // made now
        Assert.Equal(3, EffectPool.CopiesMade);
        Assert.Equal(3, s.EffectsRoot.Transform.ChildCount);
        s.Host.RunFor(0.25f);
        // Starting heights, 1 for a puff and 3 for a stumple, are subtracted so that only the
        // distance risen is compared. Entry 2 is the copy made on demand, the other two were
        // prepared.
        var risen = s.EffectsRoot.Transform.Children.Select(c => c.Position.Y - (c.GetComponent<EffetcController>()!.ID == "puff" ? 1f : 3f)).ToList();
        Assert.All(risen, r => Assert.Equal(risen[2], r, 4));
        // Without this check, three effects that never moved would also count as equal.
        Assert.InRange(risen[2], 1f, 2f);
    }

    [Fact]
    public void Effects_remove_themselves_after_their_lifetime()
    {
        using var s = Scene();
        s.Runner.doAnEffect(Fx.LandingPuff);
        // The two waits bracket the default end: still there at 0.48 seconds, gone at 0.52. The
        // second scene does the same around its lifetime of 2, at 1.9 and 2.1.
        s.Host.RunFor(0.48f);
        Assert.Equal(1, s.EffectsRoot.Transform.ChildCount);
        s.Host.RunFor(0.04f);
        Assert.Equal(0, s.EffectsRoot.Transform.ChildCount);

        using var slow = Scene(lifetime: 2f);
        slow.Runner.doAnEffect(Fx.LandingPuff);
        slow.Host.RunFor(1.9f);
        Assert.Equal(1, slow.EffectsRoot.Transform.ChildCount);
        slow.Host.RunFor(0.2f);
        Assert.Equal(0, slow.EffectsRoot.Transform.ChildCount);
    }

    [Fact]
    public void A_quick_score_shows_exactly_one_of_its_numbers_drawn_evenly_and_scores_it()
    {
        using var s = Scene(lifetime: 100f);
        var score = s.GameGlobals.achievements = s.Globals.AddComponent<Achievements>();
        int scored = 0;
        var seen = new Dictionary<string, int>();
        for (int i = 0; i < 400; i++)
        {
            s.Runner.doAnEffect(Fx.QuicScore);
            // No frames run inside the loop, so the effects pile up and the newest one is the last
            // child.
            var effect = s.EffectsRoot.Transform.GetChild(s.EffectsRoot.Transform.ChildCount - 1);
            var shown = effect.Find("pointsGroup")!.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.Name).ToList();
            var name = Assert.Single(shown);
            seen[name] = seen.GetValueOrDefault(name) + 1;
            scored += int.Parse(name);
        }
        Assert.Equal(scored, score.currentScore);
        // The keys are sorted as text, which puts "5" after "20".
        Assert.Equal(["10", "20", "5", "50"], seen.Keys.Order());
        // An even draw gives about 100 of each number in 400 tries, with a standard deviation near
        // 8.7, so a range of 60 to 140 leaves more than four deviations on either side.
        Assert.All(seen.Values, n => Assert.InRange(n, 60, 140));
    }

    [Fact]
    public void Without_a_matching_template_nothing_is_spawned_and_the_last_match_wins()
    {
        using var s = Scene();
        var templates = s.Runner.effetcs!;
        // Besides dropping the death template, this adds an object with no effect controller,
        // which the search has to pass over without failing.
        s.Runner.effetcs = templates.Where(t => t.Name != "death").Append(new GameObject("no controller")).ToArray();
        s.Runner.doAnEffect(Fx.DeathPuff);
        s.Runner.doAnEffect(Fx.None);
        Assert.Equal(0, s.EffectsRoot.Transform.ChildCount);

        var second = new GameObject("second puff");
        second.SetActive(false);
        second.AddComponent<EffetcController>().ID = "puff";
        // Two templates now share the ID "puff", and the one later in the array has to be used.
        s.Runner.effetcs = [.. templates, second];
        s.Runner.doAnEffect(Fx.LandingPuff);
        Assert.Equal("second puff(Clone)", Assert.Single(s.EffectsRoot.Transform.Children).Name);
    }

    [Fact]
    public void The_camera_effect_goes_under_the_main_camera()
    {
        using var s = Scene();
        var camera = new GameObject(ObjectNames.MainCamera);
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, 80f);
        s.Runner.doAnCameraEffect();
        var effect = Assert.Single(camera.Transform.Children);
        Assert.Equal("cameraExplosion", effect.GetComponent<EffetcController>()!.ID);
        // The position is local, so the camera's own place at (0, 10, 80) does not enter into it.
        Assert.Equal(new Vector3(0f, -1f, 3f), effect.LocalPosition);
    }
}
