namespace Ironrail.Engine;

/// <summary>The desktop mapping from keys, mouse and gamepad to the game's named buttons and axes.</summary>
public sealed class InputMap
{
    /// <summary>Named button → keys that hold it.</summary>
    public Dictionary<string, Key[]> ButtonKeys { get; } = new()
    {
        ["Jump"] = [Key.Space],
        ["GroundPunch"] = [Key.F],
        ["kick"] = [Key.E],
        ["Crouch"] = [Key.C],
        ["Sprint"] = [Key.LeftShift, Key.RightShift],
        ["Transform"] = [Key.T],
        ["Car"] = [Key.G],
        ["Cancel"] = [Key.Escape],
        ["Submit"] = [Key.Enter],
        ["Fire1"] = [Key.LeftControl],
    };

    /// <summary>Named button → mouse buttons that hold it.</summary>
    public Dictionary<string, int[]> ButtonMouse { get; } = new()
    {
        ["GroundPunch"] = [0],
        ["Fire1"] = [0],
    };

    /// <summary>Named button → gamepad buttons that hold it.</summary>
    public Dictionary<string, PadButton[]> ButtonPad { get; } = new()
    {
        ["Jump"] = [PadButton.South],
        ["kick"] = [PadButton.East],
        ["Crouch"] = [PadButton.West],
        ["Transform"] = [PadButton.North],
        ["Car"] = [PadButton.LeftTrigger],
        ["GroundPunch"] = [PadButton.RightTrigger, PadButton.RightBumper],
        ["Sprint"] = [PadButton.LeftStick, PadButton.LeftBumper],
        ["Cancel"] = [PadButton.Start],
        ["Submit"] = [PadButton.South],
    };

    /// <summary>Named axis → (negative keys, positive keys, gamepad axis, invert pad).</summary>
    public Dictionary<string, (Key[] Negative, Key[] Positive, PadAxis? Pad, bool InvertPad)> Axes { get; } = new()
    {
        ["Horizontal"] = ([Key.A, Key.Left], [Key.D, Key.Right], PadAxis.LeftX, false),
        ["Vertical"] = ([Key.S, Key.Down], [Key.W, Key.Up], PadAxis.LeftY, true),
        ["Mouse X"] = ([], [], PadAxis.RightX, false),
        ["Mouse Y"] = ([], [], PadAxis.RightY, true),
    };

    /// <summary>Gamepad stick values inside this are read as 0.</summary>
    public float DeadZone { get; set; } = 0.15f;
}
