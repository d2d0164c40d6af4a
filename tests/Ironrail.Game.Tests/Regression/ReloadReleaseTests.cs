using System.Runtime.CompilerServices;
using Ironrail.Game.Scenes.Levels;

namespace Ironrail.Game.Tests.Regression;

/// <summary>
/// Replaying a level: by the time the new scene is built (when the window's memory trim collects) nothing of the scene
/// that went is reachable any more, neither from the engine's frame lists and queues nor from the physics and UI
/// systems, so that collection gives it all back and a replay does not hold two cities.
/// </summary>
public sealed class ReloadReleaseTests
{
    [Theory]
    [InlineData(14)]
    [InlineData(3)]
    public void TheSceneThatWentIsUnreachableOnceTheNextIsBuilt(int level)
    {
        using var game = new GameTestEngine();
        game.LoadGameplay(level);
        game.Run(1.5f);
        var gone = Track();
        Assert.True(gone.Count > 100, $"only {gone.Count} objects of the level tracked");
        int aliveAtLoad = -1;
        game.Engine.Scenes.SceneLoaded += _ => aliveAtLoad = Alive(gone);
        GlobalScripts.CurrLevelIndex = level;
        game.Engine.Scenes.LoadScene("Gameplay");
        game.Step(); // the load runs at this frame's end, as the replay button's does

        Assert.Equal(0, aliveAtLoad);
        game.Step(3);
        Assert.Equal(0, Alive(gone));
    }

    // Objects kept across loads (the menus' shared canvas and the like) are left out: only the level's own are followed.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> Track() =>
        EngineObject.FindObjectsOfType<Component>(includeInactive: true)
            .Where(c => c.gameObject.SceneIndex >= 0 && c.gameObject.transform.root.gameObject.SceneIndex >= 0)
            .Select(c => new WeakReference(c)).ToList();

    private static int Alive(List<WeakReference> refs)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return refs.Count(r => r.IsAlive);
    }
}
