/*
 * Checks when power-ups and pickables may appear on the track, and how they go back to the pool
 * once refused, picked or cleared. The spawn tests set spawnAt, counter and canSpawn by hand, so
 * the answer does not depend on the gap that was drawn. The pool tests build a PickupScene,
 * sometimes with a laid segment, and compare FreeCount before and after an action, so an object
 * that is out shows up as one fewer free.
 */
using System.Numerics;
using Canopy.Engine;
using static Canopy.Game.PowerupController;
using static Canopy.Game.TrackObject;

namespace Canopy.Game.Tests.Pickups;

public class PowerupSpawnTests
{
    /// <summary>
    /// spawnAt counts the refusals before a pass: with 2, the peaks give false, false, true. The
    /// peak after the pass refuses again and restarts the cycle, which is why every row ends in
    /// false.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, false })]
    [InlineData(2, new[] { false, false, true, false })]
    public void A_record_lets_one_opportunity_through_after_spawnAt_refusals_then_refuses_one_to_draw_a_new_gap(int spawnAt, bool[] allowed)
    {
        // The upper bound is exclusive, so 5 and 6 leave 5 as the only possible new gap and the
        // random draw becomes predictable.
        var record = new PowerUp { minSpawn = 5, maxSpawn = 6, spawnAt = spawnAt };
        using var s = new PickupScene();
        foreach (bool expected in allowed)
        {
            record.peak();
            Assert.Equal(expected, record.canSpawn);
        }
        Assert.Equal(5, record.spawnAt);        // the new gap is drawn from the record's bounds
        Assert.Equal(0, record.counter);
    }

    [Fact]
    public void The_default_records_come_in_kind_order_with_their_durations_and_bounds()
    {
        using var s = new PickupScene();
        var records = s.Powerups.powerUps;
        Assert.Equal([powerUpTypes.Letter, powerUpTypes.Fruit, powerUpTypes.Vacuum, powerUpTypes.Bomb, powerUpTypes.Bomb1], records.Select(r => r.powerUpType));
        Assert.Equal([0f, 0f, 10f, 10f, 10f], records.Select(r => r.duration));
        Assert.Equal([3, 3, 2, 2, 2], records.Select(r => r.maxSpawn));
        // InRange includes both ends while maxSpawn is exclusive, hence the minus one: a record
        // with maxSpawn 3 can draw 2 at most.
        Assert.All(records, r => Assert.InRange(r.spawnAt, r.minSpawn, r.maxSpawn - 1));
        Assert.Equal(15, s.Powerups.words.Count);
    }

    [Fact]
    public void While_the_magnet_runs_nothing_may_appear_though_counters_still_advance()
    {
        using var s = new PickupScene();
        var p = s.Powerups;
        var letter = p.getPowerUp(powerUpTypes.Letter)!;
        // A gap of zero makes the very next peak a pass, so a later refusal can only come from the
        // running magnet.
        letter.spawnAt = 0;
        letter.counter = 0;
        p.activatePowerUp(powerUpTypes.Vacuum);
        p.peakPowerUp(powerUpTypes.Letter);
        // The record itself says yes and has counted the opportunity; the controller's check is a
        // separate gate that also looks at what is active.
        Assert.True(letter.canSpawn);
        Assert.Equal(1, letter.counter);
        Assert.False(p.isPowerUpCanSpawn(powerUpTypes.Letter));

        p.DeActivateAllPowerUps();
        Assert.False(p.isAnyPowerupActive());
        // Deactivating also wipes the pass that the letter record had earned, so its gap has to be
        // counted again from zero.
        Assert.All(p.powerUps, r => { Assert.False(r.canSpawn); Assert.Equal(0, r.counter); });
    }

    [Fact]
    public void A_finished_word_or_fruit_set_keeps_its_pickables_off_the_track_until_the_next_reset()
    {
        using var s = new PickupScene();
        var p = s.Powerups;
        foreach (var kind in new[] { powerUpTypes.Letter, powerUpTypes.Fruit })
        {
            var r = p.getPowerUp(kind)!;
            // The pass is granted by hand, so only the completed flags can be behind the two
            // refusals below.
            r.canSpawn = true;
        }
        p.wordCompleted = true;
        p.fruitsCompleted = true;
        Assert.False(p.isPowerUpCanSpawn(powerUpTypes.Letter));
        Assert.False(p.isPowerUpCanSpawn(powerUpTypes.Fruit));
        p.Reset();
        Assert.False(p.wordCompleted);
        Assert.False(p.fruitsCompleted);
        Assert.InRange(p.activeFruits, 4, 8);
        Assert.Contains(p.activeWord, p.words);
    }

