namespace Ironrail.Engine.Rendering;

/// <summary>A view of the scene. Of the enabled cameras on active objects, the one with the highest depth draws.</summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> All = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public Color backgroundColor { get; set; } = new(0.53f, 0.72f, 0.9f);

    public float depth { get; set; }

    public override void OnEnable()
    {
        lock (All) All.Add(this);
    }

    public override void OnDisable()
    {
        lock (All) All.Remove(this);
    }

    /// <summary>The enabled camera that draws now (highest depth; on ties the one enabled last).</summary>
    public static Camera? Active
    {
        get
        {
            Camera? best = null;
            lock (All)
            {
                foreach (var c in All)
                {
                    if (c.IsDestroyed || !c.isActiveAndEnabled || !GameEngine.TryGetCurrent(out var e) || c.gameObject.Engine != e) continue;
                    if (best == null || c.depth >= best.depth) best = c;
                }
            }
            return best;
        }
    }

    /// <summary>The enabled camera tagged "MainCamera", if any.</summary>
    public static Camera? main
    {
        get
        {
            var go = GameObject.FindWithTag("MainCamera");
            return go?.GetComponent<Camera>();
        }
    }
}
