using Ironrail.Engine.Core;

namespace Ironrail.Engine.Tweening;

/// <summary>A wait a routine can yield on: it holds until its tween completes or is killed.</summary>
/// <remarks>One instance per tween, reused by every <see cref="PathTween.WaitForCompletion"/>, so waiting allocates nothing.</remarks>
public sealed class TweenCompletion : IWaitable
{
    private readonly PathTween tween;

    internal TweenCompletion(PathTween tween) => this.tween = tween;

    /// <summary>True while the tween is alive and has not reached the end of its stretch; a paused tween keeps it waiting.</summary>
    public bool KeepWaiting => tween.IsAlive && !tween.IsComplete;
}
