using Ironrail.Engine.Platform;

namespace Ironrail.Game.Promo;

/// <summary>
/// The promotion icon cache: one file per promoted app in the cache folder, package name + ".png", holding the bytes
/// as they were downloaded. Files are written under a temporary name and renamed into place.
/// </summary>
public static class IconCache
{
    /// <summary>Folder of the shipped icons inside the streaming assets.</summary>
    public const string ShippedFolder = "PromoIcons";

    /// <summary>The cache file of a package, or null when the name is not a plain reverse-domain identifier.</summary>
    public static string? PathOf(string? package)
    {
        if (!PromoPackage.IsSafe(package))
        {
            Debug.Log("Promotion icon skipped: unusable package name");
            return null;
        }
        return Application.temporaryCachePath + "/" + package + ".png";
    }

    public static bool Exists(string? path) => path != null && File.Exists(path);

    public static byte[]? Read(string? path)
    {
        if (path == null) return null;
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Writes the bytes to the path (a cache path from <see cref="PathOf"/>) through a temporary file.</summary>
    public static bool Write(string? path, byte[] data)
    {
        if (path == null) return false;
        string folder = Path.GetFullPath(Application.temporaryCachePath);
        string full = Path.GetFullPath(path);
        if (!string.Equals(Path.GetDirectoryName(full), folder.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal)) return false;
        string temp = full + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(temp, data);
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log("Promotion icon not cached: " + e.Message);
            try { File.Delete(temp); }
            catch (IOException) { }
            return false;
        }
    }

    /// <summary>Copies the shipped icons into the cache where a file of that name is absent (first start).</summary>
    public static int SeedFromStreamingAssets()
    {
        int copied = 0;
        try
        {
            string shipped = Path.Combine(Application.streamingAssetsPath, ShippedFolder);
            if (!Directory.Exists(shipped)) return 0;
            foreach (var file in Directory.GetFiles(shipped, "*.png"))
            {
                string package = Path.GetFileNameWithoutExtension(file);
                string? path = PathOf(package);
                if (path == null || File.Exists(path)) continue;
                var data = Read(file);
                if (data != null && Write(path, data)) copied++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Log("Shipped promotion icons not copied: " + e.Message);
        }
        return copied;
    }
}
