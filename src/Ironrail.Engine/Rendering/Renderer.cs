using Ironrail.Engine.Core;

namespace Ironrail.Engine.Rendering;

/// <summary>Something drawn in the 3D view, with a material and a visibility switch.</summary>
public abstract class Renderer : Behaviour
{
    private Material? shared;
    private bool ownsMaterial;

    /// <summary>The material as set, shared with other renderers.</summary>
    public Material? sharedMaterial
    {
        get => shared;
        set { shared = value; ownsMaterial = false; }
    }

    /// <summary>This renderer's own material: the shared one is copied on first use, so changes stay on this object.</summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial)
            {
                shared = shared == null ? new Material() : new Material(shared);
                ownsMaterial = true;
            }
            return shared!;
        }
        set { shared = value; ownsMaterial = true; }
    }

    /// <summary>The renderer's materials (one here; kept as an array for code that swaps model materials).</summary>
    public Material[] materials
    {
        get => [material];
        set { if (value.Length > 0) material = value[0]; }
    }

    /// <summary>Draws without the object's enabled state being touched.</summary>
    public bool forceRenderingOff { get; set; }

    /// <summary>The sorting layer name (kept for particle renderers; drawing order is by distance).</summary>
    public string sortingLayerName { get; set; } = "Default";
}
