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

    /// <summary>
    /// Its objects are only particle bursts that clear themselves (fire, smoke, sparks): once one has played out it
    /// is kept, switched off, and handed out again by the next instantiation, its bursts thrown again, so a death's
    /// blast in the middle of a fight builds nothing. Leave it off for anything with other parts.
    /// </summary>
    public bool KeepsPlayedOut { get; init; }

    /// <summary>
    /// Builds <paramref name="count"/> more of its objects now, switched off before they wake, and hands them out to
    /// the next instantiations: such an object wakes as it is handed out, exactly as a new one would, but a blast in
    /// the middle of a fight then builds nothing. Call it while the scene is built; a scene load destroys them.
    /// </summary>
    public void MakeAhead(int count = 1)
    {
        var engine = GameEngine.Current;
        var effects = Rendering.PlayedOutEffects.For(engine);
        for (int i = 0; i < count; i++) effects.KeepAhead(this, BuildAsleep(engine));
    }

    /// <summary>Makes objects ahead (<see cref="MakeAhead"/>) until at least <paramref name="count"/> are kept for the next instantiations.</summary>
    public void KeepAhead(int count)
    {
        var engine = GameEngine.Current;
        var effects = Rendering.PlayedOutEffects.For(engine);
        for (int kept = effects.Kept(this); kept < count; kept++) effects.KeepAhead(this, BuildAsleep(engine));
    }

    private GameObject BuildAsleep(GameEngine engine)
    {
        engine.Lifecycle.BeginBatch();
        try
        {
            var go = build();
            // Off before the batch ends: nothing of it wakes until it is handed out.
            go.SetActive(false);
            if (KeepsPlayedOut) Rendering.PlayedOutEffects.For(engine).Watch(this, go);
            return go;
        }
        finally
        {
            engine.Lifecycle.EndBatch();
        }
    }

    internal GameObject Create(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var engine = GameEngine.Current;
        if (Rendering.PlayedOutEffects.For(engine) is var effects && effects.Take(this) is { } kept)
        {
            if (parent != null) kept.transform.SetParent(parent, false);
            kept.transform.SetPositionAndRotation(position ?? Vector3.Zero, rotation ?? Quaternion.Identity);
            effects.Replay(kept);
            return kept;
        }
        engine.Lifecycle.BeginBatch();
        try
        {
            var go = build();
            if (parent != null) go.transform.SetParent(parent, false);
            if (rotation.HasValue) go.transform.rotation = rotation.Value;
            if (position.HasValue) go.transform.position = position.Value;
            if (KeepsPlayedOut) Rendering.PlayedOutEffects.For(engine).Watch(this, go);
            return go;
        }
        finally
        {
            engine.Lifecycle.EndBatch();
        }
    }

    public override string ToString() => $"Prefab {Name}";
}
