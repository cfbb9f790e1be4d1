/*
 * Checks the score component over a whole run: the high-score panel during play, the saving of
 * totals at the end, and the count-up that then moves coins and score into the total labels.
 * ScoreScene supplies the component and advances it one physics step per frame, so durations can
 * be asserted as step counts. EndRun stores the result first and then starts the count-up through
 * Coins, Pause, Score and End. Much of the checking therefore compares three things: the live
 * fields, the label texts and the stored settings.
 */
using Canopy.Engine;

namespace Canopy.Game.Tests.Progress;

public class AchievementsTests
{
    [Fact]
    public void High_score_panel_opens_within_450_points_and_the_record_falls_once_at_1001()
    {
        using var s = new ScoreScene(highScore: 1000);
        // 1000 - 550 leaves exactly 450, which is still too far away; the next point leaves 449
        // and opens the panel.
        s.Score.increaseScore(550);
        s.Steps(1);
        Assert.False(s.Score.highScoreHudPanel!.ActiveSelf);

        s.Score.increaseScore(1);
        s.Steps(1);
        Assert.True(s.Score.highScoreHudPanel.ActiveSelf);
        Assert.True(s.Score.highScoreHudTween!.IsForward);
        Assert.Equal("449", s.Text(s.Score.lblHudHighScoreCountert));

        s.Score.increaseScore(449);
        s.Steps(1);
        Assert.Equal("449", s.Text(s.Score.lblHudHighScoreCountert));   // level with the record: not yet beaten
        Assert.False(s.Score.highScoreRecordedPanelTrig);

        s.Score.increaseScore(1);
        s.Steps(1);
        // More points and steps after the record has fallen show that the sound is not repeated:
        // the play count below stays at 1 while the score goes on to 1006.
        s.Score.increaseScore(5);
        s.Steps(3);
        Assert.True(s.Score.highScoreRecordedPanelTrig);
        Assert.True(s.Globals.isHighScoreRecorded);
        Assert.Equal(1, s.Plays(SoundNames.PowerupLetterComplete));
        Assert.Equal("0", s.Text(s.Score.lblHudHighScoreCountert));
        Assert.False(s.Score.highScoreHudTween.IsForward);
        Assert.Equal("1006", s.Text(s.Score.lblHudScore));
    }

    /// <summary>
    /// With a stored 0 the distance is 0 from the start, so the panel opens without a point scored.
    /// The record still needs a score above 0, and the scene's minimum of 50 does not delay it
    /// here.
    /// </summary>
    [Fact]
    public void With_no_stored_high_score_the_panel_opens_at_once_and_the_record_falls_at_the_first_point()
    {
        using var s = new ScoreScene(highScore: 0);
        s.Steps(1);
        Assert.True(s.Score.highScoreOpenPanelTrig);
        Assert.False(s.Score.highScoreRecordedPanelTrig);
        s.Score.increaseScore(1);
        s.Steps(1);
        Assert.True(s.Score.highScoreRecordedPanelTrig);
    }

    /// <summary>
    /// Both limits are strict. With nothing stored the scene's minimum of 50 takes over, so 50
    /// fails and 51 passes; with 1000 stored, 1000 only equals it and fails.
    /// </summary>
    [Theory]
    [InlineData(0, 50, false)]
    [InlineData(0, 51, true)]
    [InlineData(1000, 1000, false)]
    [InlineData(1000, 1001, true)]
    public void Is_high_score_recorded_compares_with_the_stored_score_or_the_minimum(int stored, int score, bool expected)
    {
        using var s = new ScoreScene(highScore: stored);
        s.Score.currentScore = score;
        Assert.Equal(expected, s.Score.isHighScoreRecorded());
    }

