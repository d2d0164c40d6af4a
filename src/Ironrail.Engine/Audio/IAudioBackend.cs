using Ironrail.Engine.Core;

namespace Ironrail.Engine.Audio;

/// <summary>Plays sounds. The host provides one that reaches the sound device, or a silent one.</summary>
public interface IAudioBackend
{
    /// <summary>Plays a clip once; one-shots never cut each other off.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch);

    /// <summary>Starts or restarts a source's voice (its clip, loop flag, volume).</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    void Pause(AudioSource source);

    void Resume(AudioSource source);

    /// <summary>Follows changes of a playing source's volume and pitch.</summary>
    void Update(AudioSource source);

    bool IsPlaying(AudioSource source);
}

/// <summary>The backend used when no sound device is available: tracks state, plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioSource, (double StartedAt, bool Paused)> voices = new(ReferenceEqualityComparer.Instance);

    public int OneShots { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume, float pitch) => OneShots++;

    public void Play(AudioSource source) => voices[source] = (GameEngine.Current.Time.UnscaledTimeD, false);

    public void Stop(AudioSource source) => voices.Remove(source);

    public void Pause(AudioSource source)
    {
        if (voices.TryGetValue(source, out var v)) voices[source] = (v.StartedAt, true);
    }

    public void Resume(AudioSource source)
    {
        if (voices.TryGetValue(source, out var v)) voices[source] = (v.StartedAt, false);
    }

    public void Update(AudioSource source)
    {
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var v) || v.Paused) return false;
        if (source.loop || source.clip == null) return true;
        return GameEngine.Current.Time.UnscaledTimeD - v.StartedAt < source.clip.length;
    }
}
