using System.Reflection;
using System.Runtime.CompilerServices;
using Ironrail.Game.Menus;

namespace Ironrail.Game.Tests.Robustness;

public class GameStateTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Static fields that code can change (constants and read-only fields cannot), outside compiler-made types. A
    /// thread's own scratch (<see cref="ThreadStaticAttribute"/>) is no state two games share.
    /// </summary>
    private static IEnumerable<string> MutableStatics(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            .SelectMany(t => t.GetFields(Statics))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && f.GetCustomAttribute<ThreadStaticAttribute>() == null)
            .Select(f => f.DeclaringType!.FullName + "." + f.Name);

    [Fact]
    public void NeitherTheGameNorTheEngineKeepsChangingStateInTheProcess()
    {
        // Game-wide values go in a type's per-game part (GameState.Of); the one engine counter is shared on purpose.
        Assert.Empty(MutableStatics(typeof(IronrailGame).Assembly));
        Assert.Equal(["Ironrail.Engine.Core.EngineObject.nextId"], MutableStatics(typeof(GameEngine).Assembly));
    }

    [Fact]
    public void ASecondGameStartsFreshAndTheFirstKeepsItsOwnValues()
    {
        using var first = new GameTestEngine();
        first.LoadGameplay(7);
        first.Step();
        GlobalValue.levelopen = 2;
        GameDialogs.rateUsFlag = true;
        AGameUtils.PACKAGE_NAME = "com.example.first";
        var firstManager = GameManager.instance;
        Assert.NotNull(firstManager);

        using (var second = new GameTestEngine())
        {
            Assert.Equal(0, GlobalScripts.CurrLevelIndex);
            Assert.Equal(0, GlobalValue.levelopen);
            Assert.False(GameDialogs.rateUsFlag);
            Assert.Equal("com.ironrail.game", AGameUtils.PACKAGE_NAME);
            Assert.Null(GameManager.instance);
            second.LoadGameplay(3);
            Assert.NotSame(firstManager, GameManager.instance);

            // A frame of the first game makes it current again, with everything it had.
            first.Step();
            Assert.Equal((7, 2, true), (GlobalScripts.CurrLevelIndex, GlobalValue.levelopen, GameDialogs.rateUsFlag));
            Assert.Equal("com.example.first", AGameUtils.PACKAGE_NAME);
            Assert.Same(firstManager, GameManager.instance);
            second.Step();
            Assert.Equal((3, 0, false), (GlobalScripts.CurrLevelIndex, GlobalValue.levelopen, GameDialogs.rateUsFlag));

            // A scene loaded for the first game while the second is current is built with the first game's state.
            second.Step();
            first.Engine.Scenes.LoadNow("Gameplay");
            Assert.Equal(7, GlobalScripts.CurrLevelIndex);
            Assert.NotSame(firstManager, GameManager.instance);
            Assert.Equal(2, GlobalValue.levelopen);
        }
    }

    [Fact]
    public async Task GamesPlayedAtOnceOnTheirOwnThreadsNeverSeeEachOthersState()
    {
        // Two levels played frame by frame in lock step, each on its own thread; after every frame each game
        // must still see its own level, its own controller and its own objective list, and no other.
        int[] levels = [3, 11];
        using var bothReady = new Barrier(levels.Length);
        var seen = new string?[levels.Length];
        var runs = levels.Select((level, i) => Task.Factory.StartNew(() =>
        {
            try
            {
                using var game = new GameTestEngine(seed: level);
                game.StartPlay(level);
                var manager = GameManager.instance;
                var objectives = ObjectiveHandler.instance;
                for (int frame = 0; frame < 120; frame++)
                {
                    bothReady.SignalAndWait();
                    game.Step();
                    // Something of the game's own changes as it runs, and another game's change must not show here.
                    GlobalValue.levelopen = level * 1000 + frame;
                    bothReady.SignalAndWait();
                    if (GlobalScripts.CurrLevelIndex != level || GlobalValue.levelopen != level * 1000 + frame
                        || !ReferenceEquals(GameManager.instance, manager) || !ReferenceEquals(ObjectiveHandler.instance, objectives)
                        || GameEngine.Current != game.Engine)
                    {
                        seen[i] = $"level {level}, frame {frame}: saw level {GlobalScripts.CurrLevelIndex}, levelopen {GlobalValue.levelopen}";
                        return;
                    }
                }
            }
            finally
            {
                // A game that stops early lets the other run on alone.
                bothReady.RemoveParticipant();
            }
        }, TaskCreationOptions.LongRunning)).ToArray();
        await Task.WhenAll(runs);
        Assert.All(seen, Assert.Null);
    }

    [Fact]
    public async Task WorkStartedByAGameSeesThatGame()
    {
        // A background task (a feed fetch, an icon decode) started while a game is current belongs to that game,
        // even when another game is made on the starting thread meanwhile.
        using var first = new GameTestEngine();
        GlobalScripts.CurrLevelIndex = 9;
        using var go = new ManualResetEventSlim();
        var work = Task.Run(() =>
        {
            go.Wait();
            return (GlobalScripts.CurrLevelIndex, GameEngine.Current);
        });
        using var second = new GameTestEngine();
        GlobalScripts.CurrLevelIndex = 4;
        go.Set();
        Assert.Equal((9, first.Engine), await work);
        Assert.Equal(4, GlobalScripts.CurrLevelIndex);
    }
}
