/*
 * Covers the dialogs that end, pause or interrupt a level, and what they leave in preferences,
 * analytics events and the time scale. Tests write preferences first, start a level, then either
 * call GameDialogs and GameManager directly or click the named buttons. Delayed dialogs are
 * checked just before and just after they are due. Store and Dump turn preferences into short
 * "key=value" text, so a theory row can state the saved progress before and after.
 */
namespace Ironrail.Game.Tests.Behavior;

public sealed class GameDialogsTests
{
    /// <summary>
    /// Lists only the keys that are stored, in the order they are asked for. A key that was never
    /// written is left out instead of showing as 0, so an empty result means none of them exists.
    /// </summary>
    private static string Dump(MemoryPreferenceStore prefs, params string[] keys) =>
        string.Join(",", keys.Where(prefs.HasKey).Select(k => k + "=" + prefs.GetInt(k, 0)));

    /// <summary>
    /// Writes text such as "Tank1=5,LevelOpen=1" as two integers. Empty text stores nothing, which
    /// is how a row describes a fresh player; every other piece must be a key, an equals sign and
    /// an integer.
    /// </summary>
    private static void Store(MemoryPreferenceStore prefs, string values)
    {
        foreach (var pair in values.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = pair.Split('=');
            prefs.SetInt(kv[0], int.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Levels go in fives: 0-4 count in Tank1, 5-9 in Tank2, 10-14 in Tank3. A win raises the
    /// counter only if it equals the level's place in its five plus one, a missing counter being 1:
    /// level 8 has place 3, so Tank2=4 becomes 5, while level 6 leaves 4 alone. Winning a five's
    /// last level also raises LevelOpen to 2, 3 or 4, whatever the counter says, and never lowers
    /// it. The level 12 row shows that a matching value in another five's counter does not help.
    /// </summary>
    [Theory]
    [InlineData(0, "", "Tank1=2")]
    [InlineData(3, "", "")]
    [InlineData(5, "LevelOpen=2", "Tank2=2,LevelOpen=2")]
    [InlineData(10, "LevelOpen=3", "Tank3=2,LevelOpen=3")]
    [InlineData(4, "", "LevelOpen=2")]
    [InlineData(0, "Tank1=1", "Tank1=2")]
    [InlineData(1, "Tank1=3", "Tank1=3")]
    [InlineData(2, "Tank1=3", "Tank1=4")]
    [InlineData(3, "Tank1=4", "Tank1=5")]
    [InlineData(4, "Tank1=5,LevelOpen=1", "Tank1=6,LevelOpen=2")]
    [InlineData(4, "Tank1=5,LevelOpen=3", "Tank1=6,LevelOpen=3")]
    [InlineData(4, "Tank1=3,LevelOpen=1", "Tank1=3,LevelOpen=2")]
    [InlineData(5, "Tank2=1", "Tank2=2")]
    [InlineData(6, "Tank2=4", "Tank2=4")]
    [InlineData(8, "Tank2=4", "Tank2=5")]
    [InlineData(9, "Tank2=5,LevelOpen=2", "Tank2=6,LevelOpen=3")]
    [InlineData(9, "Tank2=6,LevelOpen=4", "Tank2=6,LevelOpen=4")]
    [InlineData(10, "Tank3=1", "Tank3=2")]
    [InlineData(12, "Tank2=3,Tank3=1", "Tank2=3,Tank3=1")]
    [InlineData(13, "Tank3=4", "Tank3=5")]
    [InlineData(14, "Tank3=5,LevelOpen=3", "Tank3=6,LevelOpen=4")]
    [InlineData(14, "Tank3=2,LevelOpen=4", "Tank3=2,LevelOpen=4")]
    public void Winning_a_level_opens_the_next_only_from_the_last_open_one(int level, string before, string after)
    {
        using var t = new GameTestEngine();
        Store(t.Prefs, before);
        t.LoadGameplay(level);
        t.Step();

        GameDialogs.instance.Dia_Success();

        Assert.Equal(after, Dump(t.Prefs, "Tank1", "Tank2", "Tank3", "LevelOpen"));
        Assert.True(t.Obj("SuccessPanel").activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // The default of -1 tells a stored 0 from a marker that was never written.
        Assert.Equal(0, t.Prefs.GetInt("InventoryStoredToLoad", -1));
        Assert.Equal("level_completed_Success_" + level, t.Events[^1]);
    }

    /// <summary>
    /// In these rows the prompt comes only with addcall 2 or 5, and not when rateSeen is 2 or rated
    /// is 1. Other values do not block it: addcall 5 with rated 3 still prompts. The half-second
    /// delay belongs to addcall 5, except when rateSeen is 2, which goes back to a full second.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1, "OnSuccess", 1f)]
    [InlineData(2, 1, 0, "OnSuccessRate", 1f)]
    [InlineData(2, 2, 0, "OnSuccess", 1f)]
    [InlineData(2, 7, 1, "OnSuccess", 1f)]
    [InlineData(5, 2, 0, "OnSuccess", 1f)]
    [InlineData(5, 1, 1, "OnSuccess", 0.5f)]
    [InlineData(5, 1, 0, "OnSuccessRate", 0.5f)]
    [InlineData(5, 0, 3, "OnSuccessRate", 0.5f)]
    [InlineData(0, 0, 0, "OnSuccess", 1f)]
    [InlineData(1, 0, 0, "OnSuccess", 1f)]
    [InlineData(3, 0, 0, "OnSuccess", 1f)]
    public void Finished_objectives_open_the_success_dialog_or_the_rate_prompt_after_the_rule_s_delay(
        int addcall, int rateSeen, int rated, string call, float delay)
    {
        // The rule is checked by itself first, then the same row is played through, so a failure
        // shows whether the choice or its scheduling broke.
        Assert.Equal((call, delay), GameManager.SuccessCall(addcall, rateSeen, rated));

        using var t = new GameTestEngine();
        t.Prefs.SetInt("RateSeen", rateSeen);
        t.Prefs.SetInt("Rated", rated);
        t.StartPlay(1);
        GameManager.instance.addcall = addcall;

        GameManager.instance.OnSuccessAfter();
        Assert.False(t.Obj("PauseBtn").activeSelf);
        Assert.False(t.Obj("MobileControls").activeSelf);
        // Stops 0.05 seconds short of the delay and then passes it by as much: for 0.5 the panels
        // are read at 0.45 and 0.55.
        t.Run(delay - 0.05f);
        Assert.False(t.Obj("SuccessPanel").activeSelf);
        Assert.False(t.Obj("RatePanel").activeSelf);
        t.Run(0.1f);

        bool prompt = call == "OnSuccessRate";
        Assert.Equal(prompt, t.Obj("RatePanel").activeSelf);
        Assert.Equal(!prompt, t.Obj("SuccessPanel").activeSelf);
    }

    [Fact]
    public void The_scene_s_variant_waits_five_seconds_and_can_hide_the_next_button()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);

        // Passing true hides the next button. The two runs read the panel at 4.9 and 5.1 seconds,
        // either side of the five-second wait.
        GameManager.instance.OnSuccessAfter(true);
        t.Run(4.9f);
        Assert.False(t.Obj("SuccessPanel").activeSelf);
        t.Run(0.2f);
        Assert.True(t.Obj("SuccessPanel").activeSelf);
        Assert.False(t.Obj("ContinueBtn").activeSelf);
    }

    /// <summary>
    /// Starting from RateSeen=1, rating adds Rated=1 and "later" writes RateSeen=2, and either
    /// value stops the prompt under the rule tested above. Closing changes nothing, so the prompt
    /// can come back. Only rating raises rateUsFlag.
    /// </summary>
    [Theory]
    [InlineData("OnRated", "Rated=1,RateSeen=1", true)]
    [InlineData("OnLater", "RateSeen=2", false)]
    [InlineData("OnRateClosed", "RateSeen=1", false)]
    public void Every_way_out_of_the_rate_prompt_opens_the_success_dialog(string button, string stored, bool rateFlag)
    {
        using var t = new GameTestEngine();
        // RateSeen 1 with addcall 2 is the row that prompts after one second, hence the run of 1.1
        // seconds below.
        t.Prefs.SetInt("RateSeen", 1);
        t.StartPlay(2);
        GameManager.instance.addcall = 2;
        GameManager.instance.OnSuccessAfter();
        t.Run(1.1f);
        Assert.True(t.Obj("RatePanel").activeSelf);

        t.Click(button);

        Assert.False(t.Obj("RatePanel").activeSelf);
        Assert.True(t.Obj("SuccessPanel").activeSelf);
        Assert.Equal(stored, Dump(t.Prefs, "Rated", "RateSeen"));
        Assert.Equal(rateFlag, GameDialogs.rateUsFlag);
        Assert.Equal(1, t.Count("level_completed_Success_2"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Success_and_failure_in_one_frame_show_only_the_first_dialog_but_log_both(bool successFirst)
    {
        using var t = new GameTestEngine();
        // With Tank1 at 2, level 1 is the last open one, so a win that counts shows as 3. The
        // later call still logs its event but must leave the panels, Tank1 and onfail alone.
        t.Prefs.SetInt("Tank1", 2);
        t.StartPlay(1);

        if (successFirst)
        {
            GameDialogs.instance.Dia_Success();
            GameDialogs.instance.Dia_Failed();
        }
        else
        {
            GameDialogs.instance.Dia_Failed();
            GameDialogs.instance.Dia_Success();
        }

        Assert.Equal(successFirst, t.Obj("SuccessPanel").activeSelf);
        Assert.Equal(!successFirst, t.Obj("FailedPanel").activeSelf);
        Assert.Equal(1, t.Count("level_completed_Success_1"));
        Assert.Equal(1, t.Count("level_failed_Fail_1"));
        Assert.Equal(successFirst ? 3 : 2, t.Prefs.GetInt("Tank1", 0));
        Assert.Equal(successFirst ? 0 : 1, t.Prefs.GetInt("onfail", 0));
        Assert.Equal(0, t.Prefs.GetInt("InventoryStoredToLoad", -1));
    }

    [Fact]
    public void Five_failures_in_a_row_run_the_counter_round_to_zero()
    {
        using var t = new GameTestEngine();
        var seen = new List<int>();
        // Each round starts the level again in the same engine, so the preferences carry the
        // counter over. It goes 1, 2, 3, 4, and the fifth failure wraps it to 0.
        for (int i = 0; i < 5; i++)
        {
            t.StartPlay(4);
            GameManager.instance.OnFailAfter(2f);
            t.Run(1.9f);
            Assert.False(t.Obj("FailedPanel").activeSelf);
            t.Run(0.2f);
            Assert.True(t.Obj("FailedPanel").activeSelf);
            Assert.False(t.Obj("MobileControls").activeSelf);
            Assert.Equal(0f, Time.timeScale);
            seen.Add(t.Prefs.GetInt("onfail", -1));
        }
        Assert.Equal([1, 2, 3, 4, 0], seen);
    }

    [Fact]
    public void The_time_up_dialog_shows_the_failure_panel_without_counting_a_failure()
    {
        using var t = new GameTestEngine();
        t.StartPlay(6);

        GameDialogs.instance.Dia_TimesUp();

        Assert.True(t.Obj("FailedPanel").activeSelf);
        Assert.False(t.Obj("PauseBtn").activeSelf);
        Assert.False(t.Obj("GameControls").activeSelf);
        // The key must be absent, not merely 0: this dialog shares the panel with a failure but
        // never writes the failure counter.
        Assert.False(t.Prefs.HasKey("onfail"));
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains("level_failed_TimesUp!!_6", t.Events);
    }

    [Fact]
    public void Pause_and_resume_buttons_stop_and_restart_game_time_and_report_it()
    {
        using var t = new GameTestEngine();
        t.StartPlay(3);
        var timer = EngineObject.FindObjectOfType<TimeController>()!;

        t.Click("PauseBtn");
        Assert.Equal(0f, Time.timeScale);
        Assert.True(t.Obj("PausedPanel").activeSelf);
        Assert.False(t.Obj("PauseBtn").activeSelf);
        Assert.False(t.Obj("GameControls").activeSelf);
        Assert.Equal("level_started_Pausepanel_3", t.Events[^1]);
        // Read while paused: two more seconds of frames must not change it, and one second after
        // resuming must take off at least 0.9.
        float left = timer.timeToCompleteLevel;
        t.Run(2f);
        Assert.Equal(left, timer.timeToCompleteLevel);

        t.Click("OnTapResume");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(t.Obj("PausedPanel").activeSelf);
        Assert.True(t.Obj("PauseBtn").activeSelf);
        Assert.True(t.Obj("GameControls").activeSelf);
        Assert.Equal("level_started_PausePanel_resumebtn", t.Events[^1]);
        t.Run(1f);
        Assert.True(timer.timeToCompleteLevel < left - 0.9f);
    }

    [Fact]
    public void Escape_toggles_the_pause_dialog()
    {
        using var t = new GameTestEngine();
        t.StartPlay(5);

        t.Engine.Input.PushKey(Key.Escape, true);
        t.Step();
        // The key is released and a frame stepped, so that the second push counts as a new press
        // and not as the first one still held.
        t.Engine.Input.PushKey(Key.Escape, false);
        t.Step();
        Assert.True(t.Obj("PausedPanel").activeSelf);
        Assert.Equal(0f, Time.timeScale);

        t.Engine.Input.PushKey(Key.Escape, true);
        t.Step();
        Assert.False(t.Obj("PausedPanel").activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("level_started_PausePanel_resumebtn", t.Events[^1]);
    }

    [Fact]
    public void Leaving_and_quitting_store_the_marker_of_how_the_level_ended()
    {
        using var t = new GameTestEngine();
        t.StartPlay(7);
        t.Engine.NotifyQuit();
        // Quitting stores 1 and the restart below stores 0. NotifyQuit leaves the engine running,
        // so both can be checked in one session.
        Assert.Equal(1, t.Prefs.GetInt("InventoryStoredToLoad", -1));

        // Kept to prove that restarting builds a new scene with a new manager instead of resuming
        // the old one. The level index stays 7, so the same level is played again.
        var before = GameManager.instance;
        t.Click("PauseBtn");
        t.Click("OnTapRestart");
        t.Step();
        Assert.Equal(0, t.Prefs.GetInt("InventoryStoredToLoad", -1));
        Assert.Equal("Gameplay", t.Engine.Scenes.ActiveScene.name);
        Assert.NotSame(before, GameManager.instance);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains("level_started_Restart_GamePlay", t.Events);
        Assert.Equal(7, GlobalScripts.CurrLevelIndex);
    }

    /// <summary>
    /// Going to the missions sets time running again, while changing the player leaves the pause's
    /// time scale of 0 in place when the next scene opens.
    /// </summary>
    [Theory]
    [InlineData("OnTapMain", "MissionSelection", 1f)]
    [InlineData("ChangePlayerBtn", "PlayerSelection", 0f)]
    public void The_pause_panel_leads_out_of_the_level(string button, string scene, float timeScale)
    {
        using var t = new GameTestEngine();
        t.StartPlay(9);
        t.Click("PauseBtn");
        t.Click(button);
        t.Step();
        Assert.Equal(scene, t.Engine.Scenes.ActiveScene.name);
        Assert.Equal(timeScale, Time.timeScale);
        Assert.Equal(9, GlobalScripts.CurrLevelIndex);
    }

    [Fact]
    public void The_commercial_break_skips_its_ad_point_once_after_a_rating_and_closes_back_to_play()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        // The call uses the flag up: it is set here and must be false right after the dialog
        // opens.
        GameDialogs.rateUsFlag = true;

        GameDialogs.instance.Dia_CommercialBreak();
        Assert.True(t.Obj("CommercialPanel").activeSelf);
        Assert.False(GameDialogs.rateUsFlag);
        // Stopped by hand, so that the 1 read after closing can only come from the close button.
        Time.timeScale = 0f;

        t.Click("closeCAdds");
        Assert.False(t.Obj("CommercialPanel").activeSelf);
        Assert.True(t.Obj("PauseBtn").activeSelf);
        Assert.True(t.Obj("MobileControls").activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}
