using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Ironrail.Desktop.Host;

/// <summary>
/// Rasterises the UI font once in a child process before the window uses it. The native rasteriser trusts every
/// offset in a font's glyph tables, and a crafted file with correct checksums can still crash it: in the child, such
/// a crash only ends the child, and the game falls back to the built-in font.
/// </summary>
internal static class FontWorker
{
    /// <summary>The program's hidden mode that does the rasterising: <c>--check-font FILE</c>.</summary>
    public const string Command = "--check-font";

    /// <summary>The pixel sizes tried: the range the UI draws text at.</summary>
    private static readonly int[] Sizes = [8, 12, 16, 20, 24, 32, 48, 72, 120];

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(15);

    // One child per font file as it is now, however many threads ask at once (a start-up asks ahead, then the window).
    private static readonly ConcurrentDictionary<(string, long, DateTime), Lazy<string?>> Verdicts = new();

    /// <summary>Null when the font rasterised cleanly in a child process, else why not.</summary>
    public static string? Problem(string path, IReadOnlyList<int> codepoints)
    {
        var info = new FileInfo(path);
        return Verdicts.GetOrAdd((info.FullName, info.Length, info.LastWriteTimeUtc), _ => new Lazy<string?>(() => RunChild(path, codepoints))).Value;
    }

    private static string? RunChild(string path, IReadOnlyList<int> codepoints)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        string apphost = Path.Combine(AppContext.BaseDirectory, "Ironrail");
        if (File.Exists(apphost) && !OperatingSystem.IsWindows())
        {
            psi.FileName = apphost;
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ironrail.dll"));
        }
        psi.ArgumentList.Add(Command);
        psi.ArgumentList.Add(path);
        psi.ArgumentList.Add(string.Join(",", codepoints.Select(c => c.ToString(CultureInfo.InvariantCulture))));
        try
        {
            using var child = Process.Start(psi)!;
            var output = child.StandardOutput.ReadToEndAsync();
            _ = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(Limit))
            {
                child.Kill(entireProcessTree: true);
                return "rasterising it did not finish";
            }
            child.WaitForExit();
            if (child.ExitCode == 0 && output.GetAwaiter().GetResult().Contains("font ok", StringComparison.Ordinal)) return null;
            return $"rasterising it failed (exit {child.ExitCode.ToString(CultureInfo.InvariantCulture)})";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return "it could not be tried: " + e.Message;
        }
    }

    /// <summary>The child's side: rasterises every size and answers "font ok".</summary>
    public static unsafe int Run(string path, string codepointList)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        int[] codepoints = codepointList.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(c => int.Parse(c, NumberStyles.None, CultureInfo.InvariantCulture)).ToArray();
        byte[] data = File.ReadAllBytes(path);
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            foreach (int size in Sizes)
            {
                var glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
                if (glyphs == null) return 1;
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
        Console.Out.WriteLine("font ok");
        return 0;
    }
}
