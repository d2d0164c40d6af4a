using Ironrail.Engine.Rendering;
using Ironrail.Game.Scenes.Models;

namespace Ironrail.Game.Scenes.City;

/// <summary>
/// The whole city, built once when the gameplay scene loads: ground and the harbour water, a grid of streets,
/// blocks of buildings in the menus' colours with bands of glass and lit windows (taller downtown), parks, the rail
/// line on sleepers with its viaduct, the five stations with their name boards, buffer stops and the gates of the
/// west level crossing, and the street furniture: lamps on the block corners, trees by the kerbs, signals along the
/// line. Everything drawn is static and merged, what glows (lit windows, lamp heads, signal lights) in chunks of its
/// own with an emissive material; the ground, the buildings, the viaduct deck and the platforms have box colliders.
/// </summary>
internal static class CityScenery
{
    public const float BlockPitch = 60f;
    public const float StreetWidth = 12f;
    public const float HalfWidth = 840f;
    public const float HalfDepth = 900f;
    /// <summary>How close to the middle of a track a building may stand.</summary>
    public const float Clearance = 11f;

    private static readonly Color Grass = new(0.33f, 0.5f, 0.3f);
    private static readonly Color ParkGrass = new(0.28f, 0.58f, 0.3f);
    private static readonly Color Asphalt = new(0.22f, 0.23f, 0.25f);
    private static readonly Color Water = new(0.16f, 0.38f, 0.62f);
    private static readonly Color Quay = new(0.55f, 0.53f, 0.5f);
    private static readonly Color Ballast = new(0.45f, 0.42f, 0.38f);
    private static readonly Color Sleeper = new(0.36f, 0.25f, 0.16f);
    private static readonly Color Rail = new(0.72f, 0.74f, 0.78f);
    private static readonly Color Concrete = new(0.62f, 0.6f, 0.57f);
    private static readonly Color Platform = new(0.78f, 0.74f, 0.66f);
    private static readonly Color Roof = new(0.75f, 0.2f, 0.16f);
    private static readonly Color Board = new(0.1f, 0.22f, 0.55f);
    private static readonly Color Letters = new(1f, 0.97f, 0.85f);
    private static readonly Color LampPost = new(0.3f, 0.32f, 0.35f);
    private static readonly Color LampLight = new(1f, 0.93f, 0.7f);
    private static readonly Color SignalGreen = new(0.2f, 1f, 0.35f);
    private static readonly Color Hazard = new(1f, 0.76f, 0.1f);
    private static readonly Color Trunk = new(0.4f, 0.28f, 0.18f);
    private static readonly Color Leaves = new(0.2f, 0.45f, 0.2f);

    /// <summary>The glow of lamps and lit windows, and of the signals' green lights.</summary>
    private static readonly Material Glow = new(Color.White, "CityGlow") { emissionColor = new Color(0.95f, 0.78f, 0.45f) };
    private static readonly Material SignalGlow = new(Color.White, "CitySignals") { emissionColor = new Color(0.1f, 0.55f, 0.2f) };

    /// <summary>The three builders the city is made with: plain scenery, what glows warm, and the signal lights.</summary>
    private sealed record Builders(SceneryChunks Plain, SceneryChunks Lit, SceneryChunks Signals);

    /// <summary>
    /// The city as built, before anything is placed: its merged meshes with their materials and its box colliders. The
    /// same at every load, so the game's own city is worked out once per process (<see cref="Standard"/>) and only
    /// placed at each load; nothing changes a plan or its meshes once made.
    /// </summary>
    private sealed class Plan
    {
        public readonly List<(string Name, Mesh Mesh, Material Material)> Chunks = new();
        public readonly List<(string Name, Vector3 Centre, Vector3 Size, Quaternion? Rotation)> Colliders = new();
        public int Vertices;
    }

    /// <summary>The seed the game's city is built with.</summary>
    public const int StandardSeed = 7;

    // Shared by every game in the process (thread-safe, made on first use): the meshes are only ever read.
    private static readonly Lazy<Plan> Standard = new(() => MakePlan(StandardSeed));

    /// <summary>Works out the game's city now, if it is not yet (a start-up calls it on a worker thread ahead of the first load).</summary>
    public static void Prepare() => _ = Standard.Value;

