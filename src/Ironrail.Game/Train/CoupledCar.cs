using Ironrail.Game.Scenes.City;

namespace Ironrail.Game.Train;

/// <summary>
/// The car the train pulls: it rides the leader's path <see cref="gap"/> units behind it, so it follows the curves
/// and the viaduct ramps instead of sticking out straight. Once it is thrown loose (a body that is no longer
/// kinematic) it is left to fall; while the leader is hidden, so is the car. A shot that hits it hurts the train.
/// </summary>
internal sealed class CoupledCar : Behaviour, Engine.Packages.Weapons.IDamageable
{
    public hoMoveTrain leader = null!;
    public float gap = 11f;

    private WaypointPath? seenPath;
    private Polyline? line;
    private MeshRenderer[] renderers = [];
    private Rigidbody? body;

    /// <summary>Hits on the coupled car are hits on the train it belongs to (while it is still coupled).</summary>
    public void ApplyDamage(int damage)
    {
        if (body != null && !body.isKinematic) return;
        if (leader != null && leader.GetComponent<Combat.DamageManager>() is { } health) health.ApplyDamage(damage);
    }

    public override void Start()
    {
        renderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        body = GetComponent<Rigidbody>();
    }

    public override void LateUpdate()
    {
        if (body != null && !body.isKinematic) return;
        if (leader == null) return;
        bool shown = leader.gameObject.activeInHierarchy;
        foreach (var r in renderers) if (r != null) r.enabled = shown;
        if (!shown) return;
        Follow();
    }

    /// <summary>Puts the car on the path behind the leader now.</summary>
    public void Follow()
    {
        var lead = leader.transform;
        var path = leader.pathContainer;
        if (!ReferenceEquals(path, seenPath))
        {
            seenPath = path;
            line = path != null && path.waypoints is { Length: >= 2 } w ? new Polyline([.. w.Select(t => t.position)]) : null;
        }
        if (line == null)
        {
            transform.position = lead.position - lead.forward * gap;
            transform.rotation = lead.rotation;
            return;
        }
        float along = line.Project(lead.position).Along - gap;
        Vector3 at, ahead;
        if (along >= 0f)
        {
            at = line.PointAt(along);
            ahead = line.PointAt(along + 2f);
        }
        else
        {
            // Still short of the start: the car stands on the track's line running back from the first waypoint.
            var back = line.DirectionAt(0f);
            at = line.PointAt(0f) + back * along;
            ahead = at + back * 2f;
        }
        transform.position = at;
        var dir = ahead - at;
        if (dir.LengthSquared() > 1e-6f) transform.rotation = Quat.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }
}
