using Ironrail.Engine.Core;

namespace Ironrail.Engine.Rendering;

/// <summary>The sun: light travelling along its object's forward direction, with a colour, an intensity and the ambient light.</summary>
/// <remarks>The enabled light enabled last lights the scene; without one the host uses a default sun.</remarks>
public sealed class DirectionalLight : Behaviour
{
    public Color color { get; set; } = new(1f, 0.97f, 0.9f);

    public float intensity { get; set; } = 1f;

    /// <summary>Light that reaches every face, lit or not.</summary>
    public Color ambient { get; set; } = new(0.35f, 0.38f, 0.45f);

    /// <summary>The direction the light travels (the object's forward).</summary>
    public Vector3 direction => transform.forward;

    public override void OnEnable()
    {
        gameObject.Engine.Lights.Add(this);
    }

    public override void OnDisable()
    {
        gameObject.Engine.Lights.Remove(this);
    }

    /// <summary>The light in use for the current engine, or null.</summary>
    public static DirectionalLight? Active
    {
        get
        {
            if (!GameEngine.TryGetCurrent(out var e)) return null;
            var all = e.Lights;
            for (int i = all.Count - 1; i >= 0; i--)
            {
                var l = all[i];
                if (!l.IsDestroyed && l.isActiveAndEnabled) return l;
            }
            return null;
        }
    }
}
