/*
 * Runs up to three independent effects each frame, skipping whichever of flames, embers or blink
 * is unset.
 */
using Ironrail.Engine.Rendering;

namespace Ironrail.Game.Effects;

/// <summary>Keeps a fire alive (flickering flames, a steady stream of embers) or a warning lamp blinking.</summary>
internal sealed class Burning : Behaviour
{
    public Transform? flames;
    public ParticleBurst? embers;
    public GameObject? blink;
    public float emberInterval = 0.08f;

    private float untilEmber;
    private float clock;

    public override void Update()
    {
        clock += Time.deltaTime;
        if (flames != null)
        {
            // The two sine amplitudes sum to 0.2, so the height stays between 0.8 and 1.2.
            float s = 1f + 0.12f * MathF.Sin(clock * 13f) + 0.08f * MathF.Sin(clock * 29f);
            flames.localScale = new Vector3(1f, s, 1f);
        }
        // The countdown starts at zero, so the first update emits; a long frame still gives one
        // burst.
        if (embers != null && (untilEmber -= Time.deltaTime) <= 0f)
        {
            untilEmber = emberInterval;
            embers.Emit(embers.count);
        }
        if (blink != null) blink.SetActive(clock % 1f < 0.6f);
    }
}
