using System.Reflection;
using Canopy.Bench;

// Benchmarks, run on demand: dotnet run --project bench/Canopy.Bench -c Release -- [core|physics|anim|events|ui|runner|track|shop|all]
string which = args.Length > 0 ? args[0].ToLowerInvariant() : "all";
switch (which)
{
    case "core": CoreBench.Run(); break;
    case "physics": RunByName("PhysicsBench"); break;
    case "anim": RunByName("AnimAudioTweenBench"); break;
    case "events": RunByName("EventBench"); break;
    case "ui": RunByName("UiBench"); break;
    case "runner": RunByName("RunnerBench"); break;
    case "track": RunByName("TrackBench"); break;
    case "shop": RunByName("ShopBench"); break;
    case "all":
        CoreBench.Run();
        RunByName("PhysicsBench");
        RunByName("AnimAudioTweenBench");
        RunByName("EventBench");
        RunByName("UiBench");
        RunByName("RunnerBench");
        RunByName("TrackBench");
        RunByName("ShopBench");
        break;
    default:
        Console.Error.WriteLine($"unknown benchmark '{args[0]}'; use core, physics, anim, events, ui or all");
        return 2;
}
return 0;

// Benchmarks written alongside this one are found by name, so this builds whether or not they exist yet.
static void RunByName(string typeName)
{
    var type = Type.GetType(typeName)
        ?? typeof(CoreBench).Assembly.GetTypes().FirstOrDefault(t => t.Name == typeName);
    var run = type?.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
    if (run == null)
    {
        Console.WriteLine($"{typeName}: not available in this build");
        return;
    }
    run.Invoke(null, null);
}
