using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Ironrail.Desktop;

/// <summary>
/// Marks along the way from process start to the first frame on the screen (the command line read, the engine made,
/// the first scene built, the window open, the scenery merged, the first frame presented), each in milliseconds since
/// the process started. A verbose run writes them as one line of Player.log once the first frame is up.
/// </summary>
/// <remarks>Marks may come from two threads (the scene is built while the window opens), so adding one takes a lock.</remarks>
public sealed class StartupTimes
{
    private readonly List<(string What, double Ms)> marks = new();
    private readonly DateTime processStart;
    private readonly long made = Stopwatch.GetTimestamp();
    private readonly double madeMs;

    public StartupTimes()
    {
        using var self = Process.GetCurrentProcess();
        processStart = self.StartTime;
        madeMs = (DateTime.Now - processStart).TotalMilliseconds;
        Mark("main");
    }

    /// <summary>Milliseconds from process start to now.</summary>
    public double Now => madeMs + Stopwatch.GetElapsedTime(made).TotalMilliseconds;

    /// <summary>Notes that <paramref name="what"/> is done now.</summary>
    public void Mark(string what)
    {
        double now = Now;
        lock (marks) marks.Add((what, now));
    }

    /// <summary>The marks so far, in the order they were made.</summary>
    public IReadOnlyList<(string What, double Ms)> Marks
    {
        get { lock (marks) return marks.ToArray(); }
    }

    /// <summary>The marks as one line, e.g. "Start-up (ms from process start): main 80, engine 150, ...; JIT 4000 methods, 600 ms".</summary>
    public string Describe()
    {
        var sb = new StringBuilder("Start-up (ms from process start):");
        var all = Marks;
        for (int i = 0; i < all.Count; i++)
            sb.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? " " : ", ")}{all[i].What} {all[i].Ms:0}");
        // How much of that the JIT took: methods compiled so far (on every thread) and the time spent compiling them.
        sb.Append(CultureInfo.InvariantCulture,
            $"; JIT {System.Runtime.JitInfo.GetCompiledMethodCount()} methods, {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms");
        return sb.ToString();
    }
}
