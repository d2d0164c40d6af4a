/*
 * Forwards ad requests from scene objects to the shared HouseAdsMediation, adding the current
 * SceneIndex where a placement number is needed. Start registers this object as the receiver of
 * the service's events, then initializes the service and loads a rewarded video; OnDestroy
 * withdraws the registration. The on... methods are the callbacks, and most only log. One instance
 * is kept per game reference, found through Instance, and a duplicate destroys its own game
 * object.
 */
using Ironrail.Engine.Platform;

namespace Ironrail.Game.Promo;

/// <summary>The scene's front to the ad mediation service, the rate-us and the more-apps links.</summary>
public sealed class VeloraAds : Behaviour
{
    private static VeloraAds? _instance { get => S._instance; set => S._instance = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public VeloraAds? _instance;
    }

    private static Statics S => GameState.Of<Statics>();

    public bool userConsent;
    /// <summary>
    /// Placement number sent with most requests. Start sets it to the active scene's build index,
    /// and placements such as SelectionSceneAds and VeloraNativeAd overwrite it before asking, so a
    /// later call uses whichever number was written last.
    /// </summary>
    public int SceneIndex;

    /// <summary>Reward buttons of the mini-game screens, made interactable again when a rewarded video completes.</summary>
    public Button?[] rewardButtons = Array.Empty<Button?>();

    /// <summary>
    /// Filled on first use through the Mediation property and kept from then on.
    /// </summary>
    private HouseAdsMediation? mediation;

    public static VeloraAds? Instance
    {
        get
        {
            if (!_instance) _instance = FindObjectOfType<VeloraAds>();
            // A destroyed object tests false but is not a null reference to the ?. operator, so a
            // real null is returned for callers such as VeloraIconAd.
            return _instance ? _instance : null;
        }
    }

    private HouseAdsMediation Mediation => mediation ??= HouseAdsMediation.Current;

    public override void Awake()
    {
        if (!_instance) _instance = this;
        else if (_instance != this) Destroy(gameObject);
    }

    public override void Start()
    {
        Debug.Log("Ad mediation initialized");
        SceneIndex = SceneManager.GetActiveScene().buildIndex;
        // Registered before initializeAds so that an event raised during initialization already
        // has a receiver.
        Mediation.Events = this;
        initializeAds();
    }

    public override void OnDestroy()
    {
        // Reads the field, not the property, so teardown does not fetch the service for an object
        // that never used it. The identity test keeps a newer instance's registration intact when
        // an older one is destroyed after it.
        if (mediation != null && ReferenceEquals(mediation.Events, this)) mediation.Events = null;
    }

    public void RateUs()
    {
        Open(Mediation.RateUsUrl);
        Log("RateUs");
    }

    public void MoreApps()
    {
        Log("MoreApps");
        // Without an address from the service the house mediation shows its own page of the maker's games.
        if (string.IsNullOrEmpty(Mediation.MoreAppsUrl)) Mediation.ShowMoreGames();
        else Open(Mediation.MoreAppsUrl);
    }

    public void initializeAds()
    {
        // The consent value is read at this moment, so userConsent has to be set before this call
        // to reach the service.
        Mediation.Initialize(userConsent);
        Mediation.LoadRewardedVideo(SceneIndex);
        // This screen's placements have already asked for their banners when they were enabled; only a banner
        // of an earlier screen goes.
        Log("HideBanner");
        Mediation.HideStaleBanner();
    }

    public void ShowInterstitial()
    {
        Log("ShowInterstitial");
        Mediation.ShowInterstitial(SceneIndex);
    }

    public void ShowSmartBanner()
    {
        Log("ShowSmartBanner");
        // The current banner is hidden first so that the new one takes its place; the big-banner
        // methods below follow the same order.
        Mediation.HideBanner();
        Mediation.ShowBanner(SceneIndex);
    }

    public void ShowBigBannerTopLeft()
    {
        Log("ShowBigBannerTopLeft");
        Mediation.HideBanner();
        Mediation.ShowBigBanner(HouseAdsMediation.BigBannerTopLeftPlacement);
    }

