/*
 * Checks where UI elements end up: the canvas scale for a window size, anchored rects, an element
 * moved by its transform, wrapped text and partly filled images. Expected values are in
 * reference-canvas units with y growing downwards, except for the screen rect, which is in window
 * pixels. The anchor test sets the window size before it loads the scene, then runs the layout and
 * reads the rects. The scale and text tests call Canvas and TextLayout without an engine.
 */
using Ironrail.Engine.UI;

namespace Ironrail.Engine.Tests.Behavior.UI;

public sealed class UiLayoutTests
{
    // The whole 1280×720 reference fits: wide windows match the height, narrow ones the width.
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(2560, 720, 1f, 2560f, 720f)]
    [InlineData(960, 720, 0.75f, 1280f, 960f)]
    [InlineData(720, 720, 0.5625f, 1280f, 1280f)]
    [InlineData(640, 480, 0.5f, 1280f, 960f)]
    public void CanvasFitsTheWholeReference(int w, int h, float scale, float refWidth, float refHeight)
    {
        // The smaller of w / 1280 and h / 720 wins, and the canvas size is the window divided by
        // it: 960×720 gives 0.75 and so 1280×960.
        Assert.Equal(scale, Canvas.ScaleFor(w, h), 3);
        Assert.Equal(refWidth, Canvas.SizeFor(w, h).X, 2);
        Assert.Equal(refHeight, Canvas.SizeFor(w, h).Y, 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(960, 720)]
    [InlineData(720, 720)]
    public void AnchorsKeepCornersAndCentre(int w, int h)
    {
        using var t = new TestEngine();
        t.Engine.ScreenWidth = w;
        t.Engine.ScreenHeight = h;
        RectTransform topRight = null!, centre = null!, bar = null!, child = null!;
        t.Load(() =>
        {
            var c = UiFixture.Canvas();
            // Anchor and pivot both sit in the top-right corner, so x = -10 leaves a gap of 10 and
            // the left edge falls at cw - 110.
            topRight = UiFixture.Rect(c, "TR", new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(100, 50));
            centre = UiFixture.Rect(c, "C", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
            // Anchored along the whole bottom edge, so sizeDelta.x is added to the canvas width:
            // 40 less, split by the centred pivot into 20 a side.
            bar = UiFixture.Rect(c, "Bar", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(-40, 60));
            child = UiFixture.Rect(bar.gameObject, "Child", new(0, 0), new(0, 0), new(0, 0), new(5, 5), new(10, 10));
            child.gameObject.AddComponent<Image>();
            topRight.gameObject.AddComponent<Image>();
        });
        var elements = UiFixture.Ui(t).Layout();
        // Worked out here again, not taken from Canvas, so the expected rects do not lean on the
        // code under test.
        float scale = MathF.Min(w / 1280f, h / 720f), cw = w / scale, ch = h / scale;

        Assert.Equal(new Rect(cw - 110, 10, 100, 50), topRight.rect);
        Assert.Equal(new Rect(cw / 2 - 100, ch / 2 - 50, 200, 100), centre.rect);
        Assert.Equal(new Rect(20, ch - 60, cw - 40, 60), bar.rect);
        // The child counts from the bar's corner at (20, ch - 60), not from the canvas, and 5 is
        // added on both axes.
        Assert.Equal(new Rect(25, ch - 55, 10, 10), child.rect);
        // In window pixels the top-right box hugs the right edge at any size.
        var tr = elements.Single(e => e.Graphic.gameObject == topRight.gameObject).ScreenRect;
        // At 1920×1080 the scale is 1.5, so the edge lies at 1920 - 15 = 1905.
        Assert.Equal(w - 10 * scale, tr.x + tr.width, 2);
        Assert.Equal(child.rect, child.GetCanvasRect());
    }

    [Fact]
    public void MovingAnElementsTransformSlidesItOverItsLayout()
    {
        using var t = new TestEngine();
        RectTransform? box = null;
        t.Load(() => box = UiFixture.Box(UiFixture.Canvas(), "icon", 100, 50, 150, 150).GetComponent<RectTransform>());
        // The offset adds to the laid-out place, and transform y points up while canvas y points
        // down: 100 - 150 = -50 and 50 - 10 = 40.
        box!.transform.localPosition = new Vector3(-150f, 10f, 0f);
        var r = box.GetCanvasRect();
        Assert.Equal(-50f, r.x, 3);
        Assert.Equal(40f, r.y, 3);
    }

    [Fact]
    public void TextWrapsAtSpacesAndBreaksLines()
    {
        var m = new FixedAdvanceTextMeasurer { Advance = 0.5f }; // 10 px per glyph at size 20
        // "one two" has 7 glyphs, 70 px, and misses the 65 px limit, so the words part.
        var lines = TextLayout.BreakLines("one two three\nfour", 65f, 20, true, m);
        Assert.Equal(["one", "two", "three", "four"], lines);
        // With wrapping off the width plays no part: 130 px stay on one line and just the newline
        // breaks.
        var unwrapped = TextLayout.BreakLines("one two three\nfour", 75f, 20, false, m);
        Assert.Equal(["one two three", "four"], unwrapped);
        var laid = TextLayout.Layout("ab", new Rect(0, 0, 100, 100), 20, TextAnchor.LowerRight, false, m);
        Assert.Equal(new Vector2(80, 100 - 24), laid[0].Position);
        var centred = TextLayout.Layout("ab", new Rect(0, 0, 100, 100), 20, TextAnchor.MiddleCenter, false, m);
        Assert.Equal(new Vector2(40, 38), centred[0].Position);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Horizontal, 1, 75f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 30f, 100f, 10f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 0f, 100f, 10f)]
    public void FillAmountCutsFromItsOrigin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        using var t = new TestEngine();
        Image img = null!;
        t.Load(() => img = UiFixture.Box(UiFixture.Canvas(), "Bar", 0, 0, 100, 40));
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = 0.25f;
        // A quarter of 100×40 is 25 wide or 10 high. Vertical origin 0 is the bottom, so that
        // strip starts at y = 30; horizontal origin 1 is the right, from x = 75.
        Assert.Equal(new Rect(x, y, w, h), img.FilledPart(new Rect(0, 0, 100, 40)).Area);
        // The setter clamps, so reading the value back gives 1.
        img.fillAmount = 7f;
        Assert.Equal(1f, img.fillAmount);
    }
}
