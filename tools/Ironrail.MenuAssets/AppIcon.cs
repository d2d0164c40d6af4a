using static Ironrail.MenuAssets.Raster;

namespace Ironrail.MenuAssets;

/// <summary>
/// The game's icon (launcher, window, task bar): the splash picture's dusk over the city with the red train on its
/// elevated line, on a rounded tile; drawn at 256 px and scaled down for the smaller sizes.
/// </summary>
internal static class AppIcon
{
    /// <summary>The sizes of the icon set, as the desktop's icon theme folders name them.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    public const int Size = 256;

    public static Raster Draw()
    {
        var r = new Raster(Size, Size);
        r.VerticalGradient(0, 176, Rgb.Hex("#0B1330"), Rgb.Hex("#F08A4B"));
        r.VerticalGradient(176, Size, Rgb.Hex("#151B28"), Rgb.Hex("#0C1019"));
        r.Disc(178, 118, 34, Rgb.Hex("#FFC070"), 0.9f);
        // The far and the near row of blocks, the near one with lit windows.
        int[] far = [70, 110, 84, 128, 96, 74];
        for (int i = 0, x = 0; x < Size; i++, x += 44) r.Rect(x, 176 - far[i % far.Length], 38, far[i % far.Length], Rgb.Hex("#2A3350"));
        int[] near = [52, 80, 40, 66, 58, 90];
        for (int i = 0, x = 12; x < Size; i++, x += 48)
        {
            int h = near[i % near.Length];
            r.Rect(x, 176 - h, 40, h, Rgb.Hex("#161D2E"));
            for (int wy = 176 - h + 8; wy < 168; wy += 14)
                for (int wx = x + 6; wx < x + 34; wx += 10)
                    if ((wx + wy + i) % 3 == 0) r.Rect(wx, wy, 5, 7, Rgb.Hex("#FFD27A"));
        }
        // The elevated line.
        r.Rect(0, 176, Size, 14, Rgb.Hex("#3A4458"));
        r.Rect(0, 172, Size, 5, Rgb.Hex("#9AA3B5"));
        for (int px = 30; px < Size; px += 96) r.Rect(px, 190, 18, Size - 190, Rgb.Hex("#2B3344"));
        // The train, nose to the right, big enough to read at 16 px.
        var body = Rgb.Hex("#C8402F");
        var dark = Rgb.Lerp(body, new Rgb(0, 0, 0), 0.45f);
        var glass = Rgb.Hex("#9FD3F2");
        r.Rect(-4, 110, 196, 58, body);
        r.Rect(192, 124, 34, 44, body);
        r.Disc(192, 138, 14, body);
        r.Disc(212, 138, 14, body);
        r.Rect(-4, 148, 230, 8, dark);
        for (int wx = 8; wx < 180; wx += 44) r.Rect(wx, 120, 30, 18, glass);
        r.Rect(192, 128, 26, 18, glass);
        r.Rect(-4, 166, 230, 6, Rgb.Hex("#22262E"));
        r.Disc(220, 158, 6, Rgb.Hex("#FFF1B0"));
        RoundCorners(r, 40);
        return r;
    }

    /// <summary>Cuts the tile's corners round, with a soft edge, leaving them transparent.</summary>
    private static void RoundCorners(Raster r, int radius)
    {
        for (int y = 0; y < r.Height; y++)
            for (int x = 0; x < r.Width; x++)
            {
                float cx = Math.Clamp(x + 0.5f, radius, r.Width - radius), cy = Math.Clamp(y + 0.5f, radius, r.Height - radius);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float cover = Math.Clamp(radius + 0.5f - d, 0f, 1f);
                r.Rgba[(y * r.Width + x) * 4 + 3] = (byte)MathF.Round(255f * cover);
            }
    }

    /// <summary>The picture scaled down to <paramref name="size"/> px by averaging (alpha-weighted), for the smaller icons.</summary>
    public static Raster Scaled(Raster source, int size)
    {
        if (size == source.Width) return source;
        var r = new Raster(size, size);
        double step = source.Width / (double)size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                double sr = 0, sg = 0, sb = 0, sa = 0;
                int n = 0;
                for (int sy = (int)(y * step); sy < (int)((y + 1) * step); sy++)
                    for (int sx = (int)(x * step); sx < (int)((x + 1) * step); sx++)
                    {
                        int i = (sy * source.Width + sx) * 4;
                        double a = source.Rgba[i + 3] / 255.0;
                        sr += source.Rgba[i] * a;
                        sg += source.Rgba[i + 1] * a;
                        sb += source.Rgba[i + 2] * a;
                        sa += a;
                        n++;
                    }
                int o = (y * size + x) * 4;
                if (sa > 0)
                {
                    r.Rgba[o] = (byte)Math.Round(sr / sa);
                    r.Rgba[o + 1] = (byte)Math.Round(sg / sa);
                    r.Rgba[o + 2] = (byte)Math.Round(sb / sa);
                }
                r.Rgba[o + 3] = (byte)Math.Round(255 * sa / Math.Max(1, n));
            }
        return r;
    }
}
