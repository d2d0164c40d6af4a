/*
 * Builds the same scenery cell in two ways and compares the resulting vertex arrays. MeshBuilder
 * followed by GpuMesh.Prepare gives the expected data, and GpuMesh.PrepareMerged gives the data
 * under test. CellOf supplies the members for each named case from the small Full and Sparse
 * meshes. The prepared parts hold unmanaged arrays, so the comparing test hands both results to
 * Free, even when an assertion fails.
 */
using System.Runtime.InteropServices;
using Ironrail.Desktop.Host;
using Ironrail.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Ironrail.Desktop.Tests.Behavior;

/// <summary>
/// A scenery cell's members are written straight into one part's vertex arrays; what reaches the GPU must be exactly
/// what merging them into a mesh first gave (positions, normals, colours, texture coordinates and indices, bit for bit).
/// </summary>
public sealed class MergedChunkTests
{
    /// <summary>
    /// Each vertex carries awkward data on purpose: a normal of length 2, a zero normal, and
    /// colours with alpha below 255, so that both paths must normalise and tint alike.
    /// </summary>
    private static Mesh Full()
    {
        var m = new Mesh
        {
            vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)],
            normals = [Vector3.UnitZ, Vector3.UnitX, new(0, 2, 0), Vector3.Zero],
            colors32 = [new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 128), new(10, 20, 30, 40)],
            uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
        };
        // Seven indices make two whole triangles and leave one index over, which both paths must
        // treat the same way.
        m.triangles = [0, 1, 2, 0, 2, 3, 1];
        return m;
    }

    // Fewer normals, colours and coordinates than vertices: the rest get the defaults.
    private static Mesh Sparse()
    {
        // One normal serves three vertices, the coordinates are empty and no colours are set, so
        // each path has to fill in the rest.
        var m = new Mesh { vertices = [new(0, 0, 0), new(2, 0, 0), new(0, 0, 2)], normals = [Vector3.UnitY], uv = [] };
        m.triangles = [0, 2, 1];
        return m;
    }

    /// <summary>
    /// System.Numerics applies the leftmost matrix first: scale, then turn, then move. The uneven
    /// scale matters because normals under it do not transform as positions do.
    /// </summary>
    private static readonly Matrix4x4 Turned = Matrix4x4.CreateScale(2, 1, 3) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(50, 1, -20);
    /// <summary>
    /// A negative scale on one axis turns triangles inside out, which covers the handling of their
    /// winding.
    /// </summary>
    private static readonly Matrix4x4 Mirrored = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0);

    /// <summary>
    /// Cases are passed by name and the meshes are built inside the test by CellOf.
    /// </summary>
    public static TheoryData<string> Cells => new() { "plain", "tinted", "mirrored", "sparse", "no vertex colours", "several" };

    /// <summary>
    /// Each tuple is mesh, a number that is 0 throughout, placement, tint and whether vertex
    /// colours are used. An unknown name falls through to the last arm, which serves "several".
    /// </summary>
    private static (Mesh, int, Matrix4x4, Color, bool)[] CellOf(string name) => name switch
    {
        "plain" => [(Full(), 0, Matrix4x4.Identity, Color.White, true)],
        "tinted" => [(Full(), 0, Turned, new Color(0.5f, 0.8f, 0.25f, 1f), true)],
        "mirrored" => [(Full(), 0, Mirrored, Color.White, true)],
        "sparse" => [(Sparse(), 0, Turned, new Color(0.3f, 0.6f, 0.9f, 1f), true)],
        "no vertex colours" => [(Full(), 0, Turned, new Color(0.2f, 0.4f, 0.6f, 1f), false)],
        _ => [(Full(), 0, Matrix4x4.Identity, Color.White, true), (Sparse(), 0, Mirrored, new Color(1f, 0.5f, 0.5f, 1f), true),
              (Full(), 0, Turned, new Color(0.9f, 0.9f, 0.9f, 1f), false), (MeshBuilder.Box(new Vector3(1, 2, 3), Color.White), 0, Turned, Color.White, true)],
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void WritingMembersStraightInMatchesMergingThemFirst(string cell)
    {
        var members = CellOf(cell);
        var builder = new MeshBuilder();
        foreach (var (mesh, _, placement, tint, vertexColors) in members) builder.AddMesh(mesh, placement, tint, vertexColors);
        var expected = GpuMesh.Prepare(builder.ToMesh("chunk"));
        var direct = GpuMesh.PrepareMerged(members);
        try
        {
            Assert.NotNull(direct);
            // The comparison below reads only the first part, so both sides must have exactly one.
            Assert.Single(expected.Parts);
            Assert.Single(direct.Parts);
            RlMesh a = expected.Parts[0], b = direct.Parts[0];
            Assert.Equal(a.VertexCount, b.VertexCount);
            Assert.Equal(a.TriangleCount, b.TriangleCount);
            // Comparing bytes is stricter than comparing floats: 0 and -0 differ here, though they
            // are equal as numbers.
            Assert.Equal(Bytes(a.VerticesAs<Vector3>()), Bytes(b.VerticesAs<Vector3>()));
            Assert.Equal(Bytes(a.NormalsAs<Vector3>()), Bytes(b.NormalsAs<Vector3>()));
            Assert.Equal(Bytes(a.ColorsAs<Raylib_cs.Color>()), Bytes(b.ColorsAs<Raylib_cs.Color>()));
            Assert.Equal(Bytes(a.TexCoordsAs<Vector2>()), Bytes(b.TexCoordsAs<Vector2>()));
            Assert.Equal(a.IndicesAs<ushort>().ToArray(), b.IndicesAs<ushort>().ToArray());
        }
        finally
        {
            Free(expected);
            if (direct != null) Free(direct);
        }
    }

    [Fact]
    public void CellsPastOnePartsVertexLimitAreLeftToTheSplittingPathAndEmptyOnesGiveNoPart()
    {
        // Two of these make 80000 vertices, more than a 16-bit index can reach (65536). The null
        // result tells the caller to split the cell instead.
        var big = new Mesh { vertices = new Vector3[40000] };
        big.triangles = [0, 1, 2];
        Assert.Null(GpuMesh.PrepareMerged([(big, 0, Matrix4x4.Identity, Color.White, true), (big, 0, Turned, Color.White, true)]));
        // Vertices without triangles give a result with no parts, which is distinct from the null
        // above.
        var flat = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX] };
        var none = GpuMesh.PrepareMerged([(flat, 0, Matrix4x4.Identity, Color.White, true)]);
        Assert.NotNull(none);
        Assert.Empty(none.Parts);
    }

    private static byte[] Bytes<T>(Span<T> s) where T : struct => MemoryMarshal.AsBytes(s).ToArray();

    /// <summary>
    /// The arrays live outside the garbage collector's reach and must go back through raylib's own
    /// MemFree. An array added to the prepared parts needs a line here too.
    /// </summary>
    private static unsafe void Free(GpuMesh.Prepared prepared)
    {
        foreach (var m in prepared.Parts)
        {
            Raylib_cs.Raylib.MemFree(m.Vertices);
            Raylib_cs.Raylib.MemFree(m.Normals);
            Raylib_cs.Raylib.MemFree(m.Colors);
            Raylib_cs.Raylib.MemFree(m.TexCoords);
            Raylib_cs.Raylib.MemFree(m.Indices);
        }
    }
}
