using System.Runtime.CompilerServices;
using Ironrail.Desktop.Host;

namespace Ironrail.Desktop.Tests.Behavior;

/// <summary>
/// A scene load's garbage goes as soon as the scene is built, before the window's renderer merges its scenery; a build
/// that left little behind is collected after its first frame instead; what a replaced scene leaves goes a couple of
/// frames later, once the engine lets go of it.
/// </summary>
public sealed class MemoryTrimTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALoadIsCollectedBeforeTheMergeOrAfterTheFirstFrameAndThePicturesSweepIsSignalledOnce(bool leftMuch)
    {
        using var engine = new GameEngine(1);
        engine.Scenes.Register(0, "A", _ => { });
        using var trim = new MemoryTrim(engine, collectAtOnceBytes: leftMuch ? 0 : long.MaxValue);
        // The renderer's merge listens after the trim (the window host makes them in that order).
        int runsSeenByMerge = -1;
        engine.Scenes.SceneLoaded += _ => runsSeenByMerge = trim.Runs;
        var dropped = Drop();
        Assert.False(trim.AfterPresent());

        engine.Scenes.LoadNow("A");

        Assert.Equal(leftMuch ? 1 : 0, runsSeenByMerge);
        Assert.True(trim.AfterPresent());
        Assert.Equal(1, trim.Runs);
        Assert.False(dropped.IsAlive);
        Assert.False(trim.AfterPresent());
        Assert.Equal(1, trim.Runs);
    }

    [Fact]
    public void AReplacedScenesLeftoversAreCollectedOnceTheNewScenesFirstFramesAreOut()
    {
        using var engine = new GameEngine(1);
        engine.Scenes.Register(0, "A", _ => { });
        engine.Scenes.LoadNow("A");
        using var trim = new MemoryTrim(engine, collectAtOnceBytes: 0);
        engine.Scenes.LoadNow("A");
        Assert.Equal(1, trim.Runs);
        Assert.True(trim.AfterPresent());
        for (int frame = 2; frame < MemoryTrim.SettleFrames; frame++) Assert.False(trim.AfterPresent());
        Assert.Equal(1, trim.Runs);
        Assert.True(trim.AfterPresent());
        Assert.Equal(2, trim.Runs);
        for (int frame = 0; frame < 5; frame++) Assert.False(trim.AfterPresent());
        Assert.Equal(2, trim.Runs);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Drop() => new(new byte[1 << 20]);
}
