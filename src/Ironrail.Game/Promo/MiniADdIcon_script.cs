/*
 * Draws a random promoted app from OrbisAds, shows its icon on the object's Image and, when a
 * child exists, rotates to further apps. OnGUI drives it: one tick stores a drawn address in
 * tempurl, the next takes it up and starts the fetch, and later ticks move a running slide. For
 * rotation, ManageswitchController and temporaryload_icon prepare the child's picture while
 * CallswitchRoutine times the slide; isNicon and isTransicon record which of the two finished
 * first, and the second starts the slide. do_transition then hands over to rearrangethings, which
 * begins the next round.
 */
using System.Collections;
using Ironrail.Engine.Platform;

namespace Ironrail.Game.Promo;

/// <summary>
/// The cross-promotion icon: shows one of the maker's other apps (cached or downloaded icon), opens its store page
/// when tapped, hides for a while on the close button, and with a child keeps sliding to the next app.
/// </summary>
/// <remarks>The GUI callback is only the tick; the picture is the object's UI image (and the child's for the next app).</remarks>
public sealed class MiniADdIcon_script : Behaviour
{
    private const string StoreLink = "market://details?id=";

    public bool switchadicon;
    public string url = "";
    public string miniicon_url = "";
    public string tempaddpackage = "";

    /// <summary>A mesh to draw the icon through; the desktop draws it through the UI image, so this stays unset.</summary>
    public object? quadmesh;

    public string switchtempaddpackage = "";
    public string switchurl = "";
    public Sprite? tempaddsprite;
    public Sprite? switchtempaddsprite;
    public bool checkurl;
    public string tempurl = "";
    public bool checkshowadd;
    /// <summary>
    /// Set once the fetch for the next app has succeeded; blocks further choices until
    /// rearrangethings clears it.
    /// </summary>
    public bool isNicon;
    /// <summary>
    /// The slide came due before the next icon was ready, so temporaryload_icon starts it on
    /// arrival.
    /// </summary>
    public bool isTransicon;
    public GameObject? child;
    public float journeyLength;
    /// <summary>
    /// Local position units per second: a slide of 100 units takes half a second.
    /// </summary>
    public float speed = 200f;
    public float startTime;
    public Vector3 startMarker;
    public Vector3 endMarker;
    public bool checktransition;
    public int recursivecalls;

    /// <summary>Draws made by the last accepted choice of a next app (for diagnostics).</summary>
    internal int lastChoiceDraws;

    public override void OnEnable()
    {
        if (AdsRemoved())
        {
            gameObject.SetActive(false);
            return;
        }
        if (!checkurl) return;
        // A prepared next app slides in at once; otherwise the old picture is hidden and the
        // cleared state makes OnGUI draw afresh.
        if (isNicon)
        {
            switchicontransitionmanager();
        }
        else
        {
            var image = GetComponent<Image>();
            if (image != null) image.enabled = false;
            checkurl = false;
            tempurl = "";
        }
    }

    public override void Start()
    {
        if (AdsRemoved())
        {
            gameObject.SetActive(false);
            return;
        }
        checktransition = false;
        recursivecalls = 0;
        if (transform.childCount == 0)
        {
            switchadicon = false;
        }
        else
        {
            child = transform.GetChild(0).gameObject;
            startMarker = transform.localPosition;
            float width = GetComponent<RectTransform>()?.sizeDelta.X ?? 0f;
            endMarker = new Vector3(-width, startMarker.Y, startMarker.Z);
        }
        checkurl = false;
        checkshowadd = true;
        url = "";
        miniicon_url = "";
        tempaddpackage = "";
        switchtempaddpackage = "";
        var image = GetComponent<Image>();
        // With no Image there is nothing to show, and OnGUI then deactivates the object unless ads
        // are removed.
        if (image != null) image.enabled = false;
        else checkshowadd = false;
    }

    public override void OnGUI()
    {
        if (!checkurl)
        {
            if (tempurl.Length != 0)
            {
                url = tempurl;
                tempaddpackage = GetProductName(tempurl);
                checkurl = true;
                miniicon_url = StoreLinkOf(tempaddpackage);
                if (checkshowadd)
                {
                    StartCoroutine(nameof(GetAddPackage));
                }
                else if (AdsRemoved())
                {
                    Debug.Log("this run2");
                    StartCoroutine(nameof(Temp_atbackend_GetAddPackage));
                }
                else
                {
                    gameObject.SetActive(false);
                    return;
                }
            }
            else
            {
                // Null when the list is empty or the drawn index lies past its end; tempurl then
                // stays empty and the next tick draws again.
                tempurl = OrbisAds.getaddsurlpackage() ?? "";
                // Only a drawn app starts the rotation clock: empty draws would otherwise pile up routines every tick.
                if (switchadicon && tempurl.Length != 0)
                {
                    StartCoroutine(CallManageRoutine(2f));
                    // The choice begins after 2 seconds and the slide is due after 4, leaving
                    // about 2 seconds to load the picture.
                    StartCoroutine(CallswitchRoutine(4f));
                }
            }
        }
        if (checktransition) do_transition();
    }

    public IEnumerator CallManageRoutine(float sec)
    {
        yield return new WaitForSecondsRealtime(sec);
        ManageswitchController();
    }

    public IEnumerator CallswitchRoutine(float sec)
    {
        yield return new WaitForSecondsRealtime(sec);
        switchicontransitionmanager();
    }

