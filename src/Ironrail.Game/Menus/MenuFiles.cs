using System.Collections;
using Ironrail.Engine.Platform;
using StbImageSharp;

namespace Ironrail.Game.Menus;

/// <summary>The files the menus read from the streaming-assets folder, named after the stored game identifier.</summary>
internal static class MenuFiles
{
    /// <summary>Shipped pictures and texts are small; anything larger is not ours.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>
    /// The path of a shipped file: streaming-assets folder + "/" + game identifier + file name, or null when the
    /// stored identifier is not a plain name (it must not lead the read outside the folder).
    /// </summary>
    public static string? StreamingPath(string fileName)
    {
        string id = PlayerPrefs.GetString("GameId", "");
        if (!IsPlainName(id))
        {
            Debug.Log("GameId is not a plain file name; shipped files are not read");
            return null;
        }
        return Application.streamingAssetsPath + "/" + id + fileName;
    }

    public static bool IsPlainName(string id)
    {
        if (id.Length == 0 || id.Length > 64) return false;
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-' || c == '.')) return false;
        return !id.Contains("..", StringComparison.Ordinal);
    }

    /// <summary>The address form of a path: unchanged on Android, "file:///" in front elsewhere.</summary>
    public static string ToUrl(string path) => Application.isAndroid ? path : "file:///" + path.TrimStart('/');

    /// <summary>
    /// A fetch of a shipped file. Shipped files are local and small, so the read happens at once; the routine still
    /// waits one frame, as for any fetch, so runs replay frame for frame whatever the disk's speed.
    /// </summary>
    public sealed class Fetch
    {
        private readonly byte[] data = [];

        public Fetch(string url)
        {
            this.url = url;
            try
            {
                data = Read(url);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = e.Message;
            }
        }

        private readonly string url;

        public string? error { get; }

        public byte[] bytes => data;

        public string text => System.Text.Encoding.UTF8.GetString(data);

        public override string ToString() => url;

        private static byte[] Read(string url)
        {
            string path = url;
            if (url.StartsWith("file:///", StringComparison.Ordinal))
            {
                // "file:///C:/x" names a drive path, "file:///home/x" the root-based one.
                string rest = url["file:///".Length..];
                path = Path.IsPathRooted(rest) ? rest : "/" + rest;
            }
            var info = new FileInfo(path);
            if (!info.Exists) throw new FileNotFoundException("Could not find file '" + path + "'.");
            if (info.Length > MaxFileBytes) throw new IOException("File is too large: " + path);
            return File.ReadAllBytes(path);
        }
    }

    /// <summary>Waits for a fetch: one frame.</summary>
    public static IEnumerator Wait(Fetch f)
    {
        _ = f;
        yield return null;
    }

    /// <summary>Decodes a picture into a texture; null when the bytes are not a picture.</summary>
    public static Texture2D? Decode(byte[] data, string name, out string error)
    {
        error = "";
        try
        {
            var img = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return new Texture2D(img.Width, img.Height, img.Data) { name = name };
        }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }
    }
}
