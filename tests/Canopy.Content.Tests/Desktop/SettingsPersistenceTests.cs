/*
 * Runs the real program as a child process with scripted clicks and keys, ends it by a kill or by
 * its own time limit, then opens a session inside the test process on the same settings file and
 * checks that the choices came back. The file is the only link between the two runs. In the kill
 * case Stored polls it first, so that the kill comes after the choices have reached the disk.
 */
using System.Diagnostics;
using System.Text.Json;
using Canopy.Content.Tests.Audio;
using Canopy.Desktop;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Desktop;

/// <summary>The settings panel's choices, made in the real program, read back by the next start.</summary>
[Collection(LaunchOptionsCollection.Name)]
public sealed class SettingsPersistenceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each theory case, so each case starts with an empty
    /// directory and no settings from the other.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("canopy-settings-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
    }

    // On the 1280×720 headless screen (y up): Settings on the menu, then in the panel the music
    // slider has the focus (Left three times: 0.7), the frame-rate switch, and Jump's first key (J).
    private const string Script = """
        0.3 click 1130 642
        0.6 key Left
        0.7 key Left
        0.8 key Left
        1.0 click 520 295
        1.3 click 930 390
        1.6 key J
        """;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Choices_survive_a_killed_program_and_a_clean_exit(bool kill)
    {
        string settings = Path.Combine(_dir, "settings.json"), script = Path.Combine(_dir, "script.txt");
        File.WriteAllText(script, Script);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The clean case stops by itself after 3 seconds, later than the last scripted key at 1.6;
        // the kill case gets a limit it cannot reach, so only the kill ends it.
        foreach (var a in new[] { typeof(GameSession).Assembly.Location, "--headless", "--mute", "--seed", "1", "--settings", settings, "--input", script,
                     "--seconds", kill ? "100000" : "3" })
            psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        child.OutputDataReceived += (_, _) => { };
        child.ErrorDataReceived += (_, _) => { };
        // Both streams are redirected and have to be drained while the child runs, or a full pipe
        // would block it; the empty handlers discard the text.
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        try
        {
            if (kill)
            {
                Assert.True(SpinWait.SpinUntil(() => Stored(settings, "J"), TimeSpan.FromSeconds(60)), "the choices never reached the file");
                Assert.False(child.HasExited);
                child.Kill(entireProcessTree: true); // SIGKILL: no quit moment, no last save
            }
            Assert.True(child.WaitForExit(60_000));
        }
        finally
        {
            if (!child.HasExited) child.Kill(entireProcessTree: true);
        }
        // One comparison covers both cases: a killed child must report a non-zero code, a clean
        // exit zero.
        Assert.Equal(kill, child.ExitCode != 0);

        // This start gets no input script, so the values checked below can only come from the
        // file.
        var options = ProgramOptions.Parse(["--headless", "--frames", "3", "--mute", "--settings", settings]);
        using var session = new GameSession(options, device: null);
        HeadlessRunner.Run(session);
        var world = session.World;
        Assert.Equal(0.7f, world.Settings.GetFloat(AudioController.MusicVolumeKey), 3);
        Assert.Equal(0.7f, GameGlobals.Instance!.audioController!.getAudoClip(SoundNames.MusicStart)!.audioSource.MixVolume, 3);
        Assert.Equal(Key.J, world.GetSystem<KeyBindings>().Get(GameAction.Jump, 0));
        Assert.True(world.GetSystem<DisplayPreferences>().ShowFrameRate);
        Assert.Equal(1, world.Settings.GetInt("audio"));
        Assert.Equal(0, session.LogCount(LogLevel.Error) + session.LogCount(LogLevel.Warning));
    }

    private static bool Stored(string path, string jumpKey)
    {
        // Polling begins before the file exists, and it may then lack some groups, for which
        // GetProperty throws; each of these failures means "not yet" and the caller tries again.
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            return root.TryGetProperty("strings", out var s) && s.TryGetProperty("keys.jump.0", out var k) && k.GetString() == jumpKey
                && root.GetProperty("ints").TryGetProperty("display.fps", out var f) && f.GetInt32() == 1
                && root.GetProperty("floats").TryGetProperty("volume.music", out var m) && Math.Abs(m.GetDouble() - 0.7) < 1e-3;
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return false;
        }
    }
}
