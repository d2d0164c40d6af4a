/*
 * Checks how repeated log lines are collapsed into counts, when a line counts as new again, and
 * that debug calls keep their level. The collapsing sink wraps a memory sink whose lines are
 * compared whole, so order matters as much as content. Time comes from a replaceable clock, which
 * lets a test jump ahead without waiting.
 */
namespace Ironrail.Engine.Tests.Behavior;

public sealed class LogRepeatTests
{
    [Theory]
    [InlineData(1, new string[0])]
    [InlineData(9, new string[0])]
    [InlineData(10, new[] { "hit (repeated 10 times)" })]
    [InlineData(2500, new[] { "hit (repeated 10 times)", "hit (repeated 100 times)", "hit (repeated 1000 times)" })]
    public void ARepeatedLineIsWrittenOnceWithCounts(int times, string[] counts)
    {
        var mem = new MemoryLogSink();
        var sink = new RepeatCollapsingLogSink(mem);
        for (int i = 0; i < times; i++)
        {
            sink.Write("hit");
            // A different line in between must not reset the count of "hit".
            if (i == 2) sink.Write("other");
        }
        string[] first = times > 2 ? ["hit", "other"] : ["hit"];
        Assert.Equal(first.Concat(counts), mem.Lines);
        sink.Flush();
        // Flush adds a total only if it is news: 2500 gets one after the 1000 mark, 9 gets one as
        // its first count, while 10 was already announced and 1 never repeated.
        var last = times > 1 && !counts.Contains($"hit (repeated {times} times)") ? new[] { $"hit (repeated {times} times in all)" } : [];
        Assert.Equal(first.Concat(counts).Concat(last), mem.Lines);
    }

    [Fact]
    public void ALineThatComesBackAfterAQuietSpellIsWrittenAgain()
    {
        var mem = new MemoryLogSink();
        double now = 0;
        var sink = new RepeatCollapsingLogSink(mem) { Clock = () => now };
        // Every frame for two seconds: collapsed to the first line and its counts.
        for (int i = 0; i < 120; i++, now += 1.0 / 60) sink.Write("TrainCannon");
        sink.Write("Transform Back");
        now += 30; // half a minute later the episode comes round again: both lines are news
        sink.Write("Transform Back");
        sink.Write("TrainCannon");
        // TrainCannon was written 120 times but last counted at 100, so its total comes out before
        // the line itself returns. The first Transform Back was never repeated and needs no total.
        Assert.Equal(
            ["TrainCannon", "TrainCannon (repeated 10 times)", "TrainCannon (repeated 100 times)", "Transform Back",
             "Transform Back", "TrainCannon (repeated 120 times in all)", "TrainCannon"],
            mem.Lines);
    }

    private sealed class LevelSink : ILogSink
    {
        public readonly List<(string, LogLevel)> Lines = new();
        /// <summary>
        /// Lines without a level count as Info.
        /// </summary>
        public void Write(string line) => Write(line, LogLevel.Info);
        public void Write(string line, LogLevel level) => Lines.Add((line, level));
    }

    [Fact]
    public void DebugCallsCarryTheirLevel()
    {
        using var engine = new GameEngine(1);
        var sink = new LevelSink();
        engine.Log.AddSink(sink);
        // The static Debug calls carry no engine, so this one has to be current for its sink to
        // receive them.
        engine.MakeCurrent();
        Debug.Log("a");
        Debug.LogWarning("b");
        Debug.LogError("c");
        Assert.Equal([("a", LogLevel.Info), ("b", LogLevel.Warning), ("c", LogLevel.Error)], sink.Lines);
    }
}
