/*
 * Holds a picture as bytes, four per pixel, row after row from y = 0, until ToTexture hands them
 * to a texture. Rect and Disc both paint through Put, which drops points outside the canvas and
 * blends the rest. A new canvas is all zero bytes, so unpainted pixels stay transparent.
 */
namespace Ironrail.Game.menus;

/// <summary>A small RGBA drawing surface for the menus' generated pictures (rectangles, discs).</summary>
internal sealed class PixelCanvas
{
    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public void Rect(int x, int y, int w, int h, Color c)
    {
        // Clipping the loop bounds first saves walking pixels Put would drop; a zero or negative
        // width or height paints nothing.
        for (int py = Math.Max(0, y); py < Math.Min(Height, y + h); py++)
            for (int px = Math.Max(0, x); px < Math.Min(Width, x + w); px++) Put(px, py, c);
    }

    public void Disc(int cx, int cy, int r, Color c)
    {
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
                if (dx * dx + dy * dy <= r * r) Put(cx + dx, cy + dy, c);
    }

    public void Put(int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        int i = (y * Width + x) * 4;
        float a = c.a;
        // Painting red 1 at alpha 0.5 on an empty pixel stores red 127 and alpha 127; a second
        // time gives 191 and 254.
        Pixels[i] = (byte)(Pixels[i] * (1 - a) + c.r * 255f * a);
        Pixels[i + 1] = (byte)(Pixels[i + 1] * (1 - a) + c.g * 255f * a);
        Pixels[i + 2] = (byte)(Pixels[i + 2] * (1 - a) + c.b * 255f * a);
        Pixels[i + 3] = (byte)Math.Min(255, Pixels[i + 3] + (int)(a * 255f));
    }

    public Texture2D ToTexture(string name) => new(Width, Height, Pixels) { name = name };

    public static Color Shade(Color c, float k) => new(Math.Clamp(c.r * k, 0, 1), Math.Clamp(c.g * k, 0, 1), Math.Clamp(c.b * k, 0, 1), c.a);
}