    /// <summary>Builds the city under a new root object "City" and returns that root.</summary>
    public static GameObject Build(int seed = StandardSeed)
    {
        var plan = seed == StandardSeed ? Standard.Value : MakePlan(seed);
        var root = new GameObject("City");
        var colliders = new GameObject("CityColliders");
        colliders.transform.SetParent(root.transform, false);
        foreach (var (name, centre, size, rotation) in plan.Colliders)
        {
            var go = new GameObject(name);
            go.transform.SetParent(colliders.transform, false);
            go.transform.position = centre;
            if (rotation is Quaternion q) go.transform.rotation = q;
            go.AddComponent<BoxCollider>().size = size;
        }
        foreach (var (name, mesh, material) in plan.Chunks) SceneryChunks.Place(root, name, mesh, material);
        root.AddComponent<CityInfo>().vertices = plan.Vertices;
        return root;
    }

    private static Plan MakePlan(int seed)
    {
        var plan = new Plan();
        void Made(string name, Mesh mesh, Material material) => plan.Chunks.Add((name, mesh, material));
        var chunks = new SceneryChunks(Made);
        var all = new Builders(chunks, new SceneryChunks(Made, material: Glow), new SceneryChunks(Made, material: SignalGlow));
        var rng = new Random(seed);
        var clear = new ClearanceGrid();
        foreach (var run in RailLine.Runs) clear.Mark(run.Points, Clearance);

        GroundAndStreets(chunks, plan);
        Blocks(all, plan, clear, rng);
        foreach (var run in RailLine.Runs) Track(chunks, plan, run.Points);
        foreach (var run in RailLine.Runs) Signals(all, run.Points);
        foreach (var s in RailLine.Stations) Station(chunks, plan, s);
        BufferStops(chunks);
        var gates = new Vector3(-480f, 0f, 240f);
        CrossingGates(chunks.Next("Props", gates), gates);
        chunks.FlushAll();
        all.Lit.FlushAll();
        all.Signals.FlushAll();
        plan.Vertices = chunks.Vertices + all.Lit.Vertices + all.Signals.Vertices;
        return plan;
    }

    private static void Collider(Plan plan, string name, Vector3 centre, Vector3 size, Quaternion? rotation = null) =>
        plan.Colliders.Add((name, centre, size, rotation));

    private static void GroundAndStreets(SceneryChunks chunks, Plan colliders)
    {
        float x0 = -HalfWidth - 160f, x1 = HalfWidth + 160f, z0 = -HalfDepth - 160f, z1 = HalfDepth + 30f;
        // The ground and the water are a few big quads, cheap wherever they land; the streets go cell by cell.
        var b = chunks.Next("Ground", Vector3.Zero);
        b.AddPlane(new Vector3(0f, -0.05f, (z0 + z1) / 2f), x1 - x0, z1 - z0, Grass);
        Collider(colliders, "GroundCollider", new Vector3(0f, -0.55f, (z0 + z1) / 2f), new Vector3(x1 - x0, 1f, z1 - z0));
        // The harbour: a quay along the north edge and the water beyond it.
        b.AddBox(new Vector3(0f, -0.6f, z1 + 1f), new Vector3(x1 - x0, 1.2f, 2f), Quay, bottom: false);
        b.AddPlane(new Vector3(0f, -0.9f, z1 + 300f), x1 - x0 + 600f, 600f, Water);
        float alongZ = 2f * HalfDepth + StreetWidth, alongX = 2f * HalfWidth + StreetWidth;
        int piecesZ = (int)MathF.Ceiling(alongZ / BlockPitch), piecesX = (int)MathF.Ceiling(alongX / BlockPitch);
        for (float x = -HalfWidth; x <= HalfWidth + 0.1f; x += BlockPitch)
            for (int i = 0; i < piecesZ; i++)
            {
                var at = new Vector3(x, 0.01f, -alongZ / 2f + alongZ * (i + 0.5f) / piecesZ);
                chunks.Next("Ground", at).AddPlane(at, StreetWidth, alongZ / piecesZ, Asphalt);
            }
        for (float z = -HalfDepth; z <= HalfDepth + 0.1f; z += BlockPitch)
            for (int i = 0; i < piecesX; i++)
            {
                var at = new Vector3(-alongX / 2f + alongX * (i + 0.5f) / piecesX, 0.02f, z);
                chunks.Next("Ground", at).AddPlane(at, alongX / piecesX, StreetWidth, Asphalt);
            }
    }

