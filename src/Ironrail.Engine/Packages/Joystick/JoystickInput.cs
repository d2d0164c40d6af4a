using Ironrail.Engine.Core;

namespace Ironrail.Engine.Packages.Joystick;

/// <summary>
/// The on-screen joystick's named buttons and axes as game code asks for them. A name is held while
/// the engine's own input button of that name is held (keys, mouse, gamepad) or while any on-screen
/// control registered under that name is pressed.
/// </summary>
public static class JoystickInput
{
    /// <summary>Held now.</summary>
    public static bool GetButton(string name) => GameEngine.Current.Input.GetButton(name);

    /// <summary>Went down in this frame.</summary>
    public static bool GetButtonDown(string name) => GameEngine.Current.Input.GetButtonDown(name);

    /// <summary>Went up in this frame.</summary>
    public static bool GetButtonUp(string name) => GameEngine.Current.Input.GetButtonUp(name);

    /// <summary>-1..1.</summary>
    public static float GetAxis(string name) => GameEngine.Current.Input.GetAxis(name);
}
