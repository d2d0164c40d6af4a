/*
 * Covers how the script parser and the engine's input store treat bad key names and key values.
 * Parse errors must carry the right line number and show control characters escaped, while
 * undefined key codes pushed by a host must leave no trace in the key queries. The tests are
 * independent, and the host test is the one that needs an engine.
 */
namespace Ironrail.Engine.Tests.Robustness;

public sealed class ScriptInputRobustnessTests
{
    [Theory]
    [InlineData("0.1 tap 999", "unknown key '999'")]
    [InlineData("0.1 key down -3", "unknown key '-3'")]
    [InlineData("0.1 key up 10", "unknown key '10'")]
    [InlineData("0.1 tap +5", "unknown key '+5'")]
    [InlineData("0.1 tap None", "unknown key 'None'")]
    public void A_number_is_not_a_key_name(string line, string reason)
    {
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("0 tap W\n" + line));
        Assert.Equal(2, e.Line);
        Assert.Equal("line 2: " + reason, e.Message);
    }

    [Fact]
    public void Digit_keys_keep_their_names()
    {
        Assert.Equal(Key.Alpha1, ScriptParser.ParseLine("0 tap 1", 1)!.Key);
        Assert.Equal(Key.Alpha9, ScriptParser.ParseLine("0 tap alpha9", 1)!.Key);
    }

    [Fact]
    public void An_undefined_key_value_pushed_by_a_host_is_ignored()
    {
        using var t = new TestEngine();
        t.Engine.Input.PushKey((Key)999, true);
        t.Engine.Input.PushKey((Key)(-3), true);
        // A frame passes before the queries, so a key kept by mistake would have had its chance to
        // show up.
        t.Step();
        Assert.False(t.Engine.Input.GetKey((Key)999));
        Assert.False(t.Engine.Input.GetKeyDown((Key)(-3)));
    }

    [Fact]
    public void Error_messages_show_control_characters_escaped()
    {
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("0 tap \u001b[2J\u0007\u202e"));
        Assert.Equal(@"line 1: unknown key '\x1B[2J\x07\u202E'", e.Message);
        Assert.DoesNotContain(e.Message, char.IsControl);
    }
}
