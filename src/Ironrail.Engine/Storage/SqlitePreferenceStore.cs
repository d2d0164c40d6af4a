using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ironrail.Engine.Storage;

/// <summary>
/// The preference store in a SQLite file (<c>prefs.db</c> in the data folder): integers as INTEGER and strings as TEXT
/// in one STRICT table, every write its own committed upsert.
/// </summary>
/// <remarks>
/// The file runs in WAL mode with <c>synchronous=FULL</c>, so a write that returned survives a killed process or a
/// power cut, and a write in flight is either all there or not at all. Two processes may share one data folder: each
/// write is one short transaction and a busy file is waited for. A file that is not our database (damaged, or some
/// other file) is kept under a new name and the game starts with defaults. Calls are serialised by a lock, so any
/// thread may use the store. A failing read returns its default and a failing write is logged: the game goes on.
/// </remarks>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FileName = "prefs.db";

    private const int BusyTimeoutMs = 5000;

    private readonly object gate = new();
    private readonly Action<string> log;
    private SqliteConnection? connection;
    private bool reportedFailure;

    /// <summary>Opens (or creates) the store in <paramref name="dataFolder"/>.</summary>
    /// <param name="dataFolder">The data folder; created when missing.</param>
    /// <param name="log">Where the store's few diagnostic lines go; <see cref="Debug.Log"/> when null.</param>
    public SqlitePreferenceStore(string dataFolder, Action<string>? log = null)
    {
        this.log = log ?? (line => Debug.Log(line));
        Directory.CreateDirectory(dataFolder);
        FilePath = Path.Combine(dataFolder, FileName);
        connection = OpenOrRecover();
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <summary>Where a damaged file was moved at start-up, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    public int GetInt(string key, int defaultValue)
    {
        var v = Read(key);
        return v is long l && l >= int.MinValue && l <= int.MaxValue ? (int)l : defaultValue;
    }

    public string GetString(string key, string defaultValue) => Read(key) as string ?? defaultValue;

    public void SetInt(string key, int value) => Write(key, (long)value);

    public void SetString(string key, string value) => Write(key, value ?? "");

    public bool HasKey(string key) => Read(key) != null;

    public void DeleteKey(string key) => Execute("DELETE FROM prefs WHERE key = $key", cmd => cmd.Parameters.AddWithValue("$key", key ?? ""));

    public void DeleteAll() => Execute("DELETE FROM prefs", _ => { });

    public IReadOnlyDictionary<string, object> All()
    {
        var result = new SortedDictionary<string, object>(StringComparer.Ordinal);
        lock (gate)
        {
            try
            {
                using var cmd = Connection.CreateCommand();
                cmd.CommandText = "SELECT key, value FROM prefs";
                using var r = cmd.ExecuteReader();
                while (r.Read())
                {
                    var v = Convert(r.GetValue(1));
                    if (v != null) result[r.GetString(0)] = v;
                }
            }
            catch (SqliteException e)
            {
                ReportFailure("list", e);
            }
        }
        return new Dictionary<string, object>(result);
    }

    public void Dispose()
    {
        lock (gate)
        {
            connection?.Dispose();
            connection = null;
        }
    }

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
            log($"Preferences file {FilePath} was damaged or not a preference store ({e.SqliteErrorCode}: {e.Message.Trim()}); kept it as {MovedAsidePath} and started with defaults.");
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
            DefaultTimeout = BusyTimeoutMs / 1000,
        }.ToString();
        var c = new SqliteConnection(cs);
        try
        {
            c.Open();
            using (var cmd = c.CreateCommand())
            {
                // The busy timeout first: switching to WAL takes a lock another process may hold.
                cmd.CommandText = $"PRAGMA busy_timeout = {BusyTimeoutMs.ToString(CultureInfo.InvariantCulture)};";
                cmd.ExecuteNonQuery();
                // Read before changing anything, so a foreign file is moved aside exactly as it was found.
                // A file that is not a database fails here (26); a "prefs" table of another shape fails below (1).
                cmd.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs';";
                bool exists = System.Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
                if (exists)
                {
                    cmd.CommandText = "SELECT key, value FROM prefs LIMIT 1;";
                    using var r = cmd.ExecuteReader();
                    r.Read();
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

    // ---- reading and writing ----

    private object? Read(string key)
    {
        lock (gate)
        {
            try
            {
                using var cmd = Connection.CreateCommand();
                cmd.CommandText = "SELECT value FROM prefs WHERE key = $key";
                cmd.Parameters.AddWithValue("$key", key ?? "");
                return Convert(cmd.ExecuteScalar());
            }
            catch (SqliteException e)
            {
                ReportFailure("read", e);
                return null;
            }
        }
    }

    private void Write(string key, object value) => Execute(
        "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
        cmd =>
        {
            cmd.Parameters.AddWithValue("$key", key ?? "");
            cmd.Parameters.AddWithValue("$value", value);
        });

    /// <summary>Runs one statement in autocommit mode: it is committed when this returns.</summary>
    private void Execute(string sql, Action<SqliteCommand> bind)
    {
        lock (gate)
        {
            try
            {
                using var cmd = Connection.CreateCommand();
                cmd.CommandText = sql;
                bind(cmd);
                cmd.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                ReportFailure("write", e);
            }
        }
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
        log($"Preferences {what} failed ({e.SqliteErrorCode}: {e.Message.Trim()}); later failures are not reported.");
    }
}
