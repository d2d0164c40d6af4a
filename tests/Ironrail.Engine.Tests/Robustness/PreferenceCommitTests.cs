/*
 * Exercises the transactional side of the preference stores: Commit with its write rules,
 * durability across a killed process, a full disk, a lock that is never released, a restored
 * backup, symbolic links and read-only copies. Most tests use a SQLite store in a temporary
 * folder, disturb the file from outside through a second store, a raw connection, a child process
 * or a file operation, and then open the folder again to see what reached the disk. With
 * writeBehind set, values are readable at once while the file follows later, so Flush marks the
 * points where memory and disk must agree.
 */
using System.Diagnostics;
using Ironrail.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Ironrail.Engine.Tests.Robustness;

/// <summary>A commit is all or nothing, durable when it returns, judged against the file, and kept until it is written.</summary>
public sealed class PreferenceCommitTests
{
    /// <summary>
    /// Passed to Commit, which asks it for the rule of a key. Tank1 may only go up, Best may only
    /// go down, and other keys take whatever is written.
    /// </summary>
    private static WriteRule Rules(string key) => key switch
    {
        "Tank1" => WriteRule.NeverLower,
        "Best" => WriteRule.NeverRaise,
        _ => WriteRule.Replace,
    };

    [Theory]
    [InlineData("Tank1", null, 2, 2)]   // nothing stored: the write stands
    [InlineData("Tank1", 3, 2, 3)]      // progress is never lowered
    [InlineData("Tank1", 3, 4, 4)]
    [InlineData("Best", null, 61550, 61550)]
    [InlineData("Best", 50000, 61550, 50000)] // a best time only improves
    [InlineData("Best", 50000, 40000, 40000)]
    [InlineData("Best", 0, 61550, 61550)]     // 0 is no best yet
    [InlineData("Other", 3, 2, 2)]
    public void Write_rules_judge_against_the_stored_value(string key, int? stored, int written, int expected)
    {
        var store = new MemoryPreferenceStore();
        // A null leaves the key out altogether, which is a different case from a stored 0: the row
        // with Best stored as 0 has its own expectation.
        if (stored is int s) store.SetInt(key, s);
        Assert.True(store.Commit(tx => tx.SetInt(key, written), Rules).IsSaved);
        // For Best, 50000 stored and 61550 written gives 50000, because the rule drops the higher
        // value while the commit as a whole still counts as saved. The default of -1 would expose
        // a key that was never written.
        Assert.Equal(expected, store.GetInt(key, -1));
    }

    [Fact]
    public void A_commit_reads_the_file_not_the_games_stale_copy_and_the_game_then_sees_the_file()
    {
        using var dir = new TempFolder();
        using var game = new SqlitePreferenceStore(dir.Path, writeBehind: true);
        // This read comes before the other writer changes the file, so the game holds an outdated
        // view in which Tank1 is absent.
        Assert.Equal(0, game.GetInt("Tank1", 0));
        // Another writer (a second game, the prefs command) moves the progress on while this game idles.
        using (var other = new SqlitePreferenceStore(dir.Path))
        {
            other.SetInt("Tank1", 3);
            other.SetInt("Best", 50000);
        }
        // Starts at a value the store never holds here, so the later check also proves that the
        // callback ran and read the key.
        int seen = -1;
        var outcome = game.Commit(tx =>
        {
            // The transaction must read 3 from the file. Had it read the outdated 0, or a 1, the
            // unlock decision below would rest on progress that is no longer true.
            seen = tx.GetInt("Tank1", 0);
            // The unlock rule: the level after the last open one opens when that one is won.
            if (tx.GetInt("Tank1", 0) == 1) tx.SetInt("Tank1", 2);
            // 61550 is worse than the 50000 in the file, so NeverRaise discards this one write
            // without failing the others in the same commit.
            tx.SetInt("Best", 61550);
            // Has no rule of its own and is stored as 0. Reading it back with default -1 separates
            // a written 0 from a missing key.
            tx.SetInt("Marker", 0);
        }, Rules);
        Assert.True(outcome.IsSaved);
        Assert.Equal(3, seen);
        // The game's own reads must now give 3 and 50000, values it never wrote itself: the commit
        // also refreshes what the game holds in memory.
        Assert.Equal(3, game.GetInt("Tank1", 0));
        Assert.Equal(50000, game.GetInt("Best", 0));
        using var again = new SqlitePreferenceStore(dir.Path);
        Assert.Equal(3, again.GetInt("Tank1", 0));
        Assert.Equal(50000, again.GetInt("Best", 0));
        Assert.Equal(0, again.GetInt("Marker", -1));
    }

