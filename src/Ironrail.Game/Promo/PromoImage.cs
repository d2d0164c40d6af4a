using StbImageSharp;

namespace Ironrail.Game.Promo;

/// <summary>Decodes downloaded or cached icon bytes with the managed decoder.</summary>
internal static class PromoImage
{
    /// <summary>Largest side accepted, so a hostile header cannot ask for a huge picture.</summary>
    private const int MaxSide = 2048;

    /// <summary>Decodes on the thread pool; a routine yields the job and then reads <see cref="DecodeJob.Result"/>.</summary>
    /// <remarks>An icon-sized picture (up to 512×512) is decoded at once, as waiting for the pool would cost more.</remarks>
    public static DecodeJob DecodeAsync(byte[]? data, string name)
    {
        if (data == null || data.Length == 0) return new DecodeJob(Task.FromResult<Texture2D?>(null));
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(data));
            if (info is { } i && (long)i.Width * i.Height <= SmallPixels) return new DecodeJob(Task.FromResult(Decode(data, name)));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or IOException)
        {
            return new DecodeJob(Task.FromResult<Texture2D?>(null));
        }
        return new DecodeJob(Task.Run(() => Decode(data, name)));
    }

    private const long SmallPixels = 512 * 512;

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

/// <summary>A picture being decoded off the frame loop (a large icon takes a noticeable part of a second).</summary>
internal sealed class DecodeJob(Task<Texture2D?> task) : IWaitable
{
    public bool KeepWaiting => !task.IsCompleted;

    /// <summary>The picture, or null when the bytes are not one (or it is not done yet).</summary>
    public Texture2D? Result => task.IsCompletedSuccessfully ? task.Result : null;
}
