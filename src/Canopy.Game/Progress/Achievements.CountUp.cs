using System.Collections;
using Canopy.Engine;

namespace Canopy.Game;

public partial class Achievements
{
    /// <summary>Steps of the pause between the coin phase and the score phase (the counter runs 0..this).</summary>
    public const int CountUpPauseSteps = 100;

    /// <summary>Steps the count-up waits at its end with the sound off before it calls the menu.</summary>
    public const int CountUpSilentEndSteps = 500;

    private int _tickCounter;
    private CountUpPhase _phase;
    private WaitForSeconds? _stepWait;
    private float _stepWaitLength;

    /// <summary>Where the count-up is; <see cref="CountUpPhase.None"/> before the first and after a cancel.</summary>
    public CountUpPhase Phase => _phase;

    /// <summary>
    /// Starts the game-over count-up: the coins drain into the total coins while the score grows
    /// by their bonus, a pause, then the score drains into the total score. Runs after
    /// <see cref="saveScores"/>. A count-up still running is stopped first.
    /// </summary>
    public void startCountDownScore()
    {
        cancelCountScore();
        pointsCounter = 0;
        scoresCounter = 0;
        storedScore = currentScore;
        storedtotalCoins = totalCoins;
        storedTotalScore = totalScore;
        scoreWaitCounter = 0;
        if (newHighScoreBanner != null) newHighScoreBanner.SetActive(false);
        scoring = StartCoroutine(countScore());
    }

    /// <summary>Stops the count-up, if one runs.</summary>
    public void cancelCountScore()
    {
        if (scoring != null) StopCoroutine(scoring);
        scoring = null;
        _phase = CountUpPhase.None;
    }

    /// <summary>Holds the count-up for 4 seconds: it skips what is left and ends without calling the menu.</summary>
    public void musicone()
    {
        music = 1;
        Invoke(nameof(musiczero), 4f);
    }

    public void musiczero() => music = 0;

    private IEnumerator countScore()
    {
        _tickCounter = 0;
        var globals = GameGlobals.Instance;
        var audio = globals != null ? globals.audioController : null;
        var scoreMusic = audio != null ? audio.getAudoClip(ScoreMusic) : null;
        var wait = StepWait();

        _phase = CountUpPhase.Coins;
        while (music == 0 && pointsCounter <= pointsCounterDuration)
        {
            int k = pointsCounter;
            int b = Share(currentCoins, pointsCounterDuration, k);
            currentScore = storedScore + bonusCoins * b;
            Show(lblScorePanelCollectedCoins, currentCoins - b);
            Show(lblScorePanelCollectedScore, currentScore);
            totalCoins = storedtotalCoins + b;
            Show(lblScorePanelTotalCoins, totalCoins);
            Tick(audio, pointsCounterDuration, k);
            pointsCounter++;
            yield return wait;
        }

        if (music == 0) CelebrateHighScore();

        _phase = CountUpPhase.Pause;
        while (music == 0 && scoreWaitCounter <= CountUpPauseSteps)
        {
            scoreWaitCounter++;
            yield return wait;
        }

        _phase = CountUpPhase.Score;
        while (music == 0 && scoresCounter <= scoreCounterDuration)
        {
            int k = scoresCounter;
            int b = Share(currentScore, scoreCounterDuration, k);
            Show(lblScorePanelCollectedScore, currentScore - b);
            totalScore = storedTotalScore + b;
            Show(lblScorePanelTotalScore, totalScore);
            Tick(audio, scoreCounterDuration, k);
            scoresCounter++;
            yield return wait;
        }

        _phase = CountUpPhase.End;
        scoreWaitCounter = 0;
        int soundSwitch = Settings.GetInt(AudioController.SoundSettingKey, 1);
        if (soundSwitch == 0)
        {
            while (true)
            {
                if (music != 0) yield break;
                if (scoreWaitCounter >= CountUpSilentEndSteps) break;
                scoreWaitCounter++;
                yield return wait;
            }
        }
        else if (soundSwitch == 1)
        {
            while (scoreMusic != null && scoreMusic.audioSource != null)
            {
                if (music != 0) yield break;
                if (!scoreMusic.audioSource.IsPlaying) break;
                yield return wait;
            }
        }
        else yield break;

        if (globals != null) globals.goToMainMenu();
    }

    /// <summary>With the coin bonus counted in, a beaten high score is announced with the stored new one.</summary>
    private void CelebrateHighScore()
    {
        if (!highScoreRecordedPanelTrig || newHighScoreBanner == null) return;
        updateHighScorePanelScore();
        newHighScoreBanner.SetActive(true);
        PlaySound(HighScoreBeatenSound);
    }

    /// <summary>
    /// The part of <paramref name="amount"/> counted after <paramref name="k"/> of
    /// <paramref name="steps"/> steps: amount / steps × k in single precision, truncated. The last
    /// step counts the whole amount, which the rounding of single precision can miss by one (63
    /// coins would end at 62), so that the count-up ends on the totals that are stored.
    /// </summary>
    public static int Share(int amount, int steps, int k)
    {
        if (k >= steps) return amount;
        float perStep = (float)amount / steps;
        float counted = perStep * k;
        return (int)counted;
    }

    /// <summary>Every fourth counting step plays the tick, its pitch rising from 1.0 to 1.3 over a phase.</summary>
    private void Tick(AudioController? audio, int duration, int k)
    {
        if (_tickCounter == 3)
        {
            float pitch = 0.3f / duration * k + 1f;
            if (audio != null) audio.playSoundPitched(TickSound, pitch);
            _tickCounter = 0;
        }
        else _tickCounter++;
    }

    /// <summary>One physics-step length of game time, as a reusable wait.</summary>
    private WaitForSeconds StepWait()
    {
        float step = Time.FixedDeltaTime;
        if (_stepWait == null || _stepWaitLength != step)
        {
            _stepWait = new WaitForSeconds(step);
            _stepWaitLength = step;
        }
        return _stepWait;
    }
}
