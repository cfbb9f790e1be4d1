/*
 * Checks when adverts become due and how a house advert loads, shows and closes. The controller
 * tests call its methods directly and watch a counter bound to its events. The house advert tests
 * go through a gascr component whose provider is a HouseAdvert, and run the host's clock past the
 * load and close delays. Each class has a Scene method that builds the objects inside host.Build,
 * steps one frame and hands the host to the caller, who must dispose it.
 */
using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game.Tests.Ads;

public class AdvertControllerTests
{
    /// <summary>
    /// Both controller events are bound to Hit, so the total alone does not tell which of them was
    /// raised.
    /// </summary>
    private sealed class Counted : Behaviour
    {
        public int calls;
        public void Hit() => calls++;
    }

    /// <summary>
    /// The same interval and wanted flag go to the game-over and the menu settings, so one scene
    /// serves tests of either.
    /// </summary>
    private static (HeadlessHost Host, AdvertController Adverts, Counted Due, GameObject Container) Scene(int interval, bool wanted = true)
    {
        var host = new HeadlessHost();
        AdvertController adverts = null!;
        Counted due = null!;
        GameObject container = null!;
        host.Build(() =>
        {
            var go = new GameObject("Adverts");
            due = go.AddComponent<Counted>();
            container = new GameObject("AdvertContainer");
            adverts = go.AddComponent<AdvertController>();
            adverts.showAdsOnGameOver = wanted;
            adverts.adsOnGameOverInterval = interval;
            adverts.showAdsOnMainMenu = wanted;
            adverts.adsOnMainMenuInterval = interval;
            adverts.advertGuiContainer = container;
            adverts.useAdvertGuiContainer = true;
            adverts.onAdvertShowed = new QuarvelEventList { List = [new QuarvelEvent(due, nameof(Counted.Hit))] };
            adverts.onAdvertRequested = new QuarvelEventList { List = [new QuarvelEvent(due, nameof(Counted.Hit))] };
        });
        host.Step();
        return (host, adverts, due, container);
    }

    /// <summary>
    /// The counter starts at 1 and a call is due once it has reached the interval, after which it
    /// returns to 1. With 3, two calls raise it to 3 and the third is due. Zero and negative
    /// intervals are never due.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3, 6, 9 })]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(0, new int[0])]
    [InlineData(-2, new int[0])]
    public void An_advert_is_due_on_every_nth_game_over_and_every_nth_menu_visit(int interval, int[] dueOn)
    {
        foreach (bool menu in new[] { false, true })
        {
            // A new scene for each kind starts both counters afresh.
            var (host, adverts, due, _) = Scene(interval);
            using (host)
            {
                var seen = new List<int>();
                for (int call = 1; call <= 9; call++)
                {
                    // Comparing the total before and after pins an advert to the very call that
                    // raised it.
                    int before = due.calls;
                    if (menu) adverts.showAdvertOnMainMenu(); else adverts.showAdvertOnGameOver();
                    if (due.calls > before) seen.Add(call);
                }
                Assert.Equal(dueOn, seen);
            }
        }
    }

    [Fact]
    public void The_counters_count_while_adverts_are_not_wanted_and_stand_still_when_disabled()
    {
        var (host, adverts, due, _) = Scene(3, wanted: false);
        using (host)
        {
            Assert.Equal(1, adverts.adsOnGameOverIntervalCounter);
            adverts.showAdvertOnGameOver();
            adverts.showAdvertOnGameOver();
            // The two unwanted calls still moved the counter from 1 to 3, but raised no event.
            Assert.Equal(3, adverts.adsOnGameOverIntervalCounter);
            Assert.Equal(0, due.calls);

            // Wanted again: the next call is the third and is due.
            adverts.showAdsOnGameOver = true;
            adverts.showAdvertOnGameOver();
            Assert.Equal(1, due.calls);
            Assert.Equal(1, adverts.adsOnGameOverIntervalCounter);

            // Disabling is stronger than not wanting adverts: the counters stop, and a direct
            // request raises no event either.
            adverts.disableAdverts = true;
            adverts.showAdvertOnGameOver();
            adverts.showAdvertOnMainMenu();
            adverts.requestAdvert();
            Assert.Equal(1, adverts.adsOnGameOverIntervalCounter);
            Assert.Equal(1, adverts.adsOnMainMenuIntervalCounter);
            Assert.Equal(1, due.calls);
        }
    }

    [Fact]
    public void A_due_menu_advert_shows_the_container_and_logs_its_line()
    {
        var (host, adverts, due, container) = Scene(2);
        using (host)
        {
            // The scene never hides the container itself, so it was switched off by the time the
            // first frame had run.
            Assert.False(container.ActiveSelf);
            // With an interval of 2 this call only raises the counter from 1 to 2; the next one is
            // due.
            adverts.showAdvertOnMainMenu();
            Assert.False(container.ActiveSelf);
            adverts.showAdvertOnMainMenu();
            Assert.True(container.ActiveSelf);
            Assert.Equal(1, due.calls);
            Assert.Contains(host.LogSink.Entries, e => e.Message == AdvertController.MainMenuLogLine);
            // A direct request raises its event whatever the interval counter says, taking the
            // total from 1 to 2.
            adverts.requestAdvert();
            Assert.Equal(2, due.calls);
        }
    }
}

