/*
 * Assembles the first screen in layers: backdrop, splash and two consent pages on the base canvas,
 * the privacy button on a canvas of order 5, and the policy panel on its own canvas of order 10.
 * The two pages are near copies, one with the box ticked and one without, and both send their
 * clicks to the same AdsConsentFirstController. Build makes that controller first because the
 * pages bind to its methods, then gives it the splash and the pages once they exist. Pages and
 * privacy button start hidden.
 */
using Ironrail.Game.Menus;
using Ironrail.Game.Promo;
using Ironrail.Game.Scenes.Models;

namespace Ironrail.Game.Scenes;

/// <summary>Build index 0: the splash picture and, until accepted once, the consent page.</summary>
internal static class StartupScene
{
    public const string GameIdentifier = "ironrail";

    public static void Build(Scene scene)
    {
        _ = scene;
        UiKit.SceneBasics();
        new GameObject("GameId").AddComponent<GameId>().gameid = GameIdentifier;
        var controllerGo = new GameObject("AdsConsentFirstController");
        var controller = controllerGo.AddComponent<AdsConsentFirstController>();

        var canvas = UiKit.Canvas("Canvas");
        UiKit.Backdrop(canvas, scenery: 4, train: TrainModels.Ironclad);

        var splash = UiKit.Fill("UserSplash", canvas);
        var splashPicture = UiKit.Panel(splash, Color.White, false);
        // Only the image is off, not its object, so the title, tagline and bar beneath it still
        // show. Left on without a sprite, it would cover the backdrop in plain white.
        splashPicture.enabled = false;
        var title = UiKit.Label("Title", splash.transform, "IRONRAIL", new Vector2(0, -225), new Vector2(1000, 120), 96, UiKit.Amber,
            bold: true);
        // The title and the line under it are labels over the picture, in the typeface of every other screen.
        title.gameObject.AddComponent<AdKeepOut>();
        UiKit.Label("Tagline", splash.transform, "Drive the line. Become the robot. Save the city.", new Vector2(0, -125), new Vector2(1100, 50),
            34, Color.White).gameObject.AddComponent<AdKeepOut>();
        // Anchored to the bottom edge with y growing downward, so -60 puts the bar's centre at 660
        // on the 720-high canvas.
        var barTrack = UiKit.Node("SplashBar", splash.transform, new Vector2(0, -60), new Vector2(520, 14), new Vector2(0.5f, 1f));
        UiKit.Panel(barTrack, new Color(0f, 0f, 0f, 0.55f), false);
        barTrack.AddComponent<AdKeepOut>();
        var fill = UiKit.Panel(UiKit.Fill("Fill", barTrack.transform, 2f), UiKit.Amber, false);
        fill.type = ImageType.Filled;
        fill.fillAmount = 0f;
        var bar = barTrack.AddComponent<LoadingBar>();
        bar.fill = fill;
        // Taken from the controller's own constant, so that the bar and the splash time cannot
        // drift apart.
        bar.duration = AdsConsentFirstController.SplashSeconds;

        var untick = ConsentPage(canvas, "consentad_untickpanel", ticked: false, controller);
        var tick = ConsentPage(canvas, "consenttad_tickpanel", ticked: true, controller);
        controller.UserSplash = splash;
        controller.consentad_untickpanel = untick.Panel;
        controller.consenttad_tickpanel = tick.Panel;

        // Order 5 keeps the privacy button above the consent pages, which are on order 0, and
        // below the opened policy on order 10.
        var extras = UiKit.Canvas("ConsentExtras", 5);
        var extrasRoot = UiKit.Fill("ConsentButtons", extras);
        var (_, _, closePolicy) = PrivacyPanel.Build(extrasRoot.transform, new Vector2(-150, -50), BottomRightAnchor);
        extrasRoot.SetActive(false);
        // The follower sits on an object of its own because extrasRoot starts inactive, and a
        // behaviour on an inactive object gets no updates to switch it back on.
        var follow = new GameObject("ShowWithAny").AddComponent<ShowWithAny>();
        follow.panels = [untick.Panel, tick.Panel];
        follow.target = extrasRoot;

        var keys = controllerGo.AddComponent<MenuKeys>();
        keys.backButtons = [closePolicy];
        // Each page has its own accept button, so both are listed along with the policy's close
        // button.
        keys.confirmButtons = [closePolicy, untick.Accept, tick.Accept];

        // The promotion feed starts here; the splash is the screen that carries the big banner from its start.
        AdsUi.FeedAndPrefetch();
        splash.AddComponent<Handling>().panel = splash;
        AdsUi.Services();
    }

