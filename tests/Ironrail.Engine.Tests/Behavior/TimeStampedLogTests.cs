namespace Ironrail.Engine.Tests.Behavior;

public sealed class TimeStampedLogTests
{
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
        Assert.Equal(["[   1.00] hit", "[   1.09] hit (repeated 10 times)"], mem.Lines);
        var bare = new MemoryLogSink();
        new TimeStampedLogSink(bare).Write("x");
        Assert.Equal(["[   0.00] x"], bare.Lines);
    }
}
