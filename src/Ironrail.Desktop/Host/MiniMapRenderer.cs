using Ironrail.Engine.Packages.MiniMap;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rect = Ironrail.Engine.UI.Rect;

namespace Ironrail.Desktop.Host;

/// <summary>
/// Draws each active mini-map: the scenery seen from straight above into a small render texture, then that
/// texture into the map's HUD square with a frame, the target's marker in the middle and the compass dial.
/// </summary>
/// <remarks>
/// Call <see cref="Draw"/> after the 3D view and before the UI, so that dialogs and pause panels cover the map.
/// Maps are looked up again on scene loads and every few frames (they are rarely added at run time); a map's
/// texture is made once for its size and kept until the renderer is disposed.
/// </remarks>
internal sealed class MiniMapRenderer : IDisposable
{
    /// <summary>Side of the render texture in pixels: the map is small, and software GL pays per pixel.</summary>
    public const int TextureSize = 256;

    private const int RescanFrames = 15;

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

    public MiniMapRenderer(GameEngine engine, SceneRenderer scene)
    {
        this.engine = engine;
        this.scene = scene;
        engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Maps drawn in the last frame (tests and benchmarks read it).</summary>
    public int MapsDrawn { get; private set; }

    private void OnSceneLoaded(Scene _) => framesToRescan = 0;

    /// <summary>Draws every map that has a view this frame, in window pixels for a window of that size.</summary>
    public void Draw(int width, int height)
    {
        MapsDrawn = 0;
        if (--framesToRescan <= 0)
        {
            maps.Clear();
            maps.AddRange(EngineObject.FindObjectsOfType<MiniMap>());
            framesToRescan = RescanFrames;
        }
        foreach (var map in maps)
        {
            if (map.IsDestroyed) continue;
            var view = map.GetView();
            if (view is not MiniMapView v) continue;
            DrawOne(v, width, height);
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

    private void DrawOne(MiniMapView v, int width, int height)
    {
        if (!hasTarget)
        {
            target = Raylib.LoadRenderTexture(TextureSize, TextureSize);
            hasTarget = true;
        }
        // The map draws after the 3D view inside the frame: flush the screen's batch, draw into the texture, come back.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(40, 46, 56, 255));
        scene.DrawTopDown(v.Centre, v.Rotation, v.Radius);
        Raylib.EndTextureMode();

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
    }
}
