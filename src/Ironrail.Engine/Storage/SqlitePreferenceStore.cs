using System.Globalization;
using Ironrail.Engine.Core;
using Ironrail.Engine.Inputs;
using Microsoft.Data.Sqlite;

namespace Ironrail.Engine.Storage;

/// <summary>
/// The preference store in a SQLite file (<c>prefs.db</c> in the data folder): integers as INTEGER and strings as TEXT
/// in one STRICT table, every write a committed upsert and every <see cref="Commit"/> one transaction.
/// </summary>
/// <remarks>
/// <para>The file runs in WAL mode with <c>synchronous=FULL</c>, so a write that was committed survives a killed
/// process or a power cut, and a write in flight is either all there or not at all. Two processes may share one data
/// folder: each write is one short transaction and a busy file is waited for. A file that is not our database (damaged, failing its
/// integrity check, or some other file) is kept under a new name and the store starts with defaults. A store file
/// removed while open (the data folder deleted) is noticed before the next write and made again at its path; a file
/// replaced or changed by another program (a backup copied back, the <c>prefs</c> command) is noticed too, and its
/// values are read again. The files are never followed through a symbolic link. Calls are serialised by a lock, so
/// any thread may use the store.</para>
/// <para>Direct mode (the default) commits each write before it returns; <see cref="LastWriteError"/> tells whether
/// it failed. Write-behind mode (the game) answers reads from memory and hands writes, in order, to a writer thread,
/// so a store locked by another process never holds up a frame; a write that fails (a full disk, a locked file) is
/// kept and tried again, and <see cref="SaveProblem"/> says why until it goes through. <see cref="Flush"/> waits for
/// them and <see cref="Dispose"/> keeps trying what is left for at most ten seconds; what it had to give up is counted
/// in <see cref="LostChanges"/>.</para>
/// </remarks>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FileName = "prefs.db";

    private static readonly Lazy<bool> Loaded = new(LoadDriver, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Loads SQLite and its driver (the native library, the driver's set-up, a first statement) on the calling thread,
    /// once per process, touching no file: a start-up calls it on a worker thread before the data folder is known, so
    /// that opening the store later costs only the file's own work.
    /// </summary>
    public static void LoadAhead() => _ = Loaded.Value;

    private static bool LoadDriver()
    {
        try
        {
            using var c = new SqliteConnection("Data Source=:memory:");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT 1;";
            cmd.ExecuteScalar();
            return true;
        }
        catch (Exception e) when (e is SqliteException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            // The store's own open reports a missing or broken SQLite, naming the data folder.
            return false;
        }
    }

    /// <summary>How long a write waits for a file another program has locked, unless the store is given another time.</summary>
    public static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(5);

    private readonly int busyTimeoutMs;

    /// <summary>How long a commit on the game's thread waits for a busy file before it hands the commit to the writer.</summary>
    private const int CommitBusyMs = 2000;

    /// <summary>How long closing a write-behind store keeps trying, all told, before it gives up what is left.</summary>
    public static readonly TimeSpan CloseDeadline = TimeSpan.FromSeconds(10);

    /// <summary>How often an idle writer looks whether the file was replaced or changed by another program.</summary>
    private const int WatchIntervalMs = 1000;

    private readonly object gate = new();
    private readonly Action<string> log;
    private readonly bool writeBehind;
    private SqliteConnection? connection;
    private bool reportedFailure;
    private FileIdentity? known;

    // Write-behind state, guarded by the gate: the values as the game sees them and the writes not yet committed.
    private readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    private readonly Queue<Op> queue = new();
    private readonly Thread? writer;
    private bool stopping;
    private bool writing;
    private DateTime closeBy;

    private abstract record Op;

    private sealed record SetOp(string Key, object Value) : Op;

    private sealed record DeleteOp(string Key) : Op;

    private sealed record ClearOp : Op;

    /// <summary>A commit that failed on the game's thread, run again (from the stored values) by the writer.</summary>
    private sealed record CommitOp(Action<IPreferenceStore> Body, Func<string, WriteRule>? Rules) : Op;

    /// <summary>What tells one file from another at the same path, and a file from itself after someone wrote it.</summary>
    /// <remarks>
    /// A copy put back can keep the size and the time of the file it replaces (a copy that keeps times), so a store of
    /// ordinary size is also told by its content. In WAL mode the file itself changes only when the game folds its log
    /// in, after which the identity is taken again.
    /// </remarks>
    private readonly record struct FileIdentity(long Length, DateTime Written, ulong Content);

    /// <summary>Larger files are told apart by size and time only.</summary>
    private const long HashedBytes = 4 << 20;

    /// <summary>Opens (or creates) the store in <paramref name="dataFolder"/>.</summary>
    /// <param name="dataFolder">The data folder; created when missing.</param>
    /// <param name="log">Where the store's few diagnostic lines go; <see cref="Debug.Log"/> when null.</param>
    /// <param name="writeBehind">Write on a background thread instead of before each call returns.</param>
    /// <param name="busyTimeout">How long one write waits for a locked file before it fails (or, written behind, is
    /// tried again); <see cref="DefaultBusyTimeout"/> when null.</param>
    /// <exception cref="PreferenceStoreUnavailableException">The folder or file cannot be used (it names the path and why).</exception>
    public SqlitePreferenceStore(string dataFolder, Action<string>? log = null, bool writeBehind = false, TimeSpan? busyTimeout = null)
    {
        this.log = log ?? (line => Debug.Log(line));
        this.writeBehind = writeBehind;
        var busy = busyTimeout ?? DefaultBusyTimeout;
        if (busy < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(busyTimeout), "The busy timeout cannot be negative.");
        busyTimeoutMs = (int)Math.Min(int.MaxValue, busy.TotalMilliseconds);
        if (string.IsNullOrWhiteSpace(dataFolder)) throw new PreferenceStoreUnavailableException(dataFolder ?? "", "the data folder path is empty");
        try
        {
            if (File.Exists(dataFolder)) throw new PreferenceStoreUnavailableException(dataFolder, "it is a file, not a folder");
            Directory.CreateDirectory(dataFolder);
            FilePath = Path.Combine(dataFolder, FileName);
            foreach (var part in new[] { FilePath, FilePath + "-journal", FilePath + "-wal", FilePath + "-shm" })
            {
                if (Directory.Exists(part)) throw new PreferenceStoreUnavailableException(part, "it is a folder, not a file");
                // A link would make the game write wherever it points (an empty target became a database).
                if (new FileInfo(part).LinkTarget != null)
                    throw new PreferenceStoreUnavailableException(part, "it is a symbolic link; the game writes only plain files in its data folder");
            }
            connection = OpenOrRecover();
            known = Identity();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or SqliteException)
        {
            throw new PreferenceStoreUnavailableException(FilePath.Length > 0 ? FilePath : dataFolder, Cause(e), e);
        }
        if (writeBehind)
        {
            foreach (var (k, v) in ReadAll()) cache[k] = v;
            writer = new Thread(WriterLoop) { IsBackground = true, Name = "Preference writer" };
            writer.Start();
        }
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; } = "";

    /// <summary>Where a damaged file was moved (at start-up or later), or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Why the last write failed, or null when it was committed (direct mode).</summary>
    public string? LastWriteError { get; private set; }

    /// <summary>Why writes are not reaching the disk just now (they are kept and tried again), or null when all went through.</summary>
    public string? SaveProblem
    {
        get { lock (gate) return saveProblem; }
    }

    private string? saveProblem;

    /// <summary>Changes given up when the store closed (the file stayed locked or unwritable to the end).</summary>
    public int LostChanges { get; private set; }

    public int GetInt(string key, int defaultValue)
    {
        var v = Read(key);
        return v is long l && l >= int.MinValue && l <= int.MaxValue ? (int)l : defaultValue;
    }

    public string GetString(string key, string defaultValue) => Read(key) as string ?? defaultValue;

    public void SetInt(string key, int value) => Submit(new SetOp(key ?? "", (long)value));

    public void SetString(string key, string value) => Submit(new SetOp(key ?? "", value ?? ""));

    public bool HasKey(string key) => Read(key) != null;

    public void DeleteKey(string key) => Submit(new DeleteOp(key ?? ""));

    public void DeleteAll() => Submit(new ClearOp());

    public IReadOnlyDictionary<string, object> All()
    {
        lock (gate)
        {
            if (writeBehind) return new Dictionary<string, object>(cache.OrderBy(p => p.Key, StringComparer.Ordinal));
        }
        return ReadAll();
    }

    /// <summary>
    /// Runs <paramref name="body"/> against the values on disk and commits its writes (with everything queued before
    /// it) as one durable transaction before returning. When the file cannot be written now, the game sees the
    /// outcome at once, the writer keeps trying (judging the body again against the file), and the outcome says why.
    /// </summary>
    public CommitOutcome Commit(Action<IPreferenceStore> body, Func<string, WriteRule>? rules = null)
    {
        lock (gate)
        {
            if (connection == null) return new CommitOutcome(false, "the preference store is closed");
            if (writeBehind)
            {
                // The writer's statement in flight finishes first (it holds the connection); a stuck one hands this over.
                var waitUntil = DateTime.UtcNow.AddMilliseconds(CommitBusyMs + busyTimeoutMs);
                while (writing && DateTime.UtcNow < waitUntil) Monitor.Wait(gate, waitUntil - DateTime.UtcNow);
                if (writing) return Defer(body, rules, "the preference file is busy");
            }
            for (int attempt = 0; ; attempt++)
            {
                CheckReplaced();
                if (connection == null) return writeBehind ? Defer(body, rules, "the preference file cannot be opened") : Failed("the preference file cannot be opened");
                var c = connection;
                try
                {
                    Limit(c, CommitBusyMs);
                    Exec(c, "BEGIN IMMEDIATE");
                    var done = new List<PreferenceTransaction>();
                    if (writeBehind)
                    {
                        foreach (var op in queue)
                        {
                            if (ApplyOne(c, op) is { } t) done.Add(t);
                        }
                    }
                    var tx = new PreferenceTransaction(key => ReadFrom(c, key), rules);
                    body(tx);
                    Write(c, tx);
                    Exec(c, "COMMIT");
                    if (writeBehind) Fold(c);
                    known = Identity();
                    LastWriteError = null;
                    if (writeBehind)
                    {
                        queue.Clear();
                        foreach (var t in done) Remember(t);
                        Remember(tx);
                        Saved();
                        Monitor.PulseAll(gate);
                    }
                    return CommitOutcome.Saved;
                }
                catch (SqliteException e)
                {
                    TryRollback(c);
                    if (e.SqliteErrorCode == 11 && attempt == 0 && RecoverDamaged(e))
                    {
                        if (writeBehind) RequeueCache();
                        continue;
                    }
                    string why = Describe(e);
                    return writeBehind ? Defer(body, rules, why, e.SqliteErrorCode) : Failed(why);
                }
                catch
                {
                    // The body itself failed (the game's code): nothing of it is kept, and the file is not left locked.
                    TryRollback(c);
                    throw;
                }
                finally
                {
                    // (A damaged file was replaced above: the new connection already has the usual timeout.)
                    if (ReferenceEquals(c, connection)) Limit(c, busyTimeoutMs);
                }
            }
        }
    }

    private CommitOutcome Failed(string why)
    {
        LastWriteError = why;
        return new CommitOutcome(false, why);
    }

    /// <summary>Write-behind, under the gate: the game sees the commit's outcome now, and the writer commits it when it can.</summary>
    private CommitOutcome Defer(Action<IPreferenceStore> body, Func<string, WriteRule>? rules, string why, int code = 0)
    {
        var tx = new PreferenceTransaction(key => cache.TryGetValue(key, out var v) ? v : null, rules);
        body(tx);
        foreach (var (key, value) in tx.Writes) SetCached(key, value);
        queue.Enqueue(new CommitOp(body, rules));
        Problem(why, code);
        Monitor.PulseAll(gate);
        return new CommitOutcome(false, why);
    }

    /// <summary>Waits until every write handed over so far is committed (or given up); false when the time ran out.</summary>
    public bool Flush(TimeSpan timeout)
    {
        if (!writeBehind) return true;
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (queue.Count > 0 || writing)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
        }
        return true;
    }

    public void Dispose()
    {
        if (writer != null)
        {
            lock (gate)
            {
                if (!stopping) closeBy = DateTime.UtcNow + CloseDeadline;
                stopping = true;
                Monitor.PulseAll(gate);
            }
            writer.Join();
        }
        lock (gate)
        {
            connection?.Dispose();
            connection = null;
        }
    }

    /// <summary>Caps the file at its current size plus <paramref name="extraPages"/> pages, or lifts the cap (null): a full disk, for tests.</summary>
    internal void LimitPages(int? extraPages)
    {
        lock (gate)
        {
            while (writing) Monitor.Wait(gate);
            using var cmd = Connection.CreateCommand();
            cmd.CommandText = "PRAGMA page_count";
            long pages = (long)cmd.ExecuteScalar()!;
            cmd.CommandText = $"PRAGMA max_page_count = {(extraPages is int n ? pages + n : 1_073_741_823L).ToString(CultureInfo.InvariantCulture)}";
            cmd.ExecuteScalar();
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// The stored values of <paramref name="dataFolder"/> read through a read-only connection (a folder or file the
    /// store cannot write), or null when there is no readable store there. Nothing is created, moved or changed.
    /// </summary>
    public static MemoryPreferenceStore? ReadOnlyCopy(string dataFolder)
    {
        try
        {
            string file = Path.Combine(dataFolder, FileName);
            if (!File.Exists(file) || new FileInfo(file).LinkTarget != null) return null;
            var cs = new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
            using var c = new SqliteConnection(cs);
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT key, value FROM prefs";
            using var r = cmd.ExecuteReader();
            var copy = new MemoryPreferenceStore();
            while (r.Read())
            {
                switch (Convert(r.GetValue(1)))
                {
                    case long l when l >= int.MinValue && l <= int.MaxValue: copy.SetInt(r.GetString(0), (int)l); break;
                    case string text: copy.SetString(r.GetString(0), text); break;
                }
            }
            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            return null;
        }
    }

    private static string Cause(Exception e) => e switch
    {
        PreferenceStoreUnavailableException u => u.Cause,
        SqliteException s => Describe(s),
        _ => e.Message.ReplaceLineEndings(" ").Trim(),
    };

    private static string Describe(SqliteException e) =>
        $"{e.Message.ReplaceLineEndings(" ").Trim()} ({e.SqliteErrorCode.ToString(CultureInfo.InvariantCulture)})";

    // ---- opening ----

    private SqliteConnection Connection => connection ?? throw new ObjectDisposedException(nameof(SqlitePreferenceStore));

    private SqliteConnection OpenOrRecover()
    {
        try
        {
            for (int attempt = 1; ; attempt++)
            {
                try
                {
                    return Open();
                }
                catch (SqliteException e) when (e.SqliteErrorCode is 5 or 6 && attempt < DirectBusyAttempts)
                {
                    // Another process kept the file busy through a whole wait: wait once more before giving up.
                }
            }
        }
        catch (SqliteException e) when (IsForeignFile(e))
        {
            MovedAsidePath = MoveAside();
            log($"Preferences file {FilePath} was damaged or not a preference store ({e.SqliteErrorCode}: {e.Message.ReplaceLineEndings(" ").Trim()}); kept it as {MovedAsidePath} and started with defaults.");
            return Open();
        }
    }

    private SqliteConnection Open()
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled handle would keep the file open after a move aside; one connection lives for the whole run anyway.
            Pooling = false,
            // The driver also retries a busy file up to its command timeout, which counts in whole seconds (and 0 means
            // no limit): so a locked write gives up after a second at the least, the busy timeout rounded up.
            DefaultTimeout = Math.Max(1, (busyTimeoutMs + 999) / 1000),
        }.ToString();
        var c = new SqliteConnection(cs);
        try
        {
            c.Open();
            using (var cmd = c.CreateCommand())
            {
                // The busy timeout first: changing the journal takes a lock another process may hold.
                cmd.CommandText = $"PRAGMA busy_timeout = {busyTimeoutMs.ToString(CultureInfo.InvariantCulture)};";
                cmd.ExecuteNonQuery();
                // Read before changing anything, so a foreign file is moved aside exactly as it was found.
                // A file that is not a database fails here (26); a "prefs" table of another shape fails below (1).
                cmd.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs';";
                bool exists = System.Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
                if (exists)
                {
                    cmd.CommandText = "SELECT key, value FROM prefs LIMIT 1;";
                    using (var r = cmd.ExecuteReader()) r.Read();
                    // A damaged page (an index as much as the table) would make reads fail or lie for ever.
                    cmd.CommandText = "PRAGMA quick_check(1);";
                    string verdict = cmd.ExecuteScalar() as string ?? "";
                    if (verdict != "ok") throw new SqliteException("integrity check failed: " + verdict, 11);
                }
                cmd.CommandText = "PRAGMA journal_mode = WAL;";
                cmd.ExecuteScalar();
                // Only the game folds the log into the file while it runs, so a change to the file it did not make
                // is a file put in its place (see CheckReplaced); the prefs command leaves that to it.
                if (!writeBehind)
                {
                    cmd.CommandText = "PRAGMA wal_autocheckpoint = 0;";
                    cmd.ExecuteNonQuery();
                }
                cmd.CommandText = "PRAGMA synchronous = FULL;";
                cmd.ExecuteNonQuery();
                cmd.CommandText = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value ANY NOT NULL) STRICT;";
                cmd.ExecuteNonQuery();
            }
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    /// <summary>Errors on opening that mean "this file is not our store": not a database, corrupt, or a foreign schema.</summary>
    private static bool IsForeignFile(SqliteException e) => e.SqliteErrorCode switch
    {
        26 => true, // SQLITE_NOTADB
        11 => true, // SQLITE_CORRUPT
        1 => true,  // SQLITE_ERROR: a table of that name with other columns
        _ => false,
    };

    private string MoveAside()
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{FilePath}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{FilePath}.damaged-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        SqliteConnection.ClearAllPools();
        File.Move(FilePath, target);
        // The journal files belong to the old file; keep them with it and drop the index.
        if (File.Exists(FilePath + "-journal")) File.Move(FilePath + "-journal", target + "-journal");
        if (File.Exists(FilePath + "-wal")) File.Move(FilePath + "-wal", target + "-wal");
        if (File.Exists(FilePath + "-shm")) File.Delete(FilePath + "-shm");
        return target;
    }

    /// <summary>The file went bad while open: close it, move it aside and start a fresh one (under the gate).</summary>
    private bool RecoverDamaged(SqliteException e)
    {
        try
        {
            connection?.Dispose();
            connection = null;
            MovedAsidePath = MoveAside();
            log($"Preferences file {FilePath} was found damaged while in use ({e.SqliteErrorCode}: {e.Message.ReplaceLineEndings(" ").Trim()}); kept it as {MovedAsidePath} and started a fresh store.");
            connection = Open();
            known = Identity();
            return true;
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException or SqliteException)
        {
            log($"Preferences file {FilePath} could not be replaced after damage: {again.Message.ReplaceLineEndings(" ").Trim()}");
            return false;
        }
    }

    private FileIdentity? Identity()
    {
        try
        {
            var info = new FileInfo(FilePath);
            if (!info.Exists) return null;
            ulong content = 0;
            if (info.Length <= HashedBytes)
            {
                using var f = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                content = BitConverter.ToUInt64(System.Security.Cryptography.SHA256.HashData(f), 0);
            }
            return new FileIdentity(info.Length, info.LastWriteTimeUtc, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Under the gate: the file was removed (made again, and in write-behind mode everything the game holds goes
    /// into it), or replaced or written by someone else (opened again and, in write-behind mode, read again).
    /// </summary>
    private void CheckReplaced()
    {
        if (connection == null) return;
        var now = Identity();
        if (now == known) return;
        bool removed = now == null;
        // Direct mode (short runs of the prefs command, tools) reads the file itself each time; only a removed file
        // needs a new connection there. Another writer's changes are SQLite's own business.
        if (!writeBehind && !removed)
        {
            known = now;
            return;
        }
        string? asideBefore = MovedAsidePath;
        try
        {
            if (!removed)
            {
                // The log beside the file belongs to the file that was there before: closing must not fold it into
                // the new one, and the new one is opened without it.
                connection.NoCheckpointOnClose();
                connection.Dispose();
                connection = null;
                File.Delete(FilePath + "-wal");
                File.Delete(FilePath + "-shm");
            }
            connection?.Dispose();
            connection = null;
            if (removed) Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            connection = OpenOrRecover();
            known = Identity();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            log($"Preferences file {FilePath} was {(removed ? "removed" : "replaced")} and could not be opened again: {e.Message.ReplaceLineEndings(" ").Trim()}");
            known = Identity();
            return;
        }
        if (removed || MovedAsidePath != asideBefore)
        {
            // Gone, or replaced by something that is not a store (kept aside just now): the game's values go into the fresh file.
            if (removed) log($"Preferences file {FilePath} was removed while the game ran; made it again at the same path.");
            if (writeBehind) RequeueCache();
            return;
        }
        if (!writeBehind) return;
        log($"Preferences file {FilePath} was changed outside the game (another program, or a copy put back); the game took up its values.");
        // The file's values are the newest on disk; what the game wrote since and has not committed yet goes on top.
        cache.Clear();
        foreach (var (key, value) in ReadAll()) cache[key] = value;
        foreach (var op in queue) ApplyToCache(op);
    }

    /// <summary>Under the gate: everything the game holds is written again from scratch, at the head of the queue.</summary>
    private void RequeueCache()
    {
        queue.Clear();
        queue.Enqueue(new ClearOp());
        foreach (var (k, v) in cache.ToArray()) queue.Enqueue(new SetOp(k, v));
        Monitor.PulseAll(gate);
    }

    // ---- reading ----

    private object? Read(string key)
    {
        lock (gate)
        {
            if (writeBehind) return cache.TryGetValue(key ?? "", out var cached) ? cached : null;
            for (int attempt = 0; ; attempt++)
            {
                try
                {
                    CheckReplaced();
                    return ReadFrom(Connection, key ?? "");
                }
                catch (SqliteException e) when (e.SqliteErrorCode == 11 && attempt == 0 && RecoverDamaged(e))
                {
                }
                catch (SqliteException e)
                {
                    ReportFailure("read", e);
                    return null;
                }
            }
        }
    }

    private static object? ReadFrom(SqliteConnection c, string key)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $key";
        cmd.Parameters.AddWithValue("$key", key ?? "");
        return Convert(cmd.ExecuteScalar());
    }

    private SortedDictionary<string, object> ReadAll()
    {
        var result = new SortedDictionary<string, object>(StringComparer.Ordinal);
        lock (gate)
        {
            for (int attempt = 0; ; attempt++)
            {
                try
                {
                    result.Clear();
                    using var cmd = Connection.CreateCommand();
                    cmd.CommandText = "SELECT key, value FROM prefs";
                    using var r = cmd.ExecuteReader();
                    while (r.Read())
                    {
                        var v = Convert(r.GetValue(1));
                        if (v != null) result[r.GetString(0)] = v;
                    }
                    return result;
                }
                catch (SqliteException e) when (e.SqliteErrorCode == 11 && attempt == 0 && RecoverDamaged(e))
                {
                }
                catch (SqliteException e)
                {
                    ReportFailure("list", e);
                    return result;
                }
            }
        }
    }

    // ---- writing ----

    private void Submit(Op op)
    {
        lock (gate)
        {
            if (!writeBehind)
            {
                LastWriteError = ApplyDirect(op);
                return;
            }
            ApplyToCache(op);
            if (connection == null) return; // closed: nothing more is written
            queue.Enqueue(op);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Write-behind, under the gate: the game's view of a queued write.</summary>
    private void ApplyToCache(Op op)
    {
        switch (op)
        {
            case SetOp s: cache[s.Key] = s.Value; break;
            case DeleteOp d: cache.Remove(d.Key); break;
            case ClearOp: cache.Clear(); break;
            case CommitOp t:
                var tx = new PreferenceTransaction(key => cache.TryGetValue(key, out var v) ? v : null, t.Rules);
                t.Body(tx);
                foreach (var (key, value) in tx.Writes) SetCached(key, value);
                break;
        }
    }

    private void SetCached(string key, object? value)
    {
        if (value == null) cache.Remove(key);
        else cache[key] = value is int i ? (long)i : value;
    }

    /// <summary>After a commit: the game sees what the transaction read and wrote, unless a later queued write changes it anyway.</summary>
    private void Remember(PreferenceTransaction tx)
    {
        foreach (var (key, value) in tx.Touched())
        {
            if (!QueueTouches(key)) SetCached(key, value);
        }
    }

    private bool QueueTouches(string key)
    {
        foreach (var op in queue)
        {
            if (op is ClearOp or CommitOp || op is SetOp s && s.Key == key || op is DeleteOp d && d.Key == key) return true;
        }
        return false;
    }

    /// <summary>How many busy waits a direct write sits through before it reports the file as locked.</summary>
    private const int DirectBusyAttempts = 2;

    /// <summary>Direct mode, under the gate: null when committed, else why not.</summary>
    private string? ApplyDirect(Op op)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                CheckReplaced();
                ApplyOne(Connection, op);
                known = Identity();
                return null;
            }
            catch (SqliteException e) when (e.SqliteErrorCode == 11 && attempt == 0 && RecoverDamaged(e))
            {
            }
            catch (SqliteException e) when (e.SqliteErrorCode is 5 or 6 && attempt < DirectBusyAttempts - 1)
            {
                // Another writer kept the file through a whole wait (a busy machine, a stream of writes): wait again.
            }
            catch (SqliteException e)
            {
                // The caller reports it (LastWriteError): the prefs command says it in its one line.
                return Describe(e);
            }
        }
    }

    /// <summary>
    /// The game folds the log into the file after each write, so the file alone is the whole store between writes:
    /// a copy of it is a full backup, and a copy put back is seen as a change (see CheckReplaced).
    /// </summary>
    private static void Fold(SqliteConnection c)
    {
        try
        {
            Exec(c, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException)
        {
            // A reader in the way: the log is folded in after a later write; nothing is lost either way.
        }
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static void TryRollback(SqliteConnection c)
    {
        try
        {
            if (!c.AutoCommitState()) Exec(c, "ROLLBACK");
        }
        catch (SqliteException)
        {
            // Nothing was committed; a failed rollback leaves the journal for the next open to undo.
        }
    }

    /// <summary>How long the next statements wait for a busy file, all told (the driver's own retries included).</summary>
    private static void Limit(SqliteConnection c, int ms)
    {
        ms = Math.Max(0, ms);
        Exec(c, $"PRAGMA busy_timeout = {ms.ToString(CultureInfo.InvariantCulture)};");
        c.DefaultCommandTimeout(Math.Max(1, ms / 1000));
    }

    /// <summary>Runs one write: a single statement in autocommit mode, or a commit's body in its own transaction (unless one is open).</summary>
    private static PreferenceTransaction? ApplyOne(SqliteConnection c, Op op)
    {
        if (op is CommitOp t)
        {
            bool own = c.AutoCommitState();
            if (own) Exec(c, "BEGIN IMMEDIATE");
            try
            {
                var tx = new PreferenceTransaction(key => ReadFrom(c, key), t.Rules);
                t.Body(tx);
                Write(c, tx);
                if (own) Exec(c, "COMMIT");
                return tx;
            }
            catch
            {
                if (own) TryRollback(c);
                throw;
            }
        }
        // The write lock is taken first: a statement that read before it wrote could meet another writer's commit
        // half-way and be refused without waiting.
        bool single = c.AutoCommitState();
        if (single) Exec(c, "BEGIN IMMEDIATE");
        try
        {
            ApplyStatement(c, op);
            if (single) Exec(c, "COMMIT");
        }
        catch
        {
            if (single) TryRollback(c);
            throw;
        }
        return null;
    }

    private static void ApplyStatement(SqliteConnection c, Op op)
    {
        using var cmd = c.CreateCommand();
        switch (op)
        {
            case SetOp s:
                cmd.CommandText = "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
                cmd.Parameters.AddWithValue("$key", s.Key);
                cmd.Parameters.AddWithValue("$value", s.Value);
                break;
            case DeleteOp d:
                cmd.CommandText = "DELETE FROM prefs WHERE key = $key";
                cmd.Parameters.AddWithValue("$key", d.Key);
                break;
            default:
                cmd.CommandText = "DELETE FROM prefs";
                break;
        }
        cmd.ExecuteNonQuery();
    }

    private static void Write(SqliteConnection c, PreferenceTransaction tx)
    {
        foreach (var (key, value) in tx.Writes)
        {
            Op op = value switch
            {
                null => new DeleteOp(key),
                int i => new SetOp(key, (long)i),
                _ => new SetOp(key, value),
            };
            ApplyOne(c, op);
        }
    }

    /// <summary>Write-behind: commits the queued writes in order; a write that fails is kept and tried again, never skipped.</summary>
    private void WriterLoop()
    {
        int failures = 0;
        while (true)
        {
            Op op;
            SqliteConnection c;
            int budgetMs = busyTimeoutMs;
            lock (gate)
            {
                while (queue.Count == 0 && !stopping)
                {
                    // Idle: now and then look whether someone replaced or wrote the file, so the game sees it.
                    if (!Monitor.Wait(gate, WatchIntervalMs)) CheckReplaced();
                }
                if (queue.Count == 0 || connection == null) break;
                CheckReplaced();
                if (stopping)
                {
                    budgetMs = (int)Math.Min(busyTimeoutMs, (closeBy - DateTime.UtcNow).TotalMilliseconds);
                    if (budgetMs < 1000)
                    {
                        GiveUp();
                        continue;
                    }
                }
                if (connection == null)
                {
                    Problem("the preference file cannot be opened");
                    failures++;
                    Monitor.Wait(gate, Backoff(failures));
                    continue;
                }
                op = queue.Peek();
                c = connection;
                writing = true;
            }

            string? error = null;
            int errorCode = 0;
            PreferenceTransaction? tx = null;
            try
            {
                Limit(c, budgetMs);
                tx = ApplyOne(c, op);
                Fold(c);
            }
            catch (SqliteException e) when (e.SqliteErrorCode == 11)
            {
                lock (gate)
                {
                    writing = false;
                    if (RecoverDamaged(e))
                    {
                        RequeueCache();
                        continue;
                    }
                }
                error = Describe(e);
                errorCode = e.SqliteErrorCode;
            }
            catch (SqliteException e)
            {
                error = Describe(e);
                errorCode = e.SqliteErrorCode;
            }
            catch (Exception e) when (op is CommitOp)
            {
                // A retried commit whose body fails cannot be kept; the writer must live on for the others.
                log($"Preferences: a change could not be made again and was dropped ({e.GetType().Name}: {e.Message.ReplaceLineEndings(" ").Trim()}).");
            }

            lock (gate)
            {
                writing = false;
                if (error == null)
                {
                    if (queue.Count > 0 && ReferenceEquals(queue.Peek(), op)) queue.Dequeue();
                    if (tx != null) Remember(tx);
                    known = Identity();
                    failures = 0;
                    Saved();
                }
                else
                {
                    // A full disk, a locked or read-only file: the write stays first in line and is tried again.
                    failures++;
                    Problem(error, errorCode);
                }
                Monitor.PulseAll(gate);
                if (error != null && !stopping) Monitor.Wait(gate, Backoff(failures));
                else if (error != null) Monitor.Wait(gate, 100);
            }
        }
        lock (gate)
        {
            writing = false;
            Monitor.PulseAll(gate);
        }
    }

    private static int Backoff(int failures) => Math.Min(2000, 100 * (1 << Math.Min(failures, 5)));

    /// <summary>Under the gate: writes are failing (said once until they go through again).</summary>
    private void Problem(string why, int code = 0)
    {
        if (saveProblem == null) log($"Preferences file {FilePath} could not be written ({why}); the game keeps the changes and tries again.");
        // The player reads this on screen: the cause in plain words where the code says it.
        saveProblem = code switch
        {
            13 => "the disk is full",
            5 or 6 => "the file is locked by another program",
            8 or 23 => "the file or its folder cannot be written",
            10 => "the disk could not be written",
            14 => "the file cannot be opened",
            _ => why,
        };
    }

    /// <summary>Under the gate: the writes go through (again).</summary>
    private void Saved()
    {
        if (saveProblem == null) return;
        saveProblem = null;
        log($"Preferences file {FilePath} is written again; nothing was lost.");
    }

    /// <summary>Under the gate, closing: the time is up and what is still queued is lost.</summary>
    private void GiveUp()
    {
        LostChanges += queue.Count;
        log($"Preferences file {FilePath} could not be written before closing ({saveProblem ?? "it stayed locked"}); {queue.Count.ToString(CultureInfo.InvariantCulture)} change(s) were lost after trying for {CloseDeadline.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s.");
        queue.Clear();
        Monitor.PulseAll(gate);
    }

    private static object? Convert(object? dbValue) => dbValue switch
    {
        long l => l,
        string s => s,
        _ => null,
    };

    private void ReportFailure(string what, SqliteException e)
    {
        // One line per run: a broken disk would otherwise fill the log every frame.
        if (reportedFailure) return;
        reportedFailure = true;
        log($"Preferences {what} failed ({e.SqliteErrorCode}: {e.Message.ReplaceLineEndings(" ").Trim()}); later failures are not reported.");
    }
}

internal static class SqliteConnectionExtensions
{
    /// <summary>True when no transaction is open on the connection.</summary>
    public static bool AutoCommitState(this SqliteConnection c) => SQLitePCL.raw.sqlite3_get_autocommit(c.Handle) != 0;

    public static void DefaultCommandTimeout(this SqliteConnection c, int seconds) => c.DefaultTimeout = seconds;

    /// <summary>Closing will not fold the write-ahead log into the file (it belongs to a file that is gone).</summary>
    public static void NoCheckpointOnClose(this SqliteConnection c) => SQLitePCL.raw.sqlite3_db_config(c.Handle, 1006, 1, out int _);
}

/// <summary>The data folder or the store file cannot be used; the message names the path and the cause.</summary>
public sealed class PreferenceStoreUnavailableException(string path, string cause, Exception? inner = null)
    : Exception($"cannot use the preference store at {path}: {cause}", inner)
{
    public string PathName { get; } = path;

    public string Cause { get; } = cause;
}
