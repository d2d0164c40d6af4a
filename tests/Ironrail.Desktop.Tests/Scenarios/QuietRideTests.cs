using System.Globalization;
using System.Text.RegularExpressions;

namespace Ironrail.Desktop.Tests.Scenarios;

/// <summary>
/// The long rides of the win routes: from the first objective to the win, the train never runs more than about
/// thirty seconds without something happening in the log (an objective, a kill, a form change or a sight by the line).
/// </summary>
public sealed partial class QuietRideTests : IDisposable
{
    private readonly ProgramFixture program = new();

    public void Dispose() => program.Dispose();

    [GeneratedRegex(@"^\[ *(\d+\.\d\d)\] (Objective|Killed|Form|Sight|Level won)")]
    private static partial Regex Eventful();

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(9, 3)]
    [InlineData(10, 3)]
    [InlineData(11, 1)]
    [InlineData(14, 3)]
    public void TheWinRouteHasNoLongEmptyRideAndEverySightWakesOnce(int level, int sights)
    {
        var log = program.PlayLevel(level, $"level{level:00}-win.input");
        Assert.Contains(log, l => l.StartsWith("Level won", StringComparison.Ordinal));
        var seen = log.Where(l => l.StartsWith("Sight: ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(sights, seen.Length);
        Assert.Equal(seen.Length, seen.Distinct().Count());

        double last = -1, longest = 0, from = 0;
        bool train = true;
        foreach (var line in File.ReadAllLines(Path.Combine(program.DataDir, "Player.log")))
        {
            var m = Eventful().Match(line);
            if (!m.Success) continue;
            double t = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            if (last >= 0 && train && t - last > longest) (longest, from) = (t - last, last);
            last = t;
            if (m.Groups[2].Value == "Form") train = line.EndsWith("train", StringComparison.Ordinal);
        }
        Assert.True(longest <= 32.0, $"level {level}: {longest:0.0} s of riding with nothing happening from {from:0.0} s");
    }
}
