/*
 * Checks the geometry of the minimap and the list of markers shown on it. The first test points a
 * MiniMap and its MiniMapCompass at one object and then another, reading the result from GetView
 * without drawing anything. The second follows MiniMapMarkers, the engine's list of markers,
 * through switching off, destroying and a scene change.
 */
using Ironrail.Engine.Packages.MiniMap;

namespace Ironrail.Engine.Tests.Behavior;

public class MiniMapTests
{
    [Fact]
    public void ViewFollowsTheTargetAndItsHeadingAndSwitchesTarget()
    {
        using var t = new TestEngine();
        MiniMap? map = null;
        GameObject? train = null, robot = null;
        t.Load(() =>
        {
            train = new GameObject("Train");
            train.transform.SetPositionAndRotation(new Vector3(5f, 0f, 5f), Quat.Euler(0f, 90f, 0f));
            robot = new GameObject("Robot");
            robot.transform.position = new Vector3(-20f, 0f, 40f);
            var go = new GameObject("MinMap");
            map = go.AddComponent<MiniMap>();
            map.size = 200f;
            map.corner = MiniMapCorner.TopRight;
            go.AddComponent<MiniMapCompass>();
        });
        var compass = map!.GetComponent<MiniMapCompass>()!;
        // Without a target there is nothing to centre on, so there is no view rather than an empty
        // one.
        Assert.Null(map.GetView());
        map.SetTarget(train);
        // The map and the compass hold separate targets, so both must be switched together.
        compass.SetTarget(train);

        var v = map.GetView()!.Value;
        Assert.Equal(new Vector3(5f, 0f, 5f), v.Centre);
        Assert.Equal(90f, v.Rotation, 2);
        Assert.Equal(90f, v.NeedleAngle!.Value, 2);
        Assert.Equal(new Ironrail.Engine.UI.Rect(1064f, 16f, 200f, 200f), v.Rect);
        // Ahead of the train (+X) shows straight up from the map's centre when the map turns with it.
        var (ahead, inside) = v.ToScreen(new Vector3(15f, 0f, 5f));
        Assert.True(inside);
        // The map's middle is 1064 + 100 = 1164 across and 16 + 100 = 116 down. Screen Y grows
        // downwards, so a point ahead has the same X and a smaller Y.
        Assert.Equal(1164f, ahead.X, 2);
        Assert.True(ahead.Y < 116f);

        map.SetTarget(robot);
        compass.SetTarget(robot);
        v = map.GetView()!.Value;
        Assert.Equal(robot!.transform.position, v.Centre);
        Assert.Equal(0f, v.NeedleAngle!.Value, 2);
        Assert.False(v.ToScreen(new Vector3(500f, 0f, 0f)).Inside);
    }

    [Fact]
    public void MarkersAreOnTheMapWhileEnabledOnActiveObjects()
    {
        using var t = new TestEngine();
        MiniMapMarker enemy = null!, goal = null!;
        GameObject holder = null!;
        t.Load(() =>
        {
            holder = new GameObject("Group");
            enemy = new GameObject("Enemy").AddComponent<MiniMapMarker>();
            enemy.transform.SetParent(holder.transform);
            goal = new GameObject("Exit").AddComponent<MiniMapMarker>();
            goal.kind = MiniMapMarkerKind.Goal;
        });
        var markers = MiniMapMarkers.For(t.Engine);
        Assert.Equal(2, markers.All.Count);
        holder.SetActive(false);
        // Switching off the parent takes the enemy's marker off the list at once, with no frame in
        // between.
        Assert.Equal([goal], markers.All);
        goal.enabled = false;
        Assert.Empty(markers.All);
        // Brings the enemy's marker back first, so that the destruction below has something to
        // remove.
        holder.SetActive(true);
        goal.enabled = true;
        EngineObject.Destroy(enemy.gameObject);
        // Destroy takes effect by the end of the frame, so a step is needed before the list is
        // read.
        t.Step();
        Assert.Equal([goal], markers.All);
        t.Engine.Scenes.LoadNow(1);
        Assert.Empty(markers.All);
    }
}
