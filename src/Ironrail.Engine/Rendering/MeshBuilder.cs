using Ironrail.Engine.Core;

namespace Ironrail.Engine.Rendering;

/// <summary>
/// Procedural low-poly meshes: boxes, cylinders, spheres, planes, extruded outlines, and merges of placed parts.
/// Faces are flat-shaded (each face has its own vertices) and wind clockwise seen from outside.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> pos = new();
    private readonly List<Vector3> nrm = new();
    private readonly List<Color32> col = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> idx = new();

    public int VertexCount => pos.Count;

    /// <summary>Adds a quad a-b-c-d (clockwise seen from the front) with one normal.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = pos.Count;
        pos.AddRange([a, b, c, d]);
        nrm.AddRange([n, n, n, n]);
        Color32 k = color;
        col.AddRange([k, k, k, k]);
        uvs.AddRange([new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1)]);
        idx.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
    }

    /// <summary>Adds a triangle (clockwise seen from the front).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = pos.Count;
        pos.AddRange([a, b, c]);
        nrm.AddRange([n, n, n]);
        Color32 k = color;
        col.AddRange([k, k, k]);
        uvs.AddRange([new Vector2(0, 1), new Vector2(0.5f, 0), new Vector2(1, 1)]);
        idx.AddRange([i, i + 1, i + 2]);
    }

    /// <summary>Adds a box of that size around a centre; <paramref name="bottom"/> false leaves out the face nobody sees.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color, bool bottom = true)
    {
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color); // back (-Z)
        Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);     // front (+Z)
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color); // left (-X)
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);     // right (+X)
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);     // top (+Y)
        if (bottom) Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color);
    }

    /// <summary>Adds an upright cylinder standing on <paramref name="baseCenter"/>.</summary>
    public void AddCylinder(Vector3 baseCenter, float radius, float height, int segments, Color color, bool caps = true)
    {
        segments = Math.Max(3, segments);
        var top = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            Quad(baseCenter + d0, top + d0, top + d1, baseCenter + d1, color);
            if (!caps) continue;
            Triangle(top, top + d1, top + d0, color);
            Triangle(baseCenter, baseCenter + d0, baseCenter + d1, color);
        }
    }

    /// <summary>Adds a sphere of latitude rings and longitude segments.</summary>
    public void AddSphere(Vector3 center, float radius, int segments, int rings, Color color)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        Vector3 P(int ring, int seg)
        {
            float th = MathF.PI * ring / rings, ph = MathF.Tau * seg / segments;
            return center + new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph)) * radius;
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = P(r, s);
                var b = P(r, s + 1);
                var c = P(r + 1, s + 1);
                var d = P(r + 1, s);
                if (r == 0) Triangle(a, c, d, color);
                else if (r == rings - 1) Triangle(a, b, c, color);
                else Quad(a, b, c, d, color);
            }
        }
    }

    /// <summary>Adds a flat rectangle facing up, centred on <paramref name="center"/>.</summary>
    public void AddPlane(Vector3 center, float width, float depth, Color color)
    {
        float w = width / 2f, d = depth / 2f;
        Quad(center + new Vector3(-w, 0, -d), center + new Vector3(-w, 0, d), center + new Vector3(w, 0, d), center + new Vector3(w, 0, -d), color);
    }

    /// <summary>
    /// Extrudes a 2D outline (x, z points, counter-clockwise seen from above) upward by <paramref name="height"/>,
    /// with a top cap fanned from the first point (convex outlines) and no bottom.
    /// </summary>
    public void AddExtrusion(IReadOnlyList<Vector2> outline, float baseY, float height, Color color)
    {
        int n = outline.Count;
        if (n < 3) return;
        for (int i = 0; i < n; i++)
        {
            var p0 = outline[i];
            var p1 = outline[(i + 1) % n];
            var a = new Vector3(p0.X, baseY, p0.Y);
            var b = new Vector3(p1.X, baseY, p1.Y);
            var up = new Vector3(0, height, 0);
            Quad(a, a + up, b + up, b, color);
        }
        var top = new Vector3(0, baseY + height, 0);
        for (int i = 1; i + 1 < n; i++)
        {
            var a = new Vector3(outline[0].X, 0, outline[0].Y) + top;
            var b = new Vector3(outline[i].X, 0, outline[i].Y) + top;
            var c = new Vector3(outline[i + 1].X, 0, outline[i + 1].Y) + top;
            Triangle(a, c, b, color);
        }
    }

    /// <summary>Adds a whole mesh placed by a matrix, its colours multiplied by <paramref name="tint"/>.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 placement, Color tint, bool useVertexColors = true)
    {
        int baseIndex = pos.Count;
        bool mirrored = placement.GetDeterminant() < 0f;
        Matrix4x4.Invert(placement, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var v = mesh.vertices;
        var normals = mesh.normals;
        var colors = useVertexColors ? mesh.colors32 : [];
        var uv = mesh.uv;
        Color32 plain = tint;
        bool white = tint == Color.White;
        for (int i = 0; i < v.Length; i++)
        {
            pos.Add(Vector3.Transform(v[i], placement));
            var n = i < normals.Length ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
            nrm.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            // Untinted colours are copied as kept; a tint multiplies them (and gives its own colour where there are none).
            if (i >= colors.Length) col.Add(plain);
            else if (white) col.Add(colors[i]);
            else col.Add((Color)colors[i] * tint);
            uvs.Add(i < uv.Length ? uv[i] : Vector2.Zero);
        }
        var t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            // A mirroring placement turns faces inside out; swap two corners to keep them facing out.
            idx.Add(baseIndex + t[i]);
            idx.Add(baseIndex + (mirrored ? t[i + 2] : t[i + 1]));
            idx.Add(baseIndex + (mirrored ? t[i + 1] : t[i + 2]));
        }
    }

    public Mesh ToMesh(string name = "")
    {
        var m = new Mesh { name = name };
        m.vertices = pos.ToArray();
        m.normals = nrm.ToArray();
        m.colors32 = col.ToArray();
        m.uv = uvs.ToArray();
        m.triangles = idx.ToArray();
        return m;
    }

    // ---- one-call shapes ----

    public static Mesh Box(Vector3 size, Color color)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, color);
        return b.ToMesh("Box");
    }

    public static Mesh Cylinder(float radius, float height, int segments, Color color)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, radius, height, segments, color);
        return b.ToMesh("Cylinder");
    }

    public static Mesh Sphere(float radius, int segments, int rings, Color color)
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, radius, segments, rings, color);
        return b.ToMesh("Sphere");
    }

    public static Mesh Plane(float width, float depth, Color color)
    {
        var b = new MeshBuilder();
        b.AddPlane(Vector3.Zero, width, depth, color);
        return b.ToMesh("Plane");
    }

    public static Mesh Extrusion(IReadOnlyList<Vector2> outline, float height, Color color)
    {
        var b = new MeshBuilder();
        b.AddExtrusion(outline, 0f, height, color);
        return b.ToMesh("Extrusion");
    }

    /// <summary>Merges placed, tinted meshes into one.</summary>
    public static Mesh Merge(IEnumerable<(Mesh Mesh, Matrix4x4 Placement, Color Tint)> parts, string name = "Merged")
    {
        var b = new MeshBuilder();
        foreach (var (mesh, placement, tint) in parts) b.AddMesh(mesh, placement, tint);
        return b.ToMesh(name);
    }
}
