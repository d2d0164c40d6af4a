namespace Ironrail.Game.Train;

/// <summary>What a mover's <c>speed</c> means.</summary>
public enum TimeValue
{
    /// <summary>The duration of the whole path in seconds.</summary>
    time = 0,

    /// <summary>Units per second.</summary>
    speed = 1,
}
