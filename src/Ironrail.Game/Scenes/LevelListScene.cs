/*
 * Builds the level list screen for each of three missions from one shared routine. The three
 * public methods differ only in the selection component, texts, first level number and accent
 * colour they pass to Build. Build adds the component first, because the level tiles, back button
 * and loading canvas are all wired to its methods. It then hands the finished tiles and loading
 * panel back to that component and to the menu keys.
 */
using Ironrail.Game.Menus;
using Ironrail.Game.Promo;
using Ironrail.Game.Scenes.Models;

namespace Ironrail.Game.Scenes;

/// <summary>Build indices 3–5: a mission's level list, six level buttons behind their locks.</summary>
internal static class LevelListScene
{
    public static void BuildMissionOne(Scene scene) => Build<MissionOneSelection>(scene, "Mission 1", "Blockades on the line", 0, "#2E9E5B");

    public static void BuildMissionTwo(Scene scene) => Build<MissionTwoSelection>(scene, "Mission 2", "Stations under attack", 5, "#2F6FB5");

    public static void BuildMissionThree(Scene scene) => Build<MissionThreeSelection>(scene, "Mission 3", "The final ride", 10, "#C0443A");

    /// <summary>
    /// The constraint lets one body reach the handlers and fields shared by the mission components.
    /// firstLevel is the zero-based global number of the first tile's level and goes up in fives:
    /// 0, 5, 10.
    /// </summary>
    private static void Build<T>(Scene scene, string title, string blurb, int firstLevel, string colour) where T : MissionLevelList, new()
    {
        UiKit.SceneBasics();
        var listGo = new GameObject(typeof(T).Name);
        UiKit.ClickSource(listGo);
        var list = listGo.AddComponent<T>();
        list.buttonSound = GameSounds.Get(GameSounds.Click);

        var canvas = UiKit.Canvas("Canvas");
        // With firstLevel 0, 5 and 10 the scenery argument is 3, 8 and 13 and the train index 0, 1
        // and 2.
        UiKit.Backdrop(canvas, scenery: 3 + firstLevel, train: TrainModels.Names[firstLevel / 5 % 3]);
        var accent = Color.FromHex(colour);
        UiKit.Label("Title", canvas, title, new Vector2(0, 80), new Vector2(1000, 70), 56, UiKit.Amber, bold: true,
            anchor: new Vector2(0.5f, 0f));
        UiKit.Label("Subtitle", canvas, blurb + "  -  choose a level", new Vector2(0, 135), new Vector2(1000, 40), 26, UiKit.Mist,
            anchor: new Vector2(0.5f, 0f));

        var grid = UiKit.Node("Levels", canvas, new Vector2(0, 40), new Vector2(900, 380));
        // Order matters: entry i becomes the click handler of tile i, and the sixth belongs to the
        // bonus tile.
        Action[] ops = [list.OnBtnLevel1, list.OnBtnLevel2, list.OnBtnLevel3, list.OnBtnLevel4, list.OnBtnLevel5, list.OnBtnLevel6];
        var entries = new GameObject?[6];
        var buttons = new Button?[6];
        for (int i = 0; i < 6; i++)
        {
            // Remainder gives the column and integer division the row, three to a row: tile 4 is
            // column 1, row 1, at (0, 95).
            var pos = new Vector2(-300 + (i % 3) * 300, -95 + (i / 3) * 190);
            var b = UiKit.Button("OnBtnLevel" + (i + 1), grid.transform, "", pos, new Vector2(260, 170), UiKit.Slate, ops[i],
                interactable: false);
            string caption = i < 5 ? "Level " + (i + 1) : "Bonus";
            // A locked tile says what opens it: the level before it (the first is open with its mission); the bonus
            // tile is not opened by progress in this version.
            string lockHint = i == 0 ? "LOCKED" : i < 5 ? "Win level " + i + " to open" : "Coming in an update";
            // The stripe, number, hint and best time below are parented to the returned face, not
            // to the button itself.
            var face = UiKit.LockAndFace(b.transform, caption, lockHint: lockHint);
            UiKit.Panel(UiKit.Node("Stripe", face, new Vector2(0, 8), new Vector2(260, 16), new Vector2(0.5f, 0f)), accent, false);
            UiKit.Label("Number", face, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0, -50),
                new Vector2(240, 60), 52, Color.White, bold: true);
            // The tile's short form of the briefing, whole at a size that reads in a small window.
            string sub = i < 5 ? LevelBriefings.ShortOf(firstLevel + i) : "Coming soon";
            var hint = UiKit.Label("Hint", face, sub, new Vector2(0, 12), new Vector2(244, 56), 22, UiKit.Mist);
            hint.wrap = true;
            // The bonus tile must stay out: in mission 1 its index 5 would read level 5, which is
            // mission 2's first. Without a stored best the pattern fails and no label is made.
            if (i < 5 && LevelResult.Best(firstLevel + i) is int best)
                UiKit.Label("BestTime", face, "Best " + LevelResult.Format(best), new Vector2(0, 58), new Vector2(240, 26), 22, UiKit.Amber, bold: true);
            entries[i] = b.gameObject;
            buttons[i] = b;
        }

        var back = UiKit.Button("OnBtnBack", canvas, "Back", new Vector2(110, -60), new Vector2(180, 60), UiKit.Steel, list.OnBtnBack,
            28, new Vector2(0f, 1f));
        // Must be set before the AdsUi.LoadingPanel call below, which reads it.
        list.loading = UiKit.Loading(UiKit.Canvas("LoadingCanvas", 30), list.Delay);
        list.levelsContent = entries;

        var keys = listGo.AddComponent<MenuKeys>();
        keys.backButtons = [back];
        keys.confirmButtons = buttons;
        keys.confirmPicksLast = true;

        AdsUi.SelectionScreen(scene.buildIndex, interstitial: false);
        AdsUi.LoadingPanel(list.loading, BannerPostion.TopRight);
        AdsUi.Services();
    }
}
