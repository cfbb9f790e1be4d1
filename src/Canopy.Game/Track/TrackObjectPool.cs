using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// The free objects of a generator's pool, kept per type and per group, so that a random pick is
/// one draw and a swap-remove. An object is free exactly while its <see cref="TrackObject.positioned"/>
/// is false; the flag tells the pool whenever it changes, whoever changes it. The kind an object is
/// filed under is the one it had when it was pooled.
/// </summary>
internal sealed class TrackObjectPool
{
    private FreeList[] _byType = [];
    private FreeList[] _byGroup = [];

    public int FreeCount(TrackObject.ObjectType type)
    {
        int t = (int)type;
        return t >= 0 && t < _byType.Length ? _byType[t].count : 0;
    }

    public int FreeCount(TrackObject.ObjectGroup group)
    {
        int g = (int)group;
        return g >= 0 && g < _byGroup.Length ? _byGroup[g].count : 0;
    }

    /// <summary>Files a freshly pooled object under its kind; it is free unless it is positioned already.</summary>
    public void Add(TrackObject o)
    {
        o.pool = this;
        o.pooledType = (int)o.objectType;
        o.pooledGroup = (int)o.objectGroup;
        if (!o.positioned) Insert(o);
    }

    public void OnPositionedChanged(TrackObject o)
    {
        if (o.positioned) Withdraw(o);
        else Insert(o);
    }

    public TrackObject? PickByType(TrackObject.ObjectType type)
    {
        int t = (int)type;
        return t >= 0 && t < _byType.Length ? Pick(_byType[t], byType: true) : null;
    }

    public TrackObject? PickByGroup(TrackObject.ObjectGroup group)
    {
        int g = (int)group;
        return g >= 0 && g < _byGroup.Length ? Pick(_byGroup[g], byType: false) : null;
    }

    /// <summary>
    /// Draws uniformly among the free objects of one list, takes the drawn one out of the pool
    /// (positioned, switched on) and returns it. Destroyed members are dropped as they are met.
    /// </summary>
    private static TrackObject? Pick(FreeList list, bool byType)
    {
        while (list.count > 0)
        {
            int i = Rng.Range(0, list.count);
            var o = list.items[i];
            if (o == null)
            {
                list.RemoveAt(i, byType);
                continue;
            }
            o.positioned = true;
            o.GameObject.SetActive(true);
            return o;
        }
        return null;
    }

    private void Insert(TrackObject o)
    {
        if (o.pooledType >= 0)
        {
            if (o.pooledType >= _byType.Length) Grow(ref _byType, o.pooledType + 1);
            if (o.typeSlot < 0) _byType[o.pooledType].Append(o, byType: true);
        }
        if (o.pooledGroup >= 0)
        {
            if (o.pooledGroup >= _byGroup.Length) Grow(ref _byGroup, o.pooledGroup + 1);
            if (o.groupSlot < 0) _byGroup[o.pooledGroup].Append(o, byType: false);
        }
    }

    private void Withdraw(TrackObject o)
    {
        if (o.typeSlot >= 0) _byType[o.pooledType].RemoveAt(o.typeSlot, byType: true);
        if (o.groupSlot >= 0) _byGroup[o.pooledGroup].RemoveAt(o.groupSlot, byType: false);
    }

    private static void Grow(ref FreeList[] lists, int size)
    {
        int old = lists.Length;
        Array.Resize(ref lists, size);
        for (int i = old; i < size; i++) lists[i] = new FreeList();
    }

    private sealed class FreeList
    {
        public TrackObject[] items = new TrackObject[8];
        public int count;

        public void Append(TrackObject o, bool byType)
        {
            if (count == items.Length) Array.Resize(ref items, count * 2);
            items[count] = o;
            if (byType) o.typeSlot = count; else o.groupSlot = count;
            count++;
        }

        public void RemoveAt(int index, bool byType)
        {
            var removed = items[index];
            if (byType) removed.typeSlot = -1; else removed.groupSlot = -1;
            int last = --count;
            if (index != last)
            {
                var moved = items[last];
                items[index] = moved;
                if (byType) moved.typeSlot = index; else moved.groupSlot = index;
            }
            items[last] = null!;
        }
    }
}
