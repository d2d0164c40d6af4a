using System.Diagnostics;
using StbImageSharp;

namespace Ironrail.Desktop.Tests.Behavior;

/// <summary>Starts the window fixture under a virtual X server and loads the pictures it wrote.</summary>
internal static class WindowFixtureRunner
{
    public const string InstallHint = "install xvfb and xauth (Debian: apt-get install xvfb xauth libgl1 libgl1-mesa-dri)";

    public static string? FindOnPath(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, exe);
            if (File.Exists(p)) return p;
        }
        return null;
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
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb == null) Assert.Fail($"The window tests need xvfb-run, which is not installed: {InstallHint}.");
        var fixture = Path.Combine(AppContext.BaseDirectory, "Ironrail.WindowFixture.dll");
        Assert.True(File.Exists(fixture), $"The window fixture was not built next to the tests: {fixture}");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = FindOnPath("dotnet") ?? "dotnet";

        var psi = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {screen}x24", dotnet, fixture }.Concat(args)) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"The window fixture did not finish in {timeout.TotalSeconds} s.");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + "\n" + stderr.Result);
    }

    public static Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"No picture at {path}");
        var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Picture(img.Width, img.Height, img.Data);
    }
}

/// <summary>A decoded RGBA picture.</summary>
internal sealed record Picture(int Width, int Height, byte[] Rgba)
{
    public (int R, int G, int B) At(float x, float y)
    {
        int xi = Math.Clamp((int)x, 0, Width - 1), yi = Math.Clamp((int)y, 0, Height - 1);
        int i = (yi * Width + xi) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>Counts the pixels of a rectangle that pass a test.</summary>
    public int Count(float[] rect, Func<(int R, int G, int B), bool> test)
    {
        int n = 0;
        for (int y = (int)rect[1]; y < (int)(rect[1] + rect[3]); y++)
            for (int x = (int)rect[0]; x < (int)(rect[0] + rect[2]); x++)
                if (test(At(x, y))) n++;
        return n;
    }
}
