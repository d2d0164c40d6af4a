using Ironrail.Engine.Packages.MiniMap;
using Ironrail.Engine.Rendering;
using Raylib_cs;
using BitOperations = System.Numerics.BitOperations;
using Color = Raylib_cs.Color;
using Rect = Ironrail.Engine.UI.Rect;
using Texture2D = Raylib_cs.Texture2D;

namespace Ironrail.Desktop.Host;

/// <summary>
/// Draws each active mini-map: the map's window of the city picture and the markers of what moves (flat icons of the
/// <see cref="MiniMapMarker"/>s near it) into a small render texture, then that texture into the map's HUD square
/// with a frame, the target's marker in the middle and the compass dial.
/// </summary>
/// <remarks>
/// The city picture is the merged static scenery drawn top-down once into a texture (1024 pixels square for the
/// whole city, about two world units a pixel, near what the map shows) when a map first needs it and again only when the scenery changes; a refresh then costs one textured quad
/// turned with the map plus a few flat icons, not a pass over any model, and the map's texture is drawn so only
/// <see cref="RefreshPerSecond"/> times a second (the HUD shows the last one in between).
/// Call <see cref="Draw"/> after the 3D view and before the UI, so that dialogs and pause panels cover the map.
/// Maps are looked up again on scene loads and every few frames (they are rarely added at run time); a map's
/// texture is made once for its size and kept until the renderer is disposed.
/// </remarks>
internal sealed class MiniMapRenderer : IDisposable
{
    /// <summary>Side of the render texture in pixels: the map is small, and software GL pays per pixel.</summary>
    public const int TextureSize = 256;

    private const int RescanFrames = 15;

    /// <summary>
    /// How often the map's texture is drawn again, per second of real time (the HUD puts up the last one every frame):
    /// markers move at most a few pixels between refreshes.
    /// </summary>
    public const double RefreshPerSecond = 12.0;

    /// <summary>Largest side of the city picture in pixels (a whole number of map textures), and half the most world units it covers.</summary>
    public const int CityTextureSize = 1024;

    private const float MaxCityHalfSize = 2048f;

    /// <summary>rlgl's primitive code for quads.</summary>
    private const int RlQuads = 0x0007;

    public static readonly Color Background = new(40, 46, 56, 255);

    public static readonly Color Frame = new(18, 24, 36, 255);
    public static readonly Color FrameEdge = new(255, 184, 48, 255);
    public static readonly Color Marker = new(255, 40, 200, 255);
    public static readonly Color MarkerEdge = new(255, 255, 255, 255);

    private readonly GameEngine engine;
    private readonly SceneRenderer scene;
    private readonly List<MiniMap> maps = new();
    private RenderTexture2D target;
    private bool hasTarget;
    private int framesToRescan;
    private Texture2D city;
    private bool hasCity;
    private int cityBuild = -1;
    private MiniMap? lastDrawn;
    private double lastRefresh = double.NegativeInfinity;
    private Vector2 cityMin;
    private float citySpan;

