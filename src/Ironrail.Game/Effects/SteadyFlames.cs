using Ironrail.Engine.Rendering;

namespace Ironrail.Game.Effects;

/// <summary>Keeps a fire or a spray of sparks going: a few particles every <see cref="interval"/> seconds.</summary>
internal sealed class SteadyFlames : Behaviour
{
    public float interval = 0.15f;
    public int perPuff = 4;

    private ParticleBurst? burst;
    private float next;

    public override void Start() => burst = GetComponent<ParticleBurst>();

    public override void Update()
    {
        if (burst == null || Time.time < next) return;
        next = Time.time + interval;
        burst.Emit(perPuff);
    }
}
