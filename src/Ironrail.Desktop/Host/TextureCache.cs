using Raylib_cs;
using EngineTexture = Ironrail.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Ironrail.Desktop.Host;

/// <summary>GPU copies of engine textures, uploaded on first use and again when their version changes.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (RlTexture Gpu, int Version)> map = new(ReferenceEqualityComparer.Instance);

    public unsafe RlTexture Get(EngineTexture t)
    {
        if (map.TryGetValue(t, out var e) && e.Version == t.Version && e.Gpu.Width == t.width && e.Gpu.Height == t.height) return e.Gpu;
        if (map.ContainsKey(t)) Raylib.UnloadTexture(e.Gpu);
        RlTexture gpu;
        fixed (byte* p = t.Pixels)
        {
            var img = new Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        // Clamped: repeating would bleed the opposite edge into UI pictures under bilinear filtering.
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        map[t] = (gpu, t.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in map.Values) Raylib.UnloadTexture(e.Gpu);
        map.Clear();
    }
}
