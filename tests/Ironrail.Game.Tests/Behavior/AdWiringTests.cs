/*
 * Runs the game's real scenes over a throw-away copy of the shipped streaming assets, with the
 * network reported as unreachable, and checks the promotion feed, the promotion icon and the house
 * ad placements. The constructor registers settings and reachability and installs the mediation
 * before a test loads its first scene. A test then stores its preferences, loads a scene, steps
 * frames or clicks, and reads the outcome from scene objects, the log and the mediation's
 * counters. The feed stage, the ad data and the current mediation are reached through static
 * members, so the constructor's set-up has to come first.
 */
using Ironrail.Engine.Net;
using Ironrail.Engine.Platform;
using Ironrail.Game.Deployment;
using Ironrail.Game.Scenes;

namespace Ironrail.Game.Tests.Behavior;

/// <summary>The real scenes with the shipped streaming assets, offline: feed, promotion icon and ad placements.</summary>
public sealed class AdWiringTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// directory and whatever a run writes there cannot reach the shipped assets or another case.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("ironrail-ads-").FullName;
    private readonly MenuTestKit k;

    public AdWiringTests()
    {
        // The copy has to be complete before the kit is built, because the kit takes this folder
        // as its streaming root.
        RepoPaths.CopyTree(RepoPaths.ShippedAssets, folder);
        k = new MenuTestKit(streaming: folder);
        // With a cap of zero seconds, tests can expect an interstitial after only a few frames of
        // play.
        var settings = new DeploymentSettings { CipherPassPhrase = PromoData.PassPhrase, InterstitialCapSeconds = 0f };
        k.Engine.Services.Set(settings);
        // Registered before any scene loads, so the feed's account stage already finds no network
        // when it is reached.
        k.Engine.Services.Set<IReachability>(new FixedReachability(NetworkReachability.NotReachable));
        AGameUtils.Configure(settings);
        HouseAdsMediation.Install(k.Engine, settings);
    }

    public void Dispose()
    {
        // The kit goes first, so that the engine is finished with the folder before it is deleted.
        k.Dispose();
        // A file still in use makes the delete throw an IOException; a directory left behind in
        // the temp area is accepted rather than failing the test. Other exception types still
        // surface.
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Read anew at each use, so it follows the instance that the running test's constructor
    /// installed; a value cached in a static field would stay with the first test's engine.
    /// </summary>
    private static HouseAdsMediation Mediation => HouseAdsMediation.Current;

    /// <summary>
    /// Kept as a set, so comparisons with it depend neither on the order of the feed nor on
    /// repeats.
    /// </summary>
    private static readonly HashSet<string> ShippedApps = PromoData.Apps.Select(a => a.Package).ToHashSet();

    /// <summary>Start-up with stored consent, through the splash into the main menu.</summary>
    private void IntoMainMenu()
    {
        // Consent is stored before Startup loads, so the scene finds it from its first frame.
        k.T.Prefs.SetInt("ConsentAd", 1);
        k.Load("Startup");
        // The 6.2 seconds have to outlast the splash; the assertion after it stops a test here if
        // the menu has not come up, rather than at some later lookup.
        k.T.Run(6.2f);
        Assert.Equal("MainMenu", k.ActiveScene);
    }

    [Fact]
    public void TheStartupSceneStartsTheLocalStageAndKeepsOnePrefetcher()
    {
        // Loading alone leaves the feed in its Local stage; the first step reads the document and
        // moves on, which is why the stage is checked on both sides of that step.
        k.Load("Startup");
        Assert.Equal(XML.Local, Orbislocal.xmltype);
        k.T.Step();
        // The shipped document was read in the Local stage: its three apps, and the account stage is next.
        Assert.Equal(XML.AGlobal, Orbislocal.xmltype);
        // An address that yields no product name becomes an empty string, so it shows up in the
        // comparison instead of being dropped.
        Assert.Equal(ShippedApps, OrbisAds.arrpackages.Select(u => OrbisAds.GetProductName(u) ?? "").ToHashSet());
        Assert.EndsWith("/feeds/account.txt", OrbisAds.AUR);
        Assert.Contains("XML Type Changed Local to AGlobal", k.T.Log.Lines);
        k.T.Step();
        // Offline, the account stage is configured but sends nothing.
        Assert.True(OrbisAds.HaltEverything);
        Assert.Contains("No network: no ads to be expected", k.T.Log.Lines);
        // Each app's picture is expected at the root of the streaming copy under its package name,
        // which also serves as the failure message.
        foreach (var app in ShippedApps) Assert.True(File.Exists(Path.Combine(folder, app + ".png")), app);

        // The second half goes back to Startup by way of the menu, since a second visit is what
        // could leave two prefetchers or two feed readers alive.
        k.T.Prefs.SetInt("ConsentAd", 1);
        k.Load("MainMenu");
        k.Click("LoadScene");
        Assert.Equal("Startup", k.ActiveScene);
        k.T.Step();
        // Passing true includes inactive objects, so a duplicate that was merely switched off
        // fails as well.
        Assert.Single(EngineObject.FindObjectsOfType<LoadAdIcon>(true));
        Assert.Single(EngineObject.FindObjectsOfType<Orbislocal>(true));
        Assert.Equal("LoadAdIcon", EngineObject.FindObjectOfType<LoadAdIcon>()!.name);
        // The count is still one after the second visit: returning to Startup did not run the
        // Local stage again.
        Assert.Equal(1, k.T.Log.Lines.Count(l => l == "XML Type Changed Local to AGlobal"));
    }

    /// <summary>The promotion icon, once it shows a picture, takes a click at its centre at every window size.</summary>
    [Theory]
    [InlineData(640, 480)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheMainMenusPromotionIconTakesAClickAtItsCentre(int width, int height)
    {
        // The window size is set before any scene loads, so the menu is laid out for it from the
        // start.
        k.Engine.ScreenWidth = width;
        k.Engine.ScreenHeight = height;
        IntoMainMenu();
        var icon = EngineObject.FindObjectOfType<MiniADdIcon_script>()!;
        var image = icon.GetComponent<Image>()!;
        Assert.True(k.StepUntil(() => image.enabled && image.sprite != null, 5));
        // Through the swap to the next app and its slide too.
        var button = icon.GetComponent<Button>()!;
        // At 60 frames to the second, 900 frames are 15 seconds, well past the first swap, which
        // is due 4 seconds after set-up.
        for (int frame = 0; frame < 900; frame++)
        {
            // Frames in which the icon shows nothing or takes no input are passed over; only a
            // visible icon has to be reachable.
            if (button.isActiveAndEnabled && image.enabled)
            {
                bool reached = UiSystem.For(k.Engine).ReachableAtCentre(button, out var why);
                Assert.True(reached, $"frame {frame}: 'MiniADdIcon' is {why} at {button.GetComponent<RectTransform>()!.rect}");
            }
            k.T.Step();
        }
    }

    [Fact]
    public void TheMainMenuShowsAShippedIconOfflineAndSwapsIt()
    {
        IntoMainMenu();
        var icon = EngineObject.FindObjectOfType<MiniADdIcon_script>()!;
        var image = icon.GetComponent<Image>()!;
        Assert.True(k.StepUntil(() => image.enabled && image.sprite != null, 5));
        // Remembered so that the loop below can tell when the icon has moved on to another app.
        string first = icon.tempaddpackage;
        Assert.Contains(first, ShippedApps);
        Assert.Equal("market://details?id=" + first, icon.miniicon_url);
        // Comparing decoded pixels, not just names, shows that the picture on screen is the
        // shipped file's.
        var shippedPixels = PromoImage.Decode(File.ReadAllBytes(Path.Combine(folder, "PromoIcons", first + ".png")), first)!.Pixels;
        Assert.Equal(shippedPixels, image.sprite!.texture.Pixels);
        Assert.True(k.Object("OnCrossbtn").GetComponent<Image>()!.enabled);

        // The next app loads 2 s after set-up, the swap is due 4 s after it and the slide takes 150 / 200 s.
        var firstSprite = image.sprite;
        bool slid = false;
        int frames = 0;
        // The budget is about 312 frames, or 5.2 seconds: 4 seconds to the swap plus a slide of
        // 0.75 seconds leaves a little under half a second to spare. If the budget runs out, the
        // package is unchanged and the next assertion fails.
        while (icon.tempaddpackage == first && frames++ < (int)(5.2f * 60))
        {
            k.T.Step();
            // The flag latches: one frame with the icon left of its resting place is enough,
            // although the icon is back at zero by the end.
            slid |= icon.transform.localPosition.X < 0f;
        }
        Assert.NotEqual(first, icon.tempaddpackage);
        Assert.Contains(icon.tempaddpackage, ShippedApps);
        Assert.True(slid, "the icon slid aside for the next app");
        // The loop stopped right after the step that changed the package, so the picture, the
        // position and the store address must all have changed within that same step.
        Assert.NotSame(firstSprite, image.sprite);
        Assert.Equal(icon.tempaddpackage, image.sprite!.name);
        Assert.Equal(0f, icon.transform.localPosition.X);
        Assert.Equal("market://details?id=" + icon.tempaddpackage, icon.miniicon_url);
    }

    /// <summary>
    /// Names stand in ordinal order, one entry for each component, because the test sorts what it
    /// finds and compares the sequences. Four PanelAds entries therefore mean four separate
    /// components in Gameplay.
    /// </summary>
    public static TheoryData<string, string[]> ScenesAndPlacements => new()
    {
        { "Startup", ["Handling"] },
        { "MainMenu", ["BackToMainMenuAd", "LoadingAd", "MiniADdIcon_script", "MoreAppsAdIcon", "PrivacyPolicyAd", "SwapIcon", "VeloraIconAd", "VeloraNativeAd"] },
        { "MissionSelection", ["LoadingAd", "SelectionSceneAds"] },
        { "MissionOne", ["LoadingAd", "SelectionSceneAds"] },
        { "MissionTwo", ["LoadingAd", "SelectionSceneAds"] },
        { "MissionThree", ["LoadingAd", "SelectionSceneAds"] },
        { "PrewScene 1", ["ShowSmartBanner"] },
        { "PlayerSelection", ["LoadingAd", "SelectionSceneAds"] },
        { "Gameplay", ["PanelAds", "PanelAds", "PanelAds", "PanelAds"] },
    };

    /// <summary>
    /// Only types listed here are counted. A new kind of placement has to be added both here and to
    /// the scenes above, or its presence goes unnoticed.
    /// </summary>
    private static readonly Type[] PlacementTypes =
    [
        typeof(ShowSmartBanner), typeof(SelectionSceneAds), typeof(BackToMainMenuAd), typeof(LoadingAd), typeof(PanelAds),
        typeof(PrivacyPolicyAd), typeof(VeloraIconAd), typeof(VeloraNativeAd), typeof(MoreAppsAdIcon), typeof(SwapIcon), typeof(Handling),
        typeof(MiniADdIcon_script),
    ];

    [Theory]
    [MemberData(nameof(ScenesAndPlacements))]
    public void EveryAdSceneCarriesOneAdFrontAndItsPlacements(string scene, string[] placements)
    {
        k.T.Prefs.SetInt("ConsentAd", 1);
        k.Load(scene);
        k.T.Step();
        var ads = EngineObject.FindObjectsOfType<VeloraAds>(true);
        Assert.Single(ads);
        Assert.Single(EngineObject.FindObjectsOfType<PlayerPrefManager>(true));
        Assert.Same(ads[0], VeloraAds.Instance);
        // The ad front has to know the scene it stands in; an index kept from an earlier scene
        // would differ from the active one.
        Assert.Equal(k.Engine.Scenes.ActiveScene.buildIndex, ads[0].SceneIndex);
        Assert.True(ads[0].userConsent);
        // Inactive components count too, since many placements sit on panels that start hidden.
        // The match is on the exact type, so a subclass of a listed type is not picked up.
        var found = EngineObject.FindObjectsOfType<Behaviour>(true).Where(b => PlacementTypes.Contains(b.GetType()))
            .Select(b => b.GetType().Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        Assert.Equal(placements, found);
    }

    [Fact]
    public void TheSelectionScreensShowTheirBannerAndTheLoadingPanelsTheBigOne()
    {
        k.Load("MissionSelection");
        k.T.Step();
        // Comparing a pair checks the placement and the banner's size together, so a right
        // placement at the wrong size still fails.
        Assert.Equal((2, false), (Mediation.BannerPlacement, Mediation.BigBanner));
        Assert.Equal(0, Mediation.InterstitialsShown);
        // Activating the panel has to switch the banner at once: no frame is stepped before the
        // check.
        k.Object("loading").SetActive(true);
        Assert.Equal((HouseAdsMediation.BigBannerTopRightPlacement, true), (Mediation.BannerPlacement, Mediation.BigBanner));

        k.Load("PlayerSelection");
        k.T.Step();
        // The big banner of the loading panel must not survive the scene change; the new screen's
        // own small one replaces it.
        Assert.Equal((7, false), (Mediation.BannerPlacement, Mediation.BigBanner));
        Assert.Equal(1, Mediation.InterstitialsShown);
    }

    [Fact]
    public void FullScreenAdsWaitForTheBreakAfterACardAndNoBannerShowsInPlay()
    {
        k.T.StartPlay(1);
        Assert.Null(Mediation.BannerPlacement);
        // The flag reads true as play begins, false after the commercial break and true again
        // after the success card, so it shows that those dialogs reached their ad request even
        // though nothing appears.
        Assert.True(MenuMainAlternation());

        // The commercial break, the pause panel and the result cards all ask for an interstitial: none shows over them.
        GameDialogs.instance.Dia_CommercialBreak();
        Assert.False(MenuMainAlternation());
        // The logged request, together with a shown count of zero, proves that the ad was asked
        // for and kept back, not simply never requested.
        Assert.Contains(k.T.Log.Lines, l => l.EndsWith("ShowInterstitial", StringComparison.Ordinal));
        Assert.Equal(0, Mediation.InterstitialsShown);
        Assert.False(Mediation.IsFullScreenShowing);
        Assert.Null(Mediation.BannerPlacement);
        k.Click("closeCAdds");
        Assert.False(k.Object("CommercialPanel").activeSelf);
        Assert.Null(Mediation.BannerPlacement);
        Assert.Equal(1f, Time.timeScale);

        k.Click("PauseBtn");
        Assert.True(k.Object("PausedPanel").activeSelf);
        Assert.False(Mediation.IsFullScreenShowing);
        Assert.Null(Mediation.BannerPlacement);
        k.Click("OnTapResume");
        // A second of play after resuming gives anything delayed the chance to appear before the
        // checks.
        k.T.Run(1f);
        Assert.False(Mediation.IsFullScreenShowing);
        Assert.Null(Mediation.BannerPlacement);

        GameDialogs.instance.Dia_Success();
        Assert.True(MenuMainAlternation());
        k.T.Run(3f);
        Assert.True(k.Object("SuccessPanel").activeSelf);
        Assert.False(Mediation.IsFullScreenShowing);
        Assert.Null(Mediation.BannerPlacement);
        Assert.Equal(0, Mediation.InterstitialsShown);
        // Nothing has been shown so far, but the request is still waiting; the click on the card's
        // button below releases it.
        Assert.True(Mediation.InterstitialHeld);

        // Dismissing the card is the break: one ad shows, as the next screen (the train choice) comes.
        k.Click("ContinueBtn");
        k.T.Step();
        Assert.Equal("PlayerSelection", k.ActiveScene);
        Assert.Equal(1, Mediation.InterstitialsShown);
        Assert.True(Mediation.IsInterstitialShowing);
        // Several requests were made during play, yet exactly one line reports an ad shown: held
        // requests do not pile up.
        Assert.Single(k.T.Log.Lines, l => l.EndsWith("Interstitial shown", StringComparison.Ordinal));
        // After 2.1 seconds the close button has to be visible, and only then is it clicked.
        k.T.Run(2.1f);
        Assert.True(Mediation.View.InterstitialCloseVisible);
        k.Click("HouseInterstitialClose");
        Assert.False(Mediation.IsInterstitialShowing);
    }

    /// <summary>
    /// Reads a static flag, so its value is not tied to the menu scene being loaded.
    /// </summary>
    private static bool MenuMainAlternation() => Ironrail.Game.Menus.MainMenu.adsalternative;

    [Fact]
    public void LeavingAScenePanelOpenLeavesNoBannerOrIconBehind()
    {
        k.T.StartPlay(1);
        k.Click("PauseBtn");
        Assert.True(k.Object("PausedPanel").activeSelf);
        Assert.Null(Mediation.BannerPlacement);
        // Restart is clicked while the pause panel is still open, so the scene goes away without
        // the panel ever being closed by Resume.
        k.Click("OnTapRestart");
        k.T.Step();
        Assert.Equal("Gameplay", k.ActiveScene);
        Assert.Null(Mediation.BannerPlacement);
        // Hidden objects are searched too, so an icon ad that was left behind but switched off
        // also fails.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<RectTransform>(true), r => r.name.StartsWith("HouseIconAd", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both 1 and 7 have to count as removed, which rules out a check for exactly 1.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void RemovedAdsHideTheIconAndThePlacements(int stored)
    {
        k.T.Prefs.SetInt("RemoveAds", stored);
        IntoMainMenu();
        k.T.Run(1f);
        Assert.False(k.Object("MiniADdIcon").activeSelf);
        Assert.False(k.Object("MoreAppsAdIcon").activeSelf);
        Assert.Null(Mediation.BannerPlacement);
        // House objects may exist as long as none is active in the hierarchy.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<RectTransform>(true),
            r => r.name.StartsWith("House", StringComparison.Ordinal) && r.gameObject.activeInHierarchy);
        // With ads on, opening a loading panel can bring up the big banner; here it must stay
        // away.
        k.Object("loading").SetActive(true);
        Assert.Null(Mediation.BannerPlacement);

        // A second load of the menu checks that the icon stays hidden on later visits too.
        k.Load("MainMenu");
        k.T.Step();
        Assert.False(k.Object("MiniADdIcon").activeSelf);

        k.T.StartPlay(1);
        GameDialogs.instance.Dia_Success();
        Assert.Equal(0, Mediation.InterstitialsShown);
        Assert.Null(Mediation.BannerPlacement);
        // With ads on, the same flag already reads true when this level's play begins; here it
        // stays false even after a success card.
        Assert.False(Ironrail.Game.Menus.MainMenu.adsalternative);
    }

    [Fact]
    public void MoreGamesListsTheOtherPromotionsAndEscapeClosesIt()
    {
        IntoMainMenu();
        k.Click("MoreGames");
        Assert.True(Mediation.IsMoreGamesShowing);
        // The trailing digit picks out the tiles themselves: a name such as HouseMoreGame1 counts,
        // while another object that shares the prefix but ends in a letter does not.
        var tiles = EngineObject.FindObjectsOfType<RectTransform>().Where(r => r.name.StartsWith("HouseMoreGame", StringComparison.Ordinal)
            && char.IsDigit(r.name[^1])).ToList();
        Assert.InRange(tiles.Count, 2, HouseAdsView.MoreGamesMax);
        Assert.All(tiles, t => Assert.NotNull(t.transform.Find("Icon")!.GetComponent<Image>()!.sprite));
        // The menu below takes no keys while the page is up; Escape closes only the page.
        k.Key(Key.Escape);
        Assert.False(Mediation.IsMoreGamesShowing);
        // One press must not be used twice: the menu's exit dialog has to stay closed after Escape
        // has shut the page.
        Assert.False(k.Object("dialogexit").activeInHierarchy);
        k.T.Step();
        Assert.Equal("MainMenu", k.ActiveScene);
    }

    [Fact]
    public void TheMainMenuShowsItsAdsAndAnInterstitialOnEveryReturn()
    {
        IntoMainMenu();
        // The promotion icon and one house promotion: the native ad, asked for first; the banner and the icon ads
        // made their calls and stay away.
        Assert.Null(Mediation.BannerPlacement);
        // The first arrival at the menu shows no interstitial; the return at the end of the test
        // brings the count to one.
        Assert.Equal(0, Mediation.InterstitialsShown);
        Assert.NotNull(k.Object("VeloraNativeAd").transform.Find("HouseNativeAd1"));
        Assert.Null(k.Object("VeloraIconAd").transform.Find("HouseIconAd1"));
        Assert.Null(k.Object("MoreAppsAdIcon").transform.Find("HouseIconAd1"));
        Assert.Contains(k.T.Log.Lines, l => l.EndsWith("ShowSmartBanner", StringComparison.Ordinal));

        k.Click("OnPrivacyButtonClicked");
        Assert.Null(Mediation.BannerPlacement);
        k.Click("OnExitButtonClicked");
        Assert.Null(Mediation.BannerPlacement);
        // Opening the privacy and exit dialogs leaves the native ad in place and brings up no
        // banner.
        Assert.NotNull(k.Object("VeloraNativeAd").transform.Find("HouseNativeAd1"));
        k.Object("loading").SetActive(true);
        Assert.Null(Mediation.BannerPlacement);

        k.Load("MissionSelection");
        k.Load("MainMenu");
        k.T.Step();
        Assert.Equal(1, Mediation.InterstitialsShown);
    }
}
