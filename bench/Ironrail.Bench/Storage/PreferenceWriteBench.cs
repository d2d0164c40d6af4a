/*
 * Times single calls on a preference store and an analytics service that share one temporary
 * folder. The folder has a random name, so runs do not meet each other's data, and Cleanup removes
 * it.
 */
using BenchmarkDotNet.Attributes;
using Ironrail.Engine.Platform;
using Ironrail.Engine.Storage;

namespace Ironrail.Bench.Storage;

/// <summary>What a frame pays for a committed preference write, a read, and queuing an analytics event.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class PreferenceWriteBench
{
    private string folder = "";
    private SqlitePreferenceStore store = null!;
    private JsonlAnalyticsService analytics = null!;
    private int n;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "ironrail-bench-" + Guid.NewGuid().ToString("N"));
        store = new SqlitePreferenceStore(folder, _ => { });
        store.SetInt("LevelOpen", 1);
        analytics = new JsonlAnalyticsService(Path.Combine(folder, JsonlAnalyticsService.FileName), log: _ => { });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Both are disposed before the folder goes, because files still open can make the delete
        // fail.
        store.Dispose();
        analytics.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The counter makes each write store a value different from the one before.
    /// </summary>
    [Benchmark]
    public void SetInt() => store.SetInt("LevelOpen", n++);

    [Benchmark]
    public int GetInt() => store.GetInt("LevelOpen", 0);

    [Benchmark]
    public void LogEvent() => analytics.LogEvent("MainMenu_Play");
}
