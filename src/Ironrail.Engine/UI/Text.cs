namespace Ironrail.Engine.UI;

/// <summary>A text label: size, colour, alignment, wrapping; "\n" breaks lines.</summary>
public sealed class Text : Graphic
{
    public string text { get; set; } = "";

    /// <summary>Font size in reference pixels.</summary>
    public int fontSize { get; set; } = 24;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Wraps at the rectangle's width when true; otherwise lines overflow.</summary>
    public bool wrap { get; set; } = true;

    public bool bold { get; set; }

    public Text() => raycastTarget = false;
}
