using Ironrail.Engine.Core;

namespace Ironrail.Engine.Tweening;

/// <summary>Path tweens for game code, on the current engine.</summary>
public static class Tween
{
    /// <summary>
    /// Makes a path tween of <paramref name="target"/> along <paramref name="path"/>. <paramref name="rate"/> is
    /// units per second when <see cref="PathTweenOptions.SpeedBased"/>, else the whole path's duration in seconds.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A speed of 0 or less, or a negative duration.</exception>
    public static PathTween Create(Transform target, TweenPath path, float rate, PathTweenOptions? options = null) =>
        TweenRunner.For(GameEngine.Current).Create(target, path, rate, options);

    /// <summary>
    /// Makes a killed tween new again, as <see cref="Create"/> made it (same target, path, rate and settings), so a
    /// mover that goes over the same ground again need not make a new one. False when it cannot be: the tween is
    /// alive, its target is gone, or the tweens are being stepped (make a new one then).
    /// </summary>
    public static bool TryRenew(PathTween tween) => TweenRunner.For(GameEngine.Current).TryRenew(tween);

    /// <summary>Pauses every tween driving the transform; returns how many tweens drive it.</summary>
    public static int PauseAll(Transform target) => TweenRunner.For(GameEngine.Current).PauseAll(target);

    /// <summary>Plays every paused tween driving the transform on; returns how many tweens drive it.</summary>
    public static int PlayAll(Transform target) => TweenRunner.For(GameEngine.Current).PlayAll(target);

    /// <summary>Kills every tween driving the transform; returns how many tweens drive it.</summary>
    public static int KillAll(Transform target) => TweenRunner.For(GameEngine.Current).KillAll(target);
}
