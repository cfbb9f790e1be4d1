using System.Collections;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// A runner for timed sequences that belong to no particular component. There is one per world,
/// on a scene object of its own that is created on demand and survives scene loads. After a
/// sequence handed to <see cref="DoCoroutine"/> finishes, the runner destroys itself (and every
/// other sequence on it); the next use creates a fresh one.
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
        return runner.StartCoroutine(runner.Perform(routine));
    }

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

    private IEnumerator Perform(IEnumerator routine)
    {
        yield return StartCoroutine(routine);
        Die();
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
