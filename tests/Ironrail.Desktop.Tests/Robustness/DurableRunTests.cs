/*
 * Puts the game and its stored progress through trouble: stop signals, a second game, a locked or
 * damaged store, bad input files and outputs that cannot be written. Runs that must be signalled,
 * killed or kept going beside another are started as processes of their own; most others go
 * through the fixture in-process. Each test then judges the exit code and console lines, and often
 * reopens the data folder to see what reached the disk. The font tests at the end build a broken
 * copy of the shipped font and compare how the two fare in the checks.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Ironrail.Desktop.Host;
using Ironrail.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Ironrail.Desktop.Tests.Robustness;

/// <summary>How a run starts and ends around the stored progress: one game per folder, signals, lost writes, bad files.</summary>
public sealed class DurableRunTests : IDisposable
{
    private readonly ProgramFixture p = new();

    public void Dispose() => p.Dispose();

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, which a program cannot handle, so the signals under test
    /// have to go through libc.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    /// <summary>
    /// Returns while the program is still running. The caller must read both redirected streams, or
    /// the child can block on a full pipe, and must end the process itself, since disposing a
    /// Process does not stop it.
    /// </summary>
    private static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ironrail.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>
    /// An empty file counts as not there yet, so on return the game has written something and not
    /// merely created its log. The check every 20 ms gives up after 60 s by failing the test.
    /// </summary>
    private static void WaitForFile(string path)
    {
        var watch = Stopwatch.StartNew();
        while (!File.Exists(path) || new FileInfo(path).Length == 0)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), $"{path} never appeared");
            Thread.Sleep(20);
        }
    }

    [Theory]
    [InlineData(15)] // SIGTERM
    [InlineData(2)]  // SIGINT, Ctrl+C
    public async Task A_stop_signal_ends_the_run_in_order_with_exit_code_0_and_keeps_what_was_queued(int signal)
    {
        using var game = Start("--headless", "--level", "1", "--seconds", "100000", "--data-dir", p.DataDir);
        var err = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        WaitForFile(Path.Combine(p.DataDir, "Player.log"));
        // A log with text in it shows only that the run has begun; the pause gives it time to get
        // further before the signal.
        Thread.Sleep(1500);
        Assert.Equal(0, kill(game.Id, signal));
        Assert.True(game.WaitForExit(30_000), "the game did not end on the signal");
        Assert.Equal(0, game.ExitCode);
        Assert.Equal("", await err);
        // Quitting in the gameplay scene stores its marker: the last write of the run reached the file.
        using var store = new SqlitePreferenceStore(p.DataDir);
        Assert.Equal(1, store.GetInt("InventoryStoredToLoad", 0));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_and_exits_1()
    {
        // The 100000 seconds keep this game running, and so holding the folder, until the finally
        // block kills it.
        using var first = Start("--headless", "--seconds", "100000", "--data-dir", p.DataDir);
        _ = first.StandardOutput.ReadToEndAsync();
        _ = first.StandardError.ReadToEndAsync();
        try
        {
            WaitForFile(Path.Combine(p.DataDir, "Player.log"));
            var second = p.Run("--headless", "--frames", "5", "--data-dir", p.DataDir);
            Assert.Equal(1, second.Code);
            Assert.Contains("another Ironrail is already running", Assert.Single(Lines(second.Err)));
            // The prefs command still reads and writes the folder.
            Assert.Equal(0, p.Run("prefs", "set", "Coins", "3", "--data-dir", p.DataDir).Code);
        }
        finally
        {
            // Kill only asks for the end; waiting for it makes sure the process is gone before the
            // next run tries the same folder.
            first.Kill();
            first.WaitForExit();
        }
        // A killed game leaves nothing that keeps the next one out.
        Assert.Equal(0, p.Run("--headless", "--frames", "5", "--data-dir", p.DataDir).Code);
    }

    [Fact]
    public void Changes_lost_to_a_store_locked_across_exit_are_said_on_the_console_and_exit_non_zero()
    {
        // This first write creates the store and its prefs table, which the locking INSERT below
        // needs.
        Assert.Equal(0, p.Run("prefs", "set", "Tank1", "1", "--data-dir", p.DataDir).Code);
        // Without pooling, disposing the connection closes the file instead of keeping it open for
        // reuse.
        using var locker = new SqliteConnection($"Data Source={Path.Combine(p.DataDir, SqlitePreferenceStore.FileName)};Pooling=False");
        locker.Open();
        using (var cmd = locker.CreateCommand())
        {
            // BEGIN IMMEDIATE takes SQLite's write lock at once. Nothing commits, so the lock
            // lasts as long as the connection, which outlives the run below.
            cmd.CommandText = "BEGIN IMMEDIATE; INSERT INTO prefs (key, value) VALUES ('Other', 1);";
            cmd.ExecuteNonQuery();
        }
        var watch = Stopwatch.StartNew();
        var run = p.Run("--headless", "--level", "1", "--frames", "30", "--data-dir", p.DataDir);
        var spent = watch.Elapsed;
        Assert.Equal(1, run.Code);
        Assert.Contains(Lines(run.Err), l => l.Contains("could not be written", StringComparison.Ordinal) && l.Contains("lost", StringComparison.Ordinal));
        Assert.Contains(Lines(run.Out), l => l.Contains("change(s) were lost", StringComparison.Ordinal));
        // The game may wait for the lock only up to its own deadline; the 5 s on top cover the
        // rest of the run.
        Assert.True(spent < SqlitePreferenceStore.CloseDeadline + TimeSpan.FromSeconds(5), $"the run took {spent.TotalSeconds:0.0} s");
    }

    [Fact]
    public void A_recording_to_a_full_disk_is_one_line_exit_1_and_the_store_still_drains()
    {
        // Every write to this Linux device fails as if the disk were full. Where it does not exist
        // the test ends here and passes.
        if (!File.Exists("/dev/full")) return;
        var run = p.Run("--headless", "--level", "1", "--frames", "600", "--record", "/dev/full", "--data-dir", p.DataDir);
        Assert.Equal(1, run.Code);
        Assert.Single(Lines(run.Out), l => l.Contains("recording could not be written", StringComparison.Ordinal));
        Assert.DoesNotContain("Exception", run.Err);
        // Reading the marker back shows that the failed recording did not keep the queued
        // preferences from being written.
        using var store = new SqlitePreferenceStore(p.DataDir);
        Assert.Equal(1, store.GetInt("InventoryStoredToLoad", 0));
    }

    [Fact]
    public void A_damaged_store_is_said_on_the_console_with_the_name_it_was_kept_as()
    {
        Directory.CreateDirectory(p.DataDir);
        // The bytes run 0, 7, 14 and so on, wrapping at 256, so the file does not begin with
        // SQLite's header.
        File.WriteAllBytes(Path.Combine(p.DataDir, SqlitePreferenceStore.FileName), Enumerable.Range(0, 4096).Select(i => (byte)(i * 7)).ToArray());
        var run = p.Run("--headless", "--frames", "3", "--data-dir", p.DataDir);
        Assert.Equal(0, run.Code);
        // GetFiles returns the path with its folder, so the console line must hold that whole path
        // and not just the file name.
        string kept = Assert.Single(Directory.GetFiles(p.DataDir, "prefs.db.damaged-*"));
        Assert.Contains(Lines(run.Out), l => l.Contains(kept, StringComparison.Ordinal));
    }

    /// <summary>
    /// The first text names one key twice; the second escapes half of a surrogate pair, which is no
    /// character by itself.
    /// </summary>
    [Theory]
    [InlineData("""{"GameId":"a","GameId":"b"}""")]
    [InlineData("""{"X":"\ud800"}""")]
    public void A_malformed_settings_file_is_one_line_and_exit_2(string json)
    {
        Directory.CreateDirectory(p.DataDir);
        string file = Path.Combine(p.DataDir, "s.json");
        File.WriteAllText(file, json.Replace(@"\ud800", "\\ud800"));
        var run = ProgramFixture.Spawn("--headless", "--frames", "2", "--settings", file, "--data-dir", p.DataDir);
        Assert.Equal(2, run.Code);
        Assert.Contains(file, Assert.Single(Lines(run.Err)));
    }

    [Fact]
    public void A_step_of_0_in_a_script_is_an_error_naming_the_line_not_a_hang()
    {
        // The fixture only picks a name for the folder, so it must be made before a file can go
        // into it.
        Directory.CreateDirectory(p.DataDir);
        string script = Path.Combine(p.DataDir, "s.input");
        File.WriteAllText(script, "# a\n0 step 0\n5 quit\n");
        var run = p.Run("--headless", "--input", script, "--data-dir", p.DataDir);
        Assert.Equal(2, run.Code);
        Assert.Contains("line 2", Assert.Single(Lines(run.Err)));
    }

    [Theory]
    [InlineData("Player.log")]
    [InlineData("prefs.db")]
    [InlineData("analytics.jsonl")]
    public void A_symbolic_link_for_a_file_the_game_writes_is_refused_and_its_target_left_alone(string name)
    {
        Directory.CreateDirectory(p.DataDir);
        // The target lies beside the data folder, where the fixture's clean-up does not reach,
        // hence the delete in the finally block.
        string target = Path.Combine(p.DataDir, "..", Path.GetFileName(p.DataDir) + "-target");
        File.WriteAllText(target, "mine");
        try
        {
            File.CreateSymbolicLink(Path.Combine(p.DataDir, name), target);
            var run = p.Run("--headless", "--frames", "3", "--data-dir", p.DataDir);
            Assert.Equal(1, run.Code);
            Assert.Contains("symbolic link", Assert.Single(Lines(run.Err)));
            Assert.Equal("mine", File.ReadAllText(target));
        }
        finally
        {
            File.Delete(target);
        }
    }

    [Fact]
    public void Frame_statistics_that_cannot_be_written_are_one_line_and_exit_1()
    {
        // Linux lets no one create files under /proc, not even root, so this write fails whoever
        // runs the tests.
        var run = p.Run("--headless", "--frames", "3", "--frame-stats", "/proc/self/ironrail-stats.json", "--data-dir", p.DataDir);
        Assert.Equal(1, run.Code);
        Assert.Contains("--frame-stats", Assert.Single(Lines(run.Err)));
    }

    /// <summary>
    /// A refused value must leave the old one alone: Tank2 starts at 1, so " 5x" gives exit code 2
    /// and still reads 1, while " 5" is trimmed and reads 5.
    /// </summary>
    [Theory]
    [InlineData(" 5", 0, 5)]
    [InlineData("5 ", 0, 5)]
    [InlineData(" 5x", 2, 1)]
    [InlineData("five", 2, 1)]
    public void A_whole_number_key_takes_only_a_whole_number_trimmed(string value, int code, int stored)
    {
        Assert.Equal(0, p.Run("prefs", "set", "Tank2", "1", "--data-dir", p.DataDir).Code);
        var run = p.Run("prefs", "set", "Tank2", value, "--data-dir", p.DataDir);
        Assert.Equal(code, run.Code);
        Assert.Equal(stored.ToString(), p.Run("prefs", "get", "Tank2", "--data-dir", p.DataDir).Out.Trim());
        if (code != 0) Assert.Contains("Tank2", Assert.Single(Lines(run.Err)));
    }
}

/// <summary>A font with whole tables but glyph offsets that run off the file: the rasteriser is tried where it may crash.</summary>
public sealed class FontWorkerTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("ironrail-font-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The range covers 95 codes from 32 to 126, the printable ASCII characters.
    /// </summary>
    private static readonly int[] Codepoints = Enumerable.Range(32, 95).ToArray();

    /// <summary>The shipped font with every glyph's location pointed far past the end, its checksums made right again.</summary>
    private static byte[] CraftedFont(byte[] font)
    {
        var data = (byte[])font.Clone();
        int tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        (int Record, int Offset, int Length) Find(string tag)
        {
            for (int i = 0; i < tables; i++)
            {
                // Table records follow a 12-byte header, 16 bytes each: tag, checksum at 4, offset
                // at 8, length at 12. Record 2 starts at 12 + 2 * 16 = 44.
                int r = 12 + i * 16;
                if (System.Text.Encoding.ASCII.GetString(data, r, 4) == tag)
                    return (r, (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(r + 8)), (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(r + 12)));
            }
            throw new InvalidOperationException(tag);
        }
        var head = Find("head");
        var loca = Find("loca");
        // This field of the head table tells how loca stores its offsets: 1 for 32-bit values, 0
        // for 16-bit ones.
        bool longOffsets = System.Buffers.Binary.BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(head.Offset + 50)) == 1;
        int entries = loca.Length / (longOffsets ? 4 : 2);
        // Entry 0 keeps its value. The others still rise with i, so only their distance is wrong:
        // entry 1 becomes 0x40000040 in the long form, about 1 GiB into the glyph data.
        for (int i = 1; i < entries; i++)
        {
            if (longOffsets) System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(loca.Offset + i * 4), 0x40000000u + (uint)i * 64u);
            else System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(loca.Offset + i * 2), (ushort)(0x8000 + i));
        }
        // A table's checksum is the sum of its big-endian 32-bit words, overflow dropped, with a
        // short last word filled up with zeros. A 6-byte table would add bytes 0 to 3, then bytes
        // 4 and 5 followed by two zeros.
        uint sum = 0;
        for (int i = 0; i < loca.Length; i += 4)
        {
            uint word = 0;
            for (int b = 0; b < 4; b++) word = (word << 8) | (i + b < loca.Length ? data[loca.Offset + i + b] : 0u);
            sum = unchecked(sum + word);
        }
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(loca.Record + 4), sum);
        return data;
    }

    [Fact]
    public void A_font_that_crashes_the_rasteriser_is_caught_in_a_child_and_the_shipped_one_passes()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, FontCache.RelativePath);
        string crafted = Path.Combine(dir, "crafted.ttf");
        File.WriteAllBytes(crafted, CraftedFont(File.ReadAllBytes(shipped)));
        // Its tables are whole: the table check alone would hand it to the rasteriser.
        Assert.Null(FontFileCheck.Problem(crafted));
        // The same call must refuse the crafted font and accept the shipped one, so a check that
        // turned down every font would not pass.
        Assert.NotNull(FontWorker.Problem(crafted, Codepoints));
        Assert.Null(FontWorker.Problem(shipped, Codepoints));
    }
}
