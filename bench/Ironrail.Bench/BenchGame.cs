using Ironrail.Engine.Platform;
using Ironrail.Engine.Storage;
using Ironrail.Game;
using Ironrail.Game.Core;

namespace Ironrail.Bench;

/// <summary>A fresh game for a benchmark: statics reset, memory store and analytics, the game's build list.</summary>
internal static class BenchGame
{
    public static GameEngine Create(int seed = 1)
    {
        return IronrailGame.Create(new GameSetup
        {
            Seed = seed,
            Preferences = _ => new MemoryPreferenceStore(),
            Analytics = _ => new MemoryAnalyticsService(),
        });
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
