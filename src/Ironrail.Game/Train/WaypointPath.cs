namespace Ironrail.Game.Train;

/// <summary>A rail path: the ordered waypoint objects a mover follows; only their world positions are read.</summary>
public class WaypointPath : Behaviour
{
    public Transform[] waypoints = [];
}
