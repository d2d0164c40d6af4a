using Ironrail.Engine.Platform;
using Ironrail.Engine.Storage;
using Ironrail.Game.Core;
using Ironrail.Game.Scenes;

namespace Ironrail.Bench;

/// <summary>A fresh game for a benchmark: statics reset, memory store and analytics, the game's build list.</summary>
internal static class BenchGame
{
    public static GameEngine Create(int seed = 1)
    {
        StaticState.ResetAll();
        var engine = new GameEngine(seed);
        engine.Services.Set<IPreferenceStore>(new MemoryPreferenceStore());
        engine.Services.Set<IAnalyticsService>(new MemoryAnalyticsService());
        BuildList.Register(engine);
        return engine;
    }

    /// <summary>A fresh game with the gameplay scene of <paramref name="level"/> loaded.</summary>
    public static GameEngine WithGameplay(int level)
    {
        var engine = Create();
        GlobalScripts.CurrLevelIndex = level;
        engine.Scenes.LoadNow("Gameplay");
        return engine;
    }
}
