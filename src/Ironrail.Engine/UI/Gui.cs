using Ironrail.Engine.Core;

namespace Ironrail.Engine.UI;

/// <summary>A rectangle in window pixels (origin top-left).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
}

/// <summary>Text colour of a GUI style's normal state.</summary>
public sealed class GUIStyleState
{
    public Color textColor { get; set; } = Color.White;
}

/// <summary>How an immediate-mode label is drawn.</summary>
public sealed class GUIStyle
{
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Font size in window pixels.</summary>
    public int fontSize { get; set; } = 14;

    public GUIStyleState normal { get; } = new();
}

/// <summary>One immediate-mode label queued during this frame's GUI pass.</summary>
public readonly record struct GuiLabel(Rect Rect, string Text, int FontSize, TextAnchor Alignment, Color Color);

/// <summary>Immediate-mode GUI: labels asked for in OnGUI are drawn over everything in that frame.</summary>
public static class GUI
{
    public static void Label(Rect position, string text, GUIStyle style) =>
        GuiFrame.For(GameEngine.Current).Add(new GuiLabel(position, text, style.fontSize, style.alignment, style.normal.textColor));

    public static void Label(Rect position, string text) =>
        GuiFrame.For(GameEngine.Current).Add(new GuiLabel(position, text, 14, TextAnchor.UpperLeft, Color.White));
}

/// <summary>The labels of the current frame; the host draws them and the next frame starts empty.</summary>
public sealed class GuiFrame
{
    private readonly List<GuiLabel> labels = new();

    public IReadOnlyList<GuiLabel> Labels => labels;

    public void Add(GuiLabel l) => labels.Add(l);

    public static GuiFrame For(GameEngine engine) => engine.Services.Get<GuiFrame>() ?? Install(engine);

    // Apart from the look-up: the clearing step captures the frame, and a captured local would cost every call a closure.
    private static GuiFrame Install(GameEngine engine)
    {
        var f = new GuiFrame();
        engine.Services.Set(f);
        // Labels live for one frame: cleared when the next frame's GUI pass is about to run.
        engine.AddSystem(FramePhase.AfterLateUpdate, SystemNames.GuiClear, _ => f.labels.Clear());
        return f;
    }
}
