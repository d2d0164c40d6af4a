using Ironrail.Engine.Packages.Cameras;
using Ironrail.Game.Combat;
using Ironrail.Game.Hud;
using Ironrail.Game.Robot;

namespace Ironrail.Game.Tests.Behavior.Hud;

/// <summary>
/// The fight's feedback on the screen: the hit marker on landed shots, the red edge toward whoever hit the robot, the
/// view's kick (and its OPTIONS switch), the crosshair red over an enemy in the gun's reach, and a marker for each
/// enemy still standing in the kill objective.
/// </summary>
public sealed class FightFeedbackTests
{
    /// <summary>Turns the robot's camera with the look axis, as the mouse would, until it faces <paramref name="at"/>.</summary>
    private static void Face(GameTestEngine t, OrbitCameraRig cam, GameObject robot, Vector3 at)
    {
        for (int i = 0; i < 240; i++)
        {
            var d = at - robot.transform.position;
            float want = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            float delta = Mathf.DeltaAngle(cam.yaw, want);
            if (MathF.Abs(delta) < 1f && MathF.Abs(Mathf.DeltaAngle(robot.transform.eulerAngles.Y, want)) < 2f) break;
            t.Engine.Input.SetVirtualAxis("Mouse X", Math.Clamp(delta / 3f, -1f, 1f) * 0.5f);
            t.Step();
        }
        t.Engine.Input.SetVirtualAxis("Mouse X", 0f);
    }

    private static GameObject[] Enemies(GameTestEngine t) =>
        Enumerable.Range(1, 3).Select(n => t.Obj("Level 0").transform.Find("EnemyGroundRobot " + n)!.gameObject).ToArray();

    [Fact]
    public void EnemyMarkersStandForExactlyTheLivingEnemiesOfTheCurrentKillStep()
    {
        using var t = new GameTestEngine();
        // The run to the barrier is no kill step: no markers, though the three already stand beyond it.
        DesktopHudTests.ToRobot(t, () =>
        {
            t.Step();
            Assert.Equal(0, ObjectiveHandler.instance.Progress);
            Assert.Equal(0, EngineObject.FindObjectOfType<EnemyMarkers>()!.Shown);
        });
        var markers = EngineObject.FindObjectOfType<EnemyMarkers>()!;
        var enemies = Enemies(t);
        Assert.Equal(3, markers.Shown);
        Assert.Equal(3, markers.markers.Count(m => m.activeInHierarchy));
        Assert.Equal(enemies.Select(e => e.GetComponent<DamageManager>()!).ToHashSet(), markers.Targets.ToHashSet());

        // One goes down: two markers.
        var first = enemies[0].GetComponent<DamageManager>()!;
        first.ApplyDamage(first.hp + 1);
        t.Step(2);
        Assert.Equal(2, markers.Shown);
        Assert.DoesNotContain(first, markers.Targets);
        Assert.Equal(2, markers.markers.Count(m => m.activeInHierarchy));
    }

    [Fact]
    public void AnOffScreenEnemysMarkerSitsOnTheEdgeWithAnArrow()
    {
        using var t = new GameTestEngine();
        var (f, robot) = DesktopHudTests.ToRobot(t);
        var enemies = Enemies(t);
        // Turn round: the three walk up behind the robot.
        Face(t, f.RoboCam, robot, robot.transform.position - (enemies[1].transform.position - robot.transform.position));
        t.Step();
        var markers = EngineObject.FindObjectOfType<EnemyMarkers>()!;
        Assert.Equal(3, markers.Shown);
        for (int i = 0; i < markers.Shown; i++)
        {
            Assert.NotEqual("", markers.arrows[i].text);
            var at = markers.markers[i].transform.localPosition;
            float hw = 640f - EnemyMarkers.EdgeMarginX, hh = 360f - EnemyMarkers.EdgeMarginY;
            Assert.True(MathF.Abs(MathF.Abs(at.X) - hw) < 1f || MathF.Abs(MathF.Abs(at.Y) - hh) < 1f, $"marker {i} at {at} is not on the edge");
        }
    }