    private static void Blocks(Builders all, Plan colliders, ClearanceGrid clear, Random rng)
    {
        float inner = BlockPitch - StreetWidth;
        for (float x = -HalfWidth + StreetWidth / 2f; x + inner <= HalfWidth; x += BlockPitch)
            for (float z = -HalfDepth + StreetWidth / 2f; z + inner <= HalfDepth; z += BlockPitch)
            {
                var centre = new Vector3(x + inner / 2f, 0f, z + inner / 2f);
                var b = all.Plain.Next("Blocks", centre);
                var lit = all.Lit.Next("Windows", centre);
                if (rng.Next(14) == 0 && clear.IsClear(centre.X, centre.Z, inner / 2f, inner / 2f)) Park(b, rng, centre, inner);
                else Block(b, lit, colliders, clear, rng, centre, inner);
                Furniture(b, lit, clear, rng, centre, inner);
            }
    }

    /// <summary>
    /// A lamp on one corner of every other block, and now and then a small tree by the kerb in the middle of a side;
    /// none where a track runs.
    /// </summary>
    private static void Furniture(MeshBuilder b, MeshBuilder lit, ClearanceGrid clear, Random rng, Vector3 centre, float size)
    {
        float edge = size / 2f - 0.6f;
        var corner = centre + new Vector3(-edge, 0f, -edge);
        bool lamp = ((int)MathF.Floor(centre.X / BlockPitch) + (int)MathF.Floor(centre.Z / BlockPitch)) % 2 == 0;
        if (lamp && clear.IsClear(corner.X, corner.Z, 1f, 1f))
        {
            Shapes.Band(b, corner + new Vector3(0f, 3.1f, 0f), new Vector3(0.22f, 6.2f, 0.22f), LampPost);
            Shapes.Box(lit, corner + new Vector3(0f, 6.35f, 0f), Vector3.UnitZ, new Vector3(0.8f, 0.3f, 0.8f), LampLight, bottom: true);
        }
        if (rng.Next(4) != 0) return;
        float side = rng.Next(2) == 0 ? -1f : 1f;
        var at = centre + (rng.Next(2) == 0 ? new Vector3(side * edge, 0f, 0f) : new Vector3(0f, 0f, side * edge));
        if (!clear.IsClear(at.X, at.Z, 1.5f, 1.5f)) return;
        float h = 2.4f + rng.NextSingle();
        b.AddBox(at + new Vector3(0f, h / 2f, 0f), new Vector3(0.3f, h, 0.3f), Trunk, bottom: false);
        b.AddBox(at + new Vector3(0f, h + 0.9f, 0f), new Vector3(2.2f, 2.2f, 2.2f), Leaves * (0.85f + 0.3f * rng.NextSingle()), bottom: true);
    }

