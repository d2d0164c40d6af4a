namespace Ironrail.Game.Combat;

/// <summary>
/// Something solid an enemy on foot can hide behind (a stack of containers beside the line): an upright box, read
/// from the object's <see cref="BoxCollider"/>, that stops the robot's shots. <see cref="FootTactics"/> finds the
/// places behind it and beside it as seen from the robot.
/// </summary>
internal sealed class Cover : Behaviour
{
    /// <summary>Half the box's width and length across the ground, in its own axes (x and z).</summary>
    public Vector2 halfSize = new(1f, 1f);

    /// <summary>The box's middle in the object's own axes.</summary>
    public Vector3 centre;

    /// <summary>How tall it stands above its foot.</summary>
    public float height = 2f;

    public override void Awake()
    {
        var box = GetComponent<BoxCollider>();
        if (box == null) return;
        halfSize = new Vector2(box.size.X / 2f, box.size.Z / 2f);
        centre = box.center;
        height = box.center.Y + box.size.Y / 2f;
    }

    /// <summary>The box's middle in the world.</summary>
    public Vector3 Middle => transform.TransformPoint(centre);

    /// <summary>How far the box reaches from its middle along a flat world direction.</summary>
    public float Reach(Vector3 dir) =>
        MathF.Abs(Vector3.Dot(dir, Flat(transform.right))) * halfSize.X + MathF.Abs(Vector3.Dot(dir, Flat(transform.forward))) * halfSize.Y;

    /// <summary>
    /// The place right behind the box as seen from <paramref name="from"/>: on the line from there through its middle,
    /// <paramref name="clearance"/> past its far face, at the height <paramref name="y"/>.
    /// </summary>
    public Vector3 Behind(Vector3 from, float clearance, float y)
    {
        var mid = Middle;
        var away = Away(from, mid);
        var p = mid + away * (Reach(away) + clearance);
        return new Vector3(p.X, y, p.Z);
    }

    /// <summary>
    /// The place beside the box as seen from <paramref name="from"/>, on its left (<paramref name="side"/> −1) or right
    /// (+1) edge and <paramref name="clearance"/> clear of it: where an enemy hiding behind it steps out to shoot.
    /// </summary>
    public Vector3 Beside(Vector3 from, float clearance, int side, float y)
    {
        var mid = Middle;
        var away = Away(from, mid);
        var across = new Vector3(away.Z, 0f, -away.X) * side;
        var p = mid + across * (Reach(across) + clearance) + away * 0.5f;
        return new Vector3(p.X, y, p.Z);
    }

    /// <summary>Which side of the box (−1 left, +1 right, as seen from <paramref name="from"/>) a point lies on.</summary>
    public int SideOf(Vector3 from, Vector3 point)
    {
        var mid = Middle;
        var away = Away(from, mid);
        var across = new Vector3(away.Z, 0f, -away.X);
        return Vector3.Dot(point - mid, across) >= 0f ? 1 : -1;
    }

    private static Vector3 Away(Vector3 from, Vector3 mid)
    {
        var d = Flat(mid - from);
        return d == Vector3.Zero ? Vector3.UnitZ : d;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector3.Zero;
    }
}
