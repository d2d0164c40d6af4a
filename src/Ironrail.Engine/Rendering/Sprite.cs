namespace Ironrail.Engine.Rendering;

/// <summary>A texture (or a rectangle of one) drawn by UI images.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string name = "")
    {
        this.texture = texture;
        this.name = name;
    }

    public Texture2D texture { get; }

    public string name { get; }

    public static Sprite Create(Texture2D texture) => new(texture, texture.name);
}
