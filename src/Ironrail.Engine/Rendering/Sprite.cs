using Ironrail.Engine.UI;

namespace Ironrail.Engine.Rendering;

/// <summary>A texture (or a rectangle of one) drawn by UI images.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string name = "")
    {
        this.texture = texture;
        this.name = name;
        rect = new Rect(0, 0, texture.width, texture.height);
    }

    /// <summary>A sprite of a part of the texture, in texture pixels (origin top-left).</summary>
    public Sprite(Texture2D texture, Rect rect, string name = "")
    {
        this.texture = texture;
        this.name = name;
        this.rect = rect;
    }

    public Texture2D texture { get; }

    public string name { get; }

    /// <summary>The part of the texture shown, in texture pixels (origin top-left).</summary>
    public Rect rect { get; }

    public static Sprite Create(Texture2D texture) => new(texture, texture.name);

    public static Sprite Create(Texture2D texture, Rect rect) => new(texture, rect, texture.name);
}
