using Ironrail.Engine.Packages.MiniMap;
using Ironrail.Engine.Rendering;

namespace Ironrail.Game.Train;

/// <summary>Turns a level's zone objects into trigger volumes with their track behaviour and a visible marker.</summary>
internal static class TrackZones
{
    public static readonly Color StopColor = new(1f, 0.8f, 0.1f);
    public static readonly Color CheckpointColor = new(0.2f, 0.85f, 1f);
    public static readonly Color ExitColor = new(0.3f, 1f, 0.35f);

    /// <summary>A trigger box of <paramref name="size"/> standing on the zone's ground.</summary>
    public static BoxCollider Trigger(GameObject zone, Vector3 size)
    {
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = new Vector3(0f, size.Y / 2f, 0f);
        return box;
    }

    /// <summary>A glowing pad on the track and two posts: the highlighted area the player aims for.</summary>
    public static GameObject Highlight(GameObject parent, string name, float length, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.35f, 0f), new Vector3(7f, 0.08f, length), color, bottom: false);
        var post = color * 0.8f;
        b.AddBox(new Vector3(-4.5f, 3f, -length / 2f), new Vector3(0.4f, 6f, 0.4f), post);
        b.AddBox(new Vector3(4.5f, 3f, -length / 2f), new Vector3(0.4f, 6f, 0.4f), post);
        b.AddBox(new Vector3(0f, 6.2f, -length / 2f), new Vector3(9.4f, 0.4f, 0.4f), post);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = b.ToMesh(name);
        r.sharedMaterial = new Material(Color.White, name) { emissionColor = color * 0.6f };
        // Out of the way of a camera standing in it (a little over the gate's beam, and a little round it).
        var marker = go.AddComponent<ZoneMarker>();
        marker.centre = new Vector3(0f, 4f, 0f);
        marker.halfSize = new Vector3(5.5f, 4.5f, length / 2f + 1f);
        // The mini-map shows the area aimed for while it is up, or points to it from its edge.
        go.AddComponent<MiniMapMarker>().kind = MiniMapMarkerKind.Goal;
        return go;
    }

    /// <summary>A stop zone: the train must come to a standstill inside; then the camera shows the enemies.</summary>
    public static CameraWorking StopZone(GameObject zone, float length, hoMoveTrain train, GameObject enemyView, GameObject afterView)
    {
        Trigger(zone, new Vector3(12f, 8f, length));
        zone.AddComponent<CheckTrainStop>();
        var own = Highlight(zone, "StopHighlight", length, StopColor);
        var view = zone.AddComponent<CameraWorking>();
        view.showEnemyCamera = enemyView;
        view.train = train.gameObject;
        view.slider = train.controller;
        // A stop that is the train's own objective must not strand the player: its highlight goes at the stop
        // and the next marker appears when the view returns.
        view.transformtrain = own;
        view.transformRobot = afterView;
        return view;
    }

    public static void Checkpoint(GameObject zone)
    {
        Trigger(zone, new Vector3(12f, 8f, 6f));
        zone.AddComponent<CheckPoint>();
        Highlight(zone, "CheckpointGate", 6f, CheckpointColor);
    }

    public static void Exit(GameObject zone)
    {
        Trigger(zone, new Vector3(12f, 8f, 6f));
        zone.AddComponent<ExitGame>();
        Highlight(zone, "ExitGate", 6f, ExitColor);
    }
}
