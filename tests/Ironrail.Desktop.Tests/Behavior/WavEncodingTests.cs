/*
 * Encodes a five-sample clip and reads the header fields and samples back from their fixed byte
 * offsets.
 */
using Ironrail.Desktop.Host;
using Ironrail.Engine.Audio;

namespace Ironrail.Desktop.Tests.Behavior;

public sealed class WavEncodingTests
{
    [Fact]
    public void ClipsBecomeSixteenBitMonoWavesWithClampedSamples()
    {
        var clip = new AudioClip("t", [0f, 1f, -1f, 2f, -0.5f], 22050);
        var wav = RaylibAudioBackend.EncodeWav(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // A 44-byte header plus five two-byte samples makes 54 bytes; the RIFF size field leaves
        // out the first eight, giving 46.
        Assert.Equal(44 + 10, wav.Length);
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal(1, BitConverter.ToInt16(wav, 22)); // mono
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        short[] samples = Enumerable.Range(0, 5).Select(i => BitConverter.ToInt16(wav, 44 + i * 2)).ToArray();
        // The sample 2 is clamped to 1 before scaling by 32767; -0.5 scales to -16383.5 and is
        // stored as -16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -16384 }, samples);
    }
}
