/*
 * Checks how long bullets and projectiles live, and the order in which a turret uses its muzzles.
 * Lifetimes are bracketed by one run ending just before the limit and a short one crossing it. The
 * turret scene hands its rockets a shared list, in which each RocketProbe records where its rocket
 * started.
 */
using Ironrail.Engine.Physics;
using Ironrail.Game.Combat;

namespace Ironrail.Game.Tests.Behavior.Combat;

public sealed class ProjectileTests
{
    [Fact]
    public void ABulletMadeWhilePausedIsGoneTwoRealSecondsLaterWithoutHavingMoved()
    {
        using var t = new GameTestEngine();
        GameObject bullet = null!;
        t.Load(() => { });
        // With game time stopped, only a lifetime counted in real time can run out: 1.9 s leaves
        // the bullet there, 2.1 s does not.
        Time.timeScale = 0f;
        bullet = new GameObject("Bullet");
        bullet.AddComponent<Bullet>();
        t.Run(1.9f);
        Assert.True(bullet != null);
        Assert.Equal(Vector3.Zero, bullet.transform.position);
        t.Run(0.2f);
        Assert.True(bullet == null);
    }

    [Fact]
    public void AProjectileLastsFiveSecondsOfGameTime()
    {
        using var t = new GameTestEngine();
        t.Load(() => { });
        var shell = new GameObject("Shell");
        shell.AddComponent<Projectile>();
        t.Run(4.9f);
        Assert.True(shell != null);
        t.Run(0.2f);
        Assert.True(shell == null);
    }

    [Fact]
    public void TheTurretsSeventeenthRocketLeavesFromMuzzleZero()
    {
        using var t = new GameTestEngine();
        var launched = new List<Vector3>();
        t.Load(() =>
        {
            var turret = new GameObject("Turret").AddComponent<TurretController>();
            turret.delay = 0.1f;
            turret.rocketSpeed = 100f;
            // Muzzle i sits at height i, so the Y of a launch position names the muzzle it came
            // from.
            turret.rocketSpawn = Enumerable.Range(0, 16).Select(i =>
            {
                var m = new GameObject("Muzzle" + i);
                m.transform.position = new Vector3(0f, i, 0f);
                return m.transform;
            }).ToArray();
            turret.rocket = new Prefab("Rocket", () =>
            {
                var r = new GameObject("Rocket");
                r.AddComponent<Rigidbody>().useGravity = false;
                r.AddComponent<RocketProbe>().launched = launched;
                return r;
            });
        });
        t.Engine.Input.PushMouseButton(0, true);
        // The frame limit turns a turret that stops firing into a failed count instead of an
        // endless loop.
        for (int i = 0; i < 400 && launched.Count < 17; i++) t.Step(1);

        Assert.Equal(17, launched.Count);
        // Sixteen launches give heights 0 to 15, and the next wraps round to 0.
        Assert.Equal(Enumerable.Range(0, 16).Select(i => (float)i).Append(0f), launched.Select(p => p.Y));
        Assert.Equal("1", t.Log.Lines.Last(l => int.TryParse(l, out _))); // the muzzle index after the 17th rocket
    }

    public sealed class RocketProbe : Behaviour
    {
        public List<Vector3> launched = null!;

        /// <summary>
        /// By the time Start runs the rocket has been placed at its muzzle, so this is the launch
        /// position.
        /// </summary>
        public override void Start() => launched.Add(transform.position);
    }
}
