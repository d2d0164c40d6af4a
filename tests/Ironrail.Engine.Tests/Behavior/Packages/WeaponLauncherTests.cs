/*
 * Checks when a WeaponLauncher lets a shot go, where the shot flies and what it costs in
 * ammunition and pooled objects. A test builds its scene inside TestEngine.Load, steps frames,
 * then compares the launcher's own state with what the TriggerHolder noted and which Missile
 * objects are found in the scene. The holder calls Shoot in its Update, so stepping the engine is
 * what pulls the trigger; some tests also call Shoot directly. Frame counts here rest on a default
 * step of a sixtieth of a second.
 */
using Ironrail.Engine.Packages.Weapons;
using Ironrail.Engine.Rendering;

namespace Ironrail.Engine.Tests.Behavior.Packages;

public class WeaponLauncherTests
{
    /// <summary>
    /// Builds one gun with a launcher and a holder that keeps firing it. The locals are filled by
    /// the Load callback, so the non-null return depends on Load having run it. Flight lasts ten
    /// seconds, longer than the tests using this rig run, so live missiles can be counted as shots
    /// fired.
    /// </summary>
    private static (WeaponLauncher Launcher, TriggerHolder Holder) Rig(TestEngine t, float interval, bool unlimited = true, int ammo = 0, int volley = 1)
    {
        WeaponLauncher? launcher = null;
        TriggerHolder? holder = null;
        t.Load(() =>
        {
            var gun = new GameObject("Gun");
            launcher = gun.AddComponent<WeaponLauncher>();
            launcher.fireInterval = interval;
            launcher.unlimitedAmmo = unlimited;
            launcher.ammo = ammo;
            launcher.volley = volley;
            launcher.shot.lifetime = 10f;
            holder = gun.AddComponent<TriggerHolder>();
            holder.Launcher = launcher;
        });
        return (launcher!, holder!);
    }

    /// <summary>
    /// The frame gap is the interval times sixty: 0.25 s is 15 frames.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 15)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    public void HeldFireShootsAtTheIntervalOnly(float interval, int framesApart)
    {
        using var t = new TestEngine();
        var (launcher, holder) = Rig(t, interval);
        t.Step(121);
        // The first step fires at once and the other 120 hold the repeats: 120 / 15 + 1 = 9 shots,
        // 120 / 60 + 1 = 3.
        Assert.Equal(120 / framesApart + 1, holder.FiredFrames.Count);
        for (int i = 1; i < holder.FiredFrames.Count; i++) Assert.Equal(framesApart, holder.FiredFrames[i] - holder.FiredFrames[i - 1]);
        Assert.Equal(holder.FiredFrames.Count, launcher.ShotsFired);
        Assert.Equal(holder.FiredFrames.Count, WeaponTestKit.LiveShots());
    }

    [Fact]
    public void ShotsThatAreDoneAreFiredAgainAndStillHitLikeNewOnes()
    {
        using var t = new TestEngine();
        TriggerHolder? holder = null;
        DamageProbe? wall = null;
        t.Load(() =>
        {
            var gun = new GameObject("Gun");
            var launcher = gun.AddComponent<WeaponLauncher>();
            launcher.fireInterval = 0.5f;
            launcher.shot.speed = 60f;
            launcher.shot.damage = 7;
            holder = gun.AddComponent<TriggerHolder>();
            holder.Launcher = launcher;
            // 20 units ahead: each shot hits within a third of a second, before the next volley.
            wall = WeaponTestKit.Target("Wall", new Vector3(0, 0, 20), new Vector3(10, 10, 1));
        });
        // Compares by reference, so a reused shot counts once and a newly built one would add an
        // entry. The scene is searched after each step because a shot is only in flight for part
        // of the interval.
        var shots = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        for (int frame = 0; frame < 180; frame++)
        {
            t.Step();
            foreach (var m in EngineObject.FindObjectsOfType<Missile>()) shots.Add(m.gameObject);
        }
        // Six volleys in three seconds, each a hit for the launcher's damage.
        Assert.Equal(6, holder!.FiredFrames.Count);
        // Shots leave 30 frames apart within 180 frames, and the last still has time to cover its
        // 20 units at 60 a second.
        Assert.Equal(Enumerable.Repeat(7, 6), wall!.Hits);
        // All from one shot object, kept when done and fired again; none is left flying.
        Assert.Single(shots);
        Assert.Equal(0, WeaponTestKit.LiveShots());
    }

