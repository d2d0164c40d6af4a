using Ironrail.Game.Scenes.City;

namespace Ironrail.Game.Scenes.Models;

/// <summary>
/// Lays out city scenery for the menu backdrops as static renderers: blocks of buildings with lit windows on
/// kerbed plots, the roads between them, and a rail line with ballast, sleepers and two rails.
/// </summary>
/// <remarks>
/// Meshes are made once per layout and shared by every scene that asks for the same one (the menus load often);
/// they are never changed after building. The host merges the static renderers into chunks.
/// </remarks>
internal static class CityBlocks
{
    public const float BlockSize = 44f;
    public const float RoadWidth = 12f;

    private static readonly Color Asphalt = Color.FromHex("#33363D");
    private static readonly Color Kerb = Color.FromHex("#8D939C");
    private static readonly Color Dash = Color.FromHex("#E8E2C8");
    internal static readonly Color DarkWindow = Color.FromHex("#2A3446");
    internal static readonly Color WarmWindow = Color.FromHex("#FFD88A");

    /// <summary>The light a lit window gives off, day or night.</summary>
    internal static readonly Color WindowGlow = new(0.55f, 0.45f, 0.25f);
    private static readonly Color Ballast = Color.FromHex("#6E6A64");
    private static readonly Color Sleeper = Color.FromHex("#5A4030");
    private static readonly Color RailSteel = Color.FromHex("#B8C0CC");

    internal static readonly Color[] Facades =
    [
        Color.FromHex("#C9B79C"), Color.FromHex("#A8B8C8"), Color.FromHex("#D08A6A"), Color.FromHex("#8FA6A0"),
        Color.FromHex("#E0D2B4"), Color.FromHex("#9A8FB0"), Color.FromHex("#B0A090"), Color.FromHex("#7F9CC0"),
    ];

    private sealed record Layout(Mesh Buildings, Mesh LitWindows, Mesh Ground);

    private static readonly Dictionary<(int, int, int, float), Layout> Layouts = new();
    private static readonly Dictionary<int, Mesh> Rails = new();

    /// <summary>
    /// Lays <paramref name="blocksX"/> × <paramref name="blocksZ"/> blocks starting at <paramref name="origin"/>
    /// (its south-west corner), buildings <paramref name="maxHeight"/> tall at most; returns the layout's root.
    /// </summary>
    public static GameObject Build(Transform? parent, Vector3 origin, int blocksX, int blocksZ, int seed, float maxHeight = 42f)
    {
        Layout layout;
        lock (Layouts)
        {
            var key = (blocksX, blocksZ, seed, maxHeight);
            if (!Layouts.TryGetValue(key, out layout!)) Layouts[key] = layout = MakeLayout(blocksX, blocksZ, seed, maxHeight);
        }
        var root = ModelKit.Node("City", parent, origin);
        ModelKit.Part("Streets", root.transform, Vector3.Zero, layout.Ground, isStatic: true);
        ModelKit.Part("Buildings", root.transform, Vector3.Zero, layout.Buildings, isStatic: true);
        ModelKit.Part("LitWindows", root.transform, Vector3.Zero, layout.LitWindows, WindowGlow, isStatic: true);
        return root;
    }

    /// <summary>A straight rail line along +X from <paramref name="start"/>, <paramref name="length"/> long, rail heads at start.Y + 0.5.</summary>
    public static GameObject RailLine(Transform? parent, Vector3 start, float length)
    {
        int key = (int)MathF.Round(length);
        Mesh mesh;
        lock (Rails)
        {
            if (!Rails.TryGetValue(key, out mesh!))
            {
                var b = new MeshBuilder();
                b.AddBox(new Vector3(length / 2f, 0.1f, 0), new Vector3(length, 0.2f, 4.4f), Ballast, false);
                for (float x = 0.4f; x < length; x += 1.2f) b.AddBox(new Vector3(x, 0.28f, 0), new Vector3(0.5f, 0.16f, 3.2f), Sleeper, false);
                b.AddBox(new Vector3(length / 2f, 0.43f, -0.8f), new Vector3(length, 0.14f, 0.14f), RailSteel, false);
                b.AddBox(new Vector3(length / 2f, 0.43f, 0.8f), new Vector3(length, 0.14f, 0.14f), RailSteel, false);
                Rails[key] = mesh = b.ToMesh("RailLine");
            }
        }
        var root = ModelKit.Node("RailLine", parent, start);
        ModelKit.Part("Track", root.transform, Vector3.Zero, mesh, isStatic: true);
        return root;
    }

    /// <summary>Makes a layout's three meshes afresh, bypassing the shared ones (benchmarks measure the first load with it).</summary>
    internal static (Mesh Buildings, Mesh LitWindows, Mesh Streets) MakeMeshes(int blocksX, int blocksZ, int seed, float maxHeight = 42f)
    {
        var l = MakeLayout(blocksX, blocksZ, seed, maxHeight);
        return (l.Buildings, l.LitWindows, l.Ground);
    }

