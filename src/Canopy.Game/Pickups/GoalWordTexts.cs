using System.Globalization;

namespace Canopy.Game;

/// <summary>
/// The texts the goal board shows for one word, made once: the count ("length/collected") and the
/// word in capitals with its collected part in red, for every number of letters collected.
/// </summary>
internal sealed class GoalWordTexts
{
    private readonly string[] _counts;
    private readonly string[] _boards;

    public GoalWordTexts(string word)
    {
        _counts = new string[word.Length + 1];
        _boards = new string[word.Length + 1];
        string length = word.Length.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i <= word.Length; i++)
        {
            _counts[i] = length + "/" + i.ToString(CultureInfo.InvariantCulture);
            _boards[i] = "<color=red>" + word.Insert(i, "</color>").ToUpperInvariant();
        }
    }

    /// <summary>The count with <paramref name="collected"/> letters collected (any number, as it stands).</summary>
    public string Count(int collected) =>
        collected >= 0 && collected < _counts.Length ? _counts[collected] : (_counts.Length - 1).ToString(CultureInfo.InvariantCulture) + "/" + collected.ToString(CultureInfo.InvariantCulture);

    /// <summary>The board with the first <paramref name="at"/> letters in red (clamped to the word).</summary>
    public string Board(int at) => _boards[Math.Clamp(at, 0, _boards.Length - 1)];
}
