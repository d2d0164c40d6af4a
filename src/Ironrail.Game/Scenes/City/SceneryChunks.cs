using Ironrail.Engine.Rendering;

namespace Ironrail.Game.Scenes.City;

/// <summary>
/// Hands out mesh builders by kind and turns each into a static renderer once it is full, so the city ends up as a
/// few dozen merged meshes instead of thousands of objects.
/// </summary>
internal sealed class SceneryChunks(GameObject root, int maxVertices = 48000)
{
    private readonly Dictionary<string, MeshBuilder> open = new();
    private readonly Material material = new(Color.White, "City");
    private int made;

    /// <summary>Vertices in all the meshes made so far.</summary>
    public int Vertices { get; private set; }

    public MeshBuilder Next(string kind)
    {
        if (open.TryGetValue(kind, out var b) && b.VertexCount < maxVertices) return b;
        if (b != null) Flush(kind, b);
        b = new MeshBuilder();
        open[kind] = b;
        return b;
    }

    public void FlushAll()
    {
        foreach (var (kind, b) in open) Flush(kind, b);
        open.Clear();
    }

    private void Flush(string kind, MeshBuilder b)
    {
        if (b.VertexCount == 0) return;
        Vertices += b.VertexCount;
        var go = new GameObject(kind + " " + made++);
        go.transform.SetParent(root.transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = b.ToMesh(go.name);
        r.sharedMaterial = material;
        r.isStatic = true;
    }
}
