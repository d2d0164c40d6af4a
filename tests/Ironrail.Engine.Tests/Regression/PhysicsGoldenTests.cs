/*
 * Replays a fixed physics scene and compares a hash of its sampled positions with a pinned value.
 * RunScene builds its own engine with a fixed seed, so two runs share no engine. The order of the
 * bodies, the step at which something is pushed, the sampling and the rounding all feed the hash,
 * so changing one of them calls for a new pinned value.
 */
using System.Security.Cryptography;
using System.Text;
using Ironrail.Engine.Physics;
using Ironrail.Engine.Tests.Behavior.Physics;

namespace Ironrail.Engine.Tests.Regression;

public class PhysicsGoldenTests
{
    // Pinned from a run of the scene below; a change means the simulation no longer replays the same.
    private const string Pinned = "C885F7C6046376D0";

    /// <summary>Ten seconds of a stack, a thrown crate, a kicked car and a kinematic pusher; positions hashed to the millimetre.</summary>
    private static string RunScene()
    {
        using var t = new TestEngine(7);
        PhysicsScene.Ground();
        PhysicsScene.Box("Wall", new Vector3(8, 1, 0), new Vector3(1, 2, 10));
        var bodies = new List<Rigidbody>();
        // Unit boxes 1.01 apart start with gaps of 0.01 and have to settle onto each other.
        for (int i = 0; i < 5; i++) bodies.Add(PhysicsScene.Body("Stack" + i, new Vector3(0, 0.5f + i * 1.01f, 0), Vector3.One, 10f));
        var thrown = PhysicsScene.Body("Thrown", new Vector3(-6, 3, 0.2f), new Vector3(0.6f, 0.6f, 0.6f), 5f);
        thrown.EnableCcd = true;
        bodies.Add(thrown);
        var car = PhysicsScene.Body("Car", new Vector3(3, 0.8f, -3), new Vector3(2, 1.4f, 4), 1500f);
        bodies.Add(car);
        var pusher = PhysicsScene.Body("Pusher", new Vector3(-4, 0.5f, -3), new Vector3(1, 1, 1), 1f, kinematic: true);
        var sb = new StringBuilder();
        for (int step = 0; step < 500; step++)
        {
            if (step == 10) thrown.velocity = new Vector3(12, 2, 0);
            if (step == 100) car.AddForce(new Vector3(9000, 3000, 0), ForceMode.Impulse);
            if (step == 100) car.AddTorque(new Vector3(0, 4000, 0), ForceMode.Impulse);
            // Moved by hand before the frame, 0.02 a step from x = -4 to 5.98. It is not in the
            // list, so it affects the hash just through what it touches.
            pusher.transform.position = new Vector3(-4 + step * 0.02f, 0.5f, -3);
            t.Step(1, 0.02f);
            // Samples at steps 24, 49 and so on to 499: 20 samples of 7 bodies.
            if (step % 25 != 24) continue;
            foreach (var b in bodies)
            {
                var p = b.transform.position;
                sb.Append(MathF.Round(p.X, 3)).Append(',').Append(MathF.Round(p.Y, 3)).Append(',').Append(MathF.Round(p.Z, 3)).Append(';');
            }
        }
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())))[..16];
    }

    [Fact]
    public void TenSecondSceneReplaysToThePinnedHash()
    {
        var first = RunScene();
        var second = RunScene();
        // Compared first, so a scene that differs from run to run is told apart from one that
        // changed but still repeats.
        Assert.Equal(first, second);
        Assert.Equal(Pinned, first);
    }
}
