namespace Ironrail.Engine.UI;

/// <summary>The root of a UI tree, laid out on a 1280×720 reference and scaled to the window.</summary>
/// <remarks>
/// The canvas matches the window's height: one reference unit is <c>ScreenHeight / 720</c> pixels, and the
/// canvas is as many reference units wide as the window allows (1280 at 16:9, fewer on narrower windows).
/// So elements anchored to the left, right or centre stay there on any shape of window and keep their size
/// relative to the height.
/// </remarks>
public sealed class Canvas : Behaviour
{
    /// <summary>Canvases draw in rising order; higher ones take pointer hits first.</summary>
    public int sortingOrder { get; set; }

    public static Vector2 ReferenceResolution => new(1280f, 720f);

    /// <summary>Window pixels per reference unit for a window of that size.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight) =>
        Math.Max(1, screenHeight) / ReferenceResolution.Y;

    /// <summary>The canvas's size in reference units for a window of that size (the height is always 720).</summary>
    public static Vector2 SizeFor(int screenWidth, int screenHeight) =>
        new(Math.Max(1, screenWidth) / ScaleFor(screenWidth, screenHeight), ReferenceResolution.Y);

    /// <summary>Window pixels per reference unit now.</summary>
    public float scaleFactor => GameEngine.TryGetCurrent(out var e) ? ScaleFor(e.ScreenWidth, e.ScreenHeight) : 1f;

    public override void OnEnable() => UiSystem.For(gameObject.Engine).AddCanvas(this);

    public override void OnDisable() => UiSystem.For(gameObject.Engine).RemoveCanvas(this);
}
