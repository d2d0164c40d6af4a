/*
 * Runs JsonlAnalyticsService against real files in a temporary folder and checks what reaches the
 * disk, what is counted and what is logged. LogEvent queues a name and a background writer appends
 * it as a JSON line, so a test has to call Flush, or dispose the service, before it reads the
 * file. Further tests make the writer fail, fall behind or hang. The log callback may run on the
 * writer's thread, so the lists it fills are locked while they are added to.
 */
using System.Text.Json;
using Ironrail.Engine.Platform;

namespace Ironrail.Engine.Tests.Behavior;

public sealed class AnalyticsServiceTests
{
    [Fact]
    public void Each_event_is_one_json_line_with_utc_time_and_escaped_name()
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, "sub", JsonlAnalyticsService.FileName);
        string[] names = ["MainMenu_Play", "quote\" back\\slash", "line\nbreak", "ünï <tag>"];
        // A second of slack on either side keeps rounding of the written time from failing the
        // range check below.
        var before = DateTime.UtcNow.AddSeconds(-1);
        using (var service = new JsonlAnalyticsService(path, log: _ => Assert.Fail("no failure expected")))
        {
            foreach (var n in names) service.LogEvent(n);
            Assert.True(service.Flush(TimeSpan.FromSeconds(10)));
            // The file is read while the service still has it in use, so Flush must have made the
            // lines visible and the file must be open to other readers.
            Assert.Equal(names.Length, File.ReadAllLines(path).Length);
            // No flush follows this event: leaving the using block has to write it.
            service.LogEvent("after flush");
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(names.Length + 1, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            var props = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
            Assert.Equal(["time", "event"], props);
            Assert.Equal(i < names.Length ? names[i] : "after flush", doc.RootElement.GetProperty("event").GetString());
            string time = doc.RootElement.GetProperty("time").GetString()!;
            Assert.EndsWith("Z", time);
            var t = DateTime.Parse(time, null, System.Globalization.DateTimeStyles.RoundtripKind);
            Assert.Equal(DateTimeKind.Utc, t.Kind);
            Assert.InRange(t, before, DateTime.UtcNow.AddSeconds(1));
        }
    }

    [Fact]
    public void A_failing_sink_is_reported_once_and_never_throws()
    {
        using var dir = new TempFolder();
        // A plain file stands where the log's folder should be, so the service can neither create
        // that folder nor open the log, whatever rights the test runs with.
        var blocker = Path.Combine(dir.Path, "a-file");
        File.WriteAllText(blocker, "");
        var log = new List<string>();
        using var service = new JsonlAnalyticsService(Path.Combine(blocker, "analytics.jsonl"), log: l => { lock (log) log.Add(l); });
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 5; i++) service.LogEvent("e" + i);
            Assert.True(service.Flush(TimeSpan.FromSeconds(10)));
        }
        Assert.Single(log);
        Assert.Contains("could not be written", log[0]);
        // Three rounds of five events: all 15 count as failed, though the log holds one line.
        Assert.Equal(15, service.Failed);
    }

    [Fact]
    public void A_full_queue_drops_and_counts_instead_of_blocking()
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, JsonlAnalyticsService.FileName);
        using var service = new JsonlAnalyticsService(path, capacity: 4);
        for (int i = 0; i < 20000; i++) service.LogEvent("burst");
        Assert.True(service.Flush(TimeSpan.FromSeconds(10)));
        Assert.True(service.Dropped > 0);
        // An event is either written or counted as dropped, so the two sums must meet at 20000.
        Assert.Equal(20000 - service.Dropped, File.ReadAllLines(path).Length);
    }

    [Fact]
    public void Events_still_unwritten_when_the_log_closes_are_reported_not_dropped_silently()
    {
        using var dir = new TempFolder();
        // A pipe nobody reads: the writer's open of the file waits until someone does.
        var pipe = Path.Combine(dir.Path, JsonlAnalyticsService.FileName);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();
        var log = new List<string>();
        var service = new JsonlAnalyticsService(pipe, log: l => { lock (log) log.Add(l); }, closeTimeout: TimeSpan.FromMilliseconds(200));
        for (int i = 0; i < 3; i++) service.LogEvent("e" + i);
        // The writer is stuck opening the pipe, so the wait runs out and Flush says so instead of
        // hanging.
        Assert.False(service.Flush(TimeSpan.FromMilliseconds(100)));
        service.Dispose();
        lock (log)
        {
            Assert.Single(log);
            Assert.Contains("3 analytics events were not written", log[0]);
        }
        // Lets the stuck writer go.
        using var reader = new StreamReader(pipe);
        // Opening the read end releases the writer, which then delivers its three lines even
        // though Dispose has already given up waiting. ReadToEnd returns once the writer closes
        // its end.
        Assert.Equal(3, reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }
}
