using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// An arc of coins along the runner's own jump at the running speed, so that a jump taken where
/// the arc starts collects every coin. Centred on <see cref="offsetObject"/> when one is set; the
/// arc is fitted again to the current speed every 2001 physics steps.
/// </summary>
public class CoinCurve : Behaviour, ITrackObjectHooks
{
    /// <summary>Physics steps counted between two refreshes of a live arc.</summary>
    public const int RefreshSteps = 1999;

    /// <summary>Wanted distance between coins along z.</summary>
    public float coinSpacing = 7f;

    /// <summary>When set, the middle of the arc falls on this object's local z.</summary>
    public GameObject? offsetObject;

    /// <summary>Steps along the arc (the arc holds one coin more).</summary>
    public int coinCount;

    /// <summary>The borrowed coins, in placement order.</summary>
    [NonCopied] public List<Transform> coins = new();

    /// <summary>The three control points of the arc in local space.</summary>
    [NonCopied] public Vector3[]? arc;

    /// <summary>Where the next coin goes into <see cref="coins"/>.</summary>
    public int lastAddedIndex;

    /// <summary>The arc is live and refreshed.</summary>
    public bool isActive;

    /// <summary>Physics steps since the last refresh.</summary>
    public int refreshTime;

    private Vector3[]? _arcStore;

    protected override void FixedUpdate()
    {
        if (!isActive || coins.Count == 0) return;
        if (refreshTime <= RefreshSteps)
        {
            refreshTime++;
            return;
        }
        var runner = Controller.Instance;
        if (runner == null) return;
        float length = FitArc(runner);
        int e = CoinFormation.StepCount(MathF.Abs(length), coinSpacing);
        float step = 1f / e, f = 0f;
        for (int i = 1; i < coins.Count; i++)
        {
            f += step;
            var coin = coins[i];
            if (coin != null) coin.LocalPosition = Tween.PointOnPath(arc!, f);
        }
        refreshTime = 0;
    }

    /// <summary>Lays the arc and makes it live.</summary>
    public void doActive()
    {
        createArc();
        isActive = true;
    }

    /// <summary>Gives every coin back to the pool; the arc is no longer live.</summary>
    public void doDeactive()
    {
        arc = null;
        isActive = false;
        lastAddedIndex = 0;
        CoinFormation.GiveBack(coins);
    }

    /// <summary>Fits the arc to one jump at the running speed (a standing runner first gets its start speed) and lays its coins.</summary>
    public void createArc()
    {
        var runner = Controller.Instance;
        if (runner == null) return;
        arc ??= _arcStore ??= new Vector3[3];
        if (!(runner.currentLevelSpeed > 0f))
            runner.currentLevelSpeed = runner.speed.accelerationTime > 0f ? runner.speed.start : runner.speed.end;

        lastAddedIndex = 0;
        coinCount = 0;
        float length = FitArc(runner);
        int n = CoinFormation.StepCount(MathF.Abs(length), coinSpacing);
        coinCount = n;
        insetCoin(Vector3.Zero);
        float step = 1f / n, f = 0f;
        for (int k = 1; k <= n; k++)
        {
            f += step;
            insetCoin(Tween.PointOnPath(arc, f));
        }
    }

    /// <summary>Borrows one coin and lays it at <paramref name="point"/>, its pitch rising from 1 to 1.4 along the arc.</summary>
    public void insetCoin(Vector3 point) =>
        CoinFormation.Insert(Transform, coins, ref lastAddedIndex, point, 0.4f / coinCount * lastAddedIndex + 1f);

    /// <summary>Sets the arc's control points (and its place, about the offset object) for the runner's jump; returns its length.</summary>
    private float FitArc(Controller runner)
    {
        float jump = runner.currentLevelSpeed * 2f * MathF.Sqrt(2f * runner.jumpHeight * runner.gravity) / runner.gravity;
        float length = jump * Transform.Forward.Z + 2f;
        if (offsetObject != null)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, p.Y, offsetObject.Transform.LocalPosition.Z - length / 2f);
        }
        arc ??= _arcStore ??= new Vector3[3];
        arc[0] = Vector3.Zero;
        arc[1] = new Vector3(0f, runner.jumpHeight, length / 2f);
        arc[2] = new Vector3(0f, 0f, length);
        return length;
    }

    void ITrackObjectHooks.OnTrackObjectPlaced(TrackObject placeholder)
    {
        var from = placeholder.GetComponent<CoinCurve>();
        if (from == null) return;
        offsetObject = from.offsetObject;
        doActive();
    }

    void ITrackObjectHooks.OnTrackObjectRecycled() => doDeactive();
}
