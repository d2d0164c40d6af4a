using System.ComponentModel;
using System.Diagnostics;
using Ironrail.Engine.Platform;
using Debug = Ironrail.Engine.Core.Debug;

namespace Ironrail.Desktop;

/// <summary>
/// The desktop machine: the data and cache folders, the shipped files beside the executable, screenshots in the
/// Pictures folder, links opened by xdg-open.
/// </summary>
/// <remarks>
/// Links are opened without a shell and only for web addresses, so no text of a link can run a command. Store links
/// ("market://details?id=PACKAGE") open the store's web page (<see cref="StorePageUrl"/> + PACKAGE) instead.
/// </remarks>
public sealed class DesktopPlatform : IPlatform
{
    private static readonly string[] AllowedSchemes = ["https", "http"];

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
        // A folder given on the command line keeps everything, the cache too, so such a run leaves the user's alone.
        CachePath = PersistentDataPath;
        if (dataDir == null)
        {
            try { CachePath = DefaultCacheFolder(); }
            catch (DataFolderException) { } // XDG_DATA_HOME without HOME: the data folder holds the cache too.
        }
    }

    /// <summary>The promotion icons: <c>$XDG_CACHE_HOME/Ironrail</c> (else <c>~/.cache/Ironrail</c>), or the data folder given.</summary>
    public string CachePath { get; }

    /// <summary>The game's version as built.</summary>
    public string Version { get; init; } = "";

    /// <summary>The store's web page of an app, to which the package name is added (from the deployment settings).</summary>
    public string StorePageUrl { get; set; } = "";

    /// <summary>The user's Pictures folder, then <c>Ironrail</c>.</summary>
    public string? ScreenshotFolder => UserFolders.Pictures() is { } pictures ? Path.Combine(pictures, "Ironrail") : null;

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
        // HOME itself, not the account database: a service started without HOME must not fill root's folder quietly.
        home ??= Environment.GetEnvironmentVariable("HOME");
        // A relative or missing HOME would put the player's progress wherever the game happened to be started.
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            throw new DataFolderException("no home folder for the data folder: set HOME to an absolute path or give --data-dir");
        return Path.Combine(home, ".local", "share", "Ironrail");
    }

    /// <summary><c>$XDG_CACHE_HOME/Ironrail</c>, else <c>~/.cache/Ironrail</c>.</summary>
    /// <exception cref="DataFolderException">There is no absolute home folder to put it in.</exception>
    public static string DefaultCacheFolder(string? home = null)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Ironrail");
        home ??= Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            throw new DataFolderException("no home folder for the cache folder: set HOME to an absolute path or give --data-dir");
        return Path.Combine(home, ".cache", "Ironrail");
    }

    /// <summary>The web address a link opens on the desktop: a store link becomes the store's page; null when there is none.</summary>
    public string? DesktopAddress(string url)
    {
        if (!url.StartsWith("market://", StringComparison.OrdinalIgnoreCase)) return url;
        const string details = "market://details?id=";
        if (StorePageUrl.Length == 0 || !url.StartsWith(details, StringComparison.OrdinalIgnoreCase)) return null;
        string package = url[details.Length..];
        // A package name is letters, digits, dots and underscores; anything else is not a store link of ours.
        if (package.Length == 0 || !package.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_')) return null;
        return StorePageUrl + package;
    }

    /// <summary>True when the link is absolute and of a scheme the game may open.</summary>
    public static bool IsAllowed(string? url) =>
        url != null && Uri.TryCreate(url, UriKind.Absolute, out var uri) &&
        AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase) &&
        !url.StartsWith('-');

    public bool OpenUrl(string url)
    {
        if (DesktopAddress(url) is not { } address)
        {
            log($"Refused to open store link (no store page address is set, or not a store link): {url}");
            return false;
        }
        url = address;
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
