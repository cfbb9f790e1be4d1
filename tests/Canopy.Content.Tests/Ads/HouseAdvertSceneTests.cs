/*
 * Drives the house advert through the real main scene and checks when it shows, what closes it and
 * which input reaches the menu beneath. Each test gets its own scene flow, and ShowAdvert brings
 * the advert up over the opening menu before keys, clicks or a state change act on it. A separate
 * class starts the program as its own process and compares its open sockets with the system's
 * internet socket tables.
 */
using Canopy.Content.Tests.Flow;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Ads;

/// <summary>The house advert in the real scene: over the menu it is modal; it never covers a run.</summary>
public sealed class HouseAdvertSceneTests : IDisposable
{
    private readonly MainSceneFlow _f = new();

    public void Dispose() => _f.Dispose();

    private HouseAdvert House => GameObject.Find("HouseAdvert")!.GetComponent<HouseAdvert>()!;

    private void ShowAdvert()
    {
        // Simulated time must pass loadSeconds before playsss is called; the extra 0.1 s keeps
        // float rounding from leaving the wait just short.
        _f.Host.RunFor(House.loadSeconds + 0.1f);
        gascr.Instance!.playsss();
        _f.Host.RunFrames(2);
        // Asserting here means a later check that the advert is gone can't pass merely because it
        // never appeared.
        Assert.True(House.isShowing);
    }

    [Fact]
    public void The_opening_state_counts_menu_visits()
    {
        var adverts = _f.Globals.GetComponent<AdvertController>()!;
        Assert.Equal(2, adverts.adsOnMainMenuIntervalCounter);
        Assert.Same(gascr.Instance, adverts.gascrr);
    }

    [Fact]
    public void Escape_over_the_menu_closes_the_advert_once_it_may_be_closed_and_does_not_ask_to_quit()
    {
        ShowAdvert();
        // This press comes before closeDelay has run out, so it must neither close the advert nor
        // fall through to the quit dialog.
        _f.Escape();
        Assert.True(House.isShowing);
        Assert.False(DialogWindow.Instance!.dialogPanel!.ActiveSelf);

        // The advert has been up since ShowAdvert, so another full closeDelay takes it past the
        // moment it may be closed.
        _f.Host.RunFor(House.closeDelay);
        _f.Escape();
        Assert.False(House.isShowing);
        Assert.False(DialogWindow.Instance!.dialogPanel!.ActiveSelf);
        Assert.Equal(GameGlobals.OpeningSceneStateName, _f.State);

        // With the advert gone the back button asks again.
        _f.Escape();
        Assert.True(DialogWindow.Instance!.dialogPanel!.ActiveSelf);
    }

    [Fact]
    public void The_settings_panel_switch_turns_house_adverts_off()
    {
        // The fallback passed here is 0 and the later one is 1, each the opposite of the expected
        // value, so a missing key would fail either assert.
        Assert.Equal(1, Settings.GetInt(HouseAdvert.SwitchKey, 0));
        _f.Click("OpeningMenu/SettingsButton");
        _f.Click("SettingsPanel/SettingsWindow/HouseAdvertsToggle");
        Assert.Equal(0, Settings.GetInt(HouseAdvert.SwitchKey, 1));
        // Repeats the steps of ShowAdvert, which can't be called itself because it asserts that
        // the advert appears.
        _f.Host.RunFor(House.loadSeconds + 0.1f);
        gascr.Instance!.playsss();
        _f.Host.RunFrames(2);
        Assert.False(House.isShowing);
    }

    [Fact]
    public void After_the_advert_closes_Enter_presses_the_button_the_keyboard_was_on()
    {
        ShowAdvert();
        _f.Host.RunFor(House.closeDelay + 0.1f);
        _f.Escape();
        Assert.False(House.isShowing);

        _f.Host.Script.Key(_f.Host.World.UnscaledTime, Key.Enter);
        _f.Host.RunFrames(3);
        Assert.Equal(GameGlobals.GameRunningStateName, _f.State);
    }

    [Fact]
    public void The_close_button_takes_the_click_over_the_menu_and_a_run_is_never_covered()
    {
        ShowAdvert();
        _f.Host.RunFor(House.closeDelay + 0.1f);
        _f.Click("HouseAdvert/HouseAdvertPanel/HouseAdvertWindow/CloseAdvertButton");
        Assert.False(House.isShowing);
        Assert.Equal(GameGlobals.OpeningSceneStateName, _f.State);

        ShowAdvert();
        // Sets the state directly while the advert is up, so only the change of state, with no
        // click or key, can take it down.
        _f.Globals.GetComponent<GameGlobals>()!.currentGameState = GameGlobals.GameRunningStateName;
        _f.Host.RunFrames(2);
        Assert.False(House.isShowing);
    }
}

/// <summary>The running program opens no network socket.</summary>
public sealed class NoNetworkTests
{
    [Fact]
    public void A_headless_run_of_the_game_holds_no_internet_socket()
    {
        string dir = Directory.CreateTempSubdirectory("canopy-net-").FullName;
        try
        {
            // The run length of 100000 seconds keeps the game alive beyond the six-second watch.
            // The process is disposed on leaving the try block, before the finally block deletes
            // the folder with its settings.
            using var process = Desktop.ProgramProcess.Start("--headless", "--seconds", "100000", "--autoplay", "--mute", "--settings", Path.Combine(dir, "settings.json"));
            var inet = new HashSet<string>();
            var seen = new HashSet<string>();
            var deadline = DateTime.UtcNow.AddSeconds(6);
            while (DateTime.UtcNow < deadline && !process.HasExited)
            {
                // Samples are gathered over the whole watch, so a socket open only for a while can
                // still be caught.
                foreach (var inode in SocketInodes(process.Id)) seen.Add(inode);
                inet.UnionWith(InternetSocketInodes());
                Thread.Sleep(100);
            }
            if (process.HasExited) Assert.Fail("the game ended early: " + process.Errors);
            // The tables cover the whole machine, so only an inode also held by the game's process
            // counts against it.
            Assert.Empty(seen.Intersect(inet));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static IEnumerable<string> SocketInodes(int pid)
    {
        string fds = $"/proc/{pid}/fd";
        string[] entries;
        // The listing is read in full first, because C# allows no yield return inside a try block
        // that has a catch.
        try { entries = Directory.GetFiles(fds); }
        catch (IOException) { yield break; }
        catch (UnauthorizedAccessException) { yield break; }
        foreach (var fd in entries)
        {
            string? target = null;
            // A descriptor can close between the listing and this read; it is then skipped.
            try { target = new FileInfo(fd).LinkTarget; }
            catch (IOException) { }
            // The prefix is 8 characters long, so "socket:[12345]" yields "12345".
            if (target != null && target.StartsWith("socket:[", StringComparison.Ordinal)) yield return target[8..^1];
        }
    }

    /// <summary>The inodes of every TCP and UDP socket (IPv4 and IPv6) on the machine.</summary>
    private static IEnumerable<string> InternetSocketInodes()
    {
        foreach (var table in new[] { "tcp", "tcp6", "udp", "udp6" })
        {
            string path = "/proc/net/" + table;
            if (!File.Exists(path)) continue;
            foreach (var line in File.ReadLines(path).Skip(1))
            {
                var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // Counting from zero, column 9 of these tables is the inode; Skip(1) has dropped
                // the header row.
                if (fields.Length > 9) yield return fields[9];
            }
        }
    }
}
