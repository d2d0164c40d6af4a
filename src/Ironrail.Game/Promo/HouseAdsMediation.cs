using Ironrail.Engine.Platform;
using Ironrail.Game.Deployment;

namespace Ironrail.Game.Promo;

/// <summary>
/// Our own ad mediation: it shows the game's promotion creatives (the promoted apps' icons) as banners,
/// interstitials, native and icon ads and rewarded videos. One per engine, kept across scenes.
/// </summary>
/// <remarks>
/// Placements are scene build indices, with 1 and 0 for the big banners top-left and top-right. Everything is off
/// when the deployment hides ads or ads were removed. Interstitials respect a minimum interval
/// (<see cref="DeploymentSettings.InterstitialCapSeconds"/>) counted in real time, also from the start of the
/// session, so the first minutes of play are free of them. A full-screen ad takes all input while it shows and
/// game time stands still under it.
/// On the desktop the ads keep to the natural breaks: while the screen of play is up (<see cref="PlayScreen"/>: play,
/// the pause panel, the briefing and the result cards) no banner shows, and a full-screen ad asked for there waits
/// for the next change of screen (a card dismissed, the next level), where it shows if the interval allows. Each
/// screen carries one house promotion at most (a banner, a native ad or an icon ad: the first one asked for).
/// </remarks>
public sealed class HouseAdsMediation
{
    public const int BigBannerTopLeftPlacement = 1;
    public const int BigBannerTopRightPlacement = 0;

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public const float InterstitialCloseDelay = 2f;

    /// <summary>Seconds a rewarded video runs before it pays out.</summary>
    public const float RewardedSeconds = 5f;

    private readonly DeploymentSettings settings;
    private readonly HashSet<int> rewardedLoaded = new();
    private double lastInterstitial;
    private HouseAdsView? view;

    private int sceneLoads;
    private int bannerShownInLoad = -1;
    private bool sceneClosing;
    private bool interstitialHeld;
    private int promotionLoad = -1;
    private string promotionKind = "";

    public HouseAdsMediation(DeploymentSettings settings) => this.settings = settings;

    /// <summary>
    /// Banners belong to a screen: they go when their scene unloads. While its objects are being destroyed,
    /// placements that restore their ads on the way out (a panel closing with the scene) are not served, so nothing
    /// of the old screen reaches the next one.
    /// </summary>
    private void Attach(GameEngine engine)
    {
        engine.Scenes.SceneUnloading += _ =>
        {
            sceneLoads++;
            HideBanner();
            sceneClosing = true;
        };
        engine.Scenes.SceneUnloaded += _ => sceneClosing = false;
        // The change of screen is the break a held full-screen ad waits for.
        engine.Scenes.SceneLoaded += _ =>
        {
            if (!interstitialHeld) return;
            interstitialHeld = false;
            // The new screen may have shown its own on arrival: one ad per break.
            if (!AdsOff && !IsFullScreenShowing) ShowInterstitialNow();
        };
    }

    /// <summary>The screen of play (or one of its cards) is up: no banners, and full-screen ads wait for a break.</summary>
    public static bool AtPlay => EngineObject.FindObjectOfType<PlayScreen>() != null;

    /// <summary>A full-screen ad was asked for during play and waits for the next change of screen.</summary>
    public bool InterstitialHeld => interstitialHeld;

    /// <summary>
    /// Whether a promotion of this kind may show on the current screen: the first kind asked for after the screen
    /// came takes the screen's one place, and only it shows (again) until the next screen.
    /// </summary>
    private bool TakesScreenPlace(string kind)
    {
        if (promotionLoad != sceneLoads)
        {
            promotionLoad = sceneLoads;
            promotionKind = kind;
            return true;
        }
        return promotionKind == kind;
    }

    /// <summary>Makes the engine's mediation from the deployment settings (start-up); the existing one when there is one.</summary>
    public static HouseAdsMediation Install(GameEngine engine, DeploymentSettings settings)
    {
        var m = engine.Services.Get<HouseAdsMediation>();
        if (m != null) return m;
        m = new HouseAdsMediation(settings);
        m.Attach(engine);
        engine.Services.Set(m);
        return m;
    }

    /// <summary>The current engine's mediation, made from its deployment settings on first use.</summary>
    public static HouseAdsMediation Current
    {
        get
        {
            var engine = GameEngine.Current;
            return engine.Services.Get<HouseAdsMediation>()
                ?? Install(engine, engine.Services.Get<DeploymentSettings>() ?? new DeploymentSettings());
        }
    }

    /// <summary>Ads asked for while a scene is being torn down are dropped.</summary>
    private bool Serving => !sceneClosing && !AdsOff;

    public bool Initialized { get; private set; }

    public bool Consent { get; private set; }

    /// <summary>Receives the service's callbacks (the scene's <see cref="VeloraAds"/>).</summary>
    public VeloraAds? Events { get; set; }

    public string RateUsUrl => settings.RateUsUrl;

    public string MoreAppsUrl => settings.MoreAppsUrl;

    /// <summary>The deployment's own hide-ads setting.</summary>
    public bool IsHideAds => settings.HideAds;

    /// <summary>Ads are off: hidden by the deployment or removed by the player.</summary>
    public bool AdsOff => settings.HideAds || PlayerPrefs.GetInt("RemoveAds", 0) != 0;

    public int InterstitialsShown { get; private set; }