    [Fact]
    public void While_locked_neither_pickups_nor_points_count_and_the_panel_stays_shut()
    {
        using var s = new ScoreScene(highScore: 0);
        s.Score.scoresLock = true;
        s.Score.increasePoints(1);
        s.Score.increaseScore(10);
        s.Steps(2);
        Assert.Equal(0, s.Score.currentCoins);
        Assert.Equal(0, s.Score.currentScore);
        Assert.False(s.Score.highScoreOpenPanelTrig);

        // What was offered under the lock is dropped, not kept for later: the labels show 1 and 10
        // afterwards, not 2 and 20.
        s.Score.scoresLock = false;
        s.Score.increasePoints(1);
        s.Score.increaseScore(10);
        s.Steps(1);
        Assert.Equal("1", s.Text(s.Score.lblHudCoins));
        Assert.Equal("10", s.Text(s.Score.lblHudScore));
        Assert.True(s.Score.highScoreOpenPanelTrig);
    }

    [Fact]
    public void A_game_state_releases_the_score_lock_when_it_starts()
    {
        using var s = new ScoreScene();
        s.Score.scoresLock = true;
        // The current state is left as it was, so merely starting the component has to release the
        // lock.
        s.Host.Build(() => new GameObject("NeverEntered").AddComponent<GameState>());
        s.Steps(1);
        Assert.False(s.Score.scoresLock);
    }

    /// <summary>
    /// A coin is worth two points: 1200 + 37 * 2 = 1274. That sum goes into both the total score
    /// and, if the record fell, the high score.
    /// </summary>
    [Theory]
    [InlineData(true, 1274)]
    [InlineData(false, 5000)]
    public void A_run_of_37_coins_and_1200_points_is_stored_with_its_coin_bonus(bool beaten, int storedHighScore)
    {
        using var s = new ScoreScene(highScore: 5000, totalCoins: 700, totalScore: 9000);
        s.Score.currentCoins = 37;
        s.Score.currentScore = 1200;
        // This flag alone decides whether the high score is written. In the first row 1274
        // replaces a stored 5000, so the save does not compare the two.
        s.Score.highScoreRecordedPanelTrig = beaten;
        s.EndRun();
        Assert.Equal(700 + 37, s.Stored("totalCoins"));
        Assert.Equal(9000 + 1274, s.Stored("totalScore"));
        Assert.Equal(storedHighScore, s.Stored("highscore"));
    }

    [Fact]
    public void The_count_up_moves_the_coins_into_the_totals_and_ends_on_what_is_stored()
    {
        using var s = new ScoreScene(highScore: 1000, totalCoins: 700, totalScore: 9000);
        s.Score.currentCoins = 37;
        s.Score.currentScore = 1200;
        s.Score.highScoreRecordedPanelTrig = true;
        s.EndRun();
        Assert.Equal(CountUpPhase.Coins, s.Score.Phase);

        // At the pause the coins have moved to the total and their bonus has raised the collected
        // score from 1200 to 1274, but the score has not yet begun to move.
        s.RunUntilPhase(CountUpPhase.Pause);
        Assert.Equal("1274", s.Text(s.Score.lblScorePanelCollectedScore));
        Assert.Equal("0", s.Text(s.Score.lblScorePanelCollectedCoins));
        Assert.Equal("737", s.Text(s.Score.lblScorePanelTotalCoins));
        Assert.True(s.Score.newHighScoreBanner!.ActiveSelf);
        Assert.Equal("1274", s.Text(s.Score.lblHighScorePanelScore));

        s.RunUntilPhase(CountUpPhase.End);
        Assert.Equal("0", s.Text(s.Score.lblScorePanelCollectedScore));
        // The labels are compared with the store because they are counted up separately from what
        // was saved; rounding on the way must not leave them apart.
        Assert.Equal(s.Stored("totalScore").ToString(), s.Text(s.Score.lblScorePanelTotalScore));
        Assert.Equal(s.Stored("totalCoins").ToString(), s.Text(s.Score.lblScorePanelTotalCoins));
        Assert.Equal(10274, s.Score.totalScore);

        // Ticks on every fourth counting step: 15 of the coin phase's 61, 20 of the score phase's 81,
        // each phase's pitch rising towards 1.3.
        Assert.Equal(35, s.Plays(SoundNames.PowerupDefault));
        // The last tick leaves the pitch at 1 + 0.3 * 78 / 80 = 1.2925, just short of the top.
        Assert.Equal(0.3f / 80 * 78 + 1f, s.Sounds[SoundNames.PowerupDefault].Pitch, 4);
    }

