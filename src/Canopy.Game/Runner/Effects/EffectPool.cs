using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Copies of the effect templates, reused: a copy whose lifetime is over is switched off, taken
/// out of the scene's parents and kept for the next effect of its template. One per world.
/// </summary>
public static class EffectPool
{
    internal sealed class Slot
    {
        public readonly Dictionary<GameObject, Stack<GameObject>> free = new();
        public int made;
    }

    private static Slot Current => World.Current.Services.Get<Slot>();

    /// <summary>Copies made so far in the current world (each reused as often as it can be).</summary>
    public static int CopiesMade => Current.made;

    /// <summary>
    /// A switched-off copy of <paramref name="template"/> at <paramref name="position"/> turned by
    /// <paramref name="rotation"/>, under <paramref name="parent"/>: a kept one if there is one,
    /// else a new one. Switching it on plays it; it comes back by itself when its time is up.
    /// </summary>
    public static GameObject Take(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var slot = Current;
        if (slot.free.TryGetValue(template, out var kept))
        {
            while (kept.Count > 0)
            {
                var copy = kept.Pop();
                if (copy == null) continue; // destroyed while kept
                var t = copy.Transform;
                t.SetParent(parent, false);
                t.Position = position;
                t.Rotation = rotation;
                t.LocalScale = template.Transform.LocalScale;
                return copy;
            }
        }
        var made = EngineObject.Instantiate(template, position, rotation, parent);
        if (made.ActiveSelf) made.SetActive(false);
        var fx = made.GetComponent<EffetcController>();
        if (fx != null) fx.pooledFrom = template;
        slot.made++;
        return made;
    }

    /// <summary>
    /// Makes <paramref name="count"/> switched-off copies of <paramref name="template"/> and keeps
    /// them, their motions set up: while the scene is built, so that the effect's first bursts in a
    /// run allocate nothing.
    /// </summary>
    public static void Prepare(GameObject template, int count)
    {
        var slot = Current;
        for (int i = 0; i < count; i++)
        {
            var made = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, null);
            if (made.ActiveSelf) made.SetActive(false);
            var fx = made.GetComponent<EffetcController>();
            if (fx != null) fx.pooledFrom = template;
            foreach (var motion in made.GetComponentsInChildren<EffectMotion>(includeInactive: true)) motion.Prepare();
            slot.made++;
            Return(made, template);
        }
    }

    /// <summary>Switches a pooled copy off and keeps it for its template.</summary>
    internal static void Return(GameObject copy, GameObject template)
    {
        copy.SetActive(false);
        copy.Transform.SetParent(null, false);
        var free = Current.free;
        if (!free.TryGetValue(template, out var kept)) free[template] = kept = new Stack<GameObject>(4);
        kept.Push(copy);
    }
}