    /// <summary>A signal on the right of the line every so often on the ground: a post, a dark head and a green light facing the trains.</summary>
    private static void Signals(Builders all, IReadOnlyList<Vector3> line)
    {
        float next = 60f, travelled = 0f;
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var c = line[i + 1];
            float len = Vector3.Distance(a, c);
            if (len < 0.01f) continue;
            var f = (c - a) / len;
            var level = Vector3.Normalize(new Vector3(f.X, 0f, f.Z));
            var right = new Vector3(level.Z, 0f, -level.X);
            while (next <= travelled + len)
            {
                var p = Vector3.Lerp(a, c, (next - travelled) / len);
                next += 180f;
                if (p.Y > RailLine.Ground + 0.5f || RailLine.StationAt(p, 40f) != null) continue;
                var foot = new Vector3(p.X, 0f, p.Z) + right * 3.2f;
                var b = all.Plain.Next("Props", foot);
                b.AddBox(foot + new Vector3(0f, 2.2f, 0f), new Vector3(0.2f, 4.4f, 0.2f), LampPost, bottom: false);
                Shapes.Box(b, foot + new Vector3(0f, 4.9f, 0f), level, new Vector3(0.55f, 1.3f, 0.35f), new Color(0.08f, 0.08f, 0.09f), bottom: true);
                // The light looks back down the line, at the trains coming.
                Shapes.Box(all.Signals.Next("Signals", foot), foot + new Vector3(0f, 5.2f, 0f) - level * 0.2f, level, new Vector3(0.3f, 0.3f, 0.1f), SignalGreen, bottom: true);
            }
            travelled += len;
        }
    }

    /// <summary>One to three buildings side by side; any that would crowd a track shrinks back or is left out.</summary>
    private static void Block(MeshBuilder b, MeshBuilder lit, Plan colliders, ClearanceGrid clear, Random rng, Vector3 centre, float size)
    {
        int parts = rng.Next(1, 4);
        bool alongX = rng.Next(2) == 0;
        float part = size / parts;
        // Downtown (round the cross line's middle) and the blocks by the viaduct grow tall.
        float downtown = MathF.Max(0f, 1f - new Vector2(centre.X, centre.Z).Length() / 420f);
        for (int i = 0; i < parts; i++)
        {
            float offset = -size / 2f + part * (i + 0.5f);
            var c = centre + (alongX ? new Vector3(offset, 0f, 0f) : new Vector3(0f, 0f, offset));
            float hw = (alongX ? part : size) / 2f - 1.5f - rng.NextSingle() * 2.5f;
            float hd = (alongX ? size : part) / 2f - 1.5f - rng.NextSingle() * 2.5f;
            if (!clear.IsClear(c.X, c.Z, hw, hd))
            {
                hw -= 7f;
                hd -= 7f;
                if (hw < 4f || hd < 4f || !clear.IsClear(c.X, c.Z, hw, hd)) continue;
            }
            float h = 7f + rng.NextSingle() * (rng.Next(5) == 0 ? 45f : 20f) + downtown * (20f + rng.NextSingle() * 40f);
            Building(b, lit, rng, c, 2f * hw, 2f * hd, h);
            Collider(colliders, "Building", c + new Vector3(0f, h / 2f, 0f), new Vector3(2f * hw, h, 2f * hd));
        }
    }

    /// <summary>
    /// A building in the menus' colours: on every floor a band of dark glass round it with some of its windows lit
    /// (they glow, most of all at night), and a cornice on the taller ones.
    /// </summary>
    private static void Building(MeshBuilder b, MeshBuilder lit, Random rng, Vector3 c, float w, float d, float h)
    {
        var facade = CityBlocks.Facades[rng.Next(CityBlocks.Facades.Length)];
        b.AddBox(c + new Vector3(0f, h / 2f, 0f), new Vector3(w, h, d), facade, bottom: false);
        const float pane = 3.6f;
        // Glass that takes a little of the wall's colour reads as windows, not as black stripes.
        var glass = Color.Lerp(CityBlocks.DarkWindow, facade, 0.35f);
        for (float y = 2.4f; y < h - 1.5f; y += 4.2f)
        {
            var floor = c + new Vector3(0f, y, 0f);
            Shapes.Band(b, floor, new Vector3(w + 0.12f, 1.3f, d + 0.12f), glass);
            LitPanes(lit, rng, floor + new Vector3(0f, 0f, -d / 2f - 0.1f), Vector3.UnitX, w, -Vector3.UnitZ, pane);
            LitPanes(lit, rng, floor + new Vector3(0f, 0f, d / 2f + 0.1f), Vector3.UnitX, w, Vector3.UnitZ, pane);
            LitPanes(lit, rng, floor + new Vector3(-w / 2f - 0.1f, 0f, 0f), Vector3.UnitZ, d, -Vector3.UnitX, pane);
            LitPanes(lit, rng, floor + new Vector3(w / 2f + 0.1f, 0f, 0f), Vector3.UnitZ, d, Vector3.UnitX, pane);
        }
        if (h > 12f) b.AddBox(c + new Vector3(0f, h + 0.3f, 0f), new Vector3(w + 0.6f, 0.6f, d + 0.6f), facade * 0.75f, bottom: false);
    }

    /// <summary>
    /// On one face of a floor, one time in three, a run of one to three neighbouring windows lit: one pane over the
    /// dark band (one quad a run keeps the city's vertex count down).
    /// </summary>
    private static void LitPanes(MeshBuilder lit, Random rng, Vector3 centre, Vector3 along, float width, Vector3 outward, float pitch)
    {
        if (rng.Next(3) != 0) return;
        int cols = Math.Max(1, (int)(width / pitch));
        float step = width / cols;
        int run = Math.Min(cols, 1 + rng.Next(3));
        int first = rng.Next(cols - run + 1);
        var p = centre + along * (-width / 2f + step * (first + run / 2f));
        var right = Vector3.Cross(Vector3.UnitY, -outward) * (step * run / 2f - step * 0.18f);
        var up = new Vector3(0f, 0.55f, 0f);
        lit.Quad(p - right - up, p - right + up, p + right + up, p + right - up, CityBlocks.WarmWindow);
    }

    private static void Park(MeshBuilder b, Random rng, Vector3 centre, float size)
    {
        b.AddPlane(centre + new Vector3(0f, 0.03f, 0f), size, size, ParkGrass);
        for (int i = 0; i < 5; i++)
        {
            var p = centre + new Vector3((rng.NextSingle() - 0.5f) * (size - 10f), 0f, (rng.NextSingle() - 0.5f) * (size - 10f));
            float h = 3f + rng.NextSingle() * 2f;
            b.AddCylinder(p, 0.4f, h, 6, Trunk, caps: false);
            b.AddBox(p + new Vector3(0f, h + 1.5f, 0f), new Vector3(4f, 3.4f, 4f), Leaves * (0.85f + 0.3f * rng.NextSingle()), bottom: true);
        }
    }

    /// <summary>Ballast, sleepers and rails along a run; where it rides high, a deck with parapets on piers instead of ballast.</summary>
    private static void Track(SceneryChunks chunks, Plan colliders, IReadOnlyList<Vector3> line)
    {
        // Long straights are cut into pieces so that each lands in its own cell.
        var points = Pieces(line, 44f);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var c = points[i + 1];
            var dir = c - a;
            float len = dir.Length();
            if (len < 0.01f) continue;
            var f = dir / len;
            var mid = (a + c) / 2f;
            var b = chunks.Next("Rails", mid);
            var level = Vector3.Normalize(new Vector3(f.X, 0f, f.Z));
            var right = new Vector3(level.Z, 0f, -level.X);
            bool raised = MathF.Max(a.Y, c.Y) > RailLine.Ground + 0.5f;
            // A little overlap hides the joints on curves.
            float piece = len + 0.3f;
            if (raised)
            {
                var deck = chunks.Next("Viaduct", mid);
                Shapes.Box(deck, mid - Vector3.UnitY * 0.8f, f, new Vector3(7f, 1f, piece), Concrete, bottom: true, ends: false);
                Shapes.Box(deck, mid + right * 3.35f - Vector3.UnitY * 0.05f, f, new Vector3(0.3f, 0.5f, piece), Concrete * 0.9f, ends: false);
                Shapes.Box(deck, mid - right * 3.35f - Vector3.UnitY * 0.05f, f, new Vector3(0.3f, 0.5f, piece), Concrete * 0.9f, ends: false);
                Collider(colliders, "Deck", mid - Vector3.UnitY * 0.8f, new Vector3(7f, 1f, piece), Quat.LookRotation(f, Vector3.UnitY));
                Piers(deck, a, c);
            }
            else
            {
                Shapes.Box(b, mid - Vector3.UnitY * 0.45f, f, new Vector3(4.4f, 0.3f, piece), Ballast, ends: false);
            }
            for (float s = 1.1f; s < len; s += 2.2f)
                Shapes.Box(b, a + f * s - Vector3.UnitY * 0.25f, f, new Vector3(2.7f, 0.14f, 0.45f), Sleeper, ends: false);
            Shapes.Box(b, mid + right * 0.75f - Vector3.UnitY * 0.09f, f, new Vector3(0.14f, 0.18f, piece), Rail, ends: false);
            Shapes.Box(b, mid - right * 0.75f - Vector3.UnitY * 0.09f, f, new Vector3(0.14f, 0.18f, piece), Rail, ends: false);
        }
    }

    /// <summary>The line's points with every step longer than <paramref name="longest"/> cut into equal pieces.</summary>
    private static List<Vector3> Pieces(IReadOnlyList<Vector3> line, float longest)
    {
        var result = new List<Vector3>(line.Count);
        for (int i = 0; i < line.Count; i++)
        {
            if (i > 0)
            {
                int n = (int)MathF.Ceiling(Vector3.Distance(line[i - 1], line[i]) / longest);
                for (int k = 1; k < n; k++) result.Add(Vector3.Lerp(line[i - 1], line[i], k / (float)n));
            }
            result.Add(line[i]);
        }
        return result;
    }

    /// <summary>Piers under a raised piece, every so often, kept off any track that runs beneath.</summary>
    private static void Piers(MeshBuilder b, Vector3 a, Vector3 c)
    {
        float len = Vector3.Distance(a, c);
        for (float s = 0f; s < len; s += 24f)
        {
            var p = Vector3.Lerp(a, c, s / len);
            float bottom = p.Y - 1.3f;
            if (bottom < 1.2f) continue;
            var foot = new Vector3(p.X, RailLine.Ground, p.Z);
            if (RailLine.Runs.Any(r => NearGround(r, foot))) continue;
            b.AddBox(new Vector3(p.X, bottom / 2f, p.Z), new Vector3(2.2f, bottom, 2.2f), Concrete * 0.85f, bottom: false);
        }
    }

    private static bool NearGround(Polyline run, Vector3 foot)
    {
        var (along, distance) = run.Project(foot);
        return distance < 8f && run.PointAt(along).Y < RailLine.Ground + 0.5f;
    }

    /// <summary>Platforms on both sides with a canopy on posts and a name board facing the track; on the viaduct, a wide deck under them.</summary>
    private static void Station(SceneryChunks chunks, Plan colliders, RailStation s)
    {
        var b = chunks.Next("Stations", s.Middle);
        var f = Vector3.Normalize(s.To - s.From);
        float len = Vector3.Distance(s.From, s.To);
        var right = new Vector3(f.Z, 0f, -f.X);
        var mid = s.Middle;
        float baseY = mid.Y - 0.33f;
        if (mid.Y > RailLine.Ground + 0.5f)
        {
            Shapes.Box(b, mid - Vector3.UnitY * 0.8f, f, new Vector3(18f, 1f, len + 10f), Concrete, bottom: true);
            Collider(colliders, "StationDeck", mid - Vector3.UnitY * 0.8f, new Vector3(18f, 1f, len + 10f), Quat.LookRotation(f, Vector3.UnitY));
        }
        foreach (float side in new[] { -1f, 1f })
        {
            var pc = new Vector3(mid.X, baseY + 0.5f, mid.Z) + right * (side * 4.8f);
            Shapes.Box(b, pc, f, new Vector3(4f, 1f, len), Platform);
            Collider(colliders, "Platform", pc, new Vector3(4f, 1f, len), Quat.LookRotation(f, Vector3.UnitY));
            for (float z = 6f; z < len; z += 12f)
                b.AddBox(s.From + f * z + right * (side * 6.2f) + new Vector3(0f, baseY - s.From.Y + 3.5f, 0f), new Vector3(0.3f, 5f, 0.3f), Concrete, bottom: false);
            Shapes.Box(b, new Vector3(mid.X, baseY + 6.1f, mid.Z) + right * (side * 5f), f, new Vector3(5f, 0.3f, len - 4f), Roof, bottom: true);
            // The name board stands at the back of the platform, its face to the track.
            var facing = -right * side;
            var boardCentre = new Vector3(mid.X, baseY + 3.4f, mid.Z) + right * (side * 6.6f);
            float cell = 0.28f;
            float width = BoardFont.Cells(s.Name) * cell + 1.2f;
            Shapes.Box(b, boardCentre, f, new Vector3(0.2f, 2.2f, width), Board, bottom: true);
            var reading = side > 0f ? -f : f;
            BoardFont.Write(b, s.Name.ToUpperInvariant(), boardCentre + facing * 0.1f, reading, facing, cell, Letters);
        }

        // And a big board over the track at each end, on the canopies, facing the trains that come in there.
        foreach (float end in new[] { -1f, 1f })
        {
            var outward = f * end;
            var roofBoard = new Vector3(mid.X, baseY + 8f, mid.Z) + outward * (len / 2f - 3f);
            const float big = 0.4f;
            Shapes.Box(b, roofBoard, right, new Vector3(0.25f, 2.7f, BoardFont.Cells(s.Name) * big + 1.2f), Board, bottom: true);
            foreach (float side in new[] { -1f, 1f })
                b.AddBox(roofBoard + right * (side * 5f) - Vector3.UnitY * 1.6f, new Vector3(0.3f, 0.8f, 0.3f), Concrete, bottom: false);
            // Seen by a train facing against the board's face, the text runs to the driver's right.
            var readRight = new Vector3(-outward.Z, 0f, outward.X);
            BoardFont.Write(b, s.Name.ToUpperInvariant(), roofBoard + outward * 0.13f, readRight, outward, big, Letters);
        }
    }

    private static void BufferStops(SceneryChunks chunks)
    {
        foreach (var run in RailLine.Runs)
        {
            var pts = run.Points;
            if (Vector3.Distance(pts[0], pts[^1]) < 1f) continue;
            foreach (var (end, before) in new[] { (pts[^1], pts[^2]), (pts[0], pts[1]) })
            {
                // Only the true line ends: points no other run carries on from.
                if (RailLine.Runs.Count(r => r.Project(end).Distance < 0.5f) > 1) continue;
                var f = Vector3.Normalize(end - before);
                Shapes.Box(chunks.Next("Props", end), end + f * 1.5f + Vector3.UnitY * 0.6f, f, new Vector3(3.2f, 1.6f, 1.2f), Hazard, bottom: false);
            }
        }
    }

    /// <summary>Striped gate arms, raised, and posts with warning lights on the four corners of a level crossing.</summary>
    private static void CrossingGates(MeshBuilder b, Vector3 at)
    {
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
            {
                var post = at + new Vector3(sx * 8f, 0f, sz * 7.5f);
                b.AddBox(post + new Vector3(0f, 1.6f, 0f), new Vector3(0.35f, 3.2f, 0.35f), new Color(0.9f, 0.9f, 0.9f), bottom: false);
                b.AddBox(post + new Vector3(0f, 3.3f, 0f), new Vector3(0.7f, 0.7f, 0.3f), new Color(0.9f, 0.1f, 0.08f), bottom: false);
                for (int k = 0; k < 6; k++)
                    b.AddBox(post + new Vector3(sx * 0.4f, 1.2f + 0.9f + k * 0.9f, 0f), new Vector3(0.2f, 0.9f, 0.2f), k % 2 == 0 ? Color.White : new Color(0.85f, 0.1f, 0.1f), bottom: false);
            }
    }

    /// <summary>Cells of four units round the tracks that buildings keep out of.</summary>
    private sealed class ClearanceGrid
    {
        private const float Cell = 4f;
        private const float Extent = 1200f;
        private readonly int size = (int)(2f * Extent / Cell);
        private readonly bool[] blocked;

        public ClearanceGrid() => blocked = new bool[size * size];

        public void Mark(IReadOnlyList<Vector3> points, float radius)
        {
            int reach = (int)MathF.Ceiling(radius / Cell) + 1;
            for (int i = 0; i + 1 < points.Count; i++)
            {
                float len = Vector3.Distance(points[i], points[i + 1]);
                for (float s = 0f; s <= len; s += Cell / 2f)
                {
                    var p = Vector3.Lerp(points[i], points[i + 1], len > 0f ? s / len : 0f);
                    int cx = Index(p.X), cz = Index(p.Z);
                    for (int dx = -reach; dx <= reach; dx++)
                        for (int dz = -reach; dz <= reach; dz++)
                        {
                            int x = cx + dx, z = cz + dz;
                            if (x < 0 || z < 0 || x >= size || z >= size) continue;
                            float wx = -Extent + (x + 0.5f) * Cell, wz = -Extent + (z + 0.5f) * Cell;
                            if (MathF.Sqrt((wx - p.X) * (wx - p.X) + (wz - p.Z) * (wz - p.Z)) <= radius + Cell * 0.5f) blocked[x * size + z] = true;
                        }
                }
            }
        }

        public bool IsClear(float x, float z, float halfW, float halfD)
        {
            int x0 = Index(x - halfW), x1 = Index(x + halfW), z0 = Index(z - halfD), z1 = Index(z + halfD);
            for (int i = Math.Max(0, x0); i <= Math.Min(size - 1, x1); i++)
                for (int k = Math.Max(0, z0); k <= Math.Min(size - 1, z1); k++)
                    if (blocked[i * size + k]) return false;
            return true;
        }

        private int Index(float v) => (int)MathF.Floor((v + Extent) / Cell);
    }
}
