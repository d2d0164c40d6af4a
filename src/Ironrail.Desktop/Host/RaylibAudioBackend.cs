/*
 * Turns engine clips into raylib sounds and plays them in two ways. PlayOneShot borrows an idle
 * alias from the clip's pool and forgets it, while Play binds an alias to the source, which Stop,
 * Pause, Resume and Update then look up again. Both get the clip's base sound from SoundOf, which
 * encodes and uploads it on first use. Tick must run regularly, since it keeps loops going and
 * frees the voices of destroyed sources.
 */
using Ironrail.Engine.Audio;
using Raylib_cs;

namespace Ironrail.Desktop.Host;

/// <summary>
/// Sound through raylib: each clip is uploaded once; each source gets its own voice (a sound alias) with its
/// volume, pitch and loop; one-shots take a free alias from a small pool per clip, so they never cut each other off.
/// </summary>
/// <remarks>Raylib sounds do not loop by themselves: <see cref="Tick"/> restarts looping voices that ended (once per frame).</remarks>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>One-shots of one clip playing at once at most; more are dropped rather than cutting one off.</summary>
    public const int MaxOneShotsPerClip = 8;

    /// <summary>
    /// Base sounds own the sample data that the aliases in the other two tables share. They stay
    /// loaded until Dispose, so later changes to a clip's samples are not heard.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, List<Sound>> oneShotPools = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Raylib reports a paused, a stopped and a finished sound alike as not playing. The two flags
    /// tell them apart, so that Tick restarts only loops that ran out.
    /// </summary>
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
        // An alias is tied to one clip's data, so a changed clip needs a new voice. With the same
        // clip the voice is kept and starts again from the beginning.
        if (voices.TryGetValue(source, out var v) && v.Clip != source.clip)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
            voices.Remove(source);
            v = null;
        }
        if (v == null)
        {
            v = new Voice { Alias = Raylib.LoadSoundAlias(SoundOf(source.clip)), Clip = source.clip };
            voices[source] = v;
        }
        Apply(source, v);
        // Flags left over from an earlier Stop or Pause would make IsPlaying answer false and keep
        // Tick from repeating the loop.
        v.Paused = false;
        v.Stopped = false;
        Raylib.StopSound(v.Alias);
        Raylib.PlaySound(v.Alias);
    }

    private static void Apply(AudioSource source, Voice v)
    {
        Raylib.SetSoundVolume(v.Alias, source.effectiveVolume);
        Raylib.SetSoundPitch(v.Alias, source.pitch <= 0f ? 1f : source.pitch);
    }

    /// <summary>
    /// The voice and its alias are kept for the next Play; they go when the clip changes, the
    /// source is destroyed or the backend is disposed.
    /// </summary>
    public void Stop(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var v)) return;
        v.Stopped = true;
        Raylib.StopSound(v.Alias);
    }

    public void Pause(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var v) || v.Stopped) return;
        v.Paused = true;
        Raylib.PauseSound(v.Alias);
    }

    public void Resume(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var v) || !v.Paused) return;
        v.Paused = false;
        Raylib.ResumeSound(v.Alias);
    }

    public void Update(AudioSource source)
    {
        if (voices.TryGetValue(source, out var v)) Apply(source, v);
    }

    /// <summary>
    /// A looping voice counts as playing even in the gap between its end and the restart in the
    /// next Tick.
    /// </summary>
    public bool IsPlaying(AudioSource source) =>
        voices.TryGetValue(source, out var v) && !v.Stopped && !v.Paused && (source.loop || Raylib.IsSoundPlaying(v.Alias));

    /// <summary>Restarts looping voices that reached their end and drops voices of destroyed sources.</summary>
    public void Tick()
    {
        // Created only once a destroyed source turns up, so an ordinary frame allocates no list.
        List<AudioSource>? dead = null;
        foreach (var (source, v) in voices)
        {
            if (source.IsDestroyed)
            {
                (dead ??= new()).Add(source);
                continue;
            }
            if (source.loop && !v.Stopped && !v.Paused && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
        }
        if (dead == null) return;
        foreach (var s in dead)
        {
            Raylib.StopSound(voices[s].Alias);
            Raylib.UnloadSoundAlias(voices[s].Alias);
            voices.Remove(s);
        }
    }

    public void Dispose()
    {
        // Aliases go before the base sounds, because they point into the base sounds' sample data.
        foreach (var v in voices.Values) Raylib.UnloadSoundAlias(v.Alias);
        foreach (var pool in oneShotPools.Values) foreach (var s in pool) Raylib.UnloadSoundAlias(s);
        foreach (var s in clips.Values) Raylib.UnloadSound(s);
        voices.Clear();
        oneShotPools.Clear();
        clips.Clear();
    }
}
