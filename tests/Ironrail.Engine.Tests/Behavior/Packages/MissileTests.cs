/*
 * Fires missiles and launchers at simple targets in a TestEngine and checks what is hit, how
 * often, and what happens to the shot afterwards. WeaponTestKit builds the targets and shots, and
 * a DamageProbe lists the damage it receives, so one comparison shows both the amount and the
 * number of hits. Most shots fly along +Z from the origin, which lets the expected hit point and
 * time be worked out from the sizes and the speed. A spent shot is marked Finished and is
 * destroyed a frame later, so its last values are read between the two.
 */
using Ironrail.Engine.Packages.Weapons;
using Ironrail.Engine.Physics;
using Ironrail.Engine.Rendering;
using Ironrail.Engine.Tests.Behavior.Physics;

namespace Ironrail.Engine.Tests.Behavior.Packages;

public class MissileTests
{
    /// <summary>
    /// The two rows put the damage receiver on the object with the collider or on its parent; the
    /// shot has to find it in both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHitDealsItsDamageOnceExplodesAndIsGone(bool damageableOnParent)
    {
        using var t = new TestEngine();
        DamageProbe? box = null;
        Missile? shot = null;
        t.Load(() =>
        {
            box = WeaponTestKit.Target("Crate", new Vector3(0, 0, 20), new Vector3(2, 2, 2), damageableOnParent);
            shot = WeaponTestKit.Shot(Vector3.Zero, Vector3.UnitZ, 40f, damage: 25);
        });
        // Stops at the frame of the hit, while the missile can still be read. At 40 units per
        // second the 19 units take about 29 frames; 120 is only a limit.
        for (int i = 0; i < 120 && !shot!.Finished; i++) t.Step();
        Assert.True(shot!.Finished);
        Assert.Equal(new[] { 25 }, box!.Hits);
        // The crate's middle is at 20 and it is 2 deep, so its front face is at 19. The missile
        // must stop there and not inside.
        Assert.InRange(shot.transform.position.Z, 18.9f, 19.1f);
        Assert.NotNull(GameObject.Find("Explosion"));
        t.Step();
        // The variable still holds the reference: a destroyed engine object compares equal to
        // null.
        Assert.True(shot == null);
        // Long enough for the explosion to clear itself away and for a second hit to show up, if
        // there were one.
        t.Run(2f);
        Assert.Equal(new[] { 25 }, box.Hits);
        Assert.Null(GameObject.Find("Explosion"));
    }

    [Fact]
    public void AFastShotStopsAtAThinWallInsteadOfPassingThrough()
    {
        using var t = new TestEngine();
        DamageProbe? wall = null, behind = null;
        Missile? shot = null;
        t.Load(() =>
        {
            // In steps of ten units the shot's frames end at 30 and 40, so it is never inside this
            // wall at the end of a frame. Only a test of the whole path between frames can find
            // it.
            wall = WeaponTestKit.Target("Wall", new Vector3(0, 0, 33.3f), new Vector3(10, 10, 0.05f));
            behind = WeaponTestKit.Target("Behind", new Vector3(0, 0, 40), new Vector3(10, 10, 2));
            // 600 units per second: ten units a frame, two hundred times the wall's thickness.
            shot = WeaponTestKit.Shot(Vector3.Zero, Vector3.UnitZ, 600f, damage: 7);
        });
        for (int i = 0; i < 30 && !shot!.Finished; i++) t.Step();
        Assert.Equal(new[] { 7 }, wall!.Hits);
        Assert.Empty(behind!.Hits);
        Assert.Same(wall.GetComponent<BoxCollider>(), shot!.HitCollider);
    }

    [Fact]
    public void TheShooterIsNeverHitByItsOwnShots()
    {
        using var t = new TestEngine();
        DamageProbe? shooter = null, enemy = null;
        WeaponLauncher? launcher = null;
        t.Load(() =>
        {
            // The gun is held behind the robot's own forearm, which lies across the line of fire.
            shooter = WeaponTestKit.Target("Robot", Vector3.Zero, new Vector3(2, 3, 2));
            shooter.gameObject.AddComponent<Rigidbody>().isKinematic = true;
            var arm = new GameObject("Forearm");
            arm.transform.SetParent(shooter.transform, false);
            // The forearm reaches from 2 to 3 along Z and the gun is at 1.5, so the shot starts
            // outside the body but must cross the arm. Both are below the robot, whose Rigidbody
            // ties them together.
            arm.transform.localPosition = new Vector3(0, 0, 2.5f);
            arm.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
            var gun = new GameObject("Gun");
            gun.transform.SetParent(shooter.transform, false);
            gun.transform.localPosition = new Vector3(0, 0, 1.5f);
            launcher = gun.AddComponent<WeaponLauncher>();
            launcher.shot.kind = ProjectileKind.Tracer;
            launcher.shot.speed = 120f;
            launcher.shot.damage = 5;
            enemy = WeaponTestKit.Target("Enemy", new Vector3(0, 0, 25), new Vector3(2, 2, 2));
        });
        Assert.True(launcher!.Shoot());
        // The enemy's front face is at 24, which a shot at 120 units per second reaches in about
        // 0.2 s.
        t.Run(0.5f);
        Assert.Empty(shooter!.Hits);
        Assert.Equal(new[] { 5 }, enemy!.Hits);
    }

