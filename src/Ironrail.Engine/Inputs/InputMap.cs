namespace Ironrail.Engine.Inputs;

/// <summary>The mapping from keys, mouse and gamepad to named buttons and axes; the game fills it in.</summary>
public sealed class InputMap
{
    /// <summary>Named button → keys that hold it.</summary>
    public Dictionary<string, Key[]> ButtonKeys { get; } = new();

    /// <summary>Named button → mouse buttons that hold it.</summary>
    public Dictionary<string, int[]> ButtonMouse { get; } = new();

    /// <summary>Named button → gamepad buttons that hold it.</summary>
    public Dictionary<string, PadButton[]> ButtonPad { get; } = new();

    /// <summary>Named axis → (negative keys, positive keys, gamepad axis, invert pad).</summary>
    public Dictionary<string, (Key[] Negative, Key[] Positive, PadAxis? Pad, bool InvertPad)> Axes { get; } = new();

    /// <summary>Gamepad stick values inside this are read as 0.</summary>
    public float DeadZone { get; set; } = 0.15f;
}
