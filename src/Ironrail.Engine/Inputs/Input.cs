/*
 * Forwards static input queries to the input state of whichever engine is current, holding no
 * state of its own. Key names are first turned into keys by KeyNames, and the other queries pass
 * straight through.
 */
using Ironrail.Engine.Core;

namespace Ironrail.Engine.Inputs;

/// <summary>Input queries for game code, on the current engine.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each query, so a change of current engine takes effect at once.
    /// </summary>
    private static InputState S => GameEngine.Current.Input;

    public static bool GetKey(Key key) => S.GetKey(key);

    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    /// <summary>By key name, case-insensitive ("f9", "space").</summary>
    public static bool GetKeyDown(string name) => KeyNames.TryParse(name, out var k) && S.GetKeyDown(k);

    /// <summary>
    /// An unknown name reads as not held: parsing fails and the engine is not asked.
    /// </summary>
    public static bool GetKey(string name) => KeyNames.TryParse(name, out var k) && S.GetKey(k);

    public static bool GetMouseButton(int button) => S.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);

    public static Vector2 mousePosition => S.MousePosition;

    public static bool anyKeyDown => S.AnyKeyDown;

    public static float GetAxis(string name) => S.GetAxis(name);

    public static bool GetButton(string name) => S.GetButton(name);

    public static bool GetButtonDown(string name) => S.GetButtonDown(name);

    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
}
