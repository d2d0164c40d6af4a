namespace Ironrail.Game.Tests.Behavior;

public sealed class SystemOrderTests
{
    [Fact]
    public void EverySystemAGameRunsIsDeclaredAndRunsInTheDeclaredOrder()
    {
        using var t = new GameTestEngine();
        // Touched against the order they run in: the order does not depend on it.
        new ScriptedInput([]).Attach(t.Engine);
        Ironrail.Engine.Tweening.TweenRunner.For(t.Engine);
        GuiFrame.For(t.Engine);
        t.StartPlay(1);
        var walker = new GameObject("walker");
        walker.AddComponent<Ironrail.Engine.Navigation.NavMeshAgent>();
        walker.AddComponent<Ironrail.Engine.Animations.Animator>();
        t.Run(2f);
        var running = new List<string>();
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            var names = t.Engine.SystemsIn(phase);
            var declared = IronrailGame.SystemOrder.Where(s => s.Phase == phase).Select(s => s.Name).ToList();
            Assert.Equal(declared.Where(names.Contains), names);
            running.AddRange(names);
        }
        // What the frame order on Behaviour tells of: UI before replayed input, navigation before tweens.
        Assert.Equal(
            [SystemNames.UiInput, SystemNames.ScriptedInput, SystemNames.Physics, SystemNames.Navigation, SystemNames.Tweens,
             SystemNames.Animation, SystemNames.GuiClear, SystemNames.UiLayout],
            running);
    }
}
