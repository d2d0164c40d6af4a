namespace Ironrail.Engine.Inputs;

/// <summary>The kind of device the player last pressed something on.</summary>
public enum InputDevice
{
    /// <summary>Keyboard and mouse (also where nothing was pressed yet).</summary>
    KeyboardMouse,

    /// <summary>A gamepad's buttons or sticks.</summary>
    Gamepad,

    /// <summary>A finger on a touch screen.</summary>
    Touch,
}
