using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Ironrail.Engine.Storage;

namespace Ironrail.Desktop;

/// <summary>The <c>prefs</c> subcommands: list, get, set and reset the stored preferences of a data folder.</summary>
public static class PrefsCommand
{
    // Written by hand rather than by reflection, so a trimmed package prints the same JSON.
    private static readonly JsonWriterOptions Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static int List(IPreferenceStore store, TextWriter stdout)
    {
        stdout.WriteLine(Write(w =>
        {
            w.WriteStartObject();
            foreach (var (key, value) in store.All().OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WritePropertyName(key);
                WriteValue(w, value);
            }
            w.WriteEndObject();
        }));
        return 0;
    }

    public static int Get(IPreferenceStore store, string key, TextWriter stdout)
    {
        object? value = store.All().TryGetValue(key, out var v) ? v : null;
        stdout.WriteLine(Write(w => WriteValue(w, value)));
        return 0;
    }

    private static string Write(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, Json)) write(w);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>A stored value: an integer as a number, a string as a string, anything else as its text.</summary>
    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case string s: w.WriteStringValue(s); break;
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>Stores an integer when <paramref name="value"/> is a 32-bit one (and not forced to a string), else a string.</summary>
    /// <returns>0 once committed; 1 with one line on <paramref name="stderr"/> when the write failed.</returns>
    /// <remarks>A key that holds a whole number (one the game keeps as such, or one stored as one) takes only a whole
    /// number, trimmed of spaces; anything else is refused with exit code 2, since the game would read it as missing.</remarks>
    public static int Set(IPreferenceStore store, string key, string value, bool forceString, TextWriter? stderr = null)
    {
        if (!forceString && int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
        {
            store.SetInt(key, i);
        }
        else if (!forceString && (Ironrail.Game.Core.ProgressRules.IsIntegerKey(key) || store.All().TryGetValue(key, out var held) && held is long or int))
        {
            if (!int.TryParse(value.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var trimmed))
            {
                stderr?.WriteLine($"prefs set {key}: '{value}' is not a whole number, and {key} holds one (give --string to store text anyway)");
                return 2;
            }
            store.SetInt(key, trimmed);
        }
        else
        {
            store.SetString(key, value);
        }
        return Outcome(store, stderr);
    }

    /// <summary>The store for list and get: the usual one, or a read-only copy of its values when the folder or file cannot be written.</summary>
    public static IPreferenceStore OpenForReading(string folder, Action<string> log)
    {
        try
        {
            return new SqlitePreferenceStore(folder, log);
        }
        catch (PreferenceStoreUnavailableException) when (SqlitePreferenceStore.ReadOnlyCopy(folder) is { } copy)
        {
            return copy;
        }
    }

    public static int Reset(IPreferenceStore store, TextWriter? stderr = null)
    {
        store.DeleteAll();
        return Outcome(store, stderr);
    }

    private static int Outcome(IPreferenceStore store, TextWriter? stderr)
    {
        if (store is not SqlitePreferenceStore { LastWriteError: string error } sqlite) return 0;
        stderr?.WriteLine($"write failed: {sqlite.FilePath}: {error}");
        return 1;
    }
}
