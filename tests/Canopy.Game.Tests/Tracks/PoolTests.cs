/*
 * Checks how the generator hands out pooled track objects, by type or by group. Pool builds a
 * scene with three kinds of ten copies each, two of them sharing the PowerUps group. The tests
 * call the pick methods directly, without stepping the scene, and give objects back by clearing
 * positioned, the flag that decides whether a copy is free. Two tests use ChiSquare to judge
 * whether the picks are spread evenly. The others cover empty pools, unknown kinds and destroyed
 * copies.
 */
using Canopy.Engine;
using static Canopy.Game.TrackObject;

namespace Canopy.Game.Tests.Tracks;

public class PoolTests
{
    private static TrackScene Pool() => new(s =>
    {
        s.Generator.trackObjects.Add(s.Kind(ObjectType.PowerupVacuum, ObjectGroup.PowerUps, "vacuum"));
        s.Generator.trackObjects.Add(s.Kind(ObjectType.PowerupBomb, ObjectGroup.PowerUps, "bomb"));
        s.Generator.trackObjects.Add(s.Kind(ObjectType.PickableLetter, ObjectGroup.Pickables, "letter"));
    });

    /// <summary>Pearson's statistic of observed counts against equal expectation.</summary>
    private static double ChiSquare(IReadOnlyCollection<int> counts)
    {
        // Each cell adds its squared deviation over the expected count. With 1,000 expected, one
        // cell at 1,100 and another at 900 add 10 each, giving 20. An empty collection or a zero
        // total would divide by zero, so callers pass filled counts.
        double expected = counts.Sum() / (double)counts.Count;
        return counts.Sum(c => (c - expected) * (c - expected) / expected);
    }

    [Fact]
    public void A_pick_takes_a_free_object_out_of_the_pool_and_switches_it_on()
    {
        using var s = Pool();
        var g = s.Generator;
        var picked = g.getRandomTrackObjectByType(ObjectType.PowerupBomb);

        Assert.NotNull(picked);
        Assert.Equal(ObjectType.PowerupBomb, picked!.objectType);
        Assert.True(picked.positioned);
        Assert.True(picked.GameObject.ActiveSelf);
        Assert.Equal(9, g.FreeCount(ObjectType.PowerupBomb));
        // The group count has to follow a pick made by type: 20 power-ups less the one taken.
        Assert.Equal(19, g.FreeCount(ObjectGroup.PowerUps));
    }

    [Fact]
    public void Picks_by_type_are_uniform_over_the_free_objects_and_never_return_one_in_use()
    {
        using var s = Pool();
        var g = s.Generator;
        // Two copies stay taken during the whole loop, leaving eight candidates.
        var held = new[] { g.getRandomTrackObjectByType(ObjectType.PowerupVacuum)!, g.getRandomTrackObjectByType(ObjectType.PowerupVacuum)! };
        var counts = g.trackObjectPool.Where(o => o.objectType == ObjectType.PowerupVacuum && !held.Contains(o)).ToDictionary(o => o, _ => 0);

        for (int i = 0; i < 8000; i++)
        {
            var o = g.getRandomTrackObjectByType(ObjectType.PowerupVacuum)!;
            Assert.DoesNotContain(o, held);
            // The keys are fixed before the loop, so a pick from outside the eight free copies
            // throws here instead of adding an entry.
            counts[o]++;
            o.positioned = false;            // given back at once
        }
        Assert.Equal(8, counts.Count);
        // Even picks exceed 24.3 at 7 degrees of freedom in about one run in a thousand. The
        // expected count here is 8000 / 8 = 1000.
        Assert.True(ChiSquare(counts.Values) < 24.3, $"chi-square {ChiSquare(counts.Values):F1} over 7 degrees of freedom");
    }

