using System.Numerics;
using Canopy.Content.Tracks.Models;
using Canopy.Engine;
using Canopy.Game;
using ObjectGroup = Canopy.Game.TrackObject.ObjectGroup;
using ObjectType = Canopy.Game.TrackObject.ObjectType;

namespace Canopy.Content.Tracks.Segments;

/// <summary>
/// Writes one segment template: the root with its <see cref="Track"/>, the "trackObjects" child
/// holding the placeholders the generator fills, the ground, the dressing of its theme and
/// whatever stands over or beside the track. Lanes are −1 (left), 0 and 1; z runs from the
/// segment's near end (0) to its length. Placeholders stand on the ground at their lane's centre.
/// </summary>
internal sealed class SegmentBuilder
{
    private readonly GameObject _root;
    private readonly Track _track;
    private readonly Transform _objects;
    private readonly SceneryTheme _theme;
    private readonly float _back;
    private int _count;

    public SegmentBuilder(Transform holder, string id, float length, SceneryTheme theme, float back = 0f)
    {
        _root = new GameObject(id);
        _root.Transform.SetParent(holder, false);
        _track = _root.AddComponent<Track>();
        _track.ID = id;
        _track.zSize = length;
        _objects = new GameObject(Track.TrackObjectsChildName).Transform;
        _objects.SetParent(_root.Transform, false);
        _theme = theme;
        _back = back;
    }

    public string Id => _track.ID;

    public float Length => _track.zSize;

    // ---- When the segment may be chosen ----

    /// <summary>A candidate while the run distance is in [start, end).</summary>
    public SegmentBuilder Window(float start, float end)
    {
        _track.spawnStartPos = start;
        _track.spawnEndPos = end;
        return this;
    }

    /// <summary>A candidate at any run distance.</summary>
    public SegmentBuilder Everywhere()
    {
        _track.CanSpawnAtEveryWhere = true;
        return this;
    }

    /// <summary>Offered only when no windowed segment before it qualified.</summary>
    public SegmentBuilder Fallback()
    {
        _track.CanSpawnAtMaximum = true;
        return this;
    }

    /// <summary>Placed by name at an explicit position, destroyed once left behind.</summary>
    public SegmentBuilder Injection()
    {
        _track.injectedTrack = true;
        return this;
    }

    // ---- Placeholders ----

    /// <summary>A placeholder filled by exactly <paramref name="type"/>.</summary>
    public SegmentBuilder Exact(ObjectType type, int lane, float z) => Add(type, ObjectGroup.None, false, lane, z);

    /// <summary>A placeholder filled by any free member of <paramref name="group"/> (or exactly <paramref name="type"/> when <paramref name="exact"/>).</summary>
    public SegmentBuilder Grouped(ObjectGroup group, ObjectType type, int lane, float z, bool exact = false) => Add(type, group, exact, lane, z);

    /// <summary>A row of 1, 3 or 5 bales in one lane, in any colour.</summary>
    public SegmentBuilder Bales(int lane, float z, int count) => count switch
    {
        1 => Grouped(ObjectGroup.Bales1, ObjectType.BaleYellow1, lane, z),
        3 => Grouped(ObjectGroup.Bales3, ObjectType.BaleGreen3, lane, z),
        _ => Grouped(ObjectGroup.Bales5, ObjectType.BaleGray5, lane, z),
    };

    /// <summary>A ramp at <paramref name="z"/> running up onto a row of bales right behind it.</summary>
    public SegmentBuilder RampUp(int lane, float z, int bales) =>
        Exact(ObjectType.Ramp, lane, z).Bales(lane, z + TrackDimensions.RampRun, bales);

    /// <summary>A barrier of exactly this kind (jump, roll, or either).</summary>
    public SegmentBuilder Barrier(int lane, float z, ObjectType type) => Grouped(ObjectGroup.Barriers, type, lane, z, exact: true);

    /// <summary>A barrier of any kind: the runner has to read which one.</summary>
    public SegmentBuilder AnyBarrier(int lane, float z) => Grouped(ObjectGroup.Barriers, ObjectType.BarrierUp, lane, z);

    /// <summary>A tunnel of exactly this kind across the track.</summary>
    public SegmentBuilder Tunnel(float z, ObjectType type) => Grouped(ObjectGroup.Tunnels, type, 0, z, exact: true);

    /// <summary>A tunnel of any kind across the track.</summary>
    public SegmentBuilder AnyTunnel(float z) => Grouped(ObjectGroup.Tunnels, ObjectType.TunnelCenter, 0, z);

    /// <summary>An animal that sits or lies in the lane.</summary>
    public SegmentBuilder Animal(ObjectType type, int lane, float z) => Exact(type, lane, z);

    /// <summary>An animal charging down the lane (any of the eight, or exactly <paramref name="type"/>); it meets the runner here.</summary>
    public SegmentBuilder Charge(int lane, float z, ObjectType? type = null)
    {
        var holder = AddHolder(type ?? ObjectType.MovingRhino, ObjectGroup.MovingObstaclesSingle, type != null, lane, z);
        holder.GameObject.AddComponent<MovingObstacle>().trainCount = 1f;
        return this;
    }

