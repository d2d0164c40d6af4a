using Ironrail.Game.Promo;

namespace Ironrail.Game.Scenes;

/// <summary>Puts the ad services' objects and placements into the scenes.</summary>
internal static class AdsUi
{
    /// <summary>Size of the cross-promotion icon, in reference units.</summary>
    public const float PromoIconSize = 150f;

    /// <summary>
    /// The scene's ad front and preference manager. Builders add them last, so that when the scene unloads its
    /// placements go first and still find the ad front.
    /// </summary>
    public static VeloraAds Services()
    {
        var ads = new GameObject("VeloraAds").AddComponent<VeloraAds>();
        ads.userConsent = PlayerPrefs.GetInt("ConsentAd", 0) != 0;
        // The scene's own placement number already for the placements that wake before the ad front starts.
        ads.SceneIndex = SceneManager.GetActiveScene().buildIndex;
        new GameObject("PlayerPrefManager").AddComponent<PlayerPrefManager>();
        return ads;
    }

    /// <summary>
    /// The feed loader and the icon prefetcher. Both outlive the start-up scene, so a feed chain still under way
    /// when the main menu comes goes on; a later visit to the start-up scene makes no second pair.
    /// </summary>
    public static void FeedAndPrefetch()
    {
        if (GameObject.Find("LoadAdIcon") == null) new GameObject("LoadAdIcon").AddComponent<LoadAdIcon>();
        if (!Orbislocal.Orbislocal_ins && EngineObject.FindObjectOfType<Orbislocal>(true) == null)
        {
            var loader = new GameObject("Orbislocal");
            loader.AddComponent<Orbislocal>();
            EngineObject.DontDestroyOnLoad(loader);
        }
    }

    /// <summary>A selection screen's placement number, its optional interstitial and the smart banner.</summary>
    public static void SelectionScreen(int sceneIndex, bool interstitial)
    {
        var placement = new GameObject("SelectionSceneAds").AddComponent<SelectionSceneAds>();
        placement._SceneIndex = sceneIndex;
        placement.ShowInterstitial = interstitial;
    }

    /// <summary>A loading panel's big banner.</summary>
    public static void LoadingPanel(GameObject loading, BannerPostion side) => loading.AddComponent<LoadingAd>().BigBannerPostion = side;

    /// <summary>A dialog panel's big banner and interstitial.</summary>
    public static void DialogPanel(GameObject panel, BannerPostion side) => panel.AddComponent<PanelAds>().BigBannerPostion = side;

    /// <summary>
    /// The cross-promotion icon at the right edge: its picture, the next app's picture waiting beside it past the
    /// screen's edge (it slides in), and a close button in its corner. A tap on the icon opens the app's store page.
    /// </summary>
    public static MiniADdIcon_script PromoIcon(Transform canvas)
    {
        var go = UiKit.Node("MiniADdIcon", canvas, Vector2.Zero, new Vector2(PromoIconSize, PromoIconSize), new Vector2(1f, 0.5f));
        go.GetComponent<RectTransform>()!.pivot = new Vector2(1f, 0.5f);
        var picture = go.AddComponent<Image>();
        picture.preserveAspect = true;
        var icon = go.AddComponent<MiniADdIcon_script>();
        icon.switchadicon = true;
        var tap = go.AddComponent<Button>();
        tap.targetGraphic = picture;
        tap.onClick.AddListener(icon.OnMiniaddicon);
        var clickable = go.AddComponent<ShowWithPicture>();
        clickable.watched = picture;
        clickable.buttonOnly = true;

        // The first child shows the next app.
        var next = UiKit.Node("NextIcon", go.transform, new Vector2(PromoIconSize, 0f), new Vector2(PromoIconSize, PromoIconSize));
        var nextPicture = next.AddComponent<Image>();
        nextPicture.preserveAspect = true;
        nextPicture.raycastTarget = false;

        var close = UiKit.Button("OnCrossbtn", go.transform, "x", new Vector2(20f, 20f), new Vector2(36f, 36f), UiKit.Stop,
            icon.OnCrossbtn, 22, UiKit.TopLeft);
        close.gameObject.AddComponent<ShowWithPicture>().watched = picture;
        return icon;
    }

    /// <summary>The main menu's native ad, icon ad and more-apps icon (the more-apps icon blinks to a new app now and then).</summary>
    public static void MenuPlacements(Transform canvas, int sceneIndex)
    {
        var native = UiKit.Node("VeloraNativeAd", canvas, new Vector2(180f, 60f), new Vector2(300f, 250f), new Vector2(0f, 0.5f));
        native.AddComponent<VeloraNativeAd>().sceneIndex = sceneIndex;

        var iconAd = UiKit.Node("VeloraIconAd", canvas, new Vector2(80f, 80f), new Vector2(110f, 110f), UiKit.TopLeft);
        iconAd.AddComponent<VeloraIconAd>();

        var swap = UiKit.Node("SwapIcon", canvas, new Vector2(-75f, 190f), new Vector2(110f, 110f), new Vector2(1f, 0.5f));
        var moreApps = UiKit.Fill("MoreAppsAdIcon", swap.transform);
        moreApps.AddComponent<MoreAppsAdIcon>().sceneIndex = sceneIndex;
        swap.AddComponent<SwapIcon>();
    }
}
