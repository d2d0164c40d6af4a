/*
 * Draws three app icons and returns each as PNG bytes. A public method makes a Paint, lays a
 * gradient, paints shapes from back to front and ends with Png. Shapes are given in icon units
 * from 0 to 256, and Paint scales them by 4 onto a canvas of 1024 by 1024. Painting there
 * overwrites with no blending; the smooth edges come from Png, which averages each block of 4 by 4
 * samples and cuts the rounded corners.
 */
using StbImageWriteSharp;

namespace Ironrail.Tools;

/// <summary>Paints the promoted apps' icons: bright, simple shapes, drawn large and scaled down for smooth edges.</summary>
public static class IconPainter
{
    public const int Size = 256;
    private const int Scale = 4;

    public static byte[] RailSignal()
    {
        var c = new Paint();
        c.Background((0.10f, 0.32f, 0.62f), (0.04f, 0.14f, 0.34f));
        c.RoundRect(118, 150, 138, 236, 4, (0.55f, 0.58f, 0.62f));
        c.RoundRect(70, 226, 186, 240, 6, (0.40f, 0.42f, 0.46f));
        c.RoundRect(88, 22, 168, 176, 26, (0.08f, 0.08f, 0.10f));
        c.Circle(128, 56, 20, (0.35f, 0.05f, 0.05f));
        c.Circle(128, 99, 20, (0.40f, 0.30f, 0.02f));
        // The wide green disc must come before the pale one, which leaves a ring of 7 units
        // showing around it.
        c.Circle(128, 142, 25, (0.35f, 1.00f, 0.45f));
        c.Circle(128, 142, 18, (0.75f, 1.00f, 0.80f));
        return c.Png();
    }

    public static byte[] RobotHead()
    {
        var c = new Paint();
        c.Background((1.00f, 0.55f, 0.12f), (0.85f, 0.22f, 0.08f));
        c.RoundRect(124, 20, 132, 58, 3, (0.85f, 0.87f, 0.90f));
        c.Circle(128, 22, 12, (1.00f, 0.20f, 0.25f));
        c.RoundRect(56, 56, 200, 206, 28, (0.80f, 0.83f, 0.88f));
        c.RoundRect(40, 104, 60, 156, 8, (0.55f, 0.58f, 0.64f));
        c.RoundRect(196, 104, 216, 156, 8, (0.55f, 0.58f, 0.64f));
        c.Circle(98, 112, 24, (0.10f, 0.12f, 0.16f));
        c.Circle(158, 112, 24, (0.10f, 0.12f, 0.16f));
        c.Circle(98, 112, 14, (0.30f, 0.95f, 1.00f));
        c.Circle(158, 112, 14, (0.30f, 0.95f, 1.00f));
        c.RoundRect(84, 160, 172, 186, 8, (0.10f, 0.12f, 0.16f));
        // The four teeth run from 94 to 166, inside the mouth's 84 to 172.
        for (int i = 0; i < 4; i++) c.RoundRect(94 + i * 20, 166, 106 + i * 20, 180, 2, (0.95f, 0.95f, 0.95f));
        return c.Png();
    }

    public static byte[] CitySkyline()
    {
        var c = new Paint();
        c.Background((0.36f, 0.16f, 0.62f), (1.00f, 0.52f, 0.30f));
        c.Circle(182, 120, 42, (1.00f, 0.88f, 0.35f));
        (int x0, int top, int x1)[] towers = { (10, 150, 52), (46, 96, 92), (88, 130, 124), (120, 60, 168), (164, 112, 204), (200, 140, 246) };
        // Neighbouring towers overlap, the first ending at 52 and the second starting at 46, so
        // the array's order decides which one is in front.
        foreach (var t in towers)
        {
            c.RoundRect(t.x0, t.top, t.x1, 246, 2, (0.10f, 0.08f, 0.20f));
            for (int y = t.top + 12; y < 232; y += 18)
                for (int x = t.x0 + 8; x + 8 < t.x1; x += 14)
                    if (((x * 7 + y * 3) / 10) % 3 != 0) c.RoundRect(x, y, x + 7, y + 9, 1, (1.00f, 0.85f, 0.30f));
        }
        // Painted last, as it hides the feet of the towers, which reach down to 246, and any
        // window that runs past 236.
        c.RoundRect(0, 236, 256, 256, 0, (0.18f, 0.18f, 0.22f));
        return c.Png();
    }

