using System.Collections;
using Ironrail.Engine.Net;

namespace Ironrail.Game.Promo;

/// <summary>
/// Fetches one promotion icon: from the cache file when it holds a picture, otherwise by download, and a download is
/// kept in the cache only when it decodes as a picture (an error page or a redirect body never becomes an icon file).
/// A routine yields <see cref="Run"/> and then reads <see cref="Outcome"/> and <see cref="Texture"/>.
/// </summary>
internal sealed class IconFetch(string package, string url, bool wantPicture = true)
{
    public enum Result
    {
        /// <summary>Not fetched yet.</summary>
        Pending,

        /// <summary>The package name is not usable as a file name: nothing was read or written.</summary>
        UnusableName,

        /// <summary>The cache holds the icon (decoded only when the picture was wanted).</summary>
        Cached,

        /// <summary>Downloaded, decoded and written to the cache.</summary>
        Downloaded,

        /// <summary>The download failed (no connection, a timeout, too large).</summary>
        Offline,

        /// <summary>The download is not a picture; nothing was cached.</summary>
        NotAPicture,
    }

    public string Package { get; } = package;
    public Result Outcome { get; private set; }
    public Texture2D? Texture { get; private set; }

    /// <summary>The fetch as a routine step. Without <c>wantPicture</c> a cached file is taken as it is (a background fill).</summary>
    public IEnumerator Run()
    {
        string? path = IconCache.PathOf(Package);
        if (path == null)
        {
            Outcome = Result.UnusableName;
            yield break;
        }
        if (IconCache.Exists(path))
        {
            if (!wantPicture)
            {
                Outcome = Result.Cached;
                yield break;
            }
            var cached = PromoImage.DecodeAsync(IconCache.Read(path), Package);
            yield return cached;
            if (cached.Result != null)
            {
                Texture = cached.Result;
                Outcome = Result.Cached;
                yield break;
            }
        }
        using var request = WebRequest.Get(url, LoadAdIcon.IconTimeout, LoadAdIcon.IconMaxBytes);
        yield return request;
        if (request.error != null)
        {
            Outcome = Result.Offline;
            yield break;
        }
        var picture = PromoImage.DecodeAsync(request.bytes, Package);
        yield return picture;
        if (picture.Result == null)
        {
            Outcome = Result.NotAPicture;
            yield break;
        }
        IconCache.Write(path, request.bytes);
        Texture = picture.Result;
        Outcome = Result.Downloaded;
    }
}
