using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

#pragma warning disable CS8981 // the scene knows this component by its lower-case name

/// <summary>
/// Lays the sky bonus's coins: fourteen rows of five, 7 apart, rows 35 apart from 35 ahead of the
/// runner, each row in a lane drawn at random but never two lanes over from the previous row.
/// The coins are copied from the template once and laid again on every later bonus.
/// </summary>
public class coins : Behaviour
{
    public const int Rows = 14;
    public const int PerRow = 5;

    /// <summary>Template of a bonus coin.</summary>
    public GameObject? coinss;

    /// <summary>Parent of the laid coins.</summary>
    public GameObject? parentcoins;

    /// <summary>x of the previous row.</summary>
    public float prinposo;

    private readonly List<GameObject> _laid = new(Rows * PerRow);

    /// <summary>The bonus coins of the current world; null before one is created.</summary>
    public static coins? Instance => World.Current.Services.Get<Slot>().value;

    protected override void Awake() => World.Current.Services.Get<Slot>().value = this;

    protected override void OnDestroy()
    {
        if (World.HasCurrent && ReferenceEquals(Instance, this)) World.Current.Services.Get<Slot>().value = null;
    }

    /// <summary>Lays the rows ahead of the runner at the bonus height.</summary>
    public void coi()
    {
        if (coinss == null) return;
        var player = GameObject.Find(ObjectNames.Player);
        float z = player != null ? player.Transform.Position.Z : 0f;
        var parent = parentcoins != null ? parentcoins.Transform : null;
        int k = 0;
        for (int i = 1; i <= Rows; i++)
        {
            float x = RowX(Rng.Range(-1.5f, 1.5f), prinposo);
            for (int j = 0; j < PerRow; j++, k++)
            {
                var at = new Vector3(x, PowerupController.SkyHeight, z + 35f * i + 7f * j);
                GameObject coin;
                if (k < _laid.Count && _laid[k].IsAlive)
                {
                    coin = _laid[k];
                    var t = coin.Transform;
                    if (t.Parent != parent) t.SetParent(parent, false);
                    t.Position = at;
                    t.Rotation = Quaternion.Identity;
                }
                else
                {
                    coin = Instantiate(coinss, at, Quaternion.Identity, parent);
                    if (k < _laid.Count) _laid[k] = coin; else _laid.Add(coin);
                }
                if (!coin.ActiveSelf) coin.SetActive(true);
            }
            prinposo = x;
        }
    }

    /// <summary>
    /// The x of a row from its draw in [−1.5, 1.5]: the nearest lane (ties to even), the middle
    /// lane instead of a jump over two lanes. A draw of exactly ±1.5 would round to ±2, beside
    /// the road; it stays in the outer lane.
    /// </summary>
    public static float RowX(float draw, float previousX)
    {
        float x = 6f * Math.Clamp(MathF.Round(draw, MidpointRounding.ToEven), -1f, 1f);
        return MathF.Abs(x - previousX) > 6f ? 0f : x;
    }

    /// <summary>
    /// Puts the bonus coins away once the bonus is over, kept for the next bonus: hidden and moved
    /// out of the rows' parent, so that a coin still flying to the magnet is no longer its flight's.
    /// </summary>
    internal void Clear()
    {
        foreach (var coin in _laid)
        {
            if (!coin.IsAlive) continue;
            if (coin.ActiveSelf) coin.SetActive(false);
            if (coin.Transform.Parent != Transform) coin.Transform.SetParent(Transform, false);
        }
    }

    internal sealed class Slot
    {
        public coins? value;
    }
}
