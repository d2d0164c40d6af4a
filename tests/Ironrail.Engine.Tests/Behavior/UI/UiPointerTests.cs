/*
 * Follows pointer input from the engine to the UI elements: which one is hit, which handlers hear
 * of it and how a button's tint answers. Most tests build a small tree with UiFixture, click at a
 * point in reference units and then look at a list or counter filled by the callbacks. The
 * press-and-release test pushes raw mouse input instead, because it must look at the state between
 * the two. The last test goes through IUiAutomation, which finds controls by name.
 */
using Ironrail.Engine.UI;

namespace Ironrail.Engine.Tests.Behavior.UI;

public sealed class UiPointerTests
{
    /// <summary>
    /// Keeps the events in the order they come, with the position on the press alone, so one list
    /// comparison covers order, count and coordinates.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Seen { get; } = new();

        public void OnPointerDown(PointerEventData eventData) => Seen.Add($"down {eventData.position.X:0},{eventData.position.Y:0}");

        public void OnPointerUp(PointerEventData eventData) => Seen.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Seen.Add("click");
    }

    [Fact]
    public void TopMostElementWinsAndRaycastTargetFalsePassesThrough()
    {
        using var t = new TestEngine();
        var clicks = new List<string>();
        Image cover = null!;
        t.Load(() =>
        {
            var low = UiFixture.Canvas("Low", 0);
            var high = UiFixture.Canvas("High", 5);
            UiFixture.Button(low, "Under", 100, 100, 200, 100, () => clicks.Add("Under"));
            UiFixture.Button(low, "Over", 150, 120, 200, 100, () => clicks.Add("Over")); // later sibling: above
            // It has no click handler, yet as a raycast target it still swallows the hit, so
            // neither button below hears the first click.
            cover = UiFixture.Box(high, "Cover", 0, 0, 1280, 720); // higher canvas above everything
        });

        UiFixture.Click(t, new Vector2(200, 150));
        Assert.Empty(clicks);
        Assert.True(t.Engine.Input.PointerOverUi);

        cover.raycastTarget = false;
        // (200, 150) lies in both buttons and goes to the upper one; (120, 110) lies left of and
        // above "Over", so it reaches "Under".
        UiFixture.Click(t, new Vector2(200, 150));
        UiFixture.Click(t, new Vector2(120, 110));
        Assert.Equal(["Over", "Under"], clicks);

        // Still inside the cover, which no longer counts as UI under the pointer once it takes no
        // raycasts.
        UiFixture.Click(t, new Vector2(900, 600));
        Assert.False(t.Engine.Input.PointerOverUi);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void UninteractableButtonIgnoresClicksAndShowsDisabledTint()
    {
        using var t = new TestEngine();
        int clicks = 0;
        Button b = null!;
        t.Load(() => b = UiFixture.Button(UiFixture.Canvas(), "PlayButton", 0, 0, 100, 100, () => clicks++));
        b.interactable = false;
        UiFixture.Click(t, new Vector2(50, 50));
        // The call by name obeys the same flag as the pointer: it returns false and gives the
        // reason.
        Assert.False(UiFixture.Ui(t).ClickButton("PlayButton", out var error));
        Assert.Contains("not interactable", error);
        Assert.Equal(0, clicks);
        Assert.Equal(b.disabledColor, b.GetComponent<Image>()!.tintColor);

        b.interactable = true;
        UiFixture.Click(t, new Vector2(50, 50));
        Assert.Equal(1, clicks);
        // The pointer rests over the button after the click: highlighted.
        Assert.Equal(b.highlightedColor, b.GetComponent<Image>()!.tintColor);
    }

    [Fact]
    public void PressedTintHoldsUntilRelease_AndReleaseElsewhereIsNoClick()
    {
        using var t = new TestEngine();
        int clicks = 0;
        Button b = null!;
        t.Load(() => b = UiFixture.Button(UiFixture.Canvas(), "Btn", 0, 0, 100, 100, () => clicks++));
        var input = t.Engine.Input;
        // Move, press and one frame, with the release held back, so the pressed tint can be seen.
        input.PushMouseMove(new Vector2(50, 50));
        input.PushMouseButton(0, true);
        t.Step();
        Assert.Equal(b.pressedColor, b.GetComponent<Image>()!.tintColor);
        // Both events fall into one frame and the release counts at the new place, outside the
        // 100×100 button: no click, and the normal tint, not the highlighted one.
        input.PushMouseMove(new Vector2(500, 500));
        input.PushMouseButton(0, false);
        t.Step();
        Assert.Equal(0, clicks);
        Assert.Equal(b.normalColor, b.GetComponent<Image>()!.tintColor);
    }

    [Fact]
    public void PointerHandlersGetDownUpAndClickThroughClickAt()
    {
        using var t = new TestEngine();
        // The scale is 1.5 here, so reference and window positions differ; the recorded "150,150"
        // shows that handlers get reference units.
        t.Engine.ScreenWidth = 1920;
        t.Engine.ScreenHeight = 1080;
        Recorder rec = null!;
        t.Load(() =>
        {
            var img = UiFixture.Box(UiFixture.Canvas(), "Pad", 100, 100, 100, 100);
            rec = img.gameObject.AddComponent<Recorder>();
            // A child icon that takes hits still reaches its parent's handlers.
            UiFixture.Box(img.gameObject, "Icon", 10, 10, 20, 20);
        });
        UiFixture.Click(t, new Vector2(150, 150));
        // The icon covers 110 to 130 on both axes, so this point hits the child while the point
        // before hits the pad itself.
        UiFixture.Click(t, new Vector2(115, 115));
        Assert.Equal(["down 150,150", "up", "click", "down 115,115", "up", "click"], rec.Seen);
    }

    [Fact]
    public void ClickButtonFindsActiveButtonsByName()
    {
        using var t = new TestEngine();
        var clicks = new List<string>();
        GameObject hidden = null!;
        t.Load(() =>
        {
            var c = UiFixture.Canvas();
            hidden = UiFixture.Button(c, "OnTapResume", 0, 0, 10, 10, () => clicks.Add("hidden")).gameObject;
            UiFixture.Button(c, "OnTapResume", 20, 0, 10, 10, () => clicks.Add("shown"));
        });
        // The hidden button was created first under the same name, so the lookup has to pass over
        // it to reach the active one.
        hidden.SetActive(false);
        var ui = t.Engine.Services.Require<IUiAutomation>();
        Assert.True(ui.ClickButton("OnTapResume", out _));
        // No frame is stepped in between: the listener has run by the time ClickButton returns.
        Assert.Equal(["shown"], clicks);
        // A name that is not found gives false and an error that holds the name; nothing is
        // thrown.
        Assert.False(ui.ClickButton("NoSuchButton", out var error));
        Assert.Contains("NoSuchButton", error);
        Assert.False(ui.SetSlider("NoSuchSlider", 1f, out error));
        Assert.Contains("NoSuchSlider", error);
    }
}
