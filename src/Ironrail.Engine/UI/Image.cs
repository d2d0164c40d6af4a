using Ironrail.Engine.Core;
using Ironrail.Engine.Rendering;

namespace Ironrail.Engine.UI;

/// <summary>How a filled image is cut.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>Plain or filled (drawn only up to <see cref="Image.fillAmount"/>).</summary>
public enum ImageType
{
    Simple,
    Filled,
}

/// <summary>A picture or a flat colour in a UI rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 starts the fill at the left (or bottom, or top for radial); 1 at the right (or top).</summary>
    public int fillOrigin { get; set; }

    public float fillAmount
    {
        get => fill;
        set => fill = Mathf.Clamp01(value);
    }

    private float fill = 1f;

    public bool preserveAspect { get; set; }

    /// <summary>Radial fills turn clockwise from their origin when true.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>
    /// The part of <paramref name="full"/> that shows for a horizontal or vertical fill, and the matching part of
    /// the picture as 0..1 texture coordinates (v = 0 at the top). Simple and radial images show all of it.
    /// </summary>
    public (Rect Area, Rect Uv) FilledPart(Rect full)
    {
        if (type != ImageType.Filled || fillMethod == FillMethod.Radial360) return (full, new Rect(0, 0, 1, 1));
        float f = fill;
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = full.width * f;
            return fillOrigin == 1
                ? (new Rect(full.x + full.width - w, full.y, w, full.height), new Rect(1 - f, 0, f, 1))
                : (new Rect(full.x, full.y, w, full.height), new Rect(0, 0, f, 1));
        }
        float h = full.height * f;
        // Vertical: origin 0 grows from the bottom, origin 1 from the top.
        return fillOrigin == 1
            ? (new Rect(full.x, full.y, full.width, h), new Rect(0, 0, 1, f))
            : (new Rect(full.x, full.y + full.height - h, full.width, h), new Rect(0, 1 - f, 1, f));
    }

    /// <summary>
    /// For a radial fill: the start angle in degrees (0 = up, growing clockwise on screen) and the signed sweep.
    /// Origin 0 starts at the bottom, 1 at the right, 2 at the top, 3 at the left.
    /// </summary>
    public (float StartDegrees, float SweepDegrees) RadialSweep()
    {
        float start = (fillOrigin & 3) switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => 270f };
        float sweep = 360f * fill * (fillClockwise ? 1f : -1f);
        return (start, sweep);
    }

    /// <summary>The drawn rectangle inside <paramref name="full"/>: the whole of it, or centred at the picture's aspect.</summary>
    public Rect AspectRect(Rect full)
    {
        if (!preserveAspect || sprite == null) return full;
        float aspect = sprite.rect.width / Math.Max(1f, sprite.rect.height);
        float w = full.width, h = full.height;
        if (w / Math.Max(1e-6f, h) > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(full.x + (full.width - w) / 2f, full.y + (full.height - h) / 2f, w, h);
    }
}
