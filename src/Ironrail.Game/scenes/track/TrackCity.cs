/*
 * Generates the scenery around one straight line from a start point, a length and a seed. Build
 * lays the ground and its collider, then the rails, the building blocks and two stations, each
 * adding coloured boxes and planes to mesh builders obtained from Chunks. Chunks turns a builder
 * into a renderer when it has grown past the limit, and FlushAll does so for those still open, so
 * it has to come last. Only the buildings draw from the random generator, so the seed changes
 * their shapes and colours but not the street plan.
 */
using Ironrail.Engine.Rendering;

namespace Ironrail.Game.scenes.track;

/// <summary>
/// A city quarter along a straight stretch of line running +Z: ground, an avenue on each side and cross streets,
/// blocks of buildings with lit window bands, the rail line on sleepers, and a station at each end.
/// Everything is static scenery, merged into a few meshes.
/// </summary>
internal static class TrackCity
{
    /// <summary>
    /// Checked only when a builder is requested, so a mesh can exceed this by whatever is added
    /// before the next request.
    /// </summary>
    private const int MaxVertices = 48000;
    /// <summary>
    /// Distance between cross street centres; taking off StreetWidth leaves 48 units for a block.
    /// </summary>
    private const float BlockPitch = 60f;
    private const float StreetWidth = 12f;

    private static readonly Color Grass = new(0.33f, 0.5f, 0.3f);
    private static readonly Color Asphalt = new(0.22f, 0.23f, 0.25f);
    private static readonly Color Kerb = new(0.6f, 0.6f, 0.58f);
    private static readonly Color Ballast = new(0.45f, 0.42f, 0.38f);
    private static readonly Color Sleeper = new(0.36f, 0.25f, 0.16f);
    private static readonly Color Rail = new(0.72f, 0.74f, 0.78f);
    private static readonly Color Platform = new(0.78f, 0.74f, 0.66f);
    private static readonly Color Roof = new(0.75f, 0.2f, 0.16f);
    private static readonly Color Window = new(1f, 0.88f, 0.5f);

    private static readonly Color[] Facades =
    [
        new(0.85f, 0.55f, 0.35f), new(0.45f, 0.6f, 0.8f), new(0.9f, 0.85f, 0.6f), new(0.6f, 0.75f, 0.55f),
        new(0.8f, 0.45f, 0.5f), new(0.65f, 0.62f, 0.7f), new(0.95f, 0.7f, 0.3f),
    ];

    /// <summary>Builds the quarter under <paramref name="parent"/> for the line from <paramref name="start"/>, <paramref name="length"/> long.</summary>
    public static void Build(GameObject parent, Vector3 start, float length, int seed)
    {
        // One generator serves all blocks in turn, so adding, removing or reordering a draw
        // changes every building after it.
        var rng = new Random(seed);
        var root = new GameObject("CityQuarter");
        root.transform.SetParent(parent.transform, false);
        var chunks = new Chunks(root);

        Ground(chunks.Next("Ground"), start, length);
        var ground = new GameObject("GroundCollider");
        ground.transform.SetParent(root.transform, false);
        // The box is 1 high and centred at -0.55, which puts its top at -0.05, level with the
        // grass plane. Its extra 200 units of length match the 100 that Ground adds at each end.
        ground.transform.position = new Vector3(start.X, -0.55f, start.Z + length / 2f);
        ground.AddComponent<BoxCollider>().size = new Vector3(280f, 1f, length + 200f);
        Line(chunks, start, length);
        Blocks(chunks, start, length, rng);
        // Stations are 90 long, so this one covers -20 to 70 along the line and the other length -
        // 70 to length + 20; each reaches 20 units past its end of the line.
        Station(chunks.Next("StationStart"), start + new Vector3(0f, 0f, -20f), "Central");
        Station(chunks.Next("StationEnd"), start + new Vector3(0f, 0f, length - 70f), "Harbour");
        chunks.FlushAll();
    }

