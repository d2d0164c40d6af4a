/*
 * Turns script text into a list of commands in time order. Parse splits the text and passes each
 * line to ParseLine, which cuts the comment, checks the time and picks a helper, here or in
 * RecordedInput, by the command word. The helpers check the argument count and convert the words.
 * Bad input throws a ScriptParseException carrying the line number, so a script is read whole or
 * not at all. Nothing is kept between calls, and only Parse compares one line's time with the
 * last.
 */
using System.Globalization;

namespace Ironrail.Engine.Inputs;

/// <summary>
/// Reads scripted input: one command per line, <c>TIME COMMAND ARGS</c>, <c>#</c> starting a comment, lines in time order.
/// </summary>
/// <remarks>
/// Commands: <c>key down|up NAME</c>, <c>tap NAME</c>, <c>click X Y</c> (1280×720 reference coordinates),
/// <c>button down|up NAME</c>, <c>axis NAME VALUE</c>, <c>ui NAME</c>, <c>slider NAME VALUE</c>, <c>quit</c>;
/// and the lines a recording writes (<see cref="RecordedInput"/>): <c>mouse</c>, <c>scroll</c>, <c>pad</c>,
/// <c>release</c>, <c>touch</c>, <c>step</c>, <c>seed</c>, <c>screen</c>.
/// Words are separated by blanks; a UI object name may hold blanks (the rest of the line after the command is the name).
/// </remarks>
public static class ScriptParser
{
    /// <summary>Reads a whole script.</summary>
    /// <exception cref="ScriptParseException">The first bad line, with its number.</exception>
    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var result = new List<ScriptCommand>();
        // Blank lines stay in the array, which keeps i + 1 equal to the line's number in the text.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        double last = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            var cmd = ParseLine(lines[i], i + 1);
            if (cmd == null) continue;
            // Equal times pass and keep their order in the script: after a line at 2, another at 2
            // is accepted and one at 1.9 throws.
            if (cmd.Time < last) throw new ScriptParseException(cmd.Line, $"time {Fmt(cmd.Time)} is before the previous line's {Fmt(last)}");
            last = cmd.Time;
            result.Add(cmd);
        }
        return result;
    }

    /// <summary>Reads one line; null for a blank or comment line.</summary>
    public static ScriptCommand? ParseLine(string line, int number)
    {
        // The cut comes before the split into words, so a # ends the line even inside a name: "1
        // ui Slot #2" asks for "Slot".
        int hash = line.IndexOf('#');
        if (hash >= 0) line = line[..hash];
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) return null;
        if (words.Length < 2) throw new ScriptParseException(number, "expected TIME COMMAND");
        // NaN needs the IsFinite test: it parses as a number, and comparisons with it are false,
        // so it would pass both time < 0 and the order check in Parse.
        if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time) || time < 0)
            throw new ScriptParseException(number, $"bad time '{words[0]}' (seconds, 0 or more)");
        // Only the command word ignores case here; the arguments keep theirs, since names are
        // passed on as written.
        string command = words[1].ToLowerInvariant();
        var args = words[2..];
        // Constructor arguments are evaluated left to right, so in the tap case One rejects a
        // missing name before args[0] is read.
        return command switch
        {
            "key" => KeyCommand(number, time, args),
            "tap" => new ScriptCommand(number, time, ScriptCommandKind.Tap, One(number, "tap NAME", args), ParseKey(number, args[0])),
            "click" => Click(number, time, args),
            "button" => ButtonCommand(number, time, args),
            "axis" => Valued(number, time, ScriptCommandKind.Axis, "axis NAME VALUE", args),
            "ui" => new ScriptCommand(number, time, ScriptCommandKind.Ui, Rest(number, "ui NAME", args)),
            "slider" => Valued(number, time, ScriptCommandKind.Slider, "slider NAME VALUE", args),
            "quit" => args.Length == 0 ? new ScriptCommand(number, time, ScriptCommandKind.Quit) : throw new ScriptParseException(number, "quit takes no arguments"),
            "mouse" => RecordedInput.Mouse(number, time, args),
            "scroll" => RecordedInput.Scroll(number, time, args),
            "pad" => RecordedInput.Pad(number, time, args),
            "release" => RecordedInput.Release(number, time, args),
            "touch" => RecordedInput.Touch(number, time, args),
            "step" => RecordedInput.Step(number, time, args),
            "seed" => RecordedInput.Seed(number, time, args),
            "screen" => RecordedInput.Screen(number, time, args),
            _ => throw new ScriptParseException(number, $"unknown command '{words[1]}'"),
        };
    }

    private static ScriptCommand KeyCommand(int n, double t, string[] args)
    {
        if (args.Length != 2) throw new ScriptParseException(n, "expected key down|up NAME");
        var kind = UpDown(n, args[0], ScriptCommandKind.KeyDown, ScriptCommandKind.KeyUp, "key");
        return new ScriptCommand(n, t, kind, args[1], ParseKey(n, args[1]));
    }

    /// <summary>
    /// Takes the name unchecked, where KeyCommand rejects a name that KeyNames does not know.
    /// Exactly two words are allowed, so a button name cannot hold blanks.
    /// </summary>
    private static ScriptCommand ButtonCommand(int n, double t, string[] args)
    {
        if (args.Length != 2) throw new ScriptParseException(n, "expected button down|up NAME");
        var kind = UpDown(n, args[0], ScriptCommandKind.ButtonDown, ScriptCommandKind.ButtonUp, "button");
        return new ScriptCommand(n, t, kind, args[1]);
    }

    private static ScriptCommand Click(int n, double t, string[] args)
    {
        if (args.Length != 2) throw new ScriptParseException(n, "expected click X Y");
        // No range check is made: points outside the reference area, negative ones included, are
        // accepted.
        return new ScriptCommand(n, t, ScriptCommandKind.Click, "", Key.None, Number(n, args[0]), Number(n, args[1]));
    }

    private static ScriptCommand Valued(int n, double t, ScriptCommandKind kind, string usage, string[] args)
    {
        if (args.Length < 2) throw new ScriptParseException(n, $"expected {usage}");
        // The last word is the value and all words before it form the name: "slider Music Volume
        // 0.5" gives "Music Volume" and 0.5.
        string name = string.Join(' ', args[..^1]);
        return new ScriptCommand(n, t, kind, name, Key.None, Number(n, args[^1]));
    }

    private static ScriptCommandKind UpDown(int n, string word, ScriptCommandKind down, ScriptCommandKind up, string command) =>
        word.ToLowerInvariant() switch
        {
            "down" => down,
            "up" => up,
            _ => throw new ScriptParseException(n, $"expected {command} down or {command} up, not '{word}'"),
        };

    private static string One(int n, string usage, string[] args) =>
        args.Length == 1 ? args[0] : throw new ScriptParseException(n, $"expected {usage}");

    /// <summary>
    /// Joins the words with single blanks, so a run of blanks inside a name shrinks to one and a
    /// name holding a double blank cannot be written.
    /// </summary>
    private static string Rest(int n, string usage, string[] args) =>
        args.Length >= 1 ? string.Join(' ', args) : throw new ScriptParseException(n, $"expected {usage}");

    private static Key ParseKey(int n, string name) =>
        KeyNames.TryParse(name, out var k) ? k : throw new ScriptParseException(n, $"unknown key '{name}'");

    /// <summary>
    /// The IsFinite test also catches overflow: "1e39" parses to infinity as a float and is
    /// reported as a bad number.
    /// </summary>
    internal static float Number(int n, string word) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f
            : throw new ScriptParseException(n, $"bad number '{word}'");

    private static string Fmt(double t) => t.ToString("0.###", CultureInfo.InvariantCulture);
}
