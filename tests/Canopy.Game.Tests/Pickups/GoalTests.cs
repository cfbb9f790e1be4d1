/*
 * Checks the letter and fruit goals of the power-up controller: the board texts, the step pitch,
 * the rewards and the pooled pickups that show what to collect. A test sets the active goal and
 * its progress directly on the controller, calls the collect methods, then runs the host forward
 * so that the delayed messages and coin payments happen. Times add up within a test, so changing
 * one RunFor shifts the checks after it. Two tests also compare the thread's allocated bytes
 * around repeated work, which must come to zero after a warm-up.
 */
using System.Numerics;
using Canopy.Engine;
using static Canopy.Game.TrackObject;

namespace Canopy.Game.Tests.Pickups;

/// <summary>
/// xUnit runs the tests of one collection one after another, never beside each other.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public class GoalTests
{
    /// <summary>
    /// Builds a scene with the labels the controller writes to. Reset is called only after the
    /// labels exist and the state is running, so a test starts from a freshly reset controller and
    /// then overwrites the goal it needs.
    /// </summary>
    private static PickupScene WithBoards()
    {
        var s = new PickupScene(t =>
        {
            var p = t.Powerups;
            p.lblWord = new GameObject("Word").AddComponent<Label>();
            p.lblMessage = new GameObject("Message").AddComponent<Label>();
            p.lblCollectedLetterCount = new GameObject("Letters").AddComponent<Label>();
            p.lblCollectedFruitCount = new GameObject("Fruits").AddComponent<Label>();
            p.messageBoardTween = p.lblMessage.GameObject.AddComponent<TweenPosition>();
            p.messageBoardTween.Enabled = false;
        });
        s.Globals.currentGameState = GameGlobals.GameRunningStateName;
        s.Powerups.Reset();
        return s;
    }

    /// <summary>
    /// The rows fit 1 + n × ⌊100 / count⌋ / 200. For 3 letters ⌊33.3⌋ = 33 gives 0.165 a step, so
    /// the last one reaches 1.495 and not 1.5; for 6 fruits ⌊16.7⌋ = 16 gives 0.08.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1.165f)]
    [InlineData(3, 2, 1.33f)]
    [InlineData(3, 3, 1.495f)]
    [InlineData(5, 5, 1.5f)]
    [InlineData(6, 1, 1.08f)]
    [InlineData(6, 2, 1.16f)]
    public void Goal_steps_rise_by_whole_hundredths_of_the_goal_size(int count, int n, float pitch) =>
        Assert.Equal(pitch, PowerupController.StepPitch(count, n), 4);

    [Fact]
    public void The_letter_board_shows_the_collected_part_in_red_and_the_count_shows_length_then_collected()
    {
        using var s = WithBoards();
        var p = s.Powerups;
        p.activeWord = "Zebra";
        p.collectedWord = 0;
        p.doLetterCollected();
        p.doLetterCollected();
        // The word was set in mixed case but is shown in capitals, and the comparison is
        // case-sensitive, closing tag included.
        Assert.Equal("<color=red>ZE</COLOR>BRA", p.lblWord!.Text);
        Assert.Equal("5/2", p.lblCollectedLetterCount!.Text);
        // Two of five letters at 20 / 200 = 0.1 a step: 1 + 2 × 0.1.
        Assert.Equal(1.2f, s.Sounds[SoundNames.PowerupLetterStep].Pitch, 4);
    }

    [Fact]
    public void Every_pooled_letter_pickup_shows_the_next_missing_letter()
    {
        using var s = WithBoards();
        var p = s.Powerups;
        p.activeWord = "Owl";
        p.collectedWord = 1;
        // The progress was written straight to the field, so the pickups have to be refreshed by
        // hand. With one letter of "Owl" collected, the next is the one at index 1, shown as "W".
        p.refreshLetterPowerups();
        var letters = s.Generator.trackObjectPool.Where(o => o.ID == "letter").ToList();
        Assert.Equal(10, letters.Count);
        Assert.All(letters, o =>
        {
            var shown = o.Transform.Find("letters")!.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name);
            // Comparing the whole list also fails when a second letter is left active beside the
            // right one.
            Assert.Equal(["W"], shown);
        });
    }

    [Fact]
    public void The_last_letter_pays_500_coins_once_with_its_message_and_later_letters_change_nothing()
    {
        using var s = WithBoards();
        var p = s.Powerups;
        p.activeWord = "Bee";
        p.collectedWord = 0;
        for (int i = 0; i < 3; i++) p.doLetterCollected();
        Assert.True(p.wordCompleted);
        // A fourth letter for a three-letter word: the count must stay at 3, and the later coin
        // checks would show a second payment.
        p.doLetterCollected();
        Assert.Equal(3, p.collectedWord);

        // The message is due between 2.9 s and 3.1 s after the last letter, so the board is
        // checked on both sides of that moment.
        s.Host.RunFor(2.9f);
        Assert.Equal("", p.lblMessage!.Text);
        s.Host.RunFor(0.2f);
        Assert.Equal("You got 500 coins !", p.lblMessage.Text);
        s.Host.RunFor(0.85f);                                  // 3.95 s
        Assert.Equal(0, p.RewardCoinsThisRun);
        s.Host.RunFor(0.6f);
        // At 4.55 s the coins are still being counted in, so the total must lie strictly between
        // nothing and the full 500.
        Assert.InRange(p.RewardCoinsThisRun, 25, 475);
        s.Host.RunFor(1f);
        Assert.Equal(500, p.RewardCoinsThisRun);
        s.Host.RunFor(5f);
        // Five more seconds would be long enough for a second reward to show up in the total.
        Assert.Equal(500, p.RewardCoinsThisRun);
    }

    [Fact]
    public void The_last_fruit_pays_500_coins_after_two_messages()
    {
        using var s = WithBoards();
        var p = s.Powerups;
        p.activeFruits = 6;
        p.collectedFruits = 0;
        for (int i = 0; i < 6; i++) p.doFruitCollected();
        Assert.True(p.fruitsCompleted);
        Assert.Equal("6/6", p.lblCollectedFruitCount!.Text);
        // Six fruits at 16 / 200 = 0.08 a step: 1 + 6 × 0.08.
        Assert.Equal(1.48f, s.Sounds[SoundNames.PowerupLetterStep].Pitch, 4);

        s.Host.RunFor(0.6f);
        Assert.Equal("Wo hoo! You collected all fruits!", p.lblMessage!.Text);
        s.Host.RunFor(4.5f);                                   // 5.1 s
        Assert.Equal(" You got 500 coins", p.lblMessage.Text);
        s.Host.RunFor(0.8f);                                   // 5.9 s
        Assert.Equal(0, p.RewardCoinsThisRun);
        s.Host.RunFor(1.6f);
        // At 7.5 s the whole reward has been counted in.
        Assert.Equal(500, p.RewardCoinsThisRun);
        p.doFruitCollected();
        Assert.Equal(6, p.collectedFruits);
    }

    [Fact]
    public void Every_pooled_fruit_pickup_shows_exactly_one_fruit()
    {
        using var s = WithBoards();
        s.Powerups.shuffleFruits();
        // Assert.Single with a condition fails on no match as well as on two, so a pickup with
        // nothing showing is caught too.
        Assert.All(s.Generator.trackObjectPool.Where(o => o.ID == "fruit"),
            o => Assert.Single(o.Transform.Find("fruits")!.Children, c => c.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Lanes lie at x = −6, 0 and 6. The draw is rounded to a lane number, held within −1 to 1 and
    /// multiplied by 6: 1.5 rounds to 2, is held at 1 and gives 6. A draw of 1 after a row at −6
    /// would be 12 away, so it gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, -6f, 0f)]       // two lanes over: the middle lane instead
    [InlineData(1.4f, 0f, 6f)]
    [InlineData(-0.5f, 6f, 0f)]     // −0.5 rounds to even: 0
    [InlineData(1.5f, 6f, 6f)]      // the very end of the draw stays on the road
    [InlineData(-1.5f, 0f, -6f)]
    [InlineData(-1.2f, -6f, -6f)]
    public void A_bonus_row_lies_in_the_drawn_lane_unless_that_is_two_lanes_from_the_last(float draw, float previous, float x) =>
        Assert.Equal(x, coins.RowX(draw, previous));

    [Fact]
    public void A_word_and_a_fruit_set_met_for_the_first_time_allocate_nothing()
    {
        using var s = WithBoards();
        var p = s.Powerups;
        p.activeWord = "Bee";
        p.collectedWord = 0;
        p.activeFruits = 6;
        p.collectedFruits = 0;
        p.addAchievementPoints("Warm", 100);                   // the board, its sounds and the count heard once
        p.doLetterCollected();
        p.doFruitCollected();
        for (int i = 0; i < 32; i++) p.StartCoroutine(OneFrame()); // the world has run as many sequences at once before
        // Lets the warm-up message, its payment and the one-frame sequences finish before
        // measuring starts.
        s.Host.RunFor(8f);

        // The counter covers only the calling thread and never goes down, so a collection in
        // between cannot hide an allocation. The text and coin checks wait until after the
        // measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2; i++) p.doLetterCollected();     // new counts and boards, the word's message and count
        for (int i = 0; i < 5; i++) p.doFruitCollected();      // new counts, the set's two messages and count
        s.Host.RunFor(9f);                                     // every message shown and slid out, every count paid
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal("<color=red>BEE</COLOR>", p.lblWord!.Text);
        Assert.Equal(("3/3", "6/6"), (p.lblCollectedLetterCount!.Text, p.lblCollectedFruitCount!.Text));
        // 100 from the warm-up reward plus 500 for the word and 500 for the fruits.
        Assert.Equal(1100, p.RewardCoinsThisRun);
    }

    private static System.Collections.IEnumerator OneFrame()
    {
        yield return null;
    }

    [Fact]
    public void A_reward_given_again_reuses_its_steps_shows_its_message_and_pays_as_the_first_did()
    {
        using var s = WithBoards();
        var p = s.Powerups;
        p.addAchievementPoints("First", 100);
        s.Host.RunFor(1.1f);
        Assert.Equal("First", p.lblMessage!.Text);
        s.Host.RunFor(6f);                                     // counted in, the board slid out again
        Assert.Equal(100, p.RewardCoinsThisRun);

        long before = GC.GetAllocatedBytesForCurrentThread();
        p.addAchievementPoints("Again", 100);
        // Only the call itself is measured here, not the frames that show the message and count
        // the coins.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The call does not touch the label at once; the old text stays until the sequence reaches
        // its message.
        Assert.Equal("First", p.lblMessage.Text);
        s.Host.RunFor(1.1f);
        Assert.Equal("Again", p.lblMessage.Text);
        s.Host.RunFor(2.8f);                                   // 3.9 s: counting
        // The first 100 are already paid, so a total between 101 and 199 means the second reward
        // is part way through.
        Assert.InRange(p.RewardCoinsThisRun, 101, 199);
        s.Host.RunFor(1f);
        Assert.Equal(200, p.RewardCoinsThisRun);
    }
}
