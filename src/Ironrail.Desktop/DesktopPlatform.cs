using System.ComponentModel;
using System.Diagnostics;
using Ironrail.Engine.Platform;
using Debug = Ironrail.Engine.Core.Debug;

namespace Ironrail.Desktop;

/// <summary>The desktop machine: the data folder, the shipped files beside the executable, links opened by xdg-open.</summary>
/// <remarks>Links are opened without a shell and only for the schemes the game uses, so no text of a link can run a command.</remarks>
public sealed class DesktopPlatform : IPlatform
{
    private static readonly string[] AllowedSchemes = ["market", "https", "http"];

    private readonly Action<string> log;

    /// <param name="dataDir">An explicit data folder (<c>--data-dir</c>), or null for the user's default.</param>
    /// <param name="log">Where refusals go; <see cref="Debug.Log"/> when null.</param>
    /// <exception cref="DataFolderException">The folder's path is empty or unusable, or there is no default.</exception>
    public DesktopPlatform(string? dataDir = null, Action<string>? log = null)
    {
        this.log = log ?? (line => Debug.Log(line));
        if (dataDir != null && string.IsNullOrWhiteSpace(dataDir)) throw new DataFolderException("the data folder path is empty");
        string folder = dataDir ?? DefaultDataFolder();
        try
        {
            PersistentDataPath = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"cannot use the data folder {folder}: {e.Message}", e);
        }
        StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
    }

    public string PersistentDataPath { get; }

    public string StreamingAssetsPath { get; }

    /// <summary>The program that hands a link to the desktop's handler.</summary>
    public string Opener { get; init; } = "xdg-open";

    /// <summary><c>$XDG_DATA_HOME/Ironrail</c>, else <c>~/.local/share/Ironrail</c>; always an absolute path.</summary>
    /// <param name="home">The home folder; the user's (HOME, else the account's) when null.</param>
    /// <exception cref="DataFolderException">There is no absolute home folder to put it in.</exception>
    public static string DefaultDataFolder(string? home = null)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Ironrail");
        home ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // A relative or missing HOME would put the player's progress wherever the game happened to be started.
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            throw new DataFolderException("no home folder for the data folder: set HOME to an absolute path or give --data-dir");
        return Path.Combine(home, ".local", "share", "Ironrail");
    }

    /// <summary>True when the link is absolute and of a scheme the game may open.</summary>
    public static bool IsAllowed(string? url) =>
        url != null && Uri.TryCreate(url, UriKind.Absolute, out var uri) &&
        AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase) &&
        !url.StartsWith('-');

    public bool OpenUrl(string url)
    {
        if (!IsAllowed(url))
        {
            log($"Refused to open link of a scheme that is not allowed: {url}");
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo(Opener) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log($"Could not open link {url}: {Opener} is not available ({e.Message})");
            return false;
        }
    }
}
