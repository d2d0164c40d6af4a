using Ironrail.Engine.Core;

namespace Ironrail.Engine.Rendering;

/// <summary>
/// Triangles with positions, normals, colours and texture coordinates, and 32-bit indices.
/// Front faces wind clockwise seen from the front (the engine's left-handed convention).
/// </summary>
/// <remarks>The host uploads a mesh when first drawn and again when <see cref="Version"/> rises.</remarks>
public sealed class Mesh
{
    private Vector3[] positions = [];
    private int[] indices = [];

    public string name { get; set; } = "";

    public Vector3[] vertices
    {
        get => positions;
        set { positions = value ?? []; RecalculateBounds(); Version++; }
    }

    public Vector3[] normals { get; set; } = [];

    /// <summary>Vertex colours (white when empty), kept a byte per channel: reading makes a copy, so loops read <see cref="colors32"/>.</summary>
    public Color[] colors
    {
        get => Array.ConvertAll(colors32, c => (Color)c);
        set => colors32 = value == null ? [] : Array.ConvertAll(value, c => (Color32)c);
    }

    /// <summary>Vertex colours as kept (white when empty): a byte per channel, as they are drawn.</summary>
    public Color32[] colors32 { get; set; } = [];

    public Vector2[] uv { get; set; } = [];

    /// <summary>Three indices per triangle.</summary>
    public int[] triangles
    {
        get => indices;
        set { indices = value ?? []; Version++; }
    }

    public int vertexCount => positions.Length;

    public Bounds bounds { get; private set; }

    public int Version { get; private set; }

    /// <summary>Tells the host the arrays were changed in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (positions.Length == 0)
        {
            bounds = default;
            return;
        }
        var lo = positions[0];
        var hi = positions[0];
        foreach (var p in positions)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Face normals averaged per vertex (clockwise winding faces outward).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[positions.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = positions[indices[i]];
            var b = positions[indices[i + 1]];
            var c = positions[indices[i + 2]];
            var f = Vector3.Cross(b - a, c - a);
            n[indices[i]] += f;
            n[indices[i + 1]] += f;
            n[indices[i + 2]] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        Version++;
    }
}
