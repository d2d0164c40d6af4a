/*
 * Checks the player's aiming aids by building tiny scenes inside the Load callback, stepping a
 * frame and reading the result. The crosshair colour comes from a ray along the aim object, the
 * pointer turns towards a tagged enemy, and the aim origin copies a screen element within limits.
 * Scenes are filled in by the callback, and fields or transforms changed afterwards take effect at
 * the next Step.
 */
using Ironrail.Engine.Physics;
using Ironrail.Engine.UI;
using Ironrail.Game.Combat;

namespace Ironrail.Game.Tests.Behavior.Combat;

public sealed class AimingAidTests
{
    /// <summary>
    /// The collider is a cube of 4 units centred on the position, so the robot box at z = 20 has
    /// its near face at z = 18.
    /// </summary>
    private static GameObject Box(string name, Vector3 at, string tag)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 4f);
        return go;
    }

    [Fact]
    public void TheCrosshairTurnsRedOnAnEnemyRobotStaysRedLookingIntoTheSkyAndTurnsWhiteOnAnythingElse()
    {
        using var t = new GameTestEngine();
        CrosshairColorChange aim = null!;
        Image crosshair = null!;
        GameObject wall = null!;
        t.Load(() =>
        {
            Box("Robot", new Vector3(0f, 0f, 20f), "RobotAI");
            wall = Box("Wall", new Vector3(20f, 0f, 0f), "Untagged");
            crosshair = new GameObject("Crosshair").AddComponent<Image>();
            // The aim object keeps its default pose, at the origin looking along +Z, so the first
            // ray meets the robot box and not the wall on the X axis.
            aim = new GameObject("AimPoint").AddComponent<CrosshairColorChange>();
            aim.crosshair = crosshair;
        });

        t.Step();
        Assert.Equal(Color.Red, crosshair.color);
        // The order is part of the check: the line for the tag match is logged before the general
        // hit line.
        Assert.Equal(["colliding player", "Did Hit"], t.Log.Lines.TakeLast(2));

        aim.transform.rotation = Quat.Euler(-90f, 0f, 0f); // up into the open sky
        t.Step();
        // A miss must leave the colour alone, so the red of the previous frame is still there.
        Assert.Equal(Color.Red, crosshair.color);
        Assert.Equal("Did not Hit", t.Log.Lines[^1]);

        aim.transform.rotation = Quat.Euler(0f, 90f, 0f); // at the wall
        t.Step();
        Assert.Equal(Color.White, crosshair.color);
        Assert.Equal("Did Hit", t.Log.Lines[^1]);
        // The line before the last one still comes from the miss, which shows that the wall logged
        // a hit without a tag match.
        Assert.NotEqual("colliding player", t.Log.Lines[^2]);

        aim.crosshair = null; // no image: the ray and its lines still go on
        t.Step();
        Assert.Equal("Did Hit", t.Log.Lines[^1]);
    }

    /// <summary>
    /// With the target at (0, 10, 20) the pointer looks up by atan(10/20), about 26.6 degrees,
    /// which reads as a pitch of 333.4. Level gives 0 and below gives 26.6, both short of 270, so
    /// the holder stays.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]   // target above: the pointer looks up (pitch past 270) and the holder follows
    [InlineData(0f, false)]   // level
    [InlineData(-10f, false)] // below
    public void ThePointerFollowsTheLastTaggedObjectAndTheHolderTurnsOnlyWhenItLooksUp(float height, bool holderTurns)
    {
        using var t = new GameTestEngine();
        TargetGetterAi getter = null!;
        GameObject arrow = null!, last = null!;
        t.Load(() =>
        {
            new GameObject("Robot") { tag = "Enemy" }.transform.position = new Vector3(-30f, 0f, 0f);
            last = new GameObject("Bike") { tag = "Enemy" };
            last.transform.position = new Vector3(0f, height, 20f);
            // Created last but inactive: if the search counted it, it would be the last tagged
            // object and the target check would fail.
            new GameObject("Hidden") { tag = "Enemy" }.SetActive(false);
            var holder = new GameObject("Pointer");
            // The holder starts along +X while the targets lie along +Z, so a holder that stayed
            // put can be told from one that turned.
            holder.transform.rotation = Quat.Euler(0f, 90f, 0f);
            getter = holder.AddComponent<TargetGetterAi>();
            getter.Tag = "Enemy";
            arrow = new GameObject("Arrow");
            getter.temparrow = arrow;
        });

        t.Step();

        Assert.Same(last.transform, getter.target); // the name "Robot" earns no preference
        var toTarget = Vector3.Normalize(last.transform.position);
        Assert.True(Vector3.Distance(toTarget, arrow.transform.forward) < 1e-3f, $"arrow looks along {arrow.transform.forward}");
        var holderForward = getter.transform.forward;
        if (holderTurns) Assert.True(Vector3.Distance(toTarget, holderForward) < 1e-3f, $"holder looks along {holderForward}");
        else Assert.True(Vector3.Distance(Vector3.UnitX, holderForward) < 1e-3f, $"holder looks along {holderForward}");
    }

    [Fact]
    public void WithNoTaggedObjectLeftThePointerKeepsItsLastTarget()
    {
        using var t = new GameTestEngine();
        TargetGetterAi getter = null!;
        GameObject enemy = null!;
        t.Load(() =>
        {
            enemy = new GameObject("Robot") { tag = "Enemy" };
            enemy.transform.position = new Vector3(0f, 0f, 10f);
            getter = new GameObject("Pointer").AddComponent<TargetGetterAi>();
            getter.Tag = "Enemy";
            getter.temparrow = new GameObject("Arrow");
        });
        t.Step();
        // An inactive object is no longer found by its tag, so the next frame's search comes back
        // empty.
        enemy.SetActive(false);
        t.Step();
        Assert.Same(enemy.transform, getter.target);
    }

    /// <summary>
    /// Each axis is clamped on its own: -600 becomes -467.99 while 900 becomes 700, and 1200
    /// becomes 993 while -100 becomes -82.9938. The last row sits exactly on two limits and must
    /// pass unchanged. The z of 3 is copied without a limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(-600f, 900f, -467.99f, 700f)]
    [InlineData(1200f, -100f, 993f, -82.9938f)]
    [InlineData(993f, -82.9938f, 993f, -82.9938f)]
    public void TheAimOriginFollowsTheElementInsideItsBounds(float x, float y, float ex, float ey)
    {
        using var t = new GameTestEngine();
        CrosshairMovment move = null!;
        Transform origin = null!;
        t.Load(() =>
        {
            origin = new GameObject("AimOrigin").transform;
            move = new GameObject("Crosshair").AddComponent<CrosshairMovment>();
            move.OriginTransform = origin;
        });
        move.transform.localPosition = new Vector3(x, y, 3f);

        t.Step();

        Assert.Equal(ex, move.movementx);
        Assert.Equal(ey, move.movementy);
        Assert.Equal(new Vector3(ex, ey, 3f), origin.localPosition);
    }
}
