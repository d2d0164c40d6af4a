/*
 * Paints the selection-card pictures from fixed pixel coordinates on a PixelCanvas and turns each
 * into a named texture. The caller's body colour gives the main surfaces, and shaded copies of it
 * give the trim. Shapes are painted in order and later ones cover earlier ones, so moving a call
 * can hide a part.
 */
namespace Ironrail.Game.menus;

/// <summary>Side views of the trains and front views of the robots for the selection cards, in each model's colour.</summary>
public static class MenuPictures
{
    public static Texture2D Train(Color body, string name)
    {
        var c = new PixelCanvas(480, 200);
        var dark = PixelCanvas.Shade(body, 0.55f);
        var light = PixelCanvas.Shade(body, 1.25f);
        var glass = new Color(0.62f, 0.82f, 0.95f);
        var steel = new Color(0.2f, 0.22f, 0.26f);
        c.Rect(0, 176, 480, 6, new Color(0.6f, 0.62f, 0.66f));
        for (int x = 6; x < 480; x += 30) c.Rect(x, 182, 14, 8, new Color(0.35f, 0.26f, 0.18f));
        c.Rect(40, 60, 380, 96, body);
        c.Rect(420, 80, 30, 76, body);
        c.Disc(420, 80, 20, body);
        c.Rect(40, 60, 380, 10, light);
        c.Rect(40, 118, 410, 12, dark);
        c.Rect(380, 76, 56, 30, glass);
        // Five windows start at x = 70, 132, 194, 256 and 318; the last ends at 362, clear of the
        // cab glass at 380.
        for (int x = 70; x < 360; x += 62) c.Rect(x, 78, 44, 28, glass);
        c.Rect(40, 150, 412, 12, steel);
        foreach (int x in new[] { 90, 150, 300, 360, 420 })
        {
            c.Disc(x, 164, 15, steel);
            c.Disc(x, 164, 6, new Color(0.7f, 0.72f, 0.76f));
        }
        c.Rect(30, 96, 10, 40, dark);
        c.Disc(452, 138, 6, new Color(1f, 0.9f, 0.5f));
        return c.ToTexture(name);
    }

    public static Texture2D Robot(Color body, string name)
    {
        var c = new PixelCanvas(240, 300);
        var dark = PixelCanvas.Shade(body, 0.55f);
        var joint = new Color(0.25f, 0.27f, 0.32f);
        // The figure mirrors about x = 120: a left part from x with width w needs its twin at 240
        // - x - w, as with the arms at 40 and 174, both 26 wide.
        c.Rect(90, 20, 60, 50, body);
        c.Rect(100, 38, 40, 12, new Color(0.4f, 0.9f, 1f));
        c.Rect(110, 70, 20, 12, joint);
        c.Rect(70, 82, 100, 100, body);
        c.Rect(85, 100, 70, 30, dark);
        c.Rect(40, 86, 26, 90, dark);
        c.Rect(174, 86, 26, 90, dark);
        c.Disc(53, 186, 14, joint);
        c.Disc(187, 186, 14, joint);
        c.Rect(80, 182, 80, 20, joint);
        c.Rect(80, 202, 32, 84, dark);
        c.Rect(128, 202, 32, 84, dark);
        c.Rect(72, 280, 48, 14, body);
        c.Rect(120, 280, 48, 14, body);
        return c.ToTexture(name);
    }
}
