using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// An animated decoration that belongs to a segment kind: it animates, and turns to face the
/// runner, only while a segment of that kind is laid. Every decoration of a kind starts and
/// stops together.
/// </summary>
public class DecorAnimation : Behaviour
{
    /// <summary>The segment kind (<see cref="Track.ID"/>) it belongs to; compared without regard to case.</summary>
    public string trackID = "";

    /// <summary>The animator state to play.</summary>
    public string animName = "";

    /// <summary>The animator on this object.</summary>
    public Animator? animator;

    /// <summary>The runner, "Player".</summary>
    public GameObject? player;

    /// <summary>Playing right now.</summary>
    public bool active;

    /// <summary>Every decoration of the current world, in creation order.</summary>
    public static List<DecorAnimation> decorAnimations => World.Current.Services.Get<Registry>().items;

    protected override void Awake()
    {
        player = GameObject.Find(ObjectNames.Player);
        animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;
        decorAnimations.Add(this);
    }

    protected override void FixedUpdate()
    {
        if (!active || player == null) return;
        Transform.LookAt(player.Transform.Position);
    }

    protected override void OnDestroy()
    {
        if (World.HasCurrent) decorAnimations.Remove(this);
    }

    /// <summary>Starts or stops every decoration of the segment kind.</summary>
    public static void activeTrackDecors(string trackID, bool active)
    {
        var all = decorAnimations;
        for (int i = 0; i < all.Count; i++)
        {
            var decor = all[i];
            if (decor == null || !string.Equals(decor.trackID, trackID, StringComparison.OrdinalIgnoreCase)) continue;
            if (active) decor.play();
            else decor.stop();
        }
    }

    /// <summary>Animates from a random point of the animation.</summary>
    public void play()
    {
        active = true;
        if (animator == null) return;
        animator.Enabled = true;
        if (GameObject.ActiveInHierarchy) animator.Play(animName, 0, Rng.Range(0f, 3f));
    }

    public void stop()
    {
        active = false;
        if (animator != null) animator.Enabled = false;
    }

    internal sealed class Registry
    {
        public readonly List<DecorAnimation> items = new();
    }
}
