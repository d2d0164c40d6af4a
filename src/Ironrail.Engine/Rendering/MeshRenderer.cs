using Ironrail.Engine.Core;

namespace Ironrail.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? sharedMesh { get; set; }

    /// <summary>Scenery that never moves: the host merges it with the other static scenery of its cell.</summary>
    /// <remarks>
    /// Cells are <see cref="RenderWorld.CellSize"/> units square and taken by the centre of the renderer's bounds;
    /// one merged mesh per cell and material is culled as a whole, and the mini-map draws it once into its cached
    /// picture of the city. Static renderers enabled, disabled or destroyed after the scene loaded re-merge their
    /// cell in the next drawn frame (a one-off cost); moving or recolouring merged scenery does not show. Anything
    /// that changes often (barriers, wrecks) stays dynamic.
    /// </remarks>
    public bool isStatic
    {
        get => isStaticValue;
        set
        {
            if (isStaticValue == value) return;
            isStaticValue = value;
            if (isActiveAndEnabled) RenderWorld.For(gameObject.Engine).StaticChanged();
        }
    }

    private bool isStaticValue;

    /// <summary>World-space box of the mesh now.</summary>
    public override void OnEnable() => RenderWorld.For(gameObject.Engine).Add(this);

    public override void OnDisable() => RenderWorld.For(gameObject.Engine).Remove(this);

    public Bounds bounds => sharedMesh == null ? new Bounds(transform.position, Vector3.Zero) : sharedMesh.bounds.Transformed(transform.localToWorldMatrix);
}
