/*
 * Checks that log and input recording writers survive failing writes, by pointing them at a device
 * that refuses data as a full disk does.
 */
namespace Ironrail.Engine.Tests.Robustness;

/// <summary>The log file and the input recording on a full disk: one line each, and nothing throws at close.</summary>
public sealed class FullDiskSinkTests
{
    /// <summary>
    /// On Linux this device can be opened, but writes to it fail with "no space left".
    /// </summary>
    private const string Full = "/dev/full";

    [Fact]
    public void The_log_file_on_a_full_disk_says_so_once_and_closes_quietly()
    {
        // Where there is no such device the test returns early and counts as passed.
        if (!File.Exists(Full)) return;
        var said = new List<string>();
        var sink = new FileLogSink(Full, keepPrevious: false, onFailure: said.Add);
        var logger = new Logger();
        logger.AddSink(sink);
        for (int i = 0; i < 2000; i++) logger.Write("line " + i);
        // Buffered text may reach the device only at close, so the checks come after it.
        sink.Dispose();
        Assert.True(sink.Failed);
        Assert.Contains(Full, Assert.Single(said));
    }

    [Fact]
    public void A_recording_to_a_full_disk_stops_with_one_warning_and_the_run_goes_on()
    {
        if (!File.Exists(Full)) return;
        using var t = new TestEngine();
        t.Load(() => new GameObject("thing"));
        var recorder = InputRecorder.Attach(t.Engine, new StreamWriter(Full, false), "full disk");
        for (int i = 0; i < 600; i++)
        {
            // The key changes state in each frame, so there is always new input to record.
            t.Engine.Input.PushKey(Key.W, i % 2 == 0);
            t.Step();
        }
        recorder.Dispose();
        Assert.True(recorder.Failed);
        Assert.Single(t.Log.Lines, l => l.Contains("recording could not be written", StringComparison.Ordinal));
        // The engine must still run a frame after its recorder has failed and been disposed.
        t.Step();
    }
}
