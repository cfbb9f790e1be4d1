using System.Numerics;
using Canopy.Content.Tracks.Segments;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tutorial;

/// <summary>
/// Gives the tutorial segment its teacher: the controller on the segment and, under
/// "tutorialTriggers", one invisible volume per lesson across all three lanes.
/// </summary>
internal static class TutorialVolumes
{
    /// <summary>Width across the track, height and depth of a volume.</summary>
    public static readonly Vector3 Size = new(22f, 12f, 2f);

    public static void AddTo(GameObject segment)
    {
        var triggers = new GameObject(TutorialController.TriggersChildName);
        triggers.Transform.SetParent(segment.Transform, false);
        foreach (var (name, z) in TutorialLayout.Triggers)
        {
            var volume = new GameObject(name);
            volume.Transform.SetParent(triggers.Transform, false);
            volume.Transform.LocalPosition = new Vector3(0f, Size.Y * 0.5f, z + Size.Z * 0.5f);
            var box = volume.AddComponent<BoxCollider>();
            box.Size = Size;
            box.IsTrigger = true;
            volume.AddComponent<TutorialTrigger>();
        }
        segment.AddComponent<TutorialController>();
    }
}
