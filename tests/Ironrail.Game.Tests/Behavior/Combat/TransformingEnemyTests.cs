/*
 * Follows an enemy transformer from driving the streets as a car, through its morph, to shooting
 * and dying as a robot. Most tests build a TransformerKit inside a small scene, advance the engine
 * by frames or seconds and read the AI's state, its animators and the launcher's shot count.
 * Transformed shortens the way to the robot form for tests that start there. The last test leaves
 * the kit out and examines the weapon choice of a bare HumanoidAI.
 */
using Ironrail.Engine.Packages.Vehicles;
using Ironrail.Engine.Packages.Weapons;
using Ironrail.Engine.Physics;
using Ironrail.Game.Combat;
using Ironrail.Game.Robot;

namespace Ironrail.Game.Tests.Behavior.Combat;

public sealed class TransformingEnemyTests
{
    private static GameObject At(string name, Vector3 at, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        return go;
    }

    /// <summary>
    /// One coordinate on a grid line is enough: (20, 0, 7) lies on a street and (7, 0, 7) does not.
    /// The ends of the streets are not checked.
    /// </summary>
    private static bool OnAStreet(Vector3 p) =>
        new[] { 0f, 20f, 40f }.Any(line => MathF.Abs(p.X - line) < 0.01f || MathF.Abs(p.Z - line) < 0.01f);

    /// <summary>
    /// Compares headings only, ignoring height. DeltaAngle takes the short way round, so 179 and
    /// -179 degrees are 2 apart and not 358.
    /// </summary>
    private static float FlatAngle(Vector3 a, Vector3 b) =>
        MathF.Abs(Mathf.DeltaAngle(MathF.Atan2(a.X, a.Z) * Mathf.Rad2Deg, MathF.Atan2(b.X, b.Z) * Mathf.Rad2Deg));

    [Fact]
    public void TheCarDrivesTheStreetsTurnsIntoARobotInRangeFacesTheTargetAndNeverTurnsBack()
    {
        using var t = new GameTestEngine();
        TransformerKit k = null!;
        GameObject target = null!;
        t.Load(() =>
        {
            // Off the grid on purpose: the car can only come near it by road, and the start
            // distance is about 58.1.
            target = At("Robot", new Vector3(38f, 0f, 44f), "Player");
            target.AddComponent<MyThirdPersonCharacter>();
            k = TransformerKit.Build(Vector3.Zero, target.transform);
        });
        var morphAnim = k.Ai.TransformableBotAnim!;
        var robotAnim = k.Ai.HumanoidAIAnim!;

        float start = Vector3.Distance(Vector3.Zero, target.transform.position);
        for (int i = 0; i < 60; i++)
        {
            t.Step();
            Assert.True(OnAStreet(k.Ai.transform.position), $"off the streets at {k.Ai.transform.position}");
        }
        Assert.Equal(TransformStates.car, k.Ai.TransformState);
        Assert.False(morphAnim.GetBool("to robot"));
        // After one second the distance must be below about 53.1. At speed 10 the car covers just
        // under 9 units in that time, and the streets do not lead straight at the target.
        Assert.InRange(k.Ai.distance, 1f, start - 5f); // closing in as a car

        // The limit of 600 frames, ten seconds, turns a car that never arrives into a failed
        // assertion instead of an endless loop.
        int frames = 0;
        while (k.Ai.TransformState == TransformStates.car && frames++ < 600) t.Step();
        Assert.Equal(TransformStates.robot, k.Ai.TransformState);
        Assert.True(k.Ai.distance < 15f);
        Assert.True(morphAnim.GetBool("to robot"));
        // The state changes when the morph begins, while the two bodies are swapped only when it
        // ends.
        Assert.True(k.Morph.activeSelf); // the morph plays first
        Assert.False(k.Robot.activeSelf);

        t.Run(TransformerKit.MorphSeconds + 0.1f);
        Assert.False(k.Morph.activeSelf);
        Assert.True(k.Robot.activeSelf);
        Assert.Same(target.transform, k.Humanoid.Target);

        t.Run(2f); // stopped short of the target, turned to face it
        Assert.Equal(0f, robotAnim.GetFloat("speed"), 3);
        // Taken from where the robot actually stopped, since that point depends on the route and
        // the stopping distance.
        var toTarget = target.transform.position - k.Ai.transform.position;
        Assert.True(FlatAngle(k.Ai.transform.forward, toTarget) < 1f, $"facing {k.Ai.transform.forward}, target at {toTarget}");
        Assert.Equal(0f, robotAnim.GetFloat("yaw"), 2);

        // The target moves off to one side: the robot turns after it, the yaw it reports is this frame's turn.
        target.transform.position = k.Ai.transform.position + new Vector3(-60f, 0f, 0f);
        // The heading has to be read before the step, because the step itself turns the robot.
        float before = k.Ai.transform.eulerAngles.Y;
        t.Step();
        // A tenth of the way to facing -X at 60 frames a second (the agent's own turn comes after and shows next frame).
        float expected = Mathf.DeltaAngle(before, -90f) * 6f / 60f;
        // Guards the next check: with almost no turn to make, a yaw stuck at 0 would pass as well.
        Assert.True(MathF.Abs(expected) > 1f);
        Assert.Equal(expected, robotAnim.GetFloat("yaw"), 2);
        t.Run(2f);
        Assert.True(k.Ai.distance > 15f || robotAnim.GetFloat("speed") > 0f);
        // The target is now 60 away, four times the range that set off the morph, and the enemy
        // still stays a robot.
        Assert.Equal(TransformStates.robot, k.Ai.TransformState);
        Assert.True(k.Robot.activeSelf);
    }

