using System.Globalization;
using Ironrail.Engine.Net;
using Ironrail.Engine.Platform;
using Ironrail.Engine.Storage;
using Ironrail.Game;
using Ironrail.Game.Core;
using Ironrail.Game.Deployment;
using Ironrail.Game.Scenes;

namespace Ironrail.Desktop;

/// <summary>Makes a running game from the run's options: engine, logs, services, the build list and the first scene.</summary>
public static class GameBootstrap
{
    /// <summary>The scene a run starts in unless told otherwise.</summary>
    public const string StartScene = "Startup";

    /// <summary>The scene <c>--level</c> starts in.</summary>
    public const string GameplayScene = "Gameplay";

    /// <summary>The build index of the scene the options ask for; a <see cref="UsageException"/> when there is none.</summary>
    public static int ResolveStartScene(RunOptions options)
    {
        if (options.Level != null) return Array.IndexOf(BuildList.Names, GameplayScene);
        if (options.Scene == null) return 0;
        if (int.TryParse(options.Scene, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            if (index < BuildList.Names.Length) return index;
            throw new UsageException($"--scene: there is no scene with index {options.Scene} (0..{BuildList.Names.Length - 1})");
        }
        int byName = Array.IndexOf(BuildList.Names, options.Scene);
        if (byName >= 0) return byName;
        throw new UsageException($"--scene: there is no scene named '{options.Scene}' (scenes: {string.Join(", ", BuildList.Names)})");
    }

    /// <summary>Opens Player.log in the data folder.</summary>
    /// <exception cref="DataFolderException">The folder or the log cannot be written (one line naming the path and why).</exception>
    private static FileLogSink OpenLog(string folder)
    {
        string path = Path.Combine(folder, "Player.log");
        try
        {
            if (File.Exists(folder)) throw new IOException("it is a file, not a folder");
            if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a file");
            RefuseLink(path);
            RefuseLink(Path.Combine(folder, "Player-prev.log"));
            return new FileLogSink(path, onFailure: line => Console.Error.WriteLine(line));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderException($"cannot use the data folder {folder}: {e.Message}", e);
        }
    }

    /// <summary>
    /// The game writes only plain files in its data folder: a link would send its log or progress wherever it points
    /// (a link to a file of the player's would be appended to), so a link is refused with its name.
    /// </summary>
    internal static void RefuseLink(string path)
    {
        if (new FileInfo(path).LinkTarget != null) throw new IOException($"{path} is a symbolic link; the game writes only plain files in its data folder");
    }

    /// <summary>
    /// Waits for a store opened for a start that failed before the engine took it, and closes it; one the engine took is
    /// the engine's to close.
    /// </summary>
    private static void CloseUnused(Task<SqlitePreferenceStore> opening, bool taken)
    {
        if (taken) return;
        try
        {
            opening.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception)
        {
            // It never opened: nothing to close. The start's own error is the one reported, not the store's.
        }
    }

    /// <summary>Lines written before their destination exists, kept in order and handed over when it is attached.</summary>
    private sealed class HeldLines
    {
        private readonly List<string> held = new();
        private Action<string>? sink;

        public void Write(string line)
        {
            lock (held)
            {
                if (sink == null)
                {
                    held.Add(line);
                    return;
                }
            }
            sink(line);
        }

        public void Attach(Action<string> to)
        {
            lock (held)
            {
                foreach (var line in held) to(line);
                held.Clear();
                sink = to;
            }
        }
    }

    /// <summary>The comment a recording starts with: how to replay it.</summary>
    private static string RecordingHeader(RunOptions o)
    {
        string start = o.Level is int l ? $" --level {l}" : o.Scene != null ? $" --scene {o.Scene}" : "";
        return "Ironrail input recording: seed, frame steps and input of one run.\n" +
               $"Replay: Ironrail{start} --input FILE (with the data folder as it was when the run started)";
    }

    /// <summary>Starts a game: the engine is made, seeded and current, and its first scene is loaded.</summary>
    /// <param name="options">The run's options.</param>
    /// <param name="settings">The deployment settings.</param>
    /// <param name="stdout">Where log lines are echoed (standard output when null).</param>
    /// <param name="script">Scripted input to replay, or null.</param>
    /// <param name="times">Where the engine's and the first scene's marks go, or null.</param>
    /// <param name="folderTaken">Called once the data folder is this game's (before the engine is made).</param>
    public static GameSession Start(RunOptions options, DeploymentSettings settings, TextWriter? stdout = null, IReadOnlyList<ScriptCommand>? script = null,
        StartupTimes? times = null, Action? folderTaken = null) =>
        Start(options, Task.FromResult(settings), stdout, script, times, folderTaken);

    /// <summary>
    /// Starts a game whose deployment settings are still being read: the data folder is taken meanwhile (and
    /// <paramref name="folderTaken"/> called, so a window may open) and the preference store starts opening; the settings
    /// are waited for before the log opens. Bad settings end the start with their own error, also when another game
    /// holds the folder.
    /// </summary>
    internal static GameSession Start(RunOptions options, Task<DeploymentSettings> settingsLoad, TextWriter? stdout, IReadOnlyList<ScriptCommand>? script,
        StartupTimes? times, Action? folderTaken)
    {
        int sceneIndex = ResolveStartScene(options);
        // A recording opens first: a bad path stops the run before anything starts.
        StreamWriter? record = null;
        if (options.RecordFile != null)
        {
            try
            {
                record = new StreamWriter(options.RecordFile, false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new UsageException($"--record {options.RecordFile}: {e.Message}");
            }
        }
        // A recorded script names its seed; it wins over --seed so that the replay is the same run.
        int seed = (script != null ? RecordedInput.SeedOf(script) : null) ?? options.Seed;
        var platform = new DesktopPlatform(options.DataDir) { Version = AppVersion.Text };
        // One game per data folder: a second one says so and ends before it reads anything.
        DataFolderLock folderLock;
        try
        {
            folderLock = DataFolderLock.Take(platform.PersistentDataPath);
        }
        catch
        {
            record?.Dispose();
            // Settings that cannot be used are the first thing said, as when they were read before the folder.
            _ = settingsLoad.GetAwaiter().GetResult();
            throw;
        }
        // The folder is this game's now: the preference store opens on another thread (the file's own work, a new one's
        // first writes to the disk) while the log opens and the engine is made; its lines wait for the engine's log.
        var storeLines = new HeldLines();
        var opening = Task.Run(() => new SqlitePreferenceStore(platform.PersistentDataPath, storeLines.Write, writeBehind: true));
        bool storeTaken = false;
        times?.Mark("folder");
        folderTaken?.Invoke();
        DeploymentSettings settings;
        FileLogSink logFile;
        try
        {
            settings = settingsLoad.GetAwaiter().GetResult();
            platform.StorePageUrl = settings.StorePageUrl;
            logFile = OpenLog(platform.PersistentDataPath);
            RefuseLink(Path.Combine(platform.PersistentDataPath, JsonlAnalyticsService.FileName));
        }
        catch (IOException e)
        {
            CloseUnused(opening, storeTaken);
            folderLock.Dispose();
            record?.Dispose();
            throw new DataFolderException($"cannot use the data folder {platform.PersistentDataPath}: {e.Message}", e);
        }
        catch
        {
            CloseUnused(opening, storeTaken);
            folderLock.Dispose();
            record?.Dispose();
            throw;
        }
        // Lines said every frame are kept once with a running count, in the file and on the console alike.
        // Player.log's lines begin with the game time.
        var stamped = new TimeStampedLogSink(new VerboseFilterLogSink(logFile, options.Verbose));
        // The log opens with the game's version, the system and the runtime.
        stamped.Write(AppVersion.LogHeader());
        RepeatCollapsingLogSink[] logs = [new(new TextWriterLogSink(stdout ?? Console.Out, options.Verbose)), new(stamped)];
        GameEngine engine;
        try
        {
            engine = IronrailGame.Create(new GameSetup
            {
                Seed = seed,
                LogSinks = logs,
                Settings = settings,
                Platform = platform,
                // Writes go behind the frame: a store locked by another program must not hold up play.
                // Its lines (a damaged file set aside, writes failing, changes lost) are warnings: the console shows them.
                Preferences = e =>
                {
                    storeLines.Attach(line => e.Log.Write(line, LogLevel.Warning));
                    storeTaken = true;
                    return opening.GetAwaiter().GetResult();
                },
                Analytics = settings.AnalyticsEnabled
                    ? e => new JsonlAnalyticsService(Path.Combine(platform.PersistentDataPath, JsonlAnalyticsService.FileName), log: e.Log.Write)
                    : null,
                // The promotion feed asks whether the network is reachable (no probe address: offline), and the ad
                // placements of every scene reach one mediation, whose ad canvas outlives the scenes.
                Reachability = new InterfaceReachability(settings.ProbeAddress),
                InstallAds = true,
            });
        }
        catch
        {
            CloseUnused(opening, storeTaken);
            logFile.Dispose();
            record?.Dispose();
            folderLock.Dispose();
            throw;
        }
        times?.Mark("engine");
        // Repeats are collapsed by the game's own clock, so a fast headless run keeps the same lines a windowed one does.
        foreach (var sink in logs) sink.Clock = () => engine.Time.UnscaledTimeD;
        stamped.Clock = () => engine.Time.TimeD;
        InputRecorder? recorder = null;
        try
        {
            // Kept from the start so the first frame's time counts; every sample is kept only when asked to write them.
            engine.Services.Set(new FrameStats(keepAll: options.FrameStatsFile != null));
            ScriptedInput? replay = null;
            RecordedSteps? steps = null;
            if (script != null)
            {
                replay = new ScriptedInput(script);
                replay.Attach(engine);
                RecordedInput.Prepare(engine, script);
                steps = RecordedSteps.From(script);
            }
            if (record != null) recorder = InputRecorder.Attach(engine, record, RecordingHeader(options));
            if (options.Level is int level) GlobalScripts.CurrLevelIndex = level;
            engine.Scenes.LoadNow(sceneIndex);
            times?.Mark("scene");
            return new GameSession(engine, platform, settings, logFile, replay, steps, recorder) { Logs = logs, FolderLock = folderLock };
        }
        catch
        {
            recorder?.Dispose();
            record?.Dispose();
            engine.Dispose();
            logFile.Dispose();
            folderLock.Dispose();
            throw;
        }
    }
}
