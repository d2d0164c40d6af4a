using System.Globalization;
using Ironrail.Engine.Core;

namespace Ironrail.Engine.Inputs;

/// <summary>
/// The script lines a recording writes besides the hand-written ones, and what a run reads from them before its frames.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item><c>T mouse move X Y</c> (window pixels, origin top-left), <c>T mouse down|up N</c> (0 left, 1 right, 2 middle)</item>
/// <item><c>T scroll D</c> (wheel steps), <c>T pad down|up NAME</c> and <c>T pad axis NAME V</c> (<see cref="PadButton"/>, <see cref="PadAxis"/> names)</item>
/// <item><c>T release</c>: every held key and button is let go (the window lost focus)</item>
/// <item><c>T touch</c>: the next pointer press is a finger on a touch screen (the on-screen controls come back)</item>
/// <item><c>T step D</c>: the frame that starts at unscaled time T, and every later one up to the next step line,
/// advances D seconds; it overrides <c>--fixed-dt</c> and the real clock</item>
/// <item><c>0 seed N</c>: the run's random seed (as <c>--seed</c>), read before the run starts</item>
/// <item><c>T screen W H</c>: the screen is W×H pixels from the next frame on (a run without a window takes it;
/// a windowed replay should have the recorded window size)</item>
/// </list>
/// Like every other line, T is the unscaled time of the frame in which the line fires; what it pushes is seen in the next frame.
/// </remarks>
public static class RecordedInput
{
    internal static ScriptCommand Mouse(int n, double t, string[] args)
    {
        if (args.Length == 3 && args[0].Equals("move", StringComparison.OrdinalIgnoreCase))
            return new ScriptCommand(n, t, ScriptCommandKind.MouseMove, "", Key.None, Number(n, args[1]), Number(n, args[2]));
        if (args.Length == 2 && (args[0].Equals("down", StringComparison.OrdinalIgnoreCase) || args[0].Equals("up", StringComparison.OrdinalIgnoreCase)))
        {
            if (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var b) || b > 2)
                throw new ScriptParseException(n, $"bad mouse button '{args[1]}' (0, 1 or 2)");
            var kind = args[0].Equals("down", StringComparison.OrdinalIgnoreCase) ? ScriptCommandKind.MouseDown : ScriptCommandKind.MouseUp;
            return new ScriptCommand(n, t, kind, "", Key.None, b);
        }
        throw new ScriptParseException(n, "expected mouse move X Y or mouse down|up BUTTON");
    }

    internal static ScriptCommand Scroll(int n, double t, string[] args) =>
        args.Length == 1
            ? new ScriptCommand(n, t, ScriptCommandKind.Scroll, "", Key.None, Number(n, args[0]))
            : throw new ScriptParseException(n, "expected scroll AMOUNT");

    internal static ScriptCommand Pad(int n, double t, string[] args)
    {
        string how = args.Length > 0 ? args[0].ToLowerInvariant() : "";
        if (how is "down" or "up" && args.Length == 2)
        {
            if (!Enum.TryParse<PadButton>(args[1], true, out var b) || !Enum.IsDefined(b))
                throw new ScriptParseException(n, $"unknown pad button '{args[1]}'");
            return new ScriptCommand(n, t, how == "down" ? ScriptCommandKind.PadDown : ScriptCommandKind.PadUp, b.ToString(), Key.None, (int)b);
        }
        if (how == "axis" && args.Length == 3)
        {
            if (!Enum.TryParse<PadAxis>(args[1], true, out var a) || !Enum.IsDefined(a))
                throw new ScriptParseException(n, $"unknown pad axis '{args[1]}'");
            return new ScriptCommand(n, t, ScriptCommandKind.PadAxis, a.ToString(), Key.None, (int)a, Number(n, args[2]));
        }
        throw new ScriptParseException(n, "expected pad down|up BUTTON or pad axis AXIS VALUE");
    }

    internal static ScriptCommand Release(int n, double t, string[] args) =>
        args.Length == 0
            ? new ScriptCommand(n, t, ScriptCommandKind.ReleaseAll)
            : throw new ScriptParseException(n, "release takes no arguments");

    internal static ScriptCommand Touch(int n, double t, string[] args) =>
        args.Length == 0
            ? new ScriptCommand(n, t, ScriptCommandKind.Touch)
            : throw new ScriptParseException(n, "touch takes no arguments");

    /// <summary>
    /// The shortest frame step a script may fix: a tenth of a millisecond. A windowed recording's first frame is about
    /// 0.35 ms (the time from opening the window to the first frame), so real recordings stay well inside it.
    /// </summary>
    public const float MinStep = 0.0001f;

    /// <summary>The longest frame step a script may fix (the engine holds a frame to a tenth of that anyway).</summary>
    public const float MaxStep = 1f;

    internal static ScriptCommand Step(int n, double t, string[] args)
    {
        if (args.Length != 1) throw new ScriptParseException(n, "expected step SECONDS");
        float d = Number(n, args[0]);
        // A step of 0 never reaches the next line's time (a hang at full speed), and a tiny one as good as never.
        if (!(d >= MinStep && d <= MaxStep)) throw new ScriptParseException(n, $"a frame step must be {MinStep.ToString(CultureInfo.InvariantCulture)} to {MaxStep.ToString(CultureInfo.InvariantCulture)} seconds, not {args[0]}");
        return new ScriptCommand(n, t, ScriptCommandKind.Step, "", Key.None, d);
    }

    internal static ScriptCommand Seed(int n, double t, string[] args)
    {
        if (t != 0) throw new ScriptParseException(n, "a seed line belongs at time 0");
        if (args.Length != 1 || !int.TryParse(args[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
            throw new ScriptParseException(n, "expected seed WHOLE-NUMBER");
        return new ScriptCommand(n, t, ScriptCommandKind.Seed, seed.ToString(CultureInfo.InvariantCulture));
    }

    internal static ScriptCommand Screen(int n, double t, string[] args)
    {
        if (args.Length == 2 &&
            int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) &&
            w is >= 1 and <= 16384 && h is >= 1 and <= 16384)
            return new ScriptCommand(n, t, ScriptCommandKind.Screen, "", Key.None, w, h);
        throw new ScriptParseException(n, "expected screen WIDTH HEIGHT (pixels, 1 to 16384)");
    }

    /// <summary>The seed a script asks for, or null when it has no seed line.</summary>
    public static int? SeedOf(IReadOnlyList<ScriptCommand> script)
    {
        foreach (var c in script)
        {
            if (c.Time > 0) break;
            if (c.Kind == ScriptCommandKind.Seed) return int.Parse(c.Name, CultureInfo.InvariantCulture);
        }
        return null;
    }

    /// <summary>Before the first frame: takes the screen size a script starts with (a run without a window keeps it).</summary>
    public static void Prepare(GameEngine engine, IReadOnlyList<ScriptCommand> script)
    {
        foreach (var c in script)
        {
            if (c.Time > 0) break;
            if (c.Kind != ScriptCommandKind.Screen) continue;
            engine.ScreenWidth = (int)c.Value;
            engine.ScreenHeight = (int)c.Value2;
        }
    }

    private static float Number(int n, string word) => ScriptParser.Number(n, word);
}
