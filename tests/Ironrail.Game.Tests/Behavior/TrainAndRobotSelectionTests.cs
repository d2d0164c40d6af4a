/*
 * Drives the real PlayerSelection scene through button clicks, keys and simulated time, checking
 * the train picker, the robot picker and the scene changes that leave them. Open prepares the
 * stored preferences, loads the scene and returns the kit with its HorseSelection; each test
 * disposes the kit. A train's card in GoList2 switches at once, while its model in GOList follows
 * after a three-second delay, so tests run time forward before looking at models. Choices are read
 * back from preferences as well as from the components.
 */
using Ironrail.Game.Menus;

namespace Ironrail.Game.Tests.Behavior;

public class TrainAndRobotSelectionTests
{
    /// <summary>
    /// Preferences have to be written before the scene loads to be seen by it. SelectedHorse starts
    /// at 2 so that a later 0 proves the scene reset it, and Playerselect1 is left unset unless a
    /// value is given.
    /// </summary>
    private static (MenuTestKit, HorseSelection) Open(int? playerSelect = null)
    {
        var k = new MenuTestKit();
        if (playerSelect is int p) k.T.Prefs.SetInt("Playerselect1", p);
        k.T.Prefs.SetInt("SelectedHorse", 2);
        k.Load("PlayerSelection");
        k.T.Step();
        return (k, EngineObject.FindObjectOfType<HorseSelection>()!);
    }

    private static bool[] Shown(GameObject?[] list) => list.Select(g => g!.activeSelf).ToArray();

