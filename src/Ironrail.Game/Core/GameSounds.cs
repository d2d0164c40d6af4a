using Ironrail.Engine.Audio;
using Ironrail.Engine.Packages.Weapons;

namespace Ironrail.Game.Core;

/// <summary>
/// The game's sounds, synthesised at start-up (no sound files): the click, jingles, engine hum, horn, weapons,
/// explosions, hits, footsteps and the transformation whoosh.
/// </summary>
/// <remarks>The synthesis uses its own fixed noise seed, so it never draws from the game's random source.</remarks>
public static class GameSounds
{
    public const string Click = "click";
    public const string Success = "success";
    public const string Failure = "failure";
    public const string EngineHum = "engine_hum";
    public const string Horn = "horn";
    public const string GunShot = WeaponSounds.GunShot;
    public const string MissileLaunch = WeaponSounds.MissileLaunch;
    public const string Explosion = WeaponSounds.Explosion;
    public const string Hit = WeaponSounds.Hit;
    public const string Footstep = "footstep";
    public const string Whoosh = "transform_whoosh";
    public const string HitMarker = "hit_marker";

    private const int Rate = SoundBank.Rate;

    /// <summary>The engine's bank with the game's sounds in it (synthesised once in the process, shared by every game).</summary>
    public static SoundBank Install(GameEngine engine)
    {
        var bank = SoundBank.For(engine);
        if (bank.Get(Click) == null)
            foreach (var (name, samples) in Synthesised.Value) bank.Add(name, samples);
        return bank;
    }

    /// <summary>Synthesises the sounds now if they are not yet (a start-up calls it ahead, on a worker thread).</summary>
    public static void Prepare() => _ = Synthesised.Value;

    /// <summary>The samples of every sound, made on first use; never changed after.</summary>
    private static readonly Lazy<(string Name, float[] Samples)[]> Synthesised = new(() =>
    {
        var sounds = new List<(string, float[])>();
        Fill(new Bank(sounds));
        return [.. sounds];
    });

    /// <summary>Collects the sounds in the order they are made (the noise source runs on from one to the next).</summary>
    private readonly record struct Bank(List<(string, float[])> Sounds)
    {
        public void Add(string name, float[] samples) => Sounds.Add((name, samples));
    }

    /// <summary>A game sound of the current engine's bank.</summary>
    public static AudioClip? Get(string name) => Install(GameEngine.Current).Get(name);

    private static void Fill(Bank bank)
    {
        var noise = new Random(7);
        float low = 0f;
        float LowNoise()
        {
            low += (Noise(noise) - low) * 0.08f;
            return low * 3f;
        }
        bank.Add(Click, Synth(0.05f, (t, _) => Tone(1800f, t) * Decay(t, 60f)));
        bank.Add(Success, Jingle([523.25f, 659.25f, 783.99f, 1046.5f], 0.12f));
        bank.Add(Failure, Jingle([392f, 349.23f, 311.13f, 261.63f], 0.18f));
        bank.Add(EngineHum, Synth(1f, (t, _) => 0.5f * Tone(55f, t) + 0.3f * Tone(110f, t) + 0.15f * Tone(165f, t) * (0.8f + 0.2f * Tone(4f, t))));
        bank.Add(Horn, Synth(0.9f, (t, d) => Envelope(t, d, 0.03f, 0.15f) * (0.5f * Square(311f, t) + 0.5f * Square(370f, t)) * 0.5f));
        bank.Add(GunShot, Synth(0.25f, (t, _) => Noise(noise) * Decay(t, 22f) + 0.5f * Tone(120f, t) * Decay(t, 30f)));
        bank.Add(MissileLaunch, Synth(0.8f, (t, d) => Envelope(t, d, 0.05f, 0.4f) * (0.6f * Noise(noise) + 0.4f * Tone(200f + 500f * t, t))));
        bank.Add(Explosion, Synth(1.4f, (t, _) => (0.8f * LowNoise() + 0.4f * Tone(45f, t)) * Decay(t, 3.5f)));
        bank.Add(Hit, Synth(0.12f, (t, _) => (0.6f * Noise(noise) + 0.6f * Tone(220f, t)) * Decay(t, 35f)));
        bank.Add(Footstep, Synth(0.1f, (t, _) => (0.5f * LowNoise() + 0.5f * Tone(80f, t)) * Decay(t, 45f)));
        bank.Add(HitMarker, Synth(0.06f, (t, _) => (0.7f * Tone(2600f, t) + 0.3f * Tone(3900f, t)) * Decay(t, 70f)));
        bank.Add(Whoosh, Synth(0.9f, (t, d) => Envelope(t, d, 0.3f, 0.5f) * Noise(noise) * (0.4f + 0.6f * MathF.Sin(MathF.PI * t / d))));
    }

    private static float[] Synth(float seconds, Func<float, float, float> f)
    {
        var s = new float[(int)(seconds * Rate)];
        // Mixes beyond 1 are flattened, then scaled, so no sample exceeds 0.8.
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(f(i / (float)Rate, seconds), -1f, 1f) * 0.8f;
        return s;
    }

    private static float[] Jingle(float[] notes, float noteLength) =>
        Synth(notes.Length * noteLength + 0.2f, (t, _) =>
        {
            // The cap lets the last note ring through the extra 0.2 s: with four 0.12 s notes, t =
            // 0.65 gives 5, capped to 3.
            int n = Math.Min(notes.Length - 1, (int)(t / noteLength));
            float local = t - n * noteLength;
            return (0.7f * Tone(notes[n], t) + 0.3f * Tone(notes[n] * 2f, t)) * Decay(local, 6f);
        });

    private static float Tone(float hz, float t) => MathF.Sin(MathF.Tau * hz * t);

    private static float Square(float hz, float t) => MathF.Sign(MathF.Sin(MathF.Tau * hz * t)) * 0.6f;

    private static float Decay(float t, float rate) => MathF.Exp(-t * rate);

    /// <summary>
    /// The lower of the two ramps wins: with d 0.9, attack 0.3 and release 0.5, t = 0.65 gives 0.5.
    /// </summary>
    private static float Envelope(float t, float d, float attack, float release) =>
        Math.Min(1f, Math.Min(t / attack, (d - t) / release));

    private static float Noise(Random r) => (float)r.NextDouble() * 2f - 1f;
}
