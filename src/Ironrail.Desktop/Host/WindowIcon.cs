using Raylib_cs;

namespace Ironrail.Desktop.Host;

/// <summary>
/// Gives the window the game's icon (the task bar and the window list show it): every size of the icon set shipped
/// in <c>assets/icons/hicolor</c> beside the executable, so the desktop picks the one that suits.
/// </summary>
internal static class WindowIcon
{
    /// <summary>The icon set's sizes looked for, smallest first.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The icon file of a size beside the executable.</summary>
    public static string PathOf(int size) =>
        Path.Combine(AppContext.BaseDirectory, "assets", "icons", "hicolor", $"{size}x{size}", "apps", "ironrail.png");

    /// <summary>Sets the icons found; returns how many (none: the package lacks them, and the window keeps the default).</summary>
    public static unsafe int Set()
    {
        var images = new List<Image>();
        try
        {
            foreach (int size in Sizes)
            {
                string path = PathOf(size);
                if (!File.Exists(path)) continue;
                var img = Raylib.LoadImage(path);
                if (img.Width != size || img.Height != size)
                {
                    Raylib.UnloadImage(img);
                    continue;
                }
                // The window library takes 8-bit RGBA only.
                Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                images.Add(img);
            }
            if (images.Count == 0) return 0;
            var array = images.ToArray();
            fixed (Image* first = array) Raylib.SetWindowIcons(first, array.Length);
            return array.Length;
        }
        finally
        {
            foreach (var img in images) Raylib.UnloadImage(img);
        }
    }
}
