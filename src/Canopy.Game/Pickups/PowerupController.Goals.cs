using System.Collections;
using System.Globalization;
using Canopy.Engine;

namespace Canopy.Game;

public partial class PowerupController
{
    public const string LetterId = "letter";
    public const string FruitId = "fruit";
    public const string LettersChildName = "letters";
    public const string FruitsChildName = "fruits";

    public const string WordRewardMessage = "You got 500 coins !";
    public const string FruitsDoneMessage = "Wo hoo! You collected all fruits!";
    public const string FruitsRewardMessage = " You got 500 coins";

    /// <summary>Coins paid for a finished word or fruit set.</summary>
    public const int GoalReward = 500;

    /// <summary>Fewest and most fruits a run's set asks for.</summary>
    public const int MinFruits = 4, MaxFruits = 8;

    // Seconds from a goal met to its message and to its coins being counted in.
    private const float WordMessageDelay = 3f, WordCoinsDelay = 4f;
    private const float FruitsDoneDelay = 0.5f, FruitsRewardDelay = 5f, FruitsCoinsDelay = 6f;
    private const float AchievementMessageDelay = 1f, AchievementCoinsDelay = 3f;

    /// <summary>The animal words, one drawn per run.</summary>
    public List<string> words = new();

    /// <summary>This run's word, the letters of it collected, and whether it is complete.</summary>
    public string activeWord = "";
    public int collectedWord;
    public bool wordCompleted;

    /// <summary>The letter board, slid in forward and out in reverse, and its labels.</summary>
    public GameObject? letterBoardPanel;
    public TweenPosition? letterBoardTween;
    public Label? lblWord;
    public Label? lblCollectedLetterCount;

    /// <summary>Fruits to collect in this run, collected so far, and whether the set is complete.</summary>
    public int activeFruits;
    public int collectedFruits;
    public bool fruitsCompleted;
    public Label? lblCollectedFruitCount;

    /// <summary>The message board.</summary>
    public TweenPosition? messageBoardTween;
    public Label? lblMessage;

    private readonly WaitForSeconds _panelHold = new(3f);
    private readonly WaitForSeconds _coinTick = new(0.05f);

    private void FillWords()
    {
        words.Clear();
        words.AddRange(["Zebra", "Snake", "Spider", "Jungle", "Parrot", "Monkey", "Bee", "Lion", "Tiger", "Duck", "Frog", "Owl", "Bear", "Rabbit", "Racoon"]);
    }

    // ---- Word ----

    /// <summary>Draws the run's word; every letter pickup shows its first letter.</summary>
    public void assignNewWord()
    {
        activeWord = words.Count > 0 ? words[Rng.Range(0, words.Count)] : "";
        collectedWord = 0;
        refreshLetterPowerups();
        refreshCollectedLetterLabel();
    }

