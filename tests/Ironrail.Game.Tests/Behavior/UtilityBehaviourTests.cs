/*
 * Covers small helper behaviours that do not depend on each other: screenshot naming, the
 * frame-time label and average, two rotators, camera switching and a delayed straightening. Apart
 * from the label check, each test builds its objects in a fresh engine's scratch scene, then calls
 * them directly or steps frames.
 */
using Ironrail.Game.Util;

namespace Ironrail.Game.Tests.Behavior;

public class UtilityBehaviourTests
{
    /// <summary>
    /// Names are looked up in the current directory, so the test moves into a temporary one holding
    /// files 1 and 2. No file 3 is ever written, so getting 4 on the second call shows that the
    /// counter itself moves on.
    /// </summary>
    [Fact]
    public void ScreenshotNamesSkipExistingFilesAndKeepRising()
    {
        var dir = Directory.CreateTempSubdirectory("shots");
        var old = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(dir.FullName);
            File.WriteAllText("screenshot1.png", "");
            File.WriteAllText("screenshot2.png", "");
            using var t = new GameTestEngine();
            TakeScreenshot? s = null;
            t.Load(() => s = new GameObject("s").AddComponent<TakeScreenshot>());
            Assert.Equal("screenshot3.png", s!.NextName());
            Assert.Equal("screenshot4.png", s.NextName());
        }
        finally
        {
            // The current directory belongs to the whole process, so it is restored even on
            // failure, and before the delete, as some systems refuse to remove a directory in use.
            Directory.SetCurrentDirectory(old);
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
        // The average needs many frames to approach 1/60 s; 200 bring it close enough for the
        // label to round to 16.7 ms.
        t.Step(200);
        Assert.Equal("16.7 ms (60 fps)", fpsDisplay.Label(f!.deltaTime));
        t.Engine.Time.timeScale = 0f;
        var oRot = o!.transform.rotation;
        var rBefore = r!.transform.localEulerAngles.Y;
        t.Step(3);
        Assert.Equal(oRot, o.transform.rotation);
        // Rotaion turns 30 degrees over three frames even at time scale 0, while ObjectRotaion
        // stands still. The modulo covers a turn past 360.
        Assert.Equal((rBefore + 30f) % 360f, r.transform.localEulerAngles.Y, 2);
        Assert.True(f.deltaTime < 1f / 60f);
    }

    /// <summary>
    /// camOneMove selects index 1 and camMainMove index 0; a third camera shows that the rest go
    /// off too.
    /// </summary>
    [Fact]
    public void CameraSwitchLeavesExactlyOneCameraOn()
    {
        using var t = new GameTestEngine();
        cameraswitch? s = null;
        t.Load(() =>
        {
            s = new GameObject("switch").AddComponent<cameraswitch>();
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
            // Starts from a tilted rotation so that the change to identity can be seen; the runs
            // check at 4.9 s and 5.1 s.
            d.transform.rotation = Quat.Euler(10, 20, 30);
        });
        t.Run(4.9f);
        Assert.NotEqual(Quaternion.Identity, d!.transform.rotation);
        t.Run(0.2f);
        Assert.Equal(Quaternion.Identity, d.transform.rotation);
    }
}
