/*
 * Checks the road from a fresh start through the menus into play, with a new MenuTestKit wherever
 * a test needs the engine. One test replays a scenario file of timed button clicks, then compares
 * the scenes loaded and the preferences stored. The others decode the shipped pictures and walk
 * the menu scenes in build order.
 */
using System.Globalization;
using Ironrail.Game.Scenes;

namespace Ironrail.Game.Tests.Behavior;

public class MenuRoadTests
{
    /// <summary>Plays the scenario's "ui" lines at their times, by clicking as "ui NAME" does; stops at "quit".</summary>
    [Fact]
    public void TheScenarioDrivesAFreshStartIntoGameplay()
    {
        using var k = new MenuTestKit();
        k.WriteShippedPictures();
        k.Load("Startup");
        const float dt = 1f / 60f;
        float now = 0f;
        var clicked = new List<string>();
        foreach (var raw in File.ReadAllLines(RepoPaths.File("tests", "scenarios", "menus-to-gameplay.input")))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(' ', 3);
            float at = float.Parse(parts[0], CultureInfo.InvariantCulture);
            // Half a step of slack keeps rounding in the summed float from adding a frame. For a
            // line at 0.5 the loop makes 30 steps and stops, even if the sum falls a hair short of
            // 0.5.
            while (now + dt / 2 < at)
            {
                k.T.Step(1, dt);
                now += dt;
                Thread.Sleep(0);
            }
            if (parts[1] == "quit") break;
            Assert.Equal("ui", parts[1]);
            k.Click(parts[2], step: false);
            clicked.Add(parts[2]);
        }
        Assert.Equal(7, clicked.Count);
        Assert.Equal(
            ["Scene loaded: Startup (0)", "Scene loaded: MainMenu (1)", "Scene loaded: MissionSelection (2)", "Scene loaded: MissionOne (3)",
             "Scene loaded: PlayerSelection (7)", "Scene loaded: Gameplay (8)"],
            k.ScenesLoaded);
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
        Assert.Equal(1, k.Pref("ConsentAd"));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, k.Pref("SelectedHorse", -1));
        Assert.Equal(1, k.Pref("LevelOpen"));
        Assert.Equal(1, k.Pref("Tank1"));
    }

    [Theory]
    [InlineData("ironrailUserSplash.jpg")]
    [InlineData("ironrailConsentS1.jpg")]
    [InlineData("ironrailConsentS2.jpg")]
    public void TheShippedPicturesDecode(string file)
    {
        var bytes = File.ReadAllBytes(RepoPaths.File("src", "Ironrail.Desktop", "StreamingAssets", file));
        var tex = Ironrail.Game.Menus.MenuFiles.Decode(bytes, file, out string error);
        Assert.True(tex != null, error);
        Assert.Equal((1280, 720), (tex!.width, tex.height));
    }

    [Fact]
    public void TheBuildListNamesTheMenuScenesInOrder()
    {
        using var k = new MenuTestKit();
        // Compares the first nine entries, so scenes registered after them do not matter. The loop
        // below loads indexes 0 to 7 and leaves out the ninth, Gameplay.
        Assert.Equal(BuildList.Names, k.Engine.Scenes.BuildList.Select(d => d.Name).Take(9));
        for (int i = 0; i < 8; i++)
        {
            k.Load(BuildList.Names[i]);
            k.T.Step();
            Assert.NotNull(EngineObject.FindObjectOfType<analytics>());
        }
    }
}
