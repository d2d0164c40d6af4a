namespace Ironrail.Engine.Core;

/// <summary>Waits for seconds of real (unscaled) time; runs on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
