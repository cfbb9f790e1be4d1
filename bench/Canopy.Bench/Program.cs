using System.Reflection;
using Canopy.Bench;

// Benchmarks, run on demand: dotnet run --project bench/Canopy.Bench -c Release -- [name|all] [--runs N]
// Each benchmark is one line of this table: its name on the command line and its type. Each is run
// N times (default 5) and every figure it prints is shown as min/median/max over the runs.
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
    ("game", "GameSceneBench"),
    ("autoplay", "AutoplayBench"),
    ("hour", "GameHourBench"),
];

int runs = 5;
var rest = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n >= 1) { runs = n; i++; }
    else if (args[i] == "--runs") { Console.Error.WriteLine("--runs takes a whole number of at least 1"); return 2; }
    else rest.Add(args[i]);
}
string which = rest.Count > 0 ? rest[0].ToLowerInvariant() : "all";
if (which == "all")
{
    foreach (var (_, type) in benches) Repeated.Run(runs, () => RunByName(type));
    return 0;
}
foreach (var (name, type) in benches)
{
    if (name != which) continue;
    Repeated.Run(runs, () => RunByName(type));
    return 0;
}
Console.Error.WriteLine($"unknown benchmark '{rest[0]}'; use {string.Join(", ", benches.Select(b => b.Name))} or all");
return 2;

static void RunByName(string typeName)
{
    var type = typeof(CoreBench).Assembly.GetTypes().FirstOrDefault(t => t.Name == typeName)
        ?? throw new InvalidOperationException($"no benchmark type {typeName}");
    var run = type.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)
        ?? throw new InvalidOperationException($"{typeName} has no public static Run()");
    run.Invoke(null, null);
}
