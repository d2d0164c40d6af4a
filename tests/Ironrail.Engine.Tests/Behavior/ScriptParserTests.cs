/*
 * Checks ScriptParser on good, malformed and misordered lines, then plays a parsed script into an
 * engine through ScriptedInput. A line holds a time, a command and its arguments, and becomes a
 * ScriptCommand that carries its line number. That number comes back in parse errors and in replay
 * failures, so the tests check it as well as the text.
 */
namespace Ironrail.Engine.Tests.Behavior;

public sealed class ScriptParserTests
{
    /// <summary>
    /// Blank and comment lines give null, not an error. Command words match in any case, while
    /// names keep the case they were written in. A slider takes its last word as the value and the
    /// words before it as the name, so "Speed Slider 0.75" is the name "Speed Slider" and 0.75.
    /// </summary>
    public static TheoryData<string, ScriptCommand?> GoodLines => new()
    {
        { "", null },
        { "   # only a comment", null },
        { "0 key down W", new ScriptCommand(1, 0, ScriptCommandKind.KeyDown, "W", Key.W) },
        { "1.5 key up space # let go", new ScriptCommand(1, 1.5, ScriptCommandKind.KeyUp, "space", Key.Space) },
        { "2 tap Escape", new ScriptCommand(1, 2, ScriptCommandKind.Tap, "Escape", Key.Escape) },
        { "2 tap F9", new ScriptCommand(1, 2, ScriptCommandKind.Tap, "F9", Key.F9) },
        { "3 click 640 360.5", new ScriptCommand(1, 3, ScriptCommandKind.Click, "", Key.None, 640f, 360.5f) },
        { "4 button down Jump", new ScriptCommand(1, 4, ScriptCommandKind.ButtonDown, "Jump") },
        { "4 BUTTON UP Jump", new ScriptCommand(1, 4, ScriptCommandKind.ButtonUp, "Jump") },
        { "5 axis Horizontal -0.5", new ScriptCommand(1, 5, ScriptCommandKind.Axis, "Horizontal", Key.None, -0.5f) },
        { "6 ui PlayButton", new ScriptCommand(1, 6, ScriptCommandKind.Ui, "PlayButton") },
        { "7 slider Speed Slider 0.75", new ScriptCommand(1, 7, ScriptCommandKind.Slider, "Speed Slider", Key.None, 0.75f) },
        { "8 quit", new ScriptCommand(1, 8, ScriptCommandKind.Quit) },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_lines_parse(string line, ScriptCommand? expected) => Assert.Equal(expected, ScriptParser.ParseLine(line, 1));

    /// <summary>
    /// Each reason is a fragment looked for in the message. NaN would pass as a number in a plain
    /// float parse, so it is listed beside the negative and non-numeric times as one to refuse.
    /// </summary>
    [Theory]
    [InlineData("jump 1", "bad time")]
    [InlineData("-1 quit", "bad time")]
    [InlineData("NaN quit", "bad time")]
    [InlineData("1", "expected TIME COMMAND")]
    [InlineData("1 dance", "unknown command 'dance'")]
    [InlineData("1 key press W", "key down or key up")]
    [InlineData("1 key down NoSuchKey", "unknown key 'NoSuchKey'")]
    [InlineData("1 tap", "expected tap NAME")]
    [InlineData("1 click 10", "expected click X Y")]
    [InlineData("1 click 10 y", "bad number 'y'")]
    [InlineData("1 axis Horizontal", "expected axis NAME VALUE")]
    [InlineData("1 slider Speed fast", "bad number 'fast'")]
    [InlineData("1 ui", "expected ui NAME")]
    [InlineData("1 quit now", "quit takes no arguments")]
    public void Bad_lines_are_reported_with_their_number(string line, string reason)
    {
        // The comment and the blank line in front make the bad line the third, so skipped lines
        // still have to be counted.
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("# header\n\n" + line));
        Assert.Equal(3, e.Line);
        Assert.Contains(reason, e.Message);
        Assert.StartsWith("line 3: ", e.Message);
    }

    [Fact]
    public void Lines_out_of_time_order_are_refused()
    {
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("0 key down W\n2 key up W\n1 quit\n"));
        Assert.Equal(3, e.Line);
        Assert.Contains("before the previous", e.Message);
        // Equal times are allowed, since only going back is refused. Windows line ends and a last
        // line without a line break are read too.
        Assert.Equal(3, ScriptParser.Parse("0 key down W\r\n2 key up W\r\n2 quit").Count);
    }

    [Fact]
    public void Commands_fire_in_the_first_frame_that_reaches_their_time()
    {
        using var t = new TestEngine();
        t.Load(() => { });
        var replay = new ScriptedInput(ScriptParser.Parse("0.05 tap W\n0.05 button down Jump\n0.5 ui PlayButton\n"));
        replay.Attach(t.Engine);
        t.Step(3, 0.02f); // 0.06 s: the tap and the button fire in frame 3, land at the start of frame 4
        Assert.False(t.Engine.Input.GetKey(Key.W));
        t.Step(1, 0.02f);
        Assert.True(t.Engine.Input.GetKeyDown(Key.W));
        Assert.True(t.Engine.Input.GetButton("Jump"));
        // A tap holds its key for a single frame, so one more step finds W up again.
        t.Step(1, 0.02f);
        Assert.False(t.Engine.Input.GetKey(Key.W));
        Assert.Null(replay.Failure);

        // No UI service in this engine: the ui line fails the run, naming its line.
        t.Run(0.5f, 0.02f);
        Assert.Equal("Scripted input line 3: 'ui' needs the UI, and this run has none", replay.Failure);
        // A failed replay also asks the engine to quit and writes the same message to the log.
        Assert.True(t.Engine.QuitRequested);
        Assert.Contains(replay.Failure, t.Log.Lines);
    }
}
