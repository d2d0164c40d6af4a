using Ironrail.Engine.UI;
using Raylib_cs;
using EngineColor = Ironrail.Engine.Core.Color;
using Image = Ironrail.Engine.UI.Image;
using Rect = Ironrail.Engine.UI.Rect;

namespace Ironrail.Desktop.Host;

/// <summary>Draws the UI canvases (images, fills, texts) and then the immediate-mode GUI labels, in window pixels.</summary>
internal sealed class UiRenderer
{
    private readonly GameEngine engine;
    private readonly TextureCache textures;
    private readonly FontCache fonts;

    public UiRenderer(GameEngine engine, TextureCache textures, FontCache fonts)
    {
        this.engine = engine;
        this.textures = textures;
        this.fonts = fonts;
    }

    /// <summary>
    /// The smallest text drawn, in window pixels: in a small window (640×480 shows the canvas at half size) the
    /// smallest labels would otherwise shrink below what reads.
    /// </summary>
    public const int MinTextPixels = 12;

    private readonly Dictionary<Ironrail.Engine.Rendering.Texture2D, (int Version, bool Opaque)> opaqueTextures =
        new(ReferenceEqualityComparer.Instance);

    private IReadOnlyList<UiElement> elements = [];
    private int firstShown;

    /// <summary>
    /// Lays the canvases out for this frame and finds the topmost opaque page that fills the whole window; true when
    /// there is one, so the caller can skip the 3D view and the mini-map under it. <see cref="Draw"/> then starts there.
    /// </summary>
    public bool LayoutCovers(int width, int height)
    {
        var ui = UiSystem.For(engine);
        ui.TextMeasurer = fonts;
        elements = ui.Layout();
        firstShown = 0;
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            if (elements[i].Graphic is Image img && Covers(img, elements[i].ScreenRect, width, height))
            {
                firstShown = i;
                return true;
            }
        }
        return false;
    }

    /// <summary>An image that paints every pixel of the window without letting anything through.</summary>
    private bool Covers(Image img, Rect full, int width, int height)
    {
        if (img.drawColor.A8 != 255 || img.type == ImageType.Filled && img.fillAmount < 1f) return false;
        var a = img.AspectRect(full);
        if (a.x > 0.5f || a.y > 0.5f || a.x + a.width < width - 0.5f || a.y + a.height < height - 0.5f) return false;
        return img.sprite == null || Opaque(img.sprite.texture);
    }

    /// <summary>Whether a picture has no see-through pixel, looked at once per version of the picture.</summary>
    private bool Opaque(Ironrail.Engine.Rendering.Texture2D t)
    {
        if (opaqueTextures.TryGetValue(t, out var known) && known.Version == t.Version) return known.Opaque;
        var px = t.Pixels;
        bool opaque = true;
        for (int i = 3; i < px.Length; i += 4)
        {
            if (px[i] == 255) continue;
            opaque = false;
            break;
        }
        opaqueTextures[t] = (t.Version, opaque);
        return opaque;
    }

    /// <summary>Where <see cref="Draw"/> starts in the laid-out elements: the covering page, or 0 (tests read it).</summary>
    public int FirstShown => firstShown;

    /// <summary>Draws the canvases laid out by <see cref="LayoutCovers"/> (from the covering page up, when there is one), then the GUI labels.</summary>
    public void Draw()
    {
        float scale = UiSystem.For(engine).Scale;
        // Indexed loops: a foreach over the read-only lists would allocate an enumerator every frame.
        for (int i = firstShown; i < elements.Count; i++)
        {
            var e = elements[i];
            switch (e.Graphic)
            {
                case Image img:
                    DrawImage(img, e.ScreenRect);
                    break;
                case Text txt:
                    DrawText(txt.text, e.ScreenRect, Math.Max(MinTextPixels, (int)MathF.Round(txt.fontSize * scale)), txt.alignment, txt.wrap, txt.drawColor);
                    break;
            }
        }
        var gui = engine.Services.Get<GuiFrame>();
        if (gui == null) return;
        var labels = gui.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            DrawText(l.Text, l.Rect, Math.Max(1, l.FontSize), l.Alignment, true, l.Color);
        }
    }

    private void DrawImage(Image img, Rect full)
    {
        var color = SceneRenderer.ToRl(img.drawColor);
        if (color.A == 0) return;
        var area = img.AspectRect(full);
        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Radial360)
        {
            // Radial fills (cool-downs, timers) draw as a flat sector in the image's colour.
            var (start, sweep) = img.RadialSweep();
            var centre = new Vector2(area.x + area.width / 2f, area.y + area.height / 2f);
            float radius = MathF.Min(area.width, area.height) / 2f;
            // Raylib's angles start at +X and grow clockwise on screen; ours start at the top.
            float a0 = start - 90f, a1 = start - 90f + sweep;
            // Min and Max put the angles in ascending order when the sweep is negative: start 0
            // with sweep -90 gives -90 and -180, drawn from -180 to -90, the top-left quarter.
            if (img.fillAmount > 0f) Raylib.DrawCircleSector(centre, radius, MathF.Min(a0, a1), MathF.Max(a0, a1), 48, color);
            return;
        }
        var (part, uv) = img.FilledPart(area);
        if (part.width <= 0f || part.height <= 0f) return;
        var dest = new Rectangle(part.x, part.y, part.width, part.height);
        if (img.sprite == null)
        {
            Raylib.DrawRectangleRec(dest, color);
            return;
        }
        var tex = textures.Get(img.sprite.texture);
        var sr = img.sprite.rect;
        // uv holds fractions of the sprite's own rect, not of the whole texture: a rect at x 64,
        // 32 wide, with uv.x 0.5 and uv.width 0.5 reads 16 texels from x 80.
        var src = new Rectangle(sr.x + uv.x * sr.width, sr.y + uv.y * sr.height, uv.width * sr.width, uv.height * sr.height);
        Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, color);
    }

    private unsafe void DrawText(string text, Rect area, int px, TextAnchor alignment, bool wrap, EngineColor c)
    {
        if (string.IsNullOrEmpty(text) || c.a <= 0f) return;
        var font = fonts.Get(px);
        var color = SceneRenderer.ToRl(c);
        foreach (var line in LinesOf(text, area, px, alignment, wrap))
        {
            // Whole pixels keep the glyphs crisp.
            var at = new Vector2(MathF.Round(line.Position.X), MathF.Round(line.Position.Y));
            fixed (byte* utf8 = line.Utf8) Raylib.DrawTextEx(font, (sbyte*)utf8, at, px, 0f, color);
        }
    }

    /// <summary>
    /// Everything that affects line positions belongs in this key, or stale lines would be drawn.
    /// Colour is left out because it is applied at drawing, so a fading text reuses its layout.
    /// </summary>
    private readonly record struct LayoutKey(string Text, Rect Area, int Px, TextAnchor Alignment, bool Wrap);

    private readonly record struct DrawnLine(byte[] Utf8, Vector2 Position);

    private const int MaxCachedLayouts = 512;

    // Laid-out lines with their zero-terminated UTF-8, kept while the text and its box stay the same, so that an
    // unchanged UI draws without allocating.
    private readonly Dictionary<LayoutKey, DrawnLine[]> layouts = new();

    private DrawnLine[] LinesOf(string text, Rect area, int px, TextAnchor alignment, bool wrap)
    {
        var key = new LayoutKey(text, area, px, alignment, wrap);
        if (layouts.TryGetValue(key, out var lines)) return lines;
        // Texts that keep changing add an entry for each new value; dropping everything at the
        // limit bounds the memory and costs one new layout for each text still shown.
        if (layouts.Count >= MaxCachedLayouts) layouts.Clear();
        var laid = TextLayout.Layout(text, area, px, alignment, wrap, fonts);
        var result = new List<DrawnLine>(laid.Count);
        foreach (var line in laid)
        {
            // Blank lines need no draw call, and the other lines carry their own positions, so the
            // gap remains.
            if (line.Text.Length == 0) continue;
            // The extra byte stays zero and ends the string for raylib: "é" takes 2 bytes, so the
            // array has 3.
            var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(line.Text) + 1];
            System.Text.Encoding.UTF8.GetBytes(line.Text, bytes);
            result.Add(new DrawnLine(bytes, line.Position));
        }
        return layouts[key] = result.ToArray();
    }
}
