using Ironrail.Engine.Core;

namespace Ironrail.Engine.UI;

/// <summary>The root of a UI tree, laid out on a 1280×720 reference and scaled to the window.</summary>
/// <remarks>
/// The whole reference always fits: one reference unit is the smaller of <c>ScreenWidth / 1280</c> and
/// <c>ScreenHeight / 720</c> pixels. On a 16:9 or wider window the canvas matches the height (720 units tall, as
/// wide as the window allows); on a narrower one (4:3, square) it matches the width (1280 units wide, taller than
/// 720). So a layout made for 1280×720 is never cut off at the sides, and elements anchored to an edge or the
/// centre stay there on any shape of window.
/// </remarks>
public sealed class Canvas : Behaviour
{
    /// <summary>Canvases draw in rising order; higher ones take pointer hits first.</summary>
    public int sortingOrder { get; set; }

    public static Vector2 ReferenceResolution => new(1280f, 720f);

    /// <summary>Window pixels per reference unit for a window of that size.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight) =>
        Math.Min(Math.Max(1, screenWidth) / ReferenceResolution.X, Math.Max(1, screenHeight) / ReferenceResolution.Y);

    /// <summary>The canvas's size in reference units for a window of that size (at least 1280×720).</summary>
    public static Vector2 SizeFor(int screenWidth, int screenHeight)
    {
        float scale = ScaleFor(screenWidth, screenHeight);
        return new(Math.Max(1, screenWidth) / scale, Math.Max(1, screenHeight) / scale);
    }

    /// <summary>Window pixels per reference unit now.</summary>
    public float scaleFactor => GameEngine.TryGetCurrent(out var e) ? ScaleFor(e.ScreenWidth, e.ScreenHeight) : 1f;

    public override void OnEnable() => UiSystem.For(gameObject.Engine).AddCanvas(this);

    public override void OnDisable() => UiSystem.For(gameObject.Engine).RemoveCanvas(this);
}
