/*
 * Keeps a tree of placements in which a node stores its local position, rotation and scale and
 * works out its world matrix and world rotation only when they are read. Writes to either local or
 * world properties end as new local values plus a call to MarkDirty, which flags the node and its
 * whole subtree and raises their versions. The next world read goes through Refresh, which asks
 * the parent for its values first, so stale ancestors are rebuilt on the way up. SetParent relinks
 * both ends of the tree and can re-express the local values so that the object stays put.
 */
namespace Ironrail.Engine.Core;

/// <summary>Position, rotation and scale of an object, relative to its parent; the world values are cached.</summary>
/// <remarks>
/// The axes are: right = +X, up = +Y, forward = +Z. Rotations compose as <c>parent * local</c>
/// (the local rotation applies first). World matrices follow System.Numerics' row-vector convention.
/// </remarks>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new(0);
    private Transform? parentTransform;
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    /// <summary>
    /// Starts true so that the first world read builds the matrices instead of returning the zeroed
    /// fields.
    /// </summary>
    private bool dirty = true;
    /// <summary>
    /// Kept apart from dirty, so reading only the world matrix never pays for an inversion.
    /// </summary>
    private bool inverseDirty = true;
    private Matrix4x4 world;
    private Matrix4x4 worldInverse;
    private Quaternion worldRot;

    /// <summary>Rises whenever this transform's world placement changes (its own or a parent's).</summary>
    public int Version { get; private set; }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    /// <summary>
    /// A live view of the list, not a copy: reparenting a child inside a foreach over it makes the
    /// enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public int childCount => children.Count;

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set { localRot = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(localRot);
        set => localRotation = Quat.Euler(value);
    }

    /// <summary>The local-to-world matrix.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return world; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            if (inverseDirty)
            {
                // A world matrix with no inverse, such as one with a zero scale on an axis, yields
                // the identity, so points then pass through unchanged.
                if (!Matrix4x4.Invert(world, out worldInverse)) worldInverse = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldInverse;
        }
    }

    public Vector3 position
    {
        get { Refresh(); return world.Translation; }
        set
        {
            // Stored in the parent's space: under an unrotated, unscaled parent at (10,0,0), a
            // world value of (12,0,0) becomes a local (2,0,0).
            localPos = parentTransform == null ? value : Vector3.Transform(value, parentTransform.worldToLocalMatrix);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        set
        {
            var v = Quaternion.Normalize(value);
            // Solves parent * local = v for local; the inverse has to stand on the left because
            // the local rotation applies first.
            localRot = parentTransform == null ? v : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * v);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>Scale in the world, ignoring shear (the product of the scales up the chain).</summary>
    public Vector3 lossyScale => parentTransform == null ? localScl : parentTransform.lossyScale * localScl;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quat.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // Built from the world X axis and not from the current rotation, so any earlier roll about
        // the new direction is lost.
        set => rotation = Quat.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        // Both world setters run, so the subtree is marked twice and Version rises by two; the
        // local variant below marks once.
        rotation = rot;
        position = pos;
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        localPos = pos;
        localRot = Quaternion.Normalize(rot);
        MarkDirty();
    }

    /// <summary>Moves the transform under a new parent; by default it keeps its world placement.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too. A
        // cycle would make the root search and the marking of children run without end.
        for (var p = newParent; p != null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException($"Cannot parent {name} under its own child.");

        Vector3 pos = default;
        Quaternion rot = default;
        Vector3 scl = default;
        if (worldPositionStays)
        {
            // Read before relinking, because these getters go through the current parent.
            pos = position;
            rot = rotation;
            scl = lossyScale;
        }
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            if (newParent == null)
            {
                localPos = pos;
                localRot = rot;
                localScl = scl;
            }
            else
            {
                localPos = Vector3.Transform(pos, newParent.worldToLocalMatrix);
                localRot = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * rot);
                var ps = newParent.lossyScale;
                // Undoes the new parent's scale per axis: a world scale of 6 under a parent scale
                // of 2 becomes a local 3.
                localScl = new Vector3(Div(scl.X, ps.X), Div(scl.Y, ps.Y), Div(scl.Z, ps.Z));
            }
        }
        MarkDirty();
        if (!IsDestroyed && GameEngine.TryGetCurrent(out var engine))
        {
            // Told last, once the links and local values are in place, so that both see the new
            // parent; skipped for a destroyed object or when no engine is current.
            engine.Registry.ParentChanged(gameObject);
            engine.Lifecycle.RefreshActive(gameObject);
        }
    }

    /// <summary>
    /// Removes only the list entry; the child's own parent reference is left as it is.
    /// </summary>
    internal void DetachForDestroy(Transform child) => children.Remove(child);

    /// <summary>
    /// A divisor near zero returns the dividend undivided, which keeps infinities and NaN out of
    /// the local scale.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>A direct child by name, or a descendant by a "a/b" path.</summary>
    public Transform? Find(string path)
    {
        // Walked part by part over the path itself: look-ups by name run every frame, and splitting allocates.
        var t = this;
        // For "a/b" the first pass matches "a" and leaves "b"; the second finds no slash and
        // returns its match. The first child of a matching name is taken without backtracking, so
        // a later sibling of the same name is not tried.
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var c in t.children)
                if (part.SequenceEqual(c.name)) { next = c; break; }
            if (next == null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Searches the whole subtree, depth first, for an object of that name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>
    /// Counts the transform itself as its own child, and ancestors at any height.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    /// <summary>
    /// Rotation only: unlike TransformPoint, neither scale nor position has an effect, so the
    /// length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Conjugate(rotation));

    /// <summary>Turns by Euler angles in degrees, about the own axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Quat.Euler(eulerDegrees);
        // On the right, q applies before the present rotation and so turns about the own axes; on
        // the left, as below, it turns about the world's.
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // A target within a millionth of a unit gives no usable direction, so the rotation stays.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Quat.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    private void MarkDirty()
    {
        // Being dirty already does not end the walk: Version must rise for every change, so two
        // writes without a read between them raise it by two here and in all descendants.
        if (dirty) { Version++; MarkChildrenDirty(); return; }
        dirty = true;
        inverseDirty = true;
        Version++;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        foreach (var c in children)
        {
            c.Version++;
            if (c.dirty)
            {
                c.MarkChildrenDirty();
                continue;
            }
            c.dirty = true;
            c.inverseDirty = true;
            c.MarkChildrenDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty) return;
        // Row vectors apply the leftmost matrix first: with scale 2 and translation 5 on X, a
        // point at 1 lands at 7, where the reverse order would give 12.
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentTransform == null)
        {
            world = local;
            worldRot = localRot;
        }
        else
        {
            world = local * parentTransform.localToWorldMatrix;
            // Carried beside the matrix, since the matrix also holds scale and could not be read
            // as a plain rotation.
            worldRot = Quaternion.Normalize(parentTransform.rotation * localRot);
        }
        dirty = false;
        inverseDirty = true;
    }
}
