using Ironrail.Engine.Core;

namespace Ironrail.Engine.Inputs;

/// <summary>
/// Keyboard, mouse, gamepad and named virtual inputs. The host and scripted input push events between
/// frames; the frame applies them at its start, so a press and release between two frames is still seen.
/// </summary>
/// <remarks>
/// "Down" and "up" answers hold for the whole frame in which the event was applied.
/// Virtual buttons (the on-screen joystick's named buttons) are held while any on-screen source holds them
/// or while a mapped key, mouse button or pad button is held.
/// </remarks>
public sealed class InputState
{
    private readonly GameEngine engine;
    // Events waiting for the next frame's start, as plain values: a key press in the middle of play allocates nothing.
    private readonly Queue<Pending> pending = new();

    private enum PendingKind
    {
        Key,
        MouseMove,
        MouseButton,
        Scroll,
        PadButton,
        PadAxis,
        Touch,
        ReleaseAll,
        ScreenSize,
        VirtualButton,
        VirtualAxis,
    }

    private readonly record struct Pending(PendingKind Kind, int Code = 0, bool Down = false, float X = 0f, float Y = 0f, string? Name = null);

    private void Apply(in Pending e)
    {
        switch (e.Kind)
        {
            case PendingKind.Key: ApplyKey((Key)e.Code, e.Down); break;
            case PendingKind.MouseMove: MoveMouse(new Vector2(e.X, e.Y)); break;
            case PendingKind.MouseButton: ApplyMouse(e.Code, e.Down); break;
            case PendingKind.Scroll: ScrollDelta += e.X; break;
            case PendingKind.PadButton: ApplyPad((PadButton)e.Code, e.Down); break;
            case PendingKind.PadAxis: ApplyPadAxis((PadAxis)e.Code, e.X); break;
            case PendingKind.Touch: touchPending = true; break;
            case PendingKind.ReleaseAll: ReleaseAll(); break;
            case PendingKind.ScreenSize:
                engine.ScreenWidth = e.Code;
                engine.ScreenHeight = (int)e.Y;
                break;
            case PendingKind.VirtualButton: SetVirtualButton(e.Name!, e.Down); break;
            case PendingKind.VirtualAxis: SetVirtualAxis(e.Name!, e.X); break;
        }
    }
    private readonly bool[] held = new bool[Enum.GetValues<Key>().Length];
    private readonly int[] downFrame = new int[Enum.GetValues<Key>().Length];
    private readonly int[] upFrame = new int[Enum.GetValues<Key>().Length];
    private readonly bool[] mouseHeld = new bool[3];
    private readonly int[] mouseDownFrame = new int[3];
    private readonly int[] mouseUpFrame = new int[3];
    private readonly bool[] padHeld = new bool[Enum.GetValues<PadButton>().Length];
    private readonly int[] padDownFrame = new int[Enum.GetValues<PadButton>().Length];
    private readonly int[] padUpFrame = new int[Enum.GetValues<PadButton>().Length];
    private readonly float[] padAxes = new float[Enum.GetValues<PadAxis>().Length];
    private readonly Dictionary<string, VirtualButton> virtualButtons = new();
    private readonly Dictionary<string, float> virtualAxes = new();
    private readonly List<PointerEvent> pointerEvents = new();
    private Vector2 mouseDelta;
    private Vector2 lastMouse;

    private sealed class VirtualButton
    {
        public int Holders;
        public int DownFrame = -10;
        public int UpFrame = -10;
    }

    internal InputState(GameEngine engine)
    {
        this.engine = engine;
        Array.Fill(downFrame, -10);
        Array.Fill(upFrame, -10);
        Array.Fill(mouseDownFrame, -10);
        Array.Fill(mouseUpFrame, -10);
        Array.Fill(padDownFrame, -10);
        Array.Fill(padUpFrame, -10);
    }

    public InputMap Map { get; set; } = new();

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement during this frame, in pixels.</summary>
    public Vector2 MouseDelta => mouseDelta;

    public float ScrollDelta { get; private set; }

    /// <summary>The pointer events of this frame, in order (the UI reads them).</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => pointerEvents;

    private int Frame => engine.Time.frameCount;

