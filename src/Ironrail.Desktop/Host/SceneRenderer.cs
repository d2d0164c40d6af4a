using Ironrail.Engine.Rendering;
using Raylib_cs;
using EngineColor = Ironrail.Engine.Core.Color;
using EngineMaterial = Ironrail.Engine.Rendering.Material;
using EngineTexture = Ironrail.Engine.Rendering.Texture2D;
using RlMaterial = Raylib_cs.Material;

namespace Ironrail.Desktop.Host;

/// <summary>
/// Draws the active camera's view: static scenery merged into chunks at scene load, dynamic renderers one by one,
/// and particle bursts, all with the one lit shader.
/// </summary>
/// <remarks>
/// The engine's axes are left-handed (right +X, up +Y, forward +Z) and GL's eye space is right-handed, looking
/// down −Z. The view matrix is the camera's world-to-local matrix followed by a flip of Z; the flip is a mirror,
/// so the faces that the engine winds clockwise seen from the front reach GL clockwise as well, and the
/// renderer culls GL's counter-clockwise "front" faces instead of its back faces. +X stays on the right.
/// </remarks>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GameEngine engine;
    private readonly LitShader shader;
    private readonly TextureCache textures;
    private readonly Dictionary<Ironrail.Engine.Rendering.Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Ironrail.Engine.Rendering.Mesh, GpuMesh> flatMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<CellKey, Cell> cells = new();
    private readonly List<StaticChunk> chunks = new();
    private readonly Dictionary<MeshRenderer, CellKey> merged = new(ReferenceEqualityComparer.Instance);
    private readonly List<(CellKey Key, Cell Cell, CellParts? Parts)> dirtyCells = new();
    // The chunks of the scene that went, by cell, until the next merge takes back those that are still the same.
    private readonly Dictionary<CellKey, StaticChunk> retired = new();
    private readonly List<(float Depth, StaticChunk Chunk)> visible = new();
    private readonly HashSet<Ironrail.Engine.Rendering.Mesh> inUse = new(ReferenceEqualityComparer.Instance);
    private readonly List<Ironrail.Engine.Rendering.Mesh> unused = new();
    private int framesToSweep = SweepFrames;
    private int sweeps;
    private int mergedVersion = -1;
    private RlMaterial material;
    private Raylib_cs.Texture2D white;

    private sealed record StaticChunk(GpuMesh Mesh, CellParts Parts, EngineTexture? Texture, Vector3 Emissive)
    {
        public Bounds Bounds => Parts.Bounds;
    }

    private readonly record struct CellKey(int X, int Z, EngineTexture? Texture, EngineColor Emissive);

    /// <summary>The static renderers of one cell and material, and their merged mesh once built.</summary>
    private sealed class Cell
    {
        public readonly List<MeshRenderer> Members = new();
        public StaticChunk? Chunk;
        public bool Dirty;
    }

    public SceneRenderer(GameEngine engine, TextureCache textures)
    {
        this.engine = engine;
        this.textures = textures;
        shader = new LitShader();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Select(true);
        var img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        engine.Scenes.SceneLoaded += OnSceneLoaded;
        engine.Scenes.SceneUnloading += OnSceneUnloading;
    }

    private void OnSceneLoaded(Scene _)
    {
        RebuildStatic();
        // What the last scene alone drew goes now: a new scene builds its own models.
        SweepUnusedMeshes(now: true);
    }

    private void OnSceneUnloading(Scene _) => DropStatic();

    /// <summary>Statistics of the last frame (benchmarks and tests read them).</summary>
    public int ChunksDrawn { get; private set; }

    public int DynamicDrawn { get; private set; }

    public int ChunkCount => chunks.Count;

    /// <summary>Grows each time the merged scenery changes (the mini-map redraws its picture of the city then).</summary>
    public int StaticBuild { get; private set; }

    /// <summary>The box round all merged scenery; null when there is none.</summary>
    public Bounds? StaticBounds { get; private set; }

    private static EngineTexture? TextureOf(EngineMaterial? m) => m?.mainTexture;

    private static bool Mergeable(MeshRenderer r) => r.isStatic && r.sharedMesh != null && !r.IsDestroyed && r.isActiveAndEnabled;

    /// <summary>Merges every active static renderer into chunks by cell, texture and emissive colour, from scratch.</summary>
    public void RebuildStatic()
    {
        DropStatic();
        UpdateStatic();
    }

    /// <summary>
    /// Brings the merged cells up to date with the static renderers enabled now: cells that gained or lost one are
    /// merged again, the others are left as they are. Cheap when nothing changed.
    /// </summary>
    public void UpdateStatic()
    {
        var world = RenderWorld.For(engine);
        if (world.StaticVersion == mergedVersion) return;
        mergedVersion = world.StaticVersion;
        var present = new HashSet<MeshRenderer>(ReferenceEqualityComparer.Instance);
        foreach (var r in world.Renderers)
        {
            if (!Mergeable(r)) continue;
            present.Add(r);
            if (merged.ContainsKey(r)) continue;
            var m = r.sharedMaterial;
            var (cx, cz) = RenderWorld.CellOf(r.bounds.center);
            var key = new CellKey(cx, cz, TextureOf(m), m?.emissionColor ?? EngineColor.Black);
            if (!cells.TryGetValue(key, out var cell)) cells[key] = cell = new Cell();
            cell.Members.Add(r);
            cell.Dirty = true;
            merged[r] = key;
        }
        foreach (var (r, key) in merged)
        {
            if (present.Contains(r)) continue;
            var cell = cells[key];
            cell.Members.Remove(r);
            cell.Dirty = true;
            merged.Remove(r);
        }
        bool changed = MergeDirtyCells();
        if (!changed) return;
        chunks.Clear();
        Bounds? all = null;
        foreach (var cell in cells.Values)
        {
            if (cell.Chunk == null) continue;
            chunks.Add(cell.Chunk);
            all = all == null ? cell.Chunk.Bounds : all.Value.Encapsulate(cell.Chunk.Bounds);
        }
        StaticBounds = all;
        StaticBuild++;
    }

    /// <summary>
    /// Merges the cells that changed and puts them on the GPU; false when none had. A cell made of just what it held
    /// before the last scene went (the city, built from the same meshes at every load) takes that chunk back as it is.
    /// The others are merged side by side on worker threads, each from its own copy of what it holds (a transform
    /// works out its matrix on first read, which is kept to this thread), then uploaded here, in order.
    /// </summary>
    private bool MergeDirtyCells()
    {
        int batch = Math.Max(4, 2 * Environment.ProcessorCount);
        dirtyCells.Clear();
        foreach (var (key, cell) in cells)
            if (cell.Dirty) dirtyCells.Add((key, cell, cell.Members.Count == 0 ? null : PartsOf(cell.Members)));
        var prepared = new GpuMesh.Prepared?[dirtyCells.Count];
        var kept = new StaticChunk?[dirtyCells.Count];
        for (int i = 0; i < dirtyCells.Count; i++)
        {
            var (key, _, parts) = dirtyCells[i];
            if (parts is not { } p || !retired.Remove(key, out var old)) continue;
            if (old.Parts.SameAs(p)) kept[i] = old;
            else old.Mesh.Dispose();
        }
        // A batch at a time, so that only a batch's merged copies are in memory at once, not the whole city's.
        for (int start = 0; start < dirtyCells.Count; start += batch)
        {
            int end = Math.Min(dirtyCells.Count, start + batch);
            Parallel.For(start, end, i =>
            {
                if (kept[i] == null && dirtyCells[i].Parts is { } parts) prepared[i] = Merge(parts);
            });
            for (int i = start; i < end; i++)
            {
                var (key, cell, parts) = dirtyCells[i];
                cell.Dirty = false;
                cell.Chunk?.Mesh.Dispose();
                cell.Chunk = kept[i] ?? (prepared[i] is { } p ? new StaticChunk(GpuMesh.Upload(p), parts!.Value, key.Texture, V3(key.Emissive)) : null);
                prepared[i] = null;
                if (cell.Chunk == null) cells.Remove(key);
            }
        }
        bool changed = dirtyCells.Count > 0;
        dirtyCells.Clear();
        // What the last scene had and this one has not goes now.
        ClearRetired();
        return changed;
    }

    private void ClearRetired()
    {
        foreach (var old in retired.Values) old.Mesh.Dispose();
        retired.Clear();
    }

    /// <summary>What one cell's merge needs, read on this thread: each member's mesh (and its version), placement, tint and colour use, and the bounds of them all.</summary>
    private readonly record struct CellParts((Ironrail.Engine.Rendering.Mesh Mesh, int Version, Matrix4x4 Placement, EngineColor Tint, bool VertexColors)[] Members, Bounds Bounds)
    {
        /// <summary>The same meshes, unchanged, placed and tinted the same, in the same order.</summary>
        public bool SameAs(CellParts other)
        {
            if (other.Members.Length != Members.Length) return false;
            for (int i = 0; i < Members.Length; i++)
            {
                var (a, b) = (Members[i], other.Members[i]);
                if (!ReferenceEquals(a.Mesh, b.Mesh) || a.Version != b.Version || a.Placement != b.Placement || a.Tint != b.Tint || a.VertexColors != b.VertexColors)
                    return false;
            }
            return true;
        }
    }

    private static CellParts PartsOf(List<MeshRenderer> members)
    {
        var parts = new (Ironrail.Engine.Rendering.Mesh, int, Matrix4x4, EngineColor, bool)[members.Count];
        Bounds? bounds = null;
        for (int i = 0; i < members.Count; i++)
        {
            var r = members[i];
            var m = r.sharedMaterial;
            parts[i] = (r.sharedMesh!, r.sharedMesh!.Version, r.transform.localToWorldMatrix, m?.color ?? EngineColor.White, m?.vertexColors ?? true);
            var rb = r.bounds;
            bounds = bounds == null ? rb : bounds.Value.Encapsulate(rb);
        }
        return new CellParts(parts, bounds!.Value);
    }

    /// <summary>One cell's members in one mesh, ready to upload (touches no scene object and no GL state: any thread).</summary>
    private static GpuMesh.Prepared Merge(CellParts parts)
    {
        if (GpuMesh.PrepareMerged(parts.Members) is { } direct) return direct;
        var b = new MeshBuilder();
        foreach (var (mesh, _, placement, tint, vertexColors) in parts.Members) b.AddMesh(mesh, placement, tint, vertexColors);
        return GpuMesh.Prepare(b.ToMesh("chunk"));
    }

    /// <summary>Lets go of the merged scenery; <paramref name="retire"/> keeps the chunks for the next merge to take back.</summary>
    private void DropStatic(bool retire = true)
    {
        foreach (var (key, cell) in cells)
        {
            if (cell.Chunk == null) continue;
            if (retire && retired.TryAdd(key, cell.Chunk)) continue;
            cell.Chunk.Mesh.Dispose();
        }
        if (!retire) ClearRetired();
        chunks.Clear();
        cells.Clear();
        merged.Clear();
        mergedVersion = -1;
        StaticBounds = null;
        StaticBuild++;
    }

    /// <summary>Draws one renderer that is not merged into the static cells, with its material.</summary>
    private void DrawRenderer(MeshRenderer r)
    {
        var m = r.sharedMaterial;
        SetMaps(m?.color ?? EngineColor.White, TextureOf(m));
        var e = m?.emissionColor ?? EngineColor.Black;
        shader.SetEmissive(new Vector3(e.r, e.g, e.b));
        var world = Matrix4x4.Transpose(r.transform.localToWorldMatrix);
        foreach (var part in MeshFor(r.sharedMesh!, m?.vertexColors ?? true).Parts) Raylib.DrawMesh(part, material, world);
    }

    private GpuMesh MeshFor(Ironrail.Engine.Rendering.Mesh m, bool vertexColors)
    {
        var cache = vertexColors ? meshes : flatMeshes;
        if (cache.TryGetValue(m, out var g) && g.Version == m.Version) return g;
        g?.Dispose();
        g = GpuMesh.Upload(m, vertexColors);
        g.LastSeen = sweeps;
        cache[m] = g;
        return g;
    }

    /// <summary>How often (in drawn frames) the uploaded meshes of dynamic renderers are checked for ones nothing uses any more.</summary>
    private const int SweepFrames = 120;

    /// <summary>
    /// Checks in a row a mesh must be unused before it is freed (about 30 s): a robot's parts are switched off while the
    /// train runs, and uploading them all again at every morph would stall that frame.
    /// </summary>
    private const int UnusedSweeps = 15;

    /// <summary>Number of meshes uploaded for dynamic renderers (tests and benchmarks read it).</summary>
    public int DynamicMeshCount => meshes.Count + flatMeshes.Count;

    /// <summary>
    /// Frees the GPU copies of meshes that no enabled renderer has held for <see cref="UnusedSweeps"/> checks (destroyed
    /// robots, finished effects), so the cache stays the size of what the scene shows. A mesh that comes back is uploaded
    /// again when next drawn. <paramref name="now"/> frees every mesh unused at this moment (a scene load).
    /// </summary>
    public void SweepUnusedMeshes(bool now = false)
    {
        framesToSweep = SweepFrames;
        sweeps++;
        inUse.Clear();
        var renderers = RenderWorld.For(engine).Renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (!renderers[i].IsDestroyed && renderers[i].sharedMesh is { } m) inUse.Add(m);
        Sweep(meshes, now);
        Sweep(flatMeshes, now);
        inUse.Clear();
    }

    private void Sweep(Dictionary<Ironrail.Engine.Rendering.Mesh, GpuMesh> cache, bool now)
    {
        unused.Clear();
        foreach (var (m, g) in cache)
        {
            if (inUse.Contains(m)) g.LastSeen = sweeps;
            else if (now || sweeps - g.LastSeen >= UnusedSweeps) unused.Add(m);
        }
        for (int i = 0; i < unused.Count; i++)
        {
            cache[unused[i]].Dispose();
            cache.Remove(unused[i]);
        }
        unused.Clear();
    }

    /// <summary>The GL projection (right-handed eye space, depth −1..1) in System.Numerics' row-vector form.</summary>
    public static Matrix4x4 Projection(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>World to GL eye space: the camera's view with Z flipped (see the class remarks).</summary>
    public static Matrix4x4 View(Camera cam) => cam.worldToCameraMatrix * Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>
    /// Clears to the camera's colour (or the sky default) and draws the 3D view: the sky and the merged scenery
    /// (<paramref name="statics"/>), and what moves, the particles included (<paramref name="dynamics"/>); the moving
    /// part alone draws over what is on the target, depth included.
    /// </summary>
    public unsafe void Draw(int width, int height, bool statics = true, bool dynamics = true)
    {
        ChunksDrawn = 0;
        DynamicDrawn = 0;
        if (--framesToSweep <= 0) SweepUnusedMeshes();
        UpdateStatic();
        var cam = Camera.Active;
        var sky = cam?.backgroundColor ?? new EngineColor(0.53f, 0.72f, 0.9f);
        var fog = RenderSettings.For(engine);
        if (statics && (cam == null || !cam.skyGradient)) Raylib.ClearBackground(ToRl(sky));
        else if (statics) DrawSky(cam!, fog, width, height);
        if (cam == null) return;

        float aspect = width / (float)Math.Max(1, height);
        float far = FarPlane(cam, fog);
        var frustum = new Frustum(cam.worldToCameraMatrix, cam.fieldOfView, aspect, cam.nearClipPlane, far);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection(cam.fieldOfView, aspect, cam.nearClipPlane, far)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(View(cam)));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0); // cull GL's counter-clockwise faces: the mirror made them the engine's back faces

        var light = DirectionalLight.Active;
        var ld = light?.direction ?? Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
        var lc = light == null ? new EngineColor(1f, 0.97f, 0.9f) : light.color * light.intensity;
        var amb = light?.ambient ?? new EngineColor(0.35f, 0.38f, 0.45f);
        var fogRange = fog.fog ? new Vector2(fog.fogStartDistance, fog.fogEndDistance) : Vector2.Zero;
        shader.SetFrame(ld, V3(lc), V3(amb), cam.transform.position, V3(fog.fogColor), fogRange);

        // Near chunks first: the depth test then rejects the hidden fragments of the far ones before shading.
        visible.Clear();
        foreach (var c in chunks)
            if (statics && frustum.Intersects(c.Bounds)) visible.Add((frustum.Depth(c.Bounds.center), c));
        visible.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var (_, c) in visible)
        {
            SetMaps(EngineColor.White, c.Texture);
            shader.SetEmissive(c.Emissive);
            foreach (var part in c.Mesh.Parts) Raylib.DrawMesh(part, material, Matrix4x4.Identity);
            ChunksDrawn++;
        }
        if (ChunksDrawn > 0) StartFilling();

        // Indexed loops: a foreach over these read-only lists would allocate an enumerator every frame.
        var renderers = RenderWorld.For(engine).Renderers;
        for (int i = 0; i < (dynamics ? renderers.Count : 0); i++)
        {
            var r = renderers[i];
            if (r.sharedMesh == null || r.forceRenderingOff || merged.ContainsKey(r)) continue;
            var b = r.bounds;
            if (!frustum.Intersects(b)) continue;
            DrawRenderer(r);
            DynamicDrawn++;
        }

        // Smoke and debris first, then the glowing bursts added over them without writing depth.
        var bursts = dynamics ? RenderWorld.For(engine).Bursts : Array.Empty<ParticleBurst>();
        DrawBursts(bursts, frustum, additive: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawBursts(bursts, frustum, additive: true);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Sends what was drawn so far to the GL driver's threads. A software GL fills pixels only once it is told to (at the
    /// latest when the frame is presented); told after the city, its threads fill the city's pixels while this thread goes
    /// on with what moves, the map and the UI.
    /// </summary>
    private static void StartFilling()
    {
        if (!canFlush) return;
        try
        {
            GlFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            canFlush = false;
        }
    }

    private static bool canFlush = true;

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void GlFlush();

    /// <summary>How far <see cref="Draw"/> draws: the camera's far plane, or just past the fog's end where that is nearer.</summary>
    private static float FarPlane(Camera cam, RenderSettings fog) =>
        fog.fog && fog.fogEndDistance > 0 ? MathF.Min(cam.farClipPlane, fog.fogEndDistance + 1f) : cam.farClipPlane;

    /// <summary>
    /// The window pixels that what moves (the renderers and particles <see cref="Draw"/> draws with its dynamic part)
    /// may cover this frame, in GL's rows (bottom up), a pixel wider all round; empty when nothing is in view, the whole
    /// window when something reaches the eye's plane. The menu backdrop copies its picture's depth only there.
    /// </summary>
    public PixelBox DynamicScreenBox(int width, int height)
    {
        var cam = Camera.Active;
        var box = new PixelBox(width, height);
        if (cam == null) return box;
        float aspect = width / (float)Math.Max(1, height);
        var view = cam.worldToCameraMatrix;
        var frustum = new Frustum(view, cam.fieldOfView, aspect, cam.nearClipPlane, FarPlane(cam, RenderSettings.For(engine)));
        float tanV = MathF.Tan(cam.fieldOfView * MathF.PI / 360f), tanH = tanV * aspect;
        var renderers = RenderWorld.For(engine).Renderers;
        for (int i = 0; i < renderers.Count && !box.Whole; i++)
        {
            var r = renderers[i];
            if (r.sharedMesh == null || r.forceRenderingOff || merged.ContainsKey(r)) continue;
            var b = r.bounds;
            if (frustum.Intersects(b)) box.AddBox(b.min, b.max, view, tanH, tanV, cam.nearClipPlane);
        }
        var bursts = RenderWorld.For(engine).Bursts;
        for (int i = 0; i < bursts.Count && !box.Whole; i++)
        {
            var burst = bursts[i];
            var particles = burst.Particles;
            for (int k = 0; k < particles.Count; k++)
            {
                var p = particles[k];
                float size = burst.SizeAt(p);
                if (!frustum.IntersectsSphere(p.Position, size)) continue;
                var h = new Vector3(size);
                box.AddBox(p.Position - h, p.Position + h, view, tanH, tanV, cam.nearClipPlane);
            }
        }
        return box;
    }

    /// <summary>A box of window pixels grown round projected world boxes (GL's rows, bottom up).</summary>
    public struct PixelBox
    {
        private readonly int width, height;
        private float x0, y0, x1, y1;

        public PixelBox(int width, int height)
        {
            this.width = width;
            this.height = height;
            x0 = y0 = float.MaxValue;
            x1 = y1 = float.MinValue;
        }

        /// <summary>Something reached the eye's plane: only the whole window is sure to hold it.</summary>
        public bool Whole { get; private set; }

        public readonly bool Empty => !Whole && x1 < x0;

        /// <summary>Left, bottom, width and height in whole pixels, inside the window.</summary>
        public readonly (int X, int Y, int W, int H) Pixels
        {
            get
            {
                if (Whole) return (0, 0, width, height);
                if (Empty) return (0, 0, 0, 0);
                int l = Math.Clamp((int)MathF.Floor(x0) - 1, 0, width), r = Math.Clamp((int)MathF.Ceiling(x1) + 1, 0, width);
                int b = Math.Clamp((int)MathF.Floor(y0) - 1, 0, height), t = Math.Clamp((int)MathF.Ceiling(y1) + 1, 0, height);
                return (l, b, r - l, t - b);
            }
        }

        /// <summary>Adds the eight corners of a world box seen by a camera (camera space: +X right, +Y up, +Z ahead).</summary>
        public void AddBox(Vector3 min, Vector3 max, Matrix4x4 worldToCamera, float tanH, float tanV, float near)
        {
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                var c = Vector3.Transform(corner, worldToCamera);
                if (c.Z < near * 0.5f)
                {
                    Whole = true;
                    return;
                }
                float px = (c.X / (c.Z * tanH) + 1f) * 0.5f * width;
                float py = (c.Y / (c.Z * tanV) + 1f) * 0.5f * height;
                x0 = MathF.Min(x0, px);
                x1 = MathF.Max(x1, px);
                y0 = MathF.Min(y0, py);
                y1 = MathF.Max(y1, py);
            }
        }
    }

    private static void DrawBursts(IReadOnlyList<ParticleBurst> bursts, Frustum frustum, bool additive)
    {
        for (int i = 0; i < bursts.Count; i++)
        {
            var burst = bursts[i];
            if (burst.additive != additive) continue;
            var particles = burst.Particles;
            for (int k = 0; k < particles.Count; k++)
            {
                var p = particles[k];
                float size = burst.SizeAt(p);
                if (!frustum.IntersectsSphere(p.Position, size)) continue;
                var c = burst.ColorAt(p);
                // Added light fades by its brightness, not by covering less.
                if (additive) c = new EngineColor(c.r * c.a, c.g * c.a, c.b * c.a, 1f);
                Raylib.DrawCube(p.Position, size, size, size, ToRl(c));
            }
        }
    }

    /// <summary>
    /// Clears to the horizon colour and draws the sky above it as a gradient up to the top colour, reached at 50°
    /// above the horizon; the horizon's row follows the camera's pitch.
    /// </summary>
    private static void DrawSky(Camera cam, RenderSettings fog, int width, int height)
    {
        var horizon = ToRl(cam.SkyHorizon(fog));
        var top = ToRl(cam.SkyTop());
        Raylib.ClearBackground(horizon);
        var f = cam.transform.forward;
        float pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        float halfFov = cam.fieldOfView * MathF.PI / 360f;
        float Row(float elevation)
        {
            float a = Math.Clamp(elevation - pitch, -1.4f, 1.4f);
            return (1f - MathF.Tan(a) / MathF.Tan(halfFov)) * 0.5f * height;
        }
        int yHorizon = (int)Math.Clamp(Row(0f), -4f * height, 5f * height);
        int yTop = (int)Math.Clamp(Row(50f * MathF.PI / 180f), -4f * height, 5f * height);
        if (yHorizon <= 0) return;
        if (yTop > 0) Raylib.DrawRectangle(0, 0, width, Math.Min(yTop, height), top);
        if (yHorizon > yTop) Raylib.DrawRectangleGradientV(0, yTop, width, yHorizon - yTop, top, horizon);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Draws straight from above into the current target (the mini-map's render texture): an orthographic view
    /// centred on <paramref name="centre"/>, <paramref name="radius"/> world units to each edge, turned by
    /// <paramref name="rotation"/> degrees so that that heading points up. <paramref name="merged"/> draws the merged
    /// static scenery (the mini-map's picture of the city, made once), otherwise everything else (what moves,
    /// drawn every frame over that picture). No fog, no particles.
    /// </summary>
    public void DrawTopDown(Vector3 centre, float rotation, float radius, bool merged)
    {
        UpdateStatic();
        radius = MathF.Max(0.5f, radius);
        float eyeY = centre.Y + 400f;
        const float near = 1f, far = 1200f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Orthographic(radius, near, far)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(TopDownView(centre, rotation, eyeY)));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0); // the top-down view mirrors like the main one (see the class remarks)

        var light = DirectionalLight.Active;
        var ld = light?.direction ?? Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
        var lc = light == null ? new EngineColor(1f, 0.97f, 0.9f) : light.color * light.intensity;
        var amb = light?.ambient ?? new EngineColor(0.35f, 0.38f, 0.45f);
        shader.SetFrame(ld, V3(lc), V3(amb), new Vector3(centre.X, eyeY, centre.Z), Vector3.Zero, Vector2.Zero);

        // Whatever may touch the square's circumscribed circle (the map turns, so the corners reach sqrt 2 out).
        float reach = radius * 1.4143f;
        if (merged)
        {
            foreach (var c in chunks)
            {
                if (!Near(c.Bounds, centre, reach)) continue;
                SetMaps(EngineColor.White, c.Texture);
                shader.SetEmissive(c.Emissive);
                foreach (var part in c.Mesh.Parts) Raylib.DrawMesh(part, material, Matrix4x4.Identity);
            }
        }
        else
        {
            var renderers = RenderWorld.For(engine).Renderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r.sharedMesh == null || r.forceRenderingOff || this.merged.ContainsKey(r) || !Near(r.bounds, centre, reach)) continue;
                // Shadows on the ground mean nothing seen from straight above.
                if (ReferenceEquals(r.sharedMesh, BlobShadow.Disc)) continue;
                DrawRenderer(r);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private static bool Near(Bounds b, Vector3 centre, float reach)
    {
        float dx = b.center.X - centre.X, dz = b.center.Z - centre.Z;
        float r = reach + new Vector2(b.extents.X, b.extents.Z).Length();
        return dx * dx + dz * dz <= r * r;
    }

    /// <summary>GL orthographic projection of a square <paramref name="halfSize"/> to each side (row-vector form).</summary>
    public static Matrix4x4 Orthographic(float halfSize, float near, float far) => new(
        1f / halfSize, 0, 0, 0,
        0, 1f / halfSize, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    /// <summary>
    /// World to GL eye space for a camera high above <paramref name="centre"/> looking straight down, with the
    /// heading <paramref name="rotation"/> (degrees, clockwise from +Z seen from above) pointing up.
    /// </summary>
    public static Matrix4x4 TopDownView(Vector3 centre, float rotation, float eyeY)
    {
        float h = rotation * MathF.PI / 180f;
        var up = new Vector3(MathF.Sin(h), 0, MathF.Cos(h));
        var right = new Vector3(MathF.Cos(h), 0, -MathF.Sin(h));
        // Columns: eye x along the map's right, eye y along its up, eye z up the world's Y (GL looks down -Z).
        return new Matrix4x4(
            right.X, up.X, 0, 0,
            0, 0, 1, 0,
            right.Z, up.Z, 0, 0,
            -Vector3.Dot(centre, right), -Vector3.Dot(centre, up), -eyeY, 1);
    }

    private unsafe void SetMaps(EngineColor color, EngineTexture? tex)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex == null ? white : textures.Get(tex);
        material.Shader = shader.Select(tex != null);
    }

    private static Vector3 V3(EngineColor c) => new(c.r, c.g, c.b);

    public static Raylib_cs.Color ToRl(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        engine.Scenes.SceneLoaded -= OnSceneLoaded;
        engine.Scenes.SceneUnloading -= OnSceneUnloading;
        DropStatic(retire: false);
        foreach (var g in meshes.Values) g.Dispose();
        foreach (var g in flatMeshes.Values) g.Dispose();
        meshes.Clear();
        flatMeshes.Clear();
        Raylib.UnloadTexture(white);
        // The material's map array lives until the window closes (unloading it would also free the shader twice).
        shader.Dispose();
    }
}
