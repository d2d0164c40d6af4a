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
