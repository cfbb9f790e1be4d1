using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// A row of coins along the formation's local +z: straight, moving one lane over, or bulging into
/// the next lane and back. The coins are borrowed from the pool when the row is laid and given
/// back when its segment is recycled.
/// </summary>
public class CoinLine : Behaviour, ITrackObjectHooks
{
    /// <summary>Path shape of a row.</summary>
    public enum CoinLineRefraction
    {
        None = 0,
        LeftStraight = 1,
        RightStraight = 2,
        LeftCurved = 3,
        RightCurved = 4,
    }

    /// <summary>Length of the row along local +z.</summary>
    public float length = 100f;

    /// <summary>Wanted distance between coins.</summary>
    public float coinSpacing = 15f;

    /// <summary>Steps along the path (the row holds one coin more).</summary>
    public int coinCount;

    public CoinLineRefraction coinLineRefraction = CoinLineRefraction.None;

    /// <summary>The borrowed coins, in placement order.</summary>
    [NonCopied] public List<Transform> coins = new();

    /// <summary>Control points of the path in local space; made on first activation, dropped on deactivation.</summary>
    [NonCopied] public Vector3[]? arc;

    /// <summary>Where the next coin goes into <see cref="coins"/>.</summary>
    public int lastAddedIndex;

    // The control points live on between activations, so that laying a row allocates nothing.
    private Vector3[]? _arcStore;

    /// <summary>Lays the row from <see cref="length"/>, <see cref="coinSpacing"/> and <see cref="coinLineRefraction"/>.</summary>
    public void doActive()
    {
        if (CoinFormation.Generator() == null) return;
        arc ??= _arcStore ??= new Vector3[4];
        FillArc(arc, coinLineRefraction, length);

        lastAddedIndex = 0;
        int n = CoinFormation.StepCount(length, coinSpacing);
        coinCount = n;
        insetCoin(Vector3.Zero);
        float step = 1f / n, f = 0f;
        for (int k = 1; k <= n; k++)
        {
            f += step;
            insetCoin(Tween.PointOnPath(arc, f));
        }
    }

    /// <summary>Makes room for a row of up to <paramref name="coinCount"/> coins now, so that laying one allocates nothing.</summary>
    internal void Reserve(int coinCount)
    {
        _arcStore ??= new Vector3[4];
        if (coins.Capacity < coinCount) coins.Capacity = coinCount;
        Transform.ReserveChildren(Transform.ChildCount + coinCount);
    }

    /// <summary>Gives every coin back to the pool.</summary>
    public void doDeactive()
    {
        arc = null;
        coinCount = 0;
        lastAddedIndex = 0;
        CoinFormation.GiveBack(coins);
    }

    /// <summary>Borrows one coin and lays it at <paramref name="point"/>; a bent row's coins rise in pitch from 1 to 1.4.</summary>
    public void insetCoin(Vector3 point)
    {
        float pitch = coinLineRefraction == CoinLineRefraction.None ? 0f : 0.4f / coinCount * lastAddedIndex + 1f;
        CoinFormation.Insert(Transform, coins, ref lastAddedIndex, point, pitch);
    }

    /// <summary>The four control points of a path kind over <paramref name="length"/> (x sideways, z forward).</summary>
    public static void FillArc(Vector3[] arc, CoinLineRefraction kind, float length)
    {
        float third = length / 3f;
        float end = third * 3f;
        (float x1, float x2, float x3) = kind switch
        {
            CoinLineRefraction.LeftStraight => (-0.6f, -6f, -6.6f),
            CoinLineRefraction.RightStraight => (0.6f, 6f, 6.6f),
            CoinLineRefraction.LeftCurved => (-6f, -6f, 0f),
            CoinLineRefraction.RightCurved => (6f, 6f, 0f),
            _ => (0f, 0f, 0f),
        };
        arc[0] = Vector3.Zero;
        arc[1] = new Vector3(x1, 0f, third);
        arc[2] = new Vector3(x2, 0f, 2f * third);
        arc[3] = new Vector3(x3, 0f, end);
    }

    void ITrackObjectHooks.OnTrackObjectPlaced(TrackObject placeholder)
    {
        var from = placeholder.GetComponent<CoinLine>();
        if (from == null) return;
        CopySettings(from);
        doActive();
    }

    void ITrackObjectHooks.OnTrackObjectRecycled() => doDeactive();

    /// <summary>Takes the row's shape from another row (a placeholder's).</summary>
    internal void CopySettings(CoinLine from)
    {
        length = from.length;
        coinSpacing = from.coinSpacing;
        coinLineRefraction = from.coinLineRefraction;
    }
}
