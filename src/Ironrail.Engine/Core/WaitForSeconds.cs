namespace Ironrail.Engine.Core;

/// <summary>Waits for seconds of game (scaled) time; holds while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
