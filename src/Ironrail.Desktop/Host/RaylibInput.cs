using Raylib_cs;

namespace Ironrail.Desktop.Host;

/// <summary>
/// Feeds the window's keyboard, mouse and first gamepad into the engine's input, as changes since the last frame.
/// Losing focus (or being minimised) releases everything held, so no key sticks down while the player is in another
/// window, and tells the game, which pauses play; the devices are read again from the first frame back.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    /// <summary>
    /// Both triggers are listed here as buttons and again in PadAxes as analogue values, so one
    /// pull can push a button and an axis change.
    /// </summary>
    private static readonly (PadButton Pad, GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2), (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Select, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    private static readonly (PadAxis Pad, GamepadAxis Raylib)[] PadAxes =
    [
        (PadAxis.LeftX, GamepadAxis.LeftX), (PadAxis.LeftY, GamepadAxis.LeftY),
        (PadAxis.RightX, GamepadAxis.RightX), (PadAxis.RightY, GamepadAxis.RightY),
        (PadAxis.LeftTrigger, GamepadAxis.LeftTrigger), (PadAxis.RightTrigger, GamepadAxis.RightTrigger),
    ];

    private readonly InputState input;
    private readonly bool[] keyHeld = new bool[Keys.Length];
    private readonly HashSet<KeyboardKey> tapped = new();
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] padHeld = new bool[PadButtons.Length];
    private readonly float[] padAxis = new float[PadAxes.Length];
    private Vector2 lastMouse = new(float.NaN);
    private bool focused = true;
    private readonly RawMouseButtons? raw;
    private readonly bool[] rawPending = new bool[3];
    private readonly int[] rawTaps = new int[3];
    private readonly Action<int, bool> onRaw;

    /// <param name="input">The engine's input.</param>
    /// <param name="raw">The X server's own button events, to catch clicks shorter than a frame (null: raylib only).</param>
    public RaylibInput(InputState input, RawMouseButtons? raw = null)
    {
        this.input = input;
        this.raw = raw;
        onRaw = OnRawButton;
    }

    /// <summary>A press raylib has not seen yet waits; its release makes a tap.</summary>
    private void OnRawButton(int button, bool down)
    {
        if (down) rawPending[button] = true;
        else if (rawPending[button])
        {
            rawPending[button] = false;
            rawTaps[button]++;
        }
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Stepping through the codes needs letters, digits and function keys to be consecutive in
        // both enums: i = 2 pairs Key.A + 2 with KeyboardKey.C.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        ]);
        return list.ToArray();
    }

    /// <summary>Reads the devices (after raylib polled its events) and pushes what changed.</summary>
    public void Poll()
    {
        // A minimised window may keep its focus on some desktops: it counts as away all the same.
        bool nowFocused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        raw?.Drain(onRaw);
        if (!nowFocused)
        {
            Array.Clear(rawPending);
            Array.Clear(rawTaps);
            if (focused)
            {
                input.PushReleaseAll();
                Array.Clear(keyHeld);
                Array.Clear(mouseHeld);
                Array.Clear(padHeld);
                Array.Clear(padAxis);
            }
            focused = false;
            return;
        }
        focused = true;

        // Taps shorter than a frame are only in the pressed queue: report them as a press and a release.
        tapped.Clear();
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed()) tapped.Add(k);
        for (int i = 0; i < Keys.Length; i++)
        {
            bool down = Raylib.IsKeyDown(Keys[i].Raylib);
            if (!down && !keyHeld[i] && tapped.Contains(Keys[i].Raylib))
            {
                input.PushKey(Keys[i].Key, true);
                input.PushKey(Keys[i].Key, false);
                continue;
            }
            if (down == keyHeld[i]) continue;
            keyHeld[i] = down;
            input.PushKey(Keys[i].Key, down);
        }

        var mouse = Raylib.GetMousePosition();
        if (Raylib.GetTouchPointCount() > 0) mouse = Raylib.GetTouchPosition(0);
        if (mouse != lastMouse)
        {
            lastMouse = mouse;
            input.PushMouseMove(mouse);
        }
        bool overWindow = Raylib.IsCursorOnScreen();
        // A finger on a touch screen arrives as the left button: say so, and the on-screen controls come back.
        bool touching = Raylib.GetTouchPointCount() > 0;
        for (int b = 0; b < 3; b++)
        {
            bool down = Raylib.IsMouseButtonDown((MouseButton)b);
            bool pressed = Raylib.IsMouseButtonPressed((MouseButton)b);
            if (touching && b == 0 && (down || pressed) && !mouseHeld[0]) input.PushTouch();
            int taps = rawTaps[b];
            rawTaps[b] = 0;
            if (down || pressed || mouseHeld[b])
            {
                // raylib has this press itself.
                rawPending[b] = false;
            }
            else if (taps > 0 && overWindow)
            {
                // Pressed and released between two of raylib's polls: raylib's state never changed.
                input.PushMouseButton(b, true);
                input.PushMouseButton(b, false);
                continue;
            }
            if (!down && !mouseHeld[b] && pressed)
            {
                input.PushMouseButton(b, true);
                input.PushMouseButton(b, false);
                continue;
            }
            if (down == mouseHeld[b]) continue;
            mouseHeld[b] = down;
            input.PushMouseButton(b, down);
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.PushScroll(wheel);

        if (!Raylib.IsGamepadAvailable(0)) return;
        for (int i = 0; i < PadButtons.Length; i++)
        {
            bool down = Raylib.IsGamepadButtonDown(0, PadButtons[i].Raylib);
            if (down == padHeld[i]) continue;
            padHeld[i] = down;
            input.PushPadButton(PadButtons[i].Pad, down);
        }
        for (int i = 0; i < PadAxes.Length; i++)
        {
            float v = Raylib.GetGamepadAxisMovement(0, PadAxes[i].Raylib);
            // Triggers rest at -1 in raylib; the engine's triggers run 0..1.
            if (PadAxes[i].Pad is PadAxis.LeftTrigger or PadAxis.RightTrigger) v = (v + 1f) / 2f;
            if (MathF.Abs(v - padAxis[i]) < 1e-4f) continue;
            padAxis[i] = v;
            input.PushPadAxis(PadAxes[i].Pad, v);
        }
    }
}
