/*
 * Checks the separate shadow object that a BlobShadow makes for its owner: where it lies, how
 * large it is, when it is hidden and when it goes away. The first test takes the height from the
 * owner's mesh, the second from a collider found below. Both step the engine after moving the
 * owner, because the shadow's position and size are read after a step.
 */
using Ironrail.Engine.Physics;
using Ironrail.Engine.Rendering;

namespace Ironrail.Engine.Tests.Behavior.Rendering;

public sealed class BlobShadowTests
{
    /// <summary>
    /// The shadow is looked up by its owner's name plus " Shadow", so owners need distinct names
    /// within a test.
    /// </summary>
    private static GameObject Shadow(string owner) => GameObject.Find(owner + " Shadow")!;

    [Fact]
    public void LiesUnderTheLowestPointOfWhatCastsItWithItsHeadingAndGoesWithIt()
    {
        using var t = new TestEngine();
        GameObject car = null!;
        t.Load(() =>
        {
            car = new GameObject("Car");
            car.transform.position = new Vector3(5f, 1f, 3f);
            car.transform.rotation = Quat.Euler(0f, 30f, 0f);
            var body = new GameObject("Body");
            body.transform.SetParent(car.transform, false);
            var r = body.AddComponent<MeshRenderer>();
            r.sharedMesh = MeshBuilder.Box(new Vector3(2f, 1.2f, 4f), Color.White);
            car.AddComponent<BlobShadow>().halfSize = new Vector2(1.4f, 2.7f);
        });
        t.Step();
        // The car is at y = 1 and its box reaches down to 0.4; the disc floats 0.06 above that,
        // which gives 0.46.
        var shadow = Shadow("Car");
        // The box reaches 0.6 below the origin: the disc lies there, just above.
        Assert.Equal(0.46f, shadow.transform.position.Y, 3);
        Assert.Equal(5f, shadow.transform.position.X, 3);
        Assert.Equal(30f, shadow.transform.eulerAngles.Y, 1);
        // halfSize becomes the X and Z scale directly, and Y stays 1.
        Assert.Equal(new Vector3(1.4f, 1f, 2.7f), shadow.transform.localScale);
        var disc = shadow.GetComponent<MeshRenderer>()!;
        Assert.False(disc.isStatic);
        Assert.All(disc.sharedMesh!.colors, c => Assert.InRange(c.a, 0.05f, 0.6f));

        car.transform.position = new Vector3(-20f, 1f, 0f);
        t.Step();
        Assert.Equal(-20f, shadow.transform.position.X, 3);
        car.SetActive(false);
        // No step runs here or after the reactivation, so the shadow must follow its owner's
        // active state at once.
        Assert.False(shadow.activeSelf);
        car.SetActive(true);
        Assert.True(shadow.activeSelf);
        EngineObject.Destroy(car);
        // The shadow is looked for only after a step, which gives the destruction time to reach
        // it.
        t.Step();
        Assert.True(GameObject.Find("Car Shadow") is null);
    }

    [Fact]
    public void AFlyerFindsTheGroundBelowAndItsShadowShrinksThenGoesWithHeight()
    {
        using var t = new TestEngine();
        GameObject robot = null!;
        t.Load(() =>
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, 1.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(50f, 1f, 50f);
            robot = new GameObject("Robot");
            robot.transform.position = new Vector3(0f, 2f, 0f);
            var s = robot.AddComponent<BlobShadow>();
            // With probing on, the height comes from the ground below; this robot has no mesh to
            // measure.
            s.probeGround = true;
            s.drop = 0f;
            s.fadeHeight = 20f;
        });
        t.Step();
        var shadow = Shadow("Robot");
        var disc = shadow.GetComponent<MeshRenderer>()!;
        // The ground's top is at 2: on it, full size.
        Assert.Equal(2.06f, shadow.transform.position.Y, 3);
        Assert.Equal(1.2f, shadow.transform.localScale.X, 3);
        robot.transform.position = new Vector3(0f, 12f, 0f);
        t.Step();
        Assert.Equal(2.06f, shadow.transform.position.Y, 3);
        // The robot is 10 above the ground, half of fadeHeight, so the shadow has shrunk from 1.2
        // but is still drawn, and it stays on the ground.
        Assert.InRange(shadow.transform.localScale.X, 0.8f, 1f);
        Assert.False(disc.forceRenderingOff);
        robot.transform.position = new Vector3(0f, 40f, 0f);
        t.Step();
        // At 38 above the ground it is past the fadeHeight of 20, so the disc is no longer drawn.
        Assert.True(disc.forceRenderingOff);
    }
}
