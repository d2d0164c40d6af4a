/*
 * Selects a script line's action and how its ScriptCommand fields are read.
 */
namespace Ironrail.Engine.Inputs;

/// <summary>What one line of scripted input does.</summary>
public enum ScriptCommandKind
{
    KeyDown,
    KeyUp,
    Tap,
    Click,
    ButtonDown,
    ButtonUp,
    Axis,
    Ui,
    Slider,
    Quit,
    MouseMove,
    MouseDown,
    MouseUp,
    Scroll,
    PadDown,
    PadUp,
    PadAxis,
    ReleaseAll,
    Touch,
    Step,
    /// <summary>
    /// The number travels as text in Name, since a float Value would round large seeds.
    /// </summary>
    Seed,
    Screen,
}
