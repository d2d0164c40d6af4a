/*
 * Declares the command line as a tree of options and subcommands under Root, and turns a parse
 * result into RunOptions. A caller parses with Root, checks for errors, and then calls
 * ToRunOptions for a game run. Bad values are refused at two points: PlainNumber adds an error to
 * the parse itself, while ToRunOptions and the two text readers throw UsageException. The prefs
 * commands are only declared here and carry no actions.
 */
using System.CommandLine;
using System.Globalization;

namespace Ironrail.Desktop;

/// <summary>The program's options and subcommands, and their translation into <see cref="RunOptions"/>.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Property initializers run before this body, so the options, arguments and commands already
    /// exist when they are joined. A new option must also be added to the list here, or the root
    /// will not recognise it.
    /// </summary>
    public CommandLine()
    {
        Root = new RootCommand("Ironrail: drive the train, fight as the robot.")
        {
            DataDir, SettingsFile, Seed, Window, Fullscreen, Scene, Level, Headless, FixedDt, Frames, Seconds, Input, Record, Screenshot,
            FrameStats, Uncapped, Verbose,
        };
        // The get and set commands each have their own argument object, though both are called
        // "key". A value must be read through the object that belongs to the command that was
        // parsed.
        PrefsGet.Arguments.Add(GetKey);
        PrefsSet.Arguments.Add(SetKey);
        PrefsSet.Arguments.Add(SetValue);
        PrefsSet.Options.Add(ForceString);
        Prefs.Subcommands.Add(PrefsList);
        Prefs.Subcommands.Add(PrefsGet);
        Prefs.Subcommands.Add(PrefsSet);
        Prefs.Subcommands.Add(PrefsReset);
        Root.Subcommands.Add(Prefs);
        // An action on the root makes a subcommand optional; Program dispatches itself and never invokes it.
        Root.SetAction(_ => 0);
    }

    public RootCommand Root { get; }

    // Recursive so that "prefs get KEY --data-dir D" reads the same folder as a game run.
    public Option<string?> DataDir { get; } = new("--data-dir") { Description = "Data folder (preferences, log, analytics)", Recursive = true };
    public Option<string?> SettingsFile { get; } = new("--settings") { Description = "Deployment settings file overriding the shipped one", Recursive = true };
    public Option<int> Seed { get; } = new("--seed") { Description = "Seed of the run's random source" };
    public Option<string?> Window { get; } = new("--window") { Description = "Window size WxH, e.g. 1280x720" };
    public Option<bool> Fullscreen { get; } = new("--fullscreen") { Description = "Start in full screen" };
    public Option<string?> Scene { get; } = new("--scene") { Description = "Start in this scene (name or build index)" };
    public Option<int?> Level { get; } = new("--level") { Description = "Play this level (0-14), starting in the gameplay scene" };
    public Option<bool> Headless { get; } = new("--headless") { Description = "No window and no sound; frames as fast as possible" };
    public Option<float?> FixedDt { get; } = new("--fixed-dt") { Description = "Seconds each frame advances, 0.001 to 0.1 (1/60 when headless)", CustomParser = PlainNumber };
    public Option<int?> Frames { get; } = new("--frames") { Description = "Stop after this many frames" };
    public Option<float?> Seconds { get; } = new("--seconds") { Description = "Stop after this much unscaled time", CustomParser = PlainNumber };
    public Option<string?> Input { get; } = new("--input") { Description = "Replay scripted input from this file" };
    public Option<bool> Verbose { get; } = new("--verbose") { Description = "Echo every log line on the console (by default warnings and errors; Player.log keeps all)" };
    public Option<string?> Record { get; } = new("--record") { Description = "Write this run's input to FILE, a script --input replays" };
    public Option<string[]> Screenshot { get; } = new("--screenshot") { Description = "FRAME:FILE, capture that frame (repeatable)" };
    public Option<string?> FrameStats { get; } = new("--frame-stats") { Description = "Write the run's frame statistics to FILE (JSON) when it ends" };
    public Option<bool> Uncapped { get; } = new("--uncapped") { Description = "No vsync and no frame cap (for measuring)" };

    public Command Prefs { get; } = new("prefs", "Read or change the stored preferences");
    public Command PrefsList { get; } = new("list", "Print every preference as one JSON object");
    public Command PrefsGet { get; } = new("get", "Print one preference as JSON (null when missing)");
    public Command PrefsSet { get; } = new("set", "Store a preference: an integer when VALUE is one, else a string");
    public Command PrefsReset { get; } = new("reset", "Delete every preference");
    public Argument<string> GetKey { get; } = new("key");
    public Argument<string> SetKey { get; } = new("key");
    public Argument<string> SetValue { get; } = new("value");
    public Option<bool> ForceString { get; } = new("--string") { Description = "Store VALUE as a string even when it is a number" };

    /// <summary>The run's options from a parse without errors; a <see cref="UsageException"/> for values out of range.</summary>
    public RunOptions ToRunOptions(ParseResult pr)
    {
        int? level = pr.GetValue(Level);
        // A missing level is null, which matches neither pattern and passes. The same holds for
        // the frame count below.
        if (level is < 0 or > 14) throw new UsageException($"--level must be 0 to 14, not {level}");
        float? fixedDt = pr.GetValue(FixedDt);
        // Tiny steps would never reach --seconds; big ones are not frames any more.
        if (fixedDt is float f && !(f >= MinFixedDt && f <= MaxFixedDt)) throw new UsageException("--fixed-dt must be 0.001 to 0.1 seconds");
        int? frames = pr.GetValue(Frames);
        if (frames is < 0) throw new UsageException("--frames must not be negative");
        float? seconds = pr.GetValue(Seconds);
        // The number parser accepts texts such as "NaN" and "Infinity", so finiteness is checked
        // here as well as the sign. Zero is allowed.
        if (seconds is float s && (!float.IsFinite(s) || s < 0f)) throw new UsageException("--seconds must not be negative");
        string? input = pr.GetValue(Input);
        if (input != null && !File.Exists(input)) throw new UsageException($"--input: file not found: {input}");
        string? settings = pr.GetValue(SettingsFile);
        if (settings != null && !File.Exists(settings)) throw new UsageException($"--settings: file not found: {settings}");
        bool headless = pr.GetValue(Headless);
        string? frameStats = pr.GetValue(FrameStats);
        // The empty text must be tested first, because GetFullPath throws on it. An existing
        // folder is refused, and so is a path whose parent folder does not exist. A bare file name
        // resolves against the current directory.
        if (frameStats != null && (frameStats.Length == 0 || Directory.Exists(frameStats) || !Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(frameStats)))))
            throw new UsageException($"--frame-stats: cannot write a file at '{frameStats}'");

        // An explicit step wins. Without one, a headless run takes the runner's default and a
        // windowed run keeps null. Screenshot texts are parsed while this object is built, so a
        // malformed one throws from here.
        var options = new RunOptions
        {
            DataDir = pr.GetValue(DataDir),
            SettingsFile = settings,
            Seed = pr.GetValue(Seed),
            Fullscreen = pr.GetValue(Fullscreen),
            Scene = pr.GetValue(Scene),
            Level = level,
            Headless = headless,
            FixedDt = fixedDt ?? (headless ? HeadlessRunner.DefaultFixedDt : null),
            Frames = frames,
            Seconds = seconds,
            InputFile = input,
            Verbose = pr.GetValue(Verbose),
            RecordFile = pr.GetValue(Record),
            Screenshots = (pr.GetValue(Screenshot) ?? []).Select(ParseScreenshot).ToArray(),
            FrameStatsFile = frameStats,
            Uncapped = pr.GetValue(Uncapped),
        };
        // Without the option, the width and height keep the defaults of RunOptions.
        if (pr.GetValue(Window) is string window)
        {
            var (w, h) = ParseWindow(window);
            options = options with { WindowWidth = w, WindowHeight = h };
        }
        if (options.Level != null && options.Scene != null) throw new UsageException("--level and --scene cannot be used together");
        // The result is dropped. The call is made so that any exception over the start scene
        // reaches the caller before the options are returned.
        GameBootstrap.ResolveStartScene(options);
        return options;
    }

    /// <summary>
    /// Both limits are inclusive.
    /// </summary>
    public const float MinFixedDt = 0.001f;
    public const float MaxFixedDt = 0.1f;

    /// <summary>A number the same way on every machine: a dot for decimals, no group separators ("1,5" is refused, not 15).</summary>
    private static float? PlainNumber(System.CommandLine.Parsing.ArgumentResult result)
    {
        // The last token is the one read. With no token the text is empty, which fails to parse
        // and is reported as an error.
        string text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        // The Float style also takes a sign, surrounding spaces and an exponent, so "1e-2" reads
        // as 0.01. Range checks are left to ToRunOptions.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return value;
        // The recorded error tells a bad number apart from an absent option, since both give null.
        result.AddError($"'{text}' is not a number (write decimals with a dot, e.g. 0.5)");
        return null;
    }

    /// <summary>Reads "WxH" (e.g. 1280x720).</summary>
    public static (int Width, int Height) ParseWindow(string text)
    {
        // Either case of the letter separates the numbers. "1280x720" gives two parts, while
        // "1280x720x2" gives three and is refused. NumberStyles.None admits digits only, so signs
        // and spaces fail, as do numbers too large for an int.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) &&
            w is >= 320 and <= 16384 && h is >= 200 and <= 16384)
            return (w, h);
        throw new UsageException($"--window must be WIDTHxHEIGHT (at least 320x200), not '{text}'");
    }

    /// <summary>Reads "FRAME:FILE".</summary>
    public static (int Frame, string File) ParseScreenshot(string text)
    {
        // Only the first colon separates, so the file part may contain more: "120:C:\a.png" gives
        // frame 120 and "C:\a.png".
        int colon = text.IndexOf(':');
        // Both sides must be non-empty. A text without a colon gives -1 and fails the first test.
        // The frame takes digits only, so it cannot be negative, but 0 is accepted.
        if (colon > 0 && colon < text.Length - 1 &&
            int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            return (frame, text[(colon + 1)..]);
        throw new UsageException($"--screenshot must be FRAME:FILE, not '{text}'");
    }
}
