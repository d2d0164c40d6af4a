using Ironrail.Engine.Net;
using Ironrail.Engine.Platform;
using Ironrail.Game.Deployment;

namespace Ironrail.Game.Tests.Behavior;

/// <summary>The house ads on a desktop: a full-screen ad owns the input and the clock; hidden ads show nothing.</summary>
public sealed class DesktopAdsTests : IDisposable
{
    private readonly MenuTestKit k = new();

    private void Ads(bool hide = false, float cap = 0f)
    {
        var settings = new DeploymentSettings { CipherPassPhrase = PromoData.PassPhrase, InterstitialCapSeconds = cap, HideAds = hide };
        k.Engine.Services.Set(settings);
        k.Engine.Services.Set<IReachability>(new FixedReachability(NetworkReachability.NotReachable));
        AGameUtils.Configure(settings);
        HouseAdsMediation.Install(k.Engine, settings);
    }

    public void Dispose() => k.Dispose();

    private static HouseAdsMediation Mediation => HouseAdsMediation.Current;

    /// <summary>
    /// An object counts only when it and all its parents are active, so a view that exists but is
    /// switched off does not.
    /// </summary>
    private static bool Active(string name) =>
        EngineObject.FindObjectsOfType<RectTransform>().Any(t => t.gameObject.name == name && t.gameObject.activeInHierarchy);

    [Fact]
    public void EscapeDuringAnInterstitialClosesOnlyTheAdAndGameTimeStandsUnderIt()
    {
        Ads();
        k.T.StartPlay(1);
        var dialogs = GameDialogs.instance;
        // Asked for during play, an interstitial waits; this one stands for an ad still up as the level runs.
        Mediation.ShowInterstitial(0);
        Assert.False(Mediation.IsInterstitialShowing);
        Mediation.View.ShowInterstitial(HouseAdCreatives.Pick());
        Assert.True(Mediation.IsInterstitialShowing);
        // The countdown started with Play, and its display shows the time at the start of a frame: one frame on, it is settled.
        k.T.Step();
        double before = k.Engine.Time.TimeD;
        var clock = k.Object("TimeTM").GetComponent<Text>()!.text;

        // Before its close button shows, Escape neither closes the ad nor pauses the game below.
        k.Key(Key.Escape);
        Assert.True(Mediation.IsInterstitialShowing);
        Assert.False(dialogs.pausedPanel.activeSelf);
        // Held keys do not drive the train under the ad either.
        k.Engine.Input.PushKey(Key.W, true);
        k.T.Run(3f);
        Assert.Equal(before, k.Engine.Time.TimeD);
        Assert.Equal(clock, k.Object("TimeTM").GetComponent<Text>()!.text);
        Assert.Equal(0f, k.Engine.Input.GetAxis("Vertical"));

        k.Engine.Input.PushKey(Key.W, false);
        k.Key(Key.Escape);
        Assert.False(Mediation.IsInterstitialShowing);
        Assert.False(dialogs.pausedPanel.activeSelf);
        Assert.True(dialogs.PauseBtn.activeSelf);
        k.T.Step(10);
        Assert.True(k.Engine.Time.TimeD > before);

        // The next Escape is the game's own again: it pauses.
        k.Key(Key.Escape);
        Assert.True(dialogs.pausedPanel.activeSelf);
    }

    [Fact]
    public void TheHeldAdWaitsForTheIntervalAfterTheCard()
    {
        Ads(cap: 180f);
        k.T.StartPlay(1);
        GameDialogs.instance.Dia_Failed();
        k.T.Run(6f);
        Assert.True(k.Object("FailedPanel").activeSelf);
        Assert.True(Mediation.InterstitialHeld);
        // Too early in the session: the break passes without an ad.
        k.Click("OnTapRestart");
        k.T.Step();
        Assert.Equal(0, Mediation.InterstitialsShown);
        Assert.False(Mediation.InterstitialHeld);

        // Once the interval has passed, the next card's ad shows at the break after it.
        k.T.Run(180f);
        GameDialogs.instance.Dia_Failed();
        k.T.Run(6f);
        Assert.False(Mediation.IsFullScreenShowing);
        k.Click("OnTapRestart");
        k.T.Step();
        Assert.Equal(1, Mediation.InterstitialsShown);
        Assert.True(Mediation.IsInterstitialShowing);
    }

    [Fact]
    public void AScriptedPressUnderAFullScreenAdIsHeldLikeARealClick()
    {
        // Full-screen ads show only between screens, so the press is tried on a menu.
        Ads();
        k.T.Prefs.SetInt("ConsentAd", 1);
        k.Load("MissionSelection");
        k.T.Step();
        var ui = k.Engine.Services.Get<IUiAutomation>()!;
        Mediation.ShowInterstitial(0);
        k.T.Step();
        Assert.True(Mediation.IsInterstitialShowing);
        Assert.False(ui.ClickButton("OnBtnBack", out var why));
        Assert.Contains("full-screen ad", why);
        Assert.Equal("MissionSelection", k.ActiveScene);

        k.T.Run(HouseAdsMediation.InterstitialCloseDelay + 0.2f);
        k.Key(Key.Escape);
        k.T.Step();
        Assert.False(Mediation.IsInterstitialShowing);
        Assert.True(ui.ClickButton("OnBtnBack", out _));
    }

