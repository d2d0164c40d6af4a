namespace Ironrail.Game.Combat;

/// <summary>
/// A blast that pushes the bodies around it away — harder the nearer they are — and then removes itself.
/// It hurts nothing: damage comes from the weapons that made it.
/// </summary>
public sealed class MyExplosion : Behaviour
{
    public Vector3 CenterOffset;
    public float ExplosionDelay;
    public float Radius;
    public int DetectLayer = Physics.AllLayers;
    public float pushForce;
    public forceDirections forceDirection = forceDirections.Forward;

    // What the blast reaches, made with the blast (blasts are made ahead): going off in a fight allocates nothing.
    private readonly List<Collider> touched = new(32);

    public override void Start() => Invoke(nameof(Exlode), ExplosionDelay);

    /// <summary>Makes one blast of <paramref name="blast"/> ahead, with the call that sets it off found, for a target built now.</summary>
    internal static void MakeAhead(Prefab blast)
    {
        blast.MakeAhead();
        PrepareInvoke(typeof(MyExplosion), nameof(Exlode));
    }

    public void Exlode()
    {
        var centre = transform.position + CenterOffset;
        Hud.HitFeedback.Blast(centre);
        Physics.OverlapSphere(centre, Radius, touched, DetectLayer);
        for (int i = 0; i < touched.Count; i++)
        {
            var col = touched[i];
            if (col == null) continue;
            var at = col.transform.position;
            // Colliders reaching into the sphere from outside get a negative share and are drawn in.
            float f = (Radius - Vector3.Distance(at, centre)) / Radius;
            var body = col.attachedRigidbody;
            if (body == null) continue;
            transform.LookAt(new Vector3(at.X, transform.position.Y, at.Z));
            Vector3 push;
            switch (forceDirection)
            {
                case forceDirections.Forward: push = transform.forward * (f * pushForce); break;
                case forceDirections.Up: push = transform.up * (f * pushForce); break;
                case forceDirections.Forward_Up: push = transform.forward * (f * pushForce) + transform.up * (f * pushForce * 0.5f); break;
                default: continue;
            }
            body.AddForce(push);
            body.AddRelativeTorque(col.transform.forward * 100f);
        }
        touched.Clear();
        Destroy(gameObject);
    }
}
