using Ironrail.Engine.Core;
using Ironrail.Engine.Physics;

namespace Ironrail.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under something that moves (a train car, a traffic car, a robot): it keeps the
/// object's own heading and follows it every frame. With <see cref="probeGround"/> a ray down finds the ground under
/// something that flies or jumps, and the disc shrinks and fades with the height; otherwise it lies
/// <see cref="drop"/> under the object's origin.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    private static readonly Material ShadowMaterial = new(Color.White, "BlobShadow");
    private static readonly Lazy<Mesh> disc = new(BuildDisc);
    private Transform? blob;
    private MeshRenderer? blobRenderer;
    private Rigidbody? body;

    /// <summary>Half the disc's size across and along the object, in world units.</summary>
    public Vector2 halfSize { get; set; } = new(1.2f, 1.2f);

    /// <summary>
    /// How far under the object's origin the ground is (used without <see cref="probeGround"/>); NaN takes it from
    /// the lowest point of the object's meshes when it starts.
    /// </summary>
    public float drop { get; set; } = float.NaN;

    /// <summary>Finds the ground with a ray straight down (for what leaves the ground).</summary>
    public bool probeGround { get; set; }

    /// <summary>The layers the ray down takes for ground (the default layer: where scenery's colliders are).</summary>
    public int groundLayers { get; set; } = 1;

    /// <summary>Above this height over the ground no shadow shows.</summary>
    public float fadeHeight { get; set; } = 30f;

    /// <summary>The shared disc: rings of falling darkness, clockwise seen from above, one unit in radius.</summary>
    public static Mesh Disc => disc.Value;

    private static Mesh BuildDisc()
    {
        var b = new MeshBuilder();
        const int n = 16;
        float[] radii = [0f, 0.55f, 0.8f, 1f];
        float[] alpha = [0.5f, 0.34f, 0.16f];
        for (int ring = 0; ring < 3; ring++)
        {
            var c = new Color(0f, 0f, 0f, alpha[ring]);
            for (int i = 0; i < n; i++)
            {
                float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
                Vector3 P(float r, float a) => new(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
                var (p0, p1, q0, q1) = (P(radii[ring], a0), P(radii[ring], a1), P(radii[ring + 1], a0), P(radii[ring + 1], a1));
                if (ring == 0) Up(b, Vector3.Zero, q0, q1, c);
                else
                {
                    Up(b, p0, q0, q1, c);
                    Up(b, p0, q1, p1, c);
                }
            }
        }
        return b.ToMesh("BlobShadow");
    }

    /// <summary>A triangle wound to face up, whichever way round its corners come.</summary>
    private static void Up(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Color color)
    {
        if (Vector3.Cross(c1 - a, c2 - a).Y > 0f) b.Triangle(a, c1, c2, color);
        else b.Triangle(a, c2, c1, color);
    }

    public override void Awake()
    {
        var go = new GameObject(gameObject.name + " Shadow");
        blob = go.transform;
        blobRenderer = go.AddComponent<MeshRenderer>();
        blobRenderer.sharedMesh = Disc;
        blobRenderer.sharedMaterial = ShadowMaterial;
        body = GetComponentInParent<Rigidbody>();
    }

    public override void Start()
    {
        if (!float.IsNaN(drop)) return;
        float lowest = transform.position.Y;
        foreach (var r in GetComponentsInChildren<MeshRenderer>())
            if (r.sharedMesh != null) lowest = MathF.Min(lowest, r.bounds.min.Y);
        drop = transform.position.Y - lowest;
    }

    public override void OnEnable()
    {
        if (blob != null) blob.gameObject.SetActive(true);
    }

    public override void OnDisable()
    {
        if (blob != null && blob.gameObject != null) blob.gameObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (blob != null && blob.gameObject != null) Destroy(blob.gameObject);
    }

    public override void LateUpdate()
    {
        if (blob == null) return;
        var p = transform.position;
        float groundY = p.Y - (float.IsNaN(drop) ? 0f : drop);
        float scale = 1f;
        if (probeGround)
        {
            // A hit right at the ray's start is the caster's own collider (one not on its body): stand at the origin then.
            if (Physics.Physics.Raycast(p + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, fadeHeight + 0.5f, groundLayers, skip: body))
                groundY = hit.distance > 0.25f ? hit.point.Y : groundY;
            else groundY = p.Y - fadeHeight;
            float height = MathF.Max(0f, p.Y - groundY);
            scale = 1f - Math.Clamp(height / fadeHeight, 0f, 1f) * 0.6f;
            blobRenderer!.forceRenderingOff = height >= fadeHeight;
        }
        var f = transform.forward;
        float yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        blob.SetPositionAndRotation(new Vector3(p.X, groundY + 0.06f, p.Z), Quat.Euler(0f, yaw, 0f));
        blob.localScale = new Vector3(halfSize.X * scale, 1f, halfSize.Y * scale);
    }
}
