namespace Ironrail.Desktop;

/// <summary>How this run was asked to go (from the command line).</summary>
public sealed record RunOptions
{
    public string? DataDir { get; init; }
    public string? SettingsFile { get; init; }
    public int Seed { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public bool Headless { get; init; }
    public float? FixedDt { get; init; }
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    public string? InputFile { get; init; }

    /// <summary>Where to write the run's frame statistics (one JSON object) when it ends, or null.</summary>
    public string? FrameStatsFile { get; init; }

    /// <summary>No vsync and no frame cap (measuring).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Echo every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>Where the run's input is written as a replayable script, or null.</summary>
    public string? RecordFile { get; init; }

    /// <summary>(frame number, file) pairs to capture, windowed runs only.</summary>
    public IReadOnlyList<(int Frame, string File)> Screenshots { get; init; } = [];
}
