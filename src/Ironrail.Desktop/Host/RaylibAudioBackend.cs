using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ironrail.Engine.Audio;
using Raylib_cs;

namespace Ironrail.Desktop.Host;

/// <summary>
/// Sound through raylib: each clip is uploaded once; each source gets its own voice (a sound alias) with its
/// volume and pitch; one-shots take a free alias from a small pool per clip, so they never cut each other off.
/// Looping sources (the music, the engine hum) play through an audio stream that the audio thread fills straight
/// from the synthesised samples (<see cref="LoopFeed"/>), so they wrap without a gap whatever the frame rate.
/// </summary>
/// <remarks>
/// The window library's stream callback carries no context, so each looping voice takes one of
/// <see cref="MaxLoops"/> fixed callback slots. Should more loops play at once, the extra ones fall back to a sound
/// alias that <see cref="Tick"/> restarts when it ends (with the gap of a frame).
/// </remarks>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Looping voices streamed at once at most.</summary>
    public const int MaxLoops = 8;

    private static readonly LoopFeed?[] Slots = new LoopFeed?[MaxLoops];

    private static readonly delegate* unmanaged[Cdecl]<void*, uint, void>[] Callbacks =
        [&Fill0, &Fill1, &Fill2, &Fill3, &Fill4, &Fill5, &Fill6, &Fill7];

    /// <summary>One-shots of one clip playing at once at most; more are dropped rather than cutting one off.</summary>
    public const int MaxOneShotsPerClip = 8;

    /// <summary>
    /// Base sounds own the sample data that the aliases in the other two tables share. They stay
    /// loaded until Dispose, so later changes to a clip's samples are not heard.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, List<Sound>> oneShotPools = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);

    private sealed class Voice
    {
        public Sound Alias;
        /// <summary>
        /// The clip the alias was made from; Play compares it with the source's current clip to see
        /// whether the alias still fits.
        /// </summary>
        public AudioClip Clip = null!;
        public bool Paused;
        public bool Stopped;

        /// <summary>The stream slot of a looping voice, or -1 for a sound alias.</summary>
        public int Slot = -1;
        public AudioStream Stream;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill0(void* b, uint n) => Feed(0, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill1(void* b, uint n) => Feed(1, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill2(void* b, uint n) => Feed(2, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill3(void* b, uint n) => Feed(3, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill4(void* b, uint n) => Feed(4, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill5(void* b, uint n) => Feed(5, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill6(void* b, uint n) => Feed(6, b, n);
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])] private static void Fill7(void* b, uint n) => Feed(7, b, n);

    /// <summary>On the audio thread: mono 32-bit float frames for slot <paramref name="slot"/>.</summary>
    private static void Feed(int slot, void* buffer, uint frames)
    {
        var into = new Span<float>(buffer, (int)frames);
        if (Volatile.Read(ref Slots[slot]) is { } feed) feed.Fill(into);
        else into.Clear();
    }

    private static int FreeSlot()
    {
        for (int i = 0; i < MaxLoops; i++)
            if (Volatile.Read(ref Slots[i]) == null) return i;
        return -1;
    }

    private static Voice NewLoop(AudioClip clip)
    {
        int slot = FreeSlot();
        if (slot < 0) return new Voice { Clip = clip, Slot = -1 };
        var stream = Raylib.LoadAudioStream((uint)clip.frequency, 32, 1);
        Volatile.Write(ref Slots[slot], new LoopFeed(clip.Samples));
        Raylib.SetAudioStreamCallback(stream, Callbacks[slot]);
        return new Voice { Clip = clip, Slot = slot, Stream = stream };
    }

    private static void Unload(Voice v)
    {
        if (v.Slot >= 0)
        {
            Raylib.StopAudioStream(v.Stream);
            // Once unloaded the audio thread no longer asks this stream for samples; only then is the slot free.
            Raylib.UnloadAudioStream(v.Stream);
            Volatile.Write(ref Slots[v.Slot], null);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var s)) return s;
        var wav = EncodeWav(clip);
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        s = Raylib.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples by now, so the wave can go.
        Raylib.UnloadWave(wave);
        clips[clip] = s;
        return s;
    }

    /// <summary>16-bit mono PCM WAV of a clip.</summary>
    public static byte[] EncodeWav(AudioClip clip)
    {
        var samples = clip.Samples;
        using var ms = new MemoryStream(44 + samples.Length * 2);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own 8 bytes of tag and length: 1000 samples make 2000 data
        // bytes, 2036 here and a file of 2044.
        w.Write(36 + samples.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(clip.frequency);
        w.Write(clip.frequency * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        // Full scale maps to 32767, and louder samples are clipped instead of wrapping round: 1.5
        // rounds to about 49150 and becomes 32767.
        foreach (var f in samples) w.Write((short)Math.Clamp((int)MathF.Round(f * 32767f), -32768, 32767));
        w.Flush();
        return ms.ToArray();
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        var baseSound = SoundOf(clip);
        if (!oneShotPools.TryGetValue(clip, out var pool)) oneShotPools[clip] = pool = new List<Sound>();
        Sound? free = null;
        foreach (var s in pool)
            if (!Raylib.IsSoundPlaying(s)) { free = s; break; }
        if (free == null)
        {
            // With 8 aliases still sounding, a ninth shot is dropped. Aliases that have finished
            // are reused, so the pool grows only to the largest overlap heard so far.
            if (pool.Count >= MaxOneShotsPerClip) return;
            free = Raylib.LoadSoundAlias(baseSound);
            pool.Add(free.Value);
        }
        Raylib.SetSoundVolume(free.Value, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(free.Value, pitch <= 0f ? 1f : pitch);
        Raylib.PlaySound(free.Value);
    }

    public void Play(AudioSource source)
    {
        if (source.clip == null) return;
        bool streamed = source.loop;
        if (voices.TryGetValue(source, out var v) && (v.Clip != source.clip || (v.Slot >= 0) != streamed))
        {
            Unload(v);
            voices.Remove(source);
            v = null;
        }
        if (v == null)
        {
            v = streamed ? NewLoop(source.clip) : new Voice { Clip = source.clip };
            if (v.Slot < 0) v.Alias = Raylib.LoadSoundAlias(SoundOf(source.clip));
            voices[source] = v;
        }
        Apply(source, v);
        v.Paused = false;
        v.Stopped = false;
        if (v.Slot >= 0)
        {
            Raylib.StopAudioStream(v.Stream);
            Slots[v.Slot]!.Restart();
            Raylib.PlayAudioStream(v.Stream);
            return;
        }
        Raylib.StopSound(v.Alias);
        Raylib.PlaySound(v.Alias);
    }

    private static void Apply(AudioSource source, Voice v)
    {
        float pitch = source.pitch <= 0f ? 1f : source.pitch;
        if (v.Slot >= 0)
        {
            Raylib.SetAudioStreamVolume(v.Stream, source.effectiveVolume);
            Raylib.SetAudioStreamPitch(v.Stream, pitch);
            return;
        }
        Raylib.SetSoundVolume(v.Alias, source.effectiveVolume);
        Raylib.SetSoundPitch(v.Alias, pitch);
    }

    public void Stop(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var v)) return;
        v.Stopped = true;
        if (v.Slot >= 0) Raylib.StopAudioStream(v.Stream);
        else Raylib.StopSound(v.Alias);
    }

    public void Pause(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var v) || v.Stopped) return;
        v.Paused = true;
        if (v.Slot >= 0) Raylib.PauseAudioStream(v.Stream);
        else Raylib.PauseSound(v.Alias);
    }

    public void Resume(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.Slot >= 0) Raylib.ResumeAudioStream(v.Stream);
        else Raylib.ResumeSound(v.Alias);
    }

    public void Update(AudioSource source)
    {
        if (voices.TryGetValue(source, out var v)) Apply(source, v);
    }

    /// <summary>The stream feed of a looping source while it has one (diagnostics and the window tests).</summary>
    internal LoopFeed? FeedOf(AudioSource source) =>
        voices.TryGetValue(source, out var v) && v.Slot >= 0 ? Volatile.Read(ref Slots[v.Slot]) : null;

    /// <summary>
    /// A looping voice counts as playing even in the gap between its end and the restart in the
    /// next Tick.
    /// </summary>
    public bool IsPlaying(AudioSource source) =>
        voices.TryGetValue(source, out var v) && !v.Stopped && !v.Paused && (source.loop || Raylib.IsSoundPlaying(v.Alias));

    /// <summary>Restarts the fallback looping aliases that reached their end and drops voices of destroyed sources.</summary>
    public void Tick()
    {
        List<AudioSource>? dead = null;
        foreach (var (source, v) in voices)
        {
            if (source.IsDestroyed)
            {
                (dead ??= new()).Add(source);
                continue;
            }
            if (v.Slot < 0 && source.loop && !v.Stopped && !v.Paused && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
        }
        if (dead == null) return;
        foreach (var s in dead)
        {
            Unload(voices[s]);
            voices.Remove(s);
        }
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) Unload(v);
        foreach (var pool in oneShotPools.Values) foreach (var s in pool) Raylib.UnloadSoundAlias(s);
        foreach (var s in clips.Values) Raylib.UnloadSound(s);
        voices.Clear();
        oneShotPools.Clear();
        clips.Clear();
    }
}
