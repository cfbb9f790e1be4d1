/*
 * Times two unrelated paths by wall clock. The first part flushes one store again and again into a
 * temporary folder, which is deleted even when something throws, and prints the mean per write.
 * The second hands Measure the same 200,000 times in three orders, so only the ordering differs
 * between its lines.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Canopy.Engine;

namespace Canopy.Bench;

/// <summary>
/// Cost of the durable settings write (temporary file, flush, rename, folder flush) and of reading
/// a long --input script in time order, in reverse order and shuffled (one sort: n log n in every case).
/// </summary>
public static class StoreAndScriptBench
{
    private const int Writes = 200;
    private const int ScriptLines = 200_000;

    public static void Run()
    {
        Console.WriteLine("Settings writes and input scripts");
        string dir = Directory.CreateTempSubdirectory("canopy-bench-").FullName;
        try
        {
            var store = new SettingsStore(Path.Combine(dir, "settings.json"), null);
            // Forty extra keys give the timed writes some bulk, instead of a file holding a single
            // number.
            for (int i = 0; i < 40; i++) store.SetInt($"character{i}_unlocked", i % 2);
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < Writes; i++)
            {
                // The value differs on every pass, so no flush is asked to save what the previous
                // one already saved.
                store.SetInt("totalCoins", i);
                if (!store.Flush()) Console.WriteLine("  WARNING: a write failed");
            }
            Console.WriteLine($"  durable settings write: {sw.Elapsed.TotalMilliseconds / Writes:F2} ms each ({Writes} writes, {store.Serialize().Length} bytes)");
        }
        finally { Directory.Delete(dir, recursive: true); }

        var rng = new Random(7);
        var order = Enumerable.Range(0, ScriptLines).ToArray();
        Measure("in time order", order);
        Measure("in reverse order", order.Reverse().ToArray());
        Measure("shuffled", order.OrderBy(_ => rng.Next()).ToArray());
    }

    private static void Measure(string name, int[] times)
    {
        var text = new StringBuilder();
        // Each number is a millisecond count written in seconds: 1234 becomes "1.234 key a". The
        // invariant culture keeps the decimal point from becoming a comma on some systems.
        foreach (int t in times) text.Append((t / 1000.0).ToString("0.000", CultureInfo.InvariantCulture)).Append(" key a\n");
        string script = text.ToString();
        ScriptedInput.Parse(script); // warm up
        var sw = Stopwatch.StartNew();
        var parsed = ScriptedInput.Parse(script);
        Console.WriteLine($"  --input of {times.Length} lines {name}: {sw.Elapsed.TotalMilliseconds:F0} ms ({parsed.Remaining} events)");
    }
}
