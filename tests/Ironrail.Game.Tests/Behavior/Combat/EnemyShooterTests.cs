/*
 * Drives the patrol, walker and bike enemies frame by frame and checks whom they aim at, when they
 * move or shoot, and what their death leaves behind. A test builds a small scene inside Load, or
 * loads a gameplay level, then alternates between running simulated time and asserting on
 * position, facing, animator triggers and the launcher's ShotsFired. A shot is asked for while the
 * target is in range but leaves about a second later, so the timed runs stop just before and just
 * after that mark. The patrol finds its own target, which also depends on the static
 * GlobalValue.isTrain, while the walker and the bike are handed theirs.
 */
using Ironrail.Engine.Animations;
using Ironrail.Engine.Packages.Weapons;
using Ironrail.Engine.Physics;
using Ironrail.Engine.Tweening;
using Ironrail.Game.Combat;
using Ironrail.Game.Robot;
using Ironrail.Game.Tests.Behavior.Train;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Behavior.Combat;

public sealed class EnemyShooterTests
{
    private static GameObject At(string name, Vector3 at, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        return go;
    }

    /// <summary>A weapon under <paramref name="holder"/> whose launcher fires at most every <paramref name="interval"/> seconds.</summary>
    private static WeaponLauncher Weapon(GameObject holder, float interval = 0.25f)
    {
        // The gun sits at the holder's own origin, because the parent is set without keeping a
        // world position. At 0.01 units/s a shot hardly leaves the muzzle, so it cannot reach a
        // target and disturb the scene. Tests count ShotsFired, which the interval can keep below
        // the number of shots asked for.
        var w = new GameObject("Gun");
        w.transform.SetParent(holder.transform, false);
        var launcher = w.AddComponent<WeaponLauncher>();
        launcher.fireInterval = interval;
        launcher.muzzleFlash = false;
        launcher.shot.speed = 0.01f;
        return launcher;
    }

    /// <summary>An animator with the enemy's three triggers and nothing that would use them up.</summary>
    private static Animator Triggers(GameObject go)
    {
        var anim = go.AddComponent<Animator>();
        // A trigger that nothing consumes stays set, so GetBool can tell many frames later whether
        // the enemy ever raised it.
        anim.controller = new AnimatorController("Enemy").AddTrigger("Shoot").AddTrigger("Dead").AddTrigger("Hit");
        return anim;
    }

    /// <summary>
    /// The tolerance is a plain distance. Between two unit directions 0.01 is about 0.6 degrees;
    /// between two positions it is a hundredth of a unit.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Walks through the order in which the patrol picks a target: the form switch's first train or
    /// its robot, depending on isTrain, and the object tagged "Player" only when no active form
    /// switch is found.
    /// </summary>
    [Fact]
    public void ThePatrolAimsAtTheFirstTrainFormWhileTheTrainIsInPlayAndAtTheRobotOtherwise()
    {
        using var t = new GameTestEngine();
        EnemyShoot enemy = null!;
        Transformation forms = null!;
        GameObject train0 = null!, train1 = null!, robot = null!, player = null!, holder = null!;
        t.Load(() =>
        {
            holder = At("Transformer", Vector3.Zero, "transformer");
            forms = holder.AddComponent<Transformation>();
            forms.enabled = false; // only its references are read here: no scene for it to set up
            // The four candidates stand 50 units away on four different sides, so the enemy's
            // facing alone tells which one it chose. That is also inside the 80 units where it
            // stands still and looks level, which keeps the expected directions exact.
            train0 = At("Train", new Vector3(0f, 0f, 50f));
            train1 = At("Train2", new Vector3(0f, 0f, -50f));
            robot = At("Robot", new Vector3(50f, 0f, 0f));
            player = At("Loco", new Vector3(-50f, 0f, 0f), "Player");
            forms.TransformedList = [new Transformed { TransformedObj = train0 }, new Transformed { TransformedObj = train1 }];
            forms.Robot = robot;
            enemy = At("EnemyShooter", Vector3.Zero).AddComponent<EnemyShoot>();
        });

        GlobalValue.isTrain = true;
        t.Step();
        Assert.Same(train0, enemy.Target);
        Near(Vector3.UnitZ, enemy.transform.forward);

        GlobalValue.isTrain = false; // the morph has ended with the robot out
        t.Step();
        Assert.Same(robot, enemy.Target);
        Near(Vector3.UnitX, enemy.transform.forward);

        forms.Robot = null!; // nothing to aim at: the frame is skipped
        t.Step();
        Assert.Null(enemy.Target);
        Near(Vector3.UnitX, enemy.transform.forward);

        holder.SetActive(false); // no form switch in the scene: the train tagged "Player" while it is in play
        t.Step();
        // isTrain is still false from the robot stage, so even the tagged player is not taken
        // until the flag is set again.
        Assert.Null(enemy.Target);
        GlobalValue.isTrain = true;
        t.Step();
        Assert.Same(player, enemy.Target);
        Near(-Vector3.UnitX, enemy.transform.forward);
    }

