/*
 * Covers the privacy policy, from file to scrolled text, and the level preview with its briefing
 * and route. The policy tests write a file into the kit's streaming folder, replace the decryption
 * with a function that records or counts its calls, and load scenes to see which of them asks for
 * the text. The preview tests set the current level index before loading the preview scene,
 * because the scene takes its title, briefing and route from it. The remaining tests check the
 * briefing and route tables behind that scene without loading anything.
 */
using Ironrail.Game.Menus;

namespace Ironrail.Game.Tests.Behavior;

public class PrivacyAndPreviewTests
{
    private static string PolicyView(MenuTestKit k) => k.Object("PolicyView").GetComponent<Text>()!.text;

    [Fact]
    public void ThePolicyIsReadOnceInTheStartupSceneAndShownFromMemoryInTheMenu()
    {
        using var k = new MenuTestKit();
        File.WriteAllText(Path.Combine(k.Streaming, "ironrailUserContent.txt"), "CIPHERED\n");
        var asked = new List<string>();
        // The delegate is set on the type, not on the kit, and has to be in place before a scene
        // that reads the policy is loaded.
        MenuServices.DecryptImpl = c =>
        {
            asked.Add(c);
            return "Line one of the policy.\nLine two.";
        };
        k.Load("Startup");
        k.T.Step();
        // The file ends in a line break but the recorded argument does not: it is trimmed off
        // before decryption.
        Assert.Equal(["CIPHERED"], asked);
        Assert.True(Privacy_PolicyUIText.check);
        Assert.Equal("Line one of the policy.\nLine two.", k.Object("PolicyText").GetComponent<Text>()!.text);

        // With the file gone the menu cannot read it again, so the text found there must come from
        // the result kept in memory.
        File.Delete(Path.Combine(k.Streaming, "ironrailUserContent.txt"));
        k.Load("MainMenu");
        k.T.Step();
        Assert.Single(asked);
        Assert.Equal(Privacy_PolicyUIText.result, k.Object("PolicyText").GetComponent<Text>()!.text);
        k.Click("OnPrivacyButtonClicked");
        Assert.False(k.Object("OnPrivacyButtonClicked").activeSelf);
        Assert.True(k.Object("OnExitButtonClicked").activeSelf);
        k.T.Step();
        Assert.Equal("Line one of the policy.\nLine two.", PolicyView(k));
        // Escape closes the policy and brings its button back. It must not also act on the menu
        // behind, hence the check that the scene is still MainMenu.
        k.Key(Key.Escape);
        Assert.False(k.Object("scrollview").activeSelf);
        Assert.True(k.Object("OnPrivacyButtonClicked").activeSelf);
        Assert.Equal("MainMenu", k.ActiveScene);
    }

    [Fact]
    public void WithConsentGivenTheStartupSceneLeavesThePolicyToTheMenu()
    {
        using var k = new MenuTestKit();
        File.WriteAllText(Path.Combine(k.Streaming, "ironrailUserContent.txt"), "X");
        int asked = 0;
        MenuServices.DecryptImpl = _ => { asked++; return "policy"; };
        // Consent has to be stored before the startup scene loads. It moves the single decryption
        // from there to the menu, so the count goes from 0 to 1 only after the second load.
        k.T.Prefs.SetInt("ConsentAd", 1);
        k.Load("Startup");
        k.T.Step();
        Assert.Equal(0, asked);
        k.Load("MainMenu");
        k.T.Step();
        Assert.Equal(1, asked);
        Assert.Equal("policy", k.Object("PolicyText").GetComponent<Text>()!.text);
    }

