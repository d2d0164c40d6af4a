namespace Ironrail.Engine.UI;

/// <summary>
/// A UI element's rectangle inside its parent's: anchors (0..1 of the parent, origin top-left),
/// pivot, position relative to the anchors, and size.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in reference units (y grows downward).</summary>
    public Vector2 anchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span, in reference units.</summary>
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);
}