    public MiniMapRenderer(GameEngine engine, SceneRenderer scene)
    {
        this.engine = engine;
        this.scene = scene;
        engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Maps drawn in the last frame (tests and benchmarks read it).</summary>
    public int MapsDrawn { get; private set; }


    private void OnSceneLoaded(Scene _)
    {
        framesToRescan = 0;
        lastDrawn = null;
    }

    /// <summary>Draws every map that has a view this frame, in window pixels for a window of that size.</summary>
    public void Draw(int width, int height)
    {
        MapsDrawn = 0;
        if (--framesToRescan <= 0)
        {
            EngineObject.FindObjectsOfType(maps);
            framesToRescan = RescanFrames;
        }
        foreach (var map in maps)
        {
            if (map.IsDestroyed) continue;
            var view = map.GetView();
            if (view is not MiniMapView v) continue;
            DrawOne(map, v, width, height);
            MapsDrawn++;
        }
    }

    /// <summary>
    /// The map's square in window pixels. The UI scales with the window's height; squares in the right half of the
    /// 1280-wide reference frame keep their distance to the right edge, the others to the left edge.
    /// </summary>
    public static Rectangle PixelRect(Rect r, int width, int height)
    {
        float k = Math.Max(1, height) / MiniMap.ReferenceHeight;
        float x = r.x + r.width / 2f > MiniMap.ReferenceWidth / 2f ? width - (MiniMap.ReferenceWidth - r.x) * k : r.x * k;
        return new Rectangle(MathF.Round(x), MathF.Round(r.y * k), MathF.Round(r.width * k), MathF.Round(r.height * k));
    }

    private void DrawOne(MiniMap map, MiniMapView v, int width, int height)
    {
        bool fresh = !hasTarget;
        if (!hasTarget)
        {
            target = Raylib.LoadRenderTexture(TextureSize, TextureSize);
            hasTarget = true;
        }
        // The map draws after the 3D view inside the frame: flush the screen's batch, draw into the texture, come back.
        Rlgl.DrawRenderBatchActive();
        if (cityBuild != scene.StaticBuild)
        {
            DrawCityPicture();
            fresh = true;
        }
        // The one texture is drawn again at the refresh rate, and at once for another map (or a second map this frame).
        double now = engine.Time.UnscaledTimeD;
        if (fresh || !ReferenceEquals(map, lastDrawn) || MapsDrawn > 0 || now - lastRefresh >= 1.0 / RefreshPerSecond - 1e-6 || now < lastRefresh)
        {
            lastDrawn = map;
            lastRefresh = now;
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Background);
            if (hasCity) DrawCityWindow(v);
            DrawMarkers(map, v);
            Raylib.EndTextureMode();
        }

        var dest = PixelRect(v.Rect, width, height);
        float border = MathF.Max(2f, MathF.Round(dest.Width / 50f));
        Raylib.DrawRectangleRec(new Rectangle(dest.X - border * 2, dest.Y - border * 2, dest.Width + border * 4, dest.Height + border * 4), Frame);
        // Render textures are stored bottom-up: a negative source height turns the picture the right way round.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, TextureSize, -TextureSize), dest, Vector2.Zero, 0f, Color.White);
        Raylib.DrawRectangleLinesEx(new Rectangle(dest.X - border, dest.Y - border, dest.Width + border * 2, dest.Height + border * 2), border,
            FrameEdge);

        // The target's marker: an arrow in the middle pointing along its heading as the map shows it.
        var centre = new Vector2(dest.X + dest.Width / 2f, dest.Y + dest.Height / 2f);
        float size = MathF.Max(6f, dest.Width / 14f);
        DrawArrow(centre, v.TargetHeading - v.Rotation, size + border, MarkerEdge);
        DrawArrow(centre, v.TargetHeading - v.Rotation, size, Marker);

        if (v.NeedleAngle is float needle) DrawCompass(new Vector2(dest.X + dest.Width - size * 1.9f, dest.Y + size * 1.9f), size * 1.5f, needle);
    }

    /// <summary>
    /// Draws the merged scenery top-down into the city picture, square round its bounds, north (+Z) up. It is drawn
    /// tile by tile through the map's small render texture and put together in memory: a render target the size of the
    /// whole picture would cost software GL tens of megabytes that it keeps.
    /// </summary>
    private void DrawCityPicture()
    {
        cityBuild = scene.StaticBuild;
        DropCity();
        if (scene.StaticBounds is not Bounds b) return;
        float half = MathF.Min(MaxCityHalfSize, MathF.Max(b.extents.X, b.extents.Z) + 8f);
        int size = Math.Clamp((int)BitOperations.RoundUpToPowerOf2((uint)MathF.Ceiling(half * 2f)), TextureSize, CityTextureSize);
        int tiles = size / TextureSize;
        float tileWorld = 2f * half / tiles;
        cityMin = new Vector2(b.center.X - half, b.center.Z - half);
        citySpan = 2f * half;
        var picture = Raylib.GenImageColor(size, size, Background);
        for (int tz = 0; tz < tiles; tz++)
        {
            for (int tx = 0; tx < tiles; tx++)
            {
                var centre = new Vector3(cityMin.X + (tx + 0.5f) * tileWorld, b.max.Y, cityMin.Y + (tz + 0.5f) * tileWorld);
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Background);
                scene.DrawTopDown(centre, 0f, tileWorld / 2f, merged: true);
                Raylib.EndTextureMode();
                // Read back bottom row first, so the picture's first row is its south edge, as GL textures run.
                var tile = Raylib.LoadImageFromTexture(target.Texture);
                var whole = new Rectangle(0, 0, TextureSize, TextureSize);
                Raylib.ImageDraw(ref picture, tile, whole, new Rectangle(tx * TextureSize, tz * TextureSize, TextureSize, TextureSize), Color.White);
                Raylib.UnloadImage(tile);
            }
        }
        city = Raylib.LoadTextureFromImage(picture);
        Raylib.UnloadImage(picture);
        Raylib.SetTextureFilter(city, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(city, TextureWrap.Clamp);
        hasCity = true;
    }

