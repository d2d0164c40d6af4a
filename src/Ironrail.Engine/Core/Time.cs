namespace Ironrail.Engine.Core;

/// <summary>Time for game code, on the current engine.</summary>
public static class Time
{
    private static GameTime T => GameEngine.Current.Time;

    /// <summary>Scaled frame duration; inside a fixed step, the fixed step.</summary>
    public static float deltaTime => T.deltaTime;

    public static float unscaledDeltaTime => T.unscaledDeltaTime;

    public static float fixedDeltaTime
    {
        get => T.fixedDeltaTime;
        set => T.fixedDeltaTime = value;
    }

    /// <summary>0 pauses the game: scaled time, fixed steps, delayed calls, scaled waits and tweens stop.</summary>
    public static float timeScale
    {
        get => T.timeScale;
        set => T.timeScale = value;
    }

    public static float time => T.time;

    public static float unscaledTime => T.unscaledTime;

    public static float realtimeSinceStartup => T.realtimeSinceStartup;

    public static float fixedTime => T.fixedTime;

    public static int frameCount => T.frameCount;
}
