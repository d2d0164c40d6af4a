using System.Diagnostics;
using Ironrail.Desktop.Host;

namespace Ironrail.Desktop.Tests.Behavior;

/// <summary>The looping stream's feed: what the audio thread is handed across the clip's wrap.</summary>
public sealed class LoopFeedTests
{
    private static float[] Ramp(int n) => Enumerable.Range(1, n).Select(i => i / (float)n).ToArray();

    [Theory]
    [InlineData(100, 7)]     // buffers smaller than the clip, not dividing it
    [InlineData(100, 100)]   // exactly one clip per buffer
    [InlineData(37, 256)]    // several wraps inside one buffer
    public void Buffers_carry_the_clip_round_and_round_with_no_gap_or_repeat_at_the_wrap(int clipLength, int bufferLength)
    {
        var clip = Ramp(clipLength);
        var feed = new LoopFeed(clip);
        var heard = new List<float>();
        var buffer = new float[bufferLength];
        while (heard.Count < clipLength * 5)
        {
            feed.Fill(buffer);
            heard.AddRange(buffer);
        }
        // Sample i of what was streamed is sample i mod length of the clip: the first sample follows the last directly.
        for (int i = 0; i < heard.Count; i++) Assert.Equal(clip[i % clipLength], heard[i]);
    }

    [Fact]
    public void Restart_begins_the_next_buffer_at_the_clips_start_and_an_empty_clip_is_silence()
    {
        var clip = Ramp(50);
        var feed = new LoopFeed(clip);
        var buffer = new float[30];
        feed.Fill(buffer);
        Assert.Equal(30, feed.Position);
        feed.Restart();
        feed.Fill(buffer);
        Assert.Equal(clip[..30], buffer);

        var silent = new LoopFeed([]);
        var noise = Enumerable.Repeat(0.5f, 16).ToArray();
        silent.Fill(noise);
        Assert.All(noise, s => Assert.Equal(0f, s));
    }

    [Fact]
    public async Task The_sound_devices_own_thread_takes_a_looping_clip_round_and_round_from_its_stream()
    {
        // A sound device that plays into nothing (ALSA's null device): the audio thread asks for samples as it would.
        string dir = Directory.CreateTempSubdirectory("ironrail-loop").FullName;
        try
        {
            string config = Path.Combine(dir, "asound.conf");
            File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
            var psi = new ProcessStartInfo(WindowFixtureRunner.FindOnPath("dotnet") ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Ironrail.WindowFixture.dll"), "loop-stream", Path.Combine(dir, "fed.txt") }) psi.ArgumentList.Add(a);
            psi.Environment["ALSA_CONFIG_PATH"] = config;
            psi.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "no-pulse");
            psi.Environment.Remove("XDG_RUNTIME_DIR");
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            using (var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
            {
                try { await p.WaitForExitAsync(limit.Token); }
                catch (OperationCanceledException)
                {
                    p.Kill(entireProcessTree: true);
                    Assert.Fail("the sound run did not end");
                }
            }
            Assert.True(p.ExitCode != 3, "no sound device even with ALSA's null device: install libasound2 (Debian)");
            Assert.True(p.ExitCode == 0, $"the sound run failed ({p.ExitCode}):\n{await output}\n{await errors}");
            var fed = File.ReadAllText(Path.Combine(dir, "fed.txt")).Split(' ');
            long filled = long.Parse(fed[0]), clipLength = long.Parse(fed[1]);
            // Many wraps within a second and a half, and still playing: nothing restarts the stream from the game's side.
            Assert.True(filled > 4 * clipLength, $"only {filled} samples streamed of a {clipLength}-sample loop");
            Assert.Equal("playing", fed[2].Trim());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
