namespace Canopy.Engine;

/// <summary>
/// A stretch of a label's text with one style: a slice of the source string (no copy is made)
/// and its colour from a colour tag, if any.
/// </summary>
public readonly struct TextRun
{
    private readonly string _source;

    public TextRun(string source, int start, int length, Color color, bool hasColor, bool bold, bool italic)
    {
        _source = source;
        Start = start;
        Length = length;
        Color = color;
        HasColor = hasColor;
        Bold = bold;
        Italic = italic;
    }

    public int Start { get; }

    public int Length { get; }

    /// <summary>The run's colour; meaningful only when <see cref="HasColor"/>.</summary>
    public Color Color { get; }

    /// <summary>The run sits inside a colour tag (otherwise it takes the label's colour).</summary>
    public bool HasColor { get; }

    public bool Bold { get; }

    public bool Italic { get; }

    public ReadOnlySpan<char> Span => _source.AsSpan(Start, Length);

    /// <summary>The run's characters as a new string.</summary>
    public string Text => _source.Substring(Start, Length);

    public override string ToString() => HasColor ? $"[{Color}] {Text}" : Text;
}
