namespace Ironrail.Game.Scenes.Models;

/// <summary>Small helpers the procedural models share: named parts with their renderers, and wheel meshes.</summary>
internal static class ModelKit
{
    /// <summary>An empty named child at a local position (and turn, in degrees).</summary>
    public static GameObject Node(string name, Transform? parent, Vector3 localPos, Vector3? euler = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPos;
        if (euler is Vector3 e) go.transform.localRotation = Quat.Euler(e.X, e.Y, e.Z);
        return go;
    }

    /// <summary>A named child drawing <paramref name="mesh"/> with a plain material; lights glow with <paramref name="glow"/>.</summary>
    public static MeshRenderer Part(string name, Transform? parent, Vector3 localPos, Mesh mesh, Color? glow = null, bool isStatic = false,
        Vector3? euler = null)
    {
        var go = Node(name, parent, localPos, euler);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = mesh;
        r.sharedMaterial = new Material(Color.White, name) { emissionColor = glow ?? Color.Black };
        r.isStatic = isStatic;
        return r;
    }

    /// <summary>A wheel lying across the track (its axle along X) with a bright crank mark so that turning shows.</summary>
    public static Mesh Wheel(float radius, float width, Color rim, Color mark)
    {
        var b = new MeshBuilder();
        // Built upright around Y, then laid on its side by the part's turn of 90° about Z.
        b.AddCylinder(new Vector3(0, -width / 2f, 0), radius, width, 12, rim);
        b.AddCylinder(new Vector3(0, -width / 2f - 0.04f, 0), radius * 0.45f, width + 0.08f, 8, mark * 0.7f);
        b.AddBox(new Vector3(radius * 0.55f, 0, 0), new Vector3(radius * 0.5f, width + 0.1f, radius * 0.22f), mark);
        return b.ToMesh("Wheel");
    }

    /// <summary>Adds a wedge: a box whose top slopes from full height at z0 down to <paramref name="lowHeight"/> at z1.</summary>
    public static void Wedge(MeshBuilder b, float halfWidth, float y0, float height, float lowHeight, float z0, float z1, Color c)
    {
        float yTop0 = y0 + height, yTop1 = y0 + lowHeight;
        Vector3 P(float x, float y, float z) => new(x, y, z);
        var l0 = P(-halfWidth, y0, z0); var r0 = P(halfWidth, y0, z0);
        var l1 = P(-halfWidth, y0, z1); var r1 = P(halfWidth, y0, z1);
        var lt0 = P(-halfWidth, yTop0, z0); var rt0 = P(halfWidth, yTop0, z0);
        var lt1 = P(-halfWidth, yTop1, z1); var rt1 = P(halfWidth, yTop1, z1);
        bool forward = z1 > z0;
        // Faces wind clockwise seen from outside; which way round depends on the wedge pointing +Z or -Z.
        if (forward)
        {
            b.Quad(lt0, lt1, rt1, rt0, c);      // sloped top
            b.Quad(r1, rt1, lt1, l1, c);        // nose
            b.Quad(l1, lt1, lt0, l0, c);        // left side
            b.Quad(r0, rt0, rt1, r1, c);        // right side
        }
        else
        {
            b.Quad(lt1, lt0, rt0, rt1, c);
            b.Quad(l1, lt1, rt1, r1, c);
            b.Quad(l0, lt0, lt1, l1, c);
            b.Quad(r1, rt1, rt0, r0, c);
        }
    }
}
