namespace Ironrail.Engine;

/// <summary>A loaded scene: its name and build index.</summary>
public readonly record struct Scene(string name, int buildIndex)
{
    public bool IsValid => buildIndex >= 0;
}

/// <summary>One entry of the build list: the builder makes the scene's objects and sets their fields.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);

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
