/*
 * Breaks one thing around the program at a time, runs it and checks the exit code and what it
 * printed. Most tests go through the fixture's Run with a data folder of their own; the display
 * and home tests use SpawnIn, which starts a separate process, because they need another working
 * folder and changed environment variables. Lines then turns error output into a list, so that a
 * single assertion covers both "it said something" and "it said only that". In the cases here,
 * code 1 goes with an unusable environment and code 2 with a bad option value or input file. The
 * font and audio checks call their classes directly.
 */
using System.Diagnostics;
using Ironrail.Desktop.Host;
using Microsoft.Data.Sqlite;

namespace Ironrail.Desktop.Tests.Robustness;

/// <summary>Faults of the machine around the game (display, home, files, store) end in one line and a plain exit code.</summary>
public sealed class HostileEnvironmentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no data folder is shared. The folder does
    /// not exist until a test or the program creates it, which is why many tests begin with
    /// CreateDirectory and the fixed-step test can assert its absence.
    /// </summary>
    private readonly ProgramFixture p = new();

    public void Dispose() => p.Dispose();

    /// <summary>
    /// Empty entries are dropped so that the final newline does not count: "x\n" gives one line. A
    /// stack trace after the message would give several and fail Assert.Single.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Starts the built program with changed environment variables (null removes one) in a working folder.</summary>
    private static (int Code, string Out, string Err) SpawnIn(string workingDir, IReadOnlyDictionary<string, string?> env, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDir,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ironrail.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child inherits this process's environment, so only the differences are applied; a
        // variable that must be absent has to be listed with null.
        foreach (var (k, v) in env)
        {
            if (v == null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var process = Process.Start(psi)!;
        // Both pipes are drained at the same time. Reading one to its end first could leave the
        // child blocked on the other once its buffer is full, and neither side would go on.
        var err = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the program did not end");
        return (process.ExitCode, output, err.GetAwaiter().GetResult());
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    [InlineData("nonsense")]
    public void Without_a_display_a_windowed_run_says_so_and_exits_1(string? display)
    {
        Directory.CreateDirectory(p.DataDir);
        // WAYLAND_DISPLAY is removed in every case, or the desktop session running the tests could
        // supply a display after all.
        var run = SpawnIn(p.DataDir, new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            "--frames", "5", "--data-dir", p.DataDir);
        Assert.Equal(1, run.Code);
        Assert.Equal(DisplayProbe.NoDisplay, Assert.Single(Lines(run.Err)));
    }

    [Theory]
    [InlineData("relative-home")]
    [InlineData(null)] // no HOME at all: not the account's home folder either (root's, for a service)
    public void A_relative_or_missing_home_is_refused_instead_of_a_data_folder_elsewhere(string? home)
    {
        string work = Path.Combine(p.DataDir, "work");
        Directory.CreateDirectory(work);
        // XDG_DATA_HOME is removed too, since it could otherwise supply a data location without
        // HOME. Neither command passes --data-dir, so the program has to work out the default
        // folder itself.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null };
        foreach (var args in new[] { new[] { "--headless", "--frames", "2" }, new[] { "prefs", "list" } })
        {
            var run = SpawnIn(work, env, args);
            Assert.Equal(1, run.Code);
            Assert.Contains("HOME", Assert.Single(Lines(run.Err)));
        }
        // A relative home would resolve against the working folder, so a "relative-home" entry
        // here would show that the program had used it.
        Assert.Empty(Directory.GetFileSystemEntries(work));
    }

    /// <summary>
    /// /dev/zero has no end, so reading it whole would never finish. Files under /proc report a
    /// length of zero, so a length check alone would let environ through.
    /// </summary>
    [Theory]
    [InlineData("--input", "/dev/zero")]
    [InlineData("--settings", "/dev/zero")]
    [InlineData("--input", "/proc/self/environ")]
    [InlineData("--input", "HUGE")]
    [InlineData("--settings", "HUGE")]
    public void Devices_and_huge_files_are_refused_with_exit_code_2(string option, string file)
    {
        Directory.CreateDirectory(p.DataDir);
        if (file == "HUGE")
        {
            file = Path.Combine(p.DataDir, "huge.txt");
            using var f = File.Create(file);
            // SetLength gives the file its size, one byte over the limit, without writing the
            // content. The stream closes at the end of this block, before the program opens the
            // file.
            f.SetLength(Program.MaxScriptBytes + 1);
        }
        var run = p.Run("--headless", "--frames", "2", option, file, "--data-dir", p.DataDir);
        Assert.Equal(2, run.Code);
        Assert.Contains(file, Assert.Single(Lines(run.Err)));
    }

    /// <summary>
    /// The values lie on both sides of the range: 0.0009 would mean over 1,100 steps a second, 0.5
    /// only two. The comma forms matter because an invariant parse that allows thousands separators
    /// reads "1,5" as 15 and "0,01" as 1.
    /// </summary>
    [Theory]
    [InlineData("1e-20")]
    [InlineData("1e-45")]
    [InlineData("0.0009")]
    [InlineData("0.5")]
    [InlineData("1,5")]
    [InlineData("0,01")]
    public void Fixed_steps_outside_a_sane_range_or_in_a_local_number_format_are_refused(string dt)
    {
        var run = p.Run("--headless", "--seconds", "1", "--fixed-dt", dt, "--data-dir", p.DataDir);
        Assert.Equal(2, run.Code);
        Assert.Single(Lines(run.Err));
        // The option is refused before anything is written, so not even the data folder appears.
        Assert.False(Directory.Exists(p.DataDir));
    }

    [Fact]
    public void A_number_as_a_key_name_is_a_script_error_naming_its_line()
    {
        Directory.CreateDirectory(p.DataDir);
        string script = Path.Combine(p.DataDir, "bad.input");
        File.WriteAllText(script, "0 tap W\n# then\n0.1 tap 999\n");
        var run = p.Run("--headless", "--seconds", "1", "--input", script, "--data-dir", p.DataDir);
        Assert.Equal(2, run.Code);
        Assert.Contains("line 3: unknown key '999'", Assert.Single(Lines(run.Err)));
    }

    public static TheoryData<string> UnusableFolders => new() { "folder-is-file", "empty", "prefs-dir", "shm-dir", "log-dir", "too-long", "proc" };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_gives_one_line_naming_it_and_exit_code_1(string kind)
    {
        Directory.CreateDirectory(p.DataDir);
        string folder = Path.Combine(p.DataDir, "data");
        string named = folder;
        // "folder" is what the program is given and "named" is what its message must contain. The
        // three "-dir" cases put a directory where a file belongs, and creating it also creates
        // the data folder above it. A 300-character name exceeds the usual 255-byte limit, and
        // /proc exists but takes no new files.
        switch (kind)
        {
            case "folder-is-file": File.WriteAllText(folder, ""); break;
            case "empty": folder = ""; named = "empty"; break;
            case "prefs-dir": Directory.CreateDirectory(named = Path.Combine(folder, "prefs.db")); break;
            case "shm-dir": Directory.CreateDirectory(named = Path.Combine(folder, "prefs.db-shm")); break;
            case "log-dir": Directory.CreateDirectory(named = Path.Combine(folder, "Player.log")); break;
            case "too-long": folder = named = Path.Combine(p.DataDir, new string('d', 300)); break;
            case "proc": folder = named = "/proc"; break;
        }
        var game = p.Run("--headless", "--frames", "2", "--data-dir", folder);
        Assert.Equal(1, game.Code);
        Assert.Contains(named, Assert.Single(Lines(game.Err)));
        if (kind == "log-dir") return; // the prefs command writes no log
        var prefs = p.Run("prefs", "list", "--data-dir", folder);
        Assert.Equal(1, prefs.Code);
        Assert.Equal("", prefs.Out);
        Assert.Contains(named, Assert.Single(Lines(prefs.Err)));
    }

    [Fact]
    public void Prefs_set_on_a_locked_store_exits_1_with_one_line()
    {
        Assert.Equal(0, p.Run("prefs", "set", "LevelOpen", "2", "--data-dir", p.DataDir).Code);
        using var locker = new SqliteConnection($"Data Source={Path.Combine(p.DataDir, "prefs.db")};Pooling=False");
        locker.Open();
        using (var cmd = locker.CreateCommand())
        {
            // BEGIN IMMEDIATE takes the write lock at once, and the transaction stays open after
            // this command, so the program's own write meets a locked database.
            cmd.CommandText = "BEGIN IMMEDIATE; INSERT INTO prefs (key, value) VALUES ('Other', 1);";
            cmd.ExecuteNonQuery();
        }
        var run = p.Run("prefs", "set", "LevelOpen", "3", "--data-dir", p.DataDir);
        Assert.Equal(1, run.Code);
        Assert.Contains("write failed", Assert.Single(Lines(run.Err)));
        using (var cmd = locker.CreateCommand())
        {
            cmd.CommandText = "ROLLBACK;";
            cmd.ExecuteNonQuery();
        }
        // The rollback releases the lock and drops the 'Other' row; reading 2 shows that the
        // failed set left the stored value alone.
        Assert.Equal("2\n", p.Run("prefs", "get", "LevelOpen", "--data-dir", p.DataDir).Out);
    }

    [Fact]
    public void Prefs_list_reports_a_damaged_store_and_later_writes_are_kept()
    {
        Assert.Equal(0, p.Run("prefs", "set", "LevelOpen", "4", "--data-dir", p.DataDir).Code);
        string db = Path.Combine(p.DataDir, "prefs.db");
        // Pooled connections in this process could still hold the file open, so they are closed
        // before its bytes are changed.
        SqliteConnection.ClearAllPools();
        // Overwrite the third page (the key index of a fresh store) with rubbish.
        using (var f = new FileStream(db, FileMode.Open, FileAccess.Write))
        {
            // SQLite numbers pages from 1, so with 4096-byte pages the third starts at byte 8192.
            f.Position = 4096 * 2;
            f.Write(Enumerable.Repeat((byte)0xEE, 64).ToArray());
        }
        var list = p.Run("prefs", "list", "--data-dir", p.DataDir);
        Assert.Equal(0, list.Code);
        Assert.Equal("{}\n", list.Out);
        Assert.Contains("kept it as", Assert.Single(Lines(list.Err)));
        Assert.Equal(0, p.Run("prefs", "set", "LevelOpen", "5", "--data-dir", p.DataDir).Code);
        // The empty error text matters as much as the 5: the damage is reported once, and the
        // store that replaced the damaged one reads back without complaint.
        Assert.Equal((0, "5\n", ""), p.Run("prefs", "get", "LevelOpen", "--data-dir", p.DataDir));
    }

    [Fact]
    public void The_shipped_font_passes_its_check_and_damaged_copies_do_not()
    {
        var font = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, FontCache.RelativePath));
        Assert.Null(FontFileCheck.Problem(font));
        // The cuts run from nothing, through 11 bytes (one short of the 12-byte header of a
        // TrueType or OpenType file), to a file missing only its last byte.
        foreach (int length in new[] { 0, 11, 200, font.Length / 3, font.Length / 2, font.Length - 1 })
            Assert.NotNull(FontFileCheck.Problem(font.AsSpan(0, length)));
        var flipped = (byte[])font.Clone();
        // XOR with a non-zero value is certain to change the byte. The length stays the same, so
        // only a check of the content can notice.
        flipped[font.Length / 2] ^= 0x5A;
        Assert.NotNull(FontFileCheck.Problem(flipped));
    }
}

public sealed class AudioProbeTests
{
    [Fact]
    public void Sound_is_started_only_where_a_device_or_a_sound_server_may_answer()
    {
        string devices = Path.Combine(Path.GetTempPath(), "ironrail-snd-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(devices);
        try
        {
            var none = new Dictionary<string, string?>();
            Assert.False(AudioProbe.OutputMayExist(k => none.GetValueOrDefault(k), devices));
            // A sound server named in the environment is enough by itself: the device folder is
            // still empty here.
            Assert.True(AudioProbe.OutputMayExist(k => k == "PULSE_SERVER" ? "unix:/run/pulse" : null, devices));
            // pcmC0D0p is the ALSA name for playback on card 0, device 0. The file is empty, so
            // its presence under that name is what counts.
            File.WriteAllText(Path.Combine(devices, "pcmC0D0p"), "");
            Assert.True(AudioProbe.OutputMayExist(k => none.GetValueOrDefault(k), devices));
        }
        finally
        {
            Directory.Delete(devices, true);
        }
    }
}
