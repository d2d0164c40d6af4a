/*
 * Checks where two camera rigs place themselves relative to a target, and which colours a camera
 * gives its sky. The rig tests set up a target and a rig inside Load, run frames, and compare the
 * camera's position and aim with figures worked out from distance, height and yaw. Some of them
 * look before a frame has run, because a rig must also place its camera when told to snap or when
 * switched on.
 */
using Ironrail.Engine.Packages.Cameras;
using Ironrail.Engine.Rendering;

namespace Ironrail.Engine.Tests.Behavior;

public class CameraTests
{
    [Fact]
    public void FollowCameraSitsBehindAndAboveTheTargetAndAimsAtIt()
    {
        using var t = new TestEngine();
        SmoothFollow? cam = null;
        Transform? train = null;
        t.Load(() =>
        {
            train = new GameObject("Train").transform;
            train.position = new Vector3(5f, 1f, 5f);
            cam = new GameObject("Camera").AddComponent<SmoothFollow>();
            cam.target = train;
            cam.distance = 10f;
            cam.height = 5f;
            // Damping this strong reaches the goal in one frame.
            cam.rotationDamping = cam.heightDamping = 1000f;
        });
        t.Step();
        var p = cam!.transform.position;
        // The target at (5, 1, 5) faces +Z, so 10 behind it is Z = -5 and 5 above it is Y = 6; X
        // stays the same.
        Assert.Equal(5f, p.X, 3);
        Assert.Equal(6f, p.Y, 3);
        Assert.Equal(-5f, p.Z, 3);
        Assert.True(Vec3.Angle(cam.transform.forward, train!.position - p) < 0.5f);
    }

    [Fact]
    public void FollowCameraDampsItsSwingAndItsClimb()
    {
        using var t = new TestEngine();
        SmoothFollow? cam = null;
        Transform? train = null;
        t.Load(() =>
        {
            train = new GameObject("Train").transform;
            cam = new GameObject("Camera").AddComponent<SmoothFollow>();
            cam.target = train;
            cam.rotationDamping = 3f;
            cam.heightDamping = 2f;
        });
        // Snap moves the camera to its goal without damping or a frame, which gives the damped
        // movement below a known start.
        cam!.Snap();
        Assert.Equal(new Vector3(0f, 5f, -10f), cam.transform.position);

        // The goal jumps to a yaw of 90° and a height of 4 + 5 = 9. One frame may cover only part
        // of that, and five seconds must settle it.
        train!.rotation = Quat.Euler(0f, 90f, 0f);
        train.position = new Vector3(0f, 4f, 0f);
        t.Step();
        float yaw = Mathf.DeltaAngle(0f, cam.transform.eulerAngles.Y);
        Assert.InRange(yaw, 1f, 30f); // turned part of the way round
        Assert.InRange(cam.transform.position.Y, 5.01f, 8.9f);
        t.Run(5f);
        Assert.Equal(90f, cam.transform.eulerAngles.Y, 0);
        Assert.Equal(9f, cam.transform.position.Y, 1);
        Assert.Equal(-10f, cam.transform.position.X, 1); // behind a target facing +X
    }

    [Fact]
    public void FollowCameraWithoutTargetStaysPut()
    {
        using var t = new TestEngine();
        SmoothFollow? cam = null;
        t.Load(() =>
        {
            cam = new GameObject("Camera").AddComponent<SmoothFollow>();
            cam.transform.position = new Vector3(1f, 2f, 3f);
        });
        t.Step(3);
        // A missing target has to leave the camera exactly where it was put, not pull it to the
        // origin or raise an error.
        Assert.Equal(new Vector3(1f, 2f, 3f), cam!.transform.position);
    }

