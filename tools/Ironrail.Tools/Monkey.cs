/*
 * Plays random input into the built game, one level at a time, each launch in a child process. For
 * each level Run derives a seed, has Script write the input text, stores a preference in a new
 * data folder with a first launch, then starts the level on the same folder. Game starts each
 * process, enforces its time limit and returns the exit code. Run then searches the log, reports
 * the result and keeps the data folder only if something went wrong. FindGame finds the game's
 * build output for a caller that needs its path.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Ironrail.Tools;

/// <summary>
/// Drives random player input through levels of the built game, headless: for each level a seeded script of key
/// presses, holds, taps, clicks and stick moves is replayed, and the run's exit code, wall time and Player.log are
/// checked. A run that exits with a crash code, outlives its time or logs an exception is reported.
/// </summary>
public static class Monkey
{
    private static readonly string[] Keys =
    [
        "W", "A", "S", "D", "Up", "Down", "Left", "Right", "Space", "LeftShift", "LeftControl", "E", "Q", "R", "F", "C", "V",
        "Tab", "Enter", "Escape", "1", "2", "3", "M", "P",
    ];

    private static readonly string[] Axes = ["Horizontal", "Vertical", "Mouse X", "Mouse Y"];

    public sealed record LevelResult(int Level, int Seed, int Commands, int ExitCode, bool Hung, IReadOnlyList<string> Exceptions, TimeSpan Elapsed)
    {
        /// <summary>
        /// A missing log fails the level too, since Run then puts a line saying so into Exceptions.
        /// </summary>
        public bool Clean => !Hung && ExitCode == 0 && Exceptions.Count == 0;
    }

    /// <summary>A script of random input for <paramref name="seconds"/> of play; every held key is let go by its end.</summary>
    public static string Script(int seed, double seconds, out int commands)
    {
        var r = new Random(seed);
        var sb = new StringBuilder("# monkey input, seed ").Append(seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        // The keys that are down at this point of the script. Hold and Release keep it in step
        // with the lines they return, and what is left at the end gets its release there.
        var held = new HashSet<string>();
        double t = 0.5;
        commands = 0;
        // Commands stop half a second before the end and the final releases come a quarter second
        // before it, so the lines stay in time order. With one second or less the script has no
        // commands.
        while (t < seconds - 0.5)
        {
            string time = t.ToString("0.000", CultureInfo.InvariantCulture);
            // Out of ten draws, three hold a key, two tap, two click, one moves an axis and two
            // release a key.
            string line = r.Next(10) switch
            {
                0 or 1 or 2 => Hold(r, held),
                3 or 4 => "tap " + Keys[r.Next(Keys.Length)],
                5 or 6 => $"click {r.Next(0, 1280).ToString(CultureInfo.InvariantCulture)} {r.Next(0, 720).ToString(CultureInfo.InvariantCulture)}",
                7 => $"axis {Axes[r.Next(Axes.Length)]} {(r.NextDouble() * 2 - 1).ToString("0.00", CultureInfo.InvariantCulture)}",
                _ => Release(r, held),
            };
            // Hold and Release return an empty string when they have nothing to do. That slot
            // writes no line, but time still moves on.
            if (line.Length != 0)
            {
                sb.Append(time).Append(' ').Append(line).Append('\n');
                commands++;
            }
            // Steps last 0.03 to 0.43 seconds, about 0.23 on average, so a minute of play has some
            // 250 slots.
            t += 0.03 + r.NextDouble() * 0.4;
        }
        string end = (seconds - 0.25).ToString("0.000", CultureInfo.InvariantCulture);
        foreach (var k in held)
        {
            sb.Append(end).Append(" key up ").Append(k).Append('\n');
            commands++;
        }
        return sb.ToString();
    }

    private static string Hold(Random r, HashSet<string> held)
    {
        string key = Keys[r.Next(Keys.Length)];
        // Add returns false for a key already down, so a key never gets a second "key down"
        // without a release between.
        if (!held.Add(key)) return "";
        return "key down " + key;
    }

    private static string Release(Random r, HashSet<string> held)
    {
        // Needed because Next(0) returns 0, and ElementAt(0) throws on an empty set.
        if (held.Count == 0) return "";
        string key = held.ElementAt(r.Next(held.Count));
        held.Remove(key);
        return "key up " + key;
    }

    /// <summary>Runs every level in <paramref name="levels"/> with <paramref name="secondsPerLevel"/> of game time each.</summary>
    public static List<LevelResult> Run(string gameDll, IEnumerable<int> levels, int seed, double secondsPerLevel, TextWriter progress)
    {
        var results = new List<LevelResult>();
        // The random part keeps two runs with the same seed out of each other's folders.
        string root = Path.Combine(Path.GetTempPath(), "ironrail-monkey-" + seed.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8]);
        foreach (int level in levels)
        {
            // Depends only on the run's seed and the level, so a level can be run again alone:
            // seed 7 and level 3 give 220. Overflow just wraps.
            int levelSeed = unchecked(seed * 31 + level);
            string data = Path.Combine(root, "level" + level.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(data);
            string scriptPath = Path.Combine(data, "monkey.input");
            File.WriteAllText(scriptPath, Script(levelSeed, secondsPerLevel, out int commands));
            // Must come before the level starts: both launches name the same data folder, so the
            // level finds the preference already stored there.
            Game(gameDll, TimeSpan.FromSeconds(30), "prefs", "set", "ConsentAd", "1", "--data-dir", data);
            var watch = Stopwatch.StartNew();
            // The wall-time limit is a minute plus four seconds for each second of play: 30
            // seconds of play may take 180.
            var (code, hung) = Game(gameDll, TimeSpan.FromSeconds(60 + secondsPerLevel * 4),
                "--headless", "--level", level.ToString(CultureInfo.InvariantCulture), "--seed", levelSeed.ToString(CultureInfo.InvariantCulture),
                "--fixed-dt", "0.0166667", "--seconds", secondsPerLevel.ToString(CultureInfo.InvariantCulture), "--input", scriptPath, "--data-dir", data);
            string log = Path.Combine(data, "Player.log");
            var exceptions = File.Exists(log)
                ? File.ReadLines(log).Where(l => l.Contains("Exception", StringComparison.Ordinal) || l.StartsWith("Crash:", StringComparison.Ordinal)).Take(20).ToList()
                : ["no Player.log written"];
            var result = new LevelResult(level, levelSeed, commands, code, hung, exceptions, watch.Elapsed);
            results.Add(result);
            progress.WriteLine(
                $"level {level,2}: seed {levelSeed}, {commands} commands over up to {secondsPerLevel} s of game time, exit {code}{(hung ? " (HUNG, killed)" : "")}, " +
                $"{exceptions.Count} exception lines, {result.Elapsed.TotalSeconds:0.0} s wall");
            foreach (var e in exceptions) progress.WriteLine("    " + e);
            if (result.Clean) Directory.Delete(data, true);
            else progress.WriteLine("    kept " + data);
        }
        return results;
    }

    /// <summary>Runs the game; the exit code, and whether it had to be killed for running past <paramref name="limit"/>.</summary>
    private static (int Code, bool Hung) Game(string gameDll, TimeSpan limit, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(gameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // The output is read and thrown away on purpose: with nobody reading the redirected pipe,
        // the game would block once it was full.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine("    stderr: " + e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (p.WaitForExit(limit))
        {
            // The wait with a limit can return before the last redirected output has been handled;
            // this one also waits for that.
            p.WaitForExit();
            return (p.ExitCode, false);
        }
        // Kills child processes too, then waits, so the game has ended before Run reads its log.
        // The -1 is set here and is not the game's own code.
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return (-1, true);
    }

    /// <summary>The built game beside the tools in this checkout (Debug first, then Release).</summary>
    public static string? FindGame()
    {
        // Walks from the tools' own folder up to the root. The nearest folder with a build wins,
        // and null means that none was found.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            foreach (var config in new[] { "Debug", "Release" })
            {
                string candidate = Path.Combine(dir.FullName, "src", "Ironrail.Desktop", "bin", config, "net10.0", "Ironrail.dll");
                if (File.Exists(candidate)) return candidate;
            }
        }
        return null;
    }
}
