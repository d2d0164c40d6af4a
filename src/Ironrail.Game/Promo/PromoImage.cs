using StbImageSharp;

namespace Ironrail.Game.Promo;

/// <summary>Decodes downloaded or cached icon bytes with the managed decoder.</summary>
internal static class PromoImage
{
    /// <summary>Largest side accepted, so a hostile header cannot ask for a huge picture.</summary>
    private const int MaxSide = 2048;

    public static Texture2D? Decode(byte[]? data, string name)
    {
        if (data == null || data.Length == 0) return null;
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(data));
            if (info == null || info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > MaxSide || info.Value.Height > MaxSide) return null;
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return new Texture2D(image.Width, image.Height, image.Data) { name = name };
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or IOException)
        {
            return null;
        }
    }
}
