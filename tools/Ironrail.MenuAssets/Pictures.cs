/*
 * Composes 1280x720 pictures on a Raster from back to front, so the order of the calls decides
 * which shape covers which. Splash and Consent each return a new raster for the caller to write
 * out, and Train paints onto the one Splash hands it. Positions are fixed pixels that depend on
 * each other, so moving one shape usually means moving its neighbours.
 */
using static Ironrail.MenuAssets.Raster;

namespace Ironrail.MenuAssets;

/// <summary>
/// The shipped menu pictures: the splash and the two consent pages (box unticked and ticked). They carry no words:
/// the start-up scene lays its texts over them as labels, in the typeface of every screen.
/// </summary>
internal static class Pictures
{
    public const int W = 1280, H = 720;

    // The start-up scene lays its tick-box button and Accept button over these places (its ConsentLayout).
    public const int BoxX = 176, BoxY = 452, BoxSize = 48, AcceptY = 612;

    private static readonly Rgb Amber = Rgb.Hex("#FFB830");
    private static readonly Rgb White = Rgb.Hex("#F2F5FA");

    public static Raster Splash()
    {
        var r = new Raster(W, H);
        r.VerticalGradient(0, 540, Rgb.Hex("#0B1330"), Rgb.Hex("#F08A4B"));
        r.VerticalGradient(540, H, Rgb.Hex("#151B28"), Rgb.Hex("#0C1019"));
        r.Disc(980, 450, 80, Rgb.Hex("#FFC070"), 0.85f);
        // The fixed seed gives the same skyline on each run. Both rows share this generator, so
        // one more or one fewer draw changes every block after it.
        var rng = new Random(7);
        for (int layer = 0; layer < 2; layer++)
        {
            var body = layer == 0 ? Rgb.Hex("#2A3350") : Rgb.Hex("#161D2E");
            int x = layer == 0 ? -30 : 0;
            while (x < W)
            {
                int w = rng.Next(50, 120), h = layer == 0 ? rng.Next(180, 360) : rng.Next(110, 280);
                // The body is 6 px narrower than the step to the next block, which leaves a gap
                // between neighbours.
                r.Rect(x, 540 - h, w - 6, h, body);
                if (layer == 1)
                {
                    for (int wy = 540 - h + 14; wy < 520; wy += 22)
                        for (int wx = x + 8; wx < x + w - 16; wx += 16)
                            if (rng.NextDouble() < 0.33) r.Rect(wx, wy, 7, 10, Rgb.Hex("#FFD27A"));
                }
                x += w;
            }
        }
        // The elevated line and a train on it.
        r.Rect(0, 540, W, 18, Rgb.Hex("#3A4458"));
        for (int px = 40; px < W; px += 160) r.Rect(px, 558, 22, H - 558, Rgb.Hex("#2B3344"));
        r.Rect(0, 534, W, 6, Rgb.Hex("#9AA3B5"));
        // The train stands on the rail: its top 458, plus 70 of body and 6 of underframe, gives
        // 534, where the rail starts.
        Train(r, 250, 458, Rgb.Hex("#C8402F"));
        return r;
    }

    private static void Train(Raster r, int x, int y, Rgb body)
    {
        var dark = Rgb.Lerp(body, new Rgb(0, 0, 0), 0.45f);
        var glass = Rgb.Hex("#9FD3F2");
        r.Rect(x, y, 560, 70, body);
        r.Rect(x + 560, y + 14, 40, 56, body);
        r.Disc(x + 560, y + 14, 14, body);
        r.Rect(x, y + 44, 600, 8, dark);
        for (int wx = x + 24; wx < x + 520; wx += 60) r.Rect(wx, y + 12, 40, 22, glass);
        r.Rect(x + 546, y + 14, 44, 22, glass);
        r.Rect(x, y + 70, 600, 6, Rgb.Hex("#22262E"));
        r.Disc(x + 590, y + 56, 5, Rgb.Hex("#FFF1B0"));
    }

    public static Raster Consent(bool ticked)
    {
        var r = new Raster(W, H);
        r.VerticalGradient(0, H, Rgb.Hex("#0E1526"), Rgb.Hex("#1A2440"));
        for (int x = 0; x < W; x += 40) r.Rect(x, 698, 14, 10, Rgb.Hex("#3A2C20"));
        r.Rect(0, 694, W, 4, Rgb.Hex("#7D8698"));
        r.Rect(100, 100, 1080, 430, Rgb.Hex("#1C2738"));
        r.Frame(100, 100, 1080, 430, 3, Rgb.Hex("#2A3A52"));
        r.Rect(100, 100, 1080, 6, Amber);
        r.Frame(BoxX, BoxY, BoxSize, BoxSize, 4, White);
        if (ticked)
        {
            // Inset by the frame's 4 px, so the fill covers the inner 40x40 px and the white
            // border stays visible.
            r.Rect(BoxX + 4, BoxY + 4, BoxSize - 8, BoxSize - 8, Rgb.Hex("#2E9E5B"));
            r.Line(BoxX + 11, BoxY + 25, BoxX + 20, BoxY + 35, 6, White);
            r.Line(BoxX + 20, BoxY + 35, BoxX + 37, BoxY + 13, 6, White);
        }
        return r;
    }
}
