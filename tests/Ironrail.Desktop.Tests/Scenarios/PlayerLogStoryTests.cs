using System.Globalization;

namespace Ironrail.Desktop.Tests.Scenarios;

/// <summary>Player.log tells the run's story with the game time on every line: what a player attaches to a bug report.</summary>
public sealed class PlayerLogStoryTests : IDisposable
{
    private readonly ProgramFixture program = new();

    public void Dispose() => program.Dispose();

    [Fact]
    public void EveryLineBeginsWithTheGameTimeAndTheLogTellsObjectivesFormsAndTheCauseOfTheLoss()
    {
        program.PlayLevel(0, "level00-robot-dies.input");
        var raw = File.ReadAllLines(Path.Combine(program.DataDir, "Player.log"));
        var times = new List<double>();
        foreach (var line in raw)
        {
            Assert.Matches(@"^\[ *\d+\.\d\d\] ", line);
            times.Add(double.Parse(line[1..line.IndexOf(']')], CultureInfo.InvariantCulture));
        }
        // Game time: it never runs back, and it stands still while the failure card holds the game.
        Assert.Equal(times.OrderBy(t => t), times);
        var log = ProgramFixture.LogLines(Path.Combine(program.DataDir, "Player.log"));
        int barrier = Array.IndexOf(log, "Objective: Break through the barrier ahead");
        int kill = Array.IndexOf(log, "Objective: Destroy 3 rogue robots (0/3)");
        int robot = Array.IndexOf(log, "Form: robot");
        int lost = Array.IndexOf(log, "Level lost: The robot was destroyed");
        Assert.True(barrier >= 0 && barrier < kill && kill < robot && robot < lost, string.Join("\n", log.Take(40)));
        Assert.Contains("Analytics: level_failed_Fail_0", log);
        // The robot died 5 s before the card: the cause was told when it happened, in the game's time.
        double lostAt = times[lost];
        Assert.InRange(lostAt, 20.0, 100.0);
    }
}
