using System.Text;
using Ironrail.Game.Core;

namespace Ironrail.Game.Hud;

/// <summary>
/// The keys the screen names for the game's actions, read from the input map as the player bound it: the first key
/// (with the mouse button where one fires it), or the gamepad button while a pad is the device in use.
/// </summary>
public static class KeyHints
{
    /// <summary>The short name of what presses a named button or drives an axis's side now ("T", "Y", "LMB / F").</summary>
    public static string For(GameEngine engine, string action, bool axisPositive = false)
    {
        var input = engine.Input;
        var map = input.Map;
        if (input.LastDevice == InputDevice.Gamepad)
        {
            if (map.ButtonPad.TryGetValue(action, out var pads) && pads.Length > 0) return PadName(pads[0]);
            if (map.Axes.TryGetValue(action, out var pa) && pa.Pad is { } axis) return axis is PadAxis.LeftX or PadAxis.LeftY ? "L-stick" : "R-stick";
        }
        Key key = Key.None;
        if (map.Axes.TryGetValue(action, out var a))
        {
            var keys = axisPositive ? a.Positive : a.Negative;
            if (keys.Length > 0) key = keys[0];
        }
        else if (map.ButtonKeys.TryGetValue(action, out var keys) && keys.Length > 0) key = keys[0];
        string name = key == Key.None ? "" : GameOptions.KeyName(key);
        if (map.ButtonMouse.TryGetValue(action, out var mouse) && mouse.Length > 0)
            return name.Length == 0 ? MouseName(mouse[0]) : MouseName(mouse[0]) + " / " + name;
        return name;
    }

    /// <summary>A caption with its key in brackets ("TO ROBOT [T]"); on a touch screen the caption alone.</summary>
    public static string Caption(GameEngine engine, string caption, string action)
    {
        if (engine.Input.LastDevice == InputDevice.Touch) return caption;
        string key = For(engine, action);
        return key.Length == 0 ? caption : caption + " [" + key + "]";
    }

    /// <summary>
    /// A number that changes whenever a hint could: the device in use and every action's first key. Cheap enough to
    /// ask every frame, so texts are rebuilt only on a change.
    /// </summary>
    public static int Signature(GameEngine engine)
    {
        var input = engine.Input;
        var map = input.Map;
        int h = (int)input.LastDevice + 1;
        var bindings = GameOptions.Bindings;
        for (int i = 0; i < bindings.Length; i++)
        {
            var b = bindings[i];
            Key k = Key.None;
            if (map.Axes.TryGetValue(b.Target, out var a))
            {
                var keys = b.AxisPositive ? a.Positive : a.Negative;
                if (keys.Length > 0) k = keys[0];
            }
            else if (map.ButtonKeys.TryGetValue(b.Target, out var keys) && keys.Length > 0) k = keys[0];
            h = h * 31 + (int)k;
        }
        return h;
    }

    /// <summary>The pause panel's list of controls, with the keys as bound now.</summary>
    public static string ControlsList(GameEngine engine)
    {
        string K(string action, bool positive = false) => For(engine, action, positive);
        bool pad = engine.Input.LastDevice == InputDevice.Gamepad;
        var s = new StringBuilder();
        if (pad)
        {
            s.Append("Train speed: left stick up / down (down at rest: reverse); gun: right stick aims, RT fires\n");
            s.Append("Robot (press ").Append(K("Transform")).Append(" where TO ROBOT shows): left stick walks, right stick looks\n");
        }
        else
        {
            s.Append("Train speed: ").Append(K("Vertical", true)).Append(" / ").Append(K("Vertical")).Append(" (").Append(K("Vertical"))
                .Append(" at rest: reverse); gun: point with the mouse, ").Append(K("GroundPunch")).Append(" fires\n");
            s.Append("Robot (press ").Append(K("Transform")).Append(" where TO ROBOT shows): ")
                .Append(K("Vertical", true)).Append(' ').Append(K("Horizontal")).Append(' ')
                .Append(K("Vertical")).Append(' ').Append(K("Horizontal", true)).Append(" walk, mouse looks\n");
        }
        s.Append("Fire: ").Append(K("GroundPunch")).Append("    Kick: ").Append(K("kick")).Append("    Jump: ").Append(K("Jump")).Append('\n');
        s.Append("Crouch: ").Append(K("Crouch")).Append("    Sprint: ").Append(K("Sprint")).Append("    Pick up / throw a car: ").Append(K("Car")).Append('\n');
        s.Append(pad ? "Pause / resume: Start    Dialogs: d-pad, A\n" : "Pause / resume: Esc    Dialogs: Tab / arrows, Enter\n");
        s.Append("Screenshot: F9    Frame time: F3    Full screen: F11");
        return s.ToString();
    }

    /// <summary>The loading screen's tip, with the keys as bound now.</summary>
    public static string ControlsTip(GameEngine engine)
    {
        string K(string action, bool positive = false) => For(engine, action, positive);
        return "Controls: " + K("Vertical", true) + " / " + K("Vertical") + " set the train's speed. " + K("Transform") + " transforms. Robot: "
            + K("Vertical", true) + K("Horizontal") + K("Vertical") + K("Horizontal", true) + " to move, mouse to look, "
            + K("Jump") + " jump, " + K("GroundPunch") + " fire, " + K("kick") + " kick, " + K("Crouch") + " crouch, "
            + K("Sprint") + " sprint. Esc pauses.";
    }

    /// <summary>The compact row of keys the desktop HUD shows in robot form, or in flight.</summary>
    public static string RobotRow(GameEngine engine)
    {
        string K(string action, bool positive = false) => For(engine, action, positive);
        if (engine.Input.LastDevice == InputDevice.Gamepad)
            return "L-stick move   R-stick look   " + K("GroundPunch") + " fire   " + K("kick") + " kick   " + K("Jump") + " jump   "
                + K("Crouch") + " crouch   " + K("Sprint") + " sprint   " + K("Transform") + " to train   Start pause";
        return K("Vertical", true) + K("Horizontal") + K("Vertical") + K("Horizontal", true) + " move   Mouse look   "
            + K("GroundPunch") + " fire   " + K("kick") + " kick   " + K("Jump") + " jump   " + K("Crouch") + " crouch   "
            + K("Sprint") + " sprint   " + K("Transform") + " to train   Esc pause";
    }

    /// <summary>The flight's row: only what works in the air.</summary>
    public static string FlightRow(GameEngine engine)
    {
        if (engine.Input.LastDevice == InputDevice.Gamepad) return "L-stick steer   Start pause";
        string K(string action, bool positive = false) => For(engine, action, positive);
        return K("Horizontal") + " / " + K("Horizontal", true) + " steer   " + K("Vertical", true) + " / " + K("Vertical") + " climb / dive   Esc pause";
    }

    private static string MouseName(int button) => button switch { 0 => "LMB", 1 => "RMB", _ => "MMB" };

    public static string PadName(PadButton b) => b switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.Select => "Back",
        PadButton.Start => "Start",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        _ => b.ToString(),
    };
}
