/*
 * Captures the console output of a benchmark run by run, then compares the runs line by line at
 * the same index and prints one merged report. Number finds the figures both for comparing the
 * wording and for merging, so the two steps agree on what counts as a figure. The number of runs
 * must be at least 1.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Canopy.Bench;

/// <summary>
/// Runs a benchmark several times and prints each of its lines once, every number in it replaced
/// by "min/median/max" over the runs. Lines whose words differ between runs (a count that changes
/// the wording) are printed from each run as they came.
/// </summary>
public static partial class Repeated
{
    [GeneratedRegex(@"-?\d[\d,]*(?:\.\d+)?")]
    private static partial Regex Number();

    public static void Run(int runs, Action bench)
    {
        var outputs = new List<string[]>();
        var original = Console.Out;
        for (int r = 0; r < runs; r++)
        {
            var captured = new StringWriter(CultureInfo.InvariantCulture);
            Console.SetOut(captured);
            // The real console comes back even when the benchmark throws, and the exception goes
            // on to the caller.
            try { bench(); }
            finally { Console.SetOut(original); }
            // Trimming also drops the indentation and any carriage return left by the split.
            outputs.Add(captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }
        if (runs == 1) { foreach (var line in outputs[0]) Console.WriteLine(line); return; }
        Console.Out.Flush();
        int lines = outputs.Max(o => o.Length);
        for (int i = 0; i < lines; i++)
        {
            var these = outputs.Where(o => i < o.Length).Select(o => o[i]).ToList();
            // Equal shapes mean equally many figures in each run, which lets k index every run's
            // list below.
            var shapes = these.Select(l => Number().Replace(l, "#")).Distinct().Count();
            if (these.Count != runs || shapes != 1) { foreach (var l in these) Console.WriteLine(l); continue; }
            var numbers = these.Select(l => Number().Matches(l).Select(m => m.Value).ToArray()).ToList();
            int k = 0;
            var merged = Number().Replace(these[0], _ =>
            {
                var values = numbers.Select(ns => ns[k]).ToList();
                k++;
                if (values.Distinct().Count() == 1) return values[0];
                var parsed = values.Select(v => double.Parse(v.Replace(",", ""), CultureInfo.InvariantCulture)).Order().ToList();
                // Keeps the finest precision seen: 9, 12.5 and 1,100.25 print as
                // 9.00/12.50/1,100.25.
                int decimals = values.Max(v => v.Contains('.') ? v.Length - v.IndexOf('.') - 1 : 0);
                string F(double d) => d.ToString("N" + decimals, CultureInfo.InvariantCulture);
                double median = parsed.Count % 2 == 1 ? parsed[parsed.Count / 2] : (parsed[parsed.Count / 2 - 1] + parsed[parsed.Count / 2]) / 2;
                return $"{F(parsed[0])}/{F(median)}/{F(parsed[^1])}";
            });
            Console.WriteLine(merged);
        }
        Console.WriteLine($"  ({runs} runs; a/b/c = min/median/max)");
    }
}