    /// <summary>
    /// The share is amount * k / steps with the fraction cut off: 7 * 8 / 60 = 0.93 gives 0 and 7 *
    /// 9 / 60 = 1.05 gives 1. When k equals steps the whole amount is returned, which also covers
    /// zero steps.
    /// </summary>
    [Theory]
    [InlineData(7, 60, 8, 0)]
    [InlineData(7, 60, 9, 1)]
    [InlineData(37, 60, 60, 37)]
    [InlineData(63, 60, 60, 63)]   // single precision alone would end on 62
    [InlineData(63, 60, 30, 31)]
    [InlineData(1274, 80, 40, 637)]
    [InlineData(5, 0, 0, 5)]
    public void The_counted_share_is_truncated_single_precision_and_whole_at_the_last_step(int amount, int steps, int k, int expected)
    {
        Assert.Equal(expected, Achievements.Share(amount, steps, k));
    }

    [Fact]
    public void Seven_coins_show_their_first_coin_at_step_nine()
    {
        using var s = new ScoreScene(totalCoins: 100);
        s.Score.currentCoins = 7;
        s.EndRun();
        var seen = new List<string>();
        // The first sample is taken before any step, so the entry at index 9 is the text after
        // nine steps, where the share of 7 coins first reaches 1.
        while (s.Score.Phase == CountUpPhase.Coins && seen.Count < 12)
        {
            seen.Add(s.Text(s.Score.lblScorePanelTotalCoins));
            s.Steps(1);
        }
        Assert.Equal(["100", "100", "100", "100", "100", "100", "100", "100", "100", "101", "101", "101"], seen);
    }

    /// <summary>
    /// The step counts are chosen to land inside each phase: the coins take about 60 steps, and the
    /// score is fully counted after about 243.
    /// </summary>
    [Theory]
    [InlineData(CountUpPhase.Coins, 20)]
    [InlineData(CountUpPhase.Pause, 90)]
    [InlineData(CountUpPhase.Score, 200)]
    [InlineData(CountUpPhase.End, 260)]
    public void Leaving_the_panel_at_any_point_keeps_the_stored_totals_and_the_next_run_starts_clean(CountUpPhase leaveIn, int steps)
    {
        using var s = new ScoreScene(highScore: 1000, totalCoins: 700, totalScore: 9000, scoreMusicSeconds: 30);
        s.Score.currentCoins = 37;
        s.Score.currentScore = 1200;
        s.EndRun();
        s.Steps(steps);
        Assert.Equal(leaveIn, s.Score.Phase);

        // Play again (or Menu): the count-up stops, the next run's counting starts from the store.
        s.Score.Reset();
        Assert.Equal(CountUpPhase.None, s.Score.Phase);
        s.Globals.currentGameState = GameGlobals.GameRunningStateName;
        // 300 steps outlast the whole count-up, so one that was still running would have altered
        // the totals by now.
        s.Steps(300);
        Assert.Equal(0, s.Score.currentScore);
        Assert.Equal(0, s.Score.currentCoins);
        Assert.Equal(737, s.Score.totalCoins);
        Assert.Equal(10274, s.Score.totalScore);
        Assert.Equal("737", s.Text(s.Score.lblMainMenuTotalCoins));
        Assert.Equal("10274", s.Text(s.Score.lblMainMenuTotalScore));
        Assert.Equal("737", s.Text(s.Score.lblScorePanelTotalCoins));
        Assert.Equal(737, s.Stored("totalCoins"));
        Assert.Equal(10274, s.Stored("totalScore"));
    }

