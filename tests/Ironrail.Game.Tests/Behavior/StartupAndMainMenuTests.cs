/*
 * Plays the start of the game as a user would, from the consent page through the splash to the
 * main menu and on to the mission list. Startup and Menu each create a kit, load a scene and step
 * once, and the tests then click named objects and check what is active, stored, logged or loaded.
 * Stored consent decides the path: without it the page waits for an answer, with it the splash
 * leads on by itself. Ad services are replaced through static delegates, which a test sets before
 * the action that calls them.
 */
using Ironrail.Game.Menus;

namespace Ironrail.Game.Tests.Behavior;

public class StartupAndMainMenuTests
{
    /// <summary>
    /// Pictures and consent are put in place before the scene loads, so that its first frame
    /// already finds them. A null consent leaves the key unset, which is a first run and differs
    /// from a stored 0.
    /// </summary>
    private static MenuTestKit Startup(bool pictures = true, int? consent = null, string? folder = null)
    {
        var k = new MenuTestKit(streaming: folder);
        if (pictures) k.WriteShippedPictures();
        if (consent is int c) k.T.Prefs.SetInt("ConsentAd", c);
        k.Load("Startup");
        k.T.Step();
        return k;
    }

    private static Image ImageOf(MenuTestKit k, string name) => k.Object(name).GetComponent<Image>()!;

    [Fact]
    public void FirstRunShowsTheConsentPageOnceItsPictureArrivesAndAcceptingReachesTheMenuSixSecondsLater()
    {
        using var k = Startup();
        Assert.Equal("ironrail", k.T.Prefs.GetString("GameId", ""));
        Assert.False(k.Object("UserSplash").activeSelf);
        Assert.False(k.Object("consentad_untickpanel").activeSelf);
        // The picture arrives with the next frame, and the page with it.
        k.T.Step();
        Assert.True(k.Object("consentad_untickpanel").activeSelf);
        Assert.NotNull(ImageOf(k, "consentad_untickpanel").sprite);
        // The ticked page's picture is loaded while that page is still hidden, so ticking can show
        // it at once.
        Assert.True(k.StepUntil(() => ImageOf(k, "consenttad_tickpanel").sprite != null));
        Assert.False(k.Object("consenttad_tickpanel").activeSelf);

        // Ticking and unticking swap two whole pages, so exactly one of them should be visible
        // after each click.
        k.Click("On_tickbutton");
        Assert.True(k.Object("consenttad_tickpanel").activeSelf);
        Assert.False(k.Object("consentad_untickpanel").activeSelf);
        k.Click("On_Untickbutton");
        Assert.True(k.Object("consentad_untickpanel").activeSelf);

        k.Click("On_consentokbutton");
        Assert.Equal(1, k.Pref("ConsentAd"));
        Assert.True(k.Object("UserSplash").activeSelf);
        Assert.False(k.Object("consentad_untickpanel").activeSelf);
        // 5.8 seconds must still be in the startup scene and 6.1 must be past it, which pins the
        // hand-over near six seconds.
        k.T.Run(5.8f);
        Assert.Equal("Startup", k.ActiveScene);
        k.T.Run(0.3f);
        Assert.Equal("MainMenu", k.ActiveScene);
    }

    [Fact]
    public void WithConsentStoredOnlyTheSplashShowsBeforeTheMenu()
    {
        using var k = Startup(consent: 1);
        Assert.True(k.Object("UserSplash").activeSelf);
        Assert.True(k.StepUntil(() => ImageOf(k, "UserSplash").sprite != null));
        Assert.True(ImageOf(k, "UserSplash").enabled);
        // The consent pages are checked late in the splash, so one that appeared with a delay
        // would be caught too.
        k.T.Run(5f);
        Assert.False(k.Object("consentad_untickpanel").activeSelf);
        Assert.False(k.Object("consenttad_tickpanel").activeSelf);
        k.T.Run(1.2f);
        Assert.Equal("MainMenu", k.ActiveScene);
        // The full list shows that each scene was loaded once and nothing came between them.
        Assert.Equal(["Scene loaded: Startup (0)", "Scene loaded: MainMenu (1)"], k.ScenesLoaded);
    }

