using System.CommandLine;
using Ironrail.Engine.Platform;
using Ironrail.Engine.Storage;
using Ironrail.Game.Deployment;

namespace Ironrail.Desktop;

/// <summary>The game's entry: parses the command line, then runs the game (windowed or headless) or a prefs command.</summary>
/// <remarks>Exit codes: 0 done, 1 the game crashed or scripted input failed, 2 bad arguments (one line on stderr).</remarks>
public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Runs the program with the given streams (tests call this in-process).</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var cli = new CommandLine();
        var pr = cli.Root.Parse(args);
        if (pr.Errors.Count > 0)
        {
            stderr.WriteLine(OneLine(Readable(pr.Errors[0].Message)));
            return 2;
        }
        // --help, --version and the like: the library's own actions print and end the run.
        if (pr.Action != null && pr.Action != cli.Root.Action)
            return pr.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });

        try
        {
            var command = pr.CommandResult.Command;
            if (command == cli.Prefs)
                throw new UsageException("prefs needs a subcommand: list, get KEY, set KEY VALUE or reset");
            if (command.Parents.Contains(cli.Prefs))
                return RunPrefs(cli, pr, command, stdout, stderr);
            return RunGame(cli.ToRunOptions(pr), stdout, stderr);
        }
        catch (UsageException e)
        {
            stderr.WriteLine(OneLine(e.Message));
            return 2;
        }
        catch (SettingsException e)
        {
            stderr.WriteLine(OneLine(e.Message));
            return 2;
        }
        catch (Exception e) when (e is DataFolderException or PreferenceStoreUnavailableException)
        {
            // An unusable data folder or store: one line naming the path and the cause.
            stderr.WriteLine(OneLine(e.Message));
            return 1;
        }
    }

    private static int RunPrefs(CommandLine cli, ParseResult pr, Command command, TextWriter stdout, TextWriter stderr)
    {
        string folder = pr.GetValue(cli.DataDir) ?? DesktopPlatform.DefaultDataFolder();
        // Store diagnostics (a damaged file moved aside) go to stderr so stdout stays pure JSON.
        if (string.IsNullOrWhiteSpace(folder)) throw new DataFolderException("the data folder path is empty");
        using var store = new SqlitePreferenceStore(folder, stderr.WriteLine);
        if (command == cli.PrefsList) return PrefsCommand.List(store, stdout);
        if (command == cli.PrefsGet) return PrefsCommand.Get(store, pr.GetValue(cli.GetKey)!, stdout);
        if (command == cli.PrefsSet) return PrefsCommand.Set(store, pr.GetValue(cli.SetKey)!, pr.GetValue(cli.SetValue)!, pr.GetValue(cli.ForceString), stderr);
        return PrefsCommand.Reset(store, stderr);
    }

    private static int RunGame(RunOptions options, TextWriter stdout, TextWriter stderr)
    {
        if (!options.Headless && DisplayProbe.Problem(Environment.GetEnvironmentVariable("DISPLAY")) is string noDisplay)
        {
            stderr.WriteLine(noDisplay);
            return 1;
        }
        var settings = DeploymentSettingsLoader.Load(options.SettingsFile);
        IReadOnlyList<ScriptCommand>? script = null;
        if (options.InputFile != null)
        {
            try
            {
                script = ScriptParser.Parse(SmallTextFile.Read(options.InputFile, MaxScriptBytes));
            }
            catch (ScriptParseException e)
            {
                throw new UsageException($"--input {options.InputFile}: {e.Message}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new UsageException($"--input {options.InputFile}: {e.Message}");
            }
        }

        GameSession? session = null;
        try
        {
            session = GameBootstrap.Start(options, settings, stdout, script);
            int code;
            if (options.Headless)
            {
                code = HeadlessRunner.Run(session, options, stderr);
            }
            else
            {
                var engine = session.Engine;
                int frames = 0;
                var host = new Host.HostSettings { FrameStep = session.Steps is { } steps ? steps.StepAt : null };
                code = Host.WindowHost.Run(engine, options, () => HeadlessRunner.LimitReached(engine, options, frames++), host);
                engine.NotifyQuit();
                if (code == 0) code = HeadlessRunner.ScriptOutcome(session, stderr);
            }
            if (options.FrameStatsFile != null) WriteFrameStats(session, options.FrameStatsFile, stderr);
            return code;
        }
        catch (Exception e) when (e is not UsageException and not DataFolderException and not PreferenceStoreUnavailableException)
        {
            if (session != null) session.Engine.Log.Write($"Crash: {e}");
            else stderr.WriteLine(e.ToString());
            stderr.WriteLine(OneLine($"Ironrail crashed: {e.GetType().Name}: {e.Message}"));
            return 1;
        }
        finally
        {
            session?.Dispose();
        }
    }

    /// <summary>Hand-written scripts are a few hundred lines and a recording of a long windowed session a few megabytes (a step line a frame); a bigger file is a mistake.</summary>
    public const int MaxScriptBytes = 32 << 20;

    private static void WriteFrameStats(GameSession session, string file, TextWriter stderr)
    {
        var stats = session.Engine.Services.Get<FrameStats>();
        if (stats == null) return;
        try
        {
            File.WriteAllText(file, stats.ToJson() + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine(OneLine($"--frame-stats {file}: {e.Message}"));
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    /// <summary>The parser names CLR types; say what a player would.</summary>
    private static string Readable(string message) => message
        .Replace("'System.Nullable`1[System.Int32]'", "whole number", StringComparison.Ordinal)
        .Replace("'System.Nullable`1[System.Single]'", "number", StringComparison.Ordinal)
        .Replace("'System.Int32'", "whole number", StringComparison.Ordinal)
        .Replace("expected type ", "a ", StringComparison.Ordinal);
}
