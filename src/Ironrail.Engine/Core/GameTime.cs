namespace Ironrail.Engine.Core;

/// <summary>The engine's clock. It never reads a clock itself: the host passes each frame's real duration in.</summary>
public sealed class GameTime
{
    private float scale = 1f;

    /// <summary>Scaled duration of the current frame, or the fixed step inside a fixed step.</summary>
    public float deltaTime => InFixedStep ? fixedDeltaTime : FrameDelta;

    /// <summary>Scaled duration of the current frame.</summary>
    public float FrameDelta { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    /// <summary>Fastest the game may run: beyond this a frame would owe more fixed steps than it can ever take.</summary>
    public const float MaxTimeScale = 100f;

    /// <summary>0 stops scaled time, fixed steps, delayed calls, scaled waits and tweens; held to 0..<see cref="MaxTimeScale"/>.</summary>
    public float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : Math.Min(value, MaxTimeScale);
    }

    /// <summary>
    /// While true scaled time stands still whatever the time scale (a full-screen ad over the game); the time scale
    /// itself is left alone, so the game finds it as it left it.
    /// </summary>
    public bool Held { get; set; }

    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Frames longer than this are cut to it, so a stall does not burst the simulation.</summary>
    public float maximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Scaled seconds since start.</summary>
    public double TimeD { get; private set; }

    public float time => (float)TimeD;

    public double UnscaledTimeD { get; private set; }

    public float unscaledTime => (float)UnscaledTimeD;

    public float realtimeSinceStartup => (float)UnscaledTimeD;

    public double FixedTimeD { get; private set; }

    public float fixedTime => (float)FixedTimeD;

    /// <summary>Frames begun since the engine started; the first frame is number 1.</summary>
    public int frameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        if (realDelta > maximumDeltaTime) realDelta = maximumDeltaTime;
        unscaledDeltaTime = realDelta;
        FrameDelta = Held ? 0f : realDelta * scale;
        UnscaledTimeD += realDelta;
        TimeD += FrameDelta;
        FixedAccumulator += FrameDelta;
        frameCount++;
    }

    internal bool TakeFixedStep()
    {
        if (fixedDeltaTime <= 0f || FixedAccumulator + 1e-9 < fixedDeltaTime) return false;
        FixedAccumulator -= fixedDeltaTime;
        FixedTimeD += fixedDeltaTime;
        return true;
    }
}
