/*
 * Exercises ObjectiveHandler, which takes a level through its objectives as kills, zones and calls
 * to Progressed raise its Progress, with fades, banners, hidden objects and train halts on the
 * way. Most tests load a level on a GameTestEngine, run 3.1 seconds of game time so that play has
 * begun, then push the progress by hand. Delays are checked by running to just before and just
 * after they end. The handler is reached through a static instance, so it is read after the level
 * has loaded. The last test compares the scripted steps of the levels as text.
 */
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Behavior;

public sealed class ObjectiveHandlerTests
{
    /// <summary>
    /// Makes an enemy that starts inactive, so a test can see the handler switch it on when its
    /// objective begins.
    /// </summary>
    private static AssociatedObject Enemy(string name)
    {
        var go = new GameObject(name) { tag = "RobotAI" };
        go.SetActive(false);
        return new AssociatedObject { DisableOnNext = true, AObject = go };
    }

    [Fact]
    public void A_single_kill_objective_ends_the_level_on_its_third_kill()
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(4);
        var enemies = new[] { Enemy("EnemyA"), Enemy("EnemyB"), Enemy("EnemyC") };
        // The objectives are replaced before the run below, because the handler starts the level
        // and switches the enemies on during it.
        ObjectiveHandler.instance.AllObjectives[4] = new Level
        {
            All = [new Objective { type = ObjectiveTypes.Kill, AsociatedObjects = enemies }],
        };
        t.Run(3.1f);
        var oh = ObjectiveHandler.instance;
        Assert.True(oh.Started);
        Assert.Equal(3, oh.Enemies);
        Assert.All(enemies, e => Assert.True(e.AObject.activeSelf));

        // Two of three kills bring Enemies from 3 to 1 but leave Progress alone; only the last
        // kill completes the objective.
        oh.EnemyKilled();
        oh.EnemyKilled();
        Assert.Equal(0, oh.Progress);
        Assert.Equal(1, oh.Enemies);
        Assert.False(GameManager.instance.IsInvoking("OnSuccess"));

