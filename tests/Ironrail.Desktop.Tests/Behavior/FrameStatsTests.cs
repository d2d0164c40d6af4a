/*
 * Runs the program through ProgramFixture and checks its --frame-stats option from outside, by
 * exit code, error text and the JSON file left behind. One test lets a short headless run finish
 * and reads the file afterwards; the other gives a path that cannot be written and expects the run
 * to be turned down. Each test has its own fixture, disposed when the test ends.
 */
using System.Text.Json;

namespace Ironrail.Desktop.Tests.Behavior;

public sealed class FrameStatsTests : IDisposable
{
    private readonly ProgramFixture p = new();

    public void Dispose() => p.Dispose();

    /// <summary>
    /// Sits beside the data folder, not in it: a data folder /tmp/x gives /tmp/x-stats.json, so the
    /// test has to delete the file itself.
    /// </summary>
    private string StatsFile => Path.Combine(p.DataDir, "..", Path.GetFileName(p.DataDir) + "-stats.json");

    [Fact]
    public void A_headless_run_writes_its_frame_statistics_as_one_json_object_when_it_ends()
    {
        var file = StatsFile;
        try
        {
            var (code, _, err) = p.Run("--headless", "--level", "1", "--frames", "150", "--frame-stats", file, "--data-dir", p.DataDir);
            Assert.True(code == 0, err);
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var o = doc.RootElement;
            string[] fields = ["frames", "median_ms", "p99_ms", "max_ms", "logic_ms", "draw_ms", "present_ms", "alloc_bytes_per_frame",
                "gc_count", "first_frame_ms", "peak_rss_mb"];
            // Both sides are sorted, so the order of fields in the file is free, but a missing,
            // extra or repeated field fails.
            Assert.Equal(fields.Order(), o.EnumerateObject().Select(f => f.Name).Order());
            Assert.Equal(150, o.GetProperty("frames").GetInt32());
            double median = o.GetProperty("median_ms").GetDouble(), p99 = o.GetProperty("p99_ms").GetDouble(), max = o.GetProperty("max_ms").GetDouble();
            Assert.True(median > 0 && median <= p99 && p99 <= max, $"median {median}, p99 {p99}, max {max}");
            // Headless, a frame is all logic: nothing is drawn or presented.
            Assert.Equal(median, o.GetProperty("logic_ms").GetDouble());
            Assert.Equal(0, o.GetProperty("draw_ms").GetDouble());
            Assert.Equal(0, o.GetProperty("present_ms").GetDouble());
            Assert.True(o.GetProperty("first_frame_ms").GetDouble() > 0);
            Assert.True(o.GetProperty("peak_rss_mb").GetDouble() > 10);
            Assert.True(o.GetProperty("alloc_bytes_per_frame").GetDouble() >= 0);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_frame_stats_file_in_a_missing_folder_is_refused_before_the_run()
    {
        var (code, _, err) = p.Run("--headless", "--frames", "1", "--frame-stats", "/no/such/folder/stats.json", "--data-dir", p.DataDir);
        Assert.Equal(2, code);
        Assert.Contains("--frame-stats", err);
        // The data folder is made by a run, so its absence shows the refusal came before anything
        // was set up.
        Assert.False(Directory.Exists(p.DataDir));
    }
}
