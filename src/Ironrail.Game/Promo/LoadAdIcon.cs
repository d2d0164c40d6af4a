using System.Collections;
using Ironrail.Engine.Net;

namespace Ironrail.Game.Promo;

/// <summary>Fills the icon cache in the background, one download at a time, in list order.</summary>
public sealed class LoadAdIcon : Behaviour
{
    /// <summary>Largest icon accepted.</summary>
    public const int IconMaxBytes = 1 << 20;

    public static readonly TimeSpan IconTimeout = TimeSpan.FromSeconds(10);

    public int iterateicon;
    public string tempaddpackage = "";
    public string url = "";

    public override void Awake()
    {
        iterateicon = 0;
        DontDestroyOnLoad(gameObject);
    }

    public void loadAddsicon()
    {
        var list = OrbisAds.arrpackages;
        if (list.Length != 0 && iterateicon < list.Length)
        {
            url = list[iterateicon] ?? "";
            tempaddpackage = OrbisAds.GetProductName(url) ?? "";
            if (StartCoroutine(nameof(Temp_atbackend_GetAddPackage)) == null) Debug.Log("LoadAdIcon Not Loaded");
        }
    }

    public IEnumerator Temp_atbackend_GetAddPackage()
    {
        string? path = IconCache.PathOf(tempaddpackage);
        if (path == null)
        {
            // Unusable name: the entry is passed over without touching the disk.
            yield return null;
            iterateicon++;
            loadAddsicon();
            yield break;
        }
        if (File.Exists(path))
        {
            UtilsSdk.Log("LoadAdIcon   iterateicon    " + iterateicon + "tempaddpackage   " + tempaddpackage);
            yield return null;
            iterateicon++;
            loadAddsicon();
            yield break;
        }
        using var request = WebRequest.Get(url, IconTimeout, IconMaxBytes);
        yield return request;
        if (request.error != null)
        {
            Debug.Log("Internet not connected-- couldnot find icon");
            yield break;
        }
        // Only a picture is kept: an error page or a redirect body must not become an icon file.
        var picture = PromoImage.DecodeAsync(request.bytes, tempaddpackage);
        yield return picture;
        if (picture.Result != null) IconCache.Write(path, request.bytes);
        else Debug.Log("Promotion icon not cached: the download is not a picture");
        iterateicon++;
        loadAddsicon();
    }
}