    private static Layout MakeLayout(int blocksX, int blocksZ, int seed, float maxHeight)
    {
        var rng = new Random(seed);
        var houses = new MeshBuilder();
        var lit = new MeshBuilder();
        var ground = new MeshBuilder();
        float pitch = BlockSize + RoadWidth;
        float w = blocksX * pitch + RoadWidth, d = blocksZ * pitch + RoadWidth;
        ground.AddPlane(new Vector3(w / 2f, 0f, d / 2f), w, d, Asphalt);
        // Lane dashes down the middle of every road.
        for (int i = 0; i <= blocksX; i++)
            for (float z = 2f; z < d; z += 8f) ground.AddPlane(new Vector3(i * pitch + RoadWidth / 2f, 0.03f, z), 0.35f, 3.5f, Dash);
        for (int j = 0; j <= blocksZ; j++)
            for (float x = 2f; x < w; x += 8f) ground.AddPlane(new Vector3(x, 0.03f, j * pitch + RoadWidth / 2f), 3.5f, 0.35f, Dash);

        for (int i = 0; i < blocksX; i++)
        {
            for (int j = 0; j < blocksZ; j++)
            {
                float x0 = RoadWidth + i * pitch, z0 = RoadWidth + j * pitch;
                houses.AddBox(new Vector3(x0 + BlockSize / 2f, 0.15f, z0 + BlockSize / 2f), new Vector3(BlockSize, 0.3f, BlockSize), Kerb, false);
                // Two by two plots, each with a building set back from the kerb.
                float plot = BlockSize / 2f;
                for (int a = 0; a < 2; a++)
                {
                    for (int c = 0; c < 2; c++)
                    {
                        float bw = plot - 4f - (float)rng.NextDouble() * 5f;
                        float bd = plot - 4f - (float)rng.NextDouble() * 5f;
                        float h = 8f + (float)Math.Pow(rng.NextDouble(), 1.6) * (maxHeight - 8f);
                        var centre = new Vector3(x0 + plot * (a + 0.5f), 0.3f, z0 + plot * (c + 0.5f));
                        var facade = Facades[rng.Next(Facades.Length)];
                        Building(houses, lit, rng, centre, bw, bd, h, facade);
                    }
                }
            }
        }
        return new Layout(houses.ToMesh("Buildings"), lit.ToMesh("LitWindows"), ground.ToMesh("Streets"));
    }

    /// <summary>A flat window pane facing <paramref name="outward"/>, wound clockwise seen from outside.</summary>
    private static void Pane(MeshBuilder b, Vector3 centre, Vector3 outward, float halfWidth, float halfHeight, Color c)
    {
        var right = Vector3.Cross(Vector3.UnitY, -outward) * halfWidth;
        var up = new Vector3(0, halfHeight, 0);
        b.Quad(centre - right - up, centre - right + up, centre + right + up, centre + right - up, c);
    }

    private static void Building(MeshBuilder houses, MeshBuilder lit, Random rng, Vector3 foot, float w, float d, float h, Color facade)
    {
        houses.AddBox(foot + new Vector3(0, h / 2f, 0), new Vector3(w, h, d), facade, false);
        houses.AddBox(foot + new Vector3(0, h + 0.3f, 0), new Vector3(w + 0.6f, 0.6f, d + 0.6f), facade * 0.75f, false);
        if (rng.NextDouble() < 0.5)
            houses.AddBox(foot + new Vector3(w * 0.15f, h + 1.4f, -d * 0.1f), new Vector3(w * 0.3f, 2.2f, d * 0.3f), facade * 0.6f, false);
        // Windows: a grid on each face, a third of them lit.
        const float floor = 3.2f;
        int floors = Math.Max(1, (int)((h - 2f) / floor));
        void Face(Vector3 centre, Vector3 along, float width, Vector3 outward)
        {
            int cols = Math.Max(1, (int)(width / 3f));
            float step = width / cols;
            for (int f = 0; f < floors; f++)
            {
                for (int k = 0; k < cols; k++)
                {
                    var p = centre + along * (-width / 2f + step * (k + 0.5f)) + new Vector3(0, 2.2f + f * floor, 0) + outward * 0.06f;
                    var target = rng.NextDouble() < 0.33 ? lit : houses;
                    Pane(target, p, outward, step * 0.28f, 0.75f, target == lit ? WarmWindow : DarkWindow);
                }
            }
        }
        Face(foot + new Vector3(0, 0, -d / 2f), Vector3.UnitX, w, -Vector3.UnitZ);
        Face(foot + new Vector3(0, 0, d / 2f), Vector3.UnitX, w, Vector3.UnitZ);
        Face(foot + new Vector3(-w / 2f, 0, 0), Vector3.UnitZ, d, -Vector3.UnitX);
        Face(foot + new Vector3(w / 2f, 0, 0), Vector3.UnitZ, d, Vector3.UnitX);
    }
}
