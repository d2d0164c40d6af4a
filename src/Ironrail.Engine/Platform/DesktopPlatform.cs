using System.ComponentModel;
using System.Diagnostics;

namespace Ironrail.Engine.Platform;

/// <summary>The desktop machine: the data folder, the shipped files beside the executable, links opened by xdg-open.</summary>
/// <remarks>Links are opened without a shell and only for the schemes the game uses, so no text of a link can run a command.</remarks>
public sealed class DesktopPlatform : IPlatform
{
    private static readonly string[] AllowedSchemes = ["market", "https", "http"];

    private readonly Action<string> log;

    /// <param name="dataDir">An explicit data folder (<c>--data-dir</c>), or null for the user's default.</param>
    /// <param name="log">Where refusals go; <see cref="Debug.Log"/> when null.</param>
    public DesktopPlatform(string? dataDir = null, Action<string>? log = null)
    {
        this.log = log ?? (line => Debug.Log(line));
        PersistentDataPath = Path.GetFullPath(dataDir ?? DefaultDataFolder());
        StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
    }

    public string PersistentDataPath { get; }

    public string StreamingAssetsPath { get; }

    /// <summary>The program that hands a link to the desktop's handler.</summary>
    public string Opener { get; init; } = "xdg-open";

    /// <summary><c>$XDG_DATA_HOME/Ironrail</c>, else <c>~/.local/share/Ironrail</c>.</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Ironrail");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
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
