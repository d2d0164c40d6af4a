namespace Ironrail.Engine.Inputs;

/// <summary>Gamepad axes, each -1..1 (triggers 0..1).</summary>
public enum PadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
