namespace Ironrail.Engine.Audio;

/// <summary>
/// The game's sounds, synthesised at start-up (no sound files): clicks, jingles, engine hum, horn, weapons,
/// explosions, hits, footsteps and the transformation whoosh. Game code gets them by name.
/// </summary>
/// <remarks>The synthesis uses its own fixed noise seed, so it never draws from the game's random source.</remarks>
public sealed class SoundBank
{
    public const int Rate = 22050;

    public const string Click = "click";
    public const string Success = "success";
    public const string Failure = "failure";
    public const string EngineHum = "engine_hum";
    public const string Horn = "horn";
    public const string GunShot = "gun_shot";
    public const string MissileLaunch = "missile_launch";
    public const string Explosion = "explosion";
    public const string Hit = "hit";
    public const string Footstep = "footstep";
    public const string Whoosh = "transform_whoosh";

    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.OrdinalIgnoreCase);

    public SoundBank()
    {
        var noise = new Random(7);
        Add(Click, Synth(0.05f, (t, _) => Tone(1800f, t) * Decay(t, 60f)));
        Add(Success, Jingle([523.25f, 659.25f, 783.99f, 1046.5f], 0.12f));
        Add(Failure, Jingle([392f, 349.23f, 311.13f, 261.63f], 0.18f));
        Add(EngineHum, Synth(1f, (t, _) => 0.5f * Tone(55f, t) + 0.3f * Tone(110f, t) + 0.15f * Tone(165f, t) * (0.8f + 0.2f * Tone(4f, t))));
        Add(Horn, Synth(0.9f, (t, d) => Envelope(t, d, 0.03f, 0.15f) * (0.5f * Square(311f, t) + 0.5f * Square(370f, t)) * 0.5f));
        Add(GunShot, Synth(0.25f, (t, _) => Noise(noise) * Decay(t, 22f) + 0.5f * Tone(120f, t) * Decay(t, 30f)));
        Add(MissileLaunch, Synth(0.8f, (t, d) => Envelope(t, d, 0.05f, 0.4f) * (0.6f * Noise(noise) + 0.4f * Tone(200f + 500f * t, t))));
        Add(Explosion, Synth(1.4f, (t, _) => (0.8f * LowNoise(noise, t) + 0.4f * Tone(45f, t)) * Decay(t, 3.5f)));
        Add(Hit, Synth(0.12f, (t, _) => (0.6f * Noise(noise) + 0.6f * Tone(220f, t)) * Decay(t, 35f)));
        Add(Footstep, Synth(0.1f, (t, _) => (0.5f * LowNoise(noise, t) + 0.5f * Tone(80f, t)) * Decay(t, 45f)));
        Add(Whoosh, Synth(0.9f, (t, d) => Envelope(t, d, 0.3f, 0.5f) * Noise(noise) * (0.4f + 0.6f * MathF.Sin(MathF.PI * t / d))));
    }

    /// <summary>The bank of an engine (made on first use, registered as a service).</summary>
    /// <remarks>After <see cref="StartSynthesis"/>, the first use waits for the worker's bank instead of making one.</remarks>
    public static SoundBank For(GameEngine engine)
    {
        var b = engine.Services.Get<SoundBank>();
        if (b != null) return b;
        var pending = engine.Services.Get<PendingBank>();
        b = pending != null ? pending.Work.GetAwaiter().GetResult() : new SoundBank();
        engine.Services.Remove<PendingBank>();
        engine.Services.Set(b);
        return b;
    }

    /// <summary>
    /// Starts synthesising the bank on a worker thread, off the way to the first frame (the menus need no sound
    /// until a button is pressed); <see cref="For"/> picks it up. The worker touches nothing but the new bank.
    /// </summary>
    public static void StartSynthesis(GameEngine engine)
    {
        if (engine.Services.Get<SoundBank>() != null || engine.Services.Get<PendingBank>() != null) return;
        engine.Services.Set(new PendingBank(Task.Run(() => new SoundBank())));
    }

    private sealed record PendingBank(Task<SoundBank> Work);

    /// <summary>The bank of the current engine.</summary>
    public static SoundBank Current => For(GameEngine.Current);

    public IReadOnlyCollection<string> Names => clips.Keys;

    /// <summary>A clip by name, or null when there is none.</summary>
    public AudioClip? Get(string name) => clips.TryGetValue(name, out var c) ? c : null;

    /// <summary>Adds or replaces a clip (scenes may bring their own).</summary>
    public void Add(string name, float[] samples) => clips[name] = new AudioClip(name, samples, Rate);

    private static float[] Synth(float seconds, Func<float, float, float> f)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(f(i / (float)Rate, seconds), -1f, 1f) * 0.8f;
        return s;
    }

    private static float[] Jingle(float[] notes, float noteLength) =>
        Synth(notes.Length * noteLength + 0.2f, (t, _) =>
        {
            int n = Math.Min(notes.Length - 1, (int)(t / noteLength));
            float local = t - n * noteLength;
            return (0.7f * Tone(notes[n], t) + 0.3f * Tone(notes[n] * 2f, t)) * Decay(local, 6f);
        });

    private static float Tone(float hz, float t) => MathF.Sin(MathF.Tau * hz * t);

    private static float Square(float hz, float t) => MathF.Sign(MathF.Sin(MathF.Tau * hz * t)) * 0.6f;

    private static float Decay(float t, float rate) => MathF.Exp(-t * rate);

    private static float Envelope(float t, float d, float attack, float release) =>
        Math.Min(1f, Math.Min(t / attack, (d - t) / release));

    private static float Noise(Random r) => (float)r.NextDouble() * 2f - 1f;

    private float lowState;

    private float LowNoise(Random r, float t)
    {
        _ = t;
        lowState += (Noise(r) - lowState) * 0.08f;
        return lowState * 3f;
    }
}
