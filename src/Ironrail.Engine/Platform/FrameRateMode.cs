namespace Ironrail.Engine.Platform;

/// <summary>How a window paces its frames.</summary>
public enum FrameRateMode
{
    /// <summary>One frame per refresh of the monitor, whatever its rate.</summary>
    Vsync,

    /// <summary>At most 60 frames a second, without waiting for the refresh.</summary>
    Sixty,

    /// <summary>As many frames as the machine makes.</summary>
    Uncapped,
}
