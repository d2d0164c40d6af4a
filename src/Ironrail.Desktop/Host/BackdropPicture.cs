using System.Runtime.InteropServices;
using Ironrail.Engine.Rendering;
using Ironrail.Game.Scenes.Models;
using Raylib_cs;

namespace Ironrail.Desktop.Host;

/// <summary>
/// The 3D city behind the menus, drawn into a window-sized picture a few times a second and put up from it in every
/// frame between: the backdrop is a whole city (about 100k vertices) under the menu's shades and panels, and under
/// software GL drawing it costs more than the rest of a menu frame. Only a scene whose camera drifts as a menu
/// backdrop (<see cref="BackdropCamera"/>) is drawn so; every other scene is drawn live by <see cref="SceneRenderer"/>.
/// </summary>
internal sealed class BackdropPicture : IDisposable
{
    /// <summary>
    /// How often the picture is drawn again, per second of real time: the camera drifts at most about 2 units a second
    /// (a quarter unit between pictures), and what moves quickly, the train, is drawn live every frame. Each picture
    /// costs about as much as a whole menu frame did; at 8 a second, with the depth copied only where the train is, the
    /// main menu costs about 1.2 times the empty frame.
    /// </summary>
    public const double RefreshPerSecond = 8.0;

    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000, DepthBufferBit = 0x0100;

    private readonly GameEngine engine;
    private readonly SceneRenderer scene;
    private RenderTexture2D target;
    private bool hasTarget;
    private int width, height;
    private int staticBuild = -1;
    private double lastRefresh = double.NegativeInfinity;
    private Camera? lastCamera;
    private bool lastIsBackdrop;
    private bool usable;
    private bool blitChecked;

    /// <summary>Pass <paramref name="usable"/> false where the window's framebuffer is multisampled: GL blits no picture onto that.</summary>
    public BackdropPicture(GameEngine engine, SceneRenderer scene, bool usable)
    {
        this.engine = engine;
        this.scene = scene;
        this.usable = usable;
        engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene _)
    {
        lastCamera = null;
        lastRefresh = double.NegativeInfinity;
    }

    /// <summary>Whether this frame's 3D view is a menu backdrop, drawn by <see cref="Draw"/> instead of the scene renderer.</summary>
    public bool Applies()
    {
        var cam = Camera.Active;
        if (!ReferenceEquals(cam, lastCamera))
        {
            lastCamera = cam;
            lastIsBackdrop = cam != null && cam.GetComponent<BackdropCamera>() != null;
            lastRefresh = double.NegativeInfinity;
        }
        return usable && lastIsBackdrop && cam != null && !cam.IsDestroyed;
    }

    /// <summary>Draws the backdrop into its picture when it is due (or the window or the city changed), then the picture over the window.</summary>
    public void Draw(int w, int h)
    {
        if (!hasTarget || w != width || h != height)
        {
            if (hasTarget) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            hasTarget = true;
            (width, height) = (w, h);
            lastRefresh = double.NegativeInfinity;
        }
        // Scenery that came or went since the last frame is merged now, so the picture is drawn again this frame with it.
        scene.UpdateStatic();
        double now = engine.Time.UnscaledTimeD;
        if (staticBuild != scene.StaticBuild || now - lastRefresh >= 1.0 / RefreshPerSecond - 1e-6 || now < lastRefresh)
        {
            lastRefresh = now;
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(target);
            scene.Draw(w, h, statics: true, dynamics: false);
            Raylib.EndTextureMode();
            staticBuild = scene.StaticBuild;
        }
        // The picture's colour onto the window as it is, and its depth where what moves may be drawn this frame
        // (copying the depth costs as much again as the colour, and the train covers a band of the window at most);
        // then what moves is drawn live over them. Nothing outside that box reads the window's depth.
        Rlgl.DrawRenderBatchActive();
        if (!blitChecked) DrainErrors();
        var (dx, dy, dw, dh) = scene.DynamicScreenBox(w, h).Pixels;
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        if (dw == w && dh == h) BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit | DepthBufferBit);
        else
        {
            BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
            if (dw > 0 && dh > 0) BlitFramebuffer(dx, dy, dx + dw, dy + dh, dx, dy, dx + dw, dy + dh, DepthBufferBit);
        }
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        if (!blitChecked)
        {
            // A driver that refuses the blit (depth formats that differ) gets the live view from the next frame on.
            blitChecked = true;
            if (GetError() is int e && e != 0)
            {
                engine.Log.Write($"Menu backdrop: the picture could not be put up (GL error 0x{e:X}); drawing it live.");
                usable = false;
                DrainErrors();
            }
        }
        scene.Draw(w, h, statics: false, dynamics: true);
    }

    // rlgl's blit of the read framebuffer onto the draw one (nearest, same size here); the binding's own takes no arguments.
    // rlgl hands its "width" and "height" to glBlitFramebuffer as they are: they are the far corner (x1, y1), not sizes.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    /// <summary>Reads away errors left by earlier calls (a few at most: GL keeps one per kind).</summary>
    private static void DrainErrors()
    {
        for (int i = 0; i < 8 && GetError() != 0; i++) { }
    }

    [DllImport("libGL.so.1", EntryPoint = "glGetError")]
    private static extern int GetError();

    public void Dispose()
    {
        engine.Scenes.SceneLoaded -= OnSceneLoaded;
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
    }
}
