namespace Canopy.Engine;

/// <summary>
/// An RGBA8 pixel buffer that code paints: sign faces, icons, sprites. Pixel (0, 0) is the
/// top-left corner and y grows downwards, as in the uploaded texture (row 0 is the top row).
/// Painting blends over what is there (straight alpha) unless a method says it replaces.
/// Every change bumps <see cref="Version"/> so that a renderer knows to upload again.
/// Angles (rings and arcs) are in degrees from 12 o'clock, growing clockwise.
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public Picture(int width, int height, Color fill) : this(width, height) => Fill(fill);

    public string Name { get; set; } = "picture";

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top. Call <see cref="MarkChanged"/> after writing directly.</summary>
    public byte[] Pixels { get; }

    /// <summary>Changes whenever the pixels change; renderers upload again then.</summary>
    public int Version { get; private set; }

    /// <summary>Handle of whatever the renderer uploaded; not touched by game code.</summary>
    public object? RendererData { get; set; }

    /// <summary>Width divided by height.</summary>
    public float Aspect => Width / (float)Height;

    public void MarkChanged() => Version++;

    // ---- Pixels ----

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= Width || (uint)y >= Height) return Color.Clear;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Replaces one pixel (no blending); outside the picture does nothing.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= Width || (uint)y >= Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = color.R8;
        Pixels[i + 1] = color.G8;
        Pixels[i + 2] = color.B8;
        Pixels[i + 3] = color.A8;
        Version++;
    }

    /// <summary>Blends a colour over one pixel with an extra coverage factor 0..1.</summary>
    public void BlendPixel(int x, int y, Color color, float coverage = 1f)
    {
        if ((uint)x >= Width || (uint)y >= Height) return;
        Blend((y * Width + x) * 4, color, coverage);
        Version++;
    }

    /// <summary>How many pixels are not fully transparent.</summary>
    public int CountOpaquePixels()
    {
        int n = 0;
        for (int i = 3; i < Pixels.Length; i += 4)
            if (Pixels[i] != 0) n++;
        return n;
    }

    /// <summary>A new picture with the same pixels.</summary>
    public Picture Copy()
    {
        var p = new Picture(Width, Height) { Name = Name };
        Pixels.CopyTo(p.Pixels, 0);
        return p;
    }

    // ---- Painting ----

    /// <summary>Replaces every pixel with the colour.</summary>
    public Picture Fill(Color color)
    {
        byte r = color.R8, g = color.G8, b = color.B8, a = color.A8;
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
        }
        Version++;
        return this;
    }

    /// <summary>Makes every pixel transparent.</summary>
    public Picture Clear()
    {
        Array.Clear(Pixels);
        Version++;
        return this;
    }

    /// <summary>Replaces every pixel with a gradient from <paramref name="from"/> (top or left) to <paramref name="to"/>.</summary>
    public Picture Gradient(Color from, Color to, bool vertical = true)
    {
        int steps = vertical ? Height : Width;
        for (int s = 0; s < steps; s++)
        {
            var c = Color.Lerp(from, to, steps == 1 ? 0f : s / (float)(steps - 1));
            if (vertical) for (int x = 0; x < Width; x++) Put(x, s, c);
            else for (int y = 0; y < Height; y++) Put(s, y, c);
        }
        Version++;
        return this;
    }

    /// <summary>Blends a rectangle (top-left corner x, y).</summary>
    public Picture FillRect(int x, int y, int width, int height, Color color)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
                Blend((py * Width + px) * 4, color, 1f);
        Version++;
        return this;
    }

    /// <summary>Blends a rectangle with rounded corners of the given radius, edges smoothed.</summary>
    public Picture FillRoundedRect(float x, float y, float width, float height, float radius, Color color)
    {
        radius = MathUtil.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        float hx = width * 0.5f, hy = height * 0.5f, cx = x + hx, cy = y + hy;
        ForBox(x, y, x + width, y + height, (px, py) =>
        {
            // Signed distance to a rounded box.
            float qx = MathF.Abs(px - cx) - (hx - radius), qy = MathF.Abs(py - cy) - (hy - radius);
            float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        }, color);
        return this;
    }

    /// <summary>Blends a disc with a smoothed edge.</summary>
    public Picture FillCircle(float cx, float cy, float radius, Color color)
    {
        ForBox(cx - radius, cy - radius, cx + radius, cy + radius,
            (px, py) => MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - radius, color);
        return this;
    }

    /// <summary>
    /// Blends a ring of the given outer radius and thickness, or an arc of it from
    /// <paramref name="startDegrees"/> over <paramref name="sweepDegrees"/> (clockwise from 12 o'clock).
    /// </summary>
    public Picture Ring(float cx, float cy, float radius, float thickness, Color color, float startDegrees = 0f, float sweepDegrees = 360f)
    {
        float inner = MathF.Max(0f, radius - thickness);
        float mid = (radius + inner) * 0.5f, half = (radius - inner) * 0.5f;
        bool full = MathF.Abs(sweepDegrees) >= 360f;
        float start = startDegrees, sweep = sweepDegrees;
        if (sweep < 0) { start += sweep; sweep = -sweep; }
        ForBox(cx - radius, cy - radius, cx + radius, cy + radius, (px, py) =>
        {
            float dx = px - cx, dy = py - cy;
            float d = MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - mid) - half;
            if (full) return d;
            // Clockwise from 12 o'clock with y growing downwards.
            float a = MathF.Atan2(dx, -dy) * MathUtil.Rad2Deg;
            float rel = MathUtil.Repeat(a - start, 360f);
            return rel <= sweep ? d : float.PositiveInfinity;
        }, color);
        return this;
    }

    /// <summary>Blends a line of the given thickness with round ends.</summary>
    public Picture Line(float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        float r = MathF.Max(0.5f, thickness * 0.5f);
        float dx = x1 - x0, dy = y1 - y0, len2 = dx * dx + dy * dy;
        ForBox(MathF.Min(x0, x1) - r, MathF.Min(y0, y1) - r, MathF.Max(x0, x1) + r, MathF.Max(y0, y1) + r, (px, py) =>
        {
            float t = len2 < 1e-12f ? 0f : MathUtil.Clamp01(((px - x0) * dx + (py - y0) * dy) / len2);
            float ex = px - (x0 + dx * t), ey = py - (y0 + dy * t);
            return MathF.Sqrt(ex * ex + ey * ey) - r;
        }, color);
        return this;
    }

    /// <summary>
    /// Paints text with the built-in font, each font pixel <paramref name="scale"/> picture pixels,
    /// the text block's top-left corner at (x, y); lines are separated by '\n' and aligned within
    /// the block.
    /// </summary>
    public Picture DrawText(string text, int x, int y, int scale, Color color, HorizontalAlign align = HorizontalAlign.Left)
    {
        scale = Math.Max(1, scale);
        var (blockW, _) = BitmapFont.Measure(text);
        int lineTop = y;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var line = text.AsSpan(start, i - start).TrimEnd('\r');
            int w = BitmapFont.MeasureLine(line);
            int left = x + align switch
            {
                HorizontalAlign.Center => (blockW - w) / 2,
                HorizontalAlign.Right => blockW - w,
                _ => 0,
            } * scale;
            for (int k = 0; k < line.Length; k++)
                DrawGlyph(line[k], left + k * BitmapFont.Advance * scale, lineTop, scale, color);
            lineTop += BitmapFont.LineHeight * scale;
            start = i + 1;
        }
        Version++;
        return this;
    }

    /// <summary>Paints text centred on (cx, cy).</summary>
    public Picture DrawTextCentered(string text, float cx, float cy, int scale, Color color)
    {
        var (w, h) = MeasureText(text, scale);
        return DrawText(text, (int)MathF.Round(cx - w * 0.5f), (int)MathF.Round(cy - h * 0.5f), scale, color, HorizontalAlign.Center);
    }

    /// <summary>Size in picture pixels of text drawn at the given scale.</summary>
    public static (int width, int height) MeasureText(string text, int scale)
    {
        var (w, h) = BitmapFont.Measure(text);
        scale = Math.Max(1, scale);
        return (w * scale, h * scale);
    }

    // ---- Helpers ----

    private void DrawGlyph(char c, int x, int y, int scale, Color color)
    {
        if (c == ' ') return;
        for (int row = 0; row < BitmapFont.GlyphHeight; row++)
        {
            int bits = BitmapFont.RowBits(c, row);
            if (bits == 0) continue;
            for (int col = 0; col < BitmapFont.GlyphWidth; col++)
            {
                if ((bits & (1 << (BitmapFont.GlyphWidth - 1 - col))) == 0) continue;
                int px0 = Math.Max(0, x + col * scale), py0 = Math.Max(0, y + row * scale);
                int px1 = Math.Min(Width, x + (col + 1) * scale), py1 = Math.Min(Height, y + (row + 1) * scale);
                for (int py = py0; py < py1; py++)
                    for (int px = px0; px < px1; px++)
                        Blend((py * Width + px) * 4, color, 1f);
            }
        }
    }

    /// <summary>Blends <paramref name="color"/> over every pixel of a box whose signed distance (at the pixel's centre) is below half a pixel.</summary>
    private void ForBox(float minX, float minY, float maxX, float maxY, Func<float, float, float> distance, Color color)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX) - 1), y0 = Math.Max(0, (int)MathF.Floor(minY) - 1);
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX) + 1), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY) + 1);
        for (int py = y0; py <= y1; py++)
            for (int px = x0; px <= x1; px++)
            {
                float d = distance(px + 0.5f, py + 0.5f);
                float coverage = MathUtil.Clamp01(0.5f - d);
                if (coverage > 0f) Blend((py * Width + px) * 4, color, coverage);
            }
        Version++;
    }

    private void Put(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
    }

    /// <summary>Straight-alpha "over" blend at byte index <paramref name="i"/>.</summary>
    private void Blend(int i, Color src, float coverage)
    {
        float sa = MathUtil.Clamp01(src.A * coverage);
        if (sa <= 0f) return;
        float da = Pixels[i + 3] / 255f;
        float oa = sa + da * (1f - sa);
        if (oa <= 0f) return;
        float k = da * (1f - sa);
        Pixels[i] = ToByte((MathUtil.Clamp01(src.R) * sa + Pixels[i] / 255f * k) / oa);
        Pixels[i + 1] = ToByte((MathUtil.Clamp01(src.G) * sa + Pixels[i + 1] / 255f * k) / oa);
        Pixels[i + 2] = ToByte((MathUtil.Clamp01(src.B) * sa + Pixels[i + 2] / 255f * k) / oa);
        Pixels[i + 3] = ToByte(oa);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