    [Fact]
    public void AnEnemyPlacedInsideTheRangeTransformsInItsFirstFrame()
    {
        using var t = new GameTestEngine();
        TransformerKit k = null!;
        t.Load(() =>
        {
            // At 10 the target is already within the range of 15, so no driving is needed.
            var target = At("Robot", new Vector3(0f, 0f, 10f), "Player");
            k = TransformerKit.Build(Vector3.Zero, target.transform);
        });
        t.Step();
        Assert.Equal(TransformStates.robot, k.Ai.TransformState);
        Assert.True(k.Ai.TransformableBotAnim!.GetBool("to robot"));
    }

    [Fact]
    public void TheMorphsEndBeforeTheEnemyIsARobotSwapsNothing()
    {
        using var t = new GameTestEngine();
        TransformerKit k = null!;
        t.Load(() =>
        {
            var target = At("Robot", new Vector3(40f, 0f, 40f), "Player");
            k = TransformerKit.Build(Vector3.Zero, target.transform);
        });
        t.Step();
        // Called directly, as the clip's end event would do. The target is over 56 away, so the
        // state is still car and the call must leave both bodies as they are.
        k.Morph.GetComponent<TransformableAI>()!.TransformationComplete();
        Assert.True(k.Morph.activeSelf);
        Assert.False(k.Robot.activeSelf);
    }

    /// <summary>The robot form beside its target, transformed and with its rifle up after a second.</summary>
    private static (GameTestEngine T, TransformerKit K, GameObject Target) Transformed(string kind)
    {
        // Not disposed here: the engine goes back to the caller, which has to dispose it.
        var t = new GameTestEngine();
        TransformerKit k = null!;
        GameObject target = null!;
        t.Load(() =>
        {
            // At 8 the target is inside both the range of 15 and the stopping distance of 12, so
            // the enemy transforms at once and has no need to drive. The kind "train" matches no
            // case below and gets a name but no character or vehicle component.
            target = At(kind == "train" ? "Train" : "Robot", new Vector3(0f, 0f, 8f), "Player");
            switch (kind)
            {
                case "robot":
                case "inactive robot":
                    target.AddComponent<MyThirdPersonCharacter>();
                    break;
                case "dead robot":
                    target.AddComponent<MyThirdPersonCharacter>().dead = true;
                    break;
                case "vehicle":
                    // Kinematic, so physics does not move the vehicle while the gun's aim is
                    // measured.
                    target.AddComponent<Rigidbody>().isKinematic = true;
                    target.AddComponent<CarController>();
                    break;
            }
            if (kind == "inactive robot") target.SetActive(false);
            k = TransformerKit.Build(Vector3.Zero, target.transform);
        });
        t.Run(TransformerKit.MorphSeconds + 0.2f);
        Assert.True(k.Robot.activeSelf);
        return (t, k, target);
    }

