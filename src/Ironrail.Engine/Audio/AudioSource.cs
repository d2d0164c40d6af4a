using Ironrail.Engine.Core;

namespace Ironrail.Engine.Audio;

/// <summary>A sound source on an object: a clip, volume, pitch, loop; one-shots on top.</summary>
public sealed class AudioSource : Behaviour
{
    private float vol = 1f;
    private float pit = 1f;

    public AudioClip? clip { get; set; }

    public float volume
    {
        get => vol;
        set
        {
            vol = Mathf.Clamp01(value);
            Backend?.Update(this);
        }
    }

    public float pitch
    {
        get => pit;
        set
        {
            pit = value;
            Backend?.Update(this);
        }
    }

    public bool loop { get; set; }

    public bool playOnAwake { get; set; }

    public bool mute { get; set; }

    /// <summary>Music plays at the music volume of the engine's <see cref="AudioMix"/>, everything else at the effects volume.</summary>
    public bool isMusic { get; set; }

    /// <summary>The volume the voice plays at: <see cref="volume"/> times its group's volume, 0 when muted.</summary>
    public float effectiveVolume => GameEngine.TryGetCurrent(out var e) ? AudioMix.For(e).VolumeOf(this) : (mute ? 0f : vol);

    public bool isPlaying => Backend?.IsPlaying(this) ?? false;

    private static float EffectsVolume => GameEngine.TryGetCurrent(out var e) ? AudioMix.For(e).Effects : 1f;

    private static IAudioBackend? Backend =>
        GameEngine.TryGetCurrent(out var e) ? e.Services.Get<IAudioBackend>() : null;

    public override void Start()
    {
        if (playOnAwake && clip != null) Play();
    }

    public void Play()
    {
        if (clip == null) return;
        Backend?.Play(this);
    }

    public void Stop() => Backend?.Stop(this);

    public void Pause() => Backend?.Pause(this);

    public void UnPause() => Backend?.Resume(this);

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || mute) return;
        Backend?.PlayOneShot(oneShot, vol * volumeScale * EffectsVolume, pit);
    }

    /// <summary>Plays a clip once at a world point.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        _ = position;
        if (clip == null) return;
        Backend?.PlayOneShot(clip, Mathf.Clamp01(volume) * EffectsVolume, 1f);
    }

    public override void OnDisable() => Backend?.Stop(this);
}