    public int? BannerPlacement { get; private set; }

    internal HouseAdsView View
    {
        get
        {
            if (!view)
            {
                var root = new GameObject("HouseAds");
                EngineObject.DontDestroyOnLoad(root);
                view = root.AddComponent<HouseAdsView>();
                view.Build(this);
            }
            return view!;
        }
    }

    public void Initialize(bool userConsent)
    {
        Consent = userConsent;
        if (Initialized) return;
        Initialized = true;
        Events?.onInitialized();
    }

    /// <summary>The smart banner (bottom centre) for a screen's placement.</summary>
    public void ShowBanner(int placement) => Show(placement, big: false);

    /// <summary>A big banner: placement 1 top-left, any other top-right.</summary>
    public void ShowBigBanner(int placement) => Show(placement, big: true);

    private void Show(int placement, bool big)
    {
        if (!Serving || AtPlay || !TakesScreenPlace("banner")) return;
        BannerPlacement = placement;
        BigBanner = big;
        bannerShownInLoad = sceneLoads;
        View.ShowBanner(big ? (placement == BigBannerTopLeftPlacement ? BannerPostion.TopLeft : BannerPostion.TopRight) : null, HouseAdCreatives.Pick());
    }

    /// <summary>Whether the banner on show is a big one.</summary>
    public bool BigBanner { get; private set; }

    /// <summary>Hides a banner left from an earlier screen; this screen's own placements keep theirs.</summary>
    public void HideStaleBanner()
    {
        if (bannerShownInLoad != sceneLoads) HideBanner();
    }

    public void HideBanner()
    {
        BannerPlacement = null;
        if (view) view!.HideBanner();
    }

    public void ShowInterstitial(int placement)
    {
        _ = placement;
        if (!Serving) return;
        if (AtPlay)
        {
            if (!interstitialHeld) Debug.Log("Interstitial held for the next break");
            interstitialHeld = true;
            return;
        }
        ShowInterstitialNow();
    }

    private void ShowInterstitialNow()
    {
        double now = Time.realtimeSinceStartup;
        if (now - lastInterstitial < settings.InterstitialCapSeconds)
        {
            Debug.Log("Interstitial skipped: shown too recently");
            return;
        }
        lastInterstitial = now;
        InterstitialsShown++;
        Debug.Log("Interstitial shown");
        View.ShowInterstitial(HouseAdCreatives.Pick());
        Events?.onInterstitialAdShown();
    }

    /// <summary>The house page of the maker's games (the promotions a screen has no room for), opened by "More games".</summary>
    public void ShowMoreGames()
    {
        if (AdsOff || sceneClosing) return;
        View.ShowMoreGames(HouseAdCreatives.All(HouseAdsView.MoreGamesMax));
    }

    public bool IsMoreGamesShowing => view && view!.MoreGamesShowing;

    public bool IsInterstitialShowing => view && view!.InterstitialShowing;

    /// <summary>An interstitial, a rewarded video or the "More games" page covers the screen.</summary>
    public bool IsFullScreenShowing => view && view!.FullScreenShowing;

    public void LoadRewardedVideo(int placement) => rewardedLoaded.Add(placement);

    public bool IsRewardedVideoAvailable(int placement) => !settings.HideAds && rewardedLoaded.Contains(placement);

    public void ShowRewardedVideo(int placement)
    {
        if (sceneClosing || !IsRewardedVideoAvailable(placement)) return;
        rewardedLoaded.Remove(placement);
        View.ShowRewarded(HouseAdCreatives.Pick(), () =>
        {
            rewardedLoaded.Add(placement);
            Events?.onRewardedVideoAdCompleted();
        });
        Events?.onRewardedVideoAdShown();
    }

    public void ShowNativeAd(int placement, GameObject? panel)
    {
        if (!Serving || !panel || AtPlay || !TakesScreenPlace("native")) return;
        HouseAdsView.PlaceCreative(panel!, NativeName(placement), HouseAdCreatives.Pick(), withCaption: true);
        Events?.onNativeAdLoaded();
    }

    public void HideNativeAd(int placement)
    {
        foreach (var go in FindAll(NativeName(placement))) EngineObject.Destroy(go);
    }

    public void ShowAdIcon(int placement, GameObject? holder)
    {
        if (!Serving || !holder || AtPlay || !TakesScreenPlace("icon " + holder!.name)) return;
        HouseAdsView.PlaceCreative(holder!, IconName(placement), HouseAdCreatives.Pick(), withCaption: false);
    }

    /// <summary>Removes the icon ad from the object, whichever placement put it there.</summary>
    public void HideAdIcon(int placement, GameObject? holder)
    {
        _ = placement;
        if (!holder) return;
        foreach (var child in holder!.transform.Children.ToArray())
        {
            if (child.gameObject.name.StartsWith("HouseIconAd", StringComparison.Ordinal)) EngineObject.Destroy(child.gameObject);
        }
    }

    private static string NativeName(int placement) => "HouseNativeAd" + placement;

    private static string IconName(int placement) => "HouseIconAd" + placement;

    private static IEnumerable<GameObject> FindAll(string name)
    {
        var list = new List<GameObject>();
        foreach (var t in EngineObject.FindObjectsOfType<RectTransform>(true))
        {
            if (t.gameObject.name == name) list.Add(t.gameObject);
        }
        return list;
    }
}
