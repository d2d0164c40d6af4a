namespace Ironrail.Game.train;

/// <summary>
/// Moves an object along a waypoint path; the player's train reads its speed from <see cref="controller"/>.
/// Only the level set-up's hand-over lives here so far; the motion along the path is added by the train work.
/// </summary>
public class hoMoveTrain : Behaviour
{
    /// <summary>The path to follow.</summary>
    public WaypointPath pathContainer = null!;

    /// <summary>The train's speed control; 0 brings the train to a halt.</summary>
    public Slider controller = null!;

    /// <summary>Takes a new path to follow from its first waypoint.</summary>
    public void SetPath(WaypointPath path) => pathContainer = path;
}
