using System.Globalization;
using System.Text;

namespace Canopy.Engine;

/// <summary>
/// Makes outside text (file names, file contents, command-line values) safe to put in a message:
/// control characters and broken surrogates are written as escapes, so a message is one printable
/// line that cannot move a terminal's cursor or change its colours.
/// </summary>
public static class LogText
{
    public static string Escape(string? text, int maxLength = 200) => Escape(text, maxLength, keepLines: false);

    /// <summary>The same for a whole message that the program wrote itself: its line breaks (a stack trace's) stay.</summary>
    public static string EscapeKeepingLines(string? text) => Escape(text, int.MaxValue, keepLines: true);

    private static string Escape(string? text, int maxLength, bool keepLines)
    {
        if (text == null) return "";
        if (!NeedsEscape(text, keepLines) && text.Length <= maxLength) return text;
        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 16);
        for (int i = 0; i < text.Length; i++)
        {
            if (sb.Length >= maxLength) { sb.Append('…'); break; }
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            switch (c)
            {
                case '\n': sb.Append(keepLines ? "\n" : "\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (IsUnsafe(c)) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>Is every surrogate in <paramref name="text"/> one half of a pair (so it can be written as UTF-8)?</summary>
    public static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return false;
        }
        return true;
    }

    private static bool NeedsEscape(string text, bool keepLines)
    {
        foreach (char c in text) if ((IsUnsafe(c) && !(keepLines && c == '\n')) || char.IsSurrogate(c)) return true;
        return false;
    }

    // C0 and C1 controls, DEL, and the bidirectional overrides that reorder what a terminal shows.
    private static bool IsUnsafe(char c) =>
        c < 0x20 || (c >= 0x7F && c <= 0x9F) || (c >= 0x202A && c <= 0x202E) || (c >= 0x2066 && c <= 0x2069) || char.IsSurrogate(c);
}
