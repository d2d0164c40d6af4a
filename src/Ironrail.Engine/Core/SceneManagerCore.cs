namespace Ironrail.Engine.Core;

/// <summary>The build list and scene loading. Loads happen at the end of the frame that asked for them.</summary>
public sealed class SceneManagerCore
{
    private readonly GameEngine engine;
    private readonly SortedDictionary<int, SceneDefinition> build = new();
    private readonly HashSet<GameObject> surviving = new(ReferenceEqualityComparer.Instance);
    private SceneDefinition? requested;
    private AsyncOperation? requestedOp;
    private readonly List<AsyncOperation> overtaken = new();

    internal SceneManagerCore(GameEngine engine) => this.engine = engine;

    public Scene ActiveScene { get; private set; } = new("", -1);

    /// <summary>Raised after a scene was built and its objects woke.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before a scene's objects are destroyed (systems drop what they hold for it).</summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>Raised once a scene's objects are destroyed, before the next scene is built.</summary>
    public event Action<Scene>? SceneUnloaded;

    public int sceneCountInBuildSettings => build.Count;

    public IEnumerable<SceneDefinition> BuildList => build.Values;

    public void Register(SceneDefinition def) => build[def.BuildIndex] = def;

    public void Register(int index, string name, Action<Scene> builder) => Register(new SceneDefinition(index, name, builder));

    public SceneDefinition? Find(string name) => build.Values.FirstOrDefault(d => d.Name == name);

    public SceneDefinition? Find(int index) => build.TryGetValue(index, out var d) ? d : null;

    public bool IsLoadPending => requested != null;

    /// <summary>Asks for a scene by name; it loads at the end of the frame. An unknown name is logged and ignored.</summary>
    public void LoadScene(string name) => Request(Find(name), name, null);

    public void LoadScene(int buildIndex) => Request(Find(buildIndex), buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), null);

    public AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation();
        Request(Find(name), name, op);
        return op;
    }

    public AsyncOperation LoadSceneAsync(int buildIndex)
    {
        var op = new AsyncOperation();
        Request(Find(buildIndex), buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), op);
        return op;
    }

    private void Request(SceneDefinition? def, string what, AsyncOperation? op)
    {
        if (def == null)
        {
            Debug.LogError($"Scene '{what}' couldn't be loaded because it has not been added to the build list.");
            return;
        }
        requested = def;
        // Only the last request of a frame loads; an earlier asynchronous one completes with it, so that
        // whatever waits on it goes on.
        if (requestedOp != null && !ReferenceEquals(requestedOp, op)) overtaken.Add(requestedOp);
        requestedOp = op;
        if (op != null) op.progress = 0.9f;
    }

    internal void MarkSurviving(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go == null) return;
        var root = go.transform.root.gameObject;
        surviving.Add(root);
        MarkTree(root, -1);
    }

    private static void MarkTree(GameObject go, int scene)
    {
        go.SceneIndex = scene;
        foreach (var c in go.transform.Children) MarkTree(c.gameObject, scene);
    }

    /// <summary>Runs a requested load (end of frame). Returns true when a scene was loaded.</summary>
    internal bool ProcessRequest()
    {
        if (requested == null) return false;
        var def = requested;
        var op = requestedOp;
        requested = null;
        requestedOp = null;
        LoadNow(def);
        op?.Complete();
        if (overtaken.Count > 0)
        {
            var earlier = overtaken.ToArray();
            overtaken.Clear();
            foreach (var o in earlier) o.Complete();
        }
        return true;
    }

    /// <summary>Unloads the current scene and builds another at once (start-up and tests).</summary>
    public void LoadNow(string name) => LoadNow(Find(name) ?? throw new ArgumentException($"No scene named '{name}' in the build list."));

    public void LoadNow(int index) => LoadNow(Find(index) ?? throw new ArgumentException($"No scene with build index {index}."));

    private void LoadNow(SceneDefinition def)
    {
        // The builders and the scene's first hooks belong to this engine, whichever was current before.
        engine.MakeCurrent();
        var previous = ActiveScene;
        DestroyScene(previous, keepSurviving: true);
        var scene = new Scene(def.Name, def.BuildIndex);
        ActiveScene = scene;
        engine.Registry.CurrentSceneIndex = def.BuildIndex;
        engine.Lifecycle.BeginBatch();
        try
        {
            def.Build(scene);
        }
        catch (Exception e)
        {
            engine.ReportException(e, null, $"building scene {def.Name}");
        }
        finally
        {
            engine.Lifecycle.EndBatch();
        }
        Debug.Log($"Scene loaded: {def.Name} ({def.BuildIndex})");
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Unloads the scene and everything kept across loads (the engine is shutting down).</summary>
    internal void UnloadAll()
    {
        requested = null;
        requestedOp = null;
        overtaken.Clear();
        DestroyScene(ActiveScene, keepSurviving: false);
        surviving.Clear();
        ActiveScene = new Scene("", -1);
    }

    private void DestroyScene(Scene previous, bool keepSurviving)
    {
        if (previous.IsValid) SceneUnloading?.Invoke(previous);
        surviving.RemoveWhere(g => g.IsDestroyed);
        // OnDestroy handlers may spawn objects (debris, effects) while the scene goes: they go with it.
        // A few passes settle any sane chain of those; the bound keeps a handler that always spawns from hanging the load.
        for (int pass = 0; pass < 8; pass++)
        {
            bool any = false;
            foreach (var root in engine.Registry.Roots())
            {
                if ((keepSurviving && surviving.Contains(root)) || root.IsDestroyed) continue;
                engine.DestroyNow(root);
                any = true;
            }
            if (!any) break;
        }
        engine.Invoker.DropDestroyed();
        engine.ForgetDestroyed();
        if (previous.IsValid) SceneUnloaded?.Invoke(previous);
    }
}
