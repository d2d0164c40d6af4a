/*
 * Run draws a plan of trials from the seed, plays them in parallel and sums up their verdicts.
 * RunTrial prepares a store, starts the game on it, polls the analytics file for the win, stops
 * the process and opens the store again to see what was kept. Each trial has its own data folder,
 * so the games share only the script, which they read. Run returns 0 when all trials are clean, 1
 * when one is not and 2 when the game or script is not found.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Ironrail.Engine.Storage;

namespace Ironrail.Tools;

/// <summary>
/// Kills the built game around a win and checks the win was kept: each trial plays level 1 headless with its win
/// script (its progress set so that the win opens level 2 and stores a first best time), waits for the success event
/// in the analytics log, waits a seeded 0–500 ms, then sends SIGKILL or SIGTERM. Afterwards the store must hold the
/// whole win ("Tank1" 3 and a best time), never part of it, and be undamaged; SIGTERM must end with exit code 0.
/// </summary>
internal static class KillStorm
{
    /// <summary>
    /// The event name below and the keys "Tank1" and "BestTimeMs1" in RunTrial spell out the level
    /// themselves, so another level means changing them too.
    /// </summary>
    private const int Level = 1;
    private const string WinEvent = "level_completed_Success_1";

    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, so SIGTERM has to go through libc.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    private const int SigTerm = 15;

    /// <summary>
    /// Judged from two stored values, the unlock and the best time: both is Kept, one is Partial,
    /// none is Lost. NoWin means the success event was never seen, whatever the store holds.
    /// </summary>
    private enum Verdict
    {
        Kept,
        Partial,
        Lost,
        NoWin,
    }

    /// <summary>
    /// Marker is -1 when the store has no InventoryStoredToLoad, and StopMs is -1 when no signal
    /// was sent because the win was not reached.
    /// </summary>
    private sealed record Trial(int Number, bool Term, int DelayMs, Verdict Verdict, int ExitCode, int Marker, bool Damaged, double StopMs, string Note);

    public static int Run(int trials, int seed, int parallel, string? game)
    {
        game ??= FindGame();
        if (game == null || !File.Exists(game))
        {
            Console.Error.WriteLine("kill-storm: the built game was not found; build src/Ironrail.Desktop or give its Ironrail.dll as the 4th argument");
            return 2;
        }
        string script = Path.Combine("tests", "scenarios", $"level{Level:00}-win.input");
        if (!File.Exists(script))
        {
            Console.Error.WriteLine($"kill-storm: run from the repository root ({script} not found)");
            return 2;
        }
        string work = Directory.CreateTempSubdirectory("ironrail-kill-storm-").FullName;
        // The win script without its quit: the game keeps running after the win until it is killed.
        string endless = Path.Combine(work, "win.input");
        File.WriteAllLines(endless, File.ReadAllLines(script).Where(l => !l.TrimEnd().EndsWith(" quit", StringComparison.Ordinal)));

        var random = new Random(seed);
        // Drawn in full before the parallel part, so the signals and delays depend on the seed
        // alone and not on thread timing. Next(501) gives 0 to 500.
        var plan = Enumerable.Range(0, trials).Select(i => (Number: i, Term: random.Next(2) == 1, DelayMs: random.Next(501))).ToArray();
        Console.WriteLine($"kill-storm: {trials.ToString(CultureInfo.InvariantCulture)} trials, seed {seed.ToString(CultureInfo.InvariantCulture)}, {parallel.ToString(CultureInfo.InvariantCulture)} at a time, game {game}");
        var results = new Trial[trials];
        Parallel.ForEach(plan, new ParallelOptions { MaxDegreeOfParallelism = parallel }, p =>
        {
            // Each trial writes only the slot of its own number, so the array needs no lock.
            results[p.Number] = RunTrial(game, endless, Path.Combine(work, "t" + p.Number.ToString(CultureInfo.InvariantCulture)), p.Number, p.Term, p.DelayMs);
        });

        foreach (var r in results.Where(r => r.Verdict != Verdict.Kept || r.Damaged || (r.Term && r.ExitCode != 0)))
            Console.WriteLine($"  trial {r.Number}: {(r.Term ? "SIGTERM" : "SIGKILL")} +{r.DelayMs} ms: {r.Verdict}, exit {r.ExitCode}{(r.Damaged ? ", store damaged" : "")} {r.Note}");
        int kills = results.Count(r => !r.Term), terms = results.Count(r => r.Term);
        int kept = results.Count(r => r.Verdict == Verdict.Kept), partial = results.Count(r => r.Verdict == Verdict.Partial);
        int lost = results.Count(r => r.Verdict == Verdict.Lost), noWin = results.Count(r => r.Verdict == Verdict.NoWin);
        int damaged = results.Count(r => r.Damaged), badTerm = results.Count(r => r.Term && r.ExitCode != 0);
        // Looks only at killed games whose win was kept: there the marker, set to 1 before the
        // start, must have become 0.
        int badMarker = results.Count(r => !r.Term && r.Verdict == Verdict.Kept && r.Marker != 0);
        var stops = results.Where(r => r.Term && r.StopMs >= 0).Select(r => r.StopMs).Order().ToArray();
        Console.WriteLine($"kill-storm: SIGKILL {kills}, SIGTERM {terms}; delays {results.Min(r => r.DelayMs)}-{results.Max(r => r.DelayMs)} ms after the success event");
        Console.WriteLine($"kill-storm: wins kept {kept}, partial {partial}, lost {lost}, no win reached {noWin}; stores damaged {damaged}; SIGTERM exits other than 0: {badTerm}; killed wins without InventoryStoredToLoad 0: {badMarker}");
        // With an even count the median is the upper of the two middle values: four stops use
        // index 2.
        if (stops.Length > 0)
            Console.WriteLine($"kill-storm: SIGTERM to exit, median {stops[stops.Length / 2]:0} ms (range {stops[0]:0}-{stops[^1]:0} ms)");
        try { Directory.Delete(work, true); } catch (IOException) { }
        bool clean = kept == trials && damaged == 0 && badTerm == 0 && badMarker == 0;
        Console.WriteLine(clean ? "kill-storm: clean" : "kill-storm: FAILED");
        return clean ? 0 : 1;
    }

    private static string? FindGame()
    {
        // Of the Release and Debug builds that exist, the one written last is taken, so a fresh
        // Debug build wins over an older Release.
        var candidates = new[] { "Release", "Debug" }
            .Select(c => Path.Combine("src", "Ironrail.Desktop", "bin", c, "net10.0", "Ironrail.dll"))
            .Where(File.Exists)
            .OrderByDescending(File.GetLastWriteTimeUtc);
        return candidates.FirstOrDefault();
    }

    private static Trial RunTrial(string game, string script, string data, int number, bool term, int delayMs)
    {
        Directory.CreateDirectory(data);
        // Level 1 is the last open one and has no best time yet: its win writes Tank1 3, BestTimeMs1 and the marker 0.
        using (var before = new SqlitePreferenceStore(data))
        {
            before.SetInt("Tank1", 2);
            before.SetInt("InventoryStoredToLoad", 1);
        }
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--headless", "--level", Level.ToString(CultureInfo.InvariantCulture), "--input", script, "--seconds", "3000", "--data-dir", data })
            psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        // Both pipes are drained while the game runs, since a full pipe would block it. Only the
        // error text is used, as the note of a trial without a win.
        _ = child.StandardOutput.ReadToEndAsync();
        var err = child.StandardError.ReadToEndAsync();
        string analytics = Path.Combine(data, "analytics.jsonl");
        var watch = Stopwatch.StartNew();
        bool won = false;
        // Ends at the win, at the game's exit or after 120 s. The delay counts from the moment the
        // event is seen here, so the polling pause is kept to 1 ms.
        while (watch.Elapsed < TimeSpan.FromSeconds(120) && !child.HasExited)
        {
            if (File.Exists(analytics) && ReadShared(analytics).Contains(WinEvent, StringComparison.Ordinal))
            {
                won = true;
                break;
            }
            Thread.Sleep(1);
        }
        double stopMs = -1;
        if (won)
        {
            var wait = Stopwatch.StartNew();
            while (wait.Elapsed.TotalMilliseconds < delayMs) Thread.Sleep(Math.Max(0, Math.Min(5, delayMs - (int)wait.Elapsed.TotalMilliseconds)));
            var sent = Stopwatch.StartNew();
            if (term) kill(child.Id, SigTerm);
            else child.Kill();
            // A game still running 30 s after the signal is killed by force; its exit code is then
            // not 0, which counts against a SIGTERM trial.
            if (!child.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }
            stopMs = sent.Elapsed.TotalMilliseconds;
        }
        else if (!child.HasExited)
        {
            child.Kill(entireProcessTree: true);
        }
        // ExitCode can only be read once the process has ended, and the store is opened below only
        // after the game has let go of it.
        child.WaitForExit();
        int exit = child.ExitCode;

        var lines = new List<string>();
        using var after = new SqlitePreferenceStore(data, lines.Add);
        // A store that was moved aside on opening counts as damaged, and the values below are then
        // read from its replacement.
        bool damaged = after.MovedAsidePath != null;
        bool unlock = after.GetInt("Tank1", 0) == 3;
        bool best = after.GetInt("BestTimeMs1", 0) > 0;
        var verdict = !won ? Verdict.NoWin : unlock && best ? Verdict.Kept : unlock || best ? Verdict.Partial : Verdict.Lost;
        string note = won ? "" : "(" + err.GetAwaiter().GetResult().ReplaceLineEndings(" ").Trim() + ")";
        return new Trial(number, term, delayMs, verdict, exit, after.GetInt("InventoryStoredToLoad", -1), damaged, stopMs, note);
    }

    private static string ReadShared(string path)
    {
        try
        {
            // The game may have the log open for writing, so the sharing flags permit that. A
            // failed read returns "", which just means another poll, as does an event that is only
            // half written.
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var r = new StreamReader(s);
            return r.ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }
}
