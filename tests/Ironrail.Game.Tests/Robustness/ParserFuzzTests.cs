namespace Ironrail.Game.Tests.Robustness;

/// <summary>Seeded, time-bounded fuzzing of the readers of outside text (the longer soak is the tools' "soak" command).</summary>
public sealed class ParserFuzzTests
{
    [Theory]
    [InlineData(Fuzzing.ScriptTarget, 1603)]
    [InlineData(Fuzzing.FeedTarget, 1603)]
    public void Random_and_mutated_inputs_end_in_a_result_or_a_reported_error(string target, int seed)
    {
        // A fixed number of cases, whatever the machine's speed: the time limit only stops a runaway.
        var report = Fuzzing.Run(target, seed, TimeSpan.FromSeconds(60), 50, TimeSpan.FromSeconds(5));
        Assert.Empty(report.Crashes);
        Assert.Equal(0, report.Hangs);
        Assert.True(report.Cases >= 50, report.ToString());
    }
}