    [Fact]
    public void A_refused_power_up_leaves_its_placeholder_empty_and_goes_back_to_the_pool_at_once()
    {
        using var s = new PickupScene(t => t.StartSegment(200f,
            (ObjectType.PowerupVacuum, ObjectGroup.PowerUps, new Vector3(0f, 0f, 50f), null)));
        // With a gap of 5 and a counter of 0, the first opportunity is refused whichever record is
        // asked.
        foreach (var r in s.Powerups.powerUps) { r.spawnAt = 5; r.counter = 0; }
        s.StepOnce();
        Assert.Equal(30, s.Generator.FreeCount(ObjectGroup.PowerUps));
        // Joining the messages puts their text into the failure output if anything was logged.
        Assert.Empty(string.Join("|", s.Host.LogSink.Messages));
        // One placeholder may cost a record one opportunity at most; a higher counter would mean
        // that the same placeholder was asked about repeatedly.
        Assert.All(s.Powerups.powerUps.Where(r => r.powerUpType is powerUpTypes.Vacuum or powerUpTypes.Bomb or powerUpTypes.Bomb1),
            r => Assert.True(r.counter <= 1));
    }

    [Theory]
    [InlineData(ObjectType.PowerupBomb)]
    [InlineData(ObjectType.PickableLetter)]
    [InlineData(ObjectType.PickableFruit)]
    public void A_picked_power_up_is_parked_and_free_for_the_pool_at_once(ObjectType type)
    {
        using var s = new PickupScene();
        s.Powerups.Reset();
        var picked = s.Generator.getRandomTrackObjectByType(type)!;
        // Counted after the object was taken out, so the pickup has to raise it by exactly one.
        int free = s.Generator.FreeCount(type);
        picked.GetComponent<Powerup>()!.pickUp();
        Assert.False(picked.positioned);
        Assert.False(picked.GameObject.ActiveSelf);
        Assert.Equal(free + 1, s.Generator.FreeCount(type));
        // The track type is translated to the kind under which pickups are counted; a type without
        // a kind would fall back to the default kind.
        Assert.Equal(1, s.Powerups.PickedCount(TryKindOf(type, out var k) ? k : default));
    }

    [Fact]
    public void Clearing_takes_placed_power_ups_off_the_laid_segments_and_leaves_the_rest()
    {
        // These placeholders name a type with no group, unlike the refused one above, and the
        // counts of 9 below show that one object of the type was placed.
        using var s = new PickupScene(t => t.StartSegment(200f,
            (ObjectType.PowerupBomb, ObjectGroup.None, new Vector3(0f, 0f, 50f), null),
            (ObjectType.PickableLetter, ObjectGroup.None, new Vector3(0f, 0f, 60f), null),
            (ObjectType.PickableFruit, ObjectGroup.None, new Vector3(0f, 0f, 70f), null)));
        s.StepOnce();
        Assert.Equal(9, s.Generator.FreeCount(ObjectType.PowerupBomb));

        // This call brings the bomb back (9 to 10) but must leave the letter on the track, so its
        // count stays at 9.
        s.Powerups.clearAllPowerupsAfterPickOne();
        Assert.Equal(10, s.Generator.FreeCount(ObjectType.PowerupBomb));
        Assert.Equal(9, s.Generator.FreeCount(ObjectType.PickableLetter));

        // Clearing by type is narrower still: the fruit returns and the letter remains out.
        s.Powerups.clearAllRemainPowerupsForType(ObjectType.PickableFruit);
        Assert.Equal(10, s.Generator.FreeCount(ObjectType.PickableFruit));
        Assert.Equal(9, s.Generator.FreeCount(ObjectType.PickableLetter));
    }

    [Fact]
    public void The_shield_bomb_shows_the_runners_shield()
    {
        // Assigned inside the setup callback, which has to run during construction for the last
        // assertion to have an object to look at.
        GameObject shield = null!;
        using var s = new PickupScene(t =>
        {
            var model = new GameObject(ObjectNames.PlayerModel);
            model.Transform.SetParent(t.Player.Transform, false);
            var root = new GameObject("Root");
            root.Transform.SetParent(model.Transform, false);
            shield = new GameObject("spiral2");
            shield.Transform.SetParent(root.Transform, false);
            // Starts hidden, so finding it active at the end proves that the pickup switched it
            // on.
            shield.SetActive(false);
        });
        var bomb = s.Generator.getRandomTrackObjectByType(ObjectType.PowerupBomb)!;
        bomb.GetComponent<Powerup>()!.pickUp();
        Assert.True(shield.ActiveSelf);
    }
}
