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
}
