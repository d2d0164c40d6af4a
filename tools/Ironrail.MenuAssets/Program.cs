/*
 * Main renders each picture once and writes it as JPEG through Write, then scales one icon drawing
 * to each listed size and writes those as PNG. The output argument moves only the JPEGs; the icons
 * go below the repository root that FindRepo returns. The exit code is 0 on success, 1 when the
 * privacy text is missing and 2 when --png has no folder.
 */
using StbImageWriteSharp;

namespace Ironrail.MenuAssets;

/// <summary>
/// Draws the menus' shipped pictures into the streaming-assets folder, the game's icon set (from the same art) into
/// src/Ironrail.Desktop/assets/icons/hicolor/NxN/apps/ironrail.png, and checks the plain privacy text.
/// Usage: Ironrail.MenuAssets [OUTPUT_FOLDER] [--png PREVIEW_FOLDER]
/// (default output: src/Ironrail.Desktop/StreamingAssets of the repository; --png also writes PNG copies for review).
/// The privacy text is kept plain in input/; the release step enciphers it into OUTPUT/ironrailUserContent.txt.
/// </summary>
internal static class Program
{
    private const string GameId = "ironrail";

    public static int Main(string[] args)
    {
        string root = FindRepo();
        int png = Array.IndexOf(args, "--png");
        if (png >= 0 && png + 1 >= args.Length)
        {
            Console.Error.WriteLine("--png needs a folder");
            return 2;
        }
        // Has to be set before the first Write call, which reads it to decide on the PNG copy.
        preview = png >= 0 ? Directory.CreateDirectory(args[png + 1]).FullName : null;
        // Drops the option and its folder wherever they stand: for "out --png prev", png is 1 and
        // only "out" is left as the output folder.
        var rest = args.Where((_, i) => png < 0 || (i != png && i != png + 1)).ToArray();
        string output = rest.Length > 0 ? Path.GetFullPath(rest[0]) : Path.Combine(root, "src", "Ironrail.Desktop", "StreamingAssets");
        Directory.CreateDirectory(output);
        Write(Pictures.Splash(), Path.Combine(output, GameId + "UserSplash.jpg"));
        Write(Pictures.Consent(false), Path.Combine(output, GameId + "ConsentS1.jpg"));
        Write(Pictures.Consent(true), Path.Combine(output, GameId + "ConsentS2.jpg"));
        var icon = AppIcon.Draw();
        foreach (int size in AppIcon.Sizes)
        {
            string folder = Path.Combine(root, "src", "Ironrail.Desktop", "assets", "icons", "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, "ironrail.png");
            // Each size is averaged from the full drawing and not from the next larger icon, so
            // rounding does not add up.
            var scaled = AppIcon.Scaled(icon, size);
            using (var f = File.Create(path)) new ImageWriter().WritePng(scaled.Rgba, size, size, ColorComponents.RedGreenBlueAlpha, f);
            Console.WriteLine("Wrote " + path);
        }
        string plain = Path.Combine(root, "tools", "Ironrail.MenuAssets", "input", GameId + "UserContent.plain.txt");
        // Checked last, so a missing text still leaves the pictures and icons written although the
        // exit code is 1.
        if (!File.Exists(plain))
        {
            Console.Error.WriteLine("Missing privacy text: " + plain);
            return 1;
        }
        Console.WriteLine("Privacy text (plain, to be enciphered): " + plain);
        return 0;
    }

    private static void Write(Raster r, string path)
    {
        using var f = File.Create(path);
        new ImageWriter().WriteJpg(r.Rgba, r.Width, r.Height, ColorComponents.RedGreenBlueAlpha, f, 92);
        Console.WriteLine("Wrote " + path);
        if (preview == null) return;
        // The copy comes from the raster itself, so it shows the picture without JPEG losses.
        using var p = File.Create(Path.Combine(preview, Path.GetFileNameWithoutExtension(path) + ".png"));
        new ImageWriter().WritePng(r.Rgba, r.Width, r.Height, ColorComponents.RedGreenBlueAlpha, p);
    }

    private static string? preview;

    private static string FindRepo()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ironrail.sln"))) dir = dir.Parent;
        // With no solution file above the binaries, the current folder serves as the root.
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }
}
