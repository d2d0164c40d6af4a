using Ironrail.Engine.Rendering;

namespace Ironrail.Game.Effects;

/// <summary>A lamp that flashes: its material glows for half of every <see cref="period"/> seconds.</summary>
internal sealed class FlashingLamp : Behaviour
{
    public float period = 0.8f;
    public Color glow = new(1f, 0.1f, 0.05f);

    private Material? lamp;

    public override void Start()
    {
        var r = GetComponent<MeshRenderer>();
        if (r == null || r.sharedMaterial == null) return;
        lamp = new Material(r.sharedMaterial);
        r.sharedMaterial = lamp;
    }

    public override void Update()
    {
        if (lamp == null) return;
        lamp.emissionColor = Time.time % period < period / 2f ? glow : glow * 0.08f;
    }
}
