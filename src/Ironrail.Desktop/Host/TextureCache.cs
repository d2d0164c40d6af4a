using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineTexture = Ironrail.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Ironrail.Desktop.Host;

/// <summary>GPU copies of engine textures, uploaded on first use and again when their version changes.</summary>
/// <remarks>
/// The cache does not keep an engine texture alive: once nothing else holds one (the scene that made it is gone and
/// collected), its GPU copy is freed at the next <see cref="Sweep"/>, so screens and levels that make their own pictures
/// at every load (shades, icons, drawn routes) leave nothing behind on the GPU.
/// </remarks>
internal sealed class TextureCache : IDisposable
{
    private sealed class Entry(RlTexture gpu, int version)
    {
        public RlTexture Gpu = gpu;
        public int Version = version;
    }

    private readonly ConditionalWeakTable<EngineTexture, Entry> map = new();
    private readonly List<(WeakReference<EngineTexture> Texture, Entry Entry)> all = new();

    /// <summary>GPU textures held now (tests and benchmarks read it).</summary>
    public int Count => all.Count;

    public RlTexture Get(EngineTexture t)
    {
        if (map.TryGetValue(t, out var e))
        {
            if (e.Version == t.Version && e.Gpu.Width == t.width && e.Gpu.Height == t.height) return e.Gpu;
            Raylib.UnloadTexture(e.Gpu);
            e.Gpu = Upload(t);
            e.Version = t.Version;
            return e.Gpu;
        }
        e = new Entry(Upload(t), t.Version);
        map.Add(t, e);
        all.Add((new WeakReference<EngineTexture>(t), e));
        return e.Gpu;
    }

    private static unsafe RlTexture Upload(EngineTexture t)
    {
        RlTexture gpu;
        fixed (byte* p = t.Pixels)
        {
            var img = new Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        // Clamped: repeating would bleed the opposite edge into UI pictures under bilinear filtering.
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    /// <summary>Frees the GPU copies of textures nothing holds any more (call between frames); returns how many.</summary>
    public int Sweep()
    {
        int freed = 0;
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (all[i].Texture.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(all[i].Entry.Gpu);
            all[i] = all[^1];
            all.RemoveAt(all.Count - 1);
            freed++;
        }
        return freed;
    }

    public void Dispose()
    {
        foreach (var (_, e) in all) Raylib.UnloadTexture(e.Gpu);
        all.Clear();
        map.Clear();
    }
}
