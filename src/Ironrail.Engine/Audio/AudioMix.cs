using Ironrail.Engine.Core;

namespace Ironrail.Engine.Audio;

/// <summary>The engine's two volume groups: music sources, and every other sound (effects). Each 0..1.</summary>
public sealed class AudioMix
{
    private readonly GameEngine engine;
    private float music = 1f;
    private float effects = 1f;

    private AudioMix(GameEngine engine) => this.engine = engine;

    /// <summary>The mix of an engine (full volume until set, registered as a service on first use).</summary>
    /// <remarks>Read for every playing sound each frame, so the look-up allocates nothing once the mix exists.</remarks>
    public static AudioMix For(GameEngine engine) => engine.Services.Get<AudioMix>() ?? Install(engine);

    private static AudioMix Install(GameEngine engine)
    {
        var mix = new AudioMix(engine);
        engine.Services.Set(mix);
        return mix;
    }

    public float Music
    {
        get => music;
        set => Change(ref music, value);
    }

    public float Effects
    {
        get => effects;
        set => Change(ref effects, value);
    }

    /// <summary>What a source plays at: its own volume times its group's; 0 when muted.</summary>
    public float VolumeOf(AudioSource source) => source.mute ? 0f : source.volume * (source.isMusic ? music : effects);

    private void Change(ref float field, float value)
    {
        value = Mathf.Clamp01(float.IsFinite(value) ? value : 1f);
        if (field == value) return;
        field = value;
        // Playing voices follow at once.
        var backend = engine.Services.Get<IAudioBackend>();
        if (backend == null) return;
        foreach (var s in engine.Registry.FindAll<AudioSource>(true)) backend.Update(s);
    }
}
