using Ironrail.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;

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

    public static GpuMesh Upload(Ironrail.Engine.Rendering.Mesh m, bool useVertexColors = true) =>
        new(Split(m.vertices, m.normals, useVertexColors ? m.colors : [], m.uv, m.triangles), m.Version);

    /// <summary>Cuts the triangles into parts under the vertex limit, remapping indices per part.</summary>
    public static List<RlMesh> Split(Vector3[] pos, Vector3[] nrm, Ironrail.Engine.Core.Color[] col, Vector2[] uv, int[] tri)
    {
        var parts = new List<RlMesh>();
        var remap = new Dictionary<int, int>();
        var partVerts = new List<int>();
        var partIdx = new List<int>();
        void Flush()
        {
            if (partIdx.Count == 0) return;
            parts.Add(Build(pos, nrm, col, uv, partVerts, partIdx));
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

    private static RlMesh Build(Vector3[] pos, Vector3[] nrm, Ironrail.Engine.Core.Color[] col, Vector2[] uv, List<int> verts, List<int> idx)
    {
        var m = new RlMesh(verts.Count, idx.Count / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        var pv = m.VerticesAs<Vector3>();
        var nv = m.NormalsAs<Vector3>();
        var cv = m.ColorsAs<Raylib_cs.Color>();
        var tv = m.TexCoordsAs<Vector2>();
        var iv = m.IndicesAs<ushort>();
        for (int i = 0; i < verts.Count; i++)
        {
            int v = verts[i];
            pv[i] = pos[v];
            nv[i] = v < nrm.Length ? nrm[v] : Vector3.UnitY;
            var c = v < col.Length ? col[v] : Ironrail.Engine.Core.Color.White;
            cv[i] = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
            tv[i] = v < uv.Length ? uv[v] : Vector2.Zero;
        }
        for (int i = 0; i < idx.Count; i++) iv[i] = (ushort)idx[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var p in Parts) Raylib.UnloadMesh(p);
        Parts.Clear();
    }
}
