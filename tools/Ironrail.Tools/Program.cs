/*
 * Runs the tool's command line: Main picks a handler by the first argument and hands its result
 * back as the process exit code. In the handlers written here 0 is success, 1 means that fuzzing
 * or monkey play found a problem, and 2 means unusable arguments or a missing input. Soak is the
 * one command that takes two processes: it starts this same assembly again with soak-one, then
 * judges the child by its exit code and printed output. The promo and sealing commands take their
 * texts, icons and cipher from the PromoData class.
 */
using System.Globalization;

namespace Ironrail.Tools;

/// <summary>
/// Generators of the game's shipped data, and a local promotion server for demos.
/// <c>promo-data [STREAMING_ASSETS_DIR]</c> writes the enciphered local feed and the promoted apps' icons;
/// <c>promo-serve [SECONDS]</c> serves enciphered account and global feeds and the icons on 127.0.0.1;
/// <c>seal-text PLAIN_FILE OUT_FILE</c> enciphers a shipped document (the privacy text) with the pass phrase;
/// <c>soak [script|feed|all] [SECONDS] [SEED]</c> fuzzes the input-script and feed readers, each in its own process,
/// and reports cases, crashes and hangs; <c>monkey [SECONDS_PER_LEVEL] [SEED] [FIRST-LAST]</c> plays random input
/// through the levels of the built game, headless, and reports exit codes, hangs and exceptions in Player.log;
/// <c>kill-storm [TRIALS] [SEED] [PARALLEL] [GAME_DLL]</c> kills the built game (SIGKILL or SIGTERM) 0–500 ms after a win and
/// checks the whole win was kept.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string command = args.Length > 0 ? args[0] : "";
        switch (command)
        {
            case "promo-data":
                return PromoData(args.Length > 1 ? args[1] : Path.Combine("src", "Ironrail.Desktop", "StreamingAssets"));
            case "promo-serve":
                // Out-of-range numbers are clamped and unreadable ones give the default: 5000
                // becomes 3600, -5 becomes 1, "abc" becomes 120.
                int seconds = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? Math.Clamp(s, 1, 3600) : 120;
                return Serve(seconds);
            // With any other argument count the guard fails and control reaches the usage text and
            // exit code 2.
            case "seal-text" when args.Length == 3:
                return SealText(args[1], args[2]);
            case "soak":
                return Soak(args.Length > 1 ? args[1] : "all", IntArg(args, 2, 60, 1, 86400), IntArg(args, 3, 1603, int.MinValue, int.MaxValue));
            // Started by Soak, which passes exactly these four arguments; the usage text leaves it
            // out.
            case "soak-one" when args.Length == 4:
                return SoakOne(args[1], IntArg(args, 2, 60, 1, 86400), IntArg(args, 3, 1603, int.MinValue, int.MaxValue));
            case "kill-storm":
                return KillStorm.Run(IntArg(args, 1, 200, 1, 100_000), IntArg(args, 2, 1603, int.MinValue, int.MaxValue), IntArg(args, 3, 4, 1, 16), args.Length > 4 ? args[4] : null);
            case "monkey":
                return RunMonkey(IntArg(args, 1, 30, 1, 3600), IntArg(args, 2, 1603, int.MinValue, int.MaxValue), args.Length > 3 ? args[3] : "0-14");
            default:
                Console.Error.WriteLine("usage: Ironrail.Tools promo-data [STREAMING_ASSETS_DIR] | promo-serve [SECONDS] | seal-text PLAIN_FILE OUT_FILE | " +
                    "soak [script|feed|all] [SECONDS] [SEED] | monkey [SECONDS_PER_LEVEL] [SEED] [FIRST-LAST] | kill-storm [TRIALS] [SEED] [PARALLEL] [GAME_DLL]");
                return 2;
        }
    }

    /// <summary>
    /// A missing, non-numeric or overflowing argument gives the fallback, while a readable one is
    /// clamped. For PARALLEL (fallback 4, range 1 to 16), "64" gives 16 and "x" gives 4. The
    /// leading sign is allowed so that seeds can be negative.
    /// </summary>
    private static int IntArg(string[] args, int index, int fallback, int min, int max) =>
        args.Length > index && int.TryParse(args[index], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? Math.Clamp(v, min, max) : fallback;

    /// <summary>
    /// Shared by both processes: SoakOne prints it after fuzzing has returned, and Soak takes its
    /// absence as a crash even when the exit code is 0 or 1.
    /// </summary>
    private const string ResultTag = "RESULT ";

    /// <summary>Runs each target's fuzzing in a child process, so that a crash of the process itself is seen too.</summary>
    private static int Soak(string which, int seconds, int seed)
    {
        string[] targets = which == "all" ? [Fuzzing.ScriptTarget, Fuzzing.FeedTarget] : [which];
        int bad = 0;
        foreach (var target in targets)
        {
            // Redirecting output requires UseShellExecute to be false. Standard error is not
            // redirected, so the child's error text does not reach the check for the result line.
            var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
            psi.ArgumentList.Add(typeof(Program).Assembly.Location);
            foreach (var a in new[] { "soak-one", target, seconds.ToString(CultureInfo.InvariantCulture), seed.ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
            using var child = System.Diagnostics.Process.Start(psi)!;
            // Reading starts before the wait; otherwise a child that filled the pipe would block
            // on writing, never exit, and be counted as hung.
            var output = child.StandardOutput.ReadToEndAsync();
            // The child gets 120 seconds beyond its fuzzing time, so a 60-second soak is killed
            // after 180.
            bool ended = child.WaitForExit(TimeSpan.FromSeconds(seconds + 120));
            if (!ended) child.Kill(entireProcessTree: true);
            // Kill does not wait for the process to end, so this does; the output read below
            // completes only once the pipe is closed.
            child.WaitForExit();
            string text = output.GetAwaiter().GetResult();
            foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries)) Console.WriteLine(line);
            if (!ended)
            {
                Console.WriteLine($"{target}: the soak process hung and was killed");
                bad++;
            }
            else if (child.ExitCode is not (0 or 1) || !text.Contains(ResultTag, StringComparison.Ordinal))
            {
                Console.WriteLine($"{target}: the soak process crashed (exit {child.ExitCode.ToString(CultureInfo.InvariantCulture)})");
                bad++;
            }
            else if (child.ExitCode != 0)
            {
                // Exit code 1 with a result line is an orderly finish whose findings were already
                // echoed above, so the target is only counted.
                bad++;
            }
        }
        Console.WriteLine(bad == 0 ? "soak: clean" : $"soak: {bad.ToString(CultureInfo.InvariantCulture)} target(s) with crashes or hangs");
        return bad == 0 ? 0 : 1;
    }

    /// <summary>
    /// The exit code is a contract with Soak: 0 for no findings, 1 for crashes or hangs, anything
    /// else is read as a crash of the process.
    /// </summary>
    private static int SoakOne(string target, int seconds, int seed)
    {
        var report = Fuzzing.Run(target, seed, TimeSpan.FromSeconds(seconds), int.MaxValue, TimeSpan.FromSeconds(10));
        foreach (var crash in report.Crashes) Console.WriteLine("  " + crash);
        Console.WriteLine(ResultTag + report);
        return report.Crashes.Count == 0 && report.Hangs == 0 ? 0 : 1;
    }

    private static int RunMonkey(int secondsPerLevel, int seed, string range)
    {
        var parts = range.Split('-');
        // NumberStyles.None admits digits only, so "3" and "2-5" pass, while "-3" fails on its
        // empty first part and "1-2-3" on its part count.
        if (parts.Length is < 1 or > 2 || !parts.All(x => int.TryParse(x, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v <= 14))
        {
            Console.Error.WriteLine("levels must be FIRST-LAST within 0-14, e.g. 0-14 or 3");
            return 2;
        }
        // For a single level both indexes name the same part, so "3" plays 3 to 3.
        int first = int.Parse(parts[0], CultureInfo.InvariantCulture), last = int.Parse(parts[^1], CultureInfo.InvariantCulture);
        string? game = Monkey.FindGame();
        if (game == null)
        {
            Console.Error.WriteLine("build the game first (dotnet build): src/Ironrail.Desktop/bin/*/net10.0/Ironrail.dll not found");
            return 2;
        }
        Console.WriteLine($"monkey: seed {seed.ToString(CultureInfo.InvariantCulture)}, levels {first.ToString(CultureInfo.InvariantCulture)}-{last.ToString(CultureInfo.InvariantCulture)}, {secondsPerLevel.ToString(CultureInfo.InvariantCulture)} s each, game {game}");
        // Enumerable.Range throws on a negative count; Math.Max turns a reversed range such as 5-2
        // (count -2) into an empty one.
        var results = Monkey.Run(game, Enumerable.Range(first, Math.Max(0, last - first + 1)), seed, secondsPerLevel, Console.Out);
        // Hung runs are left out of the bad exits, so no level is in both counts.
        int exceptions = results.Sum(r => r.Exceptions.Count), hangs = results.Count(r => r.Hung), failed = results.Count(r => !r.Hung && r.ExitCode != 0);
        Console.WriteLine($"monkey: {results.Count.ToString(CultureInfo.InvariantCulture)} levels, {results.Sum(r => r.Commands).ToString(CultureInfo.InvariantCulture)} commands, " +
            $"{exceptions.ToString(CultureInfo.InvariantCulture)} exception lines, {failed.ToString(CultureInfo.InvariantCulture)} bad exits, {hangs.ToString(CultureInfo.InvariantCulture)} hangs");
        return results.All(r => r.Clean) ? 0 : 1;
    }

    private static int PromoData(string folder)
    {
        Directory.CreateDirectory(folder);
        // The Tools prefix is needed because plain PromoData here means the method of this class.
        string feedPath = Path.Combine(folder, Tools.PromoData.GameId + "UserDetails.xml");
        File.WriteAllText(feedPath, Tools.PromoData.EncipherStable(Tools.PromoData.LocalFeedXml(), "local") + "\n");
        Console.WriteLine("wrote " + feedPath);
        // The folder name comes from the game's own icon cache, which keeps the two in step.
        string icons = Path.Combine(folder, Game.Promo.IconCache.ShippedFolder);
        Directory.CreateDirectory(icons);
        foreach (var (package, draw) in Tools.PromoData.Apps)
        {
            string path = Path.Combine(icons, package + ".png");
            File.WriteAllBytes(path, draw());
            Console.WriteLine("wrote " + path);
        }
        return 0;
    }

    private static int SealText(string plainFile, string outFile)
    {
        if (!File.Exists(plainFile))
        {
            Console.Error.WriteLine("no such file: " + plainFile);
            return 2;
        }
        // The salt and IV are derived from the text, so without this the same document with
        // Windows line endings would encipher differently.
        string plain = File.ReadAllText(plainFile).Replace("\r\n", "\n");
        // Only the file name enters the derivation: another output folder gives the same content,
        // another file name does not.
        File.WriteAllText(outFile, Tools.PromoData.EncipherStable(plain, Path.GetFileName(outFile)) + "\n");
        Console.WriteLine("wrote " + outFile);
        return 0;
    }

    private static int Serve(int seconds)
    {
        using var server = new PromoServer(TimeSpan.FromSeconds(seconds));
        var urls = new List<string>();
        foreach (var (package, draw) in Tools.PromoData.Apps)
        {
            server.Serve("/icons/" + package + ".png", draw(), "image/png");
            urls.Add(server.Url("/icons/" + package + ".png"));
        }
        // Both addresses are needed before either feed is built, since each document carries the
        // two.
        string account = server.Url("/feeds/account.txt"), global = server.Url("/feeds/global.txt");
        server.Serve("/feeds/account.txt", Tools.PromoData.EncipherStable(Tools.PromoData.FeedXml(urls, account, global), "account"));
        // The global feed lists the icons in reverse, so its Package1 is the account feed's last.
        // AsEnumerable selects the LINQ Reverse; the list's own reverses in place and returns
        // nothing.
        server.Serve("/feeds/global.txt", Tools.PromoData.EncipherStable(Tools.PromoData.FeedXml(urls.AsEnumerable().Reverse().ToArray(), account, global), "global"));
        Console.WriteLine("serving on " + server.BaseUrl + " for " + seconds + " s (account feed " + account + ")");
        // Holds the method open, because returning disposes the server.
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        return 0;
    }
}