    [Fact]
    public void MissingPicturesAreReportedAndThePageStillWorks()
    {
        using var k = Startup(pictures: false);
        Assert.True(k.StepUntil(() => k.Object("consentad_untickpanel").activeSelf));
        // The page may appear before every missing picture has been reported, so the log is given
        // further frames to reach three entries.
        Assert.True(k.StepUntil(() => k.T.Log.Lines.Count(l => l.StartsWith("filenotfound", StringComparison.Ordinal)) >= 3));
        Assert.Null(ImageOf(k, "consentad_untickpanel").sprite);
        // An image without a sprite is switched off, while its page stays active and its button
        // still works.
        Assert.False(ImageOf(k, "consentad_untickpanel").enabled);
        k.Click("On_consentokbutton");
        k.T.Run(6.1f);
        Assert.Equal("MainMenu", k.ActiveScene);
    }

    [Fact]
    public void AFailingBannerIsLoggedAndTheHandOverGoesOn()
    {
        using var k = new MenuTestKit();
        // Set before the scene loads, because the startup scene calls the banner by itself. The
        // Startup helper would load too early for this.
        MenuServices.ShowBigBannerTopLeftImpl = () => throw new InvalidOperationException("no ads");
        k.T.Prefs.SetInt("ConsentAd", 1);
        k.Load("Startup");
        k.T.Run(6.2f);
        Assert.Contains("Pre Splash Screen Fail ShowBigBannerTopLeft", k.T.Log.Lines);
        Assert.Equal("MainMenu", k.ActiveScene);
    }

    [Fact]
    public void WithdrawingBringsTheConsentPageBackOnTheNextStart()
    {
        // The second kit is declared inside this block, so it is disposed first and the folder
        // with the pictures is still there while it runs.
        using (var k = Startup(consent: 1))
        {
            string folder = k.Streaming;
            // Goes straight to the menu instead of waiting for the splash to finish.
            k.Load("MainMenu");
            k.T.Step();
            k.Click("OnPrivacyButtonClicked");
            k.Click("On_withdraw");
            // The default of -1 tells a stored 0 from a key that was deleted.
            Assert.Equal(0, k.Pref("ConsentAd", -1));
            Assert.Equal("Personalised ads: not allowed", k.Object("ConsentState").GetComponent<Text>()!.text);
            Assert.Equal("MainMenu", k.ActiveScene);
            k.Click("On_consentokMainbutton");
            Assert.Equal(1, k.Pref("ConsentAd"));
            // Withdrawn once more, because the click before it had set consent back to 1 and the
            // next start must find 0.
            k.Click("On_withdraw");
            // The next run: the same store, a fresh engine.
            var prefs = k.T.Prefs.All();
            using var next = new MenuTestKit(streaming: folder);
            foreach (var (key, value) in prefs)
            {
                // The store is copied by type; a value that is neither an int nor a string would
                // fail on the cast.
                if (value is int i) next.T.Prefs.SetInt(key, i);
                else next.T.Prefs.SetString(key, (string)value);
            }
            next.Load("Startup");
            Assert.True(next.StepUntil(() => next.Object("consentad_untickpanel").activeSelf));
        }
    }

    private static MenuTestKit Menu()
    {
        var k = new MenuTestKit();
        k.Load("MainMenu");
        k.T.Step();
        return k;
    }

    [Fact]
    public void ExitThenNoRestoresExactlyTheThreeButtons()
    {
        using var k = Menu();
        // Inactive objects are included, since the exit dialog starts hidden. Going through
        // components finds each object several times, hence the Distinct.
        var all = EngineObject.FindObjectsOfType<Component>(true).Select(c => c.gameObject).Distinct().ToList();
        var before = all.ToDictionary(g => g, g => g.activeSelf);
        k.Click("Exit");
        Assert.True(k.Object("dialogexit").activeSelf);
        // Compares every object with its earlier state, so an extra object being hidden or shown
        // fails the test as well. Three buttons go and the dialog comes.
        var changed = all.Where(g => g.activeSelf != before[g]).Select(g => g.name).OrderBy(n => n).ToArray();
        Assert.Equal(["Exit", "FeedBack", "Play", "dialogexit"], changed);
        k.Click("ButtonNo");
        Assert.All(all, g => Assert.Equal(before[g], g.activeSelf));
        Assert.Equal(["level_started_OnExit_MainMenu", "level_started_OnExit_No"], k.T.Analytics.Events.ToArray());
    }

