/*
 * Paints straight into a texture's pixel bytes, back to front: background, street grid, route,
 * stations, then the two end markers. Map turns world points into pixels using bounds worked out
 * once from all routes and stations, and Line and Dot write through Put, which does the clipping.
 */
namespace Ironrail.Game.Menus;

/// <summary>Draws a level's route over the street grid into a texture for the preview.</summary>
public static class RouteDrawing
{
    // The drawn area: the whole line with a margin, so every level's route sits in the same city map.
    private const float Margin = 120f, Street = 60f;
    private static readonly float MinX = Bound(p => p.X, min: true), MaxX = Bound(p => p.X, min: false);
    private static readonly float MinY = Bound(p => p.Y, min: true), MaxY = Bound(p => p.Y, min: false);

    /// <summary>
    /// Takes one axis of every route point and station and pushes the extreme outwards by the
    /// margin: 500 becomes 380 as a minimum or 620 as a maximum.
    /// </summary>
    private static float Bound(Func<Vector2, float> axis, bool min)
    {
        var all = LevelRoutes.Routes.SelectMany(r => r).Concat(LevelRoutes.Stations.Select(st => st.At)).Select(axis).ToArray();
        return min ? all.Min() - Margin : all.Max() + Margin;
    }

    public static Texture2D Render(Vector2[] route, int width = 640, int height = 440)
    {
        var tex = new Texture2D(width, height) { name = "route" };
        var px = tex.Pixels;
        Fill(px, width, height, 22, 30, 44);
        // The street grid, with every fifth street a little brighter.
        for (float g = MathF.Floor(MinX / Street) * Street; g <= MaxX; g += Street)
        {
            // The loop starts on a multiple of 60, so g / 60 is a whole street number and
            // multiples of 300 are the bright ones; rounding absorbs float error from the repeated
            // adding.
            byte c = (byte)(Math.Abs(MathF.Round(g / Street)) % 5 == 0 ? 58 : 36);
            var a = Map(new Vector2(g, MinY), width, height);
            var b = Map(new Vector2(g, MaxY), width, height);
            Line(px, width, height, a, b, 1, c, (byte)(c + 6), (byte)(c + 16));
        }
        for (float g = MathF.Floor(MinY / Street) * Street; g <= MaxY; g += Street)
        {
            byte c = (byte)(Math.Abs(MathF.Round(g / Street)) % 5 == 0 ? 58 : 36);
            var a = Map(new Vector2(MinX, g), width, height);
            var b = Map(new Vector2(MaxX, g), width, height);
            Line(px, width, height, a, b, 1, c, (byte)(c + 6), (byte)(c + 16));
        }
        for (int i = 1; i < route.Length; i++)
        {
            var a = Map(route[i - 1], width, height);
            var b = Map(route[i], width, height);
            // The wider dark line goes first, leaving a dark edge on both sides of the amber one.
            Line(px, width, height, a, b, 7, 20, 16, 10);
            Line(px, width, height, a, b, 4, 255, 184, 48);
        }
        foreach (var s in LevelRoutes.Stations) Dot(px, width, height, Map(s.At, width, height), 7, 230, 234, 240);
        if (route.Length > 0)
        {
            // Larger than the station dots and drawn after them, so the ends stay visible on top
            // of a station. Where both ends coincide, the red one covers the green.
            Dot(px, width, height, Map(route[0], width, height), 9, 70, 210, 110);
            Dot(px, width, height, Map(route[^1], width, height), 9, 235, 70, 60);
        }
        tex.MarkChanged();
        return tex;
    }

    private static Vector2 Map(Vector2 p, int w, int h)
    {
        // The smaller scale serves both axes, which keeps proportions and leaves at least 20
        // pixels on each side. In a 640 by 440 picture, an area of 1200 by 1000 gives min(0.5,
        // 0.4) = 0.4, so offsets of 80 and 20 centre it.
        float sx = (w - 40) / (MaxX - MinX), sy = (h - 40) / (MaxY - MinY);
        float s = MathF.Min(sx, sy);
        float ox = (w - (MaxX - MinX) * s) / 2f, oy = (h - (MaxY - MinY) * s) / 2f;
        // Y is measured down from MaxY, so a larger world Y lands nearer row 0.
        return new Vector2(ox + (p.X - MinX) * s, oy + (MaxY - p.Y) * s);
    }

    private static void Fill(byte[] px, int w, int h, byte r, byte g, byte b)
    {
        for (int i = 0; i < w * h; i++)
        {
            px[i * 4] = r;
            px[i * 4 + 1] = g;
            px[i * 4 + 2] = b;
            px[i * 4 + 3] = 255;
        }
    }

    private static void Put(byte[] px, int w, int h, int x, int y, byte r, byte g, byte b)
    {
        // Callers don't check bounds. Without this, an x past the width would land in the next
        // row, and a y past the height outside the array.
        if (x < 0 || y < 0 || x >= w || y >= h) return;
        int i = (y * w + x) * 4;
        px[i] = r;
        px[i + 1] = g;
        px[i + 2] = b;
        px[i + 3] = 255;
    }

    private static void Line(byte[] px, int w, int h, Vector2 a, Vector2 b, int thickness, byte r, byte g, byte bl)
    {
        float len = Vector2.Distance(a, b);
        // At least one step avoids dividing by zero when both ends coincide; otherwise steps of a
        // pixel or less leave no gaps.
        int steps = Math.Max(1, (int)MathF.Ceiling(len));
        // Integer halving makes the drawn width odd: 1 stays 1, 4 becomes 5 and 7 stays 7.
        int half = thickness / 2;
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)steps);
            for (int dy = -half; dy <= half; dy++)
                for (int dx = -half; dx <= half; dx++)
                    Put(px, w, h, (int)p.X + dx, (int)p.Y + dy, r, g, bl);
        }
    }

    private static void Dot(byte[] px, int w, int h, Vector2 c, int radius, byte r, byte g, byte b)
    {
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
                if (dx * dx + dy * dy <= radius * radius) Put(px, w, h, (int)c.X + dx, (int)c.Y + dy, r, g, b);
    }
}