    [Fact]
    public void Saving_twice_in_one_run_counts_once()
    {
        using var s = new ScoreScene(totalCoins: 700, totalScore: 0);
        s.Score.currentCoins = 3;
        s.Score.currentScore = 40;
        s.EndRun();
        s.Steps(30);
        // The second save comes in the middle of the count-up and must add nothing: the totals
        // stay at 700 + 3 and 40 + 3 * 2 = 46.
        s.Score.saveScores();
        Assert.Equal(703, s.Stored("totalCoins"));
        Assert.Equal(46, s.Stored("totalScore"));
        Assert.Contains(s.Host.LogSink.Messages, m => m.Contains("already stored"));

        // Reset opens the next run for saving, so one more coin now reaches the store and gives
        // 704.
        s.Score.Reset();
        s.Score.currentCoins = 1;
        s.Score.saveScores();
        Assert.Equal(704, s.Stored("totalCoins"));
    }

    [Theory]
    [InlineData(0, 0, 243 + 500)] // sound off: the three phases, then 500 steps before the menu call
    [InlineData(1, 6, 300)]       // sound on: until the score music (6 s = 300 steps) has played out
    [InlineData(1, 0, 243)]       // sound on without the score music: as soon as the score is counted
    public void The_end_waits_for_the_music_or_a_while_with_the_sound_off(int audio, int musicSeconds, int totalSteps)
    {
        using var s = new ScoreScene(audio: audio, scoreMusicSeconds: musicSeconds);
        s.Score.currentScore = 10;
        s.EndRun();
        // Started together with the count-up, so its 300 steps run past the 243 of the counting
        // and decide when the end comes.
        if (musicSeconds > 0) s.Sounds[SoundNames.MusicScore].Play();
        int steps = 0;
        // The cap turns a count-up that never ends into a failed range check instead of a hanging
        // test.
        while (s.Score.scoring is { IsRunning: true } && steps < 2000)
        {
            s.Steps(1);
            steps++;
        }
        Assert.InRange(steps, totalSteps - 4, totalSteps + 4);
        Assert.Equal(CountUpPhase.End, s.Score.Phase);
    }

    [Fact]
    public void Musicone_skips_what_is_left_of_the_count_up_and_musiczero_follows_four_seconds_later()
    {
        using var s = new ScoreScene(totalCoins: 0);
        // 60 coins over 60 steps move one coin per step, so the ten steps below bring the total to
        // about 10.
        s.Score.currentCoins = 60;
        s.EndRun();
        s.Steps(10);
        s.Score.musicone();
        s.Steps(3);
        Assert.False(s.Score.scoring!.IsRunning);
        // The total stays where the count-up was cut off and does not jump to 60; the stored total
        // was already complete when the run ended.
        Assert.InRange(s.Score.totalCoins, 9, 11);
        Assert.Equal(1, s.Score.music);
        s.Host.RunFor(4.1f);
        Assert.Equal(0, s.Score.music);
    }

    [Fact]
    public void Reset_reads_the_store_and_resetScoresAndAchievements_clears_the_totals_only()
    {
        using var s = new ScoreScene(highScore: 321, totalCoins: 12, totalScore: 34);
        Assert.Equal("12", s.Text(s.Score.lblMainMenuTotalCoins));
        Assert.Equal("34", s.Text(s.Score.lblMainMenuTotalScore));
        Assert.Equal("321", s.Text(s.Score.lblMainMenuHighScore));
        s.Score.resetScoresAndAchievements();
        Assert.Equal(0, s.Stored("totalCoins"));
        Assert.Equal(0, s.Stored("totalScore"));
        Assert.Equal(321, s.Stored("highscore"));
        // The clearing writes to the store only, so the label keeps its old 12 until Reset reads
        // the store again.
        Assert.Equal("12", s.Text(s.Score.lblMainMenuTotalCoins));
        s.Score.Reset();
        Assert.Equal("0", s.Text(s.Score.lblMainMenuTotalCoins));
    }
}