    [Fact]
    public void LongPoliciesScrollWithinTheirBox()
    {
        // Fourteen four-letter words with their spaces take 69 characters and a fifteenth would
        // make 74, so the wrap has to break before the limit and not at it.
        var lines = TextScroller.Wrap(string.Join(" ", Enumerable.Repeat("word", 400)), 72);
        Assert.All(lines, l => Assert.True(l.Length <= 72));
        using var k = new MenuTestKit();
        MenuServices.DecryptImpl = _ => string.Join("\n", Enumerable.Range(1, 40).Select(i => "Paragraph " + i));
        File.WriteAllText(Path.Combine(k.Streaming, "ironrailUserContent.txt"), "X");
        k.T.Prefs.SetString("GameId", "ironrail");
        k.Load("MainMenu");
        k.T.Step();
        k.Click("OnPrivacyButtonClicked");
        k.T.Step();
        Assert.StartsWith("Paragraph 1\n", PolicyView(k), StringComparison.Ordinal);
        // One click moves the view 13 lines, from paragraph 1 to paragraph 14.
        k.Click("ScrollDown");
        Assert.StartsWith("Paragraph 14\n", PolicyView(k), StringComparison.Ordinal);
        // Five more clicks would ask for a top line far past paragraph 40. The view must stop at
        // the last full page instead of running into blank space.
        for (int i = 0; i < 5; i++) k.Click("ScrollDown");
        Assert.EndsWith("Paragraph 40", PolicyView(k), StringComparison.Ordinal);
        // A positive wheel value scrolls back towards the start.
        k.Engine.Input.PushScroll(1f);
        k.T.Step();
        Assert.StartsWith("Paragraph 24\n", PolicyView(k), StringComparison.Ordinal);
        // From paragraph 24 one click leads to 11, and the second would pass the start, so it
        // stops at paragraph 1.
        k.Click("ScrollUp");
        k.Click("ScrollUp");
        Assert.StartsWith("Paragraph 1\n", PolicyView(k), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, "Mission 1  -  Level 1", "MissionOne")]
    [InlineData(7, "Mission 2  -  Level 3", "MissionTwo")]
    [InlineData(14, "Mission 3  -  Level 5", "MissionThree")]
    public void ThePreviewShowsTheLevelAndLeadsOnOrBack(int level, string title, string back)
    {
        using var k = new MenuTestKit();
        GlobalScripts.CurrLevelIndex = level;
        k.Load("PrewScene 1");
        k.T.Step();
        // Levels are counted from 0 across missions of five: index 7 is 7 / 5 + 1 = mission 2 and
        // 7 % 5 + 1 = level 3.
        Assert.Equal(title, k.Object("Title").GetComponent<Text>()!.text);
        Assert.Equal(LevelBriefings.Texts[level], k.Object("BriefingText").GetComponent<Text>()!.text);
        var route = k.Object("Route").GetComponent<Image>()!.sprite!.texture;
        // Pixels take four bytes each, so the filter looks at the first channel alone and asks for
        // more than 500 pixels where it is full.
        Assert.True(route.Pixels.Where((_, i) => i % 4 == 0).Count(r => r == 255) > 500, "the route is drawn in amber");
        k.Click("OnBtnBack");
        Assert.Equal(back, k.ActiveScene);
        // Going back has left the preview, so it is loaded again to try the way forward. The level
        // index must survive both trips.
        k.Load("PrewScene 1");
        k.T.Step();
        k.Key(Key.Enter);
        Assert.Equal("PlayerSelection", k.ActiveScene);
        Assert.Equal(level, GlobalScripts.CurrLevelIndex);
    }

    [Fact]
    public void BriefingsAreTheLevelsOwnSentences()
    {
        Assert.Equal(15, LevelBriefings.Texts.Count);
        Assert.Equal("Be aware of the flying robots.Kill them and clear the blockage on the track. ", LevelBriefings.Of(3));
        Assert.Equal("A train is under attack and you have to rescue the train", LevelBriefings.Of(2));
        // Index 15 is one past the last level. It gives an empty text and does not throw.
        Assert.Equal("", LevelBriefings.Of(15));
    }

    [Fact]
    public void EveryRouteStartsAtAStationAndHasALevelsLength()
    {
        Assert.Equal(15, LevelRoutes.Routes.Length);
        foreach (var r in LevelRoutes.Routes)
        {
            // Only the first point is tested, and any station within 60 units of it will do.
            Assert.Contains(LevelRoutes.Stations, s => Vector2.Distance(s.At, r[0]) < 60f);
            Assert.InRange(LevelRoutes.Length(r), 1500f, 4000f);
        }
    }

    /// <summary>
    /// Level 12 is the case whose text names only where the stretch begins, not a station at its
    /// end.
    /// </summary>
    [Theory]
    [InlineData(0, "Central to Harbour, 1651 m of track")]
    [InlineData(12, "From Bridge, 560 m of track")]
    [InlineData(14, "Central to Depot, 3551 m of track")]
    public void ThePreviewShowsTheStretchTheLevelIsPlayedOver(int level, string expected)
    {
        using var k = new MenuTestKit();
        GlobalScripts.CurrLevelIndex = level;
        k.Load("PrewScene 1");
        k.T.Step();
        Assert.Equal(expected, k.Object("RouteText").GetComponent<Text>()!.text);
    }

    [Fact]
    public void EveryPlayedStretchRunsAlongItsRouteToTheLevelsEnd()
    {
        for (int level = 0; level < 15; level++)
        {
            var full = LevelRoutes.Of(level);
            var played = LevelRoutes.Played(level);
            Assert.Equal(full[0], played[0]);
            // The margin of 0.01 absorbs rounding in the summed segment lengths of a stretch as
            // long as its route.
            Assert.True(LevelRoutes.Length(played) <= LevelRoutes.Length(full) + 0.01f, $"level {level} plays past its route");
            // A level ends at its last zone: the train never has to ride the route's last stretch to win.
            Assert.True(LevelRoutes.Length(played) > 300f, $"level {level} is played over only {LevelRoutes.Length(played):0} units");
        }
        // Level 0's route runs on past the checkpoint at Harbour to the end of the harbour track, which is never played.
        Assert.True(LevelRoutes.Length(LevelRoutes.Played(0)) < LevelRoutes.Length(LevelRoutes.Of(0)) - 50f);
    }
}
