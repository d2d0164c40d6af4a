namespace Ironrail.Desktop.Host;

/// <summary>Extra knobs of a windowed run that the command line does not expose (benchmarks and window tests).</summary>
public sealed class HostSettings
{
    /// <summary>Draws as fast as possible: no 60 fps cap and no vsync.</summary>
    public bool Uncapped { get; init; }

    /// <summary>
    /// 4x multisampling. Off by default: under software GL it doubles to triples the frame time, and the flat-shaded
    /// low-poly art reads well without it.
    /// </summary>
    public bool Antialiasing { get; init; }

    /// <summary>Called after each presented frame with its number (from 1) and its work time in seconds.</summary>
    public Action<int, double>? AfterFrame { get; init; }

    /// <summary>The step of the frame that starts at the given unscaled time, when a replay fixes it (else null).</summary>
    public Func<double, float?>? FrameStep { get; init; }

    /// <summary>
    /// Also reads the X server's raw mouse-button events, so a click shorter than a frame counts (on by default;
    /// the window tests turn it off to show what raylib alone sees).
    /// </summary>
    public bool RawButtonEvents { get; init; } = true;

    /// <summary>Where the window's, the merge's and the first frame's start-up marks go (written to the log once the first frame is up), or null.</summary>
    public StartupTimes? Startup { get; init; }

    /// <summary>Called once the window, renderer and services exist, before the first frame.</summary>
    public Action<GameEngine>? Ready { get; init; }
}
