using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Moves objects round a smooth path through this object's children (taken in name order), each
/// facing along the path. The objects start evenly spread and each laps the path in 2000 physics steps.
/// </summary>
public class OrbitObject : Behaviour
{
    /// <summary>Path fraction each object advances per physics step.</summary>
    public const float StepAdvance = 0.0005f;

    /// <summary>How far ahead along the path an object looks.</summary>
    public const float LookAhead = 0.05f;

    /// <summary>The objects that travel.</summary>
    public GameObject[]? orbitedObjects;

    /// <summary>Position of each object along the path, 0 to 1.</summary>
    public float[]? pathPercents;

    /// <summary>The path's points (world positions of the children, in name order).</summary>
    public List<Vector3> circlePath = new();

    protected override void Start()
    {
        int n = orbitedObjects?.Length ?? 0;
        if (pathPercents == null || pathPercents.Length != n) pathPercents = new float[n];
        for (int i = 0; i < n; i++) pathPercents[i] = (float)i / n;

        var points = new List<Transform>(Transform.Children);
        points.Sort(static (a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name));
        circlePath.Clear();
        foreach (var point in points) circlePath.Add(point.Position);
    }

    protected override void FixedUpdate()
    {
        if (orbitedObjects == null || pathPercents == null || circlePath.Count == 0) return;
        int n = Math.Min(orbitedObjects.Length, pathPercents.Length);
        for (int i = 0; i < n; i++)
        {
            var go = orbitedObjects[i];
            if (go == null) continue;
            if (pathPercents[i] >= 1f) pathPercents[i] = 0f;
            float at = pathPercents[i];
            var t = go.Transform;
            t.Position = Tween.PointOnPath(circlePath, at);
            t.LookAt(Tween.PointOnPath(circlePath, at + LookAhead));
            pathPercents[i] = at + StepAdvance;
        }
    }
}