    /// <summary>
    /// Follows one patrol through its distance bands: on its path beyond 100 units, closing in
    /// between 100 and 80, standing and shooting inside 80. Leaving the path is final, as the last
    /// stage shows.
    /// </summary>
    [Fact]
    public void ThePatrolLeavesItsPathAtAHundredClosesInLookingUpAndStandsAndShootsInsideEighty()
    {
        using var t = new GameTestEngine();
        EnemyShoot enemy = null!;
        hoMoveTrain mover = null!;
        GameObject target = null!;
        WeaponLauncher gun = null!;
        t.Load(() =>
        {
            // There is no form switch in this scene, so the patrol finds this target by its tag.
            target = At("Train", new Vector3(0f, 0f, 200f), "Player");
            var go = At("EnemyPatrol", Vector3.Zero);
            mover = go.AddComponent<hoMoveTrain>();
            // At 16 units/s the 400 units last 25 s, about twice the length of the test, so the
            // path's end never explains a stop.
            mover.pathContainer = TrackKit.MakePath("patrol", Vector3.Zero, new Vector3(0f, 0f, 400f));
            mover.pathtype = PathType.Linear;
            mover.speed = 16f;
            mover.onStart = true;
            enemy = go.AddComponent<EnemyShoot>();
            enemy.anim = Triggers(go);
            gun = Weapon(go);
            enemy.WeaponLists = [gun.gameObject];
        });
        Vector3 Pos() => enemy.transform.position;

        t.Run(5f);
        Assert.InRange(Pos().Z, 70f, 90f); // carried by its path at 16 units/s
        t.Run(3f); // it came within 100 after about 6.3 s
        // The path brings it to z = 100 at 6.25 s; the remaining 1.75 s at 2 units/s add 3.5, so
        // it should be near 103.5.
        float z = Pos().Z;
        Assert.InRange(z, 100f, 106f);
        t.Run(1f);
        Assert.InRange(Pos().Z - z, 1.9f, 2.1f); // off its path, closing in at 2 units/s
        // While closing in it looks at a point ten units above the target, hence the 10 in Y
        // although both stand at height zero.
        Near(Vector3.Normalize(new Vector3(0f, 10f, 200f - Pos().Z)), enemy.transform.forward);
        Assert.Equal(0, gun.ShotsFired);
        Assert.False(enemy.anim!.GetBool("Shoot"));

        // The offset is measured from the enemy's present position, and its 3 units of height
        // would tilt the facing if the enemy did not level it.
        target.transform.position = Pos() + new Vector3(0f, 3f, 79.8f); // 79.86 away
        z = Pos().Z;
        t.Step();
        Assert.Equal(z, Pos().Z); // stands
        Assert.True(enemy.anim.GetBool("Shoot"));
        Near(Vector3.UnitZ, enemy.transform.forward); // upright, whatever the target's height
        t.Run(0.9f);
        Assert.Equal(0, gun.ShotsFired);
        t.Run(0.2f);
        Assert.Equal(1, gun.ShotsFired); // one second after it first stood in range

        target.transform.position = Pos() + new Vector3(0f, 0f, 150f); // out of reach: the path is not resumed
        z = Pos().Z;
        t.Run(2f);
        Assert.Equal(z, Pos().Z);
        Assert.Null(mover.tween);
    }

