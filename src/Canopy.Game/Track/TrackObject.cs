using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Marks a placeholder inside a segment template, or a poolable track object (a template and
/// every pooled copy of it): its kind and group, and whether it is taken out of its pool.
/// </summary>
public partial class TrackObject : Behaviour
{
    /// <summary>Free tag of the object kind ("letter", "fruit", an obstacle's name…).</summary>
    public string ID = "";

    /// <summary>Group; on a placeholder, <see cref="ObjectGroup.None"/> means "fill by exact type".</summary>
    public ObjectGroup objectGroup;

    /// <summary>Exact kind.</summary>
    public ObjectType objectType;

    /// <summary>True on placeholders inside segment templates; cleared on pooled copies.</summary>
    public bool placeHolder;

    /// <summary>On a placeholder with a group: fill by the exact type instead of any member of the group.</summary>
    public bool disableShuffle;

    [SerializeField] private bool _positioned;

    // Where this object sits in its generator's free lists; copies start outside any pool.
    internal TrackObjectPool? pool;
    internal int typeSlot = -1;
    internal int groupSlot = -1;
    internal int pooledType = -1;
    internal int pooledGroup = -1;

    /// <summary>
    /// True while the object is taken out of its pool (placed on a segment), false while parked.
    /// Whoever gives an object back clears it; the pool's free lists follow the flag.
    /// </summary>
    public bool positioned
    {
        get => _positioned;
        set
        {
            if (_positioned == value) return;
            _positioned = value;
            if (pool != null) pool.OnPositionedChanged(this);
        }
    }
}
