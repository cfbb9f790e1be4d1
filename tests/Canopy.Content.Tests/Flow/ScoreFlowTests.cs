/*
 * Follows coins and score from a run to the display, the score panel, the stored settings and back
 * to the menu. PlayFor starts a run from the menu and waits for the first point; EnterScorePanel
 * then executes the panel's state directly, so no crash has to be staged. The tests compare three
 * views of the same numbers: the live Achievements object, the stored values and the text of the
 * labels. The panel's count-up is only a display, so leaving it early must not change what was
 * stored.
 */
using Canopy.Content.Scenes.Main;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Flow;

public class ScoreFlowTests : IDisposable
{
    private readonly MainSceneFlow _f = new();

    public void Dispose() => _f.Dispose();

    private Achievements Score => _f.Globals.achievements!;

    private static string Text(string path) => MainSceneFlow.Object(path).GetComponent<Label>()!.Text;

    /// <summary>
    /// Relies on Find passing over inactive objects, so a hidden panel counts as not shown.
    /// </summary>
    private static bool Shown(string name) => GameObject.Find(name) != null;

    private int Stored(string key) => _f.Host.World.Settings.GetInt(key, 0);

    /// <summary>
    /// Joins the first character of each child's name: children named from 7, 1 and 2 give "712".
    /// </summary>
    private string BoardDigits()
    {
        var row = MainSceneFlow.Object("ScoreBoard/score").Transform;
        return string.Concat(row.Children.Select(c => c.Name[0]));
    }

    private void EnterScorePanel() => MainSceneFlow.Object("GameStates/" + MainScene.ScorePanelStateName).GetComponent<GameState>()!.ExecuteAll();

    private void PlayFor(float seconds)
    {
        _f.Click("OpeningMenu/PlayButton");
        _f.Untouchable();
        // Waiting for the first point means that the seconds which follow are spent with the score
        // already counting.
        Assert.True(_f.Host.RunUntil(() => Score.currentScore > 0, 10f), "running scores");
        _f.Host.RunFor(seconds);
    }

    [Fact]
    public void The_menu_shows_the_stored_totals_and_the_board_spells_the_total_score()
    {
        Assert.Equal("700", Text("OpeningMenu/MenuTotals/lblMainMenuTotalCoins"));
        Assert.Equal("0", Text("OpeningMenu/MenuTotals/lblMainMenuTotalScore"));
        Assert.Equal("100", Text("OpeningMenu/MenuTotals/lblMainMenuHighScore"));
        Assert.False(Shown("Hud"));
        Assert.False(Shown("ScorePanel"));
        Assert.Equal("0", BoardDigits());
        Assert.Equal("SCORE", string.Concat(MainSceneFlow.Object("ScoreBoard/letters").Transform.Children.Select(c => c.Name[0])));
    }

    [Fact]
    public void A_run_counts_on_the_display_at_one_point_every_four_steps()
    {
        PlayFor(2f);
        Assert.True(Shown("Hud"));
        int before = Score.currentScore;
        _f.Host.RunFor(4f);
        // Four seconds are 200 steps, and one point every four steps makes 50; the range allows
        // two either way.
        Assert.InRange(Score.currentScore - before, 48, 52);   // 200 steps
        // Gives the label a moment to catch up with the score before the two are compared.
        _f.Host.RunFor(0.05f);
        Assert.Equal(Score.currentScore.ToString(), Text("Canvas/Hud/HudScore/lblHudScore"));
        Assert.Equal("0", Text("Canvas/Hud/HudCoins/lblHudCoins"));

        Score.scoresLock = true;
        int locked = Score.currentScore;
        _f.Host.RunFor(1f);
        Assert.Equal(locked, Score.currentScore);
    }

    [Theory]
    [InlineData("Canvas/ScorePanel/ScoreWindow/ScoreMenuButton", GameGlobals.OpeningSceneStateName)]
    [InlineData("Canvas/ScorePanel/ScoreWindow/PlayAgainButton", GameGlobals.GameRunningStateName)]
    public void Leaving_the_score_panel_during_the_count_up_shows_the_stored_totals(string button, string nextState)
    {
        PlayFor(1f);
        Score.increasePoints(12);
        Score.increaseScore(150);
        _f.Host.RunFrames(1);
        // The expected total is worked out from the live score, because the exact number of points
        // run is not fixed.
        int run = Score.currentScore + 24;
        _f.Runner.Enabled = false;

        EnterScorePanel();
        Assert.True(Shown("ScorePanel"));
        Assert.False(Shown("Hud"));
        // The 700 coins of a first start plus 12. The totals are already stored on entry, before
        // the count-up has run.
        Assert.Equal(712, Stored("totalCoins"));
        Assert.Equal(run, Stored("totalScore"));
        Assert.Equal(run, Stored("highscore"));   // the first run beat the first-start record of 100
        _f.Host.RunFor(1.5f);
        // Makes sure that the click below really does interrupt the count-up.
        Assert.Equal(CountUpPhase.Coins, Score.Phase);

        _f.Click(button);
        Assert.Equal(nextState, _f.State);
        Assert.False(Shown("ScorePanel"));
        Assert.Equal(CountUpPhase.None, Score.Phase);
        Assert.Equal(0, Score.currentCoins);
        // Three more seconds would reveal a count-up that was still running and added the coins or
        // score again.
        _f.Host.RunFor(3f);
        Assert.Equal(712, Stored("totalCoins"));
        Assert.Equal(run, Stored("totalScore"));
        Assert.Equal(712, Score.totalCoins);
        Assert.Equal(run, Score.totalScore);
        if (nextState == GameGlobals.OpeningSceneStateName)
        {
            Assert.Equal("712", Text("OpeningMenu/MenuTotals/lblMainMenuTotalCoins"));
            Assert.Equal(run.ToString(), Text("OpeningMenu/MenuTotals/lblMainMenuTotalScore"));
            Assert.Equal(run.ToString(), Text("OpeningMenu/MenuTotals/lblMainMenuHighScore"));
            Assert.Equal(run.ToString(), BoardDigits());
        }
        else
        {
            Assert.True(Shown("Hud"));
            // A new run of about three seconds earns some 37 points (150 steps, one point every
            // four). The old score, with its added 150, would lie far outside this range.
            Assert.InRange(Score.currentScore, 0, 60);
        }
    }

    [Fact]
    public void Enter_on_the_score_panel_plays_again_and_a_new_record_shows_its_banner()
    {
        PlayFor(1f);
        Score.increaseScore(150);
        _f.Host.RunFrames(1);
        _f.Runner.Enabled = false;
        EnterScorePanel();
        // The banner is checked once the count-up has reached its Pause phase, with a limit of ten
        // seconds.
        Assert.True(_f.Host.RunUntil(() => Score.Phase == CountUpPhase.Pause, 10f));
        Assert.True(Shown("NewHighScoreBanner"));
        Assert.Equal(Stored("highscore").ToString(), Text("Canvas/ScorePanel/ScoreWindow/NewHighScoreBanner/lblHighScorePanelScore"));

        _f.Host.Script.Key(_f.Host.World.UnscaledTime, Key.Enter);
        _f.Host.RunFrames(3);
        Assert.Equal(GameGlobals.GameRunningStateName, _f.State);
        Assert.False(Shown("ScorePanel"));
    }
}
