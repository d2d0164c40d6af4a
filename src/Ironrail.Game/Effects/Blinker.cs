namespace Ironrail.Game.Effects;

/// <summary>
/// A lamp that blinks: on for the first half of every <see cref="cycle"/> seconds, off for the second. It switches
/// <see cref="lamp"/> on and off (and <see cref="other"/> the other way, for lamps that take turns), and makes
/// <see cref="glowing"/> glow (in its own copy of its material) and dim to <see cref="dim"/> of that.
/// </summary>
internal sealed class Blinker : Behaviour
{
    public GameObject? lamp;
    public GameObject? other;
    public MeshRenderer? glowing;

    /// <summary>The glow while on; unset, the material's own.</summary>
    public Color? glow;
    public float dim = 0.08f;
    public float cycle = 1.2f;

    private Material? material;
    private Color onGlow;
    private float clock;

    /// <summary>Makes <paramref name="lamp"/>'s own glow (or <paramref name="glow"/>) blink every <paramref name="cycle"/> seconds.</summary>
    public static Blinker Glow(MeshRenderer lamp, float cycle, Color? glow = null, float dim = 0.08f)
    {
        var blink = lamp.gameObject.AddComponent<Blinker>();
        blink.glowing = lamp;
        blink.glow = glow;
        blink.cycle = cycle;
        blink.dim = dim;
        return blink;
    }

    public override void Start()
    {
        if (glowing == null || glowing.sharedMaterial == null) return;
        material = new Material(glowing.sharedMaterial);
        glowing.sharedMaterial = material;
        onGlow = glow ?? material.emissionColor;
    }

    public override void Update()
    {
        clock = (clock + Time.deltaTime) % cycle;
        bool on = clock < cycle / 2f;
        if (lamp != null && lamp.activeSelf != on) lamp.SetActive(on);
        if (other != null && other.activeSelf == on) other.SetActive(!on);
        if (material != null) material.emissionColor = on ? onGlow : onGlow * dim;
    }
}
