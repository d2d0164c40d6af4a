/*
 * Drives a train into barriers on a test track and follows the cameras, the throttle and the
 * objective progress, then checks the blast that throws a train's parts apart. ZoneKit builds the
 * track and takes a callback in which each test adds its barrier or blast parts. A barrier halts
 * the train, shows the enemies for about four seconds and then returns the main camera, but leaves
 * the train paused until the test calls Resume.
 */
using Ironrail.Engine.Physics;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Behavior.Train;

public class CameraChangeTests
{
    /// <summary>
    /// Builds a barrier at the given distance with all its references filled. Only the robot button
    /// starts hidden, so its later activation can be seen.
    /// </summary>
    private static Brack MakeBarrier(ZoneKit k, float z, bool enemiesAbove = false)
    {
        var zone = ZoneKit.Zone("Barrier", z, 4f);
        zone.tag = "Hardel";
        var b = zone.AddComponent<Brack>();
        b.showEnemyCamera = new GameObject("EnemyView");
        b.transformRobot = new GameObject("ToRobot");
        b.transformRobot.SetActive(false);
        b.transformtrain = new GameObject("ToTrain");
        b.slider = k.Slider;
        b.train = k.Train;
        b.enemiesAbove = enemiesAbove;
        return b;
    }

    /// <summary>Levels 3 and 7 say their enemies stand above the track (their barriers are built so); others do not.</summary>
    [Theory]
    [InlineData(3, true, -0.7f, 5f)]
    [InlineData(7, true, -0.7f, 5f)]
    [InlineData(5, false, 6f, 6f)]
    public void TheBarrierHaltsAndPausesTheTrainAndShowsTheEnemies(int level, bool enemiesAbove, float heightDuring, float heightAfter)
    {
        // Filled by the callback while the kit is being constructed, so it is set before the first
        // use below.
        Brack b = null!;
        using var k = new ZoneKit(kit => b = MakeBarrier(kit, 20f, enemiesAbove), level: level);
        Assert.Contains("Currlevel" + level, k.T.Log.Lines.Concat(Run(k, 0.1f)));
        k.Mover.StartMove();
        k.Slider.value = 1f;
        // Waits for the camera instead of a fixed time, since the moment of entry depends on the
        // train's speed; ten seconds is the limit.
        Assert.True(k.RunUntil(() => k.Main.target == b.showEnemyCamera.transform, 10f), "no enemy view");
        Assert.Contains("Traigger", k.T.Log.Lines);
        Assert.Equal(heightDuring, k.Main.height);
        Assert.Equal(0f, k.Slider.value);
        Assert.Equal(1, k.Progress);
        Assert.Same(k.Train.transform, k.Follow.target); // the barrier moves the main camera only

        float z = k.Train.transform.position.Z;
        k.Slider.value = 1f; // paused: even a raised slider does not move it
        // Just past the enemy view, so the camera is expected back on the train while the train
        // has not moved.
        k.T.Run(4.1f);
        Assert.Equal(z, k.Train.transform.position.Z, 3);
        Assert.Same(k.Train.transform, k.Main.target);
        Assert.Equal(heightAfter, k.Main.height);
        Assert.True(b.transformRobot.activeSelf);
        Assert.True(b.transformtrain.activeSelf); // only the stop zone hides it

        // The slider is still at 1, so lifting the pause is enough for the train to run on.
        k.Mover.Resume();
        k.T.Run(1f);
        Assert.True(k.Train.transform.position.Z > z + 5f);
    }

    /// <summary>
    /// Lets time pass and then hands back the log, so that a wait can be written inside an
    /// assertion.
    /// </summary>
    private static IEnumerable<string> Run(ZoneKit k, float s)
    {
        k.T.Run(s);
        return k.T.Log.Lines;
    }

    [Fact]
    public void EnteringTheBarrierAgainRepeatsTheWholeSequence()
    {
        Brack b = null!;
        using var k = new ZoneKit(kit => b = MakeBarrier(kit, 20f));
        k.Mover.StartMove();
        k.Slider.value = 1f;
        Assert.True(k.RunUntil(() => k.Progress == 1, 10f));
        k.T.Run(4.1f);
        k.Mover.Resume();
        k.Slider.value = 1f;
        k.T.Run(3f); // through and out
        Assert.True(k.Train.transform.position.Z > 30f);
        // Setting the same path again puts the train back before the barrier, giving a second
        // entry without a new scene.
        k.Mover.SetPath(k.Mover.pathContainer);
        Assert.True(k.RunUntil(() => k.Progress == 2, 10f), "the second entry counted nothing");
        Assert.Same(b.showEnemyCamera.transform, k.Main.target);
        k.T.Run(4.1f);
        Assert.Same(k.Train.transform, k.Main.target);
        Assert.Equal(2, k.T.Log.Lines.Count(l => l == "Traigger"));

        // Kept before transformBack, because the barrier is destroyed by the next step while the
        // button must remain to be checked.
        var robotButton = b.transformRobot;
        b.transformBack();
        k.T.Step(1);
        Assert.True(b == null);
        Assert.False(robotButton.activeSelf);
    }

