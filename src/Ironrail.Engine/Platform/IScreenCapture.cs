namespace Ironrail.Engine.Platform;

/// <summary>Captures the window into a PNG file (the host implements it; headless runs have none).</summary>
public interface IScreenCapture
{
    /// <summary>Asks for a capture of the frame being drawn; written after the frame is complete.</summary>
    void CaptureToFile(string path);
}
