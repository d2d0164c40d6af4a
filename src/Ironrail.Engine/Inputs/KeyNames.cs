namespace Ironrail.Engine.Inputs;

/// <summary>Parses key names as scripted input and the game write them.</summary>
public static class KeyNames
{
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

    public static bool TryParse(string name, out Key key)
    {
        if (Aliases.TryGetValue(name, out key)) return true;
        // Names only: Enum.TryParse also takes numbers ("999", "-3"), which name no key.
        if (name.Length == 0 || !char.IsAsciiLetter(name[0]) || !Enum.TryParse(name, true, out key) || !Enum.IsDefined(key) || key == Key.None)
        {
            key = Key.None;
            return false;
        }
        return true;
    }
}
