/*
 * Runs AnimatorHelper in a headless world and counts which finish entries fire after a play call.
 * The fixture builds a bird object, with or without an animator, and gives the helper one entry
 * per name; the callback of an entry raises its count in Fired. Tests call play or playRebind,
 * move the host's clock on and compare the counts.
 */
using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game.Tests.Services;

public class AnimatorHelperTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new(strict: false);
        public AnimatorHelper Helper = null!;
        public Animator? Animator;
        public readonly Dictionary<string, int> Fired = new();

        public Fixture(bool withAnimator, params string[] entries)
        {
            Host.Build(() =>
            {
                var go = new GameObject("Bird");
                if (withAnimator)
                {
                    Animator = go.AddComponent<Animator>();
                    var controller = new AnimatorController("bird");
                    // The clip lasts 0.5 seconds, so a run of 0.45 leaves it unfinished and a
                    // further 0.1 passes its end. The land state has no clip and so no length to
                    // wait for.
                    controller.AddState(new AnimationClip("fly", 0.5f, loop: false, (_, _) => { }));
                    controller.AddState("land", clip: null);
                    Animator.Controller = controller;
                }
                Helper = go.AddComponent<AnimatorHelper>();
                Helper.onAnimationFinished = entries.Select(name =>
                {
                    var list = new List<QuarvelEvent>();
                    // A name gets its key only when it first fires (0 + 1), so an empty Fired
                    // means that no entry ran.
                    QuarvelEvent.Add(list, () => Fired[name] = Fired.GetValueOrDefault(name) + 1);
                    return new OnAnimationFinishDelegate { animationName = name, onAnimationFinished = new QuarvelEventList { List = list } };
                }).ToArray();
            });
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_played_animation_fires_its_entry_once_its_clip_has_had_time_to_finish()
    {
        using var f = new Fixture(true, "fly", "land");
        f.Helper.play("fly");
        Assert.Equal("fly", f.Animator!.CurrentStateName);
        f.Host.RunFor(0.45f);
        Assert.Empty(f.Fired);
        f.Host.RunFor(0.1f);
        Assert.Equal(new Dictionary<string, int> { ["fly"] = 1 }, f.Fired); // only the matching entry
    }

    [Fact]
    public void A_state_without_its_clip_fires_after_a_zero_wait_and_an_unmatched_name_fires_nothing()
    {
        using var f = new Fixture(true, "land");
        f.Helper.play("fly");
        f.Helper.playRebind("land");
        // Even a zero wait is not immediate: the land entry fires on the next step, not inside
        // playRebind.
        Assert.Empty(f.Fired);
        f.Host.Step();
        Assert.Equal(new Dictionary<string, int> { ["land"] = 1 }, f.Fired);
        f.Host.RunFor(1f);
        Assert.Equal(1, f.Fired["land"]);
    }

    [Fact]
    public void Without_an_animator_nothing_happens()
    {
        using var f = new Fixture(false, "fly");
        f.Helper.play("fly");
        f.Helper.playRebind("fly");
        f.Helper.playRebind1();
        f.Host.RunFor(1f);
        Assert.Empty(f.Fired);
    }
}
