/*
 * Runs the desktop program's session without a device and checks the JSON report it writes, and
 * the error for an unknown scene. Options are parsed from command-line words as in a real start,
 * then handed to GameSession, which HeadlessRunner drives to its end. Settings and reports go into
 * a temporary folder that each test creates and deletes.
 */
using System.Text.Json;
using Canopy.Content.Tests.Audio;
using Canopy.Desktop;

namespace Canopy.Content.Tests.Desktop;

/// <summary>
/// Shares the collection of the audio tests, so no session here overlaps a test that switches
/// process-wide options.
/// </summary>
[Collection(LaunchOptionsCollection.Name)]
public sealed class HeadlessSessionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("canopy-desktop-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_headless_run_of_the_placeholder_scene_writes_the_report()
    {
        string report = Path.Combine(_dir, "report.json");
        var options = ProgramOptions.Parse(["--headless", "--frames", "90", "--seed", "3", "--scene", "Placeholder",
            "--settings", Path.Combine(_dir, "settings.json"), "--report", report]);
        using (var session = new GameSession(options, device: null))
        {
            HeadlessRunner.Run(session);
            Assert.True(session.Finished);
            session.WriteReport(report);
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        foreach (var key in new[] { "frames", "fixedSteps", "simulatedSeconds", "wallSeconds", "allocatedBytes", "peakWorkingSetBytes", "logs", "scene" })
            Assert.True(root.TryGetProperty(key, out _), $"report lacks '{key}'");
        Assert.Equal(90, root.GetProperty("frames").GetInt64());
        // 90 frames are 1.5 simulated seconds, or 60 frames a second.
        Assert.Equal(1.5, root.GetProperty("simulatedSeconds").GetDouble(), 3);
        // About 75 fixed steps fit into 1.5 s at 50 a second; one either way is allowed for
        // rounding at the ends.
        Assert.InRange(root.GetProperty("fixedSteps").GetInt64(), 74, 76);
        Assert.Equal("Placeholder", root.GetProperty("scene").GetString());
        Assert.Equal(0, root.GetProperty("logs").GetProperty("error").GetInt32());
    }

    [Fact]
    public void An_unknown_scene_is_an_option_error_naming_the_scenes()
    {
        var options = ProgramOptions.Parse(["--headless", "--frames", "1", "--scene", "Nowhere", "--settings", Path.Combine(_dir, "s.json")]);
        var e = Assert.Throws<OptionException>(() => new GameSession(options, device: null));
        // The message must name both the scene asked for and one that exists.
        Assert.Contains("Nowhere", e.Message);
        Assert.Contains("Placeholder", e.Message);
    }
}