    [Fact]
    public void ShotsMadeAsTheLauncherStartsFlyWithOneTrailEachAndNoneIsBuiltInTheFight()
    {
        using var t = new TestEngine();
        // An interval of 0.05 s is three frames, so 3 * 11 + 1 steps give one shot on the first
        // frame and eleven more after it.
        var (_, holder) = Rig(t, 0.05f);
        var pool = ShotPool.For(t.Engine);
        // Shots and trails are kept under separate keys, so each count below can fail on its own.
        int shotKey = ShotPool.Key(ShotPool.Use.Shot, ProjectileKind.Missile);
        int trailKey = ShotPool.Key(ShotPool.Use.Trail, ProjectileKind.Missile);
        // Twelve volleys, all still flying (ten seconds of flight each).
        t.Step(3 * 11 + 1);
        // The trigger let go; a frame later the last shot has started and taken its trail.
        holder.Launcher = null;
        t.Step();
        Assert.Equal(12, holder.FiredFrames.Count);
        var flying = EngineObject.FindObjectsOfType<Missile>();
        Assert.Equal(12, flying.Length);
        // Every shot and trail out came from those made ahead: the pool holds the rest, nothing was built.
        Assert.Equal(WeaponEffects.ShotsAhead - 12, pool.KeptOf(shotKey));
        Assert.Equal(WeaponEffects.ShotsAhead - 12, pool.KeptOf(trailKey));
        foreach (var m in flying)
        {
            // One trail, not a second one taken as the shot that was made ahead starts; it leaves smoke behind.
            var trails = new List<ParticleBurst>();
            // Searches the whole shot object, so a second trail hung on a child would be found
            // too.
            m.gameObject.GetComponentsInChildren(trails);
            Assert.Single(trails);
            Assert.True(trails[0].isPlaying);
            Assert.NotNull(m.GetComponent<MeshRenderer>());
        }
        // A second launcher of the kind adds none: the ones made are enough for the scene.
        new GameObject("Gun2").AddComponent<WeaponLauncher>();
        t.Step(2);
        // The twelve shots are still out, so a second batch made ahead would show here as a higher
        // count.
        Assert.Equal(WeaponEffects.ShotsAhead - 12, pool.KeptOf(shotKey));
    }

    [Fact]
    public void AmmunitionRunsOutAndThenNothingFires()
    {
        using var t = new TestEngine();
        // Two seconds at 0.1 s would allow about twenty shots; three rounds must be what stops it.
        var (launcher, holder) = Rig(t, 0.1f, unlimited: false, ammo: 3);
        t.Run(2f);
        Assert.Equal(3, holder.FiredFrames.Count);
        Assert.Equal(0, launcher.ammo);
        // The interval has long passed since the third shot, so only the empty magazine can refuse
        // this call.
        Assert.False(launcher.Shoot());
        Assert.Equal(3, WeaponTestKit.LiveShots());
    }

    [Fact]
    public void WithoutAmmunitionNoShotIsMade()
    {
        using var t = new TestEngine();
        var (launcher, holder) = Rig(t, 0.1f, unlimited: false, ammo: 0);
        t.Run(1f);
        Assert.Empty(holder.FiredFrames);
        Assert.Equal(0, WeaponTestKit.LiveShots());
        Assert.False(launcher.CanShoot);
    }

