/*
 * Checks how the mission and level lists turn stored progress into open buttons, and where each
 * button leads. A typical test writes a progress key before it loads the scene, steps once so that
 * the list can read the key and unlock its buttons, then clicks and checks the level index, the
 * scene, the stored values and the logged events. The order matters, because a key changed after
 * the list has opened no longer alters its count. A list built by hand covers the case with no
 * key, and two further tests check the button layout and the tile texts.
 */
using Ironrail.Game.Menus;

namespace Ironrail.Game.Tests.Behavior;

public class MissionAndLevelListTests
{
    /// <summary>
    /// Counts a button as open only when it is interactable and its first child, the lock, is
    /// inactive, so a half-unlocked button reads as false. The results keep the order of the names.
    /// </summary>
    private static bool[] Open(MenuTestKit k, params string[] names) =>
        names.Select(n => k.Object(n).GetComponent<Button>()!.interactable && !k.Object(n).transform.GetChild(0).gameObject.activeSelf)
            .ToArray();

    private static string[] Levels => Enumerable.Range(1, 6).Select(i => "OnBtnLevel" + i).ToArray();

    [Fact]
    public void FirstRunOpensOneMissionAndOneLevelAndStoresOne()
    {
        using var k = new MenuTestKit();
        k.Load("MissionSelection");
        k.T.Step();
        Assert.Equal([true, false, false], Open(k, "MissionOne", "MissionTwo", "MissionThree"));
        Assert.Equal(1, k.Pref("LevelOpen"));
        Assert.False(k.T.Prefs.HasKey("Tank1"));

        k.Click("MissionOne");
        Assert.Equal("MissionOne", k.ActiveScene);
        Assert.Equal("MissionOne", MissionSelection.levelLoaded);
        // The new scene's list needs a frame of its own before its buttons and its Tank1 key can
        // be checked.
        k.T.Step();
        Assert.Equal([true, false, false, false, false, false], Open(k, Levels));
        Assert.Equal(1, k.Pref("Tank1"));
        Assert.Contains("level_started_MissionSelection_MissionOne", k.T.Analytics.Events);
    }

    /// <summary>
    /// The stored number is clamped to 1 to 3 for missions and 1 to 5 for levels, and the clamped
    /// value is written back. For example, LevelOpen -5 opens one mission and stores 1, while Tank1
    /// 6 opens five of the six tiles and stores 5.
    /// </summary>
    [Theory]
    [InlineData("LevelOpen", 4, "MissionSelection", 3, 3)]
    [InlineData("LevelOpen", -5, "MissionSelection", 1, 1)]
    [InlineData("LevelOpen", 2, "MissionSelection", 2, 2)]
    [InlineData("Tank1", 6, "MissionOne", 5, 5)]
    [InlineData("Tank2", 3, "MissionTwo", 3, 3)]
    [InlineData("Tank3", 0, "MissionThree", 1, 1)]
    public void StoredProgressIsClampedAndOpensThatManyButtons(string key, int stored, string scene, int open, int storedBack)
    {
        using var k = new MenuTestKit();
        k.T.Prefs.SetInt(key, stored);
        k.Load(scene);
        k.T.Step();
        string[] names = scene == "MissionSelection" ? ["MissionOne", "MissionTwo", "MissionThree"] : Levels;
        // Progress opens buttons from the front without gaps, so with open = 3 the first three are
        // true and the rest false.
        var expected = names.Select((_, i) => i < open).ToArray();
        Assert.Equal(expected, Open(k, names));
        Assert.Equal(storedBack, k.Pref(key));
    }

    [Fact]
    public void ListsKeepTheCountFixedWhileOpenButUnlockEveryFrame()
    {
        using var k = new MenuTestKit();
        k.T.Prefs.SetInt("Tank1", 2);
        k.Load("MissionOne");
        k.T.Step();
        // Something re-locks a button: the list opens it again next frame. Raising the key meanwhile opens nothing more.
        k.Object("OnBtnLevel2").GetComponent<Button>()!.interactable = false;
        // By now the list has taken its count of 2, so the 5 must not open buttons 3 to 5 in the
        // next frame.
        k.T.Prefs.SetInt("Tank1", 5);
        k.T.Step();
        Assert.Equal([true, true, false, false, false, false], Open(k, Levels));
    }