    [Theory]
    [InlineData("robot", true)]
    [InlineData("vehicle", true)]
    [InlineData("dead robot", false)]
    [InlineData("train", false)]
    [InlineData("inactive robot", false)]
    public void TheRobotFormShootsOnlyAtALiveRobotOrAVehicle(string kind, bool fires)
    {
        var (t, k, target) = Transformed(kind);
        using var _ = t;
        Assert.True(k.Gun.activeSelf); // the one weapon, drawn when the robot form came out
        var rest = Quaternion.Identity; // as the gun was built
        // Despite its name, IniPositions holds rotations: the one the gun had at the start, to
        // which it returns whenever the robot holds fire.
        Assert.Equal(rest, k.Humanoid.IniPositions[0]);

        t.Run(2f);
        Assert.Equal(fires, k.Humanoid.shoot);
        if (!fires)
        {
            Assert.Equal(0, k.Launcher.ShotsFired);
            Assert.Equal(rest, k.Gun.transform.localRotation);
            return;
        }
        // Held fire every frame, limited by the launcher's quarter-second interval.
        Assert.InRange(k.Launcher.ShotsFired, 6, 9);
        // The offset of 2 applies to a robot, aimed at above its feet; a vehicle is aimed at by
        // its origin.
        var aim = kind == "vehicle" ? target.transform.position : target.transform.position + new Vector3(0f, 2f, 0f);
        var wanted = Vector3.Normalize(aim - k.Gun.transform.position);
        Assert.True(Vector3.Dot(wanted, k.Gun.transform.forward) > 0.999f, $"gun points {k.Gun.transform.forward}, aim {wanted}");
        var reach = Vector3.Normalize(k.Grip.position - k.LeftArm.position);
        // The arm's length runs along its local -Y, so that axis is turned into world space and
        // compared with the direction to the grip.
        var arm = Vector3.Transform(-Vector3.UnitY, k.LeftArm.rotation);
        Assert.True(Vector3.Dot(reach, arm) > 0.99f, $"left arm points {arm}, grip lies {reach}");

        // The target's robot falls: the robot form lowers its gun and holds fire.
        target.AddComponent<MyThirdPersonCharacter>();
        foreach (var c in target.GetComponents<MyThirdPersonCharacter>()) c.dead = true;
        // Lets the AI notice the death before the shot count is taken as the new baseline.
        t.Step(2);
        int shots = k.Launcher.ShotsFired;
        t.Run(1f);
        Assert.False(k.Humanoid.shoot);
        Assert.Equal(shots, k.Launcher.ShotsFired);
        Assert.Equal(rest, k.Gun.transform.localRotation);
        Assert.Equal(Quaternion.Identity, k.LeftArm.localRotation); // the hand lets go of the grip
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARobotDeathStopsTheFireAndTheEnemyIsRemovedTenSecondsLater(bool byDamage)
    {
        var (t, k, _) = Transformed("robot");
        using var __ = t;
        t.Run(1f);
        Assert.True(k.Launcher.ShotsFired > 0);

        // Both ways into death, running out of health and a direct call, must end the same. The
        // checks that follow come without a step between, so the death takes effect within the
        // call.
        if (byDamage) k.Health.ApplyDamage(100);
        else k.Ai.Die();
        Assert.True(k.Ai.dead);
        Assert.False(k.Humanoid.shoot);
        Assert.True(k.Ai.HumanoidAIAnim!.GetBool("dead"));
        int shots = k.Launcher.ShotsFired;

        // 9.8 s and then 0.3 s more bracket the removal at ten seconds from both sides.
        t.Run(9.8f);
        Assert.Equal(shots, k.Launcher.ShotsFired);
        Assert.True(k.Ai.gameObject.activeSelf); // a fallen robot stays where it fell
        Assert.Equal(0, k.CarWrecks);
        t.Run(0.3f);
        Assert.True(k.Ai.gameObject == null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACarDeathLeavesTheCarsWreckCountsOneKillAndRemovesTheEnemy(bool byDamage)
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(4);
        var targets = Enumerable.Range(0, 9).Select(i => new AssociatedObject { AObject = new GameObject("Target" + i) }).ToArray();
        // Replaced before time runs, so that the handler sets up this level; by 3.1 s it counts
        // nine enemies.
        ObjectiveHandler.instance.AllObjectives[4] = new Level { All = [new Objective { type = ObjectiveTypes.Kill, AsociatedObjects = targets }] };
        t.Run(3.1f);
        var objectives = ObjectiveHandler.instance;
        Assert.Equal(9, objectives.Enemies);

        // The enemy under test is none of the nine listed targets, yet its death must lower the
        // count by one.
        var target = At("Robot", new Vector3(40f, 0f, 40f), "Player");
        var k = TransformerKit.Build(Vector3.Zero, target.transform);
        t.Step(5);
        Assert.Equal(TransformStates.car, k.Ai.TransformState);
        Assert.Null(k.Health.Effect); // the scene gave the manager no effect of its own

        if (byDamage) k.Health.ApplyDamage(100);
        else k.Ai.Die();

        Assert.True(k.Ai.dead);
        Assert.Equal(1, k.CarWrecks);
        // Unlike a fallen robot, the car vanishes at once and the wreck takes its place; the
        // object itself is destroyed only after ten seconds.
        Assert.False(k.Ai.gameObject.activeSelf);
        Assert.Equal(8, objectives.Enemies);
        t.Run(10.1f);
        Assert.True(k.Ai.gameObject == null);
    }

    [Fact]
    public void TheRobotFormDrawsOneWeaponAtRandomAndSwitchesOnlyWithinItsList()
    {
        // A fixed seed makes the random draws the same in each run.
        using var t = new GameTestEngine(seed: 7);
        HumanoidAI robot = null!;
        GameObject[] guns = null!;
        t.Load(() =>
        {
            var go = new GameObject("Robot");
            // Inactive while it is put together, so the first draw happens in the loop below, with
            // the lists already filled.
            go.SetActive(false);
            guns = Enumerable.Range(0, 3).Select(i =>
            {
                var g = new GameObject("Gun" + i);
                g.transform.SetParent(go.transform, false);
                g.SetActive(false);
                var launcher = g.AddComponent<WeaponLauncher>();
                launcher.muzzleFlash = false;
                launcher.shot.speed = 0.01f;
                return g;
            }).ToArray();
            robot = go.AddComponent<HumanoidAI>();
            robot.WeaponLists = guns;
            robot.GunsLists = guns;
        });
        var seen = new HashSet<int>();
        for (int i = 0; i < 12; i++)
        {
            robot.gameObject.SetActive(true);
            seen.Add(robot.CurrentWeapon);
            // Compares the whole list of active guns, so a second visible gun fails as surely as a
            // wrong one.
            Assert.Equal([robot.CurrentWeapon], Enumerable.Range(0, 3).Where(w => guns[w].activeSelf));
            robot.gameObject.SetActive(false);
            Assert.DoesNotContain(guns, g => g.activeSelf);
        }
        Assert.True(seen.Count > 1, "the weapon is drawn at random");

        robot.gameObject.SetActive(true);
        // Of the indices 0 to 2, 1 is taken; -1 and 3, just outside either end, are ignored.
        robot.SelectWeapon(1);
        robot.SelectWeapon(-1);
        robot.SelectWeapon(3);
        Assert.Equal(1, robot.CurrentWeapon);
        Assert.Equal([1], Enumerable.Range(0, 3).Where(w => guns[w].activeSelf));

        robot.LaunchWeapon(5); // beyond the list: nothing fires, the drawn weapon stays
        Assert.Equal(5, robot.CurrentWeapon);
        Assert.True(guns[1].activeSelf);
        Assert.All(guns, g => Assert.Equal(0, g.GetComponent<WeaponLauncher>()!.ShotsFired));
        // No frame is stepped in this test, so the single shot can only come from this call.
        robot.LaunchWeapon(2);
        Assert.Equal(1, guns[2].GetComponent<WeaponLauncher>()!.ShotsFired);
    }
}
