/*
 * Checks the log sinks that put the clock's time before a line and collapse repeated lines into
 * counts. In the tests that use both, the collapsing sink wraps the stamping sink, which writes to
 * a sink taking whole lines or to one taking head, line and tail apart. Both read a local variable
 * as their clock, so a test moves time by changing it between writes.
 */
using System.Text;

namespace Ironrail.Engine.Tests.Behavior;

public sealed class TimeStampedLogTests
{
    /// <summary>
    /// The time is rounded to two decimals and padded to seven characters, so 12.345 gives two
    /// spaces and 12.35. A longer time such as 123456.00 widens the stamp and is not cut.
    /// </summary>
    [Theory]
    [InlineData(0.0, "[   0.00] line")]
    [InlineData(12.345, "[  12.35] line")]
    [InlineData(9999.5, "[9999.50] line")]
    [InlineData(123456.0, "[123456.00] line")]
    public void EveryLineBeginsWithTheClocksTime(double seconds, string expected)
    {
        var mem = new MemoryLogSink();
        var sink = new TimeStampedLogSink(mem) { Clock = () => seconds };
        sink.Write("line", LogLevel.Warning);
        Assert.Equal([expected], mem.Lines);
    }

    /// <summary>A sink that takes lines in parts, as the game's file and console do.</summary>
    private sealed class PartsSink : IHeadedLogSink
    {
        /// <summary>
        /// Room is reserved up front so that growing the buffer does not show up in the allocation
        /// test.
        /// </summary>
        public readonly StringBuilder Text = new(1 << 16);

        public void Write(string line) => Text.Append(line).Append('\n');

        public void Write(ReadOnlySpan<char> head, string line, ReadOnlySpan<char> tail, LogLevel level) =>
            Text.Append(head).Append(line).Append(tail).Append('\n');

        /// <summary>
        /// The text ends with a newline, so the split would otherwise leave an empty last entry.
        /// </summary>
        public string[] Lines => Text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(12.345)]
    [InlineData(9999.5)]
    [InlineData(123456.0)]
    [InlineData(-1.5)]
    public void ASinkTakingPartsReadsTheSameAsOneTakingWholeLines(double seconds)
    {
        var whole = new MemoryLogSink();
        var parts = new PartsSink();
        double now = seconds;
        var plain = new RepeatCollapsingLogSink(new TimeStampedLogSink(whole) { Clock = () => now }) { Clock = () => now };
        var inParts = new RepeatCollapsingLogSink(new TimeStampedLogSink(parts) { Clock = () => now }) { Clock = () => now };
        foreach (var sink in new[] { plain, inParts })
        {
            // Both sinks share this clock, so it goes back to the start for the second one;
            // otherwise the stamps would differ.
            now = seconds;
            for (int i = 0; i < 120; i++)
            {
                sink.Write("hit");
                now += 0.01;
            }
            // Back after a quiet spell: the swallowed count, then the line again.
            now += RepeatCollapsingLogSink.QuietSeconds + 1.0;
            sink.Write("hit");
            sink.Write("other", LogLevel.Warning);
        }
        Assert.Equal(whole.Lines, parts.Lines);
        // The 120 writes pass the report at 100, and the total of 120 comes out only when the line
        // returns after the quiet spell. Matching the end of the line leaves out the stamp, which
        // varies with the case.
        Assert.Contains(parts.Lines, l => l.EndsWith("hit (repeated 100 times)", StringComparison.Ordinal));
        Assert.Contains(parts.Lines, l => l.EndsWith("hit (repeated 120 times in all)", StringComparison.Ordinal));
    }

    [Fact]
    public void StampingAndCountingALineForASinkTakingPartsAllocatesNothing()
    {
        var parts = new PartsSink();
        double now = 3.0;
        var sink = new RepeatCollapsingLogSink(new TimeStampedLogSink(parts) { Clock = () => now }) { Clock = () => now };
        // The first write is left out of the measurement, so what is set up once for a new line is
        // not counted.
        sink.Write("Did Hit");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            now += 0.001;
            sink.Write("Did Hit");
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The write before the loop is the first, so the hundredth falls in the 99th turn, at 3.0
        // + 99 × 0.001 = 3.099, shown as 3.10.
        Assert.Contains(parts.Lines, l => l == "[   3.10] Did Hit (repeated 100 times)");
    }

    [Fact]
    public void WithoutAClockLinesReadZeroAndRepeatsCollapseBeforeTheStamp()
    {
        var mem = new MemoryLogSink();
        double now = 1.0;
        var sink = new RepeatCollapsingLogSink(new TimeStampedLogSink(mem) { Clock = () => now }) { Clock = () => now };
        for (int i = 0; i < 10; i++)
        {
            sink.Write("hit");
            now += 0.01;
        }
        // The tenth write comes after nine steps of 0.01 s, hence 1.09.
        Assert.Equal(["[   1.00] hit", "[   1.09] hit (repeated 10 times)"], mem.Lines);
        var bare = new MemoryLogSink();
        new TimeStampedLogSink(bare).Write("x");
        Assert.Equal(["[   0.00] x"], bare.Lines);
    }
}
