/*
 * Walks OrbisAds.arrpackages from index 0 and has the entries' icons put in the cache one after
 * another, without decoding those already there. loadAddsicon copies the current entry into url
 * and tempaddpackage and starts the routine, which fetches, advances iterateicon and calls
 * loadAddsicon again. The chain ends at the end of the list or at the first offline result.
 */
using System.Collections;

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
        var fetch = new IconFetch(tempaddpackage, url, wantPicture: false);
        yield return fetch.Run();
        switch (fetch.Outcome)
        {
            case IconFetch.Result.Offline:
                Debug.Log("Internet not connected-- couldnot find icon");
                // Ends the walk without advancing iterateicon, so a later loadAddsicon call tries
                // the same entry again.
                yield break;
            case IconFetch.Result.NotAPicture:
                Debug.Log("Promotion icon not cached: the download is not a picture");
                break;
            case IconFetch.Result.Cached:
                UtilsSdk.Log("LoadAdIcon   iterateicon    " + iterateicon + "tempaddpackage   " + tempaddpackage);
                yield return null;
                break;
            case IconFetch.Result.UnusableName:
                // Passed over without touching the disk.
                yield return null;
                break;
        }
        // Downloaded has no case above and comes straight here; with three entries, the step to 3
        // makes loadAddsicon stop.
        iterateicon++;
        loadAddsicon();
    }
}
