using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// A text widget drawn with the built-in pixel font (<see cref="BitmapFont"/>). <see cref="FontSize"/>
/// is the line height in reference pixels; capitals are 0.7 of it tall. Lines break at '\n' only.
/// With <see cref="RichText"/> on (the default) colour tags colour parts of the text (see
/// <see cref="Canopy.Engine.RichText"/>); untagged text takes <see cref="Widget.Color"/>, tagged text its tag's
/// colour with the label's alpha. The parsed runs are kept until the text changes.
/// Text that does not fit its rectangle overflows it, placed by <see cref="Alignment"/>.
/// </summary>
public sealed class Label : Widget
{
    [SerializeField] private string _text = "";
    [SerializeField] private float _fontSize = 32f;
    [SerializeField] private TextAlignment _alignment = TextAlignment.MiddleCenter;
    [SerializeField] private bool _richText = true;
    [SerializeField] private LabelEffect _effect;
    [SerializeField] private Color _effectColor = new(0f, 0f, 0f, 0.6f);
    [SerializeField] private Vector2 _effectDistance = new(2f, -2f);

    private readonly List<TextRun> _runs = new();
    private readonly List<Color> _colorScratch = new();
    private readonly List<int> _lineLengths = new();
    private string? _parsedText;
    private bool _parsedRich;
    private string? _plain;

    // Number mode (SetNumber): the runs are the digits, one shared one-character string each,
    // and the text string is made only if someone reads it.
    private static readonly string[] s_digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private readonly byte[] _digitScratch = new byte[20];
    private bool _numberMode, _numberTextStale;
    private long _number;