    [Fact]
    public void EscapeOverAMenuInterstitialLeavesTheMenuWhereItIs()
    {
        Ads();
        // With consent already stored the menus open without the consent prompt, which would
        // otherwise stand in the way.
        k.T.Prefs.SetInt("ConsentAd", 1);
        k.Load("MissionSelection");
        k.T.Step();
        Mediation.ShowInterstitial(0);
        // Waits 0.2 s beyond the delay, as Escape does nothing to the ad before its close button
        // shows.
        k.T.Run(HouseAdsMediation.InterstitialCloseDelay + 0.2f);
        k.Key(Key.Escape);
        Assert.False(Mediation.IsInterstitialShowing);
        Assert.Equal("MissionSelection", k.ActiveScene);
        // With the ad gone, the same key works the menu again and leaves the screen.
        k.Key(Key.Escape);
        k.T.Step();
        Assert.NotEqual("MissionSelection", k.ActiveScene);
    }

    /// <summary>The menus to the gameplay scene, a pause and a resume; after every frame no ad view may be up.</summary>
    [Fact]
    public void WithHiddenAdsNoAdViewAppearsFromStartUpToPlay()
    {
        Ads(hide: true);
        k.T.Prefs.SetInt("ConsentAd", 1);
        k.Load("Startup");
        // Sightings are collected with their scene and asserted at the end, so one failure lists
        // every place where an ad appeared.
        var seen = new List<string>();
        void Run(float seconds)
        {
            // Steps 60 frames for each second, so 6.5 s is 390 checks, and a view that flashes up
            // for one frame is still caught.
            for (int i = 0; i < (int)(seconds * 60); i++)
            {
                k.T.Step();
                foreach (var name in new[] { "HouseBanner", "HouseInterstitial", "HouseRewarded" })
                    if (Active(name)) seen.Add(k.ActiveScene + ": " + name);
                // These names carry a suffix, so they are matched by their beginning.
                foreach (var t in EngineObject.FindObjectsOfType<RectTransform>())
                    if (t.gameObject.name.StartsWith("HouseIconAd", StringComparison.Ordinal) || t.gameObject.name.StartsWith("HouseNativeAd", StringComparison.Ordinal))
                        seen.Add(k.ActiveScene + ": " + t.gameObject.name);
                // The icon component may exist in a scene; it counts as showing only when its
                // image is enabled and has a sprite.
                foreach (var icon in EngineObject.FindObjectsOfType<MiniADdIcon_script>())
                    if (icon.GetComponent<Image>() is { enabled: true, sprite: not null }) seen.Add(k.ActiveScene + ": promotion icon");
            }
        }
        Run(6.5f);
        Assert.Equal("MainMenu", k.ActiveScene);
        Run(2f);
        foreach (var button in new[] { "Play", "MissionOne", "OnBtnLevel1" })
        {
            k.Click(button);
            Run(1.5f);
        }
        k.Click("ButtonNexLevel");
        Run(11f);
        Assert.Equal("Gameplay", k.ActiveScene);
        // Level 0: the Play button comes at the end of the intro shot.
        Run(5.5f);
        k.Click("PlayButton");
        Run(1f);
        k.Click("PauseBtn");
        Run(1f);
        k.Click("OnTapResume");
        Run(1f);
        Assert.Empty(seen);
        // The placements still say what they asked for.
        Assert.Contains("ShowSmartBanner", k.T.Log.Lines);
        // These log lines prove that the walk did reach the places that ask for ads; without them
        // an empty list could mean that nothing was ever requested.
        Assert.Contains("ShowInterstitial", k.T.Log.Lines);
        Assert.Equal(0, Mediation.InterstitialsShown);
    }

