using Ironrail.Engine.Rendering;

namespace Ironrail.Game.Effects;

/// <summary>Keeps a particle effect going: a steady stream of particles, so a fire burns for as long as it is shown.</summary>
internal sealed class KeepBurning : Behaviour
{
    public float perSecond = 30f;

    private ParticleBurst? particles;
    private float owed;

    public override void Start() => particles = GetComponent<ParticleBurst>();

    public override void Update()
    {
        if (particles == null) return;
        owed += perSecond * Time.deltaTime;
        int n = (int)owed;
        if (n <= 0) return;
        owed -= n;
        particles.Emit(n);
    }
}
