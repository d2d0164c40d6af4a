/*
 * Drives the game's ad placements on a test engine and reads the outcome from the house ads
 * mediation: interstitials shown, the banner placement, and children added to the ad objects. Each
 * test loads a small scene holding a VeloraAds object and the placements under test, steps or runs
 * the engine, then switches objects on and off as menus would. State that outlives a load, such as
 * the back flag and the stored preferences, is what several tests depend on. The rest covers
 * rewards, the frequency cap, the removed-ads setting and the rule of one house promotion per
 * screen.
 */
namespace Ironrail.Game.Tests.Behavior;

public sealed class AdPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with its own
    /// engine.
    /// </summary>
    private readonly PromoTestEngine t = new();

    /// <summary>
    /// Also runs after the tests that dispose the engine themselves, so disposing it twice has to
    /// be harmless.
    /// </summary>
    public void Dispose() => t.Dispose();

    /// <summary>
    /// Looked up on each use and not stored, so it follows whichever mediation is current after a
    /// load.
    /// </summary>
    private HouseAdsMediation Mediation => HouseAdsMediation.Current;

    /// <summary>
    /// Loads a menu with an ads object and a back ad, and steps once so their start-up code has
    /// run. Calling it again replaces the scene within the same session, which is how a return to
    /// the menu is imitated.
    /// </summary>
    private GameObject MenuWithBackAd()
    {
        GameObject? placement = null;
        t.Load(() =>
        {
            new GameObject("Ads").AddComponent<VeloraAds>();
            placement = new GameObject("BackAd");
            placement.AddComponent<BackToMainMenuAd>();
        });
        t.Step();
        return placement!;
    }

    [Fact]
    public void BackToMainMenuShowsNoInterstitialTheFirstTime()
    {
        var placement = MenuWithBackAd();
        Assert.Equal(0, Mediation.InterstitialsShown);
        // Placement 0 is a banner on display; with no banner the value is null. So the first visit
        // gets a small banner but no interstitial.
        Assert.Equal(0, Mediation.BannerPlacement);
        Assert.False(Mediation.BigBanner);

        // Switching the object off and on imitates coming back to the menu, and this time the
        // interstitial shows.
        placement.SetActive(false);
        placement.SetActive(true);
        Assert.Equal(1, Mediation.InterstitialsShown);
        Assert.True(Mediation.IsInterstitialShowing);

        MenuWithBackAd();
        // The count rises from 1 to 2 without any switching, so the new scene's placement still
        // knows that the menu was visited before.
        Assert.Equal(2, Mediation.InterstitialsShown);
    }

    [Fact]
    public void TheInterstitialsCloseButtonAppearsAfterTwoSeconds()
    {
        MenuWithBackAd().SetActive(false);
        t.Step();
        // Set before the load so that the placement made in it counts as a return and shows its
        // interstitial straight away.
        BackToMainMenuAd.isBack = true;
        t.Load(() =>
        {
            new GameObject("Ads").AddComponent<VeloraAds>();
            new GameObject("BackAd").AddComponent<BackToMainMenuAd>();
        });
        // Stops game time. The button must still appear, so its delay cannot depend on scaled
        // time.
        Time.timeScale = 0f;
        t.Run(1.9f);
        Assert.True(Mediation.View.InterstitialShowing);
        Assert.False(Mediation.View.InterstitialCloseVisible);
        // 1.9 s plus 0.2 s makes 2.1 s, so the two checks lie on either side of the two-second
        // mark.
        t.Run(0.2f);
        Assert.True(Mediation.View.InterstitialCloseVisible);
        Mediation.View.CloseInterstitial();
        Assert.False(Mediation.IsInterstitialShowing);
    }

    [Fact]
    public void InterstitialsRespectTheFrequencyCap()
    {
        // Ends the default engine before the capped one starts, because the game keeps its state
        // in statics that both would share.
        t.Dispose();
        using var capped = new PromoTestEngine(interstitialCap: 30f);
        capped.Load(() => new GameObject("Ads").AddComponent<VeloraAds>());
        capped.Step();
        var ads = VeloraAds.Instance!;
        // None in the session's first cap seconds, then at most one per cap.
        ads.ShowInterstitial();
        Assert.Equal(0, HouseAdsMediation.Current.InterstitialsShown);
        // Just past the 30 s cap, so the next request is allowed.
        capped.Run(30.1f);
        ads.ShowInterstitial();
        // Asked for right after the first, so it falls inside the new cap period and is dropped:
        // two requests count as one.
        ads.ShowInterstitial();
        Assert.Equal(1, HouseAdsMediation.Current.InterstitialsShown);
        capped.Run(30.1f);
        ads.ShowInterstitial();
        Assert.Equal(2, HouseAdsMediation.Current.InterstitialsShown);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    public void RemovedAdsTurnThePlacementsOff(int stored)
    {
        // Stored before the scene loads, so the placements see it from their first call. The rows
        // show that 42 turns ads off just as 1 does.
        PlayerPrefs.SetInt("RemoveAds", stored);
        var placement = MenuWithBackAd();
        placement.SetActive(false);
        // The same off and on that brings an interstitial in the first test has no effect here.
        placement.SetActive(true);
        Assert.Equal(0, Mediation.InterstitialsShown);
        Assert.Null(Mediation.BannerPlacement);
    }

    [Fact]
    public void LoadingAdShowsItsBigBannerUntilDestroyed()
    {
        GameObject? loading = null;
        t.Load(() =>
        {
            new GameObject("Ads").AddComponent<VeloraAds>();
            loading = new GameObject("Loading");
            // Set after AddComponent has returned but before the first step, and the placement
            // still uses it.
            loading.AddComponent<LoadingAd>().BigBannerPostion = BannerPostion.TopRight;
        });
        t.Step();
        Assert.Equal((HouseAdsMediation.BigBannerTopRightPlacement, true), (Mediation.BannerPlacement, Mediation.BigBanner));
        EngineObject.Destroy(loading);
        // Destroying takes effect at the end of the frame, so a step is needed before the banner
        // is gone.
        t.Step();
        Assert.Null(Mediation.BannerPlacement);
    }

    [Fact]
    public void PanelAdsLeaveTheBigBannerToANativeAd()
    {
        GameObject? panel = null;
        t.Load(() =>
        {
            new GameObject("Ads").AddComponent<VeloraAds>();
            var native = new GameObject("Native");
            native.AddComponent<RectTransform>();
            native.AddComponent<VeloraNativeAd>();
            panel = new GameObject("Panel");
            // Switched off before PanelAds is added, so its enable code waits for the
            // SetActive(true) below and not for the load.
            panel.SetActive(false);
            panel.AddComponent<PanelAds>();
        });
        t.Step();
        panel!.SetActive(true);
        Assert.Equal(1, Mediation.InterstitialsShown);
        // The interstitial is counted, but the big banner is withheld because the native ad
        // already holds this screen's promotion.
        Assert.Null(Mediation.BannerPlacement);
        panel.SetActive(false);
        // The panel asks for the smart banner as it closes; the screen's native ad already holds its one promotion.
        Assert.Contains(t.Log.Lines, l => l.EndsWith("ShowSmartBanner", StringComparison.Ordinal));
        Assert.Null(Mediation.BannerPlacement);
    }

    [Fact]
    public void SetGameRewardRaisesCoinsAndGemsOnly()
    {
        PlayerPrefs.SetInt("Coins", 10);
        PlayerPrefs.SetInt("Diamonds", 3);
        t.Load(() => new GameObject("Prefs").AddComponent<PlayerPrefManager>());
        var prefs = PlayerPrefManager.Instance!;
        prefs.SetGameReward(5, 0, 2);
        // Coins go from 10 to 15, diamonds stay at 3 because 0 was added, and gems go from nothing
        // stored to 2.
        Assert.Equal((15, 3, 2), (prefs.GetGameCoins(), prefs.GetGameDiamonds(), prefs.GetGameGems()));
        Assert.False(prefs.IsAdsRemoved());
        prefs.RemoveAds();
        // RemoveAds writes the same key that the removed-ads test stores by hand.
        Assert.Equal(1, PlayerPrefs.GetInt("RemoveAds"));
    }

    [Fact]
    public void ASecondVeloraAdsDestroysItself()
    {
        VeloraAds? first = null, second = null;
        t.Load(() =>
        {
            first = new GameObject("Ads1").AddComponent<VeloraAds>();
            second = new GameObject("Ads2").AddComponent<VeloraAds>();
        });
        t.Step();
        Assert.Same(first, VeloraAds.Instance);
        // The variable still holds a reference. The engine's own == reports a destroyed object as
        // null, which Assert.Null would not see.
        Assert.True(second == null);
    }

    [Fact]
    public void RewardedVideoCountsDownThenPays()
    {
        Button? reward = null;
        t.Load(() =>
        {
            reward = new GameObject("RewardBtn").AddComponent<Button>();
            // Starts switched off, so that its becoming usable at the end can only come from the
            // reward.
            reward.interactable = false;
            new GameObject("Ads").AddComponent<VeloraAds>().rewardButtons = new Button?[] { reward };
        });
        t.Step();
        var ads = VeloraAds.Instance!;
        Assert.True(ads.IsRewardedVideoAvailable());
        ads.ShowRewardedVideo();
        t.Run(1.1f);
        // The countdown starts at 5, so after 1.1 s one second has been taken off and 4 is shown.
        Assert.Equal("Reward in 4", Mediation.View.RewardedCaption);
        Assert.False(reward!.interactable);
        // Brings the total to 5.1 s, just past the end of the countdown. Only then does the video
        // close and the button become usable.
        t.Run(4f);
        Assert.False(Mediation.View.RewardedShowing);
        Assert.True(reward.interactable);
    }

    [Fact]
    public void RateUsAndMoreAppsOpenTheConfiguredAddresses()
    {
        t.Dispose();
        using var e = new PromoTestEngine();
        // Registered before the load, so the settings are in place when VeloraAds starts.
        e.Engine.Services.Set(new Ironrail.Game.Deployment.DeploymentSettings { RateUsUrl = "market://details?id=com.ironrail.game", MoreAppsUrl = "" });
        e.Load(() => new GameObject("Ads").AddComponent<VeloraAds>());
        e.Step();
        VeloraAds.Instance!.RateUs();
        VeloraAds.Instance!.MoreApps();
        Assert.Equal(new[] { "market://details?id=com.ironrail.game" }, e.Platform.Opened);
        // No more-apps address: the house page of the maker's games shows instead.
        Assert.True(HouseAdsMediation.Current.IsMoreGamesShowing);
    }

    [Fact]
    public void NativeAndIconAdsLiveInsideTheirObjects()
    {
        GameObject? panel = null, holder = null;
        t.Load(() =>
        {
            new GameObject("Ads").AddComponent<VeloraAds>();
            panel = new GameObject("NativePanel");
            panel.AddComponent<RectTransform>();
            panel.AddComponent<VeloraNativeAd>().sceneIndex = 4;
        });
        t.Step();
        Assert.Equal(1, panel!.transform.childCount);
        // The child's name carries the sceneIndex set above, which shows that the index reached
        // the mediation.
        Assert.Equal("HouseNativeAd4", panel.transform.GetChild(0).gameObject.name);
        panel.SetActive(false);
        // The ad's child is gone only after a step, not as soon as the panel is switched off.
        t.Step();
        Assert.Equal(0, panel.transform.childCount);

        // A new screen, so the icon ad can take the single promotion that the native ad held on
        // the previous one.
        t.Load(() =>
        {
            new GameObject("Ads").AddComponent<VeloraAds>();
            holder = new GameObject("IconHolder");
            holder.AddComponent<RectTransform>();
            holder.AddComponent<VeloraIconAd>();
        });
        t.Step();
        Assert.Equal(1, holder!.transform.childCount);
        holder.SetActive(false);
        t.Step();
        Assert.Equal(0, holder.transform.childCount);
    }

    [Fact]
    public void AScreenCarriesOneHousePromotionTheFirstAskedFor()
    {
        GameObject? panel = null, holder = null, other = null;
        t.Load(() =>
        {
            new GameObject("Ads").AddComponent<VeloraAds>();
            panel = new GameObject("NativePanel");
            panel.AddComponent<RectTransform>();
            panel.AddComponent<VeloraNativeAd>().sceneIndex = 4;
            holder = new GameObject("IconHolder");
            holder.AddComponent<RectTransform>();
            holder.AddComponent<VeloraIconAd>();
            other = new GameObject("Banner");
            other.AddComponent<ShowSmartBanner>();
        });
        t.Step();
        // The native panel was created first and so asked first. It gets the promotion, and the
        // icon and the banner get nothing.
        Assert.Equal(1, panel!.transform.childCount);
        Assert.Equal(0, holder!.transform.childCount);
        Assert.Null(Mediation.BannerPlacement);
        // Every placement still made its call.
        Assert.Contains(t.Log.Lines, l => l.EndsWith("ShowAdIcon", StringComparison.Ordinal));
        Assert.Contains(t.Log.Lines, l => l.EndsWith("ShowSmartBanner", StringComparison.Ordinal));
        // The native ad keeps the place when it comes back on the same screen.
        panel.SetActive(false);
        // No step lies between off and on, so this also checks that a quick toggle leaves one
        // child, neither two nor none.
        panel.SetActive(true);
        Assert.Equal(1, panel.transform.childCount);

        // The next screen starts afresh: the first one asked for there shows.
        t.Load(() =>
        {
            new GameObject("Ads").AddComponent<VeloraAds>();
            other = new GameObject("Banner");
            other.AddComponent<ShowSmartBanner>();
        });
        t.Step();
        // The same banner component that was refused on the previous screen now shows, because no
        // native ad came before it.
        Assert.NotNull(Mediation.BannerPlacement);
    }
}