    /// <summary>The text as set, tags included. Null reads back as empty.</summary>
    public string Text
    {
        get
        {
            if (_numberTextStale)
            {
                _text = _number.ToString(System.Globalization.CultureInfo.InvariantCulture);
                _parsedText = _text;
                _numberTextStale = false;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            if (!_numberMode) return;
            _numberMode = _numberTextStale = false;
            _parsedText = null;
        }
    }

    /// <summary>
    /// Shows a whole number in decimal, as <c>Text = value.ToString()</c> would, without making a
    /// string: a counter can change every frame and leave no garbage. Nothing is redone when the
    /// number shown is the same. Setting <see cref="Text"/> leaves this mode; reading it makes the
    /// string once. A copy of the label starts with the text last set as a string.
    /// </summary>
    public void SetNumber(long value)
    {
        if (_numberMode && _number == value) return;
        _numberMode = true;
        _numberTextStale = true;
        _number = value;
        _plain = null;
        _runs.Clear();
        if (value < 0) _runs.Add(new TextRun("-", 0, 1, Color.White, false, false, false));
        int n = 0;
        ulong rest = value < 0 ? (ulong)(-(value + 1)) + 1 : (ulong)value;
        do
        {
            _digitScratch[n++] = (byte)(rest % 10);
            rest /= 10;
        } while (rest != 0);
        while (n > 0) _runs.Add(new TextRun(s_digits[_digitScratch[--n]], 0, 1, Color.White, false, false, false));
    }

    /// <summary>Line height in reference pixels.</summary>
    public float FontSize { get => _fontSize; set => _fontSize = MathF.Max(0f, value); }

    public TextAlignment Alignment { get => _alignment; set => _alignment = value; }

    /// <summary>Read colour and style tags (on by default); off shows tags as written.</summary>
    public bool RichText { get => _richText; set => _richText = value; }

    public LabelEffect Effect { get => _effect; set => _effect = value; }

    public Color EffectColor { get => _effectColor; set => _effectColor = value; }

    /// <summary>Offset of the shadow, or reach of the outline, in reference pixels.</summary>
    public Vector2 EffectDistance { get => _effectDistance; set => _effectDistance = value; }

    public override bool HasGraphic => true;

    /// <summary>The text split into styled runs (one run when there are no tags).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return _runs;
        }
    }

    /// <summary>The text with its tags removed.</summary>
    public string PlainText
    {
        get
        {
            if (_numberMode) return Text;
            EnsureParsed();
            if (_plain != null) return _plain;
            if (_runs.Count == 1 && _runs[0].Length == _text.Length) return _plain = _text;
            var sb = new System.Text.StringBuilder(_text.Length);
            foreach (var r in _runs) sb.Append(r.Span);
            return _plain = sb.ToString();
        }
    }

    /// <summary>Size in reference pixels that the text needs (widest line, all lines).</summary>
    public Vector2 PreferredSize
    {
        get
        {
            MeasureLines(out int widest);
            float px = _fontSize / BitmapFont.LineHeight;
            float width = widest == 0 ? 0 : widest * BitmapFont.Advance - 1;
            return new Vector2(width, _lineLengths.Count * BitmapFont.LineHeight) * px;
        }
    }

    private void EnsureParsed()
    {
        if (_numberMode) return;
        if (_parsedRich == _richText && string.Equals(_parsedText, _text, StringComparison.Ordinal)) return;
        _runs.Clear();
        _plain = null;
        if (_richText && _text.Contains('<')) Canopy.Engine.RichText.Parse(_text, _runs, _colorScratch);
        else if (_text.Length > 0) _runs.Add(new TextRun(_text, 0, _text.Length, Color.White, false, false, false));
        _parsedText = _text;
        _parsedRich = _richText;
    }

    /// <summary>Counts characters per line into <see cref="_lineLengths"/>; returns the longest.</summary>
    private void MeasureLines(out int widest)
    {
        EnsureParsed();
        _lineLengths.Clear();
        int current = 0;
        widest = 0;
        foreach (var run in _runs)
        {
            foreach (char c in run.Span)
            {
                if (c == '\r') continue;
                if (c == '\n') { _lineLengths.Add(current); widest = Math.Max(widest, current); current = 0; continue; }
                current++;
            }
        }
        _lineLengths.Add(current);
        widest = Math.Max(widest, current);
    }

    private protected override void PopulateMesh(UiMesh mesh, in UiFrame frame)
    {
        MeasureLines(out _);
        if (_runs.Count == 0 || _fontSize <= 0f) return;
        mesh.Texture = BitmapFont.Atlas;
        var baseColor = DrawColor;
        float a = baseColor.A;
        switch (_effect)
        {
            case LabelEffect.Shadow:
                Emit(mesh, frame, _effectDistance, _effectColor.WithAlpha(_effectColor.A * a), true);
                break;
            case LabelEffect.Outline:
                var d = new Vector2(MathF.Abs(_effectDistance.X), MathF.Abs(_effectDistance.Y));
                var ec = _effectColor.WithAlpha(_effectColor.A * a);
                Emit(mesh, frame, new Vector2(d.X, 0), ec, true);
                Emit(mesh, frame, new Vector2(-d.X, 0), ec, true);
                Emit(mesh, frame, new Vector2(0, d.Y), ec, true);
                Emit(mesh, frame, new Vector2(0, -d.Y), ec, true);
                break;
        }
        Emit(mesh, frame, Vector2.Zero, baseColor, false);
    }

    /// <summary>Adds one copy of the text's glyph quads, moved by <paramref name="offset"/> reference pixels.</summary>
    private void Emit(UiMesh mesh, in UiFrame frame, Vector2 offset, Color color, bool effect)
    {
        float px = _fontSize / BitmapFont.LineHeight;
        var rect = frame.Local;
        int h = (int)_alignment % 3, v = (int)_alignment / 3;
        float blockHeight = _lineLengths.Count * BitmapFont.LineHeight * px;
        float top = v switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height + blockHeight) * 0.5f,
            _ => rect.Y + blockHeight,
        };
        int line = 0;
        float x = LineStart(rect, h, 0, px);
        // One font pixel of space above the glyph cell in each line box.
        float cellTop = top - px;
        var tint = stateTint;
        foreach (var run in _runs)
        {
            var runColor = effect ? color : run.HasColor ? (run.Color * tint).WithAlpha(run.Color.A * color.A) : color;
            foreach (char c in run.Span)
            {
                if (c == '\r') continue;
                if (c == '\n')
                {
                    line++;
                    cellTop -= BitmapFont.LineHeight * px;
                    x = LineStart(rect, h, line, px);
                    continue;
                }
                if (c != ' ')
                {
                    Glyph(mesh, frame, c, x + offset.X, cellTop + offset.Y, px, runColor);
                    if (run.Bold) Glyph(mesh, frame, c, x + offset.X + px * 0.5f, cellTop + offset.Y, px, runColor);
                }
                x += BitmapFont.Advance * px;
            }
        }
    }

    private float LineStart(Rect rect, int h, int line, float px)
    {
        float width = line < _lineLengths.Count && _lineLengths[line] > 0 ? (_lineLengths[line] * BitmapFont.Advance - 1) * px : 0f;
        return h switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - width) * 0.5f,
            _ => rect.XMax - width,
        };
    }

    private static void Glyph(UiMesh mesh, in UiFrame frame, char c, float left, float top, float px, Color color)
    {
        BitmapFont.GetAtlasUv(c, out var uvMin, out var uvMax);
        var a = frame.ToScreen(new Vector2(left, top - BitmapFont.GlyphHeight * px));
        var b = frame.ToScreen(new Vector2(left + BitmapFont.GlyphWidth * px, top));
        mesh.AddQuad(Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)), uvMin, uvMax, color);
    }
}
