/*
 * Loads the main menu and then a level in the same engine, and compares the fog, sky and sun with
 * what `MissionSky.For` gives for the expected look.
 */
using Ironrail.Engine.Rendering;
using Ironrail.Game.Scenes;
using Ironrail.Game.Scenes.Levels;

namespace Ironrail.Game.Tests.Behavior.Levels;

/// <summary>Each mission's time of day is set by the gameplay scene itself, whatever scene came before.</summary>
public sealed class MissionSkyTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(5, true)]
    [InlineData(9, true)]
    public void TheLevelIsLitInItsMissionsLookEvenAfterTheMenusHaze(int level, bool dusk)
    {
        var look = dusk ? MissionLook.Dusk : MissionLook.Day;
        using var e = new GameTestEngine();
        e.Engine.Scenes.LoadNow("MainMenu");
        e.Step();
        // Read before the level loads, because the last check needs the menu's colour after the
        // scene has changed.
        var menuFog = RenderSettings.Current.fogColor;

        e.LoadGameplay(level);
        e.Step();

        var want = MissionSky.For(look);
        Assert.Equal(want.Fog, RenderSettings.Current.fogColor);
        Assert.Equal(want.FogEnd, RenderSettings.Current.fogEndDistance);
        Assert.Equal(want.Sky, Camera.main!.backgroundColor);
        var sun = DirectionalLight.Active!;
        Assert.Equal(want.Sun, sun.color);
        Assert.Equal(want.Ambient, sun.ambient);
        // Only the day look is required to differ from the menu's fog; for dusk the test makes no
        // such claim.
        if (look == MissionLook.Day) Assert.NotEqual(menuFog, RenderSettings.Current.fogColor);
    }
}
