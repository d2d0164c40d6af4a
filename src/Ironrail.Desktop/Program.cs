using System.CommandLine;
using Ironrail.Engine.Platform;
using Ironrail.Engine.Storage;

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
    }

    private static int RunPrefs(CommandLine cli, ParseResult pr, Command command, TextWriter stdout, TextWriter stderr)
    {
        string folder = pr.GetValue(cli.DataDir) ?? DesktopPlatform.DefaultDataFolder();
        // Store diagnostics (a damaged file moved aside) go to stderr so stdout stays pure JSON.
        using var store = new SqlitePreferenceStore(folder, stderr.WriteLine);
        if (command == cli.PrefsList) return PrefsCommand.List(store, stdout);
        if (command == cli.PrefsGet) return PrefsCommand.Get(store, pr.GetValue(cli.GetKey)!, stdout);
        if (command == cli.PrefsSet) return PrefsCommand.Set(store, pr.GetValue(cli.SetKey)!, pr.GetValue(cli.SetValue)!, pr.GetValue(cli.ForceString));
        return PrefsCommand.Reset(store);
    }

    private static int RunGame(RunOptions options, TextWriter stdout, TextWriter stderr)
    {
        var settings = DeploymentSettingsLoader.Load(options.SettingsFile);
        IReadOnlyList<ScriptCommand>? script = null;
        if (options.InputFile != null)
        {
            try
            {
                script = ScriptParser.Parse(File.ReadAllText(options.InputFile));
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
            return code;
        }
        catch (Exception e) when (e is not UsageException)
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

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    /// <summary>The parser names CLR types; say what a player would.</summary>
    private static string Readable(string message) => message
        .Replace("'System.Nullable`1[System.Int32]'", "whole number", StringComparison.Ordinal)
        .Replace("'System.Nullable`1[System.Single]'", "number", StringComparison.Ordinal)
        .Replace("'System.Int32'", "whole number", StringComparison.Ordinal)
        .Replace("expected type ", "a ", StringComparison.Ordinal);
}
