using System.Collections;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// A runner for timed sequences that belong to no particular component. There is one per world,
/// on a scene object of its own that is created on demand and survives scene loads. After a
/// sequence handed to <see cref="DoCoroutine"/> finishes, every other sequence on the runner
/// ends with it. The runner and the wrappers that wait for the sequences handed to it are kept
/// for the next use, so that a sequence that is itself used again runs without allocating.
/// </summary>
public class StaticCoroutine : Behaviour
{
    private bool _dying;

    /// <summary>The live runner of the current world.</summary>
    private static StaticCoroutine? mInstance
    {
        get => World.Current.Services.Get<Slot>().runner;
        set => World.Current.Services.Get<Slot>().runner = value;
    }

    /// <summary>The live runner: adopted from the scene, or created, when there is none.</summary>
    public static StaticCoroutine instance
    {
        get
        {
            var current = mInstance;
            if (current == null)
            {
                current = FindRunner();
                if (current == null)
                {
                    var go = new GameObject("StaticCoroutine");
                    DontDestroyOnLoad(go);
                    current = go.AddComponent<StaticCoroutine>();
                }
                mInstance = current;
            }
            return current!;
        }
    }

    protected override void Awake()
    {
        if (mInstance == null) mInstance = this;
    }

    protected override void OnApplicationQuit() => mInstance = null;

    /// <summary>Runs <paramref name="routine"/> on the runner; returns the handle of the sequence that wraps it.</summary>
    public static Coroutine DoCoroutine(IEnumerator routine)
    {
        var runner = instance;
        var performer = runner.FreePerformer();
        performer.Begin(routine);
        performer.Handle = runner.StartCoroutine(performer, performer.Handle);
        return performer.Handle;
    }

    private readonly List<Performer> _performers = new();

    private Performer FreePerformer()
    {
        foreach (var p in _performers)
            if (p.Handle == null || !p.Handle.IsRunning) return p;
        var made = new Performer(this);
        _performers.Add(made);
        return made;
    }

    /// <summary>A sequence is over: it and every other sequence on the runner end.</summary>
    private void EndAll() => StopAllCoroutines();

    /// <summary>Stops a sequence started through <see cref="DoCoroutine"/>; never fails.</summary>
    public static void EndCoroutine(Coroutine? handle)
    {
        try
        {
            instance.StopCoroutine(handle);
        }
        catch (Exception)
        {
            // Stopping is best effort: an unknown or finished handle is not an error.
        }
    }

    /// <summary>Forgets this runner and destroys its object at the end of the frame.</summary>
    public void Die()
    {
        mInstance = null;
        _dying = true;
        Destroy(GameObject);
    }

    /// <summary>Runs a handed sequence to its end, then ends everything on the runner.</summary>
    private sealed class Performer(StaticCoroutine runner) : IEnumerator
    {
        private IEnumerator? _routine;
        private Coroutine? _child;
        private int _step;

        public Coroutine? Handle;

        public object? Current { get; private set; }

        public void Begin(IEnumerator routine)
        {
            _routine = routine;
            _step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    _child = runner.StartCoroutine(_routine!, _child);
                    Current = _child;
                    return true;
                case 1:
                    _step = 2;
                    Current = null;
                    _routine = null;
                    runner.EndAll();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;
    }

    private static StaticCoroutine? FindRunner()
    {
        foreach (var runner in World.Current.FindObjectsOfType<StaticCoroutine>())
            if (!runner._dying) return runner;
        return null;
    }

    /// <summary>Holds the runner of one world.</summary>
    internal sealed class Slot
    {
        public StaticCoroutine? runner;
    }
}
