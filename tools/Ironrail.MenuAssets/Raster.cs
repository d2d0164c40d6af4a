/*
 * Holds a picture as rows of four-byte pixels, top row first, and draws on it in memory. Shapes,
 * lines and text all end in Put, which clips and blends, so callers may draw partly off the
 * canvas. Text gets its cells from BitmapFont through a callback and paints each as a small
 * square. A pixel that is not painted keeps alpha 0, so a full picture needs a background first.
 */
namespace Ironrail.MenuAssets;

/// <summary>An RGB picture being drawn: gradients, rectangles, discs, outlined text with a drop shadow.</summary>
internal sealed class Raster(int width, int height)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Rgba { get; } = new byte[width * height * 4];

    public readonly record struct Rgb(byte R, byte G, byte B)
    {
        /// <summary>
        /// Takes six hex digits after one leading character, which is skipped unchecked: "#FFB830"
        /// gives 255, 184, 48. A shorter string throws.
        /// </summary>
        public static Rgb Hex(string h) => new(Convert.ToByte(h[1..3], 16), Convert.ToByte(h[3..5], 16), Convert.ToByte(h[5..7], 16));

        /// <summary>
        /// Expects t from 0 to 1, as nothing is clamped; the cast drops the fraction.
        /// </summary>
        public static Rgb Lerp(Rgb a, Rgb b, float t) =>
            new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));
    }

    public void Put(int x, int y, Rgb c, float alpha = 1f)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        int i = (y * Width + x) * 4;
        // Moves the old value towards the new one by alpha: 200 under black at 0.5 becomes 100.
        Rgba[i] = (byte)(Rgba[i] + (c.R - Rgba[i]) * alpha);
        Rgba[i + 1] = (byte)(Rgba[i + 1] + (c.G - Rgba[i + 1]) * alpha);
        Rgba[i + 2] = (byte)(Rgba[i + 2] + (c.B - Rgba[i + 2]) * alpha);
        Rgba[i + 3] = 255;
    }

    public void VerticalGradient(int y0, int y1, Rgb top, Rgb bottom)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            // Dividing by the rows less one gives the last row exactly the bottom colour; Max
            // avoids a zero divisor for a band of one row.
            var c = Rgb.Lerp(top, bottom, (y - y0) / (float)Math.Max(1, y1 - y0 - 1));
            for (int x = 0; x < Width; x++) Put(x, y, c);
        }
    }

    public void Rect(int x, int y, int w, int h, Rgb c, float alpha = 1f)
    {
        for (int py = y; py < y + h; py++)
            for (int px = x; px < x + w; px++) Put(px, py, c, alpha);
    }

    public void Frame(int x, int y, int w, int h, int t, Rgb c)
    {
        Rect(x, y, w, t, c);
        Rect(x, y + h - t, w, t, c);
        Rect(x, y, t, h, c);
        Rect(x + w - t, y, t, h, c);
    }

    public void Disc(int cx, int cy, int r, Rgb c, float alpha = 1f)
    {
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
                if (dx * dx + dy * dy <= r * r) Put(cx + dx, cy + dy, c, alpha);
    }

    /// <summary>A thick straight line (for the tick mark).</summary>
    public void Line(int x0, int y0, int x1, int y1, int thickness, Rgb c)
    {
        // Stepping along the longer axis leaves no gaps: a stroke 9 across and 10 down gets 10
        // steps and 11 discs.
        int steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        for (int i = 0; i <= steps; i++)
        {
            float t = steps == 0 ? 0 : i / (float)steps;
            Disc((int)(x0 + (x1 - x0) * t), (int)(y0 + (y1 - y0) * t), thickness / 2, c);
        }
    }

    public void Text(string text, int x, int y, int scale, Rgb c, bool shadow = true)
    {
        // The shadow goes first so that the letters cover it. Its offset is half the scale but at
        // least 1: scale 16 gives 8 pixels.
        if (shadow) BitmapFont.Draw(text, x + Math.Max(1, scale / 2), y + Math.Max(1, scale / 2), scale, (px, py, s) => Rect(px, py, s, s, new Rgb(0, 0, 0), 0.55f));
        BitmapFont.Draw(text, x, y, scale, (px, py, s) => Rect(px, py, s, s, c));
    }

    public void TextCentered(string text, int centreX, int y, int scale, Rgb c, bool shadow = true) =>
        Text(text, centreX - BitmapFont.Measure(text, scale) / 2, y, scale, c, shadow);

    /// <summary>Draws a paragraph wrapped to a width; returns the y below it.</summary>
    public int Paragraph(string text, int x, int y, int width, int scale, Rgb c, int lineGap)
    {
        foreach (var line in BitmapFont.Wrap(text, width, scale))
        {
            Text(line, x, y, scale, c, shadow: false);
            y += BitmapFont.GlyphH * scale + lineGap;
        }
        return y;
    }
}