    private static void Ground(MeshBuilder b, Vector3 start, float length)
    {
        float z0 = start.Z - 100f, z1 = start.Z + length + 100f;
        float zc = (z0 + z1) / 2f, depth = z1 - z0;
        // Flat surfaces are stacked at slightly different heights, grass at -0.05, avenues at 0
        // and cross streets at 0.01, so overlapping ones do not flicker against each other.
        b.AddPlane(new Vector3(start.X, -0.05f, zc), 280f, depth, Grass);
        // An avenue on each side of the rail corridor, and cross streets between the blocks.
        foreach (float side in new[] { -1f, 1f })
        {
            // Centred at 16 and 12 wide, the avenue covers 10 to 22 from the line; the kerb fills
            // 9.2 to 10 along its inner edge.
            b.AddPlane(new Vector3(start.X + side * 16f, 0f, zc), StreetWidth, depth, Asphalt);
            b.AddBox(new Vector3(start.X + side * 9.6f, 0.1f, zc), new Vector3(0.8f, 0.2f, depth), Kerb, bottom: false);
        }
        for (float z = start.Z; z <= start.Z + length; z += BlockPitch)
        {
            // Each half runs from 20 to 140 units out, overlapping the avenue by 2 and ending at
            // the edge of the grass, which leaves the rail corridor uncrossed.
            b.AddPlane(new Vector3(start.X - 80f, 0.01f, z), 120f, StreetWidth, Asphalt);
            b.AddPlane(new Vector3(start.X + 80f, 0.01f, z), 120f, StreetWidth, Asphalt);
        }
    }

    private static void Line(Chunks chunks, Vector3 start, float length)
    {
        const float stretch = 250f;
        // The track overshoots both ends by 30 units and is cut into stretches so that Chunks can
        // check the size between them. A length of 2000 gives 2060 units of track: eight stretches
        // of 250 and a last one of 60.
        for (float from = -30f; from < length + 30f; from += stretch)
        {
            float to = MathF.Min(from + stretch, length + 30f);
            var b = chunks.Next("Rails");
            float mid = (from + to) / 2f, len = to - from;
            b.AddBox(start + new Vector3(0f, -0.05f, mid), new Vector3(4.4f, 0.2f, len), Ballast, bottom: false);
            for (float z = from + 0.75f; z < to; z += 1.5f)
                b.AddBox(start + new Vector3(0f, 0.1f, z), new Vector3(2.8f, 0.14f, 0.45f), Sleeper, bottom: false);
            // Sleepers reach up to 0.1 + 0.07 = 0.17 and the rails start at 0.26 - 0.09 = 0.17, so
            // the rails rest on them; change these heights together.
            b.AddBox(start + new Vector3(-0.75f, 0.26f, mid), new Vector3(0.14f, 0.18f, len), Rail, bottom: false);
            b.AddBox(start + new Vector3(0.75f, 0.26f, mid), new Vector3(0.14f, 0.18f, len), Rail, bottom: false);
        }
    }

    private static void Blocks(Chunks chunks, Vector3 start, float length, Random rng)
    {
        // The avenue's outer edge is at 22, plus a 6 unit margin. The first row then covers 28 to
        // 76 and the second 88 to 136, inside the grass edge at 140.
        float inner = 22f + StreetWidth / 2f;
        // Starts half a street width past the cross street centre, so blocks fill exactly the gaps
        // between streets. A block that would run past the end of the line is left out.
        for (float z = start.Z + StreetWidth / 2f; z + BlockPitch - StreetWidth <= start.Z + length; z += BlockPitch)
        {
            float blockDepth = BlockPitch - StreetWidth;
            foreach (float side in new[] { -1f, 1f })
            {
                // Two blocks deep on each side, stopping short of the next line over.
                for (int row = 0; row < 2; row++)
                {
                    float x0 = inner + row * BlockPitch;
                    float width = blockDepth;
                    var b = chunks.Next("Blocks");
                    Building(b, rng, new Vector3(start.X + side * (x0 + width / 2f), 0f, z + blockDepth / 2f), width, blockDepth);
                }
            }
        }
    }

