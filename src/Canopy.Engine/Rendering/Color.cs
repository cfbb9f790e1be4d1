/*
 * Holds a colour as four floats and converts it to and from names, hex text and bytes. TryParse
 * sends text either to the hex parser, which packs the digits into one uint and unpacks it through
 * FromBytes, or to a scan of the name table. A failed parse returns false and leaves White in the
 * out parameter. Components are not limited on construction or by the multiply operators; they are
 * rounded and clamped only on the way out, in ToByte, which the byte properties and ToRgba32
 * share.
 */
using System.Globalization;

namespace Canopy.Engine;

/// <summary>An RGBA colour with components 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Gray = Grey;
    public static readonly Color Orange = new(1f, 0.647f, 0f);
    public static readonly Color Cyan = new(0, 1, 1);
    public static readonly Color Magenta = new(1, 0, 1);
    public static readonly Color Purple = new(0.5f, 0f, 0.5f);
    public static readonly Color Brown = new(0.647f, 0.165f, 0.165f);
    public static readonly Color Pink = new(1f, 0.753f, 0.796f);

    /// <summary>
    /// Static fields initialise in textual order, so this table must stay below the colours it
    /// copies; placed above them it would hold all-zero values.
    /// </summary>
    private static readonly (string name, Color color)[] s_names =
    [
        ("white", White), ("black", Black), ("red", Red), ("green", Green), ("lime", Green), ("blue", Blue),
        ("yellow", Yellow), ("orange", Orange), ("grey", Grey), ("gray", Grey), ("cyan", Cyan), ("aqua", Cyan),
        ("magenta", Magenta), ("fuchsia", Magenta), ("purple", Purple), ("brown", Brown), ("pink", Pink),
        ("silver", new(0.753f, 0.753f, 0.753f)), ("navy", new(0f, 0f, 0.5f)), ("teal", new(0f, 0.5f, 0.5f)),
        ("olive", new(0.5f, 0.5f, 0f)), ("maroon", new(0.5f, 0f, 0f)), ("darkblue", new(0f, 0f, 0.545f)),
        ("lightblue", new(0.678f, 0.847f, 0.902f)), ("clear", Clear), ("transparent", Clear),
    ];

    /// <summary>A colour by its name ("red", "orange", "grey"…), case-insensitive.</summary>
    public static bool TryParseName(ReadOnlySpan<char> name, out Color color)
    {
        foreach (var (n, c) in s_names)
            if (name.Equals(n, StringComparison.OrdinalIgnoreCase)) { color = c; return true; }
        color = White;
        return false;
    }

    /// <summary>A colour name or "#rrggbb" / "#rrggbbaa".</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        text = text.Trim();
        // The '#' decides the route: "ff0000" without it is looked up as a name and fails here,
        // though TryParseHex accepts it.
        if (text.Length > 0 && text[0] == '#') return TryParseHex(text, out color);
        return TryParseName(text, out color);
    }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParseHex(string text, out Color color) => TryParseHex(text.AsSpan(), out color);

    /// <summary>"#rrggbb" or "#rrggbbaa" (the '#' is optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = White;
        var s = text.Length > 0 && text[0] == '#' ? text[1..] : text;
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so they move up one byte and gain an opaque one: ff8000
        // becomes 0xFF8000FF, the same layout as eight digits.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Packed as 0xRRGGBBAA.</summary>
    public uint ToRgba32() => ((uint)R8 << 24) | ((uint)G8 << 16) | ((uint)B8 << 8) | A8;

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping keeps the result between a and b, so a t of 1.5 gives b rather than
        // overshooting.
        t = MathUtil.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Scales brightness only: alpha is kept, unlike in the colour product above, and a k over 1
    /// can push components past 1.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    /// <summary>
    /// Clamps after rounding and before the cast, which would otherwise wrap: 1.2 gives 306, stored
    /// as 255 instead of 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
