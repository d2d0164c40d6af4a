using System.Globalization;

namespace Ironrail.Desktop.Tests.Scenarios;

/// <summary>
/// Every level's win script wins with other seeds (the traffic and the enemies' choices change) and with every press
/// after the first speed change half a second late: the scripts leave the slack a person needs.
/// </summary>
public sealed class ForgivingWinScriptTests : IDisposable
{
    private readonly ProgramFixture program = new();

    public void Dispose() => program.Dispose();

    /// <summary>
    /// The variants of one level (a class of its own per level below, so that the levels run side by side: xUnit runs
    /// the tests of one class one after another).
    /// </summary>
    public static IEnumerable<object[]> Variants(int level)
    {
        foreach (int seed in new[] { 1, 2, 3, 7 }) yield return [level, seed, false];
        yield return [level, 1, true];
    }

    /// <summary>The script with every command after the first speed change half a second later.</summary>
    public static string[] Late(string[] script, float by = 0.5f)
    {
        var inv = CultureInfo.InvariantCulture;
        bool shift = false;
        var result = new List<string>();
        foreach (var line in script)
        {
            var text = line.Trim();
            if (text.Length == 0 || text.StartsWith('#'))
            {
                result.Add(line);
                continue;
            }
            int space = text.IndexOf(' ');
            double t = double.Parse(text[..space], inv);
            string command = text[(space + 1)..];
            result.Add(shift ? (t + by).ToString("0.00", inv) + " " + command : line);
            if (!shift && command.StartsWith("slider controller", StringComparison.Ordinal)) shift = true;
        }
        return [.. result];
    }

    [Fact]
    public void LateMovesEveryCommandAfterTheFirstSpeedChangeOnly()
    {
        Assert.Equal(["# x", "1.5 ui PlayButton", "2.0 slider controller 1", "# y", "15.70 tap T", "20.50 quit"],
            Late(["# x", "1.5 ui PlayButton", "2.0 slider controller 1", "# y", "15.2 tap T", "20 quit"]));
    }

    /// <summary>Plays a level's win script (late by half a second when asked) and checks the level is won.</summary>
    internal static void AssertWins(ProgramFixture program, int level, int seed, bool late)
    {
        var inv = CultureInfo.InvariantCulture;
        string script = RepoPaths.Scenario($"level{level:00}-win.input");
        if (late)
        {
            Directory.CreateDirectory(program.DataDir);
            string shifted = Path.Combine(program.DataDir, "late.input");
            File.WriteAllLines(shifted, Late(File.ReadAllLines(script)));
            script = shifted;
        }
        var (code, _, err) = program.Run("--headless", "--level", level.ToString(inv), "--seed", seed.ToString(inv), "--fixed-dt", "0.0166667",
            "--input", script, "--data-dir", program.DataDir);
        Assert.True(code == 0, err);
        var log = ProgramFixture.LogLines(Path.Combine(program.DataDir, "Player.log"));
        Assert.True(log.Contains($"Analytics: level_completed_Success_{level}"),
            string.Join("\n", log.Where(l => l.StartsWith("Objective:", StringComparison.Ordinal) || l.StartsWith("Level lost", StringComparison.Ordinal))));
    }
}
