namespace Ironrail.Engine.UI;

/// <summary>Measures one line of text at a pixel size. The host replaces the headless one with its font's metrics.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of <paramref name="line"/> (no line breaks) at <paramref name="fontSize"/> pixels.</summary>
    float MeasureWidth(string line, int fontSize);

    /// <summary>Distance between two lines' tops at that size.</summary>
    float LineHeight(int fontSize);
}

/// <summary>Headless metrics: every glyph advances 0.55 of the size; lines are 1.2 sizes apart.</summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public static readonly FixedAdvanceTextMeasurer Instance = new();

    public float Advance { get; init; } = 0.55f;

    public float MeasureWidth(string line, int fontSize) => line.Length * fontSize * Advance;

    public float LineHeight(int fontSize) => fontSize * 1.2f;
}