    [Fact]
    public void ALandedShotShowsTheHitMarkerAndTheCrosshairIsRedOverAnEnemyInReach()
    {
        using var t = new GameTestEngine();
        var (f, robot) = DesktopHudTests.ToRobot(t);
        var enemies = Enemies(t);
        var marker = t.Obj("HitMarker");
        var colour = EngineObject.FindObjectOfType<CrosshairColorChange>()!;
        var feedback = HitFeedback.For(t.Engine);
        Assert.False(marker.activeSelf);

        // Facing away, nothing is under the crosshair.
        Face(t, f.RoboCam, robot, robot.transform.position - (enemies[0].transform.position - robot.transform.position));
        t.Step();
        Assert.False(colour.OnEnemy);

        Face(t, f.RoboCam, robot, enemies[0].transform.position);
        t.Step();
        Assert.True(Vector3.Distance(robot.transform.position, enemies[0].transform.position) > 12f, "the enemy is not at range");
        Assert.True(colour.OnEnemy, "the crosshair is not red over an enemy in reach");
        Assert.Equal(Color.Red, t.Obj("CrosshairBar").GetComponent<Image>()!.color);

        t.Engine.Input.SetVirtualButton("GroundPunch", true);
        bool seen = false;
        for (int i = 0; i < 120 && !seen; i++)
        {
            int before = feedback.Landed;
            t.Step();
            if (feedback.Landed > before) seen = marker.activeSelf || Step(t, marker);
        }
        t.Engine.Input.SetVirtualButton("GroundPunch", false);
        Assert.True(seen, "no hit marker after a landed shot");
        t.Run(HitFeedback.MarkerSeconds + 0.1f);
        Assert.False(marker.activeSelf, "the hit marker stays up");
    }

    private static bool Step(GameTestEngine t, GameObject marker)
    {
        t.Step();
        return marker.activeSelf;
    }

    [Fact]
    public void TheDamageIndicatorPointsTowardTheShooterAndHeavyHitsKickTheViewUnlessSwitchedOff()
    {
        using var t = new GameTestEngine();
        var (f, robot) = DesktopHudTests.ToRobot(t);
        var view = EngineObject.FindObjectOfType<HitFeedbackView>()!;
        var enemies = Enemies(t);
        var health = robot.GetComponent<DamageManager>()!;

        // Facing the robots as they walk up and fire: the glow is along the top, the arrow above the middle.
        int hp = health.hp;
        for (int i = 0; i < 900 && health.hp == hp; i++) t.Step();
        Assert.True(health.hp < hp, "no enemy hit the robot");
        t.Step();
        Assert.True(view.DamageShown);
        Assert.InRange(view.Angle, -45f, 45f);
        Assert.True(view.edges[0].gameObject.activeSelf && !view.edges[1].gameObject.activeSelf);
        Assert.Equal("^", view.pip.text);

        // Hit from behind: the bottom edge glows.
        Face(t, f.RoboCam, robot, robot.transform.position - (enemies[1].transform.position - robot.transform.position));
        hp = health.hp;
        for (int i = 0; i < 900 && health.hp == hp; i++) t.Step();
        Assert.True(health.hp < hp);
        t.Step();
        // The shooter is one of the three (not the spot the shot struck), and the indicator points where it stands.
        var feedback = HitFeedback.For(t.Engine);
        var shooter = enemies.OrderBy(e => Vector3.Distance(e.transform.position, feedback.TakenFrom)).First();
        Assert.True(Vector3.Distance(shooter.transform.position, feedback.TakenFrom) < 0.5f, "the indicator does not point at a shooter");
        var cam0 = Camera.Active!;
        var seen = cam0.WorldToScreenPoint(shooter.transform.position);
        float side = Vector3.Dot(shooter.transform.position - cam0.transform.position, cam0.transform.right);
        Assert.True(seen.Z < 0f || seen.X < 0f || seen.X > t.Engine.ScreenWidth, "the shooter is in view: turn further");
        Assert.True(MathF.Abs(view.Angle) > 90f || MathF.Sign(view.Angle) == MathF.Sign(side), $"the indicator points at {view.Angle}");
        if (seen.Z < 0f) Assert.True(MathF.Abs(view.Angle) > 90f && view.edges[1].gameObject.activeSelf, $"a hit from behind points at {view.Angle}");
        Assert.Equal(MathF.Sign(side), MathF.Sign(view.Angle));

        // A heavy hit kicks the view; switched off in OPTIONS, it does not.
        var cam = Camera.Active!;
        health.ApplyDamage(HitFeedback.HeavyHit, enemies[0], enemies[0].transform.position);
        t.Step();
        Assert.NotEqual(Vector3.Zero, cam.kickOffset);
        t.Run(HitFeedback.KickSeconds + 0.1f);
        Assert.Equal(Vector3.Zero, cam.kickOffset);
        GameOptions.CameraKick = false;
        health.ApplyDamage(HitFeedback.HeavyHit, enemies[0], enemies[0].transform.position);
        t.Step();
        Assert.Equal(Vector3.Zero, cam.kickOffset);
        Assert.Equal(0f, cam.kickPitch);
    }
}