    /// <summary>Every pooled letter pickup, placed or parked, shows the next letter still missing.</summary>
    public void refreshLetterPowerups()
    {
        if (string.IsNullOrEmpty(activeWord) || collectedWord >= activeWord.Length) return;
        char next = char.ToLowerInvariant(activeWord[collectedWord]);
        var generator = Generator;
        if (generator == null) return;
        foreach (var o in generator.trackObjectPool)
        {
            if (o == null || o.ID != LetterId) continue;
            var letters = TrackHierarchy.Child(o.Transform, LettersChildName);
            if (letters == null) continue;
            var children = letters.Children; // (an index loop: a foreach would box the enumerator)
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                var name = child.GameObject.Name;
                bool shown = name.Length == 1 && char.ToLowerInvariant(name[0]) == next;
                child.GameObject.SetActive(shown);
            }
        }
    }

    public void refreshCollectedLetterLabel()
    {
        if (lblCollectedLetterCount != null) lblCollectedLetterCount.Text = WordTexts(activeWord).Count(collectedWord);
    }

    public void refreshCollectedFruitsLabel()
    {
        if (lblCollectedFruitCount != null) lblCollectedFruitCount.Text = FruitCountText(activeFruits, collectedFruits);
    }

    // The count texts made so far, kept: the same few come back run after run. Every count a set
    // can show is made with the controller, so the first fruits of a set allocate nothing.
    private readonly Dictionary<(int, int), string> _fruitCountTexts = new((MaxFruits - MinFruits + 1) * (MaxFruits + 1));

    private void PrepareFruitCountTexts()
    {
        for (int active = MinFruits; active <= MaxFruits; active++)
            for (int collected = 0; collected <= active; collected++) FruitCountText(active, collected);
    }

    // Each word's count and board texts, made when the word is first drawn and kept.
    private readonly Dictionary<string, GoalWordTexts> _wordTexts = new(StringComparer.Ordinal);

    private GoalWordTexts WordTexts(string word)
    {
        if (!_wordTexts.TryGetValue(word, out var texts)) _wordTexts[word] = texts = new GoalWordTexts(word);
        return texts;
    }

    private string FruitCountText(int active, int collected)
    {
        if (!_fruitCountTexts.TryGetValue((active, collected), out var text))
            _fruitCountTexts[(active, collected)] = text = active.ToString(CultureInfo.InvariantCulture) + "/" + collected.ToString(CultureInfo.InvariantCulture);
        return text;
    }

    /// <summary>The word on the letter board, the collected part in red; the board slides in and out again 3 s later.</summary>
    public void showLetterBoard()
    {
        int at = Math.Clamp(collectedWord, 0, activeWord.Length);
        if (lblWord != null) lblWord.Text = WordTexts(activeWord).Board(at);
        if (letterBoardPanel != null) letterBoardPanel.SetActive(true);
        if (letterBoardTween != null)
        {
            letterBoardTween.PlayForward();
            StartPanelHide(letterBoardTween);
        }
    }

    /// <summary>Waits 3 s, then slides the panel back out (a kept step, see <see cref="GoalStep"/>).</summary>
    public IEnumerator hideTweenPanel(TweenBehaviour tween) => TakeStep(GoalStep.Kind.Hide, "", 0, tween, _panelHold);

    /// <summary>A letter of the word: the board shows it, a rising step plays, and the last one pays 500 coins.</summary>
    public void doLetterCollected()
    {
        if (wordCompleted || activeWord.Length == 0) return;
        collectedWord++;
        showLetterBoard();
        PlaySoundPitched(SoundNames.PowerupLetterStep, StepPitch(activeWord.Length, collectedWord));
        refreshCollectedLetterLabel();
        if (collectedWord >= activeWord.Length)
        {
            clearAllRemainPowerupsForType(TrackObject.ObjectType.PickableLetter);
            PlaySound(SoundNames.PowerupLetterComplete);
            StartMessage(WordRewardMessage, WordMessageDelay);
            StartCoinCount(GoalReward, WordCoinsDelay);
            wordCompleted = true;
        }
        else refreshLetterPowerups();
    }

    // ---- Fruits ----

    /// <summary>Every pooled fruit pickup shows one fruit drawn at random.</summary>
    public void shuffleFruits()
    {
        var generator = Generator;
        if (generator == null) return;
        foreach (var o in generator.trackObjectPool)
        {
            if (o == null || o.ID != FruitId) continue;
            var fruits = TrackHierarchy.Child(o.Transform, FruitsChildName);
            if (fruits == null || fruits.ChildCount == 0) continue;
            var children = fruits.Children; // (an index loop: a foreach would box the enumerator)
            for (int i = 0; i < children.Count; i++) children[i].GameObject.SetActive(false);
            fruits.GetChild(Rng.Range(0, fruits.ChildCount)).GameObject.SetActive(true);
        }
    }

    /// <summary>A fruit: a rising step and a munch; the last of the set pays 500 coins.</summary>
    public void doFruitCollected()
    {
        // No fruit set drawn yet (before the first reset): nothing to count towards.
        if (fruitsCompleted || activeFruits <= 0) return;
        collectedFruits++;
        PlaySoundPitched(SoundNames.PowerupLetterStep, StepPitch(activeFruits, collectedFruits));
        PlaySound(SoundNames.PowerupEat);
        refreshCollectedFruitsLabel();
        if (collectedFruits >= activeFruits)
        {
            clearAllRemainPowerupsForType(TrackObject.ObjectType.PickableFruit);
            PlaySound(SoundNames.PowerupLetterComplete);
            StartMessage(FruitsDoneMessage, FruitsDoneDelay);
            StartMessage(FruitsRewardMessage, FruitsRewardDelay);
            StartCoinCount(GoalReward, FruitsCoinsDelay);
            fruitsCompleted = true;
        }
        else shuffleFruits();
    }

    /// <summary>Pitch of the n-th step of a goal of <paramref name="count"/> items: (100 / count, whole) × n × 0.005 + 1.</summary>
    public static float StepPitch(int count, int n) => count > 0 ? 100 / count * n * 0.005f + 1f : 1f;

    // ---- Messages and rewards ----

    /// <summary>Plays the goal sound, shows the message after 1 s and counts the points in after 3 s.</summary>
    public void addAchievementPoints(string message, int points)
    {
        PlaySound(SoundNames.PowerupLetterComplete);
        StartMessage(message, AchievementMessageDelay);
        StartCoinCount(points, AchievementCoinsDelay);
    }

    /// <summary>After <paramref name="delayInSeconds"/>, the message board slides in with the text and out again 3 s later (a kept step).</summary>
    public IEnumerator showMessage(string message, float delayInSeconds) => TakeStep(GoalStep.Kind.Message, message, 0, null, DelayOf(delayInSeconds));

    /// <summary>
    /// After <paramref name="delay"/>, counts <paramref name="coinsTotal"/> coins into the run in
    /// twenty audible ticks over one second, each a little higher than the last (a kept step).
    /// </summary>
    public IEnumerator addCoinsOnGui(int coinsTotal, float delay) => TakeStep(GoalStep.Kind.Coins, "", coinsTotal, null, DelayOf(delay));

    /// <summary>Reward coins counted in so far in this run.</summary>
    public int RewardCoinsThisRun { get; private set; }

    private void AddRewardCoins(int coins)
    {
        RewardCoinsThisRun += coins;
        AddToCurrentCoins(coins);
    }

    // Paid straight into the run's coins: the score lock does not hold them back.
    private static void AddToCurrentCoins(int coins)
    {
        var globals = GameGlobals.Instance;
        if (globals != null && globals.achievements != null) globals.achievements.currentCoins += coins;
    }
}
