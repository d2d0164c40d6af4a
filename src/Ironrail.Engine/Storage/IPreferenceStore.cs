namespace Ironrail.Engine.Storage;

/// <summary>A durable key-value store of integers and strings. A read sees every earlier write at once; the store commits writes in order.</summary>
public interface IPreferenceStore
{
    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is missing or holds a string.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>The stored string, or <paramref name="defaultValue"/> when the key is missing or holds an integer.</summary>
    string GetString(string key, string defaultValue);

    void SetInt(string key, int value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Every key with its value (int or string), for listing.</summary>
    IReadOnlyDictionary<string, object> All();

    /// <summary>Why changes are not reaching the disk just now (they are kept and tried again), or null.</summary>
    string? SaveProblem => null;

    /// <summary>Where a damaged store file was kept when it was found, or null.</summary>
    string? MovedAsidePath => null;

    /// <summary>
    /// Runs <paramref name="body"/> against the values as stored now and commits what it wrote as one transaction:
    /// all of it or none of it. A key's <see cref="WriteRule"/> can keep a write from moving a value backwards.
    /// </summary>
    /// <remarks>The body may run more than once (a failed commit is tried again later) and must do nothing but read and
    /// write the store it is given.</remarks>
    CommitOutcome Commit(Action<IPreferenceStore> body, Func<string, WriteRule>? rules = null)
    {
        // A string read answers with the default itself when the key holds an integer.
        string none = new('\0', 1);
        var tx = new PreferenceTransaction(key => !HasKey(key) ? null : GetString(key, none) is var v && !ReferenceEquals(v, none) ? v : GetInt(key, 0), rules);
        body(tx);
        tx.ApplyTo(this);
        return CommitOutcome.Saved;
    }
}

/// <summary>How a committed write may change a stored integer.</summary>
public enum WriteRule
{
    /// <summary>The write replaces the value.</summary>
    Replace,

    /// <summary>Progress: the value only ever rises; a lower write keeps the stored one.</summary>
    NeverLower,

    /// <summary>A best time: the value only ever falls; a stored value of 0 or less (or none) counts as none yet.</summary>
    NeverRaise,
}

/// <summary>What became of a commit: on disk, or kept to be tried again (with why it failed).</summary>
public readonly record struct CommitOutcome(bool IsSaved, string? Error)
{
    public static CommitOutcome Saved => new(true, null);
}

/// <summary>
/// The store as a commit's body sees it: reads come from the stored values (and the body's own earlier writes), writes
/// are collected, and each key's <see cref="WriteRule"/> is judged against the value read at commit time.
/// </summary>
public sealed class PreferenceTransaction(Func<string, object?> read, Func<string, WriteRule>? rules) : IPreferenceStore
{
    private static readonly object Deleted = new();
    private readonly Dictionary<string, object> seen = new(StringComparer.Ordinal);
    private readonly List<(string Key, object? Value)> writes = new();

    /// <summary>The writes in order; a null value deletes the key, and a null key clears the store.</summary>
    public IReadOnlyList<(string Key, object? Value)> Writes => writes;

    /// <summary>Every key the body read or wrote, with its value as the body left it (null: missing).</summary>
    public IEnumerable<(string Key, object? Value)> Touched() => seen.Select(p => (p.Key, ReferenceEquals(p.Value, Deleted) ? null : p.Value));

    private object? Value(string key)
    {
        key ??= "";
        if (!seen.TryGetValue(key, out var v))
        {
            v = read(key) ?? Deleted;
            seen[key] = v;
        }
        return ReferenceEquals(v, Deleted) ? null : v;
    }

    public int GetInt(string key, int defaultValue) => Value(key) switch
    {
        int i => i,
        long l when l >= int.MinValue && l <= int.MaxValue => (int)l,
        _ => defaultValue,
    };

    public string GetString(string key, string defaultValue) => Value(key) as string ?? defaultValue;

    public bool HasKey(string key) => Value(key) != null;

    public void SetInt(string key, int value)
    {
        key ??= "";
        var rule = rules?.Invoke(key) ?? WriteRule.Replace;
        if (rule != WriteRule.Replace && Value(key) is var old && old is int or long)
        {
            long stored = System.Convert.ToInt64(old, System.Globalization.CultureInfo.InvariantCulture);
            if (rule == WriteRule.NeverLower && stored >= value) return;
            if (rule == WriteRule.NeverRaise && stored > 0 && stored <= value) return;
        }
        Put(key, value);
    }

    public void SetString(string key, string value) => Put(key ?? "", value ?? "");

    public void DeleteKey(string key)
    {
        key ??= "";
        if ((rules?.Invoke(key) ?? WriteRule.Replace) != WriteRule.Replace) return;
        seen[key] = Deleted;
        writes.Add((key, null));
    }

    public void DeleteAll() => throw new InvalidOperationException("a commit does not clear the store");

    public IReadOnlyDictionary<string, object> All() => throw new InvalidOperationException("a commit reads keys one by one");

    private void Put(string key, object value)
    {
        seen[key] = value;
        writes.Add((key, value));
    }

    /// <summary>Writes the collected changes to <paramref name="store"/> one by one (stores without transactions).</summary>
    public void ApplyTo(IPreferenceStore store)
    {
        foreach (var (key, value) in writes)
        {
            switch (value)
            {
                case null: store.DeleteKey(key); break;
                case int i: store.SetInt(key, i); break;
                case string s: store.SetString(key, s); break;
            }
        }
    }
}

/// <summary>A store in memory, for tests and for runs without a data folder.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> values = new();

    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue) => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public void SetString(string key, string value) => values[key] = value ?? "";

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public IReadOnlyDictionary<string, object> All() => new Dictionary<string, object>(values);

    public CommitOutcome Commit(Action<IPreferenceStore> body, Func<string, WriteRule>? rules = null)
    {
        var tx = new PreferenceTransaction(key => values.TryGetValue(key, out var v) ? v : null, rules);
        body(tx);
        tx.ApplyTo(this);
        return CommitOutcome.Saved;
    }
}
