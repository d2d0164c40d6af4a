/*
 * Writes preferences through one SqlitePreferenceStore, disposes it and reads them through a
 * second one on the same folder, so the values have to survive on disk. It then checks overwriting
 * and deletion on the second store.
 */
using Ironrail.Engine.Storage;

namespace Ironrail.Engine.Tests.Behavior;

public sealed class PreferenceStoreTests
{
    [Fact]
    public void Values_keep_their_type_and_a_read_of_the_other_type_returns_the_default()
    {
        using var dir = new TempFolder();
        using (var store = new SqlitePreferenceStore(dir.Path))
        {
            store.SetInt("Tank1", 3);
            store.SetString("GameId", "ironrail");
            store.SetString("Digits", "42");
            store.SetInt("Min", int.MinValue);
            // Text with quotes and SQL in it must come back unchanged, as plain data.
            store.SetString("Quote", "it's '; DROP TABLE prefs; --");
        }
        using var s = new SqlitePreferenceStore(dir.Path);
        Assert.Equal(3, s.GetInt("Tank1", 0));
        Assert.Equal("dflt", s.GetString("Tank1", "dflt"));
        Assert.Equal(-1, s.GetInt("GameId", -1));
        Assert.Equal("ironrail", s.GetString("GameId", ""));
        // Digits stored as text are not parsed into a number, so the default comes back.
        Assert.Equal(-1, s.GetInt("Digits", -1));
        Assert.Equal("42", s.GetString("Digits", ""));
        Assert.Equal(int.MinValue, s.GetInt("Min", 0));
        Assert.Equal("it's '; DROP TABLE prefs; --", s.GetString("Quote", ""));
        Assert.Equal(5, s.GetInt("Missing", 5));
        Assert.False(s.HasKey("Missing"));
        Assert.True(s.HasKey("Tank1"));

        s.SetString("Tank1", "now text");
        // A key holds one value: writing text replaces the earlier 3, so the int read falls back
        // to its default.
        Assert.Equal(0, s.GetInt("Tank1", 0));
        s.DeleteKey("Tank1");
        Assert.False(s.HasKey("Tank1"));
        // Five keys were written and Tank1 was deleted. Reading or testing "Missing" must not have
        // created it.
        Assert.Equal(4, s.All().Count);
        s.DeleteAll();
        Assert.Empty(s.All());
    }
}
