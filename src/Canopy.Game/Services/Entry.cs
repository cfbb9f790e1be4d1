using Canopy.Engine;

namespace QuarvelEvents;

/// <summary>One (target, member name) choice offered by the scene editor for a binding.</summary>
[Serializable]
public class Entry : IComparable<Entry>
{
    /// <summary>The hash code of every entry: entries are told apart by <see cref="Equals(object?)"/>.</summary>
    public static readonly int entryHash = 0x456E7472;

    public EngineObject? target;
    public string? name;

    /// <summary>Orders entries by name.</summary>
    public int CompareTo(Entry? other) => other is null ? 1 : string.CompareOrdinal(name, other.name);

    public override bool Equals(object? obj) => obj is Entry e && e.target == target && e.name == name;

    public override int GetHashCode() => entryHash;
}
