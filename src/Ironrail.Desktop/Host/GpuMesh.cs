using Ironrail.Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Ironrail.Desktop.Host;

/// <summary>
/// An engine mesh on the GPU: one or more raylib meshes (raylib indices are 16-bit, so big meshes are split
/// into parts of at most 65,535 vertices).
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    public const int MaxVertices = 65535;

    private GpuMesh(List<RlMesh> parts, int version)
    {
        Parts = parts;
        Version = version;
    }

    public List<RlMesh> Parts { get; }

    public int Version { get; }

    /// <summary>The renderer's last check that found this mesh in use (see <see cref="SceneRenderer.SweepUnusedMeshes"/>).</summary>
    public int LastSeen { get; set; }

    public static GpuMesh Upload(Ironrail.Engine.Rendering.Mesh m, bool useVertexColors = true) => Upload(Prepare(m, useVertexColors));

    /// <summary>
    /// A mesh's parts with their vertex arrays filled in main memory, not yet on the GPU: made on any thread (it touches
    /// no GL state), then handed to <see cref="Upload(Prepared)"/> on the window's thread.
    /// </summary>
    public sealed class Prepared
    {
        internal Prepared(List<RlMesh> parts, int version)
        {
            Parts = parts;
            Version = version;
        }

        internal List<RlMesh> Parts { get; }

        internal int Version { get; }
    }

    /// <summary>Fills the vertex arrays of <paramref name="m"/>'s parts (any thread).</summary>
    public static Prepared Prepare(Ironrail.Engine.Rendering.Mesh m, bool useVertexColors = true)
    {
        var col = useVertexColors ? m.colors32 : [];
        // Most meshes (every city chunk but the biggest) fit one part: copied straight, without remapping each index.
        if (m.vertices.Length <= MaxVertices)
        {
            var all = new List<RlMesh>(1);
            if (m.triangles.Length >= 3) all.Add(Build(m.vertices, m.normals, col, m.uv, null, m.triangles));
            return new Prepared(all, m.Version);
        }
        return new Prepared(Split(m.vertices, m.normals, col, m.uv, m.triangles), m.Version);
    }

    /// <summary>
    /// Placed meshes as one part, each vertex written straight into the part's arrays as <see cref="MeshBuilder.AddMesh"/>
    /// would merge it (any thread): no merged copy is made in managed memory first. Null when together they pass the
    /// vertex limit of one part; those are merged into a mesh and split by <see cref="Prepare(Ironrail.Engine.Rendering.Mesh, bool)"/>.
    /// </summary>
    public static Prepared? PrepareMerged(ReadOnlySpan<(Ironrail.Engine.Rendering.Mesh Mesh, int Version, Matrix4x4 Placement, Ironrail.Engine.Core.Color Tint, bool VertexColors)> members)
    {
        int vertices = 0, indices = 0;
        foreach (var member in members)
        {
            vertices += member.Mesh.vertices.Length;
            indices += member.Mesh.triangles.Length / 3 * 3;
        }
        if (vertices > MaxVertices) return null;
        var all = new List<RlMesh>(1);
        if (indices < 3) return new Prepared(all, 0);
        var m = Allocated(vertices, indices / 3);
        var pv = m.VerticesAs<Vector3>();
        var nv = m.NormalsAs<Vector3>();
        var cv = m.ColorsAs<Raylib_cs.Color>();
        var tv = m.TexCoordsAs<Vector2>();
        var iv = m.IndicesAs<ushort>();
        int at = 0, ia = 0;
        foreach (var (mesh, _, placement, tint, vertexColors) in members)
        {
            bool mirrored = placement.GetDeterminant() < 0f;
            Matrix4x4.Invert(placement, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var v = mesh.vertices;
            var normals = mesh.normals;
            var colors = vertexColors ? mesh.colors32 : [];
            var uv = mesh.uv;
            Ironrail.Engine.Core.Color32 plain = tint;
            bool white = tint == Ironrail.Engine.Core.Color.White;
            for (int i = 0; i < v.Length; i++)
            {
                pv[at + i] = Vector3.Transform(v[i], placement);
                var n = i < normals.Length ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
                nv[at + i] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
                // Untinted colours are copied as kept; a tint multiplies them (and gives its own colour where there are none).
                Ironrail.Engine.Core.Color32 c = i >= colors.Length ? plain : white ? colors[i] : (Ironrail.Engine.Core.Color)colors[i] * tint;
                cv[at + i] = new Raylib_cs.Color(c.r, c.g, c.b, c.a);
                tv[at + i] = i < uv.Length ? uv[i] : Vector2.Zero;
            }
            var t = mesh.triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                // A mirroring placement turns faces inside out; swap two corners to keep them facing out.
                iv[ia++] = (ushort)(at + t[i]);
                iv[ia++] = (ushort)(at + (mirrored ? t[i + 2] : t[i + 1]));
                iv[ia++] = (ushort)(at + (mirrored ? t[i + 1] : t[i + 2]));
            }
            at += v.Length;
        }
        all.Add(m);
        return new Prepared(all, 0);
    }

    /// <summary>Puts prepared parts on the GPU and frees their copies in main memory (the window's thread only).</summary>
    public static GpuMesh Upload(Prepared prepared)
    {
        var parts = prepared.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var m = parts[i];
            Raylib.UploadMesh(ref m, false);
            FreeCpuCopy(ref m);
            parts[i] = m;
        }
        return new GpuMesh(parts, prepared.Version);
    }

    /// <summary>Cuts the triangles into parts under the vertex limit, remapping indices per part (not yet uploaded).</summary>
    public static List<RlMesh> Split(Vector3[] pos, Vector3[] nrm, Ironrail.Engine.Core.Color32[] col, Vector2[] uv, int[] tri)
    {
        var parts = new List<RlMesh>();
        var remap = new Dictionary<int, int>();
        var partVerts = new List<int>();
        var partIdx = new List<int>();
        void Flush()
        {
            if (partIdx.Count == 0) return;
            parts.Add(Build(pos, nrm, col, uv, partVerts, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(partIdx)));
            remap.Clear();
            partVerts.Clear();
            partIdx.Clear();
        }
        for (int i = 0; i + 2 < tri.Length; i += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (!remap.ContainsKey(tri[i + k])) fresh++;
            if (partVerts.Count + fresh > MaxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int v = tri[i + k];
                if (!remap.TryGetValue(v, out int local))
                {
                    local = partVerts.Count;
                    remap[v] = local;
                    partVerts.Add(v);
                }
                partIdx.Add(local);
            }
        }
        Flush();
        return parts;
    }

    /// <summary>A raylib mesh of that size with its position, normal, colour, texture and index arrays made.</summary>
    private static RlMesh Allocated(int vertices, int triangles)
    {
        var m = new RlMesh(vertices, triangles);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        return m;
    }

    /// <summary>One raylib mesh of the listed vertices (all of them, in order, when <paramref name="verts"/> is null) and local indices.</summary>
    private static RlMesh Build(Vector3[] pos, Vector3[] nrm, Ironrail.Engine.Core.Color32[] col, Vector2[] uv, List<int>? verts, ReadOnlySpan<int> idx)
    {
        int count = verts?.Count ?? pos.Length;
        idx = idx[..(idx.Length / 3 * 3)];
        var m = Allocated(count, idx.Length / 3);
        var pv = m.VerticesAs<Vector3>();
        var nv = m.NormalsAs<Vector3>();
        var cv = m.ColorsAs<Raylib_cs.Color>();
        var tv = m.TexCoordsAs<Vector2>();
        var iv = m.IndicesAs<ushort>();
        for (int i = 0; i < count; i++)
        {
            int v = verts != null ? verts[i] : i;
            pv[i] = pos[v];
            nv[i] = v < nrm.Length ? nrm[v] : Vector3.UnitY;
            var c = v < col.Length ? col[v] : Ironrail.Engine.Core.Color32.White;
            cv[i] = new Raylib_cs.Color(c.r, c.g, c.b, c.a);
            tv[i] = v < uv.Length ? uv[v] : Vector2.Zero;
        }
        for (int i = 0; i < idx.Length; i++) iv[i] = (ushort)idx[i];
        return m;
    }

    /// <summary>
    /// Frees the mesh's vertex arrays in main memory once they are on the GPU: drawing reads only the GPU buffers, and
    /// the engine keeps its own copy of every mesh it may upload again. Unloading later frees the rest (null arrays are skipped).
    /// </summary>
    private static unsafe void FreeCpuCopy(ref RlMesh m)
    {
        Raylib.MemFree(m.Vertices);
        m.Vertices = null;
        Raylib.MemFree(m.Normals);
        m.Normals = null;
        Raylib.MemFree(m.Colors);
        m.Colors = null;
        Raylib.MemFree(m.TexCoords);
        m.TexCoords = null;
        // The indices stay: the window library draws a mesh indexed only while it still holds them.
    }

    public void Dispose()
    {
        foreach (var p in Parts) Raylib.UnloadMesh(p);
        // Emptying the list keeps a second Dispose from unloading the same meshes again.
        Parts.Clear();
    }
}
