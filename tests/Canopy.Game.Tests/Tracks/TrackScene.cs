using System.Numerics;
using Canopy.Engine;
using static Canopy.Game.TrackObject;

namespace Canopy.Game.Tests.Tracks;

/// <summary>
/// The smallest world the generator works in: "Player" (moved by the test, no physics),
/// "TracksRoot", "TrackObjectsRoot", an inactive holder of hand-made templates, and the generator
/// on the globals object. The stored "tutorial" is 1 unless given. One physics step per frame.
/// </summary>
internal sealed class TrackScene : IDisposable
{
    public const float Step = 0.02f;

    public HeadlessHost Host { get; }
    public GameObject Player { get; private set; } = null!;
    public GameObject TracksRoot { get; private set; } = null!;
    public GameObject TrackObjectsRoot { get; private set; } = null!;
    public GameObject Templates { get; private set; } = null!;
    public TrackGenerator Generator { get; private set; } = null!;

    public TrackScene(Action<TrackScene> setup, int tutorial = 1, int seed = 1)
    {
        Host = new HeadlessHost(seed) { FrameTime = Step };
        Host.World.Settings.SetInt("tutorial", tutorial);
        Host.Build(() =>
        {
            Player = new GameObject(ObjectNames.Player);
            TracksRoot = new GameObject("TracksRoot");
            TrackObjectsRoot = new GameObject("TrackObjectsRoot");
            Templates = new GameObject("Templates");
            Templates.SetActive(false);
            Generator = new GameObject("GameGlobals").AddComponent<TrackGenerator>();
            setup(this);
        });
    }

    public float RunnerZ
    {
        get => Player.Transform.Position.Z;
        set => Player.Transform.Position = new Vector3(0f, 0f, value);
    }

    /// <summary>One frame holding exactly one physics step.</summary>
    public void StepOnce() => Host.Step(Step);

    /// <summary>Puts the runner at <paramref name="z"/> and runs one physics step.</summary>
    public void StepAt(float z)
    {
        RunnerZ = z;
        StepOnce();
    }

    /// <summary>A segment template: a root with <see cref="Track"/> and, when placeholders are given, a "trackObjects" child holding them.</summary>
    public GameObject Segment(string name, float zSize, Action<Track>? configure = null, params Slot[] slots)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(Templates.Transform, false);
        var track = root.AddComponent<Track>();
        track.zSize = zSize;
        track.CanSpawnAtEveryWhere = true;
        configure?.Invoke(track);
        if (slots.Length > 0)
        {
            var objects = new GameObject("trackObjects");
            objects.Transform.SetParent(root.Transform, false);
            for (int i = 0; i < slots.Length; i++)
            {
                var slot = slots[i];
                var holder = new GameObject(slot.Name ?? "slot" + i);
                holder.Transform.SetParent(objects.Transform, false);
                holder.Transform.LocalPosition = slot.At;
                var ph = holder.AddComponent<TrackObject>();
                ph.placeHolder = true;
                ph.objectType = slot.Type;
                ph.objectGroup = slot.Group;
                ph.disableShuffle = slot.DisableShuffle;
            }
        }
        return root;
    }

    /// <summary>A poolable object template of the kind; the generator makes as many copies as the type's pool size.</summary>
    public GameObject Kind(ObjectType type, ObjectGroup group = ObjectGroup.None, string id = "")
    {
        var go = new GameObject(type.ToString());
        go.Transform.SetParent(Templates.Transform, false);
        var t = go.AddComponent<TrackObject>();
        t.objectType = type;
        t.objectGroup = group;
        t.ID = id;
        return go;
    }

    /// <summary>Segments of the tracks root that are laid now, nearest first.</summary>
    public List<Track> Laid() => TracksRoot.Transform.Children
        .Select(c => c.GameObject.GetComponent<Track>())
        .Where(t => t != null && t.positioned)
        .Select(t => t!)
        .OrderBy(t => t.Transform.Position.Z)
        .ToList();

    /// <summary>Objects placed on a segment (children of its "trackObjects" that are not placeholders).</summary>
    public static List<TrackObject> PlacedOn(Track track)
    {
        var objects = track.Transform.Find("trackObjects");
        if (objects == null) return new();
        return objects.Children.Select(c => c.GameObject.GetComponent<TrackObject>())
            .Where(o => o != null && !o.placeHolder).Select(o => o!).ToList();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A placeholder of a segment template.</summary>
internal readonly record struct Slot(ObjectType Type, ObjectGroup Group = ObjectGroup.None, bool DisableShuffle = false, Vector3 At = default, string? Name = null);
