using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// On every effect template. When the effect is switched on it goes under "Player" (identifier
/// "point", so the points follow the runner) or under "EffetcsRoot" (every other one), keeping its
/// world position, and removes itself after <see cref="customDestroyTime"/> seconds of game time
/// (0.5 s when that is 0 or less). A copy taken from the <see cref="EffectPool"/> goes back to it
/// then instead.
/// </summary>
public class EffetcController : Behaviour
{
    /// <summary>Lifetime used when <see cref="customDestroyTime"/> is not positive.</summary>
    public const float DefaultLifetime = 0.5f;

    /// <summary>The effect's identifier: "puff", "point", "death", "stumple", "powerup", "quickscore", "cameraExplosion".</summary>
    public string ID = "";

    /// <summary>Seconds the effect lives; 0 or less means 0.5 s.</summary>
    public float customDestroyTime;

    /// <summary>The template of a pooled copy (null for a copy made outside the pool).</summary>
    internal GameObject? pooledFrom;

    private double _due = double.NaN;

    private float Lifetime => customDestroyTime > 0f ? customDestroyTime : DefaultLifetime;

    protected override void OnEnable()
    {
        var parent = GameObject.Find(ID == "point" ? ObjectNames.Player : Controller.EffectsRootName);
        if (parent != null) Transform.SetParent(parent.Transform, true);
        _due = GameObject.World.GameTime + Lifetime;
    }

    protected override void Update()
    {
        if (double.IsNaN(_due) || GameObject.World.GameTime < _due - 1e-9) return;
        _due = double.NaN;
        if (pooledFrom != null) EffectPool.Return(GameObject, pooledFrom);
        else Destroy(GameObject);
    }
}
