/*
 * Tests a slider through mouse drags, arrow keys and the automation service. Build makes the same
 * one for both tests: x from 100 to 500 and values from 0 to 100, so 4 units of width are one step
 * of value. Input is pushed first and takes effect in the next frame, so a step comes before each
 * check of a drag or key.
 */
using Ironrail.Engine.UI;

namespace Ironrail.Engine.Tests.Behavior.UI;

public sealed class UiSliderTests
{
    private static (Slider Slider, Image Fill, RectTransform Handle) Build(TestEngine t)
    {
        Slider s = null!;
        Image fill = null!;
        RectTransform handle = null!;
        t.Load(() =>
        {
            var img = UiFixture.Box(UiFixture.Canvas(), "SpeedSlider", 100, 600, 400, 40);
            s = img.gameObject.AddComponent<Slider>();
            s.minValue = 0f;
            s.maxValue = 100f;
            fill = UiFixture.Box(img.gameObject, "Fill", 0, 0, 0, 40);
            // Drops the fixed size that Box gave, so the fill adds nothing to the span of its
            // anchors; the anchor set next makes it as tall as the slider.
            fill.GetComponent<RectTransform>()!.sizeDelta = Vector2.Zero;
            fill.GetComponent<RectTransform>()!.anchorMax = new Vector2(0, 1);
            fill.raycastTarget = false;
            // The pivot at 0.5 centres the 20 wide handle on its anchor.
            handle = UiFixture.Rect(img.gameObject, "Handle", Vector2.Zero, new(0, 1), new(0.5f, 0), Vector2.Zero, new(20, 0));
            s.fillImage = fill;
            s.handleRect = handle;
        });
        return (s, fill, handle);
    }

    [Fact]
    public void DragFollowsThePointerAndClampsAtTheEnds()
    {
        using var t = new TestEngine();
        var (s, fill, handle) = Build(t);
        var changes = new List<float>();
        s.onValueChanged.AddListener(changes.Add);
        var input = t.Engine.Input;
        // (200 - 100) / 400 is 0.25 of the range, so 25; x = 400 below gives 75 in the same way.
        input.PushMouseMove(new Vector2(200, 620));
        input.PushMouseButton(0, true);
        t.Step();
        Assert.Equal(25f, s.value, 3);
        input.PushMouseMove(new Vector2(400, 700)); // off the slider vertically: the drag goes on
        t.Step();
        Assert.Equal(75f, s.value, 3);
        input.PushMouseMove(new Vector2(2000, 620));
        t.Step();
        Assert.Equal(100f, s.value);
        // Move and release share a frame, and the move still counts: the value drops to 0 before
        // the drag ends.
        input.PushMouseMove(new Vector2(-50, 620));
        input.PushMouseButton(0, false);
        t.Step();
        Assert.Equal(0f, s.value);
        input.PushMouseMove(new Vector2(400, 620)); // released: moving no longer drags
        t.Step();
        Assert.Equal(0f, s.value);
        // One event per change of value; the move after the release adds none.
        Assert.Equal([25f, 75f, 100f, 0f], changes.Select(v => MathF.Round(v, 3)));

        s.value = 50f;
        t.Step();
        Assert.Equal(new Rect(100, 600, 200, 40), fill.GetComponent<RectTransform>()!.rect);
        // At 50 the handle's centre is at 100 + 200 = 300, and half its width less is 290.
        Assert.Equal(290f, handle.rect.x, 3);
        s.value = 500f;
        Assert.Equal(100f, s.value);
    }

    [Fact]
    public void SelectedSliderStepsWithArrowKeys_AndScriptedSetClamps()
    {
        using var t = new TestEngine();
        var (s, _, _) = Build(t);
        s.wholeNumbers = true;
        // Selects the slider for the keys; x = 100 is its left end, so the value stays 0.
        UiFixture.Click(t, new Vector2(100, 620));
        Assert.Equal(0f, s.value);
        t.Engine.Input.PushKey(Key.Right, true);
        t.Step();
        t.Engine.Input.PushKey(Key.Right, false);
        t.Step();
        Assert.Equal(1f, s.value);
        // A step of 10 down from 1 would give -9, which is clamped to the minimum.
        s.keyStep = 10f;
        t.Engine.Input.PushKey(Key.Left, true);
        t.Step();
        Assert.Equal(0f, s.value);

        var ui = t.Engine.Services.Require<IUiAutomation>();
        // Whole numbers round 42.6 to 43. A value out of range is clamped and still counts as
        // success, unlike a slider that is not interactable.
        Assert.True(ui.SetSlider("SpeedSlider", 42.6f, out _));
        Assert.Equal(43f, s.value);
        Assert.True(ui.SetSlider("SpeedSlider", -5f, out _));
        Assert.Equal(0f, s.value);
        s.interactable = false;
        Assert.False(ui.SetSlider("SpeedSlider", 5f, out var error));
        Assert.Contains("not interactable", error);
    }
}
