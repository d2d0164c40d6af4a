namespace Ironrail.Engine.Core;

/// <summary>
/// An object template: a factory that builds a fresh object tree each time it is instantiated.
/// </summary>
/// <remarks>
/// The tree is built as one batch: Awake and OnEnable run after the factory returns, so the factory may
/// set every field first, as a scene would.
/// </remarks>
public sealed class Prefab
{
    private readonly Func<GameObject> build;

    public Prefab(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal GameObject Create(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var engine = GameEngine.Current;
        engine.Lifecycle.BeginBatch();
        try
        {
            var go = build();
            if (parent != null) go.transform.SetParent(parent, false);
            if (rotation.HasValue) go.transform.rotation = rotation.Value;
            if (position.HasValue) go.transform.position = position.Value;
            return go;
        }
        finally
        {
            engine.Lifecycle.EndBatch();
        }
    }

    public override string ToString() => $"Prefab {Name}";
}
