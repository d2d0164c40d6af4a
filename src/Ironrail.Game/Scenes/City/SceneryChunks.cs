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
/// emissive material.
/// </remarks>
internal sealed class SceneryChunks(GameObject root, int maxVertices = 48000, Material? material = null)
{
    private readonly Dictionary<(string Kind, int X, int Z), MeshBuilder> open = new();
    private readonly Material material = material ?? new(Color.White, "City");
    private int made;

    /// <summary>Vertices in all the meshes made so far.</summary>
    public int Vertices { get; private set; }

    /// <summary>Meshes made so far.</summary>
    public int Meshes => made;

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

    private void Flush((string Kind, int X, int Z) key, MeshBuilder b)
    {
        if (b.VertexCount == 0) return;
        Vertices += b.VertexCount;
        var go = new GameObject($"{key.Kind} {key.X},{key.Z} {made++}");
        go.transform.SetParent(root.transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = b.ToMesh(go.name);
        r.sharedMaterial = material;
        r.isStatic = true;
    }
}
