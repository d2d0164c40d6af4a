namespace Ironrail.Engine.Animations;

/// <summary>What a clip does when its time runs past its length.</summary>
public enum WrapMode
{
    /// <summary>Use the clip's own wrap mode.</summary>
    Default,

    /// <summary>Play once and stop (the pose returns to rest).</summary>
    Once,

    Loop,

    PingPong,

    /// <summary>Play once and hold the last pose.</summary>
    ClampForever,
}