    /// <summary>
    /// Draws without yielding until the app differs from the one shown; the 13th draw is accepted
    /// whatever it is, which keeps a one-app list from looping forever. Does nothing while a next
    /// icon is ready.
    /// </summary>
    public void ManageswitchController()
    {
        while (!isNicon && switchadicon)
        {
            switchurl = OrbisAds.getaddsurlpackage() ?? "";
            recursivecalls++;
            string next = GetProductName(switchurl);
            if (next != tempaddpackage || recursivecalls >= 13)
            {
                lastChoiceDraws = recursivecalls;
                recursivecalls = 0;
                switchtempaddpackage = next;
                StartCoroutine(nameof(temporaryload_icon));
                break;
            }
        }
    }

    /// <summary>
    /// Called both when the wait is over and when a late icon arrives. With the icon ready it
    /// starts the slide clock; otherwise it only notes that the slide is due.
    /// </summary>
    public void switchicontransitionmanager()
    {
        if (!switchadicon) return;
        if (isNicon)
        {
            checktransition = true;
            startTime = Time.unscaledTime;
            isTransicon = false;
            journeyLength = Vector3.Distance(startMarker, endMarker);
        }
        else
        {
            isTransicon = true;
        }
    }

    public void do_transition()
    {
        // A slide of no length swaps at once.
        float fraction = journeyLength > 0f ? (Time.unscaledTime - startTime) * speed / journeyLength : float.PositiveInfinity;
        // The raw fraction can overshoot 1 between ticks; the clamp holds the position at
        // endMarker while the test below still sees the overshoot.
        transform.localPosition = Vector3.Lerp(startMarker, endMarker, Mathf.Clamp01(fraction));
        if (fraction > 1f)
        {
            checktransition = false;
            transform.localPosition = startMarker;
            var image = GetComponent<Image>();
            var childImage = child ? child!.GetComponent<Image>() : null;
            // The object jumps back to its start already carrying the child's picture, so the old
            // icon does not reappear.
            if (image != null && childImage != null) image.sprite = childImage.sprite;
            rearrangethings();
        }
    }

    public void rearrangethings()
    {
        tempaddpackage = switchtempaddpackage;
        miniicon_url = StoreLinkOf(tempaddpackage);
        // Has to be cleared before ManageswitchController runs, whose loop is skipped while it is
        // set.
        isNicon = false;
        int count = 0;
        foreach (var entry in OrbisAds.arrpackages)
        {
            if (entry != null && entry.Contains(switchtempaddpackage, StringComparison.Ordinal)) count++;
        }
        // Waits 2 seconds per list entry whose address contains the package: two matches give 4
        // seconds, none gives 0.
        StartCoroutine(CallswitchRoutine(2f * count));
        ManageswitchController();
    }

    /// <summary>The package name of an icon URL; the text itself when it lacks "/" or ".".</summary>
    public string GetProductName(string getstringname) => PromoPackage.FromUrl(getstringname) ?? getstringname;

    public void OnMiniaddicon()
    {
        if (miniicon_url.Length != 0) Application.OpenURL(miniicon_url);
    }

    public void OnCrossbtn()
    {
        // A call while the object is already hidden is ignored, so it schedules no further return.
        if (!gameObject.activeInHierarchy) return;
        gameObject.SetActive(false);
        // Set after the deactivation, so it relies on Invoke firing for an inactive object; the
        // return then passes through OnEnable.
        Invoke(nameof(OnthisObject), 11f);
    }

    public void OnthisObject() => gameObject.SetActive(true);

    public IEnumerator GetAddPackage()
    {
        var fetch = new IconFetch(tempaddpackage, url);
        yield return fetch.Run();
        if (fetch.Texture == null)
        {
            // Not a usable package name, or no picture to be had: hidden until the object is enabled again.
            if (fetch.Outcome != IconFetch.Result.UnusableName) Debug.Log("this run");
            gameObject.SetActive(false);
            yield break;
        }
        Apply(fetch.Texture);
    }

    public IEnumerator Temp_atbackend_GetAddPackage()
    {
        var fetch = new IconFetch(tempaddpackage, url, wantPicture: false);
        yield return fetch.Run();
        if (fetch.Outcome == IconFetch.Result.Offline) Debug.Log("Internet not connected-- couldnot find icon");
    }

    public IEnumerator temporaryload_icon()
    {
        var fetch = new IconFetch(switchtempaddpackage, switchurl);
        yield return fetch.Run();
        if (fetch.Texture == null)
        {
            // An unusable name ends the fetch without a yield of its own, so a frame is given up
            // before the next draw.
            if (fetch.Outcome == IconFetch.Result.UnusableName) yield return null;
            ManageswitchController();
            yield break;
        }
        if (GetComponent<Image>() != null)
        {
            switchtempaddsprite = new Sprite(fetch.Texture, switchtempaddpackage);
            var childImage = child ? child!.GetComponent<Image>() : null;
            if (childImage != null) childImage.sprite = switchtempaddsprite;
        }
        isNicon = true;
        // isNicon is set first because switchicontransitionmanager would otherwise only mark the
        // slide as due again.
        if (isTransicon) switchicontransitionmanager();
    }

    private void Apply(Texture2D texture)
    {
        var image = GetComponent<Image>();
        if (image == null) return;
        image.enabled = true;
        tempaddsprite = new Sprite(texture, tempaddpackage);
        image.sprite = tempaddsprite;
    }

    private static string StoreLinkOf(string package)
    {
        if (PromoPackage.IsSafe(package)) return StoreLink + package;
        Debug.Log("Promotion link skipped: unusable package name");
        return "";
    }

    private static bool AdsRemoved()
    {
        // A deployment that hides ads shows no promotion icon either.
        if (HouseAdsMediation.Current.IsHideAds) return true;
        var manager = PlayerPrefManager.Instance;
        // Without a manager the stored RemoveAds value decides; a missing entry counts as 0, so
        // ads stay on.
        return manager != null ? manager.IsAdsRemoved() : PlayerPrefs.GetInt("RemoveAds", 0) != 0;
    }
}
