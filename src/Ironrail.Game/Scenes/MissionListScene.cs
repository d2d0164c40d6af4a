/*
 * Builds the mission list from one table: each row becomes a large card and a quick start button
 * for the mission's first level. Cards lead to MissionSelection and quick starts to
 * LevelSelection, and both controllers share the same loading panel, backdrop, scroll area and
 * button layer. Every card and quick start is created non-interactable and handed to its
 * controller in an array in mission order. The click handlers capture variables, so they use the
 * controllers only when clicked, after Build has assigned them.
 */
using Ironrail.Game.Menus;
using Ironrail.Game.Promo;
using Ironrail.Game.Scenes.Models;

namespace Ironrail.Game.Scenes;

/// <summary>Build index 2: the mission list, three mission cards behind their locks.</summary>
internal static class MissionListScene
{
    /// <summary>
    /// Row order carries meaning: row i covers levels i * 5 + 1 to i * 5 + 5, and its place also
    /// sets the lock hint and the position on screen. The layout fits three rows; a fourth card
    /// would be centred at x = 740, beyond the scroll area's half width of 560.
    /// </summary>
    private static readonly (string Scene, string Title, string Blurb, string Colour)[] Missions =
    [
        ("MissionOne", "Mission 1", "Blockades on the line", "#2E9E5B"),
        ("MissionTwo", "Mission 2", "Stations under attack", "#2F6FB5"),
        ("MissionThree", "Mission 3", "The final ride", "#C0443A"),
    ];

