namespace Ironrail.Engine.Rendering;

/// <summary>An RGBA picture in memory (row 0 is the top row). The host uploads it when it is first drawn.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
    }

    public int width { get; }

    public int height { get; }

    public string name { get; set; } = "";

    /// <summary>RGBA bytes, 4 per pixel, rows top to bottom.</summary>
    public byte[] Pixels { get; }

    /// <summary>Rises when the pixels change, so the host uploads them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
