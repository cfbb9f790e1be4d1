/*
 * Checks that a failed save puts a notice on screen, that it goes away by itself, and that the
 * same failure is not announced again.
 */
using Canopy.Engine;

namespace Canopy.Content.Tests.Flow;

public sealed class SettingsNoticeTests : IDisposable
{
    private readonly MainSceneFlow _f = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("canopy-notice-").FullName;

    public void Dispose()
    {
        _f.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private string Shown => MainSceneFlow.Object("Canvas/SettingsNotice").GetComponent<Label>()!.Text;

    [Fact]
    public void A_failed_save_is_shown_on_screen_once_for_a_few_seconds()
    {
        // A plain file stands where the settings path needs a folder, so saving there cannot
        // succeed.
        string blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "not a folder");
        _f.Host.World.Settings = new SettingsStore(Path.Combine(blocker, "settings.json"), _f.Host.World.Logger);
        // Changing the store must not show a notice by itself; only the write below should.
        _f.Host.Step();
        Assert.Equal("", Shown);

        Settings.SetInt("totalCoins", 800);
        _f.Host.RunFrames(2);
        Assert.StartsWith("Progress could not be saved: ", Shown);
        _f.Host.RunFor(9f);
        Assert.Equal("", Shown);

        Settings.SetInt("totalCoins", 900); // the same failure again: not shown a second time
        _f.Host.RunFrames(2);
        Assert.Equal("", Shown);
    }
}
