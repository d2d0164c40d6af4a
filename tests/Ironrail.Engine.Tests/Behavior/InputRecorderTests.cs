/*
 * Checks that a run recorded by InputRecorder can be played back frame for frame, and that the
 * script lines it relies on are parsed or refused properly. LiveRun pushes host events into an
 * engine between frames of uneven length and returns both what a Probe saw and the recorded
 * script. The replay test parses that script, builds a second engine with the recorded seed and
 * takes each frame's length from the recorded steps. The two Probe lists must then be equal. The
 * theories below it test single lines through ScriptParser.ParseLine.
 */
namespace Ironrail.Engine.Tests.Behavior;

public sealed class InputRecorderTests
{
    /// <summary>Writes down, each frame, what the game sees of the input, the clock, the screen and the random source.</summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Seen = new();

        public override void Update()
        {
            var e = GameEngine.Current;
            var i = e.Input;
            // One text per frame makes the comparison simple. The clock is written with "R" so
            // that the smallest difference in time shows, and each frame draws one random number,
            // so an extra or missing draw elsewhere changes the frames after it too.
            Seen.Add(string.Join(",",
                Time.frameCount, e.Time.UnscaledTimeD.ToString("R"), i.MousePosition, i.MouseDelta, i.GetMouseButtonDown(0), i.GetMouseButton(1),
                i.GetKey(Key.W), i.GetKeyDown(Key.Space), i.ScrollDelta, i.GetPadButton(PadButton.South), i.GetPadAxis(PadAxis.LeftX),
                i.GetButton("Jump"), i.GetAxis("Steer"), e.ScreenWidth, e.ScreenHeight, e.Random.Next(1000)));
        }
    }

    /// <summary>A real-time run: uneven frame steps and events from the host between frames, a resize, a lost focus.</summary>
    private static (List<string> Seen, string Script) LiveRun()
    {
        using var t = new TestEngine(seed: 42);
        Probe probe = null!;
        t.Load(() => probe = new GameObject("probe").AddComponent<Probe>());
        var writer = new StringWriter();
        // Attached after the scene is loaded and before the first frame. The replay attaches at
        // the same point, so both lists start with the same frame.
        var recorder = InputRecorder.Attach(t.Engine, writer, "test run");
        var input = t.Engine.Input;
        for (int f = 1; f <= 40; f++)
        {
            switch (f)
            {
                case 3: input.PushMouseMove(new Vector2(100.25f, 200.5f)); break;
                // Pressed and released between two frames: the click must still be seen as a press
                // in the next frame, live and replayed. The Space key in frame 6 does the same for
                // the keyboard.
                case 4: input.PushMouseMove(new Vector2(130f, 190f)); input.PushMouseButton(0, true); input.PushMouseButton(0, false); break;
                case 6: input.PushKey(Key.W, true); input.PushKey(Key.Space, true); input.PushKey(Key.Space, false); break;
                case 9: input.PushScroll(-1.5f); input.PushPadButton(PadButton.South, true); input.PushPadAxis(PadAxis.LeftX, 0.3f); break;
                case 12: input.PushVirtualButton("Jump", true); input.PushVirtualAxis("Steer", -0.75f); input.PushMouseButton(1, true); break;
                case 15: t.Engine.ScreenWidth = 1920; t.Engine.ScreenHeight = 1080; break;
                case 20: input.PushReleaseAll(); break;
                case 22: input.PushVirtualButton("Jump", false); input.PushPadButton(PadButton.South, false); break;
            }
            // Steps vary from 0.01 s to 0.0178 s in a cycle of seven frames, so a replay at a
            // fixed rate could not match.
            t.Engine.Frame(0.01f + 0.0013f * (f % 7));
        }
        // Closed before the text is read, so that the script is complete.
        recorder.Dispose();
        return (probe.Seen, writer.ToString());
    }

    [Fact]
    public void A_recorded_real_time_run_replays_to_the_same_frames()
    {
        var (live, script) = LiveRun();
        var commands = ScriptParser.Parse(script);
        Assert.Equal(42, RecordedInput.SeedOf(commands));
        var steps = RecordedSteps.From(commands);
        Assert.NotNull(steps);

        using var t = new TestEngine(seed: RecordedInput.SeedOf(commands)!.Value);
        Probe probe = null!;
        t.Load(() => probe = new GameObject("probe").AddComponent<Probe>());
        var replay = new ScriptedInput(commands);
        replay.Attach(t.Engine);
        // Both calls come before the first frame, since the script has commands at time 0 that the
        // first frame must already see.
        RecordedInput.Prepare(t.Engine, commands);
        int frames = 0;
        // The cap of 100 is well above the 40 recorded frames; it ends the test if the replay
        // never asks to quit.
        while (!t.Engine.QuitRequested && frames < 100)
        {
            // The step is looked up by the engine's own clock, so an error in one frame's length
            // would carry over to the next lookup. A missing step throws instead of falling back
            // to a default length.
            t.Engine.Frame(steps!.StepAt(t.Engine.Time.UnscaledTimeD) ?? throw new InvalidOperationException("no step for a frame"));
            frames++;
        }
        // Checked first, because a failed script explains a mismatch better than two long lists.
        Assert.Null(replay.Failure);
        Assert.Equal(live, probe.Seen);
    }

    /// <summary>
    /// A parsed command carries its arguments in two floats: buttons and axes are stored as their
    /// enum number, and an unused value stays 0. The "righty" row shows that names are matched
    /// without regard to case.
    /// </summary>
    [Theory]
    [InlineData("1 mouse move 10.5 20", ScriptCommandKind.MouseMove, 10.5f, 20f)]
    [InlineData("1 mouse down 2", ScriptCommandKind.MouseDown, 2f, 0f)]
    [InlineData("1 pad up DpadLeft", ScriptCommandKind.PadUp, (float)PadButton.DpadLeft, 0f)]
    [InlineData("1 pad axis righty -0.25", ScriptCommandKind.PadAxis, (float)PadAxis.RightY, -0.25f)]
    [InlineData("1 step 0.0166667", ScriptCommandKind.Step, 0.0166667f, 0f)]
    [InlineData("0 screen 1920 1080", ScriptCommandKind.Screen, 1920f, 1080f)]
    [InlineData("3 release", ScriptCommandKind.ReleaseAll, 0f, 0f)]
    [InlineData("4 touch", ScriptCommandKind.Touch, 0f, 0f)]
    public void Recorded_lines_parse(string line, ScriptCommandKind kind, float value, float value2)
    {
        var c = ScriptParser.ParseLine(line, 1)!;
        Assert.Equal((kind, value, value2), (c.Kind, c.Value, c.Value2));
    }

    /// <summary>
    /// The expected text is only a part of the message. The step rows go round the allowed range:
    /// negative, zero, too small though a valid number (1e-7), and too long.
    /// </summary>
    [Theory]
    [InlineData("1 mouse down 3", "bad mouse button")]
    [InlineData("1 mouse move 10", "expected mouse move X Y")]
    [InlineData("1 pad down Turbo", "unknown pad button 'Turbo'")]
    [InlineData("1 pad axis LeftZ 0.5", "unknown pad axis 'LeftZ'")]
    [InlineData("1 step -0.01", "0.0001 to 1 seconds")]
    [InlineData("0 step 0", "0.0001 to 1 seconds")]
    [InlineData("0 step 1e-7", "0.0001 to 1 seconds")]
    [InlineData("0 step 1.5", "0.0001 to 1 seconds")]
    [InlineData("1 step soon", "bad number 'soon'")]
    [InlineData("2 seed 5", "seed line belongs at time 0")]
    [InlineData("0 seed five", "expected seed")]
    [InlineData("0 screen 0 720", "expected screen WIDTH HEIGHT")]
    [InlineData("1 release now", "release takes no arguments")]
    [InlineData("1 touch 10 20", "touch takes no arguments")]
    public void Bad_recorded_lines_are_refused_with_the_reason(string line, string reason)
    {
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.ParseLine(line, 7));
        Assert.Contains(reason, e.Message);
    }
}
