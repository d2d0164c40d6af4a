using System.CommandLine;
using Ironrail.Engine.Platform;
using Ironrail.Engine.Storage;
using Ironrail.Game.Deployment;

namespace Ironrail.Desktop;

/// <summary>The game's entry: parses the command line, then runs the game (windowed or headless) or a prefs command.</summary>
/// <remarks>Exit codes: 0 done (also after SIGTERM or Ctrl+C, which end the run in order), 1 the game crashed, scripted
/// input failed, another game holds the data folder, or something asked for could not be written (progress lost at
/// exit, frame statistics, a screenshot, the recording), 2 bad arguments or settings (one line on stderr).</remarks>
public static class Program
{
    public static int Main(string[] args) =>
        args is [Host.FontWorker.Command, var font, var codepoints] ? Host.FontWorker.Run(font, codepoints) : Run(args, Console.Out, Console.Error, compileAhead: true);

    /// <summary>Runs the program with the given streams (tests call this in-process).</summary>
    /// <param name="args">The command line.</param>
    /// <param name="stdout">Standard output.</param>
    /// <param name="stderr">Standard error.</param>
    /// <param name="compileAhead">Whether a game run keeps a start-up profile (<see cref="StartupProfile"/>): only the program's own process does.</param>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, bool compileAhead = false)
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
            var options = cli.ToRunOptions(pr);
            if (compileAhead) StartupProfile.Begin(options);
            return RunGame(options, stdout, stderr);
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
        catch (Exception e)
        {
            // Whatever slipped past the cases above still ends in one line and a plain exit code, never an abort.
            stderr.WriteLine(OneLine($"Ironrail crashed: {e.GetType().Name}: {e.Message}"));
            return 1;
        }
    }

    private static int RunPrefs(CommandLine cli, ParseResult pr, Command command, TextWriter stdout, TextWriter stderr)
    {
        string folder = pr.GetValue(cli.DataDir) ?? DesktopPlatform.DefaultDataFolder();
        // Store diagnostics (a damaged file moved aside) go to stderr so stdout stays pure JSON.
        if (string.IsNullOrWhiteSpace(folder)) throw new DataFolderException("the data folder path is empty");
        // Reading needs no write access: list and get open the file read-only when that is all the folder allows.
        if (command == cli.PrefsList || command == cli.PrefsGet)
        {
            var reader = PrefsCommand.OpenForReading(folder, stderr.WriteLine);
            try
            {
                return command == cli.PrefsList ? PrefsCommand.List(reader, stdout) : PrefsCommand.Get(reader, pr.GetValue(cli.GetKey)!, stdout);
            }
            finally
            {
                (reader as IDisposable)?.Dispose();
            }
        }
        using var store = new SqlitePreferenceStore(folder, stderr.WriteLine);
        if (command == cli.PrefsSet) return PrefsCommand.Set(store, pr.GetValue(cli.SetKey)!, pr.GetValue(cli.SetValue)!, pr.GetValue(cli.ForceString), stderr);
        return PrefsCommand.Reset(store, stderr);
    }

    private static int RunGame(RunOptions options, TextWriter stdout, TextWriter stderr)
    {
        var times = new StartupTimes();
        // The city's meshes and the sounds are worked out on other threads while the engine is made and the window opens;
        // SQLite is loaded beside them for the preference store, and the settings are read while the display is looked at
        // (and, in a window, while the data folder is taken and the window opens).
        _ = Ironrail.Game.IronrailGame.PrepareAhead(city: StartsInGameplay(options));
        _ = Task.Run(SqlitePreferenceStore.LoadAhead);
        var loadingSettings = Task.Run(() => DeploymentSettingsLoader.Load(options.SettingsFile));
        if (!options.Headless && DisplayProbe.Problem(Environment.GetEnvironmentVariable("DISPLAY")) is string noDisplay)
        {
            stderr.WriteLine(noDisplay);
            return 1;
        }
        // A headless start reads them first; a windowed one takes the data folder and opens the window meanwhile.
        var settings = options.Headless ? loadingSettings.GetAwaiter().GetResult() : null;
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
        // SIGTERM and Ctrl+C end the run as a closed window does: the frame loop stops, the game is told it quits,
        // the store writes what is left and the logs close; a second signal ends the process at once.
        using var stop = new StopSignals();
        int code = 0;
        try
        {
            if (options.Headless)
            {
                session = GameBootstrap.Start(options, settings!, stdout, script, times);
                stop.Engine = session.Engine;
                code = HeadlessRunner.Run(session, options, stderr);
            }
            else
            {
                (session, var window) = StartWindowed(options, loadingSettings, stdout, script, times);
                stop.Engine = session.Engine;
                var engine = session.Engine;
                int frames = 0;
                var host = new Host.HostSettings { FrameStep = session.Steps is { } steps ? steps.StepAt : null, Startup = times };
                // No window (said on stderr): the game that was started ends unplayed.
                code = window == null ? 1 : Host.WindowHost.Run(engine, window, options, () => HeadlessRunner.LimitReached(engine, options, frames++), host);
                engine.NotifyQuit();
                if (code == 0) code = HeadlessRunner.ScriptOutcome(session, stderr);
            }
            if (options.FrameStatsFile != null && !WriteFrameStats(session, options.FrameStatsFile, stderr) && code == 0) code = 1;
        }
        catch (Exception e) when (e is not UsageException and not SettingsException and not DataFolderException and not PreferenceStoreUnavailableException)
        {
            if (session != null) session.Engine.Log.Write($"Crash: {e}");
            else stderr.WriteLine(e.ToString());
            stderr.WriteLine(OneLine($"Ironrail crashed: {e.GetType().Name}: {e.Message}"));
            code = 1;
        }
        finally
        {
            session?.Dispose();
        }
        if (session?.Recorder is { Failed: true } && code == 0) code = 1; // the recording asked for is incomplete (said in its line)
        if (session is { LostChanges: > 0 } lost)
        {
            // The store said it in the log; the console and the exit code say it too.
            stderr.WriteLine($"Ironrail: {lost.LostChanges} change(s) to the saved progress could not be written to {lost.StorePath} and were lost.");
            if (code == 0) code = 1;
        }
        return code;
    }

    /// <summary>Whether the run starts in the gameplay scene (false for a scene the command line names wrongly: that run ends before any load).</summary>
    private static bool StartsInGameplay(RunOptions options)
    {
        try
        {
            return GameBootstrap.ResolveStartScene(options) == Array.IndexOf(Ironrail.Game.Scenes.BuildList.Names, GameBootstrap.GameplayScene);
        }
        catch (UsageException)
        {
            return false;
        }
    }

    /// <summary>
    /// Starts a windowed game: the engine is made and the first scene built on a worker thread while this thread opens the
    /// window and the sound device (the window's GL calls stay on this thread, which then runs the frames). The window
    /// opens only once the data folder is this game's, so a second game turned away for it never shows one. A null
    /// window (no display) comes with the session, which the caller closes.
    /// </summary>
    private static (GameSession Session, Host.GameWindow? Window) StartWindowed(RunOptions options, Task<DeploymentSettings> settings, TextWriter stdout,
        IReadOnlyList<ScriptCommand>? script, StartupTimes times)
    {
        Host.FontCache.CheckAhead();
        var folderTaken = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var building = Task.Run(() => GameBootstrap.Start(options, settings, stdout, script, times, () => folderTaken.TrySetResult()));
        Task.WaitAny(building, folderTaken.Task);
        // Refused before the folder was taken (another game holds it, a bad path): no window, the start's own error.
        if (building.IsCompleted && !folderTaken.Task.IsCompleted) return (building.GetAwaiter().GetResult(), null);
        Host.GameWindow? window = null;
        try
        {
            window = Host.GameWindow.Open(options, new Host.HostSettings { Startup = times });
            return (building.GetAwaiter().GetResult(), window);
        }
        catch
        {
            window?.Close();
            // The start on the other thread is waited for whatever happened here: it must not run on unseen.
            if (!building.IsCompleted) ((IAsyncResult)building).AsyncWaitHandle.WaitOne();
            if (building.IsCompletedSuccessfully) building.Result.Dispose();
            throw;
        }
    }

    /// <summary>Hand-written scripts are a few hundred lines and a recording of a long windowed session a few megabytes (a step line a frame); a bigger file is a mistake.</summary>
    public const int MaxScriptBytes = 32 << 20;

    /// <summary>Writes the run's frame statistics; false (with one line) when the file cannot be written.</summary>
    private static bool WriteFrameStats(GameSession session, string file, TextWriter stderr)
    {
        var stats = session.Engine.Services.Get<FrameStats>();
        if (stats == null) return true;
        try
        {
            File.WriteAllText(file, stats.ToJson() + Environment.NewLine);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine(OneLine($"--frame-stats {file}: {e.Message}"));
            return false;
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
