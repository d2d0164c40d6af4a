using Ironrail.Engine.Core;

namespace Ironrail.Engine.Platform;

/// <summary>
/// The window the game asks the host for: full screen or a window of a size. The game requests; a host with a
/// window applies each new request and reports back whether it is in full screen (which F11 also switches).
/// Runs without a window ignore it.
/// </summary>
public sealed class DisplayMode
{
    /// <summary>Full screen as the host last reported it (or as last requested, before the host answers).</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>The requested window size (used when not in full screen); 0 when never requested.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Counts the requests, so the host applies each once.</summary>
    public int Requests { get; private set; }

    /// <summary>How frames are paced, as last requested.</summary>
    public FrameRateMode FrameRate { get; private set; }

    /// <summary>Counts the frame-rate requests, so the host applies each once.</summary>
    public int FrameRateRequests { get; private set; }

    /// <summary>Asks for a way of pacing frames.</summary>
    public void RequestFrameRate(FrameRateMode mode)
    {
        FrameRate = Enum.IsDefined(mode) ? mode : FrameRateMode.Vsync;
        FrameRateRequests++;
    }

    /// <summary>The display mode of an engine (registered as a service on first use).</summary>
    public static DisplayMode For(GameEngine engine) => engine.Services.GetOrAdd(() => new DisplayMode());

    /// <summary>Asks for full screen, or a window of <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public void Request(bool fullscreen, int width, int height)
    {
        Fullscreen = fullscreen;
        Width = Math.Clamp(width, 320, 16384);
        Height = Math.Clamp(height, 200, 16384);
        Requests++;
    }

    /// <summary>The host tells what the window is now.</summary>
    public void Report(bool fullscreen) => Fullscreen = fullscreen;
}
