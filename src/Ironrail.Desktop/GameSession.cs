using Ironrail.Engine.Platform;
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

    public void Dispose()
    {
        // The recording ends at the last frame, before the engine goes.
        Recorder?.Dispose();
        Engine.Dispose();
        foreach (var l in Logs)
        {
            l.Flush();
            Engine.Log.RemoveSink(l);
        }
        Engine.Log.RemoveSink(LogFile);
        LogFile.Dispose();
    }
}
