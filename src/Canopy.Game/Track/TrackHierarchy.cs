using Canopy.Engine;

namespace Canopy.Game;

/// <summary>Small lookups on the layout of segments and track objects, without allocating.</summary>
internal static class TrackHierarchy
{
    /// <summary>The direct child of <paramref name="parent"/> with the name, or none.</summary>
    public static Transform? Child(Transform parent, string name)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child != null && string.Equals(child.GameObject.Name, name, StringComparison.Ordinal)) return child;
        }
        return null;
    }

    /// <summary>The segment's "trackObjects" child, or none.</summary>
    public static Transform? TrackObjectsOf(Track track) => Child(track.Transform, Track.TrackObjectsChildName);

    /// <summary>Destroys every child of every placeholder under the segment's "trackObjects"; the placeholders stay.</summary>
    public static void RemoveEditorPreviews(GameObject segment)
    {
        var objects = Child(segment.Transform, Track.TrackObjectsChildName);
        if (objects == null) return;
        foreach (var holder in objects)
        {
            var trackObject = holder.GameObject.GetComponent<TrackObject>();
            if (trackObject == null || !trackObject.placeHolder) continue;
            foreach (var preview in holder)
            {
                preview.GameObject.SetActive(false);
                EngineObject.Destroy(preview.GameObject);
            }
        }
    }

    /// <summary>The segment kind a template stands for: its ID, or its name less "(Clone)" while the ID is empty.</summary>
    public static string KindOf(Track track)
        => string.IsNullOrEmpty(track.ID) ? track.Name.Replace("(Clone)", "", StringComparison.Ordinal) : track.ID;

    /// <summary>The power-up controller's kind of a power-up or pickable type.</summary>
    public static bool TryPowerUpKind(TrackObject.ObjectType type, out int kind)
    {
        switch (type)
        {
            case TrackObject.ObjectType.PickableLetter: kind = 0; return true;   // Letter
            case TrackObject.ObjectType.PowerupVacuum: kind = 1; return true;    // Vacuum
            case TrackObject.ObjectType.PickableFruit: kind = 2; return true;    // Fruit
            case TrackObject.ObjectType.PowerupBomb: kind = 3; return true;      // Bomb
            case TrackObject.ObjectType.PowerupBomb1: kind = 4; return true;     // Bomb1
            default: kind = -1; return false;
        }
    }
}
