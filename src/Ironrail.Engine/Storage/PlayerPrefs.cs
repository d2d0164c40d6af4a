using Ironrail.Engine.Core;

namespace Ironrail.Engine.Storage;

/// <summary>The preference store for game code, on the current engine (an in-memory store when none is set).</summary>
public static class PlayerPrefs
{
    // The store a commit's body sees while it runs, on the thread that runs it.
    [ThreadStatic] private static IPreferenceStore? committing;

    private static IPreferenceStore Store
    {
        get
        {
            if (committing != null) return committing;
            var e = GameEngine.Current;
            var s = e.Services.Get<IPreferenceStore>();
            if (s != null) return s;
            s = new MemoryPreferenceStore();
            e.Services.Set(s);
            return s;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>
    /// Runs <paramref name="body"/> with every read answered from the stored values and commits its writes as one
    /// transaction, durably, before it returns (when the disk allows; otherwise they are kept and tried again, and the
    /// outcome says why). <paramref name="rules"/> keeps chosen keys from moving backwards.
    /// </summary>
    /// <remarks>The body may run again later on the store's writer (a retry): it must only read and write preferences.</remarks>
    public static CommitOutcome Commit(Action body, Func<string, WriteRule>? rules = null)
    {
        if (committing != null)
        {
            body();
            return CommitOutcome.Saved;
        }
        return Store.Commit(view =>
        {
            var outer = committing;
            committing = view;
            try
            {
                body();
            }
            finally
            {
                committing = outer;
            }
        }, rules);
    }

    /// <summary>The store's current trouble writing, or null when everything reached the disk (or is on its way).</summary>
    public static string? SaveProblem => Store.SaveProblem;

    /// <summary>Every write is already handed to the store, which commits it in order; kept for callers that save explicitly.</summary>
    public static void Save()
    {
    }
}
