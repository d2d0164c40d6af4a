using Ironrail.Engine.Core;

namespace Ironrail.Engine.UI;

/// <summary>
/// A UI element's rectangle inside its parent's: anchors (0..1 of the parent, origin top-left),
/// pivot, position relative to the anchors, and size.
/// </summary>
/// <remarks>
/// All values are in reference units with y growing downward. The pivot is a point of the element's own
/// rectangle, (0,0) its top-left corner and (1,1) its bottom-right. The parent rectangle is that of the nearest
/// ancestor with a rect transform, or the whole canvas under a <see cref="Canvas"/> object.
/// </remarks>
public sealed class RectTransform : Behaviour
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in reference units (y grows downward).</summary>
    public Vector2 anchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span, in reference units.</summary>
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle in canvas reference units, as last laid out (see <see cref="GetCanvasRect"/>).</summary>
    public Rect rect { get; internal set; }

    /// <summary>Places the element inside a parent rectangle.</summary>
    public Rect LayoutIn(Rect parent)
    {
        float ax0 = parent.x + anchorMin.X * parent.width, ax1 = parent.x + anchorMax.X * parent.width;
        float ay0 = parent.y + anchorMin.Y * parent.height, ay1 = parent.y + anchorMax.Y * parent.height;
        float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
        // A behaviour that slides an element by its transform (y up, as in the 3D world) moves it on top of the layout.
        var slide = transform.localPosition;
        float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X + slide.X;
        float py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y - slide.Y;
        return new Rect(px - pivot.X * w, py - pivot.Y * h, w, h);
    }

    /// <summary>Lays out this element and its ancestors now, in canvas reference units for the current window.</summary>
    public Rect GetCanvasRect()
    {
        var e = gameObject.Engine;
        var parentRect = ParentRect(transform.parent, Canvas.SizeFor(e.ScreenWidth, e.ScreenHeight));
        rect = GetComponent<Canvas>() != null ? parentRect : LayoutIn(parentRect);
        return rect;
    }

    private static Rect ParentRect(Transform? t, Vector2 canvasSize)
    {
        for (; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() != null) return new Rect(0, 0, canvasSize.X, canvasSize.Y);
            var rt = t.gameObject.GetComponent<RectTransform>();
            if (rt != null) return rt.LayoutIn(ParentRect(t.parent, canvasSize));
        }
        return new Rect(0, 0, canvasSize.X, canvasSize.Y);
    }

    /// <summary>Stretches the element over its whole parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }
}