    /// <summary>A trail of 3 or 5 bales sliding down the lane; its front meets the runner here.</summary>
    public SegmentBuilder Trail(int lane, float z, int count)
    {
        var holder = count == 3
            ? AddHolder(ObjectType.TrailYellow3, ObjectGroup.MovingObstaclesTrail3, false, lane, z)
            : AddHolder(ObjectType.TrailGray5, ObjectGroup.MovingObstaclesTrail5, false, lane, z);
        holder.GameObject.AddComponent<MovingObstacle>().trainCount = count;
        return this;
    }

    /// <summary>A villain of either look standing in the lane at <paramref name="z"/>: kicked over by a jump, a roll or a tap, a crash when run into.</summary>
    public SegmentBuilder Villain(int lane, float z, bool lastWarrior = false, bool singleWarrior = false)
    {
        var holder = AddHolder(ObjectType.VillainBrawler, ObjectGroup.CharacterObstacles, false, lane, z);
        var roles = holder.GameObject.AddComponent<CharacterObstacle>();
        roles.lastWarrior = lastWarrior;
        roles.singleWarrior = singleWarrior;
        return this;
    }

    /// <summary>A power-up (magnet or a bomb), placed when the power-up controller allows it.</summary>
    public SegmentBuilder PowerUp(int lane, float z) => Grouped(ObjectGroup.PowerUps, ObjectType.PowerupVacuum, lane, z);

    /// <summary>A letter or fruit pickup, placed when the power-up controller allows it.</summary>
    public SegmentBuilder Pickable(int lane, float z) => Grouped(ObjectGroup.Pickables, ObjectType.PickableLetter, lane, z);

    /// <summary>
    /// A straight row of coins <paramref name="length"/> long (or one that moves over a lane, or
    /// bulges into the next one), on the ground or at <paramref name="height"/> (on a bale top).
    /// </summary>
    public SegmentBuilder Coins(int lane, float z, float length, CoinPath path = CoinPath.Straight, float spacing = 8f, float height = 0f)
    {
        var holder = AddHolder(ObjectType.PointsLine, ObjectGroup.None, false, lane, z);
        holder.LocalPosition += new Vector3(0f, height, 0f);
        var line = holder.GameObject.AddComponent<CoinLine>();
        line.length = length;
        line.coinSpacing = spacing;
        line.coinLineRefraction = (CoinLine.CoinLineRefraction)(int)path;
        return this;
    }

    /// <summary>An arc of coins over a jump, its middle at <paramref name="z"/>.</summary>
    public SegmentBuilder CoinArc(int lane, float z)
    {
        var holder = AddHolder(ObjectType.PointsCurve, ObjectGroup.None, false, lane, z);
        holder.GameObject.AddComponent<CoinCurve>().offsetObject = holder.GameObject;
        return this;
    }

    /// <summary>A row of coins that slides towards the runner and reaches <paramref name="z"/> with it.</summary>
    public SegmentBuilder MovingCoins(int lane, float z, float length)
    {
        var holder = AddHolder(ObjectType.PointsMovingLine, ObjectGroup.None, false, lane, z);
        holder.GameObject.AddComponent<MovingCoin>().speed = 1f;
        var line = holder.GameObject.AddComponent<CoinLine>();
        line.length = length;
        line.coinSpacing = 8f;
        return this;
    }

    // ---- Over and beside the track ----

    public SegmentBuilder BigBridge(float z)
    {
        SegmentDressing.BigBridge(_root.Transform, z);
        return this;
    }

    public SegmentBuilder HangBridge(float z)
    {
        SegmentDressing.HangBridge(_root.Transform, z);
        return this;
    }

    public SegmentBuilder Sign(int side, float z, params string[] faces)
    {
        SegmentDressing.SignBoard(_root.Transform, side, z, faces);
        return this;
    }

    public SegmentBuilder Onlooker(int side, float z, OnlookerKind kind)
    {
        SegmentDressing.Onlooker(_root.Transform, _track.ID, side, z, kind);
        return this;
    }

    /// <summary>Finishes the template: ground and scenery.</summary>
    public GameObject Build()
    {
        SegmentDressing.Ground(_root.Transform, _theme, Length, _back);
        SegmentDressing.Scenery(_root.Transform, Id, _theme, Length, _back);
        return _root;
    }

    private SegmentBuilder Add(ObjectType type, ObjectGroup group, bool exact, int lane, float z)
    {
        AddHolder(type, group, exact, lane, z);
        return this;
    }

    private Transform AddHolder(ObjectType type, ObjectGroup group, bool exact, int lane, float z)
    {
        if (lane < -1 || lane > 1) throw new ArgumentOutOfRangeException(nameof(lane), lane, "lanes are −1, 0 and 1");
        if (z < 0f || z > Length) throw new ArgumentOutOfRangeException(nameof(z), z, $"outside the segment {Id} (0 to {Length})");
        var go = new GameObject($"{(group == ObjectGroup.None ? type.ToString() : group.ToString())} {++_count}");
        go.Transform.SetParent(_objects, false);
        go.Transform.LocalPosition = new Vector3(TrackDimensions.LaneX(lane), 0f, z);
        var placeholder = go.AddComponent<TrackObject>();
        placeholder.placeHolder = true;
        placeholder.objectType = type;
        placeholder.objectGroup = group;
        placeholder.disableShuffle = exact;
        return go.Transform;
    }
}
