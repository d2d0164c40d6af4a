namespace Ironrail.Engine;

/// <summary>Input queries for game code, on the current engine.</summary>
public static class Input
{
    private static InputState S => GameEngine.Current.Input;

    public static bool GetKey(Key key) => S.GetKey(key);

    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    /// <summary>By key name, case-insensitive ("f9", "space").</summary>
    public static bool GetKeyDown(string name) => KeyNames.TryParse(name, out var k) && S.GetKeyDown(k);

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

/// <summary>Parses key names as scripted input and the game write them.</summary>
public static class KeyNames
{
    /// <summary>
    /// Holds spellings that differ from the enum's member names. "shift" and "ctrl" stand for the
    /// left key only.
    /// </summary>
    private static readonly Dictionary<string, Key> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["esc"] = Key.Escape,
        ["return"] = Key.Enter,
        ["shift"] = Key.LeftShift,
        ["ctrl"] = Key.LeftControl,
        ["up arrow"] = Key.Up,
        ["down arrow"] = Key.Down,
        ["left arrow"] = Key.Left,
        ["right arrow"] = Key.Right,
        ["0"] = Key.Alpha0, ["1"] = Key.Alpha1, ["2"] = Key.Alpha2, ["3"] = Key.Alpha3, ["4"] = Key.Alpha4,
        ["5"] = Key.Alpha5, ["6"] = Key.Alpha6, ["7"] = Key.Alpha7, ["8"] = Key.Alpha8, ["9"] = Key.Alpha9,
    };

    /// <summary>
    /// Every key by its own name, in any case. Names are looked up here first: the runtime's enum parsing keeps its
    /// tables where each garbage collection drops them, so a frame that parses a key name after a collection would
    /// allocate them again.
    /// </summary>
    private static readonly Dictionary<string, Key> Names =
        Enum.GetNames<Key>().Where(n => n != nameof(Key.None)).ToDictionary(n => n, Enum.Parse<Key>, StringComparer.OrdinalIgnoreCase);

    public static bool TryParse(string name, out Key key)
    {
        if (Aliases.TryGetValue(name, out key) || Names.TryGetValue(name, out key)) return true;
        // Names only: Enum.TryParse also takes numbers ("999", "-3"), which name no key.
        if (name.Length == 0 || !char.IsAsciiLetter(name[0]) || !Enum.TryParse(name, true, out key) || !Enum.IsDefined(key) || key == Key.None)
        {
            key = Key.None;
            return false;
        }
        return true;
    }
}
