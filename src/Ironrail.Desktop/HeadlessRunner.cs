using System.Diagnostics;
using Ironrail.Engine.Platform;

namespace Ironrail.Desktop;

/// <summary>Runs frames as fast as the machine allows, each advancing a fixed step of time; no window, no sound.</summary>
public static class HeadlessRunner
{
    /// <summary>The step of a headless frame unless <c>--fixed-dt</c> says otherwise.</summary>
    public const float DefaultFixedDt = 1f / 60f;

    /// <summary>True once the run's frame or time limit is reached, or the game asked to quit.</summary>
    public static bool LimitReached(GameEngine engine, RunOptions options, int framesRun) =>
        engine.QuitRequested ||
        (options.Frames is int n && framesRun >= n) ||
        (options.Seconds is float s && engine.Time.UnscaledTimeD >= s - 1e-6);

    /// <summary>Runs the session to its end and tells the game it quits; returns the exit code.</summary>
    /// <remarks>The caller disposes the session afterwards (which flushes analytics and closes the store).</remarks>
    public static int Run(GameSession session, RunOptions options, TextWriter stderr)
    {
        var engine = session.Engine;
        float dt = options.FixedDt ?? DefaultFixedDt;
        if (options.Screenshots.Count > 0) engine.Log.Write("Screenshots need a window; ignored in this headless run.");
        var stats = engine.Services.Get<FrameStats>();
        if (stats == null) engine.Services.Set(stats = new FrameStats());
        int frames = 0;
        while (!LimitReached(engine, options, frames))
        {
            long start = Stopwatch.GetTimestamp();
            long alloc = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame(session.Steps?.StepAt(engine.Time.UnscaledTimeD) ?? dt);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Headless, the whole frame is logic: nothing is drawn or presented.
            stats.Record(ms, ms, 0, 0, GC.GetAllocatedBytesForCurrentThread() - alloc);
            frames++;
        }
        engine.NotifyQuit();
        return ScriptOutcome(session, stderr);
    }

    /// <summary>1 with the reason on stderr when the scripted input failed, else 0.</summary>
    public static int ScriptOutcome(GameSession session, TextWriter stderr)
    {
        if (session.Script?.Failure is not string failure) return 0;
        stderr.WriteLine(failure);
        return 1;
    }
}