    // ---- events from the host or from scripted input (applied at the next frame's start) ----

    public void PushKey(Key key, bool down)
    {
        Recorder?.Key(key, down);
        pending.Enqueue(new Pending(PendingKind.Key, (int)key, down));
    }

    public void PushMouseMove(Vector2 position)
    {
        Recorder?.MouseMove(position);
        pending.Enqueue(new Pending(PendingKind.MouseMove, X: position.X, Y: position.Y));
    }

    private void MoveMouse(Vector2 position)
    {
        MousePosition = position;
        pointerEvents.Add(new PointerEvent(PointerEventKind.Move, position, -1));
    }

    public void PushMouseButton(int button, bool down)
    {
        Recorder?.MouseButton(button, down);
        pending.Enqueue(new Pending(PendingKind.MouseButton, button, down));
    }

    public void PushScroll(float delta)
    {
        Recorder?.Scroll(delta);
        pending.Enqueue(new Pending(PendingKind.Scroll, X: delta));
    }

    public void PushPadButton(PadButton button, bool down)
    {
        Recorder?.PadButton(button, down);
        pending.Enqueue(new Pending(PendingKind.PadButton, (int)button, down));
    }

    private void ApplyPad(PadButton button, bool down)
    {
        int i = (int)button;
        if (padHeld[i] == down) return;
        padHeld[i] = down;
        if (down) LastDevice = InputDevice.Gamepad;
        if (down) padDownFrame[i] = Frame; else padUpFrame[i] = Frame;
    }

    public void PushPadAxis(PadAxis axis, float value)
    {
        Recorder?.PadAxis(axis, value);
        pending.Enqueue(new Pending(PendingKind.PadAxis, (int)axis, X: value));
    }

    private void ApplyPadAxis(PadAxis axis, float value)
    {
        padAxes[(int)axis] = Math.Clamp(value, -1f, 1f);
        if (MathF.Abs(value) > 0.5f) LastDevice = InputDevice.Gamepad;
    }

    /// <summary>The next pointer press comes from a finger on a touch screen, not the mouse.</summary>
    public void PushTouch()
    {
        Recorder?.Touch();
        pending.Enqueue(new Pending(PendingKind.Touch));
    }

    private bool touchPending;
    private bool wasLocked;

    /// <summary>The device the player last pressed a key, button or stick on (the HUD shows what suits it).</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>
    /// Set by the game while the pointer drives the view (relative mouse look): the host hides and holds the cursor,
    /// and the UI takes no pointer events, so a button under where the hidden cursor wandered neither takes clicks
    /// nor keeps the mouse button from the game.
    /// </summary>
    public bool PointerLocked { get; set; }

    /// <summary>Releases every held key, mouse button and pad button (the window lost focus; see <see cref="FocusLost"/>).</summary>
    public void PushReleaseAll()
    {
        Recorder?.ReleaseAll();
        pending.Enqueue(new Pending(PendingKind.ReleaseAll));
    }

    private int focusLostFrame = -10;

    /// <summary>
    /// The window lost its focus (or was minimised) at the start of this frame: everything held was let go. Not
    /// hidden by <see cref="Captured"/>, as it is news about the window rather than input.
    /// </summary>
    public bool FocusLost => focusLostFrame == Frame;

    private void ReleaseAll()
    {
        focusLostFrame = Frame;
        for (int i = 0; i < held.Length; i++) if (held[i]) ApplyKey((Key)i, false);
        for (int i = 0; i < mouseHeld.Length; i++) if (mouseHeld[i]) ApplyMouse(i, false);
        for (int i = 0; i < padHeld.Length; i++) if (padHeld[i]) { padHeld[i] = false; padUpFrame[i] = Frame; }
        Array.Clear(padAxes);
    }

    /// <summary>Sets the screen size at the next frame's start (a replay without a window takes the recorded size).</summary>
    public void PushScreenSize(int width, int height) => pending.Enqueue(new Pending(PendingKind.ScreenSize, width, Y: height));