    public static TheoryData<string, int, int> ScreensAndSizes()
    {
        // Five scenes at five sizes give 25 cases, from a square window (720x720) to a very wide
        // one (2560x1080).
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "MainMenu", "MissionSelection", "MissionOne", "PlayerSelection", "PrewScene 1" })
            foreach (var (w, h) in new[] { (640, 480), (720, 720), (1280, 720), (1920, 1080), (2560, 1080) })
                data.Add(scene, w, h);
        return data;
    }

    /// <summary>Every banner the screens or dialogs ask for, at several window sizes, leaves every button uncovered.</summary>
    [Theory]
    [MemberData(nameof(ScreensAndSizes))]
    public void BannersNeverCoverAButton(string scene, int width, int height)
    {
        Ads();
        // The size is set before the scene loads, so the screen is laid out for it from its first
        // frame.
        k.Engine.ScreenWidth = width;
        k.Engine.ScreenHeight = height;
        k.T.Prefs.SetInt("ConsentAd", 1);
        k.Load(scene);
        k.T.Step(3);
        // The requests follow each other with nothing hidden in between, so each is also checked
        // after the one before it. The scene name's length only serves as a varying argument, 8
        // for MainMenu.
        foreach (var ask in new Action[] { () => Mediation.ShowBanner(scene.Length), () => Mediation.ShowBigBanner(1), () => Mediation.ShowBigBanner(0) })
        {
            ask();
            k.T.Step(2);
            AssertNothingCovered(scene, width, height);
        }
    }

    [Theory]
    [InlineData("Startup", "SplashBar", 1280, 720)]
    [InlineData("Startup", "SplashBar", 640, 480)]
    [InlineData("MissionSelection", "BarTrack", 1280, 720)]
    [InlineData("PlayerSelection", "BarTrack", 640, 480)]
    [InlineData("MissionOne", "BarTrack", 720, 720)]
    public void NoBannerCoversALoadingBar(string scene, string bar, int width, int height)
    {
        Ads();
        k.Engine.ScreenWidth = width;
        k.Engine.ScreenHeight = height;
        k.T.Prefs.SetInt("ConsentAd", 1);
        k.Load(scene);
        k.T.Step(2);
        // The screen's loading panel comes up with its big banner (the splash has its bar from the start).
        var loading = EngineObject.FindObjectsOfType<Ironrail.Game.Menus.LoadingBar>(true).Select(l => l.gameObject).First();
        loading.SetActive(true);
        k.T.Step(2);
        var barRect = EngineObject.FindObjectsOfType<RectTransform>().First(t => t.gameObject.name == bar && t.gameObject.activeInHierarchy).rect;
        foreach (var ask in new Action[] { () => { }, () => Mediation.ShowBanner(3), () => Mediation.ShowBigBanner(1), () => Mediation.ShowBigBanner(0) })
        {
            ask();
            k.T.Step(2);
            var banner = EngineObject.FindObjectsOfType<RectTransform>().FirstOrDefault(t => t.gameObject.name == "HouseBanner" && t.gameObject.activeInHierarchy);
            if (banner == null) continue;
            var b = banner.rect;
            bool overlaps = b.x < barRect.x + barRect.width && barRect.x < b.x + b.width && b.y < barRect.y + barRect.height && barRect.y < b.y + b.height;
            Assert.False(overlaps, $"{scene} at {width}x{height}: the banner {b.x},{b.y} {b.width}x{b.height} covers the bar at {barRect.y}");
        }
    }

    [Theory]
    [InlineData(640, 480)]
    [InlineData(720, 720)]
    [InlineData(1280, 720)]
    public void DialogBannersNeverCoverTheirButtons(int width, int height)
    {
        Ads();
        k.Engine.ScreenWidth = width;
        k.Engine.ScreenHeight = height;
        k.T.StartPlay(1);
        k.Click("PauseBtn");
        k.T.Step(2);
        // The pause panel's own big banner, then every other kind over it.
        AssertNothingCovered("pause", width, height);
        Mediation.ShowBanner(3);
        k.T.Step(2);
        AssertNothingCovered("pause", width, height);
        Mediation.ShowBigBanner(1);
        k.T.Step(2);
        AssertNothingCovered("pause", width, height);
    }

    /// <summary>The banner and every native or icon ad on show leave every button of the screen uncovered.</summary>
    private static void AssertNothingCovered(string where, int width, int height)
    {
        // The banner counts as soon as it is active; native and icon ads must also have an enabled
        // image, since an active slot without one draws nothing.
        var ads = EngineObject.FindObjectsOfType<RectTransform>().Where(t => t.gameObject.activeInHierarchy && (t.gameObject.name == "HouseBanner"
            || ((t.gameObject.name.StartsWith("HouseNativeAd", StringComparison.Ordinal) || t.gameObject.name.StartsWith("HouseIconAd", StringComparison.Ordinal))
                && t.GetComponent<Image>() is { enabled: true })));
        foreach (var ad in ads)
        {
            var b = ad.rect;
            foreach (var s in EngineObject.FindObjectsOfType<Selectable>())
            {
                // Leaves out controls that cannot be pressed, the ad's own children, and, for the
                // banner alone, controls on the banner's own canvas. The last test belongs
                // together because && binds tighter than ||.
                if (!s.isActiveAndEnabled || s.transform.IsChildOf(ad.transform) || s.GetComponentInParent<Canvas>() == ad.GetComponentInParent<Canvas>() && ad.gameObject.name == "HouseBanner") continue;
                var r = s.GetComponent<RectTransform>()!.rect;
                // Strict comparisons let edges touch: an ad spanning x 0 to 320 does not overlap a
                // button that starts at 320.
                bool overlap = r.x < b.x + b.width && b.x < r.x + r.width && r.y < b.y + b.height && b.y < r.y + r.height;
                Assert.False(overlap, $"{where} at {width}x{height}: the ad '{ad.gameObject.name}' {b} covers '{s.name}' {r}");
            }
        }
    }
}
