using System.Runtime;
using System.Runtime.InteropServices;

namespace Ironrail.Desktop.Host;

/// <summary>
/// Gives back the memory a scene load leaves behind: as soon as a scene is built, before its scenery is merged and its
/// first frame drawn, one compacting collection (the build's garbage and its large arrays) and, on Linux, a trim of the
/// C heap (the window library's and the GL driver's freed blocks). Done then, the load's garbage is gone before the
/// merged scenery and the first frame's shaders take their room, so the process never holds both and its size stays
/// flat over loads and restarts.
/// </summary>
/// <remarks>
/// Made before the renderer, so that its handler of a scene load runs before the renderer's merge. The scene loaded
/// before the window opened is seen to by <see cref="AfterLoad"/> before its first merge. A build that left the
/// collector holding little (the splash and consent page) is collected after its first frame instead: there the
/// collection would only lengthen the first frame.
/// </remarks>
internal sealed partial class MemoryTrim : IDisposable
{
    /// <summary>Memory the collector holds after a build from which it is collected at once (a level's build leaves 50–60 MiB, the consent page's 10).</summary>
    public const long CollectAtOnceBytes = 32L << 20;

    /// <summary>
    /// Frames presented after a load that replaced a scene before a second collection: the engine lets go of the scene
    /// that went during the load itself (so the load's collection takes it), and this one takes what the new scene's
    /// first frames let go of.
    /// </summary>
    public const int SettleFrames = 2;

    private readonly GameEngine engine;
    private readonly long collectAtOnce;
    private bool collected, deferred, replaced;
    private int settle;

    public MemoryTrim(GameEngine engine, long collectAtOnceBytes = CollectAtOnceBytes)
    {
        this.engine = engine;
        collectAtOnce = collectAtOnceBytes;
        engine.Scenes.SceneUnloading += OnSceneUnloading;
        engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Collections run so far (tests read it).</summary>
    public int Runs { get; private set; }

    private void OnSceneUnloading(Scene _) => replaced = true;

    private void OnSceneLoaded(Scene _)
    {
        AfterLoad();
        if (replaced) settle = SettleFrames;
        replaced = false;
    }

    /// <summary>A scene was built: collects now when the build left much behind (true), otherwise after the next frame.</summary>
    public bool AfterLoad()
    {
        if (GC.GetGCMemoryInfo().TotalCommittedBytes >= collectAtOnce)
        {
            Collect();
            return true;
        }
        deferred = true;
        return false;
    }

    /// <summary>One compacting collection of every generation and a trim of the C heap.</summary>
    public void Collect()
    {
        Runs++;
        collected = true;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux()) TrimCHeap();
    }

    /// <summary>
    /// Call after a frame is presented: runs a collection put off by <see cref="AfterLoad"/>, and the one that takes what
    /// a replaced scene left once <see cref="SettleFrames"/> frames of the new one are out; true once after each of those
    /// collections, when what the last scene held is unreachable (the pictures nothing holds any more can go then).
    /// </summary>
    public bool AfterPresent()
    {
        if (deferred)
        {
            deferred = false;
            Collect();
        }
        if (settle > 0 && --settle == 0) Collect();
        if (!collected) return false;
        collected = false;
        return true;
    }

    /// <summary>
    /// Trims the C heap on a worker thread (the frame does not wait): the GL driver and the window library free and
    /// take blocks all through play, and the freed pages would otherwise stay with the process. About a millisecond.
    /// </summary>
    public void TrimHeapAhead()
    {
        if (!OperatingSystem.IsLinux() || heapTrim.Busy) return;
        heapTrim.Busy = true;
        ThreadPool.UnsafeQueueUserWorkItem(heapTrim, preferLocal: false);
    }

    // One work item, queued again each time: queuing it allocates nothing.
    private readonly HeapTrim heapTrim = new();

    private sealed class HeapTrim : IThreadPoolWorkItem
    {
        public volatile bool Busy;

        public void Execute()
        {
            TrimCHeap();
            Busy = false;
        }
    }

    private static void TrimCHeap()
    {
        try { _ = malloc_trim(0); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    // glibc's: hands freed heap pages back to the system. Not every C library has it (musl does not): then nothing.
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);

    public void Dispose()
    {
        engine.Scenes.SceneUnloading -= OnSceneUnloading;
        engine.Scenes.SceneLoaded -= OnSceneLoaded;
    }
}