    /// <summary>A camera switched on during a frame draws that frame: its rig must already have placed it.</summary>
    [Fact]
    public void OrbitRigSwitchedOnMidFramePlacesItsCameraBehindTheTargetAtOnce()
    {
        using var t = new TestEngine();
        GameObject cam = null!;
        Transform robot = null!;
        t.Load(() =>
        {
            robot = new GameObject("RobotHead").transform;
            robot.position = new Vector3(100f, 0f, 50f);
            robot.rotation = Quat.Euler(0f, 90f, 0f);
            cam = new GameObject("RoboCam");
            var rig = cam.AddComponent<OrbitCameraRig>();
            rig.target = robot;
            rig.targetOffset = Vector3.Zero;
            rig.pitch = 0f;
            // Switched off before the first frame, so the rig gets no chance to place the camera
            // until it is switched on below.
            cam.SetActive(false);
        });
        t.Step();
        cam.SetActive(true);
        // No frame runs after SetActive, so enabling the rig must place the camera. The robot at X
        // = 100 faces +X, which puts a camera 5 behind it at 95, with Z unchanged at 50.
        Assert.Equal(95f, cam.transform.position.X, 3);
        Assert.Equal(50f, cam.transform.position.Z, 3);
    }

    [Fact]
    public void TheSkyFadesFromADeeperTopToTheFogAtTheHorizonUnlessTold()
    {
        using var t = new TestEngine();
        Camera day = null!, night = null!;
        t.Load(() =>
        {
            day = new GameObject("Day").AddComponent<Camera>();
            night = new GameObject("Night").AddComponent<Camera>();
            night.backgroundColor = new Color(0.04f, 0.07f, 0.15f);
        });
        var fog = RenderSettings.For(t.Engine);
        fog.fog = true;
        fog.fogColor = new Color(0.6f, 0.7f, 0.8f);
        // With fog on, the horizon takes the fog's colour, so the sky meets fogged distant ground
        // without a seam; with fog off it falls back to the background, as checked below.
        Assert.Equal(fog.fogColor, day.SkyHorizon(fog));
        var top = day.SkyTop();
        Assert.True(top.r < day.backgroundColor.r && top.g < day.backgroundColor.g, $"{top} is not deeper than the background");
        var nightTop = night.SkyTop();
        // Compares the sum of the channels with the background's 0.26: deepening the top must not
        // make an already dark sky brighter.
        Assert.True(nightTop.r + nightTop.g + nightTop.b <= 0.04f + 0.07f + 0.15f, $"the night sky brightens overhead: {nightTop}");
        fog.fog = false;
        Assert.Equal(day.backgroundColor, day.SkyHorizon(fog));
        // Colours set by hand win over the derived ones, for the top as well as the horizon.
        day.skyTopColor = Color.Black;
        day.skyHorizonColor = Color.White;
        Assert.Equal(Color.Black, day.SkyTop());
        Assert.Equal(Color.White, day.SkyHorizon(fog));
    }

    [Fact]
    public void OrbitRigTurnsWithTheMouseWithinItsPitchLimits()
    {
        using var t = new TestEngine();
        OrbitCameraRig? rig = null;
        Transform? robot = null;
        t.Load(() =>
        {
            robot = new GameObject("RobotHead").transform;
            robot.position = new Vector3(0f, 0f, 0f);
            rig = new GameObject("RoboCam").AddComponent<OrbitCameraRig>();
            rig.target = robot;
            rig.targetOffset = Vector3.Zero;
            rig.pitch = 0f;
        });
        t.Step();
        Assert.Equal(new Vector3(0f, 0f, -5f), rig!.transform.position);

        // 300 px right at 0.1 axis units per pixel and 3° per unit: a quarter turn.
        t.Engine.Input.PushMouseMove(new Vector2(300f, 0f));
        t.Step();
        Assert.Equal(90f, rig.yaw, 1);
        // At a yaw of 90° the camera looks along +X, so its distance of 5 moves from Z to X and it
        // stands at X = -5.
        Assert.Equal(-5f, rig.transform.position.X, 2);
        Assert.Equal(0f, rig.transform.position.Z, 2);
        Assert.True(Vec3.Angle(rig.transform.forward, robot!.position - rig.transform.position) < 0.5f);

        // A big push of the mouse up looks up, and the camera stops at the lower pitch limit.
        t.Engine.Input.PushMouseMove(new Vector2(300f, -5000f));
        t.Step();
        // Compared with the rig's own limit, so the test holds if that limit is changed.
        Assert.Equal(rig.minPitch, rig.pitch, 3);

        // A disabled rig must ignore further mouse movement; the position is noted first and has
        // to match exactly after the frame.
        rig.enabled = false;
        var held = rig.transform.position;
        t.Engine.Input.PushMouseMove(new Vector2(600f, 0f));
        t.Step();
        Assert.Equal(held, rig.transform.position);
    }
}
