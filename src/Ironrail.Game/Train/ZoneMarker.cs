namespace Ironrail.Game.Train;

/// <summary>
/// A zone's highlight on the track (its pad and gate): out of sight once its objective step is done, and while the
/// camera in use is inside it, where its pad and beam would fill the view (the robot fighting in a stop zone).
/// </summary>
internal sealed class ZoneMarker : Behaviour
{
    /// <summary>The objective step the zone belongs to; the marker hides for good once the level is past it (-1: no step).</summary>
    public int step = -1;

    /// <summary>Half the marker's extent in its own axes, around <see cref="centre"/>.</summary>
    public Vector3 halfSize;

    public Vector3 centre;

    private MeshRenderer? look;

    public override void LateUpdate()
    {
        look ??= GetComponent<MeshRenderer>();
        if (look == null) return;
        var handler = ObjectiveHandler.instance;
        bool done = step >= 0 && handler != null && !handler.IsDestroyed && handler.Progress > step;
        var cam = Camera.Active;
        bool inside = cam != null && Inside(cam.transform.position);
        bool shown = !done && !inside;
        if (look.enabled != shown) look.enabled = shown;
    }

    private bool Inside(Vector3 world)
    {
        var p = transform.InverseTransformPoint(world) - centre;
        return MathF.Abs(p.X) <= halfSize.X && MathF.Abs(p.Y) <= halfSize.Y && MathF.Abs(p.Z) <= halfSize.Z;
    }
}