    [Fact]
    public void Picks_by_group_are_uniform_over_all_free_members_whatever_their_type()
    {
        using var s = Pool();
        var g = s.Generator;
        var counts = g.trackObjectPool.Where(o => o.objectGroup == ObjectGroup.PowerUps).ToDictionary(o => o, _ => 0);

        for (int i = 0; i < 20000; i++)
        {
            var o = g.getRandomTrackObjectByGroup(ObjectGroup.PowerUps)!;
            counts[o]++;
            o.positioned = false;
        }
        Assert.Equal(20, counts.Count);
        // The same one-in-a-thousand limit for 20 cells, again with 1,000 expected in each.
        Assert.True(ChiSquare(counts.Values) < 43.8, $"chi-square {ChiSquare(counts.Values):F1} over 19 degrees of freedom");
        int bombs = counts.Where(kv => kv.Key.objectType == ObjectType.PowerupBomb).Sum(kv => kv.Value);
        // Half of the picks, 10,000, should be bombs. The standard deviation is about 71, so a
        // margin of 600 leaves out chance and catches a choice biased towards one type.
        Assert.InRange(bombs, 9400, 10600);
    }

    [Fact]
    public void Exhausted_kinds_and_kinds_never_pooled_give_none()
    {
        using var s = Pool();
        var g = s.Generator;
        // Takes all ten letters. They are the only members of Pickables in this scene, so the
        // group runs dry together with the type.
        for (int i = 0; i < 10; i++) Assert.NotNull(g.getRandomTrackObjectByType(ObjectType.PickableLetter));
        Assert.Null(g.getRandomTrackObjectByType(ObjectType.PickableLetter));
        Assert.Null(g.getRandomTrackObjectByGroup(ObjectGroup.Pickables));
        Assert.Null(g.getRandomTrackObjectByType(ObjectType.Ramp));
        // Numbers cast to the enums must give null as well, not an index error.
        Assert.Null(g.getRandomTrackObjectByType((ObjectType)99));
        Assert.Null(g.getRandomTrackObjectByGroup((ObjectGroup)(-3)));
    }

    [Fact]
    public void An_object_given_back_by_other_code_is_free_again()
    {
        using var s = Pool();
        var g = s.Generator;
        // All ten letters are taken, so the one given back below is the only possible answer to
        // the next pick.
        var taken = Enumerable.Range(0, 10).Select(_ => g.getRandomTrackObjectByType(ObjectType.PickableLetter)!).ToList();

        // A pickup gives its object back the usual way: not positioned, under the pool root, parked, off.
        var back = taken[4];
        back.positioned = false;
        back.Transform.SetParent(s.TrackObjectsRoot.Transform);
        back.Transform.Position = g.rootPos;
        back.GameObject.SetActive(false);

        Assert.Equal(1, g.FreeCount(ObjectType.PickableLetter));
        Assert.Same(back, g.getRandomTrackObjectByType(ObjectType.PickableLetter));
    }

    [Fact]
    public void Copies_start_in_the_pool_even_from_a_template_marked_as_taken()
    {
        using var s = new TrackScene(t =>
        {
            var ramp = t.Kind(ObjectType.Ramp);
            // Set on the template before the generator copies it. A copy that kept the flag would
            // count as in use and could not be picked.
            ramp.GetComponent<TrackObject>()!.positioned = true;
            t.Generator.trackObjects.Add(ramp);
        });
        var g = s.Generator;
        Assert.All(g.trackObjectPool, o => Assert.False(o.positioned));
        Assert.Equal(20, g.FreeCount(ObjectType.Ramp));
        Assert.NotNull(g.getRandomTrackObjectByType(ObjectType.Ramp));
    }

    [Fact]
    public void A_destroyed_pooled_object_is_never_picked()
    {
        using var s = Pool();
        var g = s.Generator;
        var letters = g.trackObjectPool.Where(o => o.objectType == ObjectType.PickableLetter).ToList();
        // The copies are destroyed without telling the generator, so its pool may still hold
        // references to them. Both picking and FreeCount have to pass over these.
        foreach (var o in letters.Skip(1)) EngineObject.DestroyImmediate(o.GameObject);

        for (int i = 0; i < 5; i++)
        {
            var picked = g.getRandomTrackObjectByGroup(ObjectGroup.Pickables);
            Assert.Same(letters[0], picked);
            // Must be given back on each turn, or the second pick would find nothing left.
            picked!.positioned = false;
        }
        Assert.Equal(1, g.FreeCount(ObjectGroup.Pickables));
    }
}