    [Fact]
    public void MissionOneButtonThreeSetsLevelTwoAndLoadsTrainSelectionOneSecondLater()
    {
        using var k = new MenuTestKit();
        k.T.Prefs.SetInt("Tank1", 5);
        k.Load("MissionOne");
        k.T.Step();
        // Only the difference is compared, so sounds played before this click do not disturb the
        // check.
        int clicks = k.Audio.OneShots;
        k.Click("OnBtnLevel3", step: false);
        Assert.Equal(2, GlobalScripts.CurrLevelIndex);
        Assert.Equal(clicks + 1, k.Audio.OneShots);
        Assert.Equal(["Loading", "level_started_LevelSelection_2"], k.T.Analytics.Events.ToArray());
        Assert.True(k.Object("loading").activeSelf);
        // The two runs bracket the one-second delay: at 0.95 s the list is still up, and at 1.05 s
        // the next scene has loaded.
        k.T.Run(0.95f);
        Assert.Equal("MissionOne", k.ActiveScene);
        k.T.Run(0.1f);
        Assert.Equal("PlayerSelection", k.ActiveScene);
        Assert.Equal("Scene loaded: PlayerSelection (7)", k.ScenesLoaded[^1]);
    }

    /// <summary>
    /// The index counts from zero across missions of five levels each. MissionTwo starts at 5, so
    /// its button 5 gives 5 + 5 - 1 = 9.
    /// </summary>
    [Theory]
    [InlineData("MissionOne", 1, 0)]
    [InlineData("MissionTwo", 1, 5)]
    [InlineData("MissionTwo", 5, 9)]
    public void LevelButtonsSetTheirIndex(string scene, int button, int index)
    {
        using var k = new MenuTestKit();
        k.T.Prefs.SetInt(scene == "MissionOne" ? "Tank1" : "Tank2", 5);
        k.Load(scene);
        k.T.Step();
        k.Click("OnBtnLevel" + button);
        Assert.Equal(index, GlobalScripts.CurrLevelIndex);
    }

    [Fact]
    public void MissionThreeLogsNothingAndLoadsThePreviewTenSecondsLater()
    {
        using var k = new MenuTestKit();
        k.T.Prefs.SetInt("Tank3", 5);
        k.Load("MissionThree");
        k.T.Step();
        k.Click("OnBtnLevel4");
        // MissionThree starts at index 10, so button 4 gives 10 + 4 - 1 = 13.
        Assert.Equal(13, GlobalScripts.CurrLevelIndex);
        Assert.True(k.Object("loading").activeSelf);
        // The runs bracket the ten-second wait, ending near 9.8 s and then 10.1 s after the click.
        k.T.Run(9.8f);
        Assert.Equal("MissionThree", k.ActiveScene);
        k.T.Run(0.3f);
        Assert.Equal("PrewScene 1", k.ActiveScene);
        Assert.Empty(k.T.Analytics.Events);
    }

    /// <summary>
    /// MissionThree is the odd one out: its back button skips the mission list, goes to the main
    /// menu and logs no event.
    /// </summary>
    [Theory]
    [InlineData("MissionSelection", "MainMenu", true)]
    [InlineData("MissionOne", "MissionSelection", true)]
    [InlineData("MissionTwo", "MissionSelection", true)]
    [InlineData("MissionThree", "MainMenu", false)]
    public void BackLeadsWhereEachListSays(string scene, string target, bool logs)
    {
        using var k = new MenuTestKit();
        k.Load(scene);
        k.T.Step();
        k.Click("OnBtnBack");
        Assert.Equal(target, k.ActiveScene);
        Assert.Equal(logs, k.T.Analytics.Events.Contains("level_started_levelBackBtn_levelSelection"));
    }

    [Fact]
    public void TheSixthLevelButtonStaysLocked()
    {
        using var k = new MenuTestKit();
        // The stored 9 is more than the number of tiles, yet it opens no more than the fifth.
        // Several frames are run because the list unlocks its buttons again in each one.
        k.T.Prefs.SetInt("Tank3", 9);
        k.Load("MissionThree");
        k.T.Step(3);
        Assert.False(k.IsUsable("OnBtnLevel6"));
        Assert.True(k.IsUsable("OnBtnLevel5"));
    }