    [Fact]
    public void ABarrierIgnoresEverythingButTheTrain()
    {
        Brack b = null!;
        // The train is given another name: the barrier still logs the contact but must neither
        // count progress nor stop it.
        using var k = new ZoneKit(kit => b = MakeBarrier(kit, 20f), trainName: "Robot");
        k.Mover.StartMove();
        k.Slider.value = 1f;
        k.T.Run(3f);
        Assert.Contains("Traigger", k.T.Log.Lines);
        Assert.Equal(0, k.Progress);
        Assert.Same(k.Train.transform, k.Main.target);
        // Well past the barrier at 20, which a halted or paused train could not reach.
        Assert.True(k.Train.transform.position.Z > 40f);
    }

    [Fact]
    public void TheBlastThrowsThePartsUpAndCutsFromTheFarToTheNearView()
    {
        // Declared outside the callback because the test needs them afterwards.
        GameObject[] parts = null!;
        GameObject far = null!, near = null!;
        TrainBlast blast = null!;
        using var k = new ZoneKit(kit =>
        {
            blast = kit.Train.AddComponent<TrainBlast>();
            far = new GameObject("FarView");
            far.transform.SetParent(kit.Train.transform, false);
            far.transform.localPosition = new Vector3(0f, 20f, -40f);
            near = new GameObject("NearView");
            parts = new GameObject[3];
            // Three parts for three starting states: the first has no body, the second a kinematic
            // one without gravity, the third a free body jointed to the second. After the blast
            // all must fly freely.
            for (int i = 0; i < 3; i++)
            {
                parts[i] = new GameObject("Part" + i);
                parts[i].transform.SetParent(kit.Train.transform, false);
                parts[i].transform.localPosition = new Vector3(0f, 1f, i * 3f);
                parts[i].AddComponent<BoxCollider>();
            }
            var kinematic = parts[1].AddComponent<Rigidbody>();
            kinematic.isKinematic = true;
            kinematic.useGravity = false;
            parts[2].AddComponent<Rigidbody>();
            parts[2].AddComponent<ConfigurableJoint>().connectedBody = kinematic;
            blast.trainParts = parts;
            blast.farcamera = far;
            blast.nearcamera = near;
        });
        k.Mover.StartMove();
        k.Slider.value = 1f;
        k.T.Run(1f);
        // Read while the camera still hangs on the moving train; detaching it must keep this world
        // position.
        var farWorld = far.transform.position;

        blast.changecam();
        Assert.Null(far.transform.parent);
        TrackKit.Near(farWorld, far.transform.position);
        Assert.Same(far.transform, k.Follow.target);
        // The blast comes half a second after the call: not yet at 0.45 s, but done at 0.55 s.
        k.T.Run(0.45f);
        Assert.DoesNotContain("Blast Call", k.T.Log.Lines);
        // Heights just before the blast, the base for the rise of more than 2 units measured about
        // half a second after it.
        var before = parts.Select(p => p.transform.position.Y).ToArray();
        k.T.Run(0.1f);
        Assert.Contains("Blast Call", k.T.Log.Lines);
        Assert.All(parts, p => Assert.Null(p.transform.parent));
        // A joint left in place would keep the third part tied to the second.
        Assert.Null(parts[2].GetComponent<ConfigurableJoint>());
        k.T.Run(0.5f);
        for (int i = 0; i < parts.Length; i++)
        {
            var body = parts[i].GetComponent<Rigidbody>()!;
            Assert.False(body.isKinematic);
            Assert.True(body.useGravity);
            Assert.True(parts[i].transform.position.Y > before[i] + 2f, $"part {i} rose only to {parts[i].transform.position.Y}");
        }
        Assert.True(parts[0].GetComponent<Rigidbody>()!.angularVelocity.Length() > 0.01f);
        Assert.Same(far.transform, k.Follow.target);
        // The far view still held at 1.05 s after the call; this run ends at 5.65 s, by when the
        // cut to the near view must have happened.
        k.T.Run(4.6f);
        Assert.Same(near.transform, k.Follow.target);
    }
}
