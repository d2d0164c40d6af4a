using Ironrail.Engine.Rendering;

namespace Ironrail.Game.Scenes.City;

/// <summary>Boxes turned along the track and bands round buildings: the shapes the city is made of beyond plain boxes.</summary>
internal static class Shapes
{
    /// <summary>
    /// A box centred on <paramref name="centre"/> whose length runs along <paramref name="forward"/> (it may slope);
    /// <paramref name="size"/> is width, height, length. Leaves out the bottom unless asked for.
    /// </summary>
    public static void Box(MeshBuilder b, Vector3 centre, Vector3 forward, Vector3 size, Color color, bool bottom = false, bool ends = true)
    {
        var f = Vector3.Normalize(forward);
        var level = new Vector3(f.X, 0f, f.Z);
        var r = level.LengthSquared() > 1e-8f ? Vector3.Normalize(new Vector3(level.Z, 0f, -level.X)) : Vector3.UnitX;
        var u = Vector3.Cross(f, r);
        var hx = r * (size.X / 2f);
        var hy = u * (size.Y / 2f);
        var hz = f * (size.Z / 2f);
        Vector3 P(float x, float y, float z) => centre + hx * x + hy * y + hz * z;
        Face(b, P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), u, color);
        Face(b, P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), r, color);
        Face(b, P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), -r, color);
        if (ends)
        {
            Face(b, P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), f, color);
            Face(b, P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), -f, color);
        }
        if (bottom) Face(b, P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), -u, color);
    }

    /// <summary>The four sides of an upright box without top or bottom: a band of windows round a building.</summary>
    public static void Band(MeshBuilder b, Vector3 centre, Vector3 size, Color color)
    {
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color);
        b.Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);
        b.Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color);
        b.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);
    }

    /// <summary>A quad wound so that it faces <paramref name="normal"/>, whichever way round its corners come.</summary>
    private static void Face(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector3 d, Vector3 normal, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(c1 - a, c2 - a), normal) >= 0f) b.Quad(a, c1, c2, d, color);
        else b.Quad(d, c2, c1, a, color);
    }
}