    /// <summary>
    /// The run of 1.2 s is just long enough for a shot asked for in the first frames to leave after
    /// its one-second delay.
    /// </summary>
    [Theory]
    [InlineData(true, 20f, false, false)]  // the bike holds between 10 and 30
    [InlineData(true, 31f, true, false)]
    [InlineData(true, 9f, false, true)]
    [InlineData(false, 10f, false, false)] // exactly at its range the walker does nothing
    [InlineData(false, 11f, true, false)]
    [InlineData(false, 9.9f, false, true)]
    public void TheWalkerAndTheBikeCloseInHoldOrShootByDistance(bool bike, float d, bool moves, bool shoots)
    {
        using var t = new GameTestEngine();
        GameObject enemy = null!;
        WeaponLauncher gun = null!;
        t.Load(() =>
        {
            var target = At("Robot", new Vector3(d, 0f, 0f)).transform;
            enemy = At(bike ? "EnemyBike" : "EnemyWalker", Vector3.Zero);
            gun = Weapon(enemy);
            if (bike)
            {
                var c = enemy.AddComponent<RobotBikeController>();
                c.Target = target;
                c.WeaponLists = [gun.gameObject];
            }
            else
            {
                var c = enemy.AddComponent<EnemyShootController>();
                c.Target = target;
                c.WeaponLists = [gun.gameObject];
            }
        });

        t.Run(1.2f);

        float moved = enemy.transform.position.X;
        // A mover that starts one unit outside its range, at 31 or 11, stops after about one unit,
        // so the lower bound stays at 0.5. The upper bound leaves room for 2 units/s over the
        // whole run, which is 2.4.
        if (moves) Assert.InRange(moved, 0.5f, 2.41f);
        else Assert.Equal(0f, moved);
        Assert.Equal(shoots, gun.ShotsFired > 0);
        // Closing in or shooting it faces the target; holding it keeps its facing.
        Near(moves || shoots ? Vector3.UnitX : Vector3.UnitZ, enemy.transform.forward);
    }

    /// <summary>
    /// Shows that a shot, once asked for, no longer depends on the target's distance, and that the
    /// launcher's interval decides how many requests become shots.
    /// </summary>
    [Fact]
    public void QueuedShotsStillArriveAfterTheTargetLeftAndTheLauncherIntervalThinsThem()
    {
        using var t = new GameTestEngine();
        EnemyShootController enemy = null!;
        WeaponLauncher gun = null!;
        Transform robot = null!;
        t.Load(() =>
        {
            var go = At("EnemyWalker", Vector3.Zero);
            enemy = go.AddComponent<EnemyShootController>();
            enemy.Target = robot = At("Robot", new Vector3(5f, 0f, 0f)).transform;
            gun = Weapon(go);
            enemy.WeaponLists = [gun.gameObject];
        });

        t.Run(0.5f); // thirty frames in range, thirty shots asked for
        robot.position = new Vector3(1000f, 0f, 0f);
        t.Run(0.45f);
        Assert.Equal(0, gun.ShotsFired);
        t.Run(0.1f);
        Assert.Equal(1, gun.ShotsFired);
        t.Run(1f);
        // The thirty requests span 29/60 s, about 0.48 s. With 0.25 s between shots a third would
        // need 0.5 s after the first, so the last request comes just too early.
        Assert.Equal(2, gun.ShotsFired); // at 1.0 and 1.25 s; the rest came within the launcher's interval

        // The weapon list holds a single entry, so index 1 points past its end.
        enemy.CurrentWeapon = 1; // out of range: fires nothing
        robot.position = new Vector3(5f, 0f, 0f);
        // The walker went after the robot while it was far away; putting it back makes the
        // distance 5 again, so range cannot be why it stays silent.
        enemy.transform.position = Vector3.Zero;
        t.Run(2f);
        Assert.Equal(2, gun.ShotsFired);
    }

    /// <summary>
    /// Covers a death from start to finish: the hit that only hurts, the killing hit, the objective
    /// count, the single wreck and its flight, the cancelled shot and the wreck's removal.
    /// </summary>
    [Fact]
    public void ShotToDeathThePatrolCountsAKillAndItsWreckFliesTheWayThePlayerFaces()
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(4);
        // None of these nine objects is the enemy under test, so the later drop from 9 to 8 comes
        // from the death itself and not from a listed target disappearing.
        var targets = Enumerable.Range(0, 9).Select(i => new AssociatedObject { AObject = new GameObject("Target" + i) }).ToArray();
        ObjectiveHandler.instance.AllObjectives[4] = new Level { All = [new Objective { type = ObjectiveTypes.Kill, AsociatedObjects = targets }] };
        t.Run(3.1f);
        Assert.Equal(9, ObjectiveHandler.instance.Enemies);

