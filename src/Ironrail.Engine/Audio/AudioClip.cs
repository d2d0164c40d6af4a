namespace Ironrail.Engine.Audio;

/// <summary>A sound: mono float samples at a sample rate (the game synthesises its clips at start-up).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name;
        Samples = samples;
        frequency = sampleRate;
    }

    public string name { get; }

    public float[] Samples { get; }

    public int frequency { get; }

    public float length => Samples.Length / (float)frequency;
}