    /// <summary>A square RGB canvas painted at four times the icon size, with rounded icon corners.</summary>
    private sealed class Paint
    {
        private const int N = Size * Scale;
        /// <summary>
        /// Three floats for each of 1024 by 1024 samples, about 12 MB per icon.
        /// </summary>
        private readonly float[] rgb = new float[N * N * 3];

        public void Background((float r, float g, float b) top, (float r, float g, float b) bottom)
        {
            for (int y = 0; y < N; y++)
            {
                float t = y / (float)(N - 1);
                for (int x = 0; x < N; x++)
                    Set(x, y, (top.r + (bottom.r - top.r) * t, top.g + (bottom.g - top.g) * t, top.b + (bottom.b - top.b) * t));
            }
        }

        public void Circle(float cx, float cy, float radius, (float r, float g, float b) color)
        {
            float r = radius * Scale, x0 = cx * Scale, y0 = cy * Scale;
            for (int y = (int)(y0 - r); y <= (int)(y0 + r); y++)
                for (int x = (int)(x0 - r); x <= (int)(x0 + r); x++)
                    if ((x - x0) * (x - x0) + (y - y0) * (y - y0) <= r * r) Set(x, y, color);
        }

        /// <summary>
        /// Takes two corners, not a corner and a size; the right and bottom edges are left out.
        /// </summary>
        public void RoundRect(float ax, float ay, float bx, float by, float radius, (float r, float g, float b) color)
        {
            float r = radius * Scale;
            int x0 = (int)(ax * Scale), y0 = (int)(ay * Scale), x1 = (int)(bx * Scale), y1 = (int)(by * Scale);
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    // Measures how far the sample lies outside the rectangle shrunk by the radius,
                    // and is 0 inside it, so straight edges pass and only corners are cut. With a
                    // radius of 4 units, 16 samples, the very corner has dx and dy of 16: 512 is
                    // over 256, so it stays unpainted.
                    float dx = Math.Max(Math.Max(x0 + r - x, x - (x1 - r)), 0f);
                    float dy = Math.Max(Math.Max(y0 + r - y, y - (y1 - r)), 0f);
                    if (dx * dx + dy * dy <= r * r) Set(x, y, color);
                }
        }

        public byte[] Png()
        {
            var rgba = new byte[Size * Size * 4];
            float corner = 40f * Scale;
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    float r = 0, g = 0, b = 0, a = 0;
                    for (int sy = 0; sy < Scale; sy++)
                        for (int sx = 0; sx < Scale; sx++)
                        {
                            int px = x * Scale + sx, py = y * Scale + sy;
                            float dx = Math.Max(Math.Max(corner - px, px - (N - corner)), 0f);
                            float dy = Math.Max(Math.Max(corner - py, py - (N - corner)), 0f);
                            // Samples outside the rounded corner count neither for colour nor for
                            // coverage, so edge pixels keep the icon's own colour instead of
                            // darkening.
                            if (dx * dx + dy * dy > corner * corner) continue;
                            int i = (py * N + px) * 3;
                            r += rgb[i];
                            g += rgb[i + 1];
                            b += rgb[i + 2];
                            a += 1f;
                        }
                    int o = (y * Size + x) * 4;
                    // A pixel wholly outside the corner has no samples; the 0 makes it transparent
                    // black instead of dividing by zero.
                    float inv = a > 0 ? 1f / a : 0f;
                    rgba[o] = ToByte(r * inv);
                    rgba[o + 1] = ToByte(g * inv);
                    rgba[o + 2] = ToByte(b * inv);
                    // Alpha is the share of samples inside: 8 of 16 gives 0.5, stored as 128.
                    rgba[o + 3] = ToByte(a / (Scale * Scale));
                }
            using var ms = new MemoryStream();
            new ImageWriter().WritePng(rgba, Size, Size, ColorComponents.RedGreenBlueAlpha, ms);
            return ms.ToArray();
        }

        private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

        private void Set(int x, int y, (float r, float g, float b) c)
        {
            // As unsigned numbers, negative coordinates become huge, so one comparison each covers
            // both sides. Shapes may therefore run off the canvas.
            if ((uint)x >= N || (uint)y >= N) return;
            int i = (y * N + x) * 3;
            rgb[i] = c.r;
            rgb[i + 1] = c.g;
            rgb[i + 2] = c.b;
        }
    }
}
