using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Threading.Channels;
using Ironrail.Engine.Core;

namespace Ironrail.Engine.Platform;

/// <summary>
/// Appends every event as one JSON line <c>{"time":"…","event":"…"}</c> to <c>analytics.jsonl</c> in the data folder.
/// </summary>
/// <remarks>
/// <see cref="LogEvent"/> only queues: a background task writes. When the queue is full the event is dropped and
/// counted (<see cref="Dropped"/>) rather than stalling a frame. A sink that fails is reported once in the log; the
/// events of that batch are lost and later batches are tried again. <see cref="Dispose"/> writes what is queued.
/// </remarks>
public sealed partial class JsonlAnalyticsService : IAnalyticsService, IDisposable
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly Channel<string> queue;
    private readonly Task writer;
    private readonly Action<string> log;
    private readonly object progress = new();
    private long queued;
    private long handled;
    private long dropped;
    private long failed;
    private int reportedFailure;
    private bool disposed;
    private readonly TimeSpan closeTimeout;

    /// <param name="path">The file to append to (its folder is created when missing).</param>
    /// <param name="capacity">Events that may wait for the writer before new ones are dropped.</param>
    /// <param name="log">Where the failure lines go; the current engine's log when null.</param>
    /// <param name="closeTimeout">How long <see cref="Dispose"/> waits for the queued events to be written (5 s when null).</param>
    public JsonlAnalyticsService(string path, int capacity = 4096, Action<string>? log = null, TimeSpan? closeTimeout = null)
    {
        FilePath = path;
        this.closeTimeout = closeTimeout ?? TimeSpan.FromSeconds(5);
        if (log == null)
        {
            // Captured now: the writer thread must not depend on which engine is current later.
            var target = GameEngine.TryGetCurrent(out var e) ? e.Log : Debug.Fallback;
            log = target.Write;
        }
        this.log = log;
        queue = Channel.CreateBounded<string>(new BoundedChannelOptions(Math.Max(1, capacity))
        {
            FullMode = BoundedChannelFullMode.Wait,
            SingleReader = true,
        });
        writer = Task.Run(WriteLoop);
    }

    public string FilePath { get; }

    /// <summary>Events dropped because the queue was full.</summary>
    public long Dropped => Interlocked.Read(ref dropped);

    /// <summary>Events lost because the file could not be written.</summary>
    public long Failed => Interlocked.Read(ref failed);

    /// <summary>Queues one event stamped with the current UTC time; never blocks and never throws.</summary>
    public void LogEvent(string eventName)
    {
        try
        {
            string line = Format(DateTime.UtcNow, eventName ?? "");
            Interlocked.Increment(ref queued);
            if (!queue.Writer.TryWrite(line))
            {
                Interlocked.Increment(ref dropped);
                MarkHandled(1);
            }
        }
        catch (Exception e)
        {
            // Analytics must never break the game; the first such fault is reported.
            if (Interlocked.Exchange(ref reportedQueueFailure, 1) == 0)
                log($"An analytics event could not be queued ({e.GetType().Name}: {e.Message}); further failures are not reported.");
        }
    }

    /// <summary>Quoting made at build time, so a trimmed package writes the same lines.</summary>
    [JsonSerializable(typeof(string))]
    private sealed partial class LineJson : JsonSerializerContext;

    /// <summary>One event as its JSON line (without the line break).</summary>
    public static string Format(DateTime utcTime, string eventName)
    {
        string time = utcTime.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        return "{\"time\":" + JsonSerializer.Serialize(time, LineJson.Default.String) + ",\"event\":" + JsonSerializer.Serialize(eventName, LineJson.Default.String) + "}";
    }

    /// <summary>Waits until every event queued so far is written (or lost); false on timeout.</summary>
    public bool Flush(TimeSpan? timeout = null)
    {
        long target = Interlocked.Read(ref queued);
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(10));
        lock (progress)
        {
            while (Interlocked.Read(ref handled) < target)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(progress, left);
            }
        }
        return true;
    }

    /// <summary>Writes what is queued (waiting up to a few seconds) and stops the writer.</summary>
    /// <remarks>Events the writer could not finish in that time are lost, and one line says how many.</remarks>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        queue.Writer.TryComplete();
        bool finished;
        try { finished = writer.Wait(closeTimeout); }
        catch (AggregateException) { finished = true; }
        long waiting = Interlocked.Read(ref queued) - Interlocked.Read(ref handled);
        if (!finished && waiting > 0)
        {
            string seconds = closeTimeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
            log($"{waiting.ToString(CultureInfo.InvariantCulture)} analytics events were not written to {FilePath} within {seconds} s of closing and are lost.");
        }
    }

    private int reportedQueueFailure;

    private async Task WriteLoop()
    {
        var batch = new List<string>();
        var reader = queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            batch.Clear();
            while (batch.Count < 512 && reader.TryRead(out var line)) batch.Add(line);
            if (batch.Count == 0) continue;
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath));
                if (dir != null) Directory.CreateDirectory(dir);
                var sb = new StringBuilder();
                foreach (var l in batch) sb.Append(l).Append('\n');
                File.AppendAllText(FilePath, sb.ToString(), new UTF8Encoding(false));
            }
            catch (Exception e)
            {
                Interlocked.Add(ref failed, batch.Count);
                if (Interlocked.Exchange(ref reportedFailure, 1) == 0)
                    log($"Analytics events could not be written to {FilePath} ({e.GetType().Name}: {e.Message}); further failures are not reported.");
            }
            MarkHandled(batch.Count);
        }
    }

    private void MarkHandled(int count)
    {
        Interlocked.Add(ref handled, count);
        lock (progress) Monitor.PulseAll(progress);
    }
}
