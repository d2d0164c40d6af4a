using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Ironrail.Engine.Platform;

/// <summary>
/// The game's own frame timings, kept by the host that runs the frames and read as a service: the frame-time label
/// shows <see cref="Summary"/>, and a run with <c>--frame-stats</c> writes <see cref="ToJson"/> when it ends.
/// </summary>
/// <remarks>
/// The host calls <see cref="Record"/> once per presented frame. The live figures (<see cref="MedianMs"/> and the
/// rest) are medians over the last <see cref="Window"/> frames, worked out twice a second so that reading them
/// costs nothing; recording never allocates unless every sample of the run is kept, and then only when its
/// buffer doubles. Allocation counts are bytes allocated on the host's thread during the frame.
/// </remarks>
public sealed class FrameStats
{
    /// <summary>Frames the live figures are taken over.</summary>
    public const int Window = 120;

    /// <summary>Frames at the start of a run left out of the allocation median (loading, first-use caches).</summary>
    public const int WarmUpFrames = 120;

    private const double RefreshSeconds = 0.5;

    private readonly bool keepAll;
    private readonly float[] recentTotal = new float[Window];
    private readonly float[] recentLogic = new float[Window];
    private readonly float[] recentDraw = new float[Window];
    private readonly float[] recentPresent = new float[Window];
    private readonly float[] recentAlloc = new float[Window];
    private readonly float[] scratch = new float[Window];
    private float[] allTotal = [], allLogic = [], allDraw = [], allPresent = [], allAlloc = [];
    private int recentCount;
    private int recentNext;
    private long lastRefresh;

    /// <param name="keepAll">Keep every frame's sample for <see cref="ToJson"/> (runs with <c>--frame-stats</c>).</param>
    public FrameStats(bool keepAll = false)
    {
        this.keepAll = keepAll;
        if (keepAll) Grow(4096);
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Duration of the last frame in milliseconds.</summary>
    public float LastMs { get; private set; }

    public float MedianMs { get; private set; }

    public float P99Ms { get; private set; }

    public float LogicMs { get; private set; }

    public float DrawMs { get; private set; }

    public float PresentMs { get; private set; }

    public float AllocBytesPerFrame { get; private set; }

    /// <summary>Milliseconds from process start to the first presented frame; null until then.</summary>
    public double? FirstFrameMs { get; private set; }

    /// <summary>One line of the live figures, e.g. "8.1 ms (p99 11.9) logic 0.3 draw 5.4 present 2.2, 0 B/frame"; refreshed twice a second.</summary>
    public string Summary { get; private set; } = "";

    /// <summary>Adds one frame: its whole duration and its parts in milliseconds, and the bytes it allocated.</summary>
    public void Record(double totalMs, double logicMs, double drawMs, double presentMs, long allocBytes)
    {
        if (Frames == 0) FirstFrameMs = SinceProcessStartMs();
        if (keepAll)
        {
            if (Frames == allTotal.Length) Grow(allTotal.Length * 2);
            allTotal[Frames] = (float)totalMs;
            allLogic[Frames] = (float)logicMs;
            allDraw[Frames] = (float)drawMs;
            allPresent[Frames] = (float)presentMs;
            allAlloc[Frames] = allocBytes;
        }
        Frames++;
        LastMs = (float)totalMs;
        recentTotal[recentNext] = (float)totalMs;
        recentLogic[recentNext] = (float)logicMs;
        recentDraw[recentNext] = (float)drawMs;
        recentPresent[recentNext] = (float)presentMs;
        recentAlloc[recentNext] = allocBytes;
        recentNext = (recentNext + 1) % Window;
        recentCount = Math.Min(Window, recentCount + 1);

        long now = Stopwatch.GetTimestamp();
        if (Frames == 1 || Stopwatch.GetElapsedTime(lastRefresh, now).TotalSeconds >= RefreshSeconds)
        {
            lastRefresh = now;
            Refresh();
        }
    }

    private void Refresh()
    {
        var n = recentCount;
        MedianMs = Quantile(recentTotal.AsSpan(0, n), 0.5);
        P99Ms = Quantile(recentTotal.AsSpan(0, n), 0.99);
        LogicMs = Quantile(recentLogic.AsSpan(0, n), 0.5);
        DrawMs = Quantile(recentDraw.AsSpan(0, n), 0.5);
        PresentMs = Quantile(recentPresent.AsSpan(0, n), 0.5);
        AllocBytesPerFrame = Quantile(recentAlloc.AsSpan(0, n), 0.5);
        Summary = string.Format(CultureInfo.InvariantCulture,
            "{0:0.0} ms (p99 {1:0.0}) logic {2:0.0} draw {3:0.0} present {4:0.0}, {5:0} B/frame",
            MedianMs, P99Ms, LogicMs, DrawMs, PresentMs, AllocBytesPerFrame);
    }

    /// <summary>The value below which the share <paramref name="q"/> of the samples lie (nearest rank); 0 when there are none.</summary>
    private float Quantile(ReadOnlySpan<float> samples, double q)
    {
        if (samples.Length == 0) return 0f;
        var s = samples.Length <= scratch.Length ? scratch.AsSpan(0, samples.Length) : new float[samples.Length];
        samples.CopyTo(s);
        s.Sort();
        return s[Rank(s.Length, q)];
    }

    private static int Rank(int count, double q) => Math.Clamp((int)Math.Ceiling(count * q) - 1, 0, count - 1);

    private static float QuantileOf(float[] all, int from, int to, double q)
    {
        if (to <= from) return 0f;
        var s = all[from..to];
        Array.Sort(s);
        return s[Rank(s.Length, q)];
    }

    private void Grow(int size)
    {
        Array.Resize(ref allTotal, size);
        Array.Resize(ref allLogic, size);
        Array.Resize(ref allDraw, size);
        Array.Resize(ref allPresent, size);
        Array.Resize(ref allAlloc, size);
    }

    private static double SinceProcessStartMs()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>The whole run as one JSON object (every frame kept, see the constructor).</summary>
    public string ToJson()
    {
        int n = keepAll ? Frames : 0;
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var sb = new StringBuilder("{");
        void Field(string name, double value, string format = "0.###")
        {
            if (sb.Length > 1) sb.Append(',');
            sb.Append('"').Append(name).Append("\":").Append(value.ToString(format, CultureInfo.InvariantCulture));
        }
        Field("frames", Frames, "0");
        Field("median_ms", QuantileOf(allTotal, 0, n, 0.5));
        Field("p99_ms", QuantileOf(allTotal, 0, n, 0.99));
        Field("max_ms", QuantileOf(allTotal, 0, n, 1.0));
        Field("logic_ms", QuantileOf(allLogic, 0, n, 0.5));
        Field("draw_ms", QuantileOf(allDraw, 0, n, 0.5));
        Field("present_ms", QuantileOf(allPresent, 0, n, 0.5));
        // After the warm-up when the run is long enough for one; otherwise over all of it.
        Field("alloc_bytes_per_frame", QuantileOf(allAlloc, n > WarmUpFrames ? WarmUpFrames : 0, n, 0.5), "0");
        Field("gc_count", GC.CollectionCount(0), "0");
        Field("first_frame_ms", FirstFrameMs ?? 0, "0.#");
        Field("peak_rss_mb", self.PeakWorkingSet64 / (1024.0 * 1024.0), "0.#");
        return sb.Append('}').ToString();
    }
}
