using System.Collections.Concurrent;
using System.Reflection;

namespace Canopy.Engine;

/// <summary>
/// The world's systems, in <see cref="SystemOrder"/>. Each phase runs only the systems whose type
/// overrides that phase's hook (found once per type), so a system that only holds data costs
/// nothing in the frame. A system added while a phase runs joins from the next phase on.
/// </summary>
internal sealed class SystemList
{
    internal enum Phase { BeforeFixedStep, AfterFixedStep, AfterFrame, AfterLate, SceneReplaced }

    private static readonly ConcurrentDictionary<Type, bool[]> s_hooks = new();
    // The hook of each phase, in the order of Phase.
    private static readonly (string name, Type[] parameters)[] s_hookMethods =
    [
        (nameof(WorldSystem.BeforeFixedUpdate), Type.EmptyTypes),
        (nameof(WorldSystem.AfterFixedUpdate), [typeof(float)]),
        (nameof(WorldSystem.AfterUpdate), [typeof(float)]),
        (nameof(WorldSystem.AfterLateUpdate), [typeof(float)]),
        (nameof(WorldSystem.OnSceneReplaced), Type.EmptyTypes),
    ];

    private readonly World _world;
    private readonly List<WorldSystem> _all = new();
    private readonly Dictionary<Type, WorldSystem> _byType = new();
    private readonly WorldSystem[][] _phases = new WorldSystem[s_hookMethods.Length][];

    public SystemList(World world)
    {
        _world = world;
        for (int i = 0; i < _phases.Length; i++) _phases[i] = [];
    }

    public IReadOnlyList<WorldSystem> All => _all;

    public WorldSystem? Find(Type type) => _byType.TryGetValue(type, out var s) ? s : null;

    public void Add(WorldSystem system)
    {
        var type = system.GetType();
        _byType[type] = system;
        int order = SystemOrder.Of(type);
        int at = _all.Count;
        while (at > 0 && SystemOrder.Of(_all[at - 1].GetType()) > order) at--;
        _all.Insert(at, system);
        // Fresh arrays: a phase that is running keeps iterating the one it started with.
        var hooks = HooksOf(type);
        for (int p = 0; p < _phases.Length; p++)
        {
            if (!hooks[p]) continue;
            var list = new List<WorldSystem>();
            foreach (var s in _all)
                if (HooksOf(s.GetType())[p]) list.Add(s);
            _phases[p] = list.ToArray();
        }
    }

    public void Run(Phase phase, float dt)
    {
        var systems = _phases[(int)phase];
        for (int i = 0; i < systems.Length; i++)
        {
            var s = systems[i];
            try
            {
                switch (phase)
                {
                    case Phase.BeforeFixedStep: s.BeforeFixedUpdate(); break;
                    case Phase.AfterFixedStep: s.AfterFixedUpdate(dt); break;
                    case Phase.AfterFrame: s.AfterUpdate(dt); break;
                    case Phase.AfterLate: s.AfterLateUpdate(dt); break;
                    default: s.OnSceneReplaced(); break;
                }
            }
            catch (Exception e) when (e is not ComponentException) { _world.ReportException(e, null, s.GetType().Name); }
        }
    }

    private static bool[] HooksOf(Type type) => s_hooks.GetOrAdd(type, static t =>
    {
        var hooks = new bool[s_hookMethods.Length];
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (int i = 0; i < s_hookMethods.Length; i++)
        {
            var m = t.GetMethod(s_hookMethods[i].name, flags, s_hookMethods[i].parameters);
            hooks[i] = m != null && m.DeclaringType != typeof(WorldSystem);
        }
        return hooks;
    });
}