    [Fact]
    public void PlayShowsLoadingAndLogsWhileContinueDoesNeither()
    {
        using (var k = Menu())
        {
            // Without the step the old scene is still there, which is the only moment the loading
            // panel can be seen; the next step changes the scene.
            k.Click("Play", step: false);
            Assert.True(k.Object("loading").activeSelf);
            Assert.Equal(["level_started_OnPlay_MainMenu"], k.T.Analytics.Events.ToArray());
            Assert.Equal("MainMenu", k.ActiveScene);
            k.T.Step();
            Assert.Equal("MissionSelection", k.ActiveScene);
        }
        using (var k = Menu())
        {
            // Counted before the click, so that only the sound of this click is measured: one more
            // than before.
            int clicks = k.Audio.OneShots;
            k.Click("Continue", step: false);
            Assert.False(k.Object("loading").activeSelf);
            Assert.Empty(k.T.Analytics.Events);
            Assert.Equal(clicks + 1, k.Audio.OneShots);
            k.T.Step();
            Assert.Equal("MissionSelection", k.ActiveScene);
        }
    }

    [Fact]
    public void StoreButtonsLogAndCallTheAdServicesAndYesQuits()
    {
        using var k = Menu();
        int rate = 0, more = 0;
        MenuServices.RateUsImpl = () => rate++;
        MenuServices.MoreAppsImpl = () => more++;
        k.Click("FeedBack");
        k.Click("MoreGames");
        // Each button reached its own service exactly once.
        Assert.Equal((1, 1), (rate, more));
        k.Click("Exit");
        k.Click("ButtonYes");
        // Quitting is only a request to the engine, so the test can go on and read the events
        // afterwards.
        Assert.True(k.Engine.QuitRequested);
        Assert.Equal(["level_started_MainMenu_RateUS", "level_started_MainMenu_More", "level_started_OnExit_MainMenu",
            "level_started_OnExit_Yes"], k.T.Analytics.Events.ToArray());
    }

    [Fact]
    public void EscapeAsksBeforeLeavingAndEscapeAgainStays()
    {
        using var k = Menu();
        k.Key(Key.Escape);
        Assert.True(k.Object("dialogexit").activeSelf);
        // The second press closes the dialog and brings the buttons back; it must not be taken as
        // a yes.
        k.Key(Key.Escape);
        Assert.False(k.Object("dialogexit").activeSelf);
        Assert.True(k.Object("Play").activeSelf);
        Assert.False(k.Engine.QuitRequested);
        k.Key(Key.Enter);
        Assert.Equal("MissionSelection", k.ActiveScene);
    }

    [Fact]
    public void RateAndMoreGamesButtonsOfTheMissionListCallTheAdServicesOnly()
    {
        using var k = new MenuTestKit();
        int rate = 0, more = 0;
        MenuServices.RateUsImpl = () => rate++;
        MenuServices.MoreAppsImpl = () => more++;
        k.Load("MissionSelection");
        k.T.Step();
        // Taken after the scene has loaded, so sounds from loading do not count. Unlike the main
        // menu's store buttons, these must leave the event list empty.
        int clicks = k.Audio.OneShots;
        k.Click("RateUSButton");
        k.Click("MoreAppsButton");
        Assert.Equal((1, 1), (rate, more));
        Assert.Equal(clicks, k.Audio.OneShots);
        Assert.Empty(k.T.Analytics.Events);
    }

    [Fact]
    public void PopUpShowsItsMessageEachTimeItIsEnabled()
    {
        using var t = new GameTestEngine();
        PopUp? p = null;
        GameObject? panel = null;
        Text? text = null;
        t.Load(() =>
        {
            var go = new GameObject("popup");
            // Inactive while it is put together, so the component is not enabled before its panel,
            // text and message are assigned.
            go.SetActive(false);
            panel = new GameObject("panel");
            panel.SetActive(false);
            text = new GameObject("text").AddComponent<Text>();
            p = go.AddComponent<PopUp>();
            p.pop_up_panel = panel;
            p.pop_up_text = text;
            p.text_to_show = "Hold on";
        });
        p!.gameObject.SetActive(true);
        Assert.True(panel!.activeSelf);
        Assert.Equal("Hold on", text!.text);
        // Hides the panel and clears the text, so that the final checks can only pass if the
        // second enabling sets both again.
        panel.SetActive(false);
        text.text = "";
        // Enabling is what triggers the message, so the object has to be switched off before it
        // can be switched on again.
        p.gameObject.SetActive(false);
        p.gameObject.SetActive(true);
        Assert.True(panel.activeSelf);
        Assert.Equal("Hold on", text.text);
    }

    [Fact]
    public void IntroButtonReturnsToStartup()
    {
        using var k = Menu();
        // With consent stored the startup scene has no question to ask; the check comes right
        // after the click, long before the splash would lead back to the menu.
        k.T.Prefs.SetInt("ConsentAd", 1);
        k.Click("LoadScene");
        Assert.Equal("Startup", k.ActiveScene);
    }
}
