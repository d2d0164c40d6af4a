using Ironrail.Engine.Platform;
using Ironrail.Engine.Storage;
using Ironrail.Game.Deployment;

namespace Ironrail.Desktop;

/// <summary>One started game: the engine with its services, the log file, the scripted input and the recording, if any.</summary>
/// <remarks>Disposing ends the run: services are disposed (analytics is flushed, the store closed), then the log file.</remarks>
public sealed class GameSession : IDisposable
{
    internal GameSession(GameEngine engine, DesktopPlatform platform, DeploymentSettings settings, FileLogSink logFile, ScriptedInput? script,
        RecordedSteps? steps = null, InputRecorder? recorder = null)
    {
        Steps = steps;
        Recorder = recorder;
        Engine = engine;
        Platform = platform;
        Settings = settings;
        LogFile = logFile;
        Script = script;
    }

    public GameEngine Engine { get; }

    public DesktopPlatform Platform { get; }

    public DeploymentSettings Settings { get; }

    public ScriptedInput? Script { get; }

    /// <summary>The frame steps the replayed script fixes, or null.</summary>
    public RecordedSteps? Steps { get; }

    /// <summary>Writes the run's input down (<c>--record</c>), or null.</summary>
    public InputRecorder? Recorder { get; }

    internal FileLogSink LogFile { get; }

    /// <summary>The log sinks that collapse repeated lines; their last counts are written when the run ends.</summary>
    internal IReadOnlyList<RepeatCollapsingLogSink> Logs { get; init; } = [];

    /// <summary>Keeps other games off the data folder while this one runs.</summary>
    internal DataFolderLock? FolderLock { get; init; }

    /// <summary>Changes to the saved progress that could not be written before the store closed (known once disposed).</summary>
    public int LostChanges { get; private set; }

    /// <summary>Where the progress is kept, or null when it is kept in memory.</summary>
    public string? StorePath { get; private set; }

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        var store = Engine.Services.Get<IPreferenceStore>() as SqlitePreferenceStore;
        StorePath = store?.FilePath;
        // Each step runs whatever the one before it met (a full disk, a failing recording): the recording ends at the
        // last frame, then the engine's services close (the store writes what is left), then the logs.
        Step(() => Recorder?.Dispose());
        Step(Engine.Dispose);
        LostChanges = store?.LostChanges ?? 0;
        foreach (var l in Logs)
        {
            Step(l.Flush);
            Engine.Log.RemoveSink(l);
        }
        Engine.Log.RemoveSink(LogFile);
        Step(LogFile.Dispose);
        Step(() => FolderLock?.Dispose());
    }

    private static void Step(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Ironrail: while closing: {e.Message.ReplaceLineEndings(" ").Trim()}");
        }
    }
}
