using Ironrail.Engine.Core;

namespace Ironrail.Engine.Rendering;

/// <summary>How a mesh is coloured: a base colour, an optional texture, an emissive colour, vertex colours on or off.</summary>
public sealed class Material
{
    public Material(Color color, string name = "")
    {
        this.color = color;
        this.name = name;
    }

    public Material() : this(Color.White)
    {
    }

    /// <summary>A copy (renderers give each object its own copy on first write to <c>material</c>).</summary>
    public Material(Material source)
    {
        color = source.color;
        mainTexture = source.mainTexture;
        emissionColor = source.emissionColor;
        vertexColors = source.vertexColors;
        name = source.name;
    }

    public string name { get; set; }

    public Color color { get; set; }

    public Texture2D? mainTexture { get; set; }

    /// <summary>Added to the lit colour: lit windows, muzzle flashes, markers (black for none).</summary>
    public Color emissionColor { get; set; } = Color.Black;

    /// <summary>Multiplies the mesh's vertex colours in; off draws the plain material colour.</summary>
    public bool vertexColors { get; set; } = true;
}
