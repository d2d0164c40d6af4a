/*
 * Checks the level countdown: how it is written, where each level starts, when attack mode begins,
 * and how running out leads to failure. The tests set timeToCompleteLevel close to the moment of
 * interest and run short stretches on either side of it, so no level is waited out in full. Expiry
 * and failure are separate steps: isTimeOver and the banner come at zero, the failed panel about
 * five seconds later.
 */
using Ironrail.Game.Scenes;
using Ironrail.Game.Scenes.Levels;

namespace Ironrail.Game.Tests.Behavior;

public sealed class TimeControllerTests
{
    /// <summary>
    /// Fractions are dropped, not rounded: 299.5 gives 4 minutes and 59 seconds. The minutes get a
    /// leading zero even with two digits, so 600 reads 010:00, and a time below zero shows as
    /// 00:00.
    /// </summary>
    [Theory]
    [InlineData(299.5f, "04:59")]
    [InlineData(9.9f, "00:09")]
    [InlineData(600f, "010:00")]
    [InlineData(61f, "01:01")]
    [InlineData(0.4f, "00:00")]
    [InlineData(-0.01f, "00:00")]
    [InlineData(3599f, "059:59")]
    public void The_display_shows_minutes_and_two_digit_seconds(float seconds, string shown) =>
        Assert.Equal(shown, TimeController.Format(seconds));

    [Theory]
    [InlineData(0, 300f, "05:00")]
    [InlineData(1, 230f, "03:50")]
    [InlineData(11, 200f, "03:20")]
    [InlineData(12, 150f, "02:30")]
    [InlineData(13, 360f, "06:00")]
    [InlineData(14, 420f, "07:00")]
    public void Every_level_starts_its_countdown_from_its_own_time(int level, float start, string shown)
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(level);
        // Inactive objects are included because play has not begun and the game controls are still
        // hidden.
        var timer = EngineObject.FindObjectOfType<TimeController>(includeInactive: true)!;
        Assert.Equal(start, timer.timeToCompleteLevel);
        Assert.Equal(shown, timer.timeTM.text);
        Assert.Equal(LevelTable.Count, timer.timeToCompleteLevels.Length);
    }

    /// <summary>
    /// The nominal limit is not always the starting time: level 12 starts at 150 but is measured
    /// against 20, so its attack mode begins at 10 seconds left.
    /// </summary>
    [Theory]
    [InlineData(1, 230)]
    [InlineData(12, 20)]
    [InlineData(13, 360)]
    [InlineData(14, 420)]
    public void Attack_mode_begins_ten_seconds_below_the_nominal_limit(int level, int nominal)
    {
        using var t = new GameTestEngine();
        t.StartPlay(level);
        var timer = EngineObject.FindObjectOfType<TimeController>()!;
        Assert.False(TimeController.isAttackMode);

        // For level 1 this is 220.3: after 0.2 s it is 220.1, still above the limit of 220, and
        // after 0.4 s it is 219.9.
        timer.timeToCompleteLevel = nominal - 10 + 0.3f;
        t.Run(0.2f);
        Assert.False(TimeController.isAttackMode);
        t.Run(0.2f);
        Assert.True(TimeController.isAttackMode);
    }

    [Fact]
    public void Running_out_fails_the_level_once_per_expiry()
    {
        using var t = new GameTestEngine();
        t.StartPlay(2);
        var timer = EngineObject.FindObjectOfType<TimeController>()!;

        timer.timeToCompleteLevel = 0.05f;
        t.Run(0.2f);
        Assert.True(TimeController.isTimeOver);
        Assert.True(t.Obj("TimeUpBanner").activeSelf);
        Assert.Equal("Time's Up You Are Late ", timer.TimeUptext.text);
        Assert.Equal("00:00", timer.timeTM.text);
        // The value kept is slightly below zero, though the display reads 00:00; the countdown
        // must stay at it from here on.
        float stopped = timer.timeToCompleteLevel;
        Assert.True(stopped < 0f);

        // Now about 4.95 s after expiry, so the panel is still closed; the next 0.2 s passes five
        // seconds.
        t.Run(4.8f);
        Assert.Equal(stopped, timer.timeToCompleteLevel);
        Assert.False(t.Obj("FailedPanel").activeSelf);
        t.Run(0.2f);
        Assert.True(t.Obj("FailedPanel").activeSelf);
        Assert.Equal(1, t.Count("level_failed_Fail_2"));

        // Game time going on finds no second failure pending for the same expiry.
        Time.timeScale = 1f;
        t.Run(6f);
        Assert.Equal(1, t.Count("level_failed_Fail_2"));

        // A restarted countdown expires again: one more failure.
        t.Obj("GameControls").SetActive(true);
        timer.starton_failtime();
        // The restart grants ten seconds, so running 10.2 s expires it again and 5.1 s more passes
        // the wait before failure.
        Assert.Equal(10f, timer.timeToCompleteLevel);
        t.Run(10.2f);
        Assert.True(TimeController.isTimeOver);
        t.Run(5.1f);
        Assert.Equal(2, t.Count("level_failed_Fail_2"));
    }

    [Fact]
    public void The_countdown_holds_while_the_time_scale_is_zero()
    {
        using var t = new GameTestEngine();
        t.StartPlay(3);
        var timer = EngineObject.FindObjectOfType<TimeController>()!;
        t.Run(1f);
        Time.timeScale = 0f;
        // One step with the scale at zero before the values are taken, so they are compared within
        // the stopped time only.
        t.Step();
        float left = timer.timeToCompleteLevel;
        string shown = timer.timeTM.text;

        t.Run(3f);

        Assert.Equal(left, timer.timeToCompleteLevel);
        Assert.Equal(shown, timer.timeTM.text);
    }

    [Fact]
    public void The_countdown_and_its_display_start_with_play()
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(5);
        // More than a second passes before play, so a countdown already running would have dropped
        // below 300.
        t.Run(1.1f);
        var timer = EngineObject.FindObjectOfType<TimeController>(includeInactive: true)!;
        Assert.Equal(300f, timer.timeToCompleteLevel);
        Assert.False(t.Obj("GameControls").activeSelf);

        t.Click("PlayButton");
        t.Run(1f);

        Assert.InRange(timer.timeToCompleteLevel, 298.9f, 299.1f);
        Assert.True(t.Obj("GameControls").activeSelf);
        Assert.False(t.Obj("BriefingPanel").activeSelf);
    }
}
