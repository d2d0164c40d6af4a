using System.Diagnostics;

namespace Ironrail.Desktop.Tests;

/// <summary>Runs the program in-process (or as its own process) against a fresh data folder.</summary>
public sealed class ProgramFixture : IDisposable
{
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "ironrail-cli-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Environment variables for this fixture's runs. The test process's own environment is shared by every test
    /// running beside it, so while any is set here the program runs as its own process with them.
    /// </summary>
    public Dictionary<string, string?> Environment { get; } = new();

    public (int Code, string Out, string Err) Run(params string[] args)
    {
        if (Environment.Count > 0) return Spawn(Environment, args);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Plays a level headless at the scenarios' fixed step with a script from tests/scenarios against this data
    /// folder; the run must end cleanly. Returns the lines of its Player.log.
    /// </summary>
    public string[] PlayLevel(int level, string scenario)
    {
        var (code, _, err) = Run("--headless", "--level", level.ToString(), "--fixed-dt", "0.0166667",
            "--input", RepoPaths.Scenario(scenario), "--data-dir", DataDir);
        Assert.True(code == 0, err);
        return ProgramFixture.LogLines(Path.Combine(DataDir, "Player.log"));
    }

    /// <summary>The lines of a Player.log without the game time each begins with ("[  12.34] ").</summary>
    public static string[] LogLines(string path) =>
        File.ReadAllLines(path).Select(l => l.StartsWith('[') && l.IndexOf("] ", StringComparison.Ordinal) is >= 8 and <= 12 and var end ? l[(end + 2)..] : l).ToArray();

    /// <summary>Starts the built program with <c>dotnet Ironrail.dll</c> and waits for it.</summary>
    public static (int Code, string Out, string Err) Spawn(params string[] args) => Spawn(new Dictionary<string, string?>(), args);

    /// <summary>Starts the built program with these environment variables set (null: removed) and waits for it.</summary>
    public static (int Code, string Out, string Err) Spawn(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ironrail.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        // A whole level played through the menus takes a while on a busy machine.
        Assert.True(p.WaitForExit(300_000), "the program did not end");
        return (p.ExitCode, output, err.GetAwaiter().GetResult());
    }

    public void Dispose()
    {
        try { Directory.Delete(DataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