    [Fact]
    public void EscapeGoesBackAndEnterPicksTheNewestOpenLevel()
    {
        using var k = new MenuTestKit();
        k.T.Prefs.SetInt("Tank1", 3);
        k.Load("MissionOne");
        k.T.Step();
        // With Tank1 at 3 the newest open level is button 3, whose index is 2.
        k.Key(Key.Enter);
        Assert.Equal(2, GlobalScripts.CurrLevelIndex);
        k.Key(Key.Escape);
        Assert.Equal("MissionSelection", k.ActiveScene);
    }

    /// <summary>
    /// Carries the component out of the scene callback, which creates it only when the scene is
    /// loaded. List is null until then.
    /// </summary>
    private sealed class ListScene
    {
        public LevelSelection? List;
    }

    /// <summary>
    /// Builds a LevelSelection with four entries and no progress key, loads it and steps once so
    /// that its buttons are settled. The caller takes over the kit and must dispose it.
    /// </summary>
    private static (MenuTestKit, ListScene) GenericList()
    {
        var k = new MenuTestKit();
        var s = new ListScene();
        // Index 20 keeps the extra scene clear of the build list's own entries, which the other
        // tests rely on.
        k.Engine.Scenes.Register(20, "GenericList", _ =>
        {
            new GameObject("analytics").AddComponent<analytics>();
            var go = new GameObject("LevelSelection");
            s.List = go.AddComponent<LevelSelection>();
            var entries = new GameObject?[4];
            for (int i = 0; i < entries.Length; i++)
            {
                var e = new GameObject("Level" + i);
                // Buttons start locked, so one found open later was opened by the list. The Lock
                // object is added as the first child, the place where Open looks for it too.
                e.AddComponent<Button>().interactable = false;
                new GameObject("Lock").transform.SetParent(e.transform, false);
                entries[i] = e;
            }
            s.List.levelsContent = entries;
            s.List.loading = new GameObject("loading");
            s.List.loading.SetActive(false);
        });
        // Loading runs the callback above, so s.List is set before the tuple is returned.
        k.Load("GenericList");
        k.T.Step();
        return (k, s);
    }

    [Fact]
    public void GenericListWithoutKeyOpensOneButtonStoresNothingAndPreviewsTheStoredNumber()
    {
        var (k, s) = GenericList();
        using var _ = k;
        var open = s.List!.levelsContent.Select(e => e!.GetComponent<Button>()!.interactable).ToArray();
        Assert.Equal([true, false, false, false], open);
        Assert.Equal(1, GlobalValue.levelopen);
        // The list falls back to one open button, and that fallback must not be saved as if it
        // were real progress.
        Assert.False(k.T.Prefs.HasKey("LevelOpen"));

        // ChangeScene takes a level number that starts at one. The 3 is stored as LevelNo, becomes
        // index 2 and is shown as mission 1, level 3.
        s.List.ChangeScene(3);
        Assert.True(s.List.loading!.activeSelf);
        // Two frames are enough here, unlike the ten seconds that a MissionThree button waits
        // before the same preview.
        k.T.Step(2);
        Assert.Equal(3, k.Pref("LevelNo"));
        Assert.Equal("PrewScene 1", k.ActiveScene);
        Assert.Empty(k.T.Analytics.Events);
        Assert.Equal(2, GlobalScripts.CurrLevelIndex);
        Assert.Equal("Mission 1  -  Level 3", k.Object("Title").GetComponent<Text>()!.text);
    }

