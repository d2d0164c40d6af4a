/*
 * Exercises small scene components: screenshot naming, the frame-time label, two spinners, a
 * camera switch and a timed straightening. Tests that need components build them inside
 * GameTestEngine.Load, which runs the fixture as the scratch scene's build step, and keep
 * references to them for the asserts. Time moves only through Step and Run in frames of 1/60 s, so
 * waits are frame counts and not wall-clock time.
 */
using Ironrail.Game.Util;

namespace Ironrail.Game.Tests.Behavior;

public class UtilityBehaviourTests
{
    [Fact]
    public void ScreenshotNamesCarryTheTimeSkipExistingFilesAndKeepCounting()
    {
        var dir = Directory.CreateTempSubdirectory("shots");
        try
        {
            var at = new DateTime(2026, 12, 31, 20, 49, 15);
            // The plain name and the "(2)" name are both taken, so the first free name for that
            // second is "(3)". One second later nothing clashes and the suffix goes.
            File.WriteAllText(Path.Combine(dir.FullName, "Ironrail 2026-12-31 20-49-15.png"), "");
            File.WriteAllText(Path.Combine(dir.FullName, "Ironrail 2026-12-31 20-49-15 (2).png"), "");
            using var t = new GameTestEngine();
            TakeScreenshot? s = null;
            t.Load(() => s = new GameObject("s").AddComponent<TakeScreenshot>());
            Assert.Equal(Path.Combine(dir.FullName, "Ironrail 2026-12-31 20-49-15 (3).png"), s!.NextName(dir.FullName, at));
            Assert.Equal(Path.Combine(dir.FullName, "Ironrail 2026-12-31 20-49-16.png"), s.NextName(dir.FullName, at.AddSeconds(1)));
            // Two names were asked for, so the count is 2; the files skipped on disk do not add to
            // it.
            Assert.Equal(2, s.screenshotCount);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData(1f / 60f, "16.7 ms (60 fps)")]
    [InlineData(0.1f, "100.0 ms (10 fps)")]
    public void TheFrameTimeLabelFormatsMillisecondsAndRate(float dt, string expected) =>
        Assert.Equal(expected, fpsDisplay.Label(dt));

    [Fact]
    public void TheAverageSettlesAtTheFrameDurationAndDecaysWhilePaused()
    {
        using var t = new GameTestEngine();
        fpsDisplay? f = null;
        Rotaion? r = null;
        ObjectRotaion? o = null;
        t.Load(() =>
        {
            f = new GameObject("fps").AddComponent<fpsDisplay>();
            r = new GameObject("r").AddComponent<Rotaion>();
            o = new GameObject("o").AddComponent<ObjectRotaion>();
        });
        t.Step(200);
        // 200 frames are about 3.3 s, long enough for the smoothed value to reach 1/60 s, shown as
        // 16.7 ms.
        Assert.Equal("16.7 ms (60 fps)", fpsDisplay.Label(f!.deltaTime));
        t.Engine.Time.timeScale = 0f;
        var oRot = o!.transform.rotation;
        var rBefore = r!.transform.localEulerAngles.Y;
        t.Step(3);
        Assert.Equal(oRot, o.transform.rotation);
        // Rotaion ignores the time scale and turns 10 degrees a frame, 30 over the three paused
        // frames, while ObjectRotaion stands still. The remainder keeps the expected angle below
        // 360.
        Assert.Equal((rBefore + 30f) % 360f, r.transform.localEulerAngles.Y, 2);
        Assert.True(f.deltaTime < 1f / 60f);
    }

    [Fact]
    public void CameraSwitchLeavesExactlyOneCameraOn()
    {
        using var t = new GameTestEngine();
        cameraswitch? s = null;
        t.Load(() =>
        {
            s = new GameObject("switch").AddComponent<cameraswitch>();
            // The order matters: camMainMove leaves index 0 on and camOneMove index 1.
            s.cams = [new GameObject("a").AddComponent<Camera>(), new GameObject("b").AddComponent<Camera>(), new GameObject("c").AddComponent<Camera>()];
        });
        s!.camOneMove();
        Assert.Equal([false, true, false], s.cams.Select(c => c.enabled));
        s.camMainMove();
        Assert.Equal([true, false, false], s.cams.Select(c => c.enabled));
    }

    [Fact]
    public void DeRotationStraightensAfterFiveSeconds()
    {
        using var t = new GameTestEngine();
        DeRotation? d = null;
        t.Load(() =>
        {
            d = new GameObject("d").AddComponent<DeRotation>();
            d.transform.rotation = Quat.Euler(10, 20, 30);
        });
        // 294 frames stop short of the five-second mark, and the 12 frames after them pass it at
        // 5.1 s.
        t.Run(4.9f);
        Assert.NotEqual(Quaternion.Identity, d!.transform.rotation);
        t.Run(0.2f);
        Assert.Equal(Quaternion.Identity, d.transform.rotation);
    }
}
