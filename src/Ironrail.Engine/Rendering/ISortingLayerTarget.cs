namespace Ironrail.Engine.Rendering;

/// <summary>A renderer drawn in a named sorting layer (particle renderers, for one).</summary>
public interface ISortingLayerTarget
{
    string sortingLayerName { get; set; }
}
