using System.Diagnostics.Tracing;

namespace Ironrail.Game.Tests.Regression;

/// <summary>
/// Once a scene has settled, a frame allocates nothing: no garbage, so no collector pauses in play. Counted in bytes
/// on the frame's thread over a few hundred frames, some right after a collection; on failure the message names the types the runtime saw allocated.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void The_main_menu_allocates_nothing_in_a_steady_frame()
    {
        using var t = new GameTestEngine();
        t.Prefs.SetInt("ConsentAd", 1);
        t.Engine.Scenes.LoadNow("MainMenu");
        // Past the promotion icon's first blink (it hides at 6 s and shows again half a second later).
        t.Run(6.7f);
        AssertNoAllocation(t, 300);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(14, false)]
    [InlineData(1, true)]
    public void A_level_with_the_train_running_allocates_nothing_in_a_steady_frame(int level, bool frameTimeShown)
    {
        using var t = new GameTestEngine();
        if (frameTimeShown) t.Prefs.SetInt("OptFrameTime", 1);
        t.StartPlay(level);
        t.Obj("controller").GetComponent<Slider>()!.value = 1f;
        t.Run(4f);
        // Running on, before level 1's train reaches its first stop zone.
        AssertNoAllocation(t, 200);
    }

    private static void AssertNoAllocation(GameTestEngine t, int frames)
    {
        // The music is synthesised on a worker thread in real time: on a busy machine it can be ready only now, and
        // the frame that starts it is not a steady one.
        Assert.True(GameMusic.For(t.Engine).Wait(TimeSpan.FromSeconds(30)), "the music was not synthesised");
        t.Step(5);
        using var types = new AllocatedTypes();
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            // Collections come at any time (other threads' garbage, other tests of the run), and the runtime drops
            // some of its caches in them: a steady frame allocates nothing right after one either.
            if (i % 10 == 0) GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(bytes == 0, $"{bytes} bytes in {frames} frames ({bytes / frames} per frame); allocated: {types}");
    }
}
