using System.Globalization;
using Ironrail.Engine.Platform;

namespace Ironrail.Game.Util;

/// <summary>
/// F9 saves the screen as a PNG named with the date and time ("Ironrail 2026-12-31 20-49-15.png") in the platform's
/// screenshot folder (the Pictures folder's <c>Ironrail</c> on the desktop, else the working directory), never
/// overwriting a file. Once the picture is written (the frame after the key) a short notice and a log line give its
/// full path.
/// </summary>
/// <remarks>One lives on a kept object from the first scene on, so the key works on every screen.</remarks>
public sealed class TakeScreenshot : Behaviour
{
    public int screenshotCount = 0;

    /// <summary>How long the notice stays, in real seconds.</summary>
    public const float NoticeSeconds = 3f;

    private readonly GUIStyle style = new() { alignment = TextAnchor.MiddleCenter };
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.85f);
    private string? waiting;
    private string notice = "";
    private float noticeLeft;

    /// <summary>The notice on screen now, or empty.</summary>
    public string Notice => noticeLeft > 0f ? notice : "";

    public override void Update()
    {
        if (noticeLeft > 0f) noticeLeft -= Time.unscaledDeltaTime;
        if (waiting != null) Confirm(waiting);
        if (!Input.GetKeyDown("f9")) return;
        var platform = GameEngine.Current.Services.Get<IPlatform>();
        string path = NextName(platform?.ScreenshotFolder ?? "", DateTime.Now);
        var capture = GameEngine.Current.Services.Get<IScreenCapture>();
        if (capture == null)
        {
            Debug.Log("Screenshot unavailable without a window: " + path);
            return;
        }
        capture.CaptureToFile(path);
        waiting = path;
    }

    /// <summary>The capture is written at the end of the frame that asked for it: say where it went, or that it failed.</summary>
    private void Confirm(string path)
    {
        waiting = null;
        bool saved = File.Exists(path);
        Debug.Log((saved ? "Screenshot saved: " : "Screenshot could not be saved: ") + path);
        notice = saved ? "Screenshot saved: " + path : "Could not save the screenshot (see Player.log)";
        noticeLeft = NoticeSeconds;
    }

    /// <summary>The next free full path in <paramref name="folder"/> for a picture taken at <paramref name="now"/>.</summary>
    public string NextName(string folder, DateTime now)
    {
        screenshotCount++;
        string stamp = "Ironrail " + now.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        string full = Path.GetFullPath(Path.Combine(folder, stamp + ".png"));
        // Two pictures in one second (or a file left from another run) get a number after the time.
        for (int n = 2; File.Exists(full) || full == waiting; n++)
            full = Path.GetFullPath(Path.Combine(folder, stamp + " (" + n.ToString(CultureInfo.InvariantCulture) + ").png"));
        return full;
    }

    public override void OnGUI()
    {
        if (noticeLeft <= 0f) return;
        int w = Engine.Platform.Screen.width, h = Engine.Platform.Screen.height;
        float scale = Canvas.ScaleFor(w, h);
        style.fontSize = Math.Max(1, (int)MathF.Round(20f * scale));
        var area = new Rect(0f, 12f * scale, w, 32f * scale);
        style.normal.textColor = Shadow;
        GUI.Label(area with { x = area.x + 1f, y = area.y + 1f }, notice, style);
        style.normal.textColor = Color.White;
        GUI.Label(area, notice, style);
    }
}