    [Fact]
    public void AnEnemyUnderALevelsRootStillHitsThatLevelsBarrier()
    {
        using var t = new TestEngine();
        DamageProbe? barrier = null, enemy = null;
        WeaponLauncher? launcher = null;
        t.Load(() =>
        {
            // Shooter and barrier share this root and there is no Rigidbody on the enemy. If the
            // shooter were taken to be everything under the topmost parent, the barrier would be
            // skipped as its own.
            var level = new GameObject("Level3");
            enemy = WeaponTestKit.Target("EnemyRobot", Vector3.Zero, new Vector3(1, 2, 1));
            enemy.transform.SetParent(level.transform, true);
            var gun = new GameObject("Rifle");
            gun.transform.SetParent(enemy.transform, false);
            gun.transform.localPosition = new Vector3(0, 0, 0.2f);
            launcher = gun.AddComponent<WeaponLauncher>();
            barrier = WeaponTestKit.Target("Barrier", new Vector3(0, 0, 10), new Vector3(6, 3, 1));
            barrier.transform.SetParent(level.transform, true);
        });
        Assert.True(launcher!.Shoot());
        t.Run(1f);
        Assert.Single(barrier!.Hits);
        Assert.Empty(enemy!.Hits);
    }

    [Fact]
    public void AShotThatHitsNothingExpiresAtTheEndOfItsLifetime()
    {
        using var t = new TestEngine();
        Missile? shot = null;
        t.Load(() => shot = WeaponTestKit.Shot(Vector3.Zero, Vector3.UnitZ, 30f, lifetime: 0.5f));
        // At 30 units per second the shot has gone about 13.5 units. The next 0.1 s carry it past
        // its 0.5 s, and it goes without an explosion.
        t.Run(0.45f);
        Assert.False(shot!.Finished);
        Assert.True(shot.transform.position.Z > 12f);
        t.Run(0.1f);
        Assert.True(shot == null);
        Assert.Null(GameObject.Find("Explosion"));
    }

    /// <summary>
    /// The row without turning is the control: it proves that the drone is out of the way of a
    /// straight shot, so the hit in the other row comes from homing.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(180f, true)]
    public void AHomingMissileTurnsOntoAMovingTarget(float turnRate, bool hits)
    {
        using var t = new TestEngine();
        DamageProbe? target = null;
        Missile? shot = null;
        t.Load(() =>
        {
            target = WeaponTestKit.Target("Drone", new Vector3(8, 0, 25), new Vector3(1.5f, 1.5f, 1.5f), kinematicBody: true);
            target.gameObject.AddComponent<Mover>().Velocity = new Vector3(6, 0, 0);
            var go = new GameObject("Rocket");
            shot = go.AddComponent<Missile>();
            shot.shot.speed = 25f;
            shot.shot.turnRate = turnRate;
            shot.target = target.transform;
            shot.Launch(Vector3.UnitZ);
        });
        var start = shot!.Velocity;
        t.Run(0.25f);
        // Compared exactly, since a missile that cannot turn should not have its velocity touched.
        if (!hits) Assert.Equal(start, shot.Velocity);
        else
        {
            // Already turned toward the side the target is on and is moving to.
            Assert.True(shot.Velocity.X > 3f);
            // Turning changes the direction only; the speed stays at 25.
            Assert.InRange(shot.Velocity.Length(), 24.9f, 25.1f);
        }
        t.Run(3f);
        Assert.Equal(hits ? 1 : 0, target!.Hits.Count);
    }

    [Fact]
    public void TheBlastPushesLooseBodiesAwayButNotTheWall()
    {
        using var t = new TestEngine();
        Rigidbody? barrel = null;
        Missile? shot = null;
        t.Load(() =>
        {
            WeaponTestKit.Target("Wall", new Vector3(0, 0, 20), new Vector3(10, 10, 1));
            // The blast is at the wall's front face, near (0, 0, 19.5). The barrel is 2 units to
            // the side and 1 nearer the shooter, so it is within the radius of 5, clear of the
            // line of fire, and must be pushed to +X and -Z.
            barrel = PhysicsScene.Body("Barrel", new Vector3(2, 0, 18.5f), Vector3.One, mass: 10f);
            // Without gravity, what moves the barrel is the blast.
            barrel.useGravity = false;
            shot = WeaponTestKit.Shot(Vector3.Zero, Vector3.UnitZ, 50f);
            shot.shot.explosionForce = 100f;
            shot.shot.explosionRadius = 5f;
        });
        for (int i = 0; i < 60 && !shot!.Finished; i++) t.Step();
        // Gives the physics time to turn the push into velocity before it is read.
        t.Step(2);
        Assert.True(barrel!.velocity.X > 0.5f);
        Assert.True(barrel.velocity.Z < 0f);
    }

    [Fact]
    public void TheBuiltInMissileShowsAModelAndLeavesATrail()
    {
        using var t = new TestEngine();
        Missile? shot = null;
        t.Load(() => shot = WeaponTestKit.Shot(Vector3.Zero, Vector3.UnitZ, 20f));
        // Ten frames at 20 units per second cover about 3.3 units, enough for smoke to lie more
        // than 2 units behind.
        t.Step(10);
        Assert.NotNull(shot!.GetComponent<MeshRenderer>()?.sharedMesh);
        var trail = shot.GetComponentInChildren<ParticleBurst>();
        Assert.NotNull(trail);
        Assert.True(trail!.Particles.Count > 5);
        // The smoke stays behind the missile.
        Assert.True(trail.Particles.Min(p => p.Position.Z) < shot.transform.position.Z - 2f);
    }
}
