using System.Globalization;
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// A board in the world that spells SCORE and, below it, the stored total score over all runs,
/// from copies of letter and digit models rather than a text widget. Letters and digits run
/// along the board's local −x axis from its origin, letters 0.42 apart, digits 0.25 apart.
/// The word is written once; <see cref="RefreshScore"/> (bound in the scene) rewrites the digits.
/// </summary>
public class ScoreBoard : Behaviour
{
    public const string Word = "SCORE";
    public const string ScoreRootName = "score";
    public const string LetterRootName = "letters";
    public const float LetterSpacing = 0.42f;
    public const float DigitSpacing = 0.25f;

    /// <summary>Where digit templates are parked, out of sight.</summary>
    public static readonly Vector3 ParkPosition = new(0f, 0f, -5000f);

    /// <summary>Digit templates, each named by its digit ("0" to "9").</summary>
    public GameObject[] numbers = [];

    /// <summary>Container whose children are letter templates, each named by its letter (any case).</summary>
    public GameObject? letters;

    /// <summary>The board's children "score" (receives the digits) and "letters" (receives the letters).</summary>
    public GameObject? scoreRoot;
    public GameObject? letterRoot;

    private bool _wordWritten;

    protected override void Awake()
    {
        var score = Transform.Find(ScoreRootName);
        scoreRoot = score != null ? score.GameObject : null;
        var letterChild = Transform.Find(LetterRootName);
        letterRoot = letterChild != null ? letterChild.GameObject : null;
        if (scoreRoot == null || letterRoot == null)
            Log.Error($"The score board '{GameObject.Name}' needs the children '{ScoreRootName}' and '{LetterRootName}'.", this);
        foreach (var digit in numbers)
            if (digit != null) digit.Transform.Position = ParkPosition;
    }

    protected override void Start() => writeScore();

    /// <summary>Rebuilds the digits from the stored "totalScore".</summary>
    public void RefreshScore()
    {
        if (scoreRoot == null) return;
        var root = scoreRoot.Transform;
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i).GameObject;
            // Unhooked at once, so that a refresh in the same frame does not count the old digits.
            child.Transform.SetParent(null);
            Destroy(child);
        }

        string text = Settings.GetInt(Achievements.TotalScoreKey, 0).ToString(CultureInfo.InvariantCulture);
        float x = 0f;
        foreach (char c in text)
        {
            var template = FindDigit(c);
            if (template == null) continue;
            Place(template, root, x);
            x -= DigitSpacing;
        }
    }

    /// <summary>Writes the word once: a letter without a template is left out, and the next takes its place.</summary>
    public void writeScore()
    {
        if (_wordWritten || letterRoot == null) return;
        _wordWritten = true;
        float x = 0f;
        foreach (char c in Word.ToLowerInvariant())
        {
            var template = FindLetter(c);
            if (template == null) continue;
            Place(template, letterRoot.Transform, x);
            x -= LetterSpacing;
        }
    }

    // ---- Private steps ----

    /// <summary>
    /// A copy of the template at its own world position with no rotation, put under the root (world
    /// rotation and scale kept) at local (x, 0, 0).
    /// </summary>
    private static void Place(GameObject template, Transform root, float x)
    {
        var copy = Instantiate(template, template.Transform.Position, Quaternion.Identity);
        copy.Transform.SetParent(root);
        copy.Transform.Position = Vector3.Zero;
        copy.Transform.LocalPosition = new Vector3(x, 0f, 0f);
    }

    /// <summary>The last letter template whose lower-cased name is the character.</summary>
    private GameObject? FindLetter(char c)
    {
        if (letters == null) return null;
        GameObject? found = null;
        var t = letters.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (IsNamed(child, c)) found = child;
        }
        return found;
    }

    /// <summary>The first digit template whose lower-cased name is the character.</summary>
    private GameObject? FindDigit(char c)
    {
        foreach (var digit in numbers)
            if (digit != null && IsNamed(digit, c)) return digit;
        return null;
    }

    private static bool IsNamed(GameObject go, char c) =>
        go.Name.Length == 1 && char.ToLowerInvariant(go.Name[0]) == c;
}