    [Fact]
    public void AVolleyScattersItsShotsInsideTheSpreadCone()
    {
        using var t = new TestEngine();
        // A five second interval leaves room for just one volley. The spread is set before the
        // first step, when the holder first fires.
        var (launcher, holder) = Rig(t, 5f, volley: 5);
        launcher.spread = 10f;
        t.Step(1);
        var shots = EngineObject.FindObjectsOfType<Missile>();
        Assert.Equal(5, shots.Length);
        // A volley is one successful Shoot, however many missiles it releases.
        Assert.Single(holder.FiredFrames);
        // The spread is measured from the forward axis to the shot, not across the whole cone; the
        // extra 0.01 absorbs float rounding.
        foreach (var s in shots) Assert.InRange(Vec3.Angle(s.Velocity, Vector3.UnitZ), 0f, 10.01f);
        // Five shots on one identical line would also pass the cone check, so at least two
        // directions must differ.
        Assert.True(shots.Select(s => s.Velocity).Distinct().Count() > 1);
    }

    [Fact]
    public void ShootingWhilePausedFiresOnceAndNeverThrows()
    {
        using var t = new TestEngine();
        var (launcher, _) = Rig(t, 0.2f);
        // With game time stopped the interval cannot run out: the first shot goes, then thirty
        // frames later the next is still refused.
        Time.timeScale = 0f;
        Assert.True(launcher.Shoot());
        t.Step(30);
        Assert.False(launcher.Shoot());
        launcher.projectile = new Prefab("Broken", () => throw new InvalidOperationException("no model"));
        // Lets the exception from the broken prefab reach the log instead of the test.
        t.Engine.RethrowExceptions = false;
        // Clears the wait that paused time would never end, so the next call really gets as far as
        // building the projectile.
        launcher.ResetInterval();
        // The shot counts as fired even though its projectile could not be built.
        Assert.True(launcher.Shoot());
        Assert.Contains(t.Log.Lines, l => l.Contains("no model"));
    }

    [Fact]
    public void ATemplateShotLeavesTheMuzzleTowardTheTargetAndKeepsItsOwnTuning()
    {
        using var t = new TestEngine();
        WeaponLauncher? launcher = null;
        DamageProbe? enemy = null;
        t.Load(() =>
        {
            var gun = new GameObject("Gun");
            var muzzle = new GameObject("Muzzle");
            muzzle.transform.SetParent(gun.transform, false);
            muzzle.transform.localPosition = new Vector3(0, 1, 0);
            launcher = gun.AddComponent<WeaponLauncher>();
            launcher.muzzle = muzzle.transform;
            launcher.aimAtTarget = true;
            launcher.projectile = new Prefab("Rocket", () =>
            {
                var go = new GameObject("Rocket");
                var m = go.AddComponent<Missile>();
                // The template's damage of 40 must be what the enemy receives, which shows the
                // launcher's own shot settings do not replace it.
                m.shot.damage = 40;
                m.shot.speed = 30f;
                return go;
            });
            // Level with the muzzle, so the expected direction is flat, along (1, 0, 1).
            enemy = WeaponTestKit.Target("Enemy", new Vector3(15, 1, 15), new Vector3(2, 2, 2));
            launcher.target = enemy.transform;
        });
        Assert.True(launcher!.Shoot());
        var shot = EngineObject.FindObjectOfType<Missile>()!;
        // Read before any frame passes, while the missile is still where it was released.
        Assert.Equal(new Vector3(0, 1, 0), shot.transform.position);
        Assert.Same(launcher.gameObject, shot.owner);
        Assert.InRange(Vec3.Angle(shot.Velocity, new Vector3(1, 0, 1)), 0f, 0.1f);
        // The enemy is about 21 units away, some 0.7 s at speed 30, so the time is ample for a
        // hit, and a second one would show.
        t.Run(1.5f);
        Assert.Equal(new[] { 40 }, enemy!.Hits);
    }
}
