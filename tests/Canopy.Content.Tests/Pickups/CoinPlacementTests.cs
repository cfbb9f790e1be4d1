/*
 * Checks coin layout by geometry alone, without running the game. The shared TrackContent fixture
 * supplies the segments and their layouts. Holders finds the placeholder objects of a segment, and
 * CoinPoints turns those of rows and arcs into coin positions by repeating the formations' own
 * arithmetic. The obstacle test then puts a box around each point and compares it with the
 * obstacle boxes, so a change to how formations lay coins has to be repeated in CoinPoints.
 */
using System.Numerics;
using Canopy.Content.Tests.Tracks;
using Canopy.Content.Tracks.Objects;
using Canopy.Content.Tracks.Passability;
using Canopy.Engine;
using Canopy.Game;
using ObjectType = Canopy.Game.TrackObject.ObjectType;

namespace Canopy.Content.Tests.Pickups;

/// <summary>Where the segments' coin formations lie: on every segment a player runs, and never inside an obstacle.</summary>
public sealed class CoinPlacementTests(TrackContent content) : IClassFixture<TrackContent>
{
    /// <summary>Half the size of a coin's trigger, and its centre above the coin's point.</summary>
    private static readonly Vector3 CoinHalf = new(1.1f, 1.3f, 0.7f);

    /// <summary>
    /// Only children whose TrackObject has placeHolder set are returned; the others under the same
    /// parent are passed over. A segment without that parent object makes the lookup throw instead
    /// of giving an empty list.
    /// </summary>
    private static IEnumerable<GameObject> Holders(GameObject segment) =>
        segment.Transform.Find(Track.TrackObjectsChildName)!.Children
            .Select(c => c.GameObject)
            .Where(g => g.GetComponent<TrackObject>() is { placeHolder: true });

    [Fact]
    public void Every_start_regular_and_tutorial_segment_carries_coins()
    {
        var set = content.Segments;
        // Names are gathered before asserting, so one failure lists all the bare segments
        // together. A single holder of the three coin kinds is enough to pass.
        var bare = set.Start.Concat(set.Regular).Append(set.Tutorial)
            .Where(s => !Holders(s).Any(h => h.GetComponent<TrackObject>()!.objectType is ObjectType.PointsLine or ObjectType.PointsCurve or ObjectType.PointsMovingLine))
            .Select(s => s.Name).ToList();
        Assert.True(bare.Count == 0, "no coins on " + string.Join(", ", bare));
    }

    [Fact]
    public void No_coin_of_a_row_or_an_arc_lies_inside_an_obstacle_at_any_speed()
    {
        var failures = new List<string>();
        foreach (var segment in content.Segments.All)
        {
            // The obstacles of all variants are pooled, so a coin has to be clear of each
            // variant's obstacles, whichever one is laid.
            var obstacles = content.Layouts[segment.Name].Variants().SelectMany(v => v.Obstacles).ToList();
            foreach (float speed in new[] { 40f, 52.5f, 65f })
                foreach (var (where, point) in CoinPoints(segment, speed))
                    foreach (var o in obstacles)
                    {
                        var min = point + new Vector3(0f, PickupTemplates.CoinHeight, 0f) - CoinHalf;
                        var max = point + new Vector3(0f, PickupTemplates.CoinHeight, 0f) + CoinHalf;
                        // Boxes overlap only if they do so on all three axes, and the strict
                        // comparisons let touching faces pass: a coin at x 0 reaches to 1.1, so an
                        // obstacle beginning at 1.1 is no hit.
                        if (min.X < o.XMax && max.X > o.XMin && min.Y < o.YMax && max.Y > o.YMin && min.Z < o.ZMax && max.Z > o.ZMin)
                            failures.Add($"{segment.Name}: {where} coin at {point} (speed {speed}) is inside {o.Name}");
                    }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct().Take(30)));
    }

    /// <summary>The points of the coins of every static row and arc of a segment, in the segment's space, as the formations lay them.</summary>
    private static IEnumerable<(string where, Vector3 point)> CoinPoints(GameObject segment, float speed)
    {
        var objects = segment.Transform.Find(Track.TrackObjectsChildName)!;
        foreach (var holder in Holders(segment))
        {
            var at = objects.LocalPosition + holder.Transform.LocalPosition;
            var kind = holder.GetComponent<TrackObject>()!.objectType;
            if (kind == ObjectType.PointsLine && holder.GetComponent<CoinLine>() is { } line)
            {
                var arc = new Vector3[4];
                CoinLine.FillArc(arc, line.coinLineRefraction, line.length);
                // n counts the gaps, so n + 1 coins are laid: length 30 at spacing 5 gives 6 gaps
                // and 7 coins. Halves round to the even number, 2.5 to 2.
                int n = (int)MathF.Round(line.length / line.coinSpacing, MidpointRounding.ToEven);
                for (int k = 0; k <= n; k++) yield return (holder.Name, at + (k == 0 ? Vector3.Zero : Tween.PointOnPath(arc, (float)k / n)));
            }
            else if (kind == ObjectType.PointsCurve && holder.GetComponent<CoinCurve>() is { } curve)
            {
                // The root is about 44.72, so the arc stretches with speed: about 37.8 units at
                // speed 40 and 60.1 at 65. This is why the test tries several speeds.
                float length = speed * 2f * MathF.Sqrt(2f * 10f * 100f) / 100f + 2f;
                // The holder marks the middle of the arc, so the first coin lies half a length
                // before it.
                var start = at - new Vector3(0f, 0f, length / 2f);
                Vector3[] arc = [Vector3.Zero, new(0f, 10f, length / 2f), new(0f, 0f, length)];
                int n = (int)MathF.Round(length / curve.coinSpacing, MidpointRounding.ToEven);
                for (int k = 0; k <= n; k++) yield return (holder.Name, start + (k == 0 ? Vector3.Zero : Tween.PointOnPath(arc, (float)k / n)));
            }
        }
    }
}
