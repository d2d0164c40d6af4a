/*
 * Checks what is left on disk after rough treatment: a writer process killed midway, two processes
 * sharing one folder, and a file that is not a usable store. The first two tests start
 * ChildProcess in its "write" mode and then open the same folder with SqlitePreferenceStore to
 * compare. The last one plants a bad file and opens the store twice, once to see it replaced and
 * once to see that the replacement holds.
 */
using Ironrail.Engine.Storage;

namespace Ironrail.Engine.Tests.Robustness;

public sealed class PreferenceDurabilityTests
{
    [Fact]
    public void Every_write_that_returned_survives_a_killed_process()
    {
        using var dir = new TempFolder();
        // The count is far above the 300 lines awaited below, so the child is still busy writing
        // when it is killed.
        using var child = ChildProcess.Start("write", dir.Path, "k", "1000000");
        var reported = new List<string>();
        while (reported.Count < 300)
        {
            var line = child.StandardOutput.ReadLine();
            // Null means the output ended, so the child stopped before it had reported enough.
            Assert.NotNull(line);
            reported.Add(line);
        }
        child.Kill();
        child.WaitForExit();
        // Lines still in the pipe were also written before they were printed.
        string? rest;
        while ((rest = child.StandardOutput.ReadLine()) != null) reported.Add(rest);

        using var store = new SqlitePreferenceStore(dir.Path, _ => Assert.Fail("no damage expected"));
        Assert.Null(store.MovedAsidePath);
        // A reported key is the prefix letter plus the number stored under it, so "k12" must hold
        // 12. The default of -1 matches no written value, which makes a missing key fail.
        foreach (var key in reported) Assert.Equal(int.Parse(key[1..]), store.GetInt(key, -1));
    }

    [Fact]
    public async Task Two_processes_writing_one_folder_leave_a_readable_store_with_both_sets()
    {
        using var dir = new TempFolder();
        using var a = ChildProcess.Start("write", dir.Path, "a", "2000");
        using var b = ChildProcess.Start("write", dir.Path, "b", "2000");
        // All four streams are read from before the waits. A child blocks once a pipe nobody reads
        // is full, and waiting for its exit would then hang.
        var errA = a.StandardError.ReadToEndAsync();
        var errB = b.StandardError.ReadToEndAsync();
        var outA = a.StandardOutput.ReadToEndAsync();
        var outB = b.StandardOutput.ReadToEndAsync();
        await a.WaitForExitAsync();
        await b.WaitForExitAsync();
        await Task.WhenAll(outA, outB);
        Assert.Equal("", await errA + await errB);
        Assert.Equal(0, a.ExitCode);
        Assert.Equal(0, b.ExitCode);

        using var store = new SqlitePreferenceStore(dir.Path);
        var all = store.All();
        // Twice 2000 keys and nothing else; the distinct prefixes keep the two sets from
        // overwriting each other.
        Assert.Equal(4000, all.Count);
        for (int i = 0; i < 2000; i++)
        {
            Assert.Equal(i, store.GetInt("a" + i, -1));
            Assert.Equal(i, store.GetInt("b" + i, -1));
        }
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("foreign-schema")]
    public void A_damaged_or_foreign_file_is_moved_aside_and_play_starts_with_defaults(string kind)
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, SqlitePreferenceStore.FileName);
        if (kind == "garbage")
        {
            var junk = new byte[8192];
            // A fixed seed gives the same junk on each run.
            new Random(3).NextBytes(junk);
            File.WriteAllBytes(path, junk);
        }
        else
        {
            // Without pooling the file is let go when the connection is disposed, before the bytes
            // are read and the store opens it.
            using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            // A valid database with a table of the expected name but other columns, so opening it
            // succeeds and only the schema is wrong.
            cmd.CommandText = "CREATE TABLE prefs (name TEXT, amount REAL); INSERT INTO prefs VALUES ('x', 1.5);";
            cmd.ExecuteNonQuery();
        }
        var original = File.ReadAllBytes(path);

        var log = new List<string>();
        using (var store = new SqlitePreferenceStore(dir.Path, log.Add))
        {
            var line = Assert.Single(log);
            Assert.Contains("damaged", line);
            Assert.NotNull(store.MovedAsidePath);
            Assert.Contains(".damaged-", store.MovedAsidePath);
            // The old file is kept byte for byte, not repaired or cut short.
            Assert.Equal(original, File.ReadAllBytes(store.MovedAsidePath));
            // Returns the caller's default, so nothing was carried over from the bad file.
            Assert.Equal(7, store.GetInt("LevelOpen", 7));
            store.SetInt("LevelOpen", 2);
        }
        using var again = new SqlitePreferenceStore(dir.Path, log.Add);
        // Still the one line from the first opening: the replacement opens without complaint.
        Assert.Single(log);
        Assert.Equal(2, again.GetInt("LevelOpen", 0));
    }
}
