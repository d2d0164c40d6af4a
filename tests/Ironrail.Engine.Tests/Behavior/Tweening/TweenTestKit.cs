/*
 * Puts one transform into a fresh engine's scene, starts path tweens on it and steps the engine in
 * fixed frames. The constructor loads the scene at once, so Mover is set when it returns; Dispose
 * shuts the engine down.
 */
using Ironrail.Engine.Tweening;

namespace Ironrail.Engine.Tests.Behavior.Tweening;

/// <summary>A scene with one object to tween; frames of 1/16 s so tween clocks add up exactly.</summary>
internal sealed class TweenTestKit : IDisposable
{
    public const float Dt = 1f / 16f;

    public TweenTestKit(Vector3? start = null)
    {
        T.Load(() =>
        {
            Mover = new GameObject("mover").transform;
            Mover.position = start ?? Vector3.Zero;
        });
    }

    public TestEngine T { get; } = new();

    public Transform Mover { get; private set; } = null!;

    public PathTween Create(TweenPath path, float rate, PathTweenOptions? options = null) => Tween.Create(Mover, path, rate, options);

    public void Frames(int n) => T.Step(n, Dt);

    /// <summary>
    /// Rounds to the nearest whole frame: 0.5 s gives 8 frames, 0.03 s gives none.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public void Dispose() => T.Dispose();
}
