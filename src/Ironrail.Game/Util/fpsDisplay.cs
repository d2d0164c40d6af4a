using System.Globalization;
using Ironrail.Engine.Platform;

namespace Ironrail.Game.Util;

/// <summary>
/// Shows the frame time. Where the host keeps the game's own timings (the <see cref="FrameStats"/> service) the label
/// is their one-line summary, which the service refreshes twice a second; otherwise it is the smoothed frame time
/// and rate measured here. Either way a frame builds no text unless the figures shown change.
/// </summary>
public sealed class fpsDisplay : Behaviour
{
    public float deltaTime = 0f;

    /// <summary>
    /// Where the label sits, in reference units: its left edge and the gap under it, measured from the window's
    /// bottom-left corner, stretching to <see cref="RightInset"/> short of the right edge. Unset, it is drawn large
    /// across the top-left corner.
    /// </summary>
    public Vector2? bottomLeft;

    /// <summary>
    /// Or: its left edge and its top, measured from the window's top-left corner in reference units (used when
    /// <see cref="bottomLeft"/> is unset).
    /// </summary>
    public Vector2? topLeft;

    /// <summary>The label's font size in reference units when placed with <see cref="bottomLeft"/>.</summary>
    public float fontSize = 20f;

    private const float RightInset = 24f;

    private readonly GUIStyle style = new() { alignment = TextAnchor.UpperLeft };
    private readonly char[] buffer = new char[64];
    private string ownLabel = "";

    public override void Update() => deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;

    public override void OnGUI()
    {
        int w = Ironrail.Engine.Platform.Screen.width, h = Ironrail.Engine.Platform.Screen.height;
        string text = GameEngine.Current.Services.Get<FrameStats>()?.Summary ?? "";
        if (text.Length == 0) text = OwnLabel();
        style.normal.textColor = Color.White;
        Rect area;
        if ((bottomLeft ?? topLeft) is { } at)
        {
            float scale = Canvas.ScaleFor(w, h);
            float height = (fontSize + 8f) * scale;
            float left = at.X * scale;
            float top = bottomLeft != null ? h - at.Y * scale - height : at.Y * scale;
            area = new Rect(left, top, Math.Max(0f, w - left - RightInset * scale), height);
            style.alignment = TextAnchor.MiddleLeft;
            style.fontSize = Math.Max(1, (int)MathF.Round(fontSize * scale));
        }
        else
        {
            area = new Rect(0, 0, w, h * 2 / 100);
            style.alignment = TextAnchor.UpperLeft;
            style.fontSize = h * 2 / 20;
        }
        if (bottomLeft != null || topLeft != null)
        {
            // A dark copy a pixel down and right keeps the small line readable over a bright street.
            style.normal.textColor = Shadow;
            GUI.Label(area with { x = area.x + 1f, y = area.y + 1f }, text, style);
            style.normal.textColor = Color.White;
        }
        GUI.Label(area, text, style);
    }

    private static readonly Color Shadow = new(0f, 0f, 0f, 0.85f);

    /// <summary>This label's own figures, made into a new string only when they read differently.</summary>
    private string OwnLabel()
    {
        var span = buffer.AsSpan();
        if (!Write(span, deltaTime, out int n)) return ownLabel = Label(deltaTime);
        if (!span[..n].SequenceEqual(ownLabel)) ownLabel = new string(span[..n]);
        return ownLabel;
    }

    /// <summary>The label's text for a smoothed frame duration in seconds: "16.7 ms (60 fps)".</summary>
    public static string Label(float deltaTime)
    {
        Span<char> span = stackalloc char[128];
        return Write(span, deltaTime, out int n)
            ? new string(span[..n])
            : string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
    }

    /// <summary>Writes the label into <paramref name="into"/> without allocating (a composite format would box).</summary>
    private static bool Write(Span<char> into, float deltaTime, out int written)
    {
        var inv = CultureInfo.InvariantCulture;
        written = 0;
        if (!(deltaTime * 1000f).TryFormat(into, out int n, "0.0", inv)) return false;
        written += n;
        if (!Append(into, ref written, " ms (") || !(1f / deltaTime).TryFormat(into[written..], out n, "0.", inv)) return false;
        written += n;
        return Append(into, ref written, " fps)");
    }

    private static bool Append(Span<char> into, ref int written, string s)
    {
        if (!s.AsSpan().TryCopyTo(into[written..])) return false;
        written += s.Length;
        return true;
    }
}
