namespace Ironrail.Engine.UI;

/// <summary>The root of a UI tree, laid out on a 1280×720 reference and scaled to the window.</summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Canvases draw in rising order; higher ones take pointer hits first.</summary>
    public int sortingOrder { get; set; }

    public static Vector2 ReferenceResolution => new(1280f, 720f);
}