    public static void Build(Scene scene)
    {
        UiKit.SceneBasics();
        var listGo = new GameObject("MissionSelection");
        UiKit.ClickSource(listGo);
        var canvas = UiKit.Canvas("Canvas");

        var bg = UiKit.Backdrop(canvas, "bg", 2, TrainModels.Thunderbolt);
        UiKit.Label("Title", bg.transform, "Choose a mission", new Vector2(0, 90), new Vector2(1000, 80), 60, UiKit.Amber, bold: true,
            anchor: new Vector2(0.5f, 0f));

        var scroll = UiKit.Node("scroll", canvas, new Vector2(0, 30), new Vector2(1120, 400));
        var cards = new GameObject?[Missions.Length];
        var buttons = new Button?[Missions.Length];
        // Stays null while the cards are made. Their lambdas capture the variable and not its
        // value, so they see the component assigned after the loop.
        MissionSelection? list = null;
        for (int i = 0; i < Missions.Length; i++)
        {
            var m = Missions[i];
            string sceneName = m.Scene;
            var b = UiKit.Button(m.Scene, scroll.transform, "", new Vector2(-370 + i * 370, 0), new Vector2(330, 380), UiKit.Slate,
                () => list!.ChangeScene(sceneName), interactable: false);
            // The first mission has no earlier one to win, so its hint is plain. For the others, i
            // equals the number of the mission before: the second card has i = 1 and reads "Win
            // Mission 1 to open".
            var face = UiKit.LockAndFace(b.transform, m.Title, lockHint: i == 0 ? "LOCKED" : "Win Mission " + i + " to open");
            var stripe = UiKit.Node("Stripe", face, new Vector2(0, 12), new Vector2(330, 24), new Vector2(0.5f, 0f));
            UiKit.Panel(stripe, Color.FromHex(m.Colour), false);
            UiKit.Label("Name", face, m.Title, new Vector2(0, -60), new Vector2(300, 60), 44, Color.White, bold: true);
            UiKit.Label("Blurb", face, m.Blurb, new Vector2(0, 0), new Vector2(300, 40), 24, UiKit.Mist);
            // The brackets make the sums run before the text is joined. For i = 2 this gives
            // "Levels 11 - 15"; without them the first number would read "101".
            UiKit.Label("Levels", face, "Levels " + (i * 5 + 1) + " - " + (i * 5 + 5), new Vector2(0, 60), new Vector2(300, 36),
                22, UiKit.Amber);
            cards[i] = b.gameObject;
            buttons[i] = b;
        }

        var btns = UiKit.Fill("btns", canvas);
        // Must come before the Back button, because list.OnBtnBack binds to the instance at once,
        // unlike the cards' lambdas.
        list = listGo.AddComponent<MissionSelection>();
        var back = UiKit.Button("OnBtnBack", btns.transform, "Back", new Vector2(110, -60), new Vector2(180, 60), UiKit.Steel,
            list.OnBtnBack, 28, new Vector2(0f, 1f));
        var rate = UiKit.Button("RateUSButton", btns.transform, "Rate us", new Vector2(-310, -60), new Vector2(180, 60), UiKit.Steel,
            () => { }, 24, new Vector2(1f, 1f));
        // Drops the placeholder handler before the component is added; clearing afterwards would
        // also remove any listener the component had registered by then.
        rate.onClick.RemoveAllListeners();
        rate.gameObject.AddComponent<RateUS>();
        var more = UiKit.Button("MoreAppsButton", btns.transform, "More games", new Vector2(-110, -60), new Vector2(180, 60), UiKit.Steel,
            () => { }, 24, new Vector2(1f, 1f));
        more.onClick.RemoveAllListeners();
        more.gameObject.AddComponent<MoreGames>();

        var loading = UiKit.Loading(UiKit.Canvas("LoadingCanvas", 30), 1f);
        list.buttonSound = GameSounds.Get(GameSounds.Click);
        list.loading = loading;
        list.bg = bg;
        list.scroll = scroll;
        list.btns = btns;
        list.levelsContent = cards;

        // A quick start strip over the cards: the first level of every open mission, straight to its preview.
        var quickGo = new GameObject("LevelSelection");
        UiKit.ClickSource(quickGo);
        var quick = quickGo.AddComponent<LevelSelection>();
        // A child of the scroll area, so it moves and hides with the cards. At y = -224 and 44
        // high it ends at -202, just above the area's top edge at -200.
        var strip = UiKit.Node("QuickStart", scroll.transform, new Vector2(0, -224), new Vector2(1120, 44));
        UiKit.Label("QuickStartTitle", strip.transform, "Quick start:", new Vector2(-430, 0), new Vector2(220, 42), 24, UiKit.Amber, bold: true);
        var starts = new GameObject?[Missions.Length];
        for (int i = 0; i < Missions.Length; i++)
        {
            // A fresh local for each pass, giving 1, 6 and 11. The loop variable is shared by all
            // passes, so a lambda computing from i would see 3 after the loop and open level 16
            // from every button.
            int levelNo = i * 5 + 1;
            var b = UiKit.Button("QuickLevel" + levelNo, strip.transform, "", new Vector2(-200 + i * 250, 0), new Vector2(220, 42), UiKit.Steel,
                () => quick.ChangeScene(levelNo), interactable: false);
            // Each quick start is the list's play button for its level.
            b.onClick.AddListener(() => analytics.instance.lvl_Playbtn());
            // The lock is the button's first child: opening the mission hides it.
            var lockGo = UiKit.Fill("Lock", b.transform);
            UiKit.Panel(lockGo, new Color(0.03f, 0.05f, 0.09f, 0.85f), blocksPointer: false);
            UiKit.Label("LockText", lockGo.transform, "LOCKED", new Vector2(60, 0), new Vector2(100, 40), 22, UiKit.Mist, bold: true);
            // Added after the lock, which has to remain the first child.
            UiKit.Label("Name", b.transform, "Level " + levelNo, new Vector2(-40, 0), new Vector2(140, 44), 26, Color.White, bold: true);
            starts[i] = b.gameObject;
        }
        quick.buttonSound = GameSounds.Get(GameSounds.Click);
        quick.loading = loading;
        quick.bg = bg;
        quick.scroll = scroll;
        quick.btns = btns;
        // Entry i belongs to mission i, although its button opens level i * 5 + 1; the index is
        // not a level number.
        quick.levelsContent = starts;

        var keys = listGo.AddComponent<MenuKeys>();
        keys.backButtons = [back];
        keys.confirmButtons = buttons;
        // The cards are in mission order, so choosing from the end favours the furthest mission.
        // The quick starts are not part of this list.
        keys.confirmPicksLast = true;

        AdsUi.SelectionScreen(scene.buildIndex, interstitial: false);
        AdsUi.LoadingPanel(loading, BannerPostion.TopRight);
        AdsUi.Services();
    }
}