    /// <summary>
    /// The map's square of the city picture into the map's render texture: each corner of the texture samples the
    /// world point under it, so the quad turns with the map (the same axes as <see cref="SceneRenderer.TopDownView"/>).
    /// </summary>
    private void DrawCityWindow(MiniMapView v)
    {
        float h = v.Rotation * MathF.PI / 180f;
        var up = new Vector2(MathF.Sin(h), MathF.Cos(h));
        var right = new Vector2(MathF.Cos(h), -MathF.Sin(h));
        var c = new Vector2(v.Centre.X, v.Centre.Z);
        float r = v.Radius;
        Rlgl.SetTexture(city.Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Top-left, bottom-left, bottom-right, top-right in the texture's pixels (y down), as raylib draws its quads.
        Corner(c - right * r + up * r, 0, 0);
        Corner(c - right * r - up * r, 0, TextureSize);
        Corner(c + right * r - up * r, TextureSize, TextureSize);
        Corner(c + right * r + up * r, TextureSize, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private void Corner(Vector2 world, float x, float y)
    {
        // The picture's first row is its south edge (GL textures run bottom-up).
        Rlgl.TexCoord2f((world.X - cityMin.X) / citySpan, (world.Y - cityMin.Y) / citySpan);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>How far in from the texture's edge the goal's pin stays while the goal is out of reach, in texture pixels.</summary>
    public const float GoalInset = 11f;

    public static readonly Color TrainMarker = new(70, 150, 255, 255);
    public static readonly Color RobotMarker = new(90, 230, 255, 255);
    public static readonly Color EnemyMarker = new(255, 60, 40, 255);
    public static readonly Color CarMarker = new(150, 156, 166, 255);
    public static readonly Color GoalMarker = new(70, 235, 90, 255);
    public static readonly Color IconEdge = new(12, 16, 24, 255);

    /// <summary>
    /// What moves, as flat icons over the city window in the map's texture (pixels, y down, as the city quad is laid):
    /// each enabled <see cref="MiniMapMarker"/> near the map's centre but the map's own target (the middle arrow). The
    /// goal stays on the map's edge toward it while it is out of reach. Cars first, then enemies, the player's forms
    /// and the goal over them.
    /// </summary>
    private void DrawMarkers(MiniMap map, MiniMapView v)
    {
        var all = MiniMapMarkers.For(engine).All;
        // Indexed loops: a foreach over the read-only list would allocate an enumerator at every refresh.
        for (int layer = 0; layer < 3; layer++)
        {
            for (int i = 0; i < all.Count; i++)
            {
                var m = all[i];
                if (m.IsDestroyed || !m.isActiveAndEnabled || ReferenceEquals(m.gameObject, map.target)) continue;
                int want = m.kind switch { MiniMapMarkerKind.Car => 0, MiniMapMarkerKind.Enemy => 1, _ => 2 };
                if (want != layer) continue;
                var t = m.transform;
                var (at, inside) = ToTexture(v, t.position);
                float heading = t.eulerAngles.Y - v.Rotation;
                if (m.kind == MiniMapMarkerKind.Goal)
                {
                    const float inset = GoalInset;
                    // Out of reach: on the edge of the square, along the line from the middle toward it.
                    var d = at - new Vector2(TextureSize / 2f, TextureSize / 2f);
                    float reach = TextureSize / 2f - inset, far = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
                    if (far > reach) at = new Vector2(TextureSize / 2f, TextureSize / 2f) + d * (reach / far);
                    DrawIcon(m.kind, at, 0f);
                    continue;
                }
                if (!inside) continue;
                DrawIcon(m.kind, at, heading);
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>A world point in the map texture's pixels (y down), and whether it is within reach of the texture's square (with room for an icon).</summary>
    public static (Vector2 Pixel, bool Inside) ToTexture(MiniMapView v, Vector3 world)
    {
        float h = v.Rotation * MathF.PI / 180f;
        var up = new Vector2(MathF.Sin(h), MathF.Cos(h));
        var right = new Vector2(MathF.Cos(h), -MathF.Sin(h));
        var d = new Vector2(world.X - v.Centre.X, world.Z - v.Centre.Z);
        float r = MathF.Max(0.5f, v.Radius);
        float x = Vector2.Dot(d, right) / r, y = Vector2.Dot(d, up) / r;
        var px = new Vector2((x + 1f) * 0.5f * TextureSize, (1f - y) * 0.5f * TextureSize);
        const float slack = 0.1f;
        return (px, MathF.Abs(x) <= 1f + slack && MathF.Abs(y) <= 1f + slack);
    }

    /// <summary>One marker's icon at a texture pixel, turned <paramref name="degrees"/> clockwise from up.</summary>
    private static void DrawIcon(MiniMapMarkerKind kind, Vector2 at, float degrees)
    {
        switch (kind)
        {
            case MiniMapMarkerKind.Car:
                Box(at, 6f, 10f, degrees, 1f, CarMarker);
                break;
            case MiniMapMarkerKind.Enemy:
                Raylib.DrawCircleV(at, 6.5f, IconEdge);
                Raylib.DrawCircleV(at, 5f, EnemyMarker);
                break;
            case MiniMapMarkerKind.Train:
                Box(at, 9f, 26f, degrees, 1.5f, TrainMarker);
                break;
            case MiniMapMarkerKind.Robot:
                Raylib.DrawPoly(at, 4, 8.5f, degrees, IconEdge);
                Raylib.DrawPoly(at, 4, 6.5f, degrees, RobotMarker);
                break;
            case MiniMapMarkerKind.Goal:
                // A target: rings of white and green round a white middle.
                Raylib.DrawCircleV(at, 10f, IconEdge);
                Raylib.DrawCircleV(at, 8.5f, Color.White);
                Raylib.DrawCircleV(at, 6.5f, GoalMarker);
                Raylib.DrawCircleV(at, 3f, Color.White);
                break;
        }
    }

    /// <summary>A box <paramref name="w"/> by <paramref name="h"/> pixels centred on <paramref name="at"/>, its long side along the heading, with a dark edge.</summary>
    private static void Box(Vector2 at, float w, float h, float degrees, float edge, Color fill)
    {
        Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, w + edge * 2f, h + edge * 2f), new Vector2(w / 2f + edge, h / 2f + edge), degrees, IconEdge);
        Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, w, h), new Vector2(w / 2f, h / 2f), degrees, fill);
    }

    private void DropCity()
    {
        if (hasCity) Raylib.UnloadTexture(city);
        hasCity = false;
    }

    /// <summary>A dart pointing <paramref name="degrees"/> clockwise from up.</summary>
    private static void DrawArrow(Vector2 c, float degrees, float size, Color color)
    {
        var tip = c + Turn(new Vector2(0, -size * 1.3f), degrees);
        var left = c + Turn(new Vector2(-size * 0.85f, size * 0.9f), degrees);
        var notch = c + Turn(new Vector2(0, size * 0.45f), degrees);
        var right = c + Turn(new Vector2(size * 0.85f, size * 0.9f), degrees);
        // Raylib fills triangles given counter-clockwise on screen.
        Raylib.DrawTriangle(tip, left, notch, color);
        Raylib.DrawTriangle(tip, notch, right, color);
    }

    /// <summary>A round dial with north at the top and the needle at the compass's angle (clockwise from north).</summary>
    private static void DrawCompass(Vector2 c, float radius, float needle)
    {
        Raylib.DrawCircleV(c, radius + 2f, Frame);
        Raylib.DrawCircleV(c, radius, new Color(230, 232, 236, 255));
        Raylib.DrawTriangle(c + new Vector2(0, -radius), c + new Vector2(-radius * 0.18f, -radius * 0.7f), c + new Vector2(radius * 0.18f, -radius * 0.7f),
            Frame);
        var north = c + Turn(new Vector2(0, -radius * 0.85f), needle);
        var south = c + Turn(new Vector2(0, radius * 0.6f), needle);
        var side = Turn(new Vector2(radius * 0.17f, 0), needle);
        Raylib.DrawTriangle(north, c - side, c + side, new Color(214, 48, 40, 255));
        Raylib.DrawTriangle(south, c + side, c - side, new Color(60, 70, 86, 255));
        Raylib.DrawCircleV(c, radius * 0.12f, Frame);
    }

    /// <summary>Turns a screen vector clockwise by <paramref name="degrees"/> (screen y grows downward).</summary>
    private static Vector2 Turn(Vector2 p, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }

    public void Dispose()
    {
        engine.Scenes.SceneLoaded -= OnSceneLoaded;
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
        DropCity();
    }
}
