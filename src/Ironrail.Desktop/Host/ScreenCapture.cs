using Ironrail.Engine.Platform;
using Raylib_cs;

namespace Ironrail.Desktop.Host;

/// <summary>Captures the finished frame into PNG files; asked during a frame, written once the frame is drawn.</summary>
internal sealed class ScreenCapture : IScreenCapture
{
    private readonly List<string> pending = new();
    private readonly Logger log;

    public ScreenCapture(Logger log) => this.log = log;

    public void CaptureToFile(string path) => pending.Add(path);

    public bool HasPending => pending.Count > 0;

    /// <summary>True once a screenshot could not be written (the run then ends with exit code 1).</summary>
    public bool Failed { get; private set; }

    private void Fail(string line)
    {
        Failed = true;
        log.Write(line, LogLevel.Warning);
    }

    /// <summary>Writes the waiting captures from the back buffer (call after all drawing, before presenting).</summary>
    public void WritePending()
    {
        if (pending.Count == 0) return;
        // Flush the 2D batch, or the HUD drawn last would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var path in pending)
            {
                try
                {
                    var full = Path.GetFullPath(path);
                    var dir = Path.GetDirectoryName(full);
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    // Tried here first, so an unwritable path is our one line rather than the library's warnings.
                    using (new FileStream(full, FileMode.Create, FileAccess.Write)) { }
                    if (!Raylib.ExportImage(img, full)) Fail($"Could not write screenshot {full}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    Fail($"Could not write screenshot {path}: {e.Message}");
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(img);
            pending.Clear();
        }
    }
}
