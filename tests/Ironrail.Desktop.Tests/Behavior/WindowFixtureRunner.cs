using System.Diagnostics;
using StbImageSharp;

namespace Ironrail.Desktop.Tests.Behavior;

/// <summary>Starts the window fixture under a virtual X server and loads the pictures it wrote.</summary>
internal static class WindowFixtureRunner
{
    public const string InstallHint = "install xvfb and xauth (Debian: apt-get install xvfb xauth libgl1 libgl1-mesa-dri)";

    /// <summary>
    /// Searches PATH in order and returns the first match, or null when there is none. It checks
    /// only that the file exists, not that it can be executed.
    /// </summary>
    public static string? FindOnPath(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // An empty entry, as in "a::b", would otherwise turn into a path relative to the
            // working folder.
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, exe);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>
    /// Starts <paramref name="command"/> under <c>xvfb-run</c> in a fresh virtual display of that size (WxH). Each run
    /// gets an X authority file of its own in a folder this side removes: left to make its own, xvfb-run sometimes
    /// fails to remove it after several displays ran side by side and reports that in place of the program's exit code.
    /// </summary>
    public static XRun StartUnderX(string screen, IEnumerable<string> command, Action<ProcessStartInfo>? setUp = null, string? workingDirectory = null)
    {
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb == null) Assert.Fail($"The window tests need xvfb-run, which is not installed: {InstallHint}.");
        string folder = Path.Combine(Path.GetTempPath(), "ironrail-x-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string auth = Path.Combine(folder, "Xauthority");
        File.WriteAllBytes(auth, []);
        var psi = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        foreach (var a in new[] { "-a", "-f", auth, "-s", $"-screen 0 {screen}x24" }.Concat(command)) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        setUp?.Invoke(psi);
        return new XRun(Process.Start(psi)!, folder);
    }

    /// <summary>The dotnet host that runs the tests (for starting the built programs).</summary>
    public static string Dotnet
    {
        get
        {
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            return string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet) ? FindOnPath("dotnet") ?? "dotnet" : dotnet;
        }
    }

    /// <summary>Runs <c>Ironrail.WindowFixture ARGS</c> in a fresh virtual display of that size (WxH); fails the test with the output on error.</summary>
    public static void Run(TimeSpan timeout, string screen, params string[] args)
    {
        var (code, output) = RunForExitCode(timeout, screen, args);
        Assert.True(code == 0, $"The window fixture failed ({code}):\n{output}");
    }

    /// <summary>Runs the fixture as <see cref="Run"/> does and returns its exit code and output instead of judging them.</summary>
    public static (int Code, string Output) RunForExitCode(TimeSpan timeout, string screen, params string[] args)
    {
        var fixture = Path.Combine(AppContext.BaseDirectory, "Ironrail.WindowFixture.dll");
        Assert.True(File.Exists(fixture), $"The window fixture was not built next to the tests: {fixture}");
        using var run = StartUnderX(screen, new[] { Dotnet, fixture }.Concat(args));
        if (!run.WaitForExit(timeout)) Assert.Fail($"The window fixture did not finish in {timeout.TotalSeconds} s.");
        return (run.ExitCode, run.Output);
    }

    public static Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"No picture at {path}");
        var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Picture(img.Width, img.Height, img.Data);
    }
}

/// <summary>A program running under a virtual X server; disposing it ends it if still running and removes its X authority folder.</summary>
internal sealed class XRun : IDisposable
{
    private readonly Process process;
    private readonly string folder;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;

    public XRun(Process process, string folder)
    {
        this.process = process;
        this.folder = folder;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public int ExitCode => process.ExitCode;

    /// <summary>What the program wrote, standard output then standard error (once it has ended).</summary>
    public string Output => stdout.Result + "\n" + stderr.Result;

    public string StandardOutput => stdout.Result;

    /// <summary>Waits for the end; false (and the program killed) when it runs past the time given.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            return false;
        }
        process.WaitForExit();
        return true;
    }

    public async Task<bool> WaitForExitAsync(TimeSpan timeout)
    {
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            await process.WaitForExitAsync(limit.Token);
            return true;
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            return false;
        }
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
        process.Dispose();
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A decoded RGBA picture.</summary>
internal sealed record Picture(int Width, int Height, byte[] Rgba)
{
    public (int R, int G, int B) At(float x, float y)
    {
        // Fractions are cut off and the position is clamped, so x = 1280 in a 1280-wide picture
        // reads column 1279 instead of failing.
        int xi = Math.Clamp((int)x, 0, Width - 1), yi = Math.Clamp((int)y, 0, Height - 1);
        // Four bytes per pixel, row by row: (2, 1) in a 10-wide picture starts at byte 48.
        int i = (yi * Width + xi) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>Counts the pixels of a rectangle that pass a test.</summary>
    public int Count(float[] rect, Func<(int R, int G, int B), bool> test)
    {
        int n = 0;
        // The rectangle is x, y, width, height, with the right and bottom edges exclusive. Because
        // At clamps, any part beyond the picture counts edge pixels again.
        for (int y = (int)rect[1]; y < (int)(rect[1] + rect[3]); y++)
            for (int x = (int)rect[0]; x < (int)(rect[0] + rect[2]); x++)
                if (test(At(x, y))) n++;
        return n;
    }
}
