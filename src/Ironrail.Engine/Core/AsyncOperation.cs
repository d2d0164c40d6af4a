namespace Ironrail.Engine.Core;

/// <summary>A scene load that completes at the end of the frame; a routine can yield it.</summary>
public sealed class AsyncOperation : IWaitable
{
    public bool isDone { get; internal set; }

    /// <summary>0 when asked for, 0.9 once the load is under way, 1 when done.</summary>
    public float progress { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    public bool KeepWaiting => !isDone;

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
