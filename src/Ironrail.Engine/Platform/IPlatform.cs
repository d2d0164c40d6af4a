namespace Ironrail.Engine.Platform;

/// <summary>What the game asks of the machine: its folders, opening links, quitting, capturing the screen.</summary>
public interface IPlatform
{
    /// <summary>The data folder (preferences, log, analytics, icon cache).</summary>
    string PersistentDataPath { get; }

    /// <summary>The folder of files shipped with the game.</summary>
    string StreamingAssetsPath { get; }

    /// <summary>Opens a link in the system's handler, without a shell; only allowed schemes. False when refused.</summary>
    bool OpenUrl(string url);
}

/// <summary>Captures the window into a PNG file (the host implements it; headless runs have none).</summary>
public interface IScreenCapture
{
    /// <summary>Asks for a capture of the frame being drawn; written after the frame is complete.</summary>
    void CaptureToFile(string path);
}
