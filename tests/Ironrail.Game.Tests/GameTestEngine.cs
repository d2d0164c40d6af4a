using Ironrail.Engine.Platform;
using Ironrail.Game.Scenes.Levels;

namespace Ironrail.Game.Tests;

/// <summary>
/// A fresh engine with its own fresh game state per test: the game's build list, an in-memory store, analytics and log,
/// a scratch scene for fixtures, and stepping and clicking helpers.
/// </summary>
public sealed class GameTestEngine : IDisposable
{
    /// <summary>Build index of the scratch scene that <see cref="Load"/> fills.</summary>
    public const int ScratchScene = 99;

    public GameTestEngine(int seed = 1)
    {
        Engine = IronrailGame.Create(new GameSetup
        {
            Seed = seed,
            RethrowExceptions = true,
            LogSinks = [Log],
            Preferences = _ => Prefs,
            Analytics = _ => Analytics,
        });
        Engine.Scenes.Register(ScratchScene, "Test", _ => Build?.Invoke());
    }

    public GameEngine Engine { get; }

    public MemoryLogSink Log { get; } = new();

    public MemoryPreferenceStore Prefs { get; } = new();

    public MemoryAnalyticsService Analytics { get; } = new();

    public Action? Build { get; set; }

    /// <summary>Builds a scratch scene from a fixture.</summary>
    public void Load(Action build)
    {
        Build = build;
        Engine.MakeCurrent();
        Engine.Scenes.LoadNow(ScratchScene);
    }

    /// <summary>Loads the gameplay scene for a level, as a level button and the train selection would.</summary>
    public void LoadGameplay(int level)
    {
        // This game's level, even while a test has another game current.
        Engine.MakeCurrent();
        GlobalScripts.CurrLevelIndex = level;
        Engine.Scenes.LoadNow("Gameplay");
    }

    /// <summary>Loads the level, waits for the Play button and presses it.</summary>
    public void StartPlay(int level)
    {
        LoadGameplay(level);
        Run(level == 0 ? 5.1f : 1.1f);
        Click("PlayButton");
        Step();
    }

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(dt);
    }

    public void Run(float seconds, float dt = 1f / 60f) => Step((int)Math.Round(seconds / dt), dt);

    /// <summary>Presses the first active, interactable button of that name, as a click on it would.</summary>
    public void Click(string name)
    {
        Engine.MakeCurrent();
        var button = EngineObject.FindObjectsOfType<Button>()
            .FirstOrDefault(b => b.name == name && b.interactable && b.gameObject.activeInHierarchy);
        Assert.True(button != null, $"no active button named {name}");
        button!.onClick.Invoke();
    }

    /// <summary>The object of that name, active or not.</summary>
    public GameObject Obj(string name)
    {
        Engine.MakeCurrent();
        var roots = EngineObject.FindObjectsOfType<Component>(includeInactive: true).Select(c => c.transform.root).Distinct();
        var found = roots.Select(r => Search(r, name)).FirstOrDefault(t => t != null);
        Assert.True(found != null, $"no object named {name}");
        return found!.gameObject;
    }

    private static Transform? Search(Transform t, string name)
    {
        if (t.name == name) return t;
        foreach (var c in t.Children)
        {
            var hit = Search(c, name);
            if (hit != null) return hit;
        }
        return null;
    }

    public IReadOnlyList<string> Events => Analytics.Events;

    public int Count(string eventName) => Analytics.Events.Count(e => e == eventName);

    public void Dispose() => Engine.Dispose();
}