    /// <summary>Hears every event pushed from outside the frame's own logic (host, scripted input), to write it down.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>Presses or releases a named virtual button from an on-screen control, at once.</summary>
    public void SetVirtualButton(string name, bool down)
    {
        var b = Button(name);
        if (down)
        {
            b.Holders++;
            if (b.Holders == 1) b.DownFrame = Frame;
        }
        else if (b.Holders > 0)
        {
            b.Holders--;
            if (b.Holders == 0) b.UpFrame = Frame;
        }
    }

    /// <summary>Queues a virtual button change for the next frame (scripted input).</summary>
    public void PushVirtualButton(string name, bool down)
    {
        Recorder?.VirtualButton(name, down);
        pending.Enqueue(new Pending(PendingKind.VirtualButton, Down: down, Name: name));
    }

    /// <summary>Sets a named virtual axis from an on-screen stick; it adds to the mapped keys' value.</summary>
    public void SetVirtualAxis(string name, float value) => virtualAxes[name] = Math.Clamp(value, -1f, 1f);

    public void PushVirtualAxis(string name, float value)
    {
        Recorder?.VirtualAxis(name, value);
        pending.Enqueue(new Pending(PendingKind.VirtualAxis, X: value, Name: name));
    }

    private VirtualButton Button(string name)
    {
        if (!virtualButtons.TryGetValue(name, out var b))
        {
            b = new VirtualButton();
            virtualButtons[name] = b;
        }
        return b;
    }

    private void ApplyKey(Key key, bool down)
    {
        int i = (int)key;
        if ((uint)i >= (uint)held.Length || held[i] == down) return;
        held[i] = down;
        if (down) downFrame[i] = Frame; else upFrame[i] = Frame;
        if (down) LastDevice = InputDevice.KeyboardMouse;
    }

    private void ApplyMouse(int button, bool down)
    {
        if (button < 0 || button >= mouseHeld.Length || mouseHeld[button] == down) return;
        mouseHeld[button] = down;
        if (down) mouseDownFrame[button] = Frame; else mouseUpFrame[button] = Frame;
        if (down)
        {
            LastDevice = touchPending ? InputDevice.Touch : InputDevice.KeyboardMouse;
            touchPending = false;
        }
        pointerEvents.Add(new PointerEvent(down ? PointerEventKind.Down : PointerEventKind.Up, MousePosition, button));
    }

    internal void BeginFrame()
    {
        pointerEvents.Clear();
        ScrollDelta = 0f;
        while (pending.TryDequeue(out var e)) Apply(e);
        // The host moves the cursor when it takes or frees it: that jump is no look.
        mouseDelta = PointerLocked == wasLocked ? MousePosition - lastMouse : Vector2.Zero;
        wasLocked = PointerLocked;
        lastMouse = MousePosition;
    }

    internal void EndFrame()
    {
    }

    // ---- queries ----

    /// <summary>
    /// While true something on top of the game (a full-screen ad) has the input: every query below answers
    /// "nothing held, nothing pressed" and the axes rest, so nothing reaches the screen underneath. The owner reads
    /// the devices through <see cref="GetKeyDownRaw"/> and <see cref="GetPadButtonDownRaw"/>.
    /// </summary>
    public bool Captured { get; set; }

    public bool GetKeyDownRaw(Key key) => (uint)key < (uint)held.Length && downFrame[(int)key] == Frame;

    public bool GetPadButtonDownRaw(PadButton b) => padDownFrame[(int)b] == Frame;

    public bool GetKey(Key key) => !Captured && (uint)key < (uint)held.Length && held[(int)key];

    public bool GetKeyDown(Key key) => !Captured && (uint)key < (uint)held.Length && downFrame[(int)key] == Frame;

    public bool GetKeyUp(Key key) => !Captured && (uint)key < (uint)held.Length && upFrame[(int)key] == Frame;

    public bool AnyKeyDown
    {
        get
        {
            if (Captured) return false;
            for (int i = 1; i < downFrame.Length; i++) if (downFrame[i] == Frame) return true;
            for (int i = 0; i < mouseDownFrame.Length; i++) if (mouseDownFrame[i] == Frame) return true;
            return false;
        }
    }

    public bool GetMouseButton(int button) => !Captured && button >= 0 && button < mouseHeld.Length && mouseHeld[button];

    public bool GetMouseButtonDown(int button) => !Captured && button >= 0 && button < mouseHeld.Length && mouseDownFrame[button] == Frame;

