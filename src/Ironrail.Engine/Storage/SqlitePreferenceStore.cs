using System.Globalization;
using Ironrail.Engine.Core;
using Ironrail.Engine.Inputs;
using Microsoft.Data.Sqlite;

namespace Ironrail.Engine.Storage;

/// <summary>
/// The preference store in a SQLite file (<c>prefs.db</c> in the data folder): integers as INTEGER and strings as TEXT
/// in one STRICT table, every write its own committed upsert.
/// </summary>
/// <remarks>
/// <para>The file runs in WAL mode with <c>synchronous=FULL</c>, so a write that was committed survives a killed
/// process or a power cut, and a write in flight is either all there or not at all. Two processes may share one data
/// folder: each write is one short transaction and a busy file is waited for. A file that is not our database
/// (damaged, failing its integrity check, or some other file) is kept under a new name and the store starts with
/// defaults. A store file removed while open (the data folder deleted) is noticed before the next write and made
/// again at its path. Calls are serialised by a lock, so any thread may use the store.</para>
/// <para>Direct mode (the default) commits each write before it returns; <see cref="LastWriteError"/> tells whether
/// it failed. Write-behind mode (the game) answers reads from memory and hands writes, in order, to a writer thread,
/// so a store locked by another process never holds up a frame; <see cref="Flush"/> waits for them and
/// <see cref="Dispose"/> writes what is left before it closes.</para>
/// </remarks>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FileName = "prefs.db";

    /// <summary>How long a write waits for a file another program has locked, unless the store is given another time.</summary>
    public static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(5);

    private readonly int busyTimeoutMs;

    /// <summary>How long closing a write-behind store keeps trying a locked file before it gives up.</summary>
    private static readonly TimeSpan CloseDeadline = TimeSpan.FromSeconds(10);

    private readonly object gate = new();
    private readonly Action<string> log;
    private readonly bool writeBehind;
    private SqliteConnection? connection;
    private bool reportedFailure;

    // Write-behind state, guarded by the gate: the values as the game sees them and the writes not yet committed.
    private readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    private readonly Queue<Op> queue = new();
    private readonly Thread? writer;
    private bool stopping;
    private bool writing;

    private abstract record Op;

    private sealed record SetOp(string Key, object Value) : Op;

    private sealed record DeleteOp(string Key) : Op;

    private sealed record ClearOp : Op;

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
            foreach (var part in new[] { FilePath, FilePath + "-wal", FilePath + "-shm" })
            {
                if (Directory.Exists(part)) throw new PreferenceStoreUnavailableException(part, "it is a folder, not a file");
            }
            connection = OpenOrRecover();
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

    private static string Cause(Exception e) => e switch
    {
        PreferenceStoreUnavailableException u => u.Cause,
        SqliteException s => $"{s.Message.ReplaceLineEndings(" ").Trim()} ({s.SqliteErrorCode.ToString(CultureInfo.InvariantCulture)})",
        _ => e.Message.ReplaceLineEndings(" ").Trim(),
    };

    // ---- opening ----

    private SqliteConnection Connection => connection ?? throw new ObjectDisposedException(nameof(SqlitePreferenceStore));

    private SqliteConnection OpenOrRecover()
    {
        try
        {
            return Open();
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
                // The busy timeout first: switching to WAL takes a lock another process may hold.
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
        // The journal files belong to the old file; keep the log with it and drop the index.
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
            return true;
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException or SqliteException)
        {
            log($"Preferences file {FilePath} could not be replaced after damage: {again.Message.ReplaceLineEndings(" ").Trim()}");
            return false;
        }
    }

    /// <summary>True when the file was removed from under the store (and reopened at its path, under the gate).</summary>
    private bool ReopenIfRemoved()
    {
        if (File.Exists(FilePath)) return false;
        try
        {
            connection?.Dispose();
            connection = null;
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            connection = Open();
            log($"Preferences file {FilePath} was removed while the game ran; made it again at the same path.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            log($"Preferences file {FilePath} was removed and could not be made again: {e.Message.ReplaceLineEndings(" ").Trim()}");
        }
        return true;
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
                    using var cmd = Connection.CreateCommand();
                    cmd.CommandText = "SELECT value FROM prefs WHERE key = $key";
                    cmd.Parameters.AddWithValue("$key", key ?? "");
                    return Convert(cmd.ExecuteScalar());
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
            switch (op)
            {
                case SetOp s: cache[s.Key] = s.Value; break;
                case DeleteOp d: cache.Remove(d.Key); break;
                default: cache.Clear(); break;
            }
            if (connection == null) return; // closed: nothing more is written
            queue.Enqueue(op);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Direct mode, under the gate: null when committed, else why not.</summary>
    private string? ApplyDirect(Op op)
    {
        ReopenIfRemoved();
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                Apply(Connection, op);
                return null;
            }
            catch (SqliteException e) when (e.SqliteErrorCode == 11 && attempt == 0 && RecoverDamaged(e))
            {
            }
            catch (SqliteException e)
            {
                // The caller reports it (LastWriteError): the prefs command says it in its one line.
                return $"{e.Message.ReplaceLineEndings(" ").Trim()} ({e.SqliteErrorCode.ToString(CultureInfo.InvariantCulture)})";
            }
        }
    }

    /// <summary>Runs one statement in autocommit mode: it is committed when this returns.</summary>
    private static void Apply(SqliteConnection c, Op op)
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

    /// <summary>Write-behind: commits the queued writes in order; a busy file is tried again, never skipped.</summary>
    private void WriterLoop()
    {
        DateTime? giveUpAt = null;
        while (true)
        {
            Op op;
            SqliteConnection c;
            lock (gate)
            {
                while (queue.Count == 0 && !stopping) Monitor.Wait(gate);
                if (queue.Count == 0 || connection == null) break;
                if (stopping) giveUpAt ??= DateTime.UtcNow + CloseDeadline;
                if (ReopenIfRemoved())
                {
                    // The old file went with the folder: everything the game holds goes into the new one at once.
                    queue.Clear();
                    var snapshot = cache.ToArray();
                    queue.Enqueue(new ClearOp());
                    foreach (var (k, v) in snapshot) queue.Enqueue(new SetOp(k, v));
                }
                if (connection == null)
                {
                    queue.Clear();
                    Monitor.PulseAll(gate);
                    continue;
                }
                op = queue.Peek();
                c = connection;
                writing = true;
            }

            bool done;
            try
            {
                Apply(c, op);
                done = true;
            }
            catch (SqliteException e) when (e.SqliteErrorCode is 5 or 6)
            {
                // Locked by another process: keep the write and try again, unless closing has waited long enough.
                done = giveUpAt is DateTime limit && DateTime.UtcNow > limit;
                if (done) ReportLoss(e);
                else Thread.Sleep(20);
            }
            catch (SqliteException e) when (e.SqliteErrorCode == 11)
            {
                lock (gate)
                {
                    if (RecoverDamaged(e))
                    {
                        queue.Clear();
                        foreach (var (k, v) in cache.ToArray()) queue.Enqueue(new SetOp(k, v));
                        writing = false;
                        continue;
                    }
                }
                ReportFailure("write", e);
                done = true;
            }
            catch (SqliteException e)
            {
                ReportFailure("write", e);
                done = true;
            }

            lock (gate)
            {
                writing = false;
                if (done && queue.Count > 0 && ReferenceEquals(queue.Peek(), op)) queue.Dequeue();
                Monitor.PulseAll(gate);
            }
        }
        lock (gate)
        {
            writing = false;
            Monitor.PulseAll(gate);
        }
    }

    private void ReportLoss(SqliteException e)
    {
        int left;
        lock (gate) left = queue.Count;
        log($"Preferences file {FilePath} stayed locked ({e.Message.ReplaceLineEndings(" ").Trim()}); {left.ToString(CultureInfo.InvariantCulture)} change(s) could not be written before closing.");
        lock (gate) queue.Clear();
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

/// <summary>The data folder or the store file cannot be used; the message names the path and the cause.</summary>
public sealed class PreferenceStoreUnavailableException(string path, string cause, Exception? inner = null)
    : Exception($"cannot use the preference store at {path}: {cause}", inner)
{
    public string PathName { get; } = path;

    public string Cause { get; } = cause;
}
