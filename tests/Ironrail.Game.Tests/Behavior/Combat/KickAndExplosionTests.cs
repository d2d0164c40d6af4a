/*
 * Runs small physics scenes to check how a kick, an explosion and a damage-dealing trigger move,
 * hurt or spare the bodies near them. Scenes are built inside t.Load, then the engine is advanced
 * with Step or Run, and only then are velocities and hp read. Body supplies the targets for the
 * kick and blast scenes, while the damage dealer's scene builds its own kinematic victim. An
 * untouched DamageManager reads 100 hp, which is the baseline the assertions compare against.
 */
using Ironrail.Engine.Audio;
using Ironrail.Engine.Physics;
using Ironrail.Game.Combat;

namespace Ironrail.Game.Tests.Behavior.Combat;

public sealed class KickAndExplosionTests
{
    /// <summary>
    /// Gravity is off, so any velocity read later comes from the kick or blast and not from
    /// falling. The DamageManager is what lets a test tell being pushed from being hurt.
    /// </summary>
    private static Rigidbody Body(string name, Vector3 at, string tag = "Untagged", float mass = 1f, float size = 1f)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = mass;
        go.AddComponent<BoxCollider>().size = new Vector3(size, size, size);
        go.AddComponent<DamageManager>();
        return body;
    }

    /// <summary>
    /// The robot's 90 degree yaw turns the box's local offset (0, 1, 2) into world (2, 1, 0), so
    /// the trigger spans z from -1.5 to 1.5. Both cars and the lamp overlap it from the start. The
    /// cars' inner faces lie at z = ±0.25 and the lamp's sides at ±0.2, so none of the three
    /// touches another and passes a push on.
    /// </summary>
    [Fact]
    public void AKickHurlsTheFirstTrafficCarAlongTheRobotsFacingAndNoSecondOneInTheSameSwing()
    {
        using var t = new GameTestEngine();
        Rigidbody first = null!, second = null!, lamp = null!;
        BoxCollider hitBox = null!;
        t.Load(() =>
        {
            var robot = new GameObject("Robot");
            robot.transform.rotation = Quat.Euler(0f, 90f, 0f); // facing +X
            var box = new GameObject("KickBox");
            box.transform.SetParent(robot.transform, false);
            box.transform.localPosition = new Vector3(0f, 1f, 2f);
            hitBox = box.AddComponent<BoxCollider>();
            hitBox.isTrigger = true;
            hitBox.size = new Vector3(3f, 2f, 3f);
            box.AddComponent<KickImact>();
            box.AddComponent<AudioSource>();
            first = Body("CarA", new Vector3(2f, 1f, 1f), "TrafficCar", mass: 1500f, size: 1.5f);
            second = Body("CarB", new Vector3(2f, 1f, -1f), "TrafficCar", mass: 1500f, size: 1.5f);
            lamp = Body("Lamp", new Vector3(2f, 1f, 0f), mass: 1500f, size: 0.4f);
        });

        t.Step(3);

        // Which car the physics reports first is left open, so the kicked one is found by its hp
        // of 50 and the checks hold either way.
        var hurt = new[] { first, second }.Where(b => b.GetComponent<DamageManager>()!.hp == 50).ToArray();
        Assert.Single(hurt);
        var kicked = hurt[0];
        var spared = kicked == first ? second : first;
        Assert.True(kicked.velocity.X > 100f, $"kicked at {kicked.velocity}");
        Assert.True(kicked.velocity.X > 10f * MathF.Abs(kicked.velocity.Z));
        Assert.Equal(100, spared.GetComponent<DamageManager>()!.hp);
        Assert.True(spared.velocity.Length() < 1f, $"the second car moved at {spared.velocity}");
        // The lamp shares the box with the cars but lacks their tag, so it must keep its full hp.
        Assert.Equal(100, lamp.GetComponent<DamageManager>()!.hp);
        Assert.False(hitBox.enabled);
        Assert.Contains(t.Log.Lines, l => l.StartsWith("colCar", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUpwardBlastPushesByNearnessHurtsNothingAndRemovesItself()
    {
        using var t = new GameTestEngine();
        Rigidbody centre = null!, half = null!, reaching = null!, far = null!;
        GameObject blast = null!;
        t.Load(() =>
        {
            centre = Body("Centre", new Vector3(0f, 0f, 0f));
            half = Body("Half", new Vector3(5f, 0f, 0f));
            reaching = Body("Reaching", new Vector3(0f, 0f, -12f), size: 6f); // its box reaches 3 units into the sphere
            far = Body("Far", new Vector3(0f, 0f, 30f));
            blast = new GameObject("Blast");
            var e = blast.AddComponent<MyExplosion>();
            e.Radius = 10f;
            e.pushForce = 1000f;
            e.forceDirection = forceDirections.Up;
            e.ExplosionDelay = 0.1f;
        });
        // Three frames are about 0.05 s, short of the 0.1 s delay, so nothing may have moved yet.
        t.Step(3);
        Assert.Equal(0f, centre.velocity.Y);

        t.Run(0.2f);

        // The local variable still holds its reference; the engine's == reports a destroyed object
        // as null.
        Assert.True(blast == null, "the explosion object is still there");
        // A force of 1000 on mass 1 over a 0.02 s step gives 20 units a second.
        Assert.InRange(centre.velocity.Y, 19f, 21f); // the full push for one physics step
        Assert.InRange(half.velocity.Y / centre.velocity.Y, 0.45f, 0.55f);
        // The expected pushes fit 1 - distance / Radius: 1 at the centre, 0.5 at 5 units and 1 -
        // 12 / 10 = -0.2 here. The body is still found because its near face is only 9 units away.
        Assert.True(reaching.velocity.Y < 0f, "a body reaching in from outside the radius is pulled the other way");
        Assert.Equal(0f, far.velocity.Length());
        Assert.All(new[] { centre, half, reaching, far }, b => Assert.Equal(100, b.GetComponent<DamageManager>()!.hp));
    }

    [Fact]
    public void AForwardBlastPushesEveryBodyHorizontallyAwayFromIt()
    {
        using var t = new GameTestEngine();
        Rigidbody east = null!, north = null!;
        t.Load(() =>
        {
            // The bodies sit 2 above and 1 below the blast, so a push along the straight line
            // between them would show up in velocity.Y.
            east = Body("East", new Vector3(4f, 2f, 0f));
            north = Body("North", new Vector3(0f, -1f, 4f));
            var e = new GameObject("Blast").AddComponent<MyExplosion>();
            e.Radius = 8f;
            e.pushForce = 500f;
            e.ExplosionDelay = 0f;
        });

        t.Run(0.2f);

        Assert.True(east.velocity.X > 1f && MathF.Abs(east.velocity.Y) < 0.01f && MathF.Abs(east.velocity.Z) < 0.01f, $"east {east.velocity}");
        Assert.True(north.velocity.Z > 1f && MathF.Abs(north.velocity.Y) < 0.01f && MathF.Abs(north.velocity.X) < 0.01f, $"north {north.velocity}");
    }
}

public sealed class DamageGiverTests
{
    /// <summary>
    /// The first row has both the name and the tag that count; each of the others changes just one
    /// of them, showing that neither is enough alone.
    /// </summary>
    [Theory]
    [InlineData("Train", "Player", true)]
    [InlineData("Robot", "Player", false)]
    [InlineData("Train", "Untagged", false)]
    public void ADealerHurtsOnlyTheTrainAndIsThenGone(string name, string tag, bool hurts)
    {
        using var t = new GameTestEngine();
        GameObject dealer = null!;
        DamageManager victim = null!;
        int bursts = 0;
        t.Load(() =>
        {
            dealer = new GameObject("Spikes");
            dealer.transform.position = new Vector3(0f, 0f, 5f);
            var trigger = dealer.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(4f, 4f, 1f);
            var giver = dealer.AddComponent<damageGiver>();
            giver.DamageToGive = 30;
            giver.HitFx = new Prefab("HitFx", () =>
            {
                bursts++;
                return new GameObject("HitFx");
            });
            var go = new GameObject(name) { tag = tag };
            var body = go.AddComponent<Rigidbody>();
            body.isKinematic = true;
            go.AddComponent<BoxCollider>();
            victim = go.AddComponent<DamageManager>();
        });

        // The victim is carried from z = 0 to z = 12, right through the trigger at 4.5 to 5.5. The
        // loop goes on after the hit, so an hp of 70 also shows that the 30 damage was dealt once.
        for (int i = 0; i < 60; i++)
        {
            victim.transform.position += new Vector3(0f, 0f, 0.2f);
            t.Step(1);
        }

        Assert.Equal(hurts ? 70 : 100, victim.hp);
        Assert.Equal(hurts, dealer == null);
        Assert.Equal(hurts ? 1 : 0, bursts);
        Assert.Equal(hurts ? 1 : 0, t.Log.Lines.Count(l => l == "Trigger Enter"));
    }
}
