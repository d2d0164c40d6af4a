/*
 * Checks how the SQLite preference store behaves when its file is damaged, deleted, locked by
 * another connection or cannot be created at all. Raw opens the same database beside the store,
 * and the tests use it to find the page to damage or to hold the write lock. A direct store writes
 * during the call and reports failure in LastWriteError, while a write-behind store queues the
 * change and retries until Flush succeeds. Results are mostly judged by opening the folder again
 * with a fresh store.
 */
using System.Diagnostics;
using Ironrail.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Ironrail.Engine.Tests.Robustness;

public sealed class PreferenceStoreFaultTests
{
    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file and drops its locks,
    /// instead of keeping a handle open for reuse.
    /// </summary>
    private static SqliteConnection Raw(string folder) =>
        new($"Data Source={Path.Combine(folder, SqlitePreferenceStore.FileName)};Pooling=False");

    /// <summary>A store whose key index spans several pages, with its index's root page overwritten.</summary>
    private static void StoreWithDamagedIndex(string folder)
    {
        using (var store = new SqlitePreferenceStore(folder))
        {
            // Enough keys that the index no longer fits on one page, so its root page is one that
            // lookups have to pass through.
            for (int i = 0; i < 400; i++) store.SetString("key-number-" + i, new string('x', 40));
            store.SetInt("LevelOpen", 5);
        }
        long root, pageSize;
        using (var c = Raw(folder))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Asks SQLite itself where the index on prefs begins, so the helper does not depend on
            // the file's layout.
            cmd.CommandText = "SELECT rootpage FROM sqlite_master WHERE type = 'index' AND tbl_name = 'prefs'";
            root = (long)cmd.ExecuteScalar()!;
            cmd.CommandText = "PRAGMA page_size";
            pageSize = (long)cmd.ExecuteScalar()!;
        }
        using var f = new FileStream(Path.Combine(folder, SqlitePreferenceStore.FileName), FileMode.Open, FileAccess.Write);
        // SQLite numbers its pages from 1, so root page 3 with 4096-byte pages would start at byte
        // 8192.
        f.Position = (root - 1) * pageSize;
        // Overwrites the start of the page, where SQLite keeps the page header, so the index can
        // no longer be read as one.
        f.Write(Enumerable.Repeat((byte)0xEE, 64).ToArray());
    }

    [Fact]
    public void Index_page_damage_is_moved_aside_and_the_game_goes_on_with_a_store_that_saves()
    {
        using var dir = new TempFolder();
        StoreWithDamagedIndex(dir.Path);
        var log = new List<string>();
        using (var store = new SqlitePreferenceStore(dir.Path, log.Add, writeBehind: true))
        {
            // The damage must be found while opening, before the game has read or written
            // anything.
            Assert.NotNull(store.MovedAsidePath);
            Assert.True(File.Exists(store.MovedAsidePath));
            Assert.Contains(log, l => l.Contains("kept it as", StringComparison.Ordinal));
            // The replacement store starts empty: the 5 saved earlier stays in the file moved
            // aside, and the default comes back.
            Assert.Equal(0, store.GetInt("LevelOpen", 0));
            store.SetInt("LevelOpen", 6);
        }
        using var again = new SqlitePreferenceStore(dir.Path);
        // The second opening finds a healthy file, so the replacement was not set aside in its
        // turn.
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(6, again.GetInt("LevelOpen", 0));
        Assert.Null(again.LastWriteError);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_data_folder_deleted_while_open_is_made_again_and_keeps_the_progress(bool writeBehind)
    {
        using var dir = new TempFolder();
        // A subfolder, so it can be deleted while the temporary folder around it stays.
        string folder = Path.Combine(dir.Path, "data");
        var log = new List<string>();
        using (var store = new SqlitePreferenceStore(folder, log.Add, writeBehind))
        {
            store.SetInt("LevelOpen", 3);
            // Makes sure LevelOpen is in the file that is about to vanish, not still waiting in
            // the queue.
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
            Directory.Delete(folder, true);
            // This write meets the missing folder and causes it to be made again.
            store.SetInt("Coins", 40);
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        }
        Assert.Contains(log, l => l.Contains("was removed", StringComparison.Ordinal));
        using var again = new SqlitePreferenceStore(folder);
        Assert.Equal(40, again.GetInt("Coins", 0));
        // The game held the earlier value and wrote it back; a direct store had nothing to write it from.
        Assert.Equal(writeBehind ? 3 : 0, again.GetInt("LevelOpen", 0));
    }

    [Fact]
    public void A_store_locked_by_another_program_does_not_hold_up_writes_and_loses_none()
    {
        using var dir = new TempFolder();
        // The table must exist before the raw connection can insert into it.
        new SqlitePreferenceStore(dir.Path).Dispose();
        using var locker = Raw(dir.Path);
        locker.Open();
        using (var cmd = locker.CreateCommand())
        {
            cmd.CommandText = "BEGIN IMMEDIATE; INSERT INTO prefs (key, value) VALUES ('Other', 1);";
            cmd.ExecuteNonQuery();
        }
        // The short busy timeout gives the time check its meaning: if each of the 22 calls below
        // waited 100 ms for the lock, they would take about 2.2 s, far over the 500 ms allowed.
        var store = new SqlitePreferenceStore(dir.Path, writeBehind: true, busyTimeout: TimeSpan.FromMilliseconds(100));
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < 20; i++) store.SetInt("Score", i);
        store.SetString("Name", "rail");
        store.DeleteKey("Missing");
        var spent = watch.Elapsed;
        Assert.True(spent < TimeSpan.FromMilliseconds(500), $"writes took {spent.TotalMilliseconds} ms");
        // Answered from memory, since the file is still locked and holds no Score yet.
        Assert.Equal(19, store.GetInt("Score", -1));
        // Nothing can be written while the lock is held, so the wait ends with false and the
        // changes stay queued.
        Assert.False(store.Flush(TimeSpan.FromMilliseconds(300)));

        using (var cmd = locker.CreateCommand())
        {
            // Keeps the other program's row and frees the lock, so the queue can now drain.
            cmd.CommandText = "COMMIT;";
            cmd.ExecuteNonQuery();
        }
        Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        store.Dispose();
        using var again = new SqlitePreferenceStore(dir.Path);
        Assert.Equal(19, again.GetInt("Score", -1));
        Assert.Equal("rail", again.GetString("Name", ""));
        // The store's late writes add to the other program's row and do not replace it.
        Assert.Equal(1, again.GetInt("Other", 0));
    }

    [Fact]
    public void A_direct_write_to_a_locked_store_reports_its_failure()
    {
        using var dir = new TempFolder();
        // Without writeBehind, SetInt itself goes to the file, so the outcome is known as soon as
        // the call returns.
        using var store = new SqlitePreferenceStore(dir.Path, busyTimeout: TimeSpan.FromMilliseconds(100));
        using var locker = Raw(dir.Path);
        locker.Open();
        using (var cmd = locker.CreateCommand())
        {
            cmd.CommandText = "BEGIN IMMEDIATE; INSERT INTO prefs (key, value) VALUES ('Other', 1);";
            cmd.ExecuteNonQuery();
        }
        // The lock makes this write fail after about 100 ms. It does not throw; the error is left
        // in LastWriteError.
        store.SetInt("Score", 1);
        Assert.Contains("locked", store.LastWriteError);
        using (var cmd = locker.CreateCommand())
        {
            cmd.CommandText = "ROLLBACK;";
            cmd.ExecuteNonQuery();
        }
        store.SetInt("Score", 2);
        // A later write that succeeds clears the error, so LastWriteError describes the latest
        // write only.
        Assert.Null(store.LastWriteError);
    }

    public static TheoryData<string> UnusablePaths => new() { "prefs-dir", "wal-dir", "shm-dir", "folder-is-file", "empty", "too-long", "proc" };

    [Theory]
    [MemberData(nameof(UnusablePaths))]
    public void An_unusable_path_is_one_error_naming_the_path(string kind)
    {
        using var dir = new TempFolder();
        string folder = dir.Path;
        // The path the message has to contain. It is the folder unless a case blocks one
        // particular file inside it.
        string named = folder;
        switch (kind)
        {
            // A directory already holds the name of the database file, so SQLite cannot open a
            // file there. The next two cases do the same to its side files.
            case "prefs-dir": named = Path.Combine(folder, "prefs.db"); Directory.CreateDirectory(named); break;
            case "wal-dir": named = Path.Combine(folder, "prefs.db-wal"); Directory.CreateDirectory(named); break;
            case "shm-dir": named = Path.Combine(folder, "prefs.db-shm"); Directory.CreateDirectory(named); break;
            case "folder-is-file": folder = named = Path.Combine(dir.Path, "file"); File.WriteAllText(folder, ""); break;
            case "empty": folder = named = ""; break;
            // Common file systems allow at most 255 bytes in one name, so a name of 300 cannot be
            // created.
            case "too-long": folder = named = Path.Combine(dir.Path, new string('d', 300)); break;
            // On Linux this is a view of the kernel's data in which ordinary files cannot be
            // created.
            case "proc": folder = named = "/proc"; break;
        }
        // Dispose only matters if the constructor wrongly succeeds, so that the file is not left
        // open.
        var e = Assert.Throws<PreferenceStoreUnavailableException>(() => new SqlitePreferenceStore(folder).Dispose());
        Assert.Contains(named, e.Message);
        Assert.DoesNotContain("\n", e.Message);
    }
}