    /// <summary>One to three buildings on a block, each with window bands on every floor.</summary>
    private static void Building(MeshBuilder b, Random rng, Vector3 center, float width, float depth)
    {
        // The upper bound is exclusive, giving 1 to 3 parts. On a 48 deep block, three parts are
        // 16 each, of which 13 is building and 3 is gap.
        int parts = rng.Next(1, 4);
        float part = depth / parts;
        for (int i = 0; i < parts; i++)
        {
            // About one building in four draws from the taller range, 8 to 58 units; the others
            // stay between 8 and 32.
            float h = 8f + rng.NextSingle() * (rng.Next(4) == 0 ? 50f : 24f);
            float w = width - 4f - rng.NextSingle() * 6f;
            float d = part - 3f;
            var c = new Vector3(center.X, 0f, center.Z - depth / 2f + part * (i + 0.5f));
            var facade = Facades[rng.Next(Facades.Length)];
            b.AddBox(c + new Vector3(0f, h / 2f, 0f), new Vector3(w, h, d), facade, bottom: false);
            // Bands are 0.1 wider and deeper than the walls, so they stand out 0.05 on each side
            // instead of lying in the same plane. The loop stops 1.5 below the top: a height of 8
            // gets bands at 2.2 and 5.4.
            for (float y = 2.2f; y < h - 1.5f; y += 3.2f)
                b.AddBox(c + new Vector3(0f, y, 0f), new Vector3(w + 0.1f, 1.1f, d + 0.1f), Window * (0.75f + 0.25f * rng.NextSingle()), bottom: false);
            b.AddBox(c + new Vector3(0f, h + 0.3f, 0f), new Vector3(w + 0.6f, 0.6f, d + 0.6f), facade * 0.7f, bottom: false);
        }
    }

    /// <summary>A platform on each side of the line with a canopy on posts and a name board; 90 units long from <paramref name="at"/>.</summary>
    private static void Station(MeshBuilder b, Vector3 at, string name)
    {
        _ = name;
        const float len = 90f;
        foreach (float side in new[] { -1f, 1f })
        {
            var pc = at + new Vector3(side * 4.6f, 0.5f, len / 2f);
            b.AddBox(pc, new Vector3(4f, 1f, len), Platform, bottom: false);
            // Seven posts per side, at 6 to 78. Each spans heights 1 to 6, from the platform top
            // into the canopy, whose underside is at 5.95.
            for (float z = 6f; z < len; z += 12f)
                b.AddBox(at + new Vector3(side * 5.5f, 3.5f, z), new Vector3(0.3f, 5f, 0.3f), Kerb, bottom: false);
            b.AddBox(at + new Vector3(side * 4.9f, 6.1f, len / 2f), new Vector3(5f, 0.3f, len - 4f), Roof, bottom: false);
            b.AddBox(at + new Vector3(side * 6.4f, 2.5f, len / 2f), new Vector3(0.2f, 1.4f, 10f), new Color(0.1f, 0.25f, 0.6f), bottom: false);
        }
    }

    /// <summary>Hands out mesh builders and turns each into a static renderer before it grows too big.</summary>
    private sealed class Chunks(GameObject root)
    {
        private readonly Dictionary<string, MeshBuilder> open = new();
        private readonly Material material = new(Color.White, "City");
        private int made;

        /// <summary>
        /// Callers should ask again for each batch rather than keep a builder: once a full one has
        /// been flushed, boxes added to it no longer reach a mesh.
        /// </summary>
        public MeshBuilder Next(string kind)
        {
            if (open.TryGetValue(kind, out var b) && b.VertexCount < MaxVertices) return b;
            // Null here means the kind is new; otherwise the builder is full and becomes a mesh
            // before its replacement takes the slot.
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
            // The counter runs across all kinds, which keeps object and mesh names distinct within
            // one quarter.
            var go = new GameObject(kind + " " + made++);
            go.transform.SetParent(root.transform, false);
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMesh = b.ToMesh(go.name);
            r.sharedMaterial = material;
            r.isStatic = true;
        }
    }
}
