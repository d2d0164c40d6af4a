namespace Ironrail.Game.Effects;

/// <summary>A warning lamp flashing: on and off every <see cref="period"/> seconds, a second lamp in turn with it.</summary>
internal sealed class Blinker : Behaviour
{
    public GameObject? lamp;
    public GameObject? other;
    public float period = 0.6f;

    private float clock;

    public override void Update()
    {
        clock += Time.deltaTime;
        bool on = (int)(clock / period) % 2 == 0;
        if (lamp != null && lamp.activeSelf != on) lamp.SetActive(on);
        if (other != null && other.activeSelf == on) other.SetActive(!on);
    }
}
