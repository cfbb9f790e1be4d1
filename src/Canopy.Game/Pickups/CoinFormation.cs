using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// What the coin formations share: the step count of a path, borrowing a coin from the pool and
/// laying it at a point of the formation, and giving every borrowed coin back.
/// </summary>
internal static class CoinFormation
{
    /// <summary>Degrees between the meshes of two successive coins of a formation.</summary>
    public const float SpinStep = 35f;

    /// <summary>Steps along a path of <paramref name="length"/> at <paramref name="spacing"/>, rounded to the nearest, ties to even.</summary>
    public static int StepCount(float length, float spacing) => (int)MathF.Round(length / spacing, MidpointRounding.ToEven);

    /// <summary>The generator of the globals object, or none.</summary>
    public static TrackGenerator? Generator()
    {
        var globals = GameGlobals.Instance;
        return globals != null ? globals.trackGenerator : null;
    }

    /// <summary>
    /// Borrows a free coin and lays it at <paramref name="point"/> (the formation's local space),
    /// its mesh turned a further <see cref="SpinStep"/> from the previous coin's and spinning, with
    /// the pickup pitch given. Nothing happens when the pool has no free coin.
    /// </summary>
    public static void Insert(Transform formation, List<Transform> coins, ref int lastAddedIndex, Vector3 point, float pitch)
    {
        var generator = Generator();
        var picked = generator != null ? generator.getRandomTrackObjectByType(TrackObject.ObjectType.PointsSingle) : null;
        if (picked == null) return;
        var coin = picked.GetComponent<Coin>();

        picked.positioned = true;
        var t = picked.Transform;
        t.SetParent(formation, false);
        t.LocalPosition = point;

        var mesh = coin != null ? coin.Mesh : null;
        if (mesh != null)
        {
            mesh.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SpinStep * coins.Count * (MathF.PI / 180f));
            var spin = coin!.Spin;
            if (spin != null) spin.Enabled = true;
        }
        if (coin != null) coin.audioPitch = pitch;

        if (!picked.GameObject.ActiveSelf) picked.GameObject.SetActive(true);
        coins.Insert(Math.Min(lastAddedIndex, coins.Count), t);
        lastAddedIndex++;
    }

    /// <summary>
    /// Gives every coin of the list back to the pool, picked up or not: free, parked, its trigger
    /// switched on again and its spin off; then empties the list.
    /// </summary>
    public static void GiveBack(List<Transform> coins)
    {
        var generator = Generator();
        for (int i = 0; i < coins.Count; i++)
        {
            var t = coins[i];
            if (t == null) continue;
            var coin = t.GameObject.GetComponent<Coin>();
            // Switched off before it moves, so that the move costs the physics nothing.
            t.GameObject.SetActive(false);
            var trigger = coin != null ? coin.Trigger : null;
            if (trigger != null) trigger.Enabled = true;
            var spin = coin != null ? coin.Spin : null;
            if (spin != null) spin.Enabled = false;

            var trackObject = coin != null ? coin.TrackObject : t.GameObject.GetComponent<TrackObject>();
            if (generator != null && trackObject != null) generator.ParkTrackObject(trackObject);
            else
            {
                if (trackObject != null) trackObject.positioned = false;
                t.GameObject.SetActive(false);
            }
        }
        coins.Clear();
    }
}
