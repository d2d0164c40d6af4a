using System.Globalization;

namespace Ironrail.Desktop.Tests.Scenarios;

/// <summary>A scenario script's presses played later in a run, as when the menus come first.</summary>
internal static class ScenarioScript
{
    /// <summary>
    /// The play lines of <paramref name="script"/> (tests/scenarios) with their times moved on by
    /// <paramref name="seconds"/>; its <c>quit</c> too unless <paramref name="keepQuit"/> is off.
    /// </summary>
    public static IEnumerable<string> Later(string script, double seconds, bool keepQuit = true)
    {
        foreach (var raw in File.ReadLines(RepoPaths.Scenario(script)))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (!keepQuit && line.EndsWith(" quit", StringComparison.Ordinal)) continue;
            int space = line.IndexOf(' ');
            double at = double.Parse(line[..space], CultureInfo.InvariantCulture) + seconds;
            yield return at.ToString("0.0##", CultureInfo.InvariantCulture) + line[space..];
        }
    }
}
