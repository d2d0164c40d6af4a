namespace Ironrail.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? sharedMesh { get; set; }

    /// <summary>Scenery that never moves: the host merges it into large chunks when the scene loads.</summary>
    /// <remarks>
    /// Merged scenery is drawn from the chunk until the next scene load: moving, recolouring, disabling or
    /// destroying it afterwards does not show. Anything that can change (barriers, wrecks) stays dynamic.
    /// Static renderers made after the load are drawn one by one like dynamic ones.
    /// </remarks>
    public bool isStatic { get; set; }

    /// <summary>World-space box of the mesh now.</summary>
    public override void OnEnable() => RenderWorld.For(gameObject.Engine).Add(this);

    public override void OnDisable() => RenderWorld.For(gameObject.Engine).Remove(this);

    public Bounds bounds => sharedMesh == null ? new Bounds(transform.position, Vector3.Zero) : sharedMesh.bounds.Transformed(transform.localToWorldMatrix);
}
