using Ironrail.Engine.Core;

namespace Ironrail.Engine.Storage;

/// <summary>The preference store for game code, on the current engine (an in-memory store when none is set).</summary>
public static class PlayerPrefs
{
    private static IPreferenceStore Store
    {
        get
        {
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

    /// <summary>Every write is already handed to the store, which commits it in order; kept for callers that save explicitly.</summary>
    public static void Save()
    {
    }
}