        oh.EnemyKilled();
        Assert.Equal(1, oh.Progress);
        Assert.True(GameManager.instance.IsInvoking("OnSuccess"));
        // A kill after the last objective is done must not raise Progress again.
        oh.EnemyKilled();
        Assert.Equal(1, oh.Progress);
        // Success is invoked with a delay, so the panel and its single event are checked after 1.1
        // s.
        t.Run(1.1f);
        Assert.True(t.Obj("SuccessPanel").activeSelf);
        Assert.Equal(1, t.Count("level_completed_Success_4"));
    }

    [Fact]
    public void A_kill_during_another_kind_of_objective_changes_nothing()
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(0);
        t.Run(3.1f);
        var oh = ObjectiveHandler.instance;
        Assert.Equal(ObjectiveTypes.Secure, oh.AllObjectives[0].All[0].type);
        // Any count above zero would do; 7 makes it plain if a kill lowers or resets it while the
        // objective is of type Secure.
        oh.Enemies = 7;

        oh.EnemyKilled();

        Assert.Equal(0, oh.Progress);
        Assert.Equal(7, oh.Enemies);
        Assert.False(oh.fading);
    }

    [Fact]
    public void The_fade_covers_the_screen_on_game_time_and_swaps_the_objective_objects()
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(0);
        t.Run(3.1f);
        var oh = ObjectiveHandler.instance;
        var barrier = oh.AllObjectives[0].All[0].AsociatedObjects[0].AObject;
        // This enemy belongs to the second objective, so it stays inactive until the fade has
        // covered the screen.
        var firstEnemy = oh.AllObjectives[0].All[1].AsociatedObjects[0].AObject;
        Assert.True(barrier.activeSelf);
        Assert.False(firstEnemy.activeSelf);

        oh.Progressed();
        Assert.True(oh.toFade.gameObject.activeSelf);
        // The fade takes about a second to cover the screen, so halfway through the alpha is near
        // 0.5.
        t.Run(0.5f);
        float alpha = oh.toFade.color.a;
        Assert.InRange(alpha, 0.4f, 0.6f);
        // With time stopped, a one-second run must leave the alpha exactly as it was, which shows
        // that the fade follows game time.
        Time.timeScale = 0f;
        t.Run(1f);
        Assert.Equal(alpha, oh.toFade.color.a);
        Time.timeScale = 1f;
        // Brings the fade to 1.1 s of game time, just past full cover, when the objects are
        // swapped.
        t.Run(0.6f);
        // The barrier stays on the track through its robot episode; the objects hidden on the next step go.
        Assert.True(barrier.activeSelf);
        Assert.True(firstEnemy.activeSelf);
        Assert.Equal(3, oh.Enemies);
        t.Run(1.2f);
        Assert.False(oh.fading);
        Assert.False(oh.toFade.gameObject.activeSelf);

        // The next progress hides the first enemy, again only once its own fade has covered the
        // screen.
        oh.Progressed();
        t.Run(1.1f);
        Assert.False(firstEnemy.activeSelf);
    }

    /// <summary>Level 0's kill step read "Destroy 3 ... (3/3)" through the fade before it dropped to 0/3.</summary>
    [Fact]
    public void A_kill_objective_s_line_counts_from_nought_from_the_moment_it_begins()
    {
        using var t = new GameTestEngine();
        t.StartPlay(0);
        var oh = ObjectiveHandler.instance;
        var line = t.Obj("ObjectiveLineText").GetComponent<Text>()!;
        Assert.Equal(ObjectiveTypes.Kill, oh.AllObjectives[0].All[1].type);

        oh.Progressed();
        // The line is collected after each step, so a single frame with (3/3) fails the test. The
        // pattern rejects a bracketed count other than (0/3) and lets lines without a count
        // through.
        var shown = new List<string>();
        for (int i = 0; i < 150; i++)
        {
            t.Step();
            shown.Add(line.text);
        }
        // The mission's banner may stand in the line's place for its first seconds; no frame shows another count.
        Assert.All(shown, s => Assert.DoesNotMatch(@"\((?!0/3\))\d+/\d+\)", s));
        Assert.EndsWith("(0/3)", shown[^1]);
    }

    /// <summary>
    /// Counted from the first call, the first banner shows at 3 s and hides at 15 s. The second
    /// call comes at 5 s and changes the text, but does not put off that hide.
    /// </summary>
    [Fact]
    public void Two_banners_within_fifteen_seconds_share_the_first_one_s_hide()
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(10);
        t.Run(3.1f);
        var oh = ObjectiveHandler.instance;
        var banner = t.Obj("ObjectiveBanner");

        oh.Progressed();
        // The text is set at once, although the banner itself stays hidden for three seconds.
        Assert.Equal("Transform into Robot and kill all enemies ", oh.lastcheckpointtext.text);
        t.Run(2.9f);
        Assert.False(banner.activeSelf);
        t.Run(0.2f);
        Assert.True(banner.activeSelf);

        t.Run(1.9f);   // 5 s after the first
        oh.Progressed();
        Assert.Equal(" \nKill 3 More Enemies", oh.lastcheckpointtext.text);
        t.Run(9.9f);   // 14.9 s after the first
        Assert.True(banner.activeSelf);
        t.Run(0.2f);
        Assert.False(banner.activeSelf);
        // Reaches 20.1 s, which is 15.1 s after the second call, to show that its own timers do
        // not bring the banner back.
        t.Run(5f);     // past the second banner's own hide
        Assert.False(banner.activeSelf);
    }

    [Fact]
    public void Banner_B_shows_at_once_and_hides_after_five_seconds()
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(2);
        t.Run(3.1f);
        var banner = t.Obj("ObjectiveBanner");

        ObjectiveHandler.instance.Progressed();
        t.Run(0.15f);
        Assert.True(banner.activeSelf);
        Assert.Equal("Transform into Robot and save Train", ObjectiveHandler.instance.lastcheckpointtext.text);
        // Ends 5.05 s after the call, just past the hide.
        t.Run(4.9f);
        Assert.False(banner.activeSelf);
    }

    /// <summary>
    /// These are the levels whose second step is marked "pass" in Scenarios. That step also hides
    /// object 1 of the first objective and leaves object 0 standing.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(12)]
    public void Reaching_the_second_objective_passes_it_by_itself_three_seconds_later(int level)
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(level);
        t.Run(3.1f);
        var oh = ObjectiveHandler.instance;
        var objective0 = oh.AllObjectives[level].All[0].AsociatedObjects;
        Assert.True(objective0.Length >= 2);
        Assert.True(objective0[1].AObject.activeSelf);

        oh.Progressed();
        // Lets the first fade finish before the second call, so the change checked next comes from
        // step two alone. The object goes in that same call, without waiting for a fade.
        t.Run(2.5f);
        Assert.True(objective0[1].AObject.activeSelf);
        oh.Progressed();
        Assert.Equal(2, oh.Progress);
        Assert.False(objective0[1].AObject.activeSelf);
        Assert.True(objective0[0].AObject.activeSelf);

        // No call is made from here on. Progress is still 2 after 2.9 s and becomes 3 by 3.1 s, so
        // the step's own timer raised it.
        t.Run(2.9f);
        Assert.Equal(2, oh.Progress);
        t.Run(0.2f);
        Assert.Equal(3, oh.Progress);
    }

    /// <summary>
    /// Both calls come back to back with no frame between them, so the hides of step two must take
    /// effect inside the call. Level 13 loses objects 2 and 3 of its first objective, and level 14
    /// loses object 1.
    /// </summary>
    [Fact]
    public void Level_13_repairs_its_broken_rails_and_level_14_puts_out_its_warning_light_on_step_two()
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(13);
        t.Run(3.1f);
        var a = ObjectiveHandler.instance.AllObjectives[13].All[0].AsociatedObjects;
        ObjectiveHandler.instance.Progressed();
        ObjectiveHandler.instance.Progressed();
        Assert.Equal([true, true, false, false], a.Take(4).Select(x => x.AObject.activeSelf));

        t.LoadGameplay(14);
        t.Run(3.1f);
        // The instance is read again because another level has been loaded since the last use.
        var b = ObjectiveHandler.instance.AllObjectives[14].All[0].AsociatedObjects;
        ObjectiveHandler.instance.Progressed();
        ObjectiveHandler.instance.Progressed();
        Assert.Equal([true, false], b.Take(2).Select(x => x.AObject.activeSelf));
    }

    [Fact]
    public void Level_0_halts_the_train_at_its_last_checkpoint_and_progress_past_the_end_opens_one_dialog()
    {
        using var t = new GameTestEngine();
        t.StartPlay(0);
        var slider = t.Obj("Train").GetComponent<hoMoveTrain>()!.controller;
        // A value other than zero makes the halt visible, since halting sets the slider to 0.
        slider.value = 0.8f;
        var oh = ObjectiveHandler.instance;

        // The first three steps must leave the speed alone; the fourth is the one that halts the
        // train.
        for (int i = 0; i < 3; i++) oh.Progressed();
        Assert.Equal(0.8f, slider.value);
        oh.Progressed();
        Assert.Equal(0f, slider.value);
        oh.Progressed();
        t.Run(1.1f);

        Assert.True(t.Obj("SuccessPanel").activeSelf);
        // The fourth and fifth calls each count a success event, while the same panel is shown for
        // both.
        Assert.Equal(2, t.Count("level_completed_Success_0"));
    }

    [Fact]
    public void A_zone_of_the_current_objective_reports_when_the_train_reaches_it()
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(1);
        t.Run(3.1f);
        // The stop zone is the last object of the first objective, and the name check below guards
        // that assumption.
        var zone = ObjectiveHandler.instance.AllObjectives[1].All[0].AsociatedObjects[^1].AObject;
        Assert.Equal("StopZone", zone.name);

        // The train is moved to five units before the zone along z, and Progressed is not called,
        // so the progress must come from the zone itself within three frames.
        t.Obj("Train").transform.position = zone.transform.position + new Vector3(0f, 0f, -5f);
        t.Step(3);

        Assert.Equal(1, ObjectiveHandler.instance.Progress);
    }

    /// <summary>One scenario step in words: the progress that runs it and what it does.</summary>
    private static string Describe(ScriptedStep s) =>
        $"{s.Progress}:" + (s.Banner != null ? $" A[{s.Banner}]" : "") + (s.Notice != null ? $" B[{s.Notice}]" : "")
        + string.Concat(s.Hide.Select(h => $" hide {h.Objective}.{h.Index}")) + (s.PassesByItself ? " pass" : "") + (s.HaltsTrain ? " halt" : "");

    /// <summary>
    /// Expected steps by level, in the form Describe writes. A[...] is a banner that appears after
    /// a delay, B[...] one that appears at once, and "hide 0.1" hides object 1 of objective 0. So
    /// "2: hide 0.1 pass" hides that object when Progress reaches 2 and then moves on by itself. An
    /// empty array means that the level scripts nothing.
    /// </summary>
    public static TheoryData<int, string[]> Scenarios => new()
    {
        { 0, ["1: A[Transform into Robot and kill all enemies ]", "2: A[ \nGo TO Highlited Point]", "3: A[ \nDrive Train to next station]", "4: halt"] },
        { 1, ["3: halt"] },
        { 2, ["1: B[Transform into Robot and save Train]", "2: hide 0.1 pass", "5: halt"] },
        { 3, ["4: halt"] },
        { 4, ["4: halt"] },
        { 5, [] },
        { 6, ["4: halt"] },
        { 7, ["2: hide 0.1 pass", "5: halt"] },
        { 8, [] },
        { 9, ["7: halt"] },
        { 10, ["1: A[Transform into Robot and kill all enemies ]", "2: A[ \nKill 3 More Enemies]", "3: A[ \nCongurlate You Saved Station]", "5: halt"] },
        { 11, ["2: hide 0.1 pass", "5: halt"] },
        { 12, ["2: hide 0.1 pass"] },
        { 13, ["2: hide 0.2 hide 0.3"] },
        { 14, ["2: hide 0.1", "4: halt"] },
    };

    /// <summary>
    /// What each level scripts, as its own file writes it: the banners, the set pieces that go, the steps that pass
    /// by themselves, and the checkpoint gates that halt the train (level 0's last, and every other checkpoint).
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Each_level_scripts_its_banners_hides_and_halts_from_its_own_file(int level, string[] expected)
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(level);
        // The whole sequence is compared, so a missing, extra or reordered step fails as well as a
        // changed one.
        Assert.Equal(expected, ObjectiveHandler.instance.AllObjectives[level].Scripted.Select(Describe));
    }
}
