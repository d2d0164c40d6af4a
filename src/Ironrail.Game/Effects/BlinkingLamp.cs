/*
 * Pulses a material's emission from the colour captured in Start, full for half of each second and
 * 15% after, so dimming never compounds.
 */
using Ironrail.Engine.Rendering;

namespace Ironrail.Game.Effects;

/// <summary>Pulses a warning lamp's glow.</summary>
internal sealed class BlinkingLamp : Behaviour
{
    public Material? lamp;
    private Color glow;

    public override void Start() => glow = lamp?.emissionColor ?? Color.Black;

    public override void Update()
    {
        if (lamp == null) return;
        lamp.emissionColor = glow * (Mathf.Repeat(Time.time, 1f) < 0.5f ? 1f : 0.15f);
    }
}
