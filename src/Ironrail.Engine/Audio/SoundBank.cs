using Ironrail.Engine.Core;

namespace Ironrail.Engine.Audio;

/// <summary>The sounds of one engine by name. The game fills it at start-up; code gets clips by name.</summary>
public sealed class SoundBank
{
    public const int Rate = 22050;

    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The bank of an engine (made empty on first use, registered as a service).</summary>
    public static SoundBank For(GameEngine engine)
    {
        var b = engine.Services.Get<SoundBank>();
        if (b != null) return b;
        b = new SoundBank();
        engine.Services.Set(b);
        return b;
    }

    /// <summary>The bank of the current engine.</summary>
    public static SoundBank Current => For(GameEngine.Current);

    public IReadOnlyCollection<string> Names => clips.Keys;

    /// <summary>A clip by name, or null when there is none.</summary>
    public AudioClip? Get(string name) => clips.TryGetValue(name, out var c) ? c : null;

    /// <summary>Adds or replaces a clip of samples at <see cref="Rate"/>.</summary>
    public void Add(string name, float[] samples) => clips[name] = new AudioClip(name, samples, Rate);
}
