using System.Collections;

namespace Canopy.Engine.Tests.Support;

/// <summary>A behaviour that writes every moment it gets into a shared list as "Id.Moment".</summary>
public class Recorder : Behaviour
{
    public List<string>? Calls;
    public string Id = "";

    protected void Add(string what) => Calls?.Add($"{Id}.{what}");

    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");
    protected internal override void FixedUpdate() => Add("FixedUpdate");
    protected internal override void Update() => Add("Update");
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");

    /// <summary>A sequence that logs each resume and waits with the given yields in turn.</summary>
    public IEnumerator Steps(string name, params object?[] waits)
    {
        Add($"{name}.begin");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            Add($"{name}.{i + 1}");
        }
    }

    public void Ping() => Add("Ping");
}

/// <summary>Counts frame and step moments and nothing else.</summary>
public sealed class Counter : Behaviour
{
    public int Steps, Frames, Lates;
    public float LastFixedDelta, LastDelta;
    protected internal override void FixedUpdate() { Steps++; LastFixedDelta = Time.DeltaTime; }
    protected internal override void Update() { Frames++; LastDelta = Time.DeltaTime; }
    protected internal override void LateUpdate() => Lates++;
}

/// <summary>A world system that logs its hooks.</summary>
public sealed class RecordingSystem : WorldSystem
{
    public List<string>? Calls;
    public int SceneReplacedCount;
    protected internal override void AfterFixedUpdate(float dt) => Calls?.Add($"system.AfterFixedUpdate({dt:0.00})");
    protected internal override void AfterUpdate(float dt) => Calls?.Add("system.AfterUpdate");
    protected internal override void AfterLateUpdate(float dt) => Calls?.Add("system.AfterLateUpdate");
    protected internal override void OnSceneReplaced() => SceneReplacedCount++;
}

/// <summary>Logs when input is sampled.</summary>
public sealed class RecordingInput(List<string> calls) : IInputSource
{
    public void Sample(InputState state, double time, long frame) => calls.Add("input");
}
