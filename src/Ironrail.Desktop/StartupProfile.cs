using System.Runtime;
using Ironrail.Game.Scenes;

namespace Ironrail.Desktop;

/// <summary>
/// Compiles the start-up's code ahead on spare cores: the runtime notes which methods a start compiles, in order, into
/// a profile in the game's cache folder (written when the program ends), and from the next start of the same kind on
/// it compiles them on other threads before the start-up reaches them. The profile is a cache: a missing, stale or
/// damaged one only makes that start compile as it goes (and is written anew).
/// </summary>
/// <remarks>
/// The folder is the cache folder (<c>$XDG_CACHE_HOME/Ironrail</c>) or, with <c>--data-dir</c>, the data folder, as for
/// the promotion icons; one file per kind of start (the first scene, windowed or headless), since each compiles other
/// code. Like every file the game writes there, it is not written through a symbolic link. A Release build ships
/// profiles made by headless runs at build time in <see cref="ShippedFolder"/> beside the executable: a kind of start
/// that has none of its own yet (a first start) begins from that one, so even a first start compiles ahead.
/// </remarks>
internal static class StartupProfile
{
    /// <summary>The folder beside the executable with the profiles a Release build made for a first start.</summary>
    public const string ShippedFolder = "startup-profiles";

    /// <summary>The profile's file name for a start of this kind.</summary>
    public static string FileName(RunOptions options)
    {
        string scene;
        try
        {
            scene = BuildList.Names[GameBootstrap.ResolveStartScene(options)];
        }
        catch (UsageException)
        {
            scene = "unknown";
        }
        var name = new string(scene.Where(char.IsAsciiLetterOrDigit).ToArray());
        return $"startup-{name}{(options.Headless ? "-headless" : "")}.jitprofile";
    }

    /// <summary>The folder the profile goes in, or null when there is none to use.</summary>
    public static string? Folder(RunOptions options)
    {
        try
        {
            if (options.DataDir != null) return string.IsNullOrWhiteSpace(options.DataDir) ? null : Path.GetFullPath(options.DataDir);
            return DesktopPlatform.DefaultCacheFolder();
        }
        catch (Exception e) when (e is DataFolderException or ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    /// <summary>Starts compiling ahead from the profile this kind of start left, and recording this one's; false when there is no usable folder.</summary>
    public static bool Begin(RunOptions options)
    {
        if (Folder(options) is not string folder) return false;
        string name = FileName(options);
        try
        {
            if (File.Exists(folder)) return false;
            Directory.CreateDirectory(folder);
            GameBootstrap.RefuseLink(Path.Combine(folder, name));
            Seed(folder, name, Path.Combine(AppContext.BaseDirectory, ShippedFolder));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(name);
        return true;
    }

    /// <summary>
    /// Puts the shipped profile of this kind of start into <paramref name="folder"/> when the folder has none of its own;
    /// true when it did. A profile already there (the last start's) is left alone.
    /// </summary>
    internal static bool Seed(string folder, string name, string shipped)
    {
        string target = Path.Combine(folder, name), source = Path.Combine(shipped, name);
        if (File.Exists(target) || new FileInfo(target).LinkTarget != null || !File.Exists(source)) return false;
        try
        {
            File.Copy(source, target, overwrite: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another start of the same kind put its own there first, or the folder is full: this start only compiles as it goes.
            return false;
        }
    }
}
