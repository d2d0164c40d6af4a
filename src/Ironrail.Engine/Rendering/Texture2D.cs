using StbImageSharp;

namespace Ironrail.Engine.Rendering;

/// <summary>An RGBA picture in memory (row 0 is the top row). The host uploads it when it is first drawn.</summary>
public sealed class Texture2D
{
    /// <summary>Pictures larger than this on either side are refused (they come from outside: feeds, caches).</summary>
    public const int MaxSide = 8192;

    public Texture2D(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
    }

    public int width { get; private set; }

    public int height { get; private set; }

    public string name { get; set; } = "";

    /// <summary>RGBA bytes, 4 per pixel, rows top to bottom.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Rises when the pixels change, so the host uploads them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>
    /// Replaces the picture with a decoded PNG, JPEG, BMP, TGA or GIF (managed decoder; safe for downloaded bytes).
    /// On failure the texture keeps its old picture and false is returned.
    /// </summary>
    public bool LoadImage(byte[] data)
    {
        var decoded = Decode(data, out _);
        if (decoded == null) return false;
        width = decoded.Value.Width;
        height = decoded.Value.Height;
        Pixels = decoded.Value.Rgba;
        Version++;
        return true;
    }

    /// <summary>Decodes a picture into a new texture, or null with the reason.</summary>
    public static Texture2D? FromImage(byte[] data, out string error)
    {
        var decoded = Decode(data, out error);
        return decoded == null ? null : new Texture2D(decoded.Value.Width, decoded.Value.Height, decoded.Value.Rgba);
    }

    private static (int Width, int Height, byte[] Rgba)? Decode(byte[]? data, out string error)
    {
        error = "";
        if (data == null || data.Length == 0)
        {
            error = "no image data";
            return null;
        }
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(data, false));
            if (info == null)
            {
                error = "not a picture";
                return null;
            }
            if (info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > MaxSide || info.Value.Height > MaxSide)
            {
                error = $"picture size {info.Value.Width}x{info.Value.Height} out of range";
                return null;
            }
            var img = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (img.Width <= 0 || img.Height <= 0 || img.Data.Length != img.Width * img.Height * 4)
            {
                error = "damaged picture";
                return null;
            }
            return (img.Width, img.Height, img.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = "damaged picture: " + e.Message;
            return null;
        }
    }
}