    public bool GetMouseButtonUp(int button) => !Captured && button >= 0 && button < mouseHeld.Length && mouseUpFrame[button] == Frame;

    public bool GetPadButton(PadButton b) => !Captured && padHeld[(int)b];

    public bool GetPadButtonDown(PadButton b) => !Captured && padDownFrame[(int)b] == Frame;

    public float GetPadAxis(PadAxis a) => Captured ? 0f : padAxes[(int)a];

    /// <summary>Held: a mapped key, mouse or pad button is held, or an on-screen button of that name.</summary>
    public bool GetButton(string name)
    {
        if (Captured) return false;
        if (virtualButtons.TryGetValue(name, out var v) && v.Holders > 0) return true;
        if (Map.ButtonKeys.TryGetValue(name, out var keys)) foreach (var k in keys) if (held[(int)k]) return true;
        if (Map.ButtonMouse.TryGetValue(name, out var ms)) foreach (var m in ms) if (mouseHeld[m] && !PointerOverUi) return true;
        if (Map.ButtonPad.TryGetValue(name, out var ps)) foreach (var p in ps) if (padHeld[(int)p]) return true;
        return false;
    }

    /// <summary>Pressed this frame: any source of that name went down in this frame.</summary>
    public bool GetButtonDown(string name)
    {
        if (Captured) return false;
        int f = Frame;
        if (virtualButtons.TryGetValue(name, out var v) && v.DownFrame == f) return true;
        if (Map.ButtonKeys.TryGetValue(name, out var keys)) foreach (var k in keys) if (downFrame[(int)k] == f) return true;
        if (Map.ButtonMouse.TryGetValue(name, out var ms)) foreach (var m in ms) if (mouseDownFrame[m] == f && !PointerOverUi) return true;
        if (Map.ButtonPad.TryGetValue(name, out var ps)) foreach (var p in ps) if (padDownFrame[(int)p] == f) return true;
        return false;
    }

    public bool GetButtonUp(string name)
    {
        if (Captured) return false;
        int f = Frame;
        if (virtualButtons.TryGetValue(name, out var v) && v.UpFrame == f) return true;
        if (Map.ButtonKeys.TryGetValue(name, out var keys)) foreach (var k in keys) if (upFrame[(int)k] == f) return true;
        if (Map.ButtonMouse.TryGetValue(name, out var ms)) foreach (var m in ms) if (mouseUpFrame[m] == f) return true;
        if (Map.ButtonPad.TryGetValue(name, out var ps)) foreach (var p in ps) if (padUpFrame[(int)p] == f) return true;
        return false;
    }

    /// <summary>An axis in -1..1: mapped keys, the gamepad stick and on-screen sticks, summed and clamped.</summary>
    public float GetAxis(string name)
    {
        if (Captured) return 0f;
        float v = 0f;
        if (Map.Axes.TryGetValue(name, out var a))
        {
            foreach (var k in a.Negative) if (held[(int)k]) { v -= 1f; break; }
            foreach (var k in a.Positive) if (held[(int)k]) { v += 1f; break; }
            if (a.Pad is { } pad)
            {
                float p = padAxes[(int)pad] * (a.InvertPad ? -1f : 1f);
                if (MathF.Abs(p) > Map.DeadZone) v += p;
            }
        }
        if (name == "Mouse X") v += mouseDelta.X * MouseSensitivity;
        else if (name == "Mouse Y") v -= mouseDelta.Y * MouseSensitivity * (InvertMouseY ? -1f : 1f);
        if (virtualAxes.TryGetValue(name, out var va)) v += va;
        return name.StartsWith("Mouse", StringComparison.Ordinal) ? v : Math.Clamp(v, -1f, 1f);
    }

    /// <summary>Axis units per pixel of mouse movement.</summary>
    public float MouseSensitivity { get; set; } = 0.1f;

    /// <summary>Moving the mouse up looks down ("Mouse Y" from the mouse turned over).</summary>
    public bool InvertMouseY { get; set; }

    /// <summary>Set by the UI while the pointer is over an element that takes hits, so clicks on buttons do not fire weapons.</summary>
    public bool PointerOverUi { get; set; }
}