    [Fact]
    public void StartsAtTheFirstTrainWithItsCardAtOnceAndTheModelThreeSecondsLater()
    {
        var (k, h) = Open();
        using var _ = k;
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, k.Pref("SelectedHorse", -1));
        Assert.Equal(0, k.Pref("SelectRobot", -1));
        Assert.Equal([true, false, false], Shown(h.GoList2));
        Assert.Equal([false, false, false], Shown(h.GOList));
        k.T.Run(2.9f);
        Assert.False(h.GOList[0]!.activeSelf);
        k.T.Run(0.2f);
        Assert.Equal([true, false, false], Shown(h.GOList));
    }

    /// <summary>
    /// With timeScale at 0 a delay on scaled time would never end, so the model appearing after 3.1
    /// s shows that the wait ignores the scale.
    /// </summary>
    [Fact]
    public void TheModelDelayRunsOnRealTimeEvenWhenTimeIsStopped()
    {
        var (k, h) = Open();
        using var _ = k;
        Time.timeScale = 0f;
        k.T.Run(3.1f);
        Assert.True(h.GOList[0]!.activeSelf);
        Time.timeScale = 1f;
    }

    [Fact]
    public void TheStepperWrapsBothWays()
    {
        var (k, h) = Open();
        using var _ = k;
        k.Click("ShowPrevious");
        Assert.Equal(2, h._currentID);
        Assert.Equal(2, k.Pref("SelectedHorse"));
        Assert.Equal(2, k.Pref("SelectRobot"));
        Assert.Equal([false, false, true], Shown(h.GoList2));
        k.Click("ShowNext");
        Assert.Equal(0, h._currentID);
        Assert.Equal(0, k.Pref("SelectedHorse", -1));
    }

    /// <summary>
    /// The last check falls about 3.1 s after the first step but only 2.1 s after the second. Train
    /// 2 showing by then means the first delay was not restarted and picks the current train when
    /// it ends, not the one chosen when it began.
    /// </summary>
    [Fact]
    public void SteppingTwiceWithinThreeSecondsShowsTheNewModelWhenTheFirstDelayEnds()
    {
        var (k, h) = Open();
        using var _ = k;
        k.T.Run(3.2f);
        k.Click("ShowNext");
        Assert.False(h.GOList[0]!.activeSelf);
        k.T.Run(1f);
        k.Click("ShowNext");
        Assert.Equal([false, false, true], Shown(h.GoList2));
        k.T.Run(2.1f);
        Assert.Equal([false, false, true], Shown(h.GOList));
    }

    /// <summary>
    /// One-shot sounds are counted, not steps: the right arrow adds two sounds yet moves the
    /// selection by one, from 1 to 2.
    /// </summary>
    [Fact]
    public void AnArrowKeyClicksTwiceAndAButtonOnce()
    {
        var (k, h) = Open();
        using var _ = k;
        int before = k.Audio.OneShots;
        k.Click("ShowNext");
        Assert.Equal(before + 1, k.Audio.OneShots);
        k.Key(Key.Right);
        Assert.Equal(before + 3, k.Audio.OneShots);
        Assert.Equal(2, h._currentID);
        k.Key(Key.Left);
        Assert.Equal(before + 5, k.Audio.OneShots);
        Assert.Equal(1, h._currentID);
    }

    /// <summary>
    /// Loading the scene rewrites the stored value: 9 comes down to 3, while -2 and 0 go up to 1.
    /// Values already in range stay as they are.
    /// </summary>
    [Theory]
    [InlineData(9, 3)]
    [InlineData(-2, 1)]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void PlayerSelectIsKeptWithinOneToThree(int stored, int expected)
    {
        var (k, _) = Open(stored);
        using var _k = k;
        Assert.Equal(expected, k.Pref("Playerselect1"));
    }

    [Fact]
    public void ConfirmHidesTheTrainsShowsTheTipAndLoadsGameplayTenSecondsLater()
    {
        var (k, h) = Open();
        using var _ = k;
        // Waits past the model delay so that a model is on show and its hiding can be observed.
        k.T.Run(3.2f);
        k.Click("ButtonNexLevel");
        Assert.True(k.Object("loading").activeSelf);
        Assert.True(k.Object("Tip").activeSelf);
        Assert.Contains("T transforms", k.Object("TipText").GetComponent<Text>()!.text, StringComparison.Ordinal);
        Assert.All(h.GOList.Concat(h.GoList2), g => Assert.False(g!.activeSelf));
        // Half of the ten-second wait should fill about half the bar. The next two runs bracket
        // the end, at 9.8 s and 10.1 s.
        k.T.Run(5f);
        Assert.InRange(k.Object("loading").GetComponent<LoadingBar>()!.progress, 0.45f, 0.55f);
        k.T.Run(4.8f);
        Assert.Equal("PlayerSelection", k.ActiveScene);
        k.T.Run(0.3f);
        Assert.Equal("Gameplay", k.ActiveScene);
        Assert.Equal("Scene loaded: Gameplay (8)", k.ScenesLoaded[^1]);
    }

    [Fact]
    public void BackReturnsToThePreviewAndLeavesTheLastShownTrain()
    {
        var (k, _) = Open();
        using var _k = k;
        k.Click("ShowNext");
        k.Click("ButtonBack");
        Assert.Equal("PrewScene 1", k.ActiveScene);
        Assert.Equal(1, k.Pref("SelectedHorse"));
    }

    [Theory]
    [InlineData(12, 7)]
    [InlineData(-1, 1)]
    [InlineData(4, 4)]
    public void TheRobotStepperKeepsItsKeyWithinOneToSevenAndWraps(int stored, int expected)
    {
        var (k, h) = Open();
        using var _ = k;
        // Set after Open because the value is read when ShowRobots opens the robot picker, not
        // when the scene loads.
        k.T.Prefs.SetInt("RobotSelect1", stored);
        k.Click("ShowRobots");
        var r = EngineObject.FindObjectOfType<RobotSelection>()!;
        Assert.Equal(expected, k.Pref("RobotSelect1"));
        Assert.False(k.Object("TrainArea").activeSelf);
        Assert.False(h.enabled);
        // The picker opens at index 0, so one step back wraps to the last robot. Its index goes to
        // SelectRobot, the key the train picker also writes.
        k.Click("ShowPrevious");
        Assert.Equal(r.GOList.Length - 1, r._currentID);
        Assert.Equal(r.GOList.Length - 1, k.Pref("SelectRobot"));
        Assert.Equal(1, r.GOList.Count(g => g!.activeSelf));
        k.Click("ShowNext");
        Assert.Equal(0, r._currentID);
        // Escape closes only the robot picker: the train area returns and the scene stays loaded.
        k.Key(Key.Escape);
        Assert.True(k.Object("TrainArea").activeSelf);
        Assert.True(h.enabled);
        Assert.Equal("PlayerSelection", k.ActiveScene);
    }

    [Fact]
    public void TheTrainOnShowTurnsItsWheelsAboutTheirAxles()
    {
        var (k, h) = Open();
        using var _ = k;
        k.T.Run(3.5f);
        var hub = h.GOList[0]!.transform.FindDeep("Tire_WheelFrontL0")!;
        Assert.StartsWith("Wheel", hub.GetChild(0).gameObject.name);
        var before = hub.localRotation;
        k.T.Run(1f);
        // Multiplying by the conjugate leaves the turn made during this second, in the hub's own
        // frame. Its angle is 2 * acos(|W|), so 40 degrees means W near 0.94. The absolute value
        // is needed because a quaternion and its negative are the same rotation, and the clamp
        // keeps rounding from pushing acos out of its domain.
        var turned = Quaternion.Conjugate(before) * hub.localRotation;
        // Forty degrees a second about the hub's own X axis, the line of the axle across the track.
        Assert.Equal(40f, 2f * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0f, 1f)) * 180f / MathF.PI, 0.5f);
        Assert.Equal(1f, MathF.Abs(turned.X) / MathF.Sqrt(turned.X * turned.X + turned.Y * turned.Y + turned.Z * turned.Z), 0.001f);
    }
}
