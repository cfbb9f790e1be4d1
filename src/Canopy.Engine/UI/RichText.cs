namespace Canopy.Engine;

/// <summary>
/// Splits text with simple markup into runs. Tags, case-insensitive: <c>&lt;color=NAME&gt;</c>,
/// <c>&lt;color=#rrggbb&gt;</c> or <c>#rrggbbaa</c> (quotes around the value allowed) closed by
/// <c>&lt;/color&gt;</c>, nesting; <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> and <c>&lt;size=N&gt;</c> with their
/// closing tags are understood (size is ignored). A closing tag with nothing open is dropped;
/// an unclosed tag runs to the end. Anything else between angle brackets, and a colour that
/// cannot be read, stays in the text as written.
/// </summary>
public static class RichText
{
    /// <summary>Appends the runs of <paramref name="text"/> to <paramref name="into"/>; <paramref name="colorStack"/> is scratch space.</summary>
    public static void Parse(string text, List<TextRun> into, List<Color> colorStack)
    {
        colorStack.Clear();
        int bold = 0, italic = 0;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<') { i++; continue; }
            int close = text.IndexOf('>', i + 1);
            if (close < 0) break;
            var tag = text.AsSpan(i + 1, close - i - 1);
            var kind = Classify(tag, out var tagColor);
            if (kind == Tag.None)
            {
                i++;
                continue;
            }
            Flush(text, runStart, i, into, colorStack, bold, italic);
            switch (kind)
            {
                case Tag.Color: colorStack.Add(tagColor); break;
                case Tag.EndColor: if (colorStack.Count > 0) colorStack.RemoveAt(colorStack.Count - 1); break;
                case Tag.Bold: bold++; break;
                case Tag.EndBold: if (bold > 0) bold--; break;
                case Tag.Italic: italic++; break;
                case Tag.EndItalic: if (italic > 0) italic--; break;
            }
            i = close + 1;
            runStart = i;
        }
        Flush(text, runStart, text.Length, into, colorStack, bold, italic);
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs, new List<Color>());
        if (runs.Count == 1 && runs[0].Length == text.Length) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var r in runs) sb.Append(r.Span);
        return sb.ToString();
    }

    private static void Flush(string text, int start, int end, List<TextRun> into, List<Color> colors, int bold, int italic)
    {
        if (end <= start) return;
        bool has = colors.Count > 0;
        into.Add(new TextRun(text, start, end - start, has ? colors[^1] : Color.White, has, bold > 0, italic > 0));
    }

    private enum Tag { None, Color, EndColor, Bold, EndBold, Italic, EndItalic, Ignored }

    private static Tag Classify(ReadOnlySpan<char> tag, out Color color)
    {
        color = Color.White;
        tag = tag.Trim();
        if (Is(tag, "/color")) return Tag.EndColor;
        if (Is(tag, "b")) return Tag.Bold;
        if (Is(tag, "/b")) return Tag.EndBold;
        if (Is(tag, "i")) return Tag.Italic;
        if (Is(tag, "/i")) return Tag.EndItalic;
        if (Is(tag, "/size") || TryValue(tag, "size", out _)) return Tag.Ignored;
        if (TryValue(tag, "color", out var value) && Color.TryParse(value, out color)) return Tag.Color;
        return Tag.None;
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (tag.Length <= name.Length || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[name.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return false;
        rest = rest[1..].Trim();
        if (rest.Length >= 2 && (rest[0] == '"' || rest[0] == '\'') && rest[^1] == rest[0]) rest = rest[1..^1];
        value = rest;
        return value.Length > 0;
    }
}