    /// <summary>
    /// Each quick button follows its mission, not the progress inside it. With LevelOpen at 2,
    /// levels 1 and 6 are open and level 11, the first of mission three, stays locked.
    /// </summary>
    [Fact]
    public void MissionListQuickStartOpensTheFirstLevelOfEachOpenMissionAndPreviewsIt()
    {
        using var k = new MenuTestKit();
        k.T.Prefs.SetInt("LevelOpen", 2);
        k.Load("MissionSelection");
        k.T.Step();
        Assert.Equal([true, true, false], Open(k, "QuickLevel1", "QuickLevel6", "QuickLevel11"));

        k.Click("QuickLevel6", step: false);
        k.T.Step(2);
        Assert.Equal(6, k.Pref("LevelNo"));
        Assert.Equal("PrewScene 1", k.ActiveScene);
        // Level 6 is index 5. Dividing by five gives 1 with remainder 0, hence mission 2, level 1
        // in the title.
        Assert.Equal(5, GlobalScripts.CurrLevelIndex);
        Assert.Equal("Mission 2  -  Level 1", k.Object("Title").GetComponent<Text>()!.text);
    }

    /// <summary>On every window shape each button a menu shows lies wholly inside the window.</summary>
    [Theory]
    [MemberData(nameof(DesktopAdsTests.ScreensAndSizes), MemberType = typeof(DesktopAdsTests))]
    public void EveryButtonFitsInTheWindow(string scene, int width, int height)
    {
        using var k = new MenuTestKit();
        // The window size is set before the scene loads, so the menu is laid out for this shape
        // from its first frame.
        k.Engine.ScreenWidth = width;
        k.Engine.ScreenHeight = height;
        k.T.Prefs.SetInt("ConsentAd", 1);
        k.Load(scene);
        k.T.Step(3);
        // Button rectangles are measured in canvas units, so the limits come from the canvas size
        // for this window and not from its pixels.
        var canvas = Canvas.SizeFor(width, height);
        var shown = EngineObject.FindObjectsOfType<Selectable>().Where(s => s.isActiveAndEnabled).ToList();
        // Without this check a scene that showed no buttons would pass, as the loop would have
        // nothing to test.
        Assert.NotEmpty(shown);
        foreach (var s in shown)
        {
            var r = s.GetComponent<RectTransform>()!.rect;
            // Half a unit of slack on each side allows for rounding in the layout.
            bool inside = r.x >= -0.5f && r.y >= -0.5f && r.x + r.width <= canvas.X + 0.5f && r.y + r.height <= canvas.Y + 0.5f;
            Assert.True(inside, $"{scene} at {width}x{height}: '{s.name}' {r} leaves the {canvas.X}x{canvas.Y} canvas");
        }
    }

    [Fact]
    public void LevelTilesShowTheirWholeShortBriefingAndLockedTilesSayHowTheyOpen()
    {
        using var k = new MenuTestKit();
        // Two open levels give all three kinds of tile: 1 and 2 open, 3 to 5 waiting for the level
        // before them, and 6 closed whatever the progress.
        k.T.Prefs.SetInt("Tank2", 2);
        k.Load("MissionTwo");
        k.T.Step();
        var tiles = Enumerable.Range(1, 6).Select(n => k.Find("OnBtnLevel" + n)?.gameObject ?? k.Object("OnBtnLevel" + n)).ToArray();
        // Passing true takes in inactive children, so texts on hidden parts can be read too. First
        // throws if the tile has no text of that name.
        string Say(GameObject tile, string part) => tile.GetComponentsInChildren<Text>(true).First(t => t.name == part).text;
        for (int i = 0; i < 5; i++)
        {
            // Mission two's tiles use briefings 5 to 9, the same numbers as their level indexes.
            Assert.Equal(LevelBriefings.ShortOf(5 + i), Say(tiles[i], "Hint"));
            Assert.DoesNotContain("...", Say(tiles[i], "Hint"));
        }
        Assert.True(tiles[1].transform.Find("Lock") is { } open && !open.gameObject.activeSelf);
        // The array starts at zero, so tiles[2] is level 3 and its lock names level 2 as the one
        // to win.
        Assert.Equal("Win level 2 to open", Say(tiles[2], "LockText"));
        Assert.Equal("Win level 4 to open", Say(tiles[4], "LockText"));
        Assert.Equal("Coming in an update", Say(tiles[5], "LockText"));
        Assert.True(LevelBriefings.Short.All(s => s.Length <= 30), "a short form too long for two lines of its tile");
        // One short briefing for each level: three missions of five.
        Assert.Equal(15, LevelBriefings.Short.Length);
    }
}
