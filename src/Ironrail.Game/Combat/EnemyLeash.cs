namespace Ironrail.Game.Combat;

/// <summary>
/// Keeps an enemy inside its ground: between <see cref="minY"/> and <see cref="maxY"/>, and, with a
/// <see cref="radius"/>, within that distance of <see cref="centre"/> across the ground (a rooftop's edge).
/// </summary>
internal sealed class EnemyLeash : Behaviour
{
    public float minY = float.NegativeInfinity;
    public float maxY = float.PositiveInfinity;
    public Vector3 centre;
    public float radius = float.PositiveInfinity;

    public override void LateUpdate()
    {
        var p = transform.position;
        p.Y = Math.Clamp(p.Y, minY, maxY);
        var flat = new Vector3(p.X - centre.X, 0f, p.Z - centre.Z);
        float d = flat.Length();
        if (d > radius) p = new Vector3(centre.X, p.Y, centre.Z) + flat * (radius / d);
        if (p != transform.position) transform.position = p;
    }
}
