/*
 * Presses the screen keys and the frame rate option through the menu kit and checks what the
 * player sees, what is stored and what the window is asked for. Screenshots go to a FileCapture
 * set as the engine's service, and frame rate requests are counted on the DisplayMode of the
 * engine. The last test builds a game directly from a prepared preference store, since a stored
 * option has to act before any menu is opened.
 */
using Ironrail.Engine.Platform;
using Ironrail.Game.Util;

namespace Ironrail.Game.Tests.Behavior;

public sealed class ScreenKeysAndFrameRateTests
{
    /// <summary>Stands in for the window: writes a small file where the capture was asked for.</summary>
    private sealed class FileCapture : IScreenCapture
    {
        /// <summary>
        /// Paths in the order they were asked for; the test counts captures by it and deletes the
        /// files from it.
        /// </summary>
        public readonly List<string> Asked = new();

        public void CaptureToFile(string path)
        {
            Asked.Add(path);
            File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G']);
        }
    }

    [Fact]
    public void F9_on_a_menu_and_in_play_captures_once_and_names_the_full_path_in_the_log_and_on_screen()
    {
        using var k = new MenuTestKit();
        var capture = new FileCapture();
        // Set before the menu loads, so the first F9 already reaches this capture.
        k.Engine.Services.Set<IScreenCapture>(capture);
        try
        {
            k.Load("MainMenu");
            k.T.Step();
            k.Key(Key.F9);
            string shot = Assert.Single(capture.Asked);
            Assert.True(Path.IsPathRooted(shot));
            Assert.Contains("Screenshot saved: " + shot, k.T.Log.Lines);
            Assert.Equal("Screenshot saved: " + shot, EngineObject.FindObjectOfType<TakeScreenshot>()!.Notice);

            // In play the same kept key works, and no second one captures the frame twice.
            k.T.StartPlay(1);
            k.Key(Key.F9);
            Assert.Equal(2, capture.Asked.Count);
            Assert.Single(EngineObject.FindObjectsOfType<TakeScreenshot>());
            Assert.Contains("Screenshot saved: " + capture.Asked[1], k.T.Log.Lines);
        }
        finally
        {
            // Runs after a failed assertion too, so no picture is left behind; File.Delete accepts
            // a file that is not there.
            foreach (var f in capture.Asked) File.Delete(f);
        }
    }

    [Fact]
    public void F3_on_a_menu_shows_the_frame_time_label_and_the_option_remembers_it()
    {
        using var k = new MenuTestKit();
        k.Load("MainMenu");
        k.T.Step();
        Assert.False(k.Object("MenuFrameTimeLabel").activeSelf);
        k.Key(Key.F3);
        Assert.True(k.Object("MenuFrameTimeLabel").activeSelf);
        // The stored option changes with the key itself, without the options panel being opened.
        Assert.Equal(1, k.Pref("OptFrameTime"));
        k.Key(Key.F3);
        Assert.False(k.Object("MenuFrameTimeLabel").activeSelf);
    }

    [Fact]
    public void The_frame_rate_option_goes_round_vsync_60_and_uncapped_and_asks_the_window_each_time()
    {
        using var k = new MenuTestKit();
        k.Load("MainMenu");
        k.T.Step();
        k.Click("OptionsBtn");
        var display = DisplayMode.For(k.Engine);
        string Shown() => k.Object("FrameRate").GetComponentInChildren<Text>()!.text;
        Assert.Equal("Vsync", Shown());
        // Starts from Vsync and lists the three clicks that lead back to it, so the wrap-around is
        // covered.
        foreach (var (shown, mode) in new[] { ("60 fps", FrameRateMode.Sixty), ("Uncapped", FrameRateMode.Uncapped), ("Vsync", FrameRateMode.Vsync) })
        {
            int before = display.FrameRateRequests;
            k.Click("FrameRate");
            // The label, the mode in force and the request count are compared together: one click
            // must make exactly one request.
            Assert.Equal((shown, mode, before + 1), (Shown(), display.FrameRate, display.FrameRateRequests));
            // The fallback of -1 matches no mode, so a preference that was never written fails.
            Assert.Equal((int)mode, k.Pref("OptFrameRate", -1));
        }
        // Moves off Vsync first; otherwise the defaults button would have nothing to change.
        k.Click("FrameRate");
        k.Click("OptionsDefaults");
        Assert.Equal((FrameRateMode.Vsync, "Vsync"), (display.FrameRate, Shown()));
    }

    [Fact]
    public void A_stored_frame_rate_is_asked_for_when_the_game_starts()
    {
        var store = new MemoryPreferenceStore();
        // 2 is the stored number of Uncapped, as the assertion below shows.
        store.SetInt("OptFrameRate", 2);
        using var engine = IronrailGame.Create(new GameSetup { RethrowExceptions = true, Preferences = _ => store });
        var display = DisplayMode.For(engine);
        Assert.Equal((FrameRateMode.Uncapped, 1), (display.FrameRate, display.FrameRateRequests));
    }
}
