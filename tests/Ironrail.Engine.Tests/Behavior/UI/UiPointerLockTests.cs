using Ironrail.Engine.UI;

namespace Ironrail.Engine.Tests.Behavior.UI;

/// <summary>
/// The pointer held for mouse look: the UI takes no clicks and holds no mouse button back from the game; a press begun
/// before the lock still ends; the device last pressed is known (keyboard and mouse, gamepad, a finger).
/// </summary>
public sealed class UiPointerLockTests
{
    [Fact]
    public void WhileLockedAClickOnAButtonDoesNothingAndTheMouseButtonReachesTheGame()
    {
        using var t = new TestEngine();
        int clicks = 0;
        t.Load(() => UiFixture.Button(UiFixture.Canvas(), "Btn", 0, 0, 200, 200, () => clicks++));
        var input = t.Engine.Input;
        input.Map.ButtonMouse["Fire1"] = [0];

        input.PointerLocked = true;
        UiFixture.Click(t, new Vector2(100, 100));
        Assert.Equal(0, clicks);
        input.PushMouseButton(0, true);
        t.Step();
        Assert.False(input.PointerOverUi);
        Assert.True(input.GetButton("Fire1"));
        input.PushMouseButton(0, false);
        t.Step();

        input.PointerLocked = false;
        UiFixture.Click(t, new Vector2(100, 100));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APressBegunBeforeTheLockEndsWithoutAClick()
    {
        using var t = new TestEngine();
        int clicks = 0;
        Button b = null!;
        t.Load(() => b = UiFixture.Button(UiFixture.Canvas(), "Btn", 0, 0, 200, 200, () => clicks++));
        var input = t.Engine.Input;
        input.PushMouseMove(new Vector2(100, 100));
        input.PushMouseButton(0, true);
        t.Step();
        Assert.True(b.IsPressed);
        input.PointerLocked = true;
        input.PushMouseButton(0, false);
        t.Step();
        Assert.False(b.IsPressed);
        Assert.False(input.PointerOverUi);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void TheLastDeviceFollowsKeysPadsAndTouchesAndTheLockSwallowsTheCursorsJump()
    {
        using var t = new TestEngine();
        var input = t.Engine.Input;
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        input.PushPadAxis(PadAxis.LeftX, 0.2f);
        t.Step();
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        input.PushPadAxis(PadAxis.LeftX, 0.9f);
        t.Step();
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        input.PushTouch();
        input.PushMouseButton(0, true);
        t.Step();
        Assert.Equal(InputDevice.Touch, input.LastDevice);
        input.PushMouseButton(0, false);
        input.PushKey(Key.W, true);
        t.Step();
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        // A mouse press after the touch is the mouse again.
        input.PushPadButton(PadButton.South, true);
        t.Step();
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        input.PushMouseButton(0, true);
        t.Step();
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);

        // Taking the cursor moves it: that frame's jump is no mouse movement.
        input.PushMouseMove(new Vector2(10, 10));
        t.Step();
        input.PointerLocked = true;
        input.PushMouseMove(new Vector2(640, 360));
        t.Step();
        Assert.Equal(Vector2.Zero, input.MouseDelta);
        input.PushMouseMove(new Vector2(650, 360));
        t.Step();
        Assert.Equal(new Vector2(10, 0), input.MouseDelta);
    }
}
