/*
 * Loads the whole Gameplay scene and checks how it is set up for a given level index, which
 * briefing it shows and when the play button appears. Most tests go through GameTestEngine. The
 * time-out test creates its own engine with in-memory preferences and analytics and drives it
 * frame by frame, from the loaded scene to the failure.
 */
using Ironrail.Engine.Platform;
using Ironrail.Game.Scenes;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Behavior;

public sealed class GameplaySceneTests
{
    [Fact]
    public void Level_11_left_alone_fails_by_time_out()
    {
        var analyticsService = new MemoryAnalyticsService();
        var prefs = new MemoryPreferenceStore();
        using var engine = IronrailGame.Create(new GameSetup
        {
            Seed = 11,
            RethrowExceptions = true,
            Preferences = _ => prefs,
            Analytics = _ => analyticsService,
        });
        GlobalScripts.CurrLevelIndex = 11;
        engine.Scenes.LoadNow("Gameplay");

        const float dt = 1f / 60f;
        // Seventy frames are about 1.17 seconds, enough for the play button to appear, which takes
        // one second on levels after 0. Single then needs exactly one button of that name.
        for (int i = 0; i < 70; i++) engine.Frame(dt);
        var play = EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "PlayButton");
        play.onClick.Invoke();
        // Runs six seconds past the level's starting time. A starting time of 60 seconds, for
        // example, would give 66 x 60 = 3960 frames.
        int frames = (int)Math.Round((LevelTable.StartTime(11) + 6f) / dt);
        for (int i = 0; i < frames; i++) engine.Frame(dt);

        Assert.Equal("level_failed_Fail_11", analyticsService.Events[^1]);
        Assert.DoesNotContain(analyticsService.Events, e => e.StartsWith("level_completed_", StringComparison.Ordinal));
        Assert.Equal(1, prefs.GetInt("onfail", 0));
        Assert.Equal(0f, engine.Time.timeScale);
        Assert.True(TimeController.isTimeOver);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void Each_level_wakes_its_own_group_path_and_briefing(int level)
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(level);
        t.Step();
        var lm = EngineObject.FindObjectOfType<LevelManger>()!;

        Assert.Equal(15, lm.enemylist.Length);
        Assert.Equal(15, lm.LevelPath.Length);
        Assert.Equal(15, ObjectiveHandler.instance.AllObjectives.Length);
        // Exactly one group may be awake: the one whose index equals the level.
        for (int i = 0; i < 15; i++) Assert.Equal(i == level, lm.enemylist[i].activeSelf);
        Assert.Same(lm.LevelPath[level], t.Obj("Train").GetComponent<hoMoveTrain>()!.pathContainer);
        Assert.Equal(LevelManger.Briefings[level], lm.textStatment.text);
        // Level 6 alone starts with the transform button, and the next line checks that the level
        // table's plan says the same. A change to one needs the other changed too.
        Assert.Equal(level == 6, t.Obj("TransformButton").activeSelf);
        Assert.Equal(LevelTable.Plan(level).Options.TransformFromStart, t.Obj("TransformButton").activeSelf);
        Assert.All(ObjectiveHandler.instance.AllObjectives, l => Assert.NotEmpty(l.All));
        // Looks only at the loaded level's kill objectives. A level that has none passes, because
        // the check then runs over an empty list.
        Assert.All(ObjectiveHandler.instance.AllObjectives[level].All.Where(o => o.type == ObjectiveTypes.Kill),
            o => Assert.All(o.AsociatedObjects, a => Assert.Contains("Enemy", a.AObject.name)));
    }

    [Fact]
    public void The_briefings_are_the_players_text_exactly()
    {
        Assert.Equal(15, LevelManger.Briefings.Count);
        // The trailing space, and the missing one after "robots.", are part of the expected text.
        // Tidying either string breaks the comparison.
        Assert.Equal("Be aware of the flying robots.Kill them and clear the blockage on the track. ", LevelManger.Briefings[3]);
        Assert.Equal("This is your final ride before retirement. Clear all the blocks, broken tracks and shoot the robots. ", LevelManger.Briefings[14]);
    }

    [Fact]
    public void Level_0_shows_the_play_button_after_its_intro_and_other_levels_after_a_second()
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(0);
        // On level 0 the button is still hidden at 1.1 seconds, when other levels already show it,
        // and is there by 5.1.
        t.Run(1.1f);
        Assert.False(t.Obj("PlayButton").activeSelf);
        t.Run(4f);
        Assert.True(t.Obj("PlayButton").activeSelf);

        // Loads a second level in the same engine, so the button must start hidden again. It is
        // read at 0.9 and 1.1 seconds, either side of the one-second wait.
        t.LoadGameplay(3);
        t.Run(0.9f);
        Assert.False(t.Obj("PlayButton").activeSelf);
        t.Run(0.2f);
        Assert.True(t.Obj("PlayButton").activeSelf);
        Assert.False(t.Obj("MinimapCanvas").activeSelf);

        t.Click("PlayButton");
        Assert.True(t.Obj("MinimapCanvas").activeSelf);
        Assert.True(t.Obj("RccCanvas").activeSelf);
        Assert.True(t.Obj("PauseBtn").activeSelf);
        Assert.True(t.Obj("InfoLayer").activeSelf);
    }
}