    [Fact]
    public void Killed_at_any_moment_every_reported_commit_is_whole_and_no_commit_is_half_there()
    {
        // All trials share this folder, so each child starts on whatever the previous kill left
        // behind.
        using var dir = new TempFolder();
        // The fixed seed repeats the same targets and delays on each run, though the exact moment
        // of the kill still depends on the machine.
        var random = new Random(2701);
        int reportedTotal = 0;
        for (int trial = 0; trial < 6; trial++)
        {
            using var child = ChildProcess.Start("commit", dir.Path, "1000000");
            // Between 20 and 219, so the kill comes after a varying number of reported commits.
            int target = 20 + random.Next(200);
            int last = -1;
            while (last < target)
            {
                var line = child.StandardOutput.ReadLine();
                Assert.NotNull(line);
                last = int.Parse(line);
            }
            // Waits 0 to 4 ms while the child goes on committing, so that the kill can land at
            // different points inside a commit.
            Thread.Sleep(random.Next(5));
            child.Kill();
            child.WaitForExit();
            // Lines still in the pipe were printed before the kill. They count as reported too, so
            // they must be read before judging what the file has to hold.
            string? rest;
            while ((rest = child.StandardOutput.ReadLine()) != null) last = int.Parse(rest);
            reportedTotal += last;

            // The callback fails the test on any message, so a kill must not leave a file that the
            // store reports on when opening it.
            using var store = new SqlitePreferenceStore(dir.Path, _ => Assert.Fail("no damage expected"));
            var all = store.All();
            // At least, not exactly: a commit can reach the disk just before the kill without its
            // number having been printed.
            Assert.True(store.GetInt("Progress", -1) >= last, $"trial {trial}: progress {store.GetInt("Progress", -1)} behind the reported {last}");
            // Goes 50 past the last reported number to cover commits that were under way or
            // finished but unreported. Those may be present or absent, but only as a whole.
            for (int i = 0; i <= last + 50; i++)
            {
                // Commit 7, for example, consists of the keys a7, b7 and c7, so the count is 3
                // when whole and 0 when absent.
                int parts = new[] { "a", "b", "c" }.Count(p => all.ContainsKey(p + i));
                if (i <= last) Assert.Equal(3, parts);
                else Assert.True(parts is 0 or 3, $"trial {trial}: commit {i} is {parts} of 3 parts");
                // A write queued before a commit is on disk with it (in it, or before it).
                if (parts == 3) Assert.True(all.ContainsKey("queued" + i), $"trial {trial}: commit {i} without the write queued before it");
            }
        }
        Assert.True(reportedTotal > 0);
    }

    [Fact]
    public void A_full_disk_keeps_the_changes_says_so_and_writes_them_when_space_returns()
    {
        using var dir = new TempFolder();
        var log = new List<string>();
        using (var store = new SqlitePreferenceStore(dir.Path, l => { lock (log) log.Add(l); }, writeBehind: true))
        {
            store.SetInt("Tank1", 1);
            // Puts Tank1 = 1 on disk before space runs out; the peek below relies on finding that
            // value.
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
            store.LimitPages(0);
            // Long enough that the commit has to grow the file, which the page limit forbids.
            string big = new('x', 20_000);
            var outcome = store.Commit(tx =>
            {
                tx.SetString("Blob", big);
                tx.SetInt("Tank1", 2);
            }, Rules);
            Assert.False(outcome.IsSaved);
            Assert.Contains("full", outcome.Error);
            Assert.Equal("the disk is full", store.SaveProblem);
            // The game goes on with the win it was shown, and the store says it is not on disk yet.
            Assert.Equal(2, store.GetInt("Tank1", 0));
            Assert.NotNull(store.SaveProblem);
            store.SetInt("Later", 7);
            // The wait runs out with changes still queued, so Flush answers false instead of
            // throwing or dropping them.
            Assert.False(store.Flush(TimeSpan.FromMilliseconds(400)));
            // A second store sees only the file. The old 1 shows that no part of the failed commit
            // was written.
            using (var peek = new SqlitePreferenceStore(dir.Path)) Assert.Equal(1, peek.GetInt("Tank1", 0));

            store.LimitPages(null);
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
            Assert.Null(store.SaveProblem);
            Assert.Equal(0, store.LostChanges);
        }
        lock (log)
        {
            // Several attempts fail while the limit stands, yet the failure is logged once, not
            // once per attempt.
            Assert.Single(log, l => l.Contains("could not be written", StringComparison.Ordinal));
            Assert.Contains(log, l => l.Contains("written again", StringComparison.Ordinal));
        }
        using var again = new SqlitePreferenceStore(dir.Path);
        Assert.Equal(2, again.GetInt("Tank1", 0));
        Assert.Equal(20_000, again.GetString("Blob", "").Length);
        Assert.Equal(7, again.GetInt("Later", 0));
    }

