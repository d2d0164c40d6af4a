using Ironrail.Engine.UI;
using Raylib_cs;

namespace Ironrail.Desktop.Host;

/// <summary>
/// The bundled UI font, loaded once per pixel size (glyphs are crisp only when drawn at the size they were
/// rasterised at), and its metrics for the UI layout.
/// </summary>
internal sealed class FontCache : ITextMeasurer, IDisposable
{
    public const string RelativePath = "assets/fonts/DejaVuSans.ttf";

    private static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();

    private readonly Dictionary<int, Font> fonts = new();
    private readonly string? path;

    /// <summary>
    /// Starts the font's check in its child process on a worker thread, so that it is done by the time the window makes
    /// its font cache (a start-up calls it before anything else); the cache then takes the verdict without waiting.
    /// </summary>
    public static void CheckAhead()
    {
        var p = Path.Combine(AppContext.BaseDirectory, RelativePath);
        if (File.Exists(p)) _ = Task.Run(() => FontFileCheck.Problem(p) == null ? FontWorker.Problem(p, Codepoints) : null);
    }

    public FontCache()
    {
        var p = Path.Combine(AppContext.BaseDirectory, RelativePath);
        path = File.Exists(p) ? p : null;
        if (path == null) Console.Error.WriteLine($"UI font not found at {p}; using the built-in font.");
        else if (FontFileCheck.Problem(p) is string problem)
        {
            // The rasteriser trusts the file's offsets: a damaged font would crash the window.
            Console.Error.WriteLine($"UI font {p} is damaged ({problem}); using the built-in font.");
            path = null;
        }
        else if (FontWorker.Problem(p, Codepoints) is string crash)
        {
            // Whole tables can still hold glyphs that crash the rasteriser: it was tried once where a crash is survivable.
            Console.Error.WriteLine($"UI font {p} is damaged ({crash}); using the built-in font.");
            path = null;
        }
    }

    public Font Get(int size)
    {
        size = Math.Clamp(size, 6, 200);
        if (fonts.TryGetValue(size, out var f)) return f;
        f = path != null ? Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length) : Raylib.GetFontDefault();
        fonts[size] = f;
        return f;
    }

    public float MeasureWidth(string line, int fontSize) =>
        line.Length == 0 ? 0f : Raylib.MeasureTextEx(Get(fontSize), line, Math.Clamp(fontSize, 6, 200), 0f).X;

    public float LineHeight(int fontSize) => MathF.Ceiling(fontSize * 1.15f);

    public void Dispose()
    {
        if (path != null) foreach (var f in fonts.Values) Raylib.UnloadFont(f);
        fonts.Clear();
    }
}