    private static readonly Vector2 BottomRightAnchor = new(1f, 1f);

    /// <summary>
    /// Builds one hidden consent page and returns it with its accept button. The box always calls
    /// the opposite state's operation: with ticked false it has no label and calls On_tickbutton,
    /// with ticked true it calls On_Untickbutton.
    /// </summary>
    private static (GameObject Panel, Button Accept) ConsentPage(Transform canvas, string name, bool ticked, AdsConsentFirstController c)
    {
        var page = UiKit.Fill(name, canvas);
        var picture = UiKit.Panel(page, Color.White);
        picture.enabled = false;
        // The backing is the page's first child, so the texts and buttons added later lie over it
        // while there is no picture.
        var backing = UiKit.Panel(UiKit.Fill("Backing", page.transform), UiKit.Night, false);
        backing.gameObject.AddComponent<ShowWhileNoPicture>().watched = picture;

        // The page's words are the game's own labels over the picture (which carries only the page's frame and box),
        // in the one typeface of every screen.
        PageText(page, "IRONRAIL", new Vector2(120 + 200, 64), new Vector2(400, 50), 40, UiKit.Amber, TextAnchor.MiddleLeft);
        PageText(page, "Your privacy, your choice", new Vector2(0, 150), new Vector2(1040, 70), 48, Color.White);
        PageText(page,
            "Ironrail may show ads. With your consent, an ad service set up for this copy of the game may show ads that suit you. " +
            "Without it you still play the whole game. Nothing leaves this device unless an ad or analytics service is " +
            "configured. Press Accept and continue to agree; you can withdraw at any time from the privacy panel of the main menu.",
            new Vector2(0, 300), new Vector2(1000, 190), 26, UiKit.Mist);
        // The x is the text's centre: 420 is half its width of 840, so the words start 20 units
        // right of the box.
        PageText(page, "I have read the privacy policy.",
            new Vector2(ConsentLayout.BoxX + ConsentLayout.BoxSize + 20 + 420, ConsentLayout.BoxY + ConsentLayout.BoxSize / 2),
            new Vector2(840, 48), 28, Color.White, TextAnchor.MiddleLeft);
        PageText(page, "You can change this later in the main menu.", new Vector2(120 + 350, 675), new Vector2(700, 36), 22, UiKit.Mist,
            TextAnchor.MiddleLeft);

        // Buttons are placed by their centre, hence half the box size is added to its corner. The
        // button is 8 larger than the box, a margin of 4 on each side.
        var boxPos = new Vector2(ConsentLayout.BoxX + ConsentLayout.BoxSize / 2f, ConsentLayout.BoxY + ConsentLayout.BoxSize / 2f);
        var box = UiKit.Button(ticked ? "On_Untickbutton" : "On_tickbutton", page.transform, ticked ? "X" : "", boxPos,
            new Vector2(ConsentLayout.BoxSize + 8, ConsentLayout.BoxSize + 8), new Color(1f, 1f, 1f, 0.12f),
            ticked ? c.On_Untickbutton : c.On_tickbutton, 30, UiKit.TopLeft);
        // UiKit.Button makes no label for an empty string, so the unticked page finds none here.
        // On the ticked page the "X" is made fully transparent.
        var label = box.GetComponentInChildren<Text>(true);
        if (label != null) label.color = new Color(1f, 1f, 1f, 0f);
        var accept = UiKit.Button("On_consentokbutton", page.transform, "Accept and continue", new Vector2(640, ConsentLayout.AcceptY),
            new Vector2(420, 76), UiKit.Go, c.On_consentokbutton, 32, UiKit.TopLeft);
        page.SetActive(false);
        return (page, accept);
    }

    /// <summary>
    /// The alignment also decides what x is measured from. A centred text at x 0 is centred on the
    /// screen, while a left-aligned one at x 320 with width 400 starts 120 from the left edge.
    /// </summary>
    private static void PageText(GameObject page, string text, Vector2 pos, Vector2 size, int fontSize, Color color,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        // Centred texts hang from the top middle; the others sit from the top left.
        var anchor = align == TextAnchor.MiddleCenter ? new Vector2(0.5f, 0f) : UiKit.TopLeft;
        UiKit.Label("PageText", page.transform, text, pos, size, fontSize, color, align, anchor: anchor);
    }
}
