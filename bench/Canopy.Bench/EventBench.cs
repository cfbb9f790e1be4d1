/*
 * Times QuarvelEvent.Execute on lists of ten bindings, printing one row for a mix and one for each
 * kind. Small factory methods make the bindings by member name, Repeat fills a list with one kind,
 * and Measure warms up, runs and prints. All rows write to the same target object, so the check at
 * the end of Run depends on the order of the rows.
 */
using System.Diagnostics;
using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Bench;

/// <summary>
/// Cost of running a resolved binding list: ten bindings mixing a parameterless method, an
/// (int, string) method, a field set from a constant and a property set from another object's
/// property. Reports nanoseconds per binding and bytes allocated per list execution.
/// </summary>
public static class EventBench
{
    private const int Executions = 100_000;

    public static void Run()
    {
        using var host = new HeadlessHost(strict: false);
        var target = new GameObject("bench target").AddComponent<BenchTarget>();
        var source = new GameObject("bench source").AddComponent<BenchTarget>();
        source.Rate = 1.25f;

        var mixed = new List<QuarvelEvent>();
        for (int i = 0; i < 3; i++) mixed.Add(Parameterless(target));
        for (int i = 0; i < 3; i++) mixed.Add(IntString(target, i));
        for (int i = 0; i < 2; i++) mixed.Add(FieldFromValue(target, i));
        for (int i = 0; i < 2; i++) mixed.Add(PropertyFromReference(target, source));

        Console.WriteLine("Binding list execution (resolved, 100k executions per row)");
        // Adding zero leaves Rate at 1.25 but still calls the delegate between runs, so the
        // referenced value stays the same throughout this row.
        Measure("mixed list of 10", mixed, () => source.Rate += 0f);
        Measure("parameterless method", Repeat(() => Parameterless(target)), null);
        Measure("(int, string) method", Repeat(() => IntString(target, 3)), null);
        Measure("field set, Value", Repeat(() => FieldFromValue(target, 1)), null);
        Measure("property set, Reference", Repeat(() => PropertyFromReference(target, source)), null);

        // A changing referenced value has to be boxed anew at every call.
        var changing = Repeat(() => PropertyFromReference(target, source));
        Measure("property set, Reference (changing)", changing, () => source.Rate += 1f);

        // Tests what the rows left behind: "3" comes from the (int, string) row, as the mix ends
        // on "2", and speed has moved from -1 to 1. Level equals Rate because the last row raises
        // Rate before executing the list, not after.
        if (target.calls == 0 || target.lastText != "3" || target.speed != 1f || target.Level != source.Rate)
            Console.WriteLine("  WARNING: the bindings did not do their work");
    }

    /// <summary>
    /// Calls the factory ten times, so the list holds ten separate bindings rather than one
    /// repeated.
    /// </summary>
    private static List<QuarvelEvent> Repeat(Func<QuarvelEvent> make)
    {
        var list = new List<QuarvelEvent>();
        for (int i = 0; i < 10; i++) list.Add(make());
        return list;
    }

    /// <summary>
    /// The optional betweenRuns action runs inside the timed loop, so its time and allocations
    /// count towards the row.
    /// </summary>
    private static void Measure(string label, List<QuarvelEvent> list, Action? betweenRuns)
    {
        // Warm up long enough for tiered compilation to settle on optimised code.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 400)
        {
            betweenRuns?.Invoke();
            QuarvelEvent.Execute(list);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Executions; i++)
        {
            betweenRuns?.Invoke();
            QuarvelEvent.Execute(list);
        }
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Divides by executions and then by list length: 100 ms for 100,000 runs of ten bindings
        // is 100 ns per binding. The byte figure below stays per whole list.
        double nsPerBinding = sw.Elapsed.TotalNanoseconds / Executions / list.Count;
        double bytesPerExecution = (double)bytes / Executions;
        Console.WriteLine($"  {label,-36} {nsPerBinding,8:F1} ns/binding   {bytesPerExecution,8:F2} B/execution");
    }

    private static QuarvelEvent Parameterless(BenchTarget t) => new(t, nameof(BenchTarget.Tick));

    private static QuarvelEvent IntString(BenchTarget t, int n)
    {
        var ev = new QuarvelEvent(t, nameof(BenchTarget.Take));
        // The entries are indexed straight after construction, so this relies on the constructor
        // having filled parameters for the named method, in the order of its arguments.
        ev.parameters![0].argIntValue = n;
        ev.parameters[1].argStringValue = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return ev;
    }

    /// <summary>
    /// A field is set through a single parameter entry; the int n converts to float, so n = 1
    /// stores 1.0.
    /// </summary>
    private static QuarvelEvent FieldFromValue(BenchTarget t, int n)
    {
        var ev = new QuarvelEvent(t, nameof(BenchTarget.speed));
        ev.parameters![0].argFloatValue = n;
        return ev;
    }

    private static QuarvelEvent PropertyFromReference(BenchTarget t, BenchTarget source)
    {
        var ev = new QuarvelEvent(t, nameof(BenchTarget.Level));
        var p = ev.parameters![0];
        // Switches the argument from a stored constant to a value read from the Rate member of
        // source, which is found by name.
        p.paramRefType = ParameterType.Reference;
        p.obj = source;
        p.field = nameof(BenchTarget.Rate);
        return ev;
    }

    private sealed class BenchTarget : Behaviour
    {
        public int calls;
        public int lastNumber;
        public string? lastText;
        /// <summary>
        /// Starts at a value that no binding writes, so the final check can tell that the field was
        /// set.
        /// </summary>
        public float speed = -1f;

        public float Level { get; set; }

        public float Rate { get; set; }

        public void Tick() => calls++;

        public void Take(int n, string s)
        {
            lastNumber = n;
            lastText = s;
        }
    }
}
