using System.Runtime;
using System.Runtime.InteropServices;

namespace Ironrail.Desktop.Host;

/// <summary>
/// Gives back the memory a scene load leaves behind: once the first frame of a newly loaded scene is on the screen,
/// one compacting collection (the load's garbage and its large arrays) and, on Linux, a trim of the C heap (the
/// window library's and the GL driver's freed blocks), so the process's size stays flat over loads and restarts.
/// </summary>
internal sealed partial class MemoryTrim : IDisposable
{
    private readonly GameEngine engine;
    // The scene loaded before the window opened counts as a load too.
    private bool pending = true;

    public MemoryTrim(GameEngine engine)
    {
        this.engine = engine;
        engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Collections run so far (tests read it).</summary>
    public int Runs { get; private set; }

    private void OnSceneLoaded(Scene _) => pending = true;

    /// <summary>Call after a frame is presented: trims once after each scene load; true when it did.</summary>
    public bool AfterPresent()
    {
        if (!pending) return false;
        pending = false;
        Runs++;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux()) return true;
        try { _ = malloc_trim(0); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
        return true;
    }

    // glibc's: hands freed heap pages back to the system. Not every C library has it (musl does not): then nothing.
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);

    public void Dispose() => engine.Scenes.SceneLoaded -= OnSceneLoaded;
}