public class HouseAdvertTests
{
    /// <summary>
    /// Passing a settings store lets a test inspect what the components have stored. The close
    /// button sits under the panel, which sits under the advert's own object.
    /// </summary>
    private static (HeadlessHost Host, gascr Advert, HouseAdvert House) Scene(SettingsStore? settings = null)
    {
        var host = new HeadlessHost(settings: settings);
        gascr advert = null!;
        HouseAdvert house = null!;
        host.Build(() =>
        {
            var holder = new GameObject("HouseAdvert");
            house = holder.AddComponent<HouseAdvert>();
            house.panel = new GameObject("Panel");
            house.panel.Transform.SetParent(holder.Transform, false);
            house.closeButton = new GameObject("Close");
            house.closeButton.Transform.SetParent(house.panel.Transform, false);
            advert = new GameObject("gascr").AddComponent<gascr>();
            advert.adUnitId = "test-unit";
            advert.provider = house;
        });
        host.Step();
        return (host, advert, house);
    }

    [Fact]
    public void An_advert_asked_for_before_it_has_loaded_shows_nothing_and_a_new_one_is_requested()
    {
        var (host, advert, house) = Scene();
        using (host)
        {
            // An advert is already requested after the first frame, but it has not had time to
            // load.
            var first = advert.interstitial;
            Assert.NotNull(first);
            advert.playsss();
            Assert.False(house.isShowing);
            Assert.NotSame(first, advert.interstitial);

            // The extra 0.1 s carries the clock past the load time.
            host.RunFor(house.loadSeconds + 0.1f);
            // Kept before playing, because playing puts a new advert in its place and the used one
            // must then report that it is no longer loaded.
            var loaded = advert.interstitial!;
            Assert.True(loaded.IsLoaded);
            advert.playsss();
            Assert.True(house.isShowing);
            Assert.False(loaded.IsLoaded);
            Assert.NotSame(loaded, advert.interstitial);
        }
    }

    [Fact]
    public void The_close_button_appears_after_the_delay_and_Escape_closes_only_then()
    {
        var (host, advert, house) = Scene();
        using (host)
        {
            host.RunFor(house.loadSeconds + 0.1f);
            advert.playsss();
            Assert.False(house.closeButton!.ActiveSelf);

            // Escape is pressed while the button is still hidden, and two frames give the key time
            // to be handled.
            host.Script.Key(host.World.UnscaledTime, Key.Escape);
            host.RunFrames(2);
            Assert.True(house.isShowing);

            // The frames already run add to this, so the advert has now been open for longer than
            // the close delay.
            host.RunFor(house.closeDelay);
            Assert.True(house.closeButton.ActiveSelf);
            host.Script.Key(host.World.UnscaledTime, Key.Escape);
            host.RunFrames(2);
            Assert.False(house.isShowing);
        }
    }

    [Fact]
    public void The_stored_switch_turns_house_adverts_off()
    {
        var (host, advert, house) = Scene();
        using (host)
        {
            // Written after the scene has started, so a value read only at start-up would miss it.
            Settings.SetInt(HouseAdvert.SwitchKey, 0);
            // The load time is waited out so that an advert still loading cannot be the reason
            // nothing shows.
            host.RunFor(house.loadSeconds + 0.1f);
            advert.playsss();
            Assert.False(house.isShowing);
        }
    }

    [Fact]
    public void Each_start_of_the_advert_component_counts_under_review()
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "settings.json");
        // A missing count is taken as 1, so the first start gives 2. The second pass opens a new
        // store on the same file and goes on to 3.
        foreach (int expected in new[] { 2, 3 })
        {
            var store = new SettingsStore(path, null);
            var (host, _, _) = Scene(store);
            using (host)
            {
                // Another frame must not count again; only the start does.
                host.Step();
                Assert.Equal(expected, Settings.GetInt(gascr.ReviewKey, 0));
                // A separate store reads what is really on disk. In the first pass there is no
                // file, so 0 is raised to 1; in the second the file holds the 2 flushed before.
                int onDisk = File.Exists(path) ? new SettingsStore(path, null).GetInt(gascr.ReviewKey, 0) : 0;
                Assert.Equal(expected - 1, Math.Max(onDisk, 1)); // the count makes no write of its own
                Assert.True(store.Flush());                      // the program's end writes it
            }
        }
    }

    /// <summary>
    /// Gives the test its own directory. It is declared before the hosts, so it is deleted with its
    /// contents only after they are disposed.
    /// </summary>
    private sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("canopy-adverts-").FullName;
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
