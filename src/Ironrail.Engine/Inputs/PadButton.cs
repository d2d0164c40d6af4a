namespace Ironrail.Engine.Inputs;

/// <summary>Gamepad buttons, named by position (south = A on most pads).</summary>
public enum PadButton
{
    South, East, West, North,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Select, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}