    [Fact]
    public void A_store_locked_to_the_end_gives_up_within_the_bound_and_counts_what_was_lost()
    {
        using var dir = new TempFolder();
        // Creates the file and its table first, since the raw connection inserts into prefs
        // directly.
        new SqlitePreferenceStore(dir.Path).Dispose();
        using var locker = new SqliteConnection($"Data Source={Path.Combine(dir.Path, SqlitePreferenceStore.FileName)};Pooling=False");
        locker.Open();
        using (var cmd = locker.CreateCommand())
        {
            // BEGIN IMMEDIATE takes the write lock at once, and no COMMIT or ROLLBACK follows, so
            // it is held until the connection is disposed at the end of the test.
            cmd.CommandText = "BEGIN IMMEDIATE; INSERT INTO prefs (key, value) VALUES ('Other', 1);";
            cmd.ExecuteNonQuery();
        }
        var log = new List<string>();
        var store = new SqlitePreferenceStore(dir.Path, l => { lock (log) log.Add(l); }, writeBehind: true);
        // Four different keys, so four separate changes are waiting when the store closes.
        for (int i = 0; i < 4; i++) store.SetInt("Score" + i, i);
        var watch = Stopwatch.StartNew();
        store.Dispose();
        var spent = watch.Elapsed;
        // The lock is never let go: without the bound the close would wait for ever. The slack is for a busy machine.
        Assert.True(spent <= SqlitePreferenceStore.CloseDeadline + TimeSpan.FromSeconds(3), $"closing took {spent.TotalSeconds:0.0} s");
        Assert.Equal(4, store.LostChanges);
        lock (log) Assert.Contains(log, l => l.Contains("4 change(s) were lost", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("copy")]
    [InlineData("move")]
    public void A_backup_put_back_while_the_game_runs_is_taken_up_and_not_undone(string how)
    {
        using var dir = new TempFolder();
        string file = Path.Combine(dir.Path, SqlitePreferenceStore.FileName);
        string backup = Path.Combine(dir.Path, "backup.db");
        using (var before = new SqlitePreferenceStore(dir.Path))
        {
            before.SetInt("Tank1", 5);
            before.SetInt("Coins", 10);
        }
        File.Copy(file, backup);
        var log = new List<string>();
        using (var game = new SqlitePreferenceStore(dir.Path, l => { lock (log) log.Add(l); }, writeBehind: true))
        {
            game.SetInt("Tank1", 1);
            game.SetInt("Coins", 11);
            // Leaves nothing queued, so the file holds 1 and 11 when the backup replaces it and no
            // older write can land on top of it.
            Assert.True(game.Flush(TimeSpan.FromSeconds(10)));
            Thread.Sleep(20);
            // Copying writes into the existing file, while moving puts another file under the same
            // name. The store has to notice both.
            if (how == "copy") File.Copy(backup, file, overwrite: true);
            else File.Move(backup, file, overwrite: true);
            // The game notices within its watch and reads the restored values; its next write goes on top of them.
            var watch = Stopwatch.StartNew();
            while (game.GetInt("Tank1", 0) != 5 && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
            Assert.Equal(5, game.GetInt("Tank1", 0));
            game.SetInt("Coins", 12);
            Assert.True(game.Flush(TimeSpan.FromSeconds(10)));
        }
        using var again = new SqlitePreferenceStore(dir.Path, _ => Assert.Fail("the restored file must not be taken for damage"));
        Assert.Null(again.MovedAsidePath);
        // 5 comes from the backup and 12 from the write after it. A 1 here would mean the game had
        // written its old values back.
        Assert.Equal(5, again.GetInt("Tank1", 0));
        Assert.Equal(12, again.GetInt("Coins", 0));
    }

    [Theory]
    [InlineData("prefs.db")]
    [InlineData("prefs.db-journal")]
    public void A_symbolic_link_in_place_of_a_store_file_is_refused(string name)
    {
        using var dir = new TempFolder();
        string target = Path.Combine(dir.Path, "elsewhere");
        File.WriteAllText(target, "");
        string folder = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(folder);
        File.CreateSymbolicLink(Path.Combine(folder, name), target);
        var e = Assert.Throws<PreferenceStoreUnavailableException>(() => new SqlitePreferenceStore(folder));
        Assert.Contains("symbolic link", e.Message);
        // Shows that the store refused before writing anything through the link.
        Assert.Equal(0, new FileInfo(target).Length);
    }

    [Fact]
    public void A_read_only_copy_lists_a_store_without_changing_it()
    {
        using var dir = new TempFolder();
        using (var s = new SqlitePreferenceStore(dir.Path)) s.SetInt("Tank2", 4);
        string file = Path.Combine(dir.Path, SqlitePreferenceStore.FileName);
        var before = File.ReadAllBytes(file);
        var copy = SqlitePreferenceStore.ReadOnlyCopy(dir.Path);
        Assert.NotNull(copy);
        Assert.Equal(4, copy.GetInt("Tank2", 0));
        Assert.Equal(before, File.ReadAllBytes(file));
        // A folder without a store gives null, not an empty store.
        Assert.Null(SqlitePreferenceStore.ReadOnlyCopy(Path.Combine(dir.Path, "none")));
    }
}
