/*
 * Fills the input map's tables for keys, mouse buttons, pad buttons and axes, all indexed by the
 * names that game code polls. A name must match its callers exactly: the weapon lists, for one,
 * ask for "GroundPunch".
 */
namespace Ironrail.Game.Core;

/// <summary>The game's controls on the desktop: keys, mouse and gamepad for its named buttons and axes.</summary>
public static class GameControls
{
    /// <summary>Puts the game's bindings into an engine's input map.</summary>
    public static void Bind(InputMap map)
    {
        map.ButtonKeys["Jump"] = [Key.Space];
        map.ButtonKeys["GroundPunch"] = [Key.F];
        map.ButtonKeys["kick"] = [Key.E];
        map.ButtonKeys["Crouch"] = [Key.C];
        map.ButtonKeys["Sprint"] = [Key.LeftShift, Key.RightShift];
        map.ButtonKeys["Transform"] = [Key.T];
        map.ButtonKeys["Car"] = [Key.G];
        // GameManager reads Escape and the pad's Start directly for pausing, so rebinding "Cancel"
        // here does not move the pause control.
        map.ButtonKeys["Cancel"] = [Key.Escape];
        map.ButtonKeys["Submit"] = [Key.Enter];
        map.ButtonKeys["Fire1"] = [Key.LeftControl];

        // One click of button 0 presses both names, while their keys stay separate.
        map.ButtonMouse["GroundPunch"] = [0];
        map.ButtonMouse["Fire1"] = [0];

        map.ButtonPad["Jump"] = [PadButton.South];
        map.ButtonPad["kick"] = [PadButton.East];
        map.ButtonPad["Crouch"] = [PadButton.West];
        map.ButtonPad["Transform"] = [PadButton.North];
        map.ButtonPad["Car"] = [PadButton.LeftTrigger];
        map.ButtonPad["GroundPunch"] = [PadButton.RightTrigger, PadButton.RightBumper];
        map.ButtonPad["Sprint"] = [PadButton.LeftStick, PadButton.LeftBumper];
        map.ButtonPad["Cancel"] = [PadButton.Start];
        map.ButtonPad["Submit"] = [PadButton.South];

        // The first key list pulls left or down, the second right or up.
        map.Axes["Horizontal"] = ([Key.A, Key.Left], [Key.D, Key.Right], PadAxis.LeftX, false);
        map.Axes["Vertical"] = ([Key.S, Key.Down], [Key.W, Key.Up], PadAxis.LeftY, true);
        map.Axes["Mouse X"] = ([], [], PadAxis.RightX, false);
        map.Axes["Mouse Y"] = ([], [], PadAxis.RightY, true);
    }
}
