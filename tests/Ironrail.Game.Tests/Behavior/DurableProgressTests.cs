/*
 * Checks what a win, a failing store and damaged saved values leave in the preference store and on
 * screen. The two win tests bring a level into play through Play, call Dia_Success, then read the
 * folder with a second SqlitePreferenceStore, so a value held just in the game's own store object
 * can't pass. The screen-notice test swaps in TroubledStore and changes its trouble between
 * frames. The other tests plant bad values before the code that reads them runs.
 */
using Ironrail.Game.Menus;

namespace Ironrail.Game.Tests.Behavior;

/// <summary>
/// A win shown is a win on disk: the success dialog's writes commit in one transaction before it opens, judged
/// against the stored values then; trouble with the store is shown on screen; damaged stored values are not shown.
/// </summary>
public sealed class DurableProgressTests
{
    /// <summary>
    /// A uniquely named folder for one test's database. Declare it before the engine: using
    /// declarations are disposed in reverse order, so the engine is closed before the folder is
    /// deleted.
    /// </summary>
    private sealed class Folder : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ironrail-durable-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            // A folder that was not created, or a file in it still held open, raises an
            // IOException; leaving the folder behind is preferred to failing the test.
            try { Directory.Delete(Path, true); } catch (IOException) { }
        }
    }

    /// <summary>A store in memory whose trouble the test sets (a full disk, a damaged file set aside at start).</summary>
    private sealed class TroubledStore : IPreferenceStore
    {
        /// <summary>
        /// Reads and writes go on working here whatever trouble is set, so the tests see the notice
        /// and not a side effect of lost values.
        /// </summary>
        public readonly MemoryPreferenceStore Inner = new();

        /// <summary>
        /// Null means the writes go through.
        /// </summary>
        public string? SaveProblem { get; set; }

        public string? MovedAsidePath { get; set; }

        public int GetInt(string key, int defaultValue) => Inner.GetInt(key, defaultValue);
        public string GetString(string key, string defaultValue) => Inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => Inner.SetInt(key, value);
        public void SetString(string key, string value) => Inner.SetString(key, value);
        public bool HasKey(string key) => Inner.HasKey(key);
        public void DeleteKey(string key) => Inner.DeleteKey(key);
        public void DeleteAll() => Inner.DeleteAll();
        public IReadOnlyDictionary<string, object> All() => Inner.All();
    }

    /// <summary>
    /// Loads a level, lets its opening run, presses the play button and plays on for the given time
    /// in fixed frames of 1/60 s. The level index is set before the scene loads, and
    /// GameDialogs.instance is ready for the caller afterwards.
    /// </summary>
    private static void Play(GameEngine engine, int level, float seconds)
    {
        GlobalScripts.CurrLevelIndex = level;
        engine.Scenes.LoadNow("Gameplay");
        // Level 0 gets 312 frames (5.2 s) before its button is pressed, other levels 70 (about 1.2
        // s).
        for (int i = 0; i < (level == 0 ? 312 : 70); i++) engine.Frame(1f / 60f);
        // First throws if no active, interactable button is there yet, so too short a wait fails
        // here and not later.
        EngineObject.FindObjectsOfType<Button>().First(b => b.name == "PlayButton" && b.interactable && b.gameObject.activeInHierarchy).onClick.Invoke();
        // Rounding keeps a float error from dropping a frame: 8 s gives 480 frames.
        for (int i = 0; i < (int)Math.Round(seconds * 60f); i++) engine.Frame(1f / 60f);
    }

    [Fact]
    public void The_win_is_on_disk_before_the_dialog_shows_and_judged_against_what_another_writer_stored()
    {
        using var dir = new Folder();
        var game = new SqlitePreferenceStore(dir.Path, writeBehind: true);
        game.SetInt("Tank1", 2);
        // The store writes behind, so the seed is forced out first; otherwise it could still be
        // pending when the other writer stores its 4.
        Assert.True(game.Flush(TimeSpan.FromSeconds(10)));
        using var engine = IronrailGame.Create(new GameSetup { RethrowExceptions = true, Preferences = _ => game });
        Play(engine, 1, 8f);
        // Meanwhile another game (or the prefs command) stored more progress and a better time than this run's.
        using (var other = new SqlitePreferenceStore(dir.Path))
        {
            // Both values beat this run: 4 is above the game's 2, and 5,000 ms is quicker than the
            // 8 s played. The win must overwrite neither.
            other.SetInt("Tank1", 4);
            other.SetInt("BestTimeMs1", 5_000);
        }

        GameDialogs.instance.Dia_Success();

        Assert.True(GameDialogs.instance.successPanel.activeSelf);
        // Nothing flushed or closed: what the dialog shows is already in the file.
        using (var disk = new SqlitePreferenceStore(dir.Path))
        {
            Assert.Equal(4, disk.GetInt("Tank1", 0));
            Assert.Equal(5_000, disk.GetInt("BestTimeMs1", 0));
            // The default of -1 tells a stored 0 from a missing key.
            Assert.Equal(0, disk.GetInt("InventoryStoredToLoad", -1));
        }
        // The running game has to take up the other writer's value too, not keep the 2 it set
        // itself.
        Assert.Equal(4, game.GetInt("Tank1", 0));
        // 480 frames make 0:08.0, while the best comes from the other writer's 5,000 ms.
        Assert.StartsWith("TIME 0:08.0    BEST 0:05.0", EngineObject.FindObjectsOfType<Text>().First(t => t.name == "ResultTime").text);
        engine.Dispose();
    }

    [Fact]
    public void A_first_win_is_stored_whole_in_one_commit()
    {
        using var dir = new Folder();
        var game = new SqlitePreferenceStore(dir.Path, writeBehind: true);
        // With no Flush after it, this seed may still be waiting when the win is written; the file
        // must hold the win all the same.
        game.SetInt("Tank1", 1);
        using var engine = IronrailGame.Create(new GameSetup { RethrowExceptions = true, Preferences = _ => game });
        Play(engine, 0, 6f);
        GameDialogs.instance.Dia_Success();
        using (var disk = new SqlitePreferenceStore(dir.Path))
        {
            Assert.Equal(2, disk.GetInt("Tank1", 0));
            // 6 s of play is about 6,000 ms, with 100 ms allowed either way.
            Assert.InRange(disk.GetInt("BestTimeMs0", 0), 5_900, 6_100);
            Assert.Equal(0, disk.GetInt("InventoryStoredToLoad", -1));
        }
        engine.Dispose();
    }

    [Fact]
    public void Trouble_with_the_store_is_said_on_screen_until_it_is_over()
    {
        var store = new TroubledStore { MovedAsidePath = "/data/prefs.db.damaged-20261231-2000" };
        using var engine = IronrailGame.Create(new GameSetup { RethrowExceptions = true, Preferences = _ => store });
        engine.Scenes.LoadNow("MainMenu");
        engine.Frame(1f / 60f);
        // Passing true includes inactive objects, so the same label can be followed after it is
        // hidden.
        var text = EngineObject.FindObjectsOfType<Text>(true).First(t => t.name == "SaveNoticeText");
        Assert.True(text.gameObject.activeInHierarchy);
        Assert.Contains("prefs.db.damaged-20261231-2000", text.text);

        store.SaveProblem = "database or disk is full (13)";
        engine.Frame(1f / 60f);
        // A save problem takes the place of the damaged-file message on the next frame.
        Assert.Equal(SaveNotice.NotSaved("database or disk is full (13)"), text.text);
        // It stays over the scenes as they change, and goes once the writes go through.
        engine.Scenes.LoadNow("MissionSelection");
        engine.Frame(1f / 60f);
        Assert.True(text.gameObject.activeInHierarchy);
        store.SaveProblem = null;
        // MovedAsidePath is still set, so the damaged-file notice may have time left to run; its
        // full length plus ten frames is waited out.
        for (int i = 0; i < (int)(SaveNotice.DamagedNoticeSeconds * 60f) + 10; i++) engine.Frame(1f / 60f);
        Assert.False(text.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(2_147_483_647)]
    [InlineData(-5)]
    [InlineData(50)]
    public void A_damaged_best_time_is_not_shown_and_the_next_win_replaces_it(int stored)
    {
        using var t = new GameTestEngine();
        t.Prefs.SetInt("BestTimeMs1", stored);
        Assert.Null(LevelResult.Best(1));
        Assert.Contains(t.Log.Lines, l => l.Contains("BestTimeMs1", StringComparison.Ordinal));
        // 61,500 ms is slower than a stored 50, so it counts as a new best only if the damaged
        // value is ignored in the comparison.
        Assert.Equal((61_500, true), LevelResult.Record(1, 61_500));
        Assert.Equal(61_500, t.Prefs.GetInt("BestTimeMs1", 0));
    }

    [Fact]
    public void The_level_list_shows_no_damaged_best_time()
    {
        using var k = new MenuTestKit();
        k.T.Prefs.SetInt("Tank1", 3);
        // One value is too small and the other too large, so both ends of the range are tried on
        // the list.
        k.T.Prefs.SetInt("BestTimeMs1", 50);
        k.T.Prefs.SetInt("BestTimeMs0", int.MaxValue);
        k.Load("MissionOne");
        k.T.Step();
        // A label that exists but is hidden passes; what fails is one that shows.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Text>(true), x => x.name == "BestTime" && x.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Stored_bindings_with_two_actions_on_one_key_fall_back_to_the_defaults()
    {
        using var t = new GameTestEngine();
        t.Prefs.SetString(GameOptions.KeyPrefix + "Forward", "J");
        t.Prefs.SetString(GameOptions.KeyPrefix + "Jump", "J");
        GameOptions.Apply(t.Engine, window: false);
        Assert.Contains(t.Log.Lines, l => l.Contains("two actions on one key", StringComparison.Ordinal));
        // The fallback covers the whole set of bindings, not just the two that clash.
        foreach (var b in GameOptions.Bindings) Assert.Equal(GameOptions.DefaultKeyOf(b), GameOptions.KeyOf(b));
        var map = t.Engine.Input.Map;
        // Looks at the first key of Jump and of forward movement, the places where the stored J
        // would have landed.
        Assert.DoesNotContain(Key.J, map.ButtonKeys["Jump"].Take(1).Concat(map.Axes["Vertical"].Positive.Take(1)));
    }
}
