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

    /// <summary>Where files that can be fetched again live (promotion icons); the data folder unless the platform has a cache.</summary>
    string CachePath => PersistentDataPath;

    /// <summary>The game's version as built ("1.2.3"), or empty where no build names one (tests).</summary>
    string Version => "";

    /// <summary>Where F9 screenshots go, or null for the working directory.</summary>
    string? ScreenshotFolder => null;
}