    public void ShowBigBannerTopRight()
    {
        Log("ShowBigBannerTopRight");
        Mediation.HideBanner();
        Mediation.ShowBigBanner(HouseAdsMediation.BigBannerTopRightPlacement);
    }

    /// <summary>Shows the big banner of a placement after hiding the current one.</summary>
    internal void ShowBannerOf(int placement)
    {
        Mediation.HideBanner();
        Mediation.ShowBigBanner(placement);
    }

    public void HideBanner()
    {
        Log("HideBanner");
        Mediation.HideBanner();
    }

    public void ShowNativeAd(GameObject nativePanel)
    {
        Log("ShowNativeAd");
        Mediation.ShowNativeAd(SceneIndex, nativePanel);
    }

    public void HideNativeAd()
    {
        Log("HideNativeAd");
        Mediation.HideNativeAd(SceneIndex);
    }

    public void ShowAdIcon(GameObject adIcon)
    {
        Log("ShowAdIcon");
        Mediation.ShowAdIcon(SceneIndex, adIcon);
    }

    public void HideAdIcon(GameObject adIcon)
    {
        Log("HideAdIcon");
        Mediation.HideAdIcon(SceneIndex, adIcon);
    }

    /// <summary>
    /// The SceneIndex parameter hides the field of the same name: the request uses the caller's
    /// number, and the field keeps its value for later calls.
    /// </summary>
    public void MoreAppsShowAdIcon(GameObject adIcon, int SceneIndex)
    {
        Log("MoreAppsShowAdIcon");
        Mediation.ShowAdIcon(SceneIndex, adIcon);
    }

    public void MoreAppsHideAdIcon(GameObject adIcon, int SceneIndex)
    {
        Log("MoreAppsHideAdIcon");
        Mediation.HideAdIcon(SceneIndex, adIcon);
    }

    public void ShowRewardedVideo()
    {
        Log("ShowRewardedVideo");
        Mediation.ShowRewardedVideo(SceneIndex);
    }

    public void LoadRewardedVideo()
    {
        Log("ShowRewardedVideo");
        Mediation.LoadRewardedVideo(SceneIndex);
    }

    public bool IsRewardedVideoAvailable()
    {
        Log("IsRewardedVideoAvailable");
        // The answer is for the placement in SceneIndex at this moment, so it can differ after
        // another placement has changed that number.
        return Mediation.IsRewardedVideoAvailable(SceneIndex);
    }

    public bool IsHideAds() => Mediation.IsHideAds;

    public void GetSceneIndex()
    {
    }

    // ---- callbacks of the mediation service ----

    public void onInitialized() => Log("onInitialized");

    public void onInterstitialAdShown() => Log("onInterstitialAdShown");

    public void onInterstitialAdClicked() => Log("onInterstitialAdClicked");

    public void onVideoAdShown() => Log("onVideoAdShown");

    public void onVideoAdClicked() => Log("onVideoAdClicked");

    public void onRewardedVideoAdShown() => Log("onRewardedVideoAdShown");

    public void onRewardedVideoAdCompleted()
    {
        Log("onRewardedVideoAdCompleted");
        foreach (var button in rewardButtons)
        {
            // Slots may be empty or hold a button destroyed with its screen; both test false and
            // are skipped.
            if (button) button!.interactable = true;
        }
    }

    public void onRewardedVideoAdClick() => Log("onRewardedVideoAdClick");

    public void onPopupAdShown() => Log("onPopupAdShown");

    public void onNativeAdLoaded() => Log("onNativeAdLoaded");

    public void onNativeAdFailedToLoad() => Log("onNativeAdFailedToLoad");

    /// <summary>
    /// Separate from onRewardedVideoAdCompleted: this one only logs and leaves the reward buttons
    /// as they are.
    /// </summary>
    public void onRewardedVideoCompleted() => Log("onRewardedVideoCompleted");

    private static void Log(string line) => Debug.LogVerbose(line);

    private static void Open(string address)
    {
        // With a null or empty address nothing opens, so RateUs then does no more than write its
        // log line.
        if (!string.IsNullOrEmpty(address)) Application.OpenURL(address);
    }
}
