/*
 * Wins a level, presses Next in the success dialog and checks the level index, the scene that
 * follows, the restored time scale and the logged event. The cases cover a middle level, the step
 * from 8 to 9 and both sides of the end, where 14 wraps to 0.
 */
using Ironrail.Game.Scenes;

namespace Ironrail.Game.Tests.Regression;

/// <summary>Next used to turn level 9 and above into 0, so levels 9–14 could never be reached by Next.</summary>
public sealed class NextLevelTests
{
    [Theory]
    [InlineData(3, 4)]
    [InlineData(8, 9)]
    [InlineData(13, 14)]
    [InlineData(14, 0)]
    public void Next_goes_on_to_the_following_level_and_wraps_only_after_the_last(int won, int next)
    {
        using var t = new GameTestEngine();
        t.StartPlay(won);
        GameDialogs.instance.Dia_Success();

        t.Click("ContinueBtn");
        t.Step();

        Assert.Equal(next, GlobalScripts.CurrLevelIndex);
        Assert.Equal("PlayerSelection", t.Engine.Scenes.ActiveScene.name);
        Assert.Equal(BuildList.Names.Length - 2, t.Engine.Scenes.ActiveScene.buildIndex);
        Assert.Equal(1f, Time.timeScale);
        // The event carries the level just won, not the next one: winning 3 logs a name ending in
        // _3.
        Assert.Contains("level_started_CompleteNextBtn_" + won, t.Events);
    }
}
