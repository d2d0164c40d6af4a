namespace Ironrail.Game.Scenes.Models;

/// <summary>Turns every "Wheel…" part under its object as if the train rolled at <see cref="speed"/>.</summary>
public sealed class WheelSpin : Behaviour
{
    /// <summary>Rolling speed in world units per second.</summary>
    public float speed = 4f;

    /// <summary>Wheel radius used to turn rolling into spinning.</summary>
    public float radius = 0.5f;

    private readonly List<Transform> wheels = new();

    public override void Start()
    {
        wheels.Clear();
        Collect(transform);
    }

    private void Collect(Transform t)
    {
        foreach (var c in t.Children)
        {
            if (c.gameObject.name.StartsWith("Wheel", StringComparison.Ordinal)) wheels.Add(c);
            Collect(c);
        }
    }

    public override void Update()
    {
        // A wheel lies on its side (90° about Z), so its own Y axis is the axle.
        float degrees = speed / MathF.Max(0.05f, radius) * Mathf.Rad2Deg * Time.unscaledDeltaTime;
        foreach (var w in wheels)
            if (w != null) w.Rotate(0f, -degrees, 0f);
    }
}
