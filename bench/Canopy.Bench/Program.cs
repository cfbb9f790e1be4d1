using System.Reflection;
using Canopy.Bench;

// Benchmarks, run on demand: dotnet run --project bench/Canopy.Bench -c Release -- [name|all]
// Each benchmark is one line of this table: its name on the command line and its type.
(string Name, string Type)[] benches =
[
    ("core", nameof(CoreBench)),
    ("physics", "PhysicsBench"),
    ("anim", "AnimAudioTweenBench"),
    ("events", "EventBench"),
    ("ui", "UiBench"),
    ("runner", "RunnerBench"),
    ("track", "TrackBench"),
    ("motion", "MotionBench"),
    ("hits", "HitBench"),
    ("score", "ScoreBench"),
    ("io", "StoreAndScriptBench"),
    ("pickups", "PickupBench"),
    ("obstacles", "ObstacleBench"),
    ("shop", "ShopBench"),
];

string which = args.Length > 0 ? args[0].ToLowerInvariant() : "all";
if (which == "all")
{
    foreach (var (_, type) in benches) RunByName(type);
    return 0;
}
foreach (var (name, type) in benches)
{
    if (name != which) continue;
    RunByName(type);
    return 0;
}
Console.Error.WriteLine($"unknown benchmark '{args[0]}'; use {string.Join(", ", benches.Select(b => b.Name))} or all");
return 2;

static void RunByName(string typeName)
{
    var type = typeof(CoreBench).Assembly.GetTypes().FirstOrDefault(t => t.Name == typeName)
        ?? throw new InvalidOperationException($"no benchmark type {typeName}");
    var run = type.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)
        ?? throw new InvalidOperationException($"{typeName} has no public static Run()");
    run.Invoke(null, null);
}
