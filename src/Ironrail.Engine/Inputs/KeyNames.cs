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
        ["0"] = Key.Alpha0,
        ["1"] = Key.Alpha1,
        ["2"] = Key.Alpha2,
        ["3"] = Key.Alpha3,
        ["4"] = Key.Alpha4,
        ["5"] = Key.Alpha5,
        ["6"] = Key.Alpha6,
        ["7"] = Key.Alpha7,
        ["8"] = Key.Alpha8,
        ["9"] = Key.Alpha9,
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
