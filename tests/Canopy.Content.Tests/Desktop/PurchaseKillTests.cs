using System.Diagnostics;
using System.Text.Json;

namespace Canopy.Content.Tests.Desktop;

/// <summary>The real program, killed right after a purchase lands on disk, keeps the purchase whole.</summary>
public sealed class PurchaseKillTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("canopy-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Killing_the_program_after_a_confirmed_purchase_keeps_both_the_unlock_and_the_charge()
    {
        string settings = Path.Combine(_dir, "settings.json");
        string script = Path.Combine(_dir, "buy.txt");
        // Menu: Up to Shop, Enter; shop: Right to the second character, Enter; question: Left to Yes, Enter.
        File.WriteAllLines(script, ["1.0 key Up", "1.2 key Enter", "2.0 key Right", "2.2 key Enter", "3.0 key Left", "3.2 key Enter"]);
        using var child = ProgramProcess.Start("--headless", "--mute", "--seed", "1", "--settings", settings, "--input", script, "--seconds", "100000");

        Dictionary<string, int>? seen = null;
        var clock = Stopwatch.StartNew();
        try
        {
            while (clock.Elapsed < TimeSpan.FromSeconds(60) && !child.HasExited)
            {
                var now = ReadInts(settings);
                if (now != null && now.GetValueOrDefault("character1_unlocked") == 1) { seen = now; break; }
                Thread.Sleep(2);
            }
        }
        finally
        {
            child.KillHard();
            child.WaitForExit(TimeSpan.FromSeconds(10));
        }

        Assert.True(seen != null, "the purchase never reached the settings file");
        // The first state of the file that shows the unlock already shows the charge, and so does the file the kill left.
        Assert.Equal(0, seen!["totalCoins"]);
        var left = ReadInts(settings)!;
        Assert.Equal(1, left["character1_unlocked"]);
        Assert.Equal(0, left["totalCoins"]);
    }

    /// <summary>The integer entries of the settings file, or null while it is missing.</summary>
    private static Dictionary<string, int>? ReadInts(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var result = new Dictionary<string, int>(StringComparer.Ordinal);
            Collect(doc.RootElement, result);
            return result;
        }
        catch (IOException) { return null; }   // replaced while being opened; a torn file fails the parse
    }

    private static void Collect(JsonElement e, Dictionary<string, int> into)
    {
        if (e.ValueKind != JsonValueKind.Object) return;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) into[p.Name] = v;
            else Collect(p.Value, into);
        }
    }
}
