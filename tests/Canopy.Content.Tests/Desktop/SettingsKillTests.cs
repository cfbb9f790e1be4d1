using System.Text.Json;
using Canopy.Desktop.Bench;

namespace Canopy.Content.Tests.Desktop;

/// <summary>
/// The real program rewriting its settings every frame, killed (SIGKILL) at random moments: the file
/// is always whole, holds every key it held before, and each value comes from one write, never older
/// than the run that was killed began with. CANOPY_KILLS sets the number of kills
/// (tools/settings-kill-soak.sh runs thousands).
/// </summary>
public sealed class SettingsKillTests(ITestOutputHelper output)
{
    private const int DefaultKills = 240;
    private const int Workers = 8;

    [Fact]
    public void Kills_at_random_moments_never_leave_a_broken_or_older_settings_file()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("CANOPY_KILLS"), out int k) && k > 0 ? k : DefaultKills;
        var results = new (int kills, int midWrite)[Workers];
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, w =>
            results[w] = Worker(seed: 1000 + w, kills / Workers + (w < kills % Workers ? 1 : 0)));
        Assert.Equal(kills, results.Sum(r => r.kills));
        output.WriteLine($"{kills} kills, {results.Sum(r => r.midWrite)} of them inside a write");
        // Most kills land inside a write (between the temporary file's creation and the rename); some must.
        Assert.True(results.Sum(r => r.midWrite) > 0, "no kill landed inside a write");
    }

    private static (int kills, int midWrite) Worker(int seed, int kills)
    {
        var rng = new Random(seed);
        string dir = Directory.CreateTempSubdirectory("canopy-kill-").FullName;
        try
        {
            string path = Path.Combine(dir, "settings.json");
            File.WriteAllText(path, """{"version": 1, "ints": {"highscore": 12345, "totalCoins": 9876}, "strings": {"name": "Ana"}}""");
            int last = 0, midWrite = 0;
            for (int i = 0; i < kills; i++)
            {
                using (var p = ProgramProcess.Start("--headless", "--mute", "--seconds", "100000", "--scene", SettingsChurnScene.Name, "--settings", path))
                {
                    string first = p.WaitForFirstLine(TimeSpan.FromSeconds(30));
                    Assert.True(first.StartsWith("churning from ", StringComparison.Ordinal), $"unexpected output '{first}'; stderr: {p.Errors}");
                    int startedAt = int.Parse(first["churning from ".Length..]) - 1;
                    Assert.Equal(last, startedAt); // it read what the killed run left
                    Thread.Sleep(rng.Next(0, 25));
                    p.KillHard();
                    p.WaitForExit(TimeSpan.FromSeconds(30));
                }
                if (Directory.GetFiles(dir, "settings.json.tmp-*").Length > 0) midWrite++;
                last = Check(path, last);
            }
            return (kills, midWrite);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>The file parses, keeps the keys from before the runs, and all churned keys hold one value, not older than <paramref name="before"/>.</summary>
    private static int Check(string path, int before)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var ints = doc.RootElement.GetProperty("ints");
        Assert.Equal(12345, ints.GetProperty("highscore").GetInt32());
        Assert.Equal(9876, ints.GetProperty("totalCoins").GetInt32());
        Assert.Equal("Ana", doc.RootElement.GetProperty("strings").GetProperty("name").GetString());
        if (!ints.TryGetProperty(SettingsChurnScene.KeyName(0), out var firstKey))
        {
            Assert.Equal(0, before); // killed before its first write
            return 0;
        }
        int n = firstKey.GetInt32();
        Assert.True(n >= before, $"the file went back from {before} to {n}");
        for (int i = 1; i < SettingsChurnScene.KeyCount; i++) Assert.Equal(n, ints.GetProperty(SettingsChurnScene.KeyName(i)).GetInt32());
        Assert.Equal(new string((char)('a' + n % 26), 4096), doc.RootElement.GetProperty("strings").GetProperty("churnText").GetString());
        return n;
    }
}