        var train = GameObject.FindWithTag("Player")!;
        int wrecks = 0;
        // The factory counts its own calls, which proves that one death builds one wreck. The
        // piece has no gravity, so its velocity keeps the direction it was launched in.
        var wreck = new Prefab("Wreck", () =>
        {
            wrecks++;
            var root = new GameObject("Wreck");
            var piece = new GameObject("Piece");
            piece.transform.SetParent(root.transform, false);
            var body = piece.AddComponent<Rigidbody>();
            body.useGravity = false;
            piece.AddComponent<BoxCollider>();
            return root;
        });
        // Beside the train, beyond reach: the way away from the player is the train's right, not its forward.
        var at = train.transform.position + train.transform.right * 300f;
        var go = At("EnemyShooter 1", at, "RobotAI");
        go.transform.rotation = Quat.Euler(0f, 30f, 0f);
        var enemy = go.AddComponent<EnemyShoot>();
        enemy.anim = Triggers(go);
        enemy.DeadAI = wreck;
        enemy.shoot1 = new GameObject("Muzzle1");
        enemy.shoot2 = new GameObject("Muzzle2");
        var gun = Weapon(go);
        enemy.WeaponLists = [gun.gameObject];
        var health = go.AddComponent<DamageManager>();
        t.Step();
        Assert.Same(train, enemy.Target);
        // The call is due 0.5 s from now, and the check for zero shots comes more than a second
        // after the death, so a surviving call would show.
        enemy.Invoke(nameof(EnemyShoot.LaunchWeapon), 0.5f); // a shot on its way when it dies

        // The hits are split 60 and 40 so that the first leaves the enemy alive and only their sum
        // of 100 kills it.
        health.ApplyDamage(60);
        Assert.False(enemy.dead);
        health.ApplyDamage(40);

        Assert.True(enemy.dead);
        Assert.False(go.activeSelf);
        Assert.True(enemy.anim.GetBool("Dead"));
        // The first hit hurt without killing: it jolted the enemy ("Hit"); the second killed it.
        Assert.True(enemy.anim.GetBool("Hit"));
        Assert.Equal(8, ObjectiveHandler.instance.Enemies);
        Assert.Equal(1, wrecks);
        var copy = GameObject.Find("Wreck")!;
        Near(at, copy.transform.position);
        Near(go.transform.forward, copy.transform.forward);
        t.Step(3);
        Assert.True(enemy.shoot1 == null && enemy.shoot2 == null, "the muzzle effects outlived the enemy");
        var flight = copy.GetComponentInChildren<Rigidbody>()!.velocity;
        Assert.True(flight.Length() > 1f, $"the wreck did not fly: {flight}");
        Near(train.transform.forward, Vector3.Normalize(flight));

        t.Run(1f);
        Assert.Equal(0, gun.ShotsFired); // a wreck does not shoot
        t.Run(2.1f);
        // Nothing reassigns this local, so it can equal null only because the engine's comparison
        // treats a destroyed object as null. The steps and runs since the death add up to about
        // 3.15 s.
        Assert.True(copy == null, "the wreck is still there after 3 s");
    }

    /// <summary>
    /// Neither enemy has a target or a weapon here, so the timed switch-off and the direct calls
    /// are checked apart from aiming and shooting.
    /// </summary>
    [Fact]
    public void ThePatrolsParticlesGoOffAfterThreeSecondsItFlinchesOnAHitAndOnlyTheWalkerSwitchesItselfOff()
    {
        using var t = new GameTestEngine();
        EnemyShoot patrol = null!;
        EnemyShootController walker = null!;
        GameObject[] fx = [];
        t.Load(() =>
        {
            fx = [new GameObject("Smoke"), new GameObject("Sparks"), new GameObject("Glow")];
            patrol = At("EnemyPatrol", Vector3.Zero).AddComponent<EnemyShoot>();
            patrol.anim = Triggers(patrol.gameObject);
            patrol.particles = fx;
            walker = At("EnemyWalker", Vector3.Zero).AddComponent<EnemyShootController>();
        });

        t.Run(2.9f);
        Assert.All(fx, p => Assert.True(p.activeSelf));
        t.Run(0.2f);
        // Only the first two entries are switched off; the third stays on, so the order of the
        // particle list matters.
        Assert.Equal([false, false, true], fx.Select(p => p.activeSelf).ToArray());

        patrol.onHit();
        Assert.True(patrol.anim!.GetBool("Hit"));
        // Both classes have a method of this name, but calling it leaves the patrol active and
        // deactivates the walker.
        patrol.offthis_obj();
        walker.offthis_obj();
        Assert.True(patrol.gameObject.activeSelf);
        Assert.False(walker.gameObject.activeSelf);
    }
}
