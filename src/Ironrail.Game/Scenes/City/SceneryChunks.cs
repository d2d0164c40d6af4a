using Ironrail.Engine.Rendering;

namespace Ironrail.Game.Scenes.City;

/// <summary>
/// Hands out mesh builders by kind and map cell (<see cref="RenderWorld.CellSize"/> units square) and turns each
/// into a static renderer once it is full, so the city ends up as a few hundred merged meshes, one or two per cell,
/// that the renderer can cull cell by cell instead of drawing the whole city every frame.
/// </summary>
/// <remarks>
/// Level content built after the city joins the same cells: make it with its own <see cref="SceneryChunks"/>
/// (<c>Next(kind, where)</c>, then <see cref="FlushAll"/>), or mark any renderer of scenery that never moves
/// <see cref="MeshRenderer.isStatic"/>. Scenery that glows (lit windows, lamps) goes into chunks of its own with an
/// emissive material. Made with a callback instead of a root, the chunks are handed over as meshes and no objects are
/// made (the city's meshes are built once that way, off any scene, and placed again at every load).
/// </remarks>
internal sealed class SceneryChunks
{
    private readonly Dictionary<(string Kind, int X, int Z), MeshBuilder> open = new();
    private readonly Material material;
    private readonly int maxVertices;
    private readonly Action<string, Mesh, Material> made;
    private int count;

    /// <summary>Chunks become static renderers under <paramref name="root"/>.</summary>
    public SceneryChunks(GameObject root, int maxVertices = 48000, Material? material = null)
        : this((name, mesh, m) => Place(root, name, mesh, m), maxVertices, material)
    {
    }

    /// <summary>Chunks are handed to <paramref name="made"/> (name, mesh, material) as they fill.</summary>
    public SceneryChunks(Action<string, Mesh, Material> made, int maxVertices = 48000, Material? material = null)
    {
        this.made = made;
        this.maxVertices = maxVertices;
        this.material = material ?? new(Color.White, "City");
    }

    /// <summary>Vertices in all the meshes made so far.</summary>
    public int Vertices { get; private set; }

    /// <summary>Meshes made so far.</summary>
    public int Meshes => count;

    /// <summary>The builder for scenery of this kind standing at <paramref name="where"/> (its cell is taken from there).</summary>
    public MeshBuilder Next(string kind, Vector3 where)
    {
        var (x, z) = RenderWorld.CellOf(where);
        var key = (kind, x, z);
        if (open.TryGetValue(key, out var b) && b.VertexCount < maxVertices) return b;
        if (b != null) Flush(key, b);
        b = new MeshBuilder();
        open[key] = b;
        return b;
    }

    public void FlushAll()
    {
        foreach (var (key, b) in open) Flush(key, b);
        open.Clear();
    }

    /// <summary>A static renderer of <paramref name="mesh"/> under <paramref name="root"/>.</summary>
    public static MeshRenderer Place(GameObject root, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = mesh;
        r.sharedMaterial = material;
        r.isStatic = true;
        return r;
    }

    private void Flush((string Kind, int X, int Z) key, MeshBuilder b)
    {
        if (b.VertexCount == 0) return;
        Vertices += b.VertexCount;
        string name = $"{key.Kind} {key.X},{key.Z} {count++}";
        made(name, b.ToMesh(name), material);
    }
}
