/*
 * Checks that Loader shows its cover, waits for its delay and then runs its event list once, which
 * can start a background load of the game scene. Build makes a host with a hidden cover, a
 * progress bar and a loader whose list raises runs, and adds loadGame when asked. The tests then
 * step the host and look at the cover, the count and the bar.
 */
using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game.Tests.Services;

public class LoaderTests
{
    private sealed class Scene
    {
        public HeadlessHost Host = null!;
        public Loader Loader = null!;
        public GameObject Cover = null!;
        public Image Bar = null!;
        public int runs;
    }

    private static Scene Build(float delay, bool loadGame)
    {
        var s = new Scene { Host = new HeadlessHost() };
        s.Host.Build(() =>
        {
            s.Cover = new GameObject("BlackPanel");
            // Starts hidden, so an active cover later can only be the loader's doing.
            s.Cover.SetActive(false);
            s.Bar = new GameObject("ProgressBar").AddComponent<Image>();
            s.Loader = new GameObject("Loader").AddComponent<Loader>();
            s.Loader.blackPanel = s.Cover;
            s.Loader.progressBar = s.Bar;
            s.Loader.loaderDelay = delay;
            var list = new List<QuarvelEvent>();
            QuarvelEvent.Add(list, () => s.runs++);
            if (loadGame) list.Add(new QuarvelEvent(s.Loader, nameof(Loader.loadGame)));
            s.Loader.loaderState = new QuarvelEventList { List = list };
        });
        return s;
    }

    [Fact]
    public void With_no_delay_the_cover_shows_and_the_list_runs_on_the_first_tick()
    {
        var s = Build(0f, loadGame: false);
        using var host = s.Host;
        Assert.Equal(0, s.runs);
        host.Step();
        Assert.True(s.Cover.ActiveSelf);
        Assert.Equal(1, s.runs);
        host.RunFor(1f);
        Assert.Equal(1, s.runs);
    }

    [Fact]
    public void A_delay_holds_the_list_back_that_many_seconds_of_game_time()
    {
        var s = Build(0.5f, loadGame: false);
        using var host = s.Host;
        // The runs bracket the delay of 0.5: 0.45 is too early, and 0.45 + 0.1 = 0.55 is past it.
        host.RunFor(0.45f);
        Assert.True(s.Cover.ActiveSelf);
        Assert.Equal(0, s.runs);
        host.RunFor(0.1f);
        Assert.Equal(1, s.runs);
    }

    [Fact]
    public void A_load_in_the_background_fills_the_bar_with_progress_over_09_then_the_game_scene_takes_over()
    {
        // Holds the scene's builder right after its progress report, so the test can read a
        // half-done load. The limits of 20 seconds keep a failure from hanging the run.
        using var gate = new ManualResetEventSlim(false);
        // The game scene of this test reports 0.5625 of its build, which a background load shows as 0.45.
        SceneRegistry.Register(Loader.GameSceneName, () =>
        {
            new GameObject("game object");
            SceneBuildProgress.Report(0.5625f);
            gate.Wait(TimeSpan.FromSeconds(20));
        });
        var s = Build(0f, loadGame: true);
        using var host = s.Host;
        host.World.BackgroundScenes = new BackgroundSceneBuilder(from => new World(2) { Settings = from.Settings });
        host.Step();
        Assert.NotNull(s.Loader.operation);
        // Progress comes from the background build, so it is polled; the step after it lets the
        // loader copy the value to the bar.
        Assert.True(SpinWait.SpinUntil(() => s.Loader.operation!.Progress > 0.4f, TimeSpan.FromSeconds(20)));
        host.Step();
        Assert.Equal(0.45f, s.Loader.operation!.Progress, 4);
        // The bar shows progress over 0.9, so 0.45 / 0.9 = 0.5.
        Assert.Equal(0.5f, s.Bar.FillAmount, 4);

        gate.Set();
        var until = DateTime.UtcNow.AddSeconds(20);
        // The switch needs ticks of this host as well as the end of the build, so the loop steps
        // and then yields for a moment.
        while (host.World.Successor == null && DateTime.UtcNow < until)
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.Equal(Loader.GameSceneName, host.World.Successor?.SceneName);
        Assert.True(s.Loader.operation.IsDone);
        // The old world is left empty once its successor has taken over.
        Assert.Equal(0, host.World.ObjectCount);
    }
}
