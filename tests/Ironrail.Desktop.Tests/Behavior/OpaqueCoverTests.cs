/*
 * Builds small scenes holding a canvas and full-window images, then asks UiRenderer.LayoutCovers
 * whether the interface hides everything behind it. The first test takes one page variant at a
 * time from Build; the second stacks three images and also reads which one drawing starts from.
 * Screen size is set before the scene loads, and the scene must be loaded before the layout is
 * asked for.
 */
using Ironrail.Desktop.Host;
using Ironrail.Engine.Rendering;
using Ironrail.Engine.UI;

namespace Ironrail.Desktop.Tests.Behavior;

/// <summary>
/// The window skips the 3D view and the mini-map only under a page that paints every pixel: an opaque image over the
/// whole window. Anything see-through, short of an edge, partly filled or carrying a picture with clear pixels lets the
/// scene show, so it is drawn.
/// </summary>
public sealed class OpaqueCoverTests
{
    /// <summary>
    /// Public because the public test method takes it as a parameter.
    /// </summary>
    public enum Page
    {
        OpaqueColour,
        OpaquePicture,
        SeeThroughColour,
        PictureWithAClearPixel,
        ShortOfTheRightEdge,
        HalfFilled,
        None,
    }

    [Theory]
    [InlineData(Page.OpaqueColour, true)]
    [InlineData(Page.OpaquePicture, true)]
    [InlineData(Page.SeeThroughColour, false)]
    [InlineData(Page.PictureWithAClearPixel, false)]
    [InlineData(Page.ShortOfTheRightEdge, false)]
    [InlineData(Page.HalfFilled, false)]
    [InlineData(Page.None, false)]
    public void Only_an_opaque_page_over_the_whole_window_hides_the_scene(Page page, bool covers)
    {
        using var engine = new GameEngine(1);
        engine.ScreenWidth = 1280;
        engine.ScreenHeight = 720;
        engine.Scenes.Register(0, "Cover", _ => Build(page));
        engine.Scenes.LoadNow(0);
        using var fonts = new FontCache();
        using var textures = new TextureCache();
        var ui = new UiRenderer(engine, textures, fonts);
        Assert.Equal(covers, ui.LayoutCovers(engine.ScreenWidth, engine.ScreenHeight));
    }

    /// <summary>
    /// The covering page is neither the first nor the last element, so the search must look past
    /// the translucent button on top of it.
    /// </summary>
    [Fact]
    public void A_cover_under_other_elements_still_counts_and_what_lies_under_it_is_not_drawn()
    {
        using var engine = new GameEngine(1);
        engine.ScreenWidth = 1280;
        engine.ScreenHeight = 720;
        engine.Scenes.Register(0, "Cover", _ =>
        {
            var canvas = Canvas();
            Fill(canvas, "Below").AddComponent<Image>().color = new Color(0.2f, 0.3f, 0.4f, 0.5f);
            Fill(canvas, "Page").AddComponent<Image>().color = Color.White;
            Fill(canvas, "Button").AddComponent<Image>().color = new Color(0f, 0.6f, 0.2f, 0.9f);
        });
        engine.Scenes.LoadNow(0);
        using var fonts = new FontCache();
        using var textures = new TextureCache();
        var ui = new UiRenderer(engine, textures, fonts);
        Assert.True(ui.LayoutCovers(1280, 720));
        // Counting from 0 in the order the elements were added: Below is 0, Page is 1, Button is
        // 2. FirstShown is set by the LayoutCovers call, so it is read after it.
        Assert.Equal(1, ui.FirstShown);
    }

    private static void Build(Page page)
    {
        var canvas = Canvas();
        // Leaves a canvas with no image at all, so nothing can cover the window.
        if (page == Page.None) return;
        var go = Fill(canvas, "Page");
        // With stretched anchors, sizeDelta is added to the parent's size: the page ends up 20
        // units narrower at full height, and that strip is enough to show the scene.
        if (page == Page.ShortOfTheRightEdge) go.GetComponent<RectTransform>()!.sizeDelta = new Vector2(-20f, 0f);
        var img = go.AddComponent<Image>();
        // An alpha of 0.95 looks nearly solid but still lets the scene through, so it must not
        // count as a cover.
        img.color = page == Page.SeeThroughColour ? new Color(0.1f, 0.1f, 0.1f, 0.95f) : Color.White;
        if (page is Page.OpaquePicture or Page.PictureWithAClearPixel)
        {
            var px = Enumerable.Repeat((byte)255, 4 * 4 * 4).ToArray();
            // Byte 4 * 5 + 3 = 23 is the alpha of pixel 5, at column 1 of row 1. One clear pixel
            // in sixteen is enough to spoil the cover.
            if (page == Page.PictureWithAClearPixel) px[4 * 5 + 3] = 0;
            img.sprite = Sprite.Create(new Texture2D(4, 4, px));
        }
        if (page == Page.HalfFilled)
        {
            // The image still spans the whole rectangle; only the filled amount tells that half of
            // it is left unpainted.
            img.type = ImageType.Filled;
            img.fillAmount = 0.5f;
        }
    }

    private static GameObject Canvas()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<Canvas>();
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>
    /// Anchors at 0 and 1 with zero sizeDelta make the child exactly as large as its parent.
    /// Children added later lie over earlier ones.
    /// </summary>
    private static GameObject Fill(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
        return go;
    }
}
