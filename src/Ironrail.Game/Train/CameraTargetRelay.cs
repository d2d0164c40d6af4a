using Ironrail.Engine.Packages.Cameras;

namespace Ironrail.Game.Train;

/// <summary>
/// The gameplay scene has one camera that moves. The stop zones and the train blast re-target the follow camera
/// tagged "Camera", which sits on this object and stays still; each new target it is given goes on to the
/// main camera's follow, so the view the player sees changes too. The barriers set the main camera directly.
/// </summary>
internal sealed class CameraTargetRelay : Behaviour
{
    public SmoothFollow source = null!;
    public SmoothFollow main = null!;

    private Transform? lastSeen;

    public override void Start() => lastSeen = source != null ? source.target : null;

    public override void LateUpdate()
    {
        if (source == null || main == null) return;
        var t = source.target;
        if (ReferenceEquals(t, lastSeen)) return;
        lastSeen = t;
        if (t != null) main.target = t;
    }
}
