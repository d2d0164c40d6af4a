namespace Ironrail.Desktop.Host;

/// <summary>
/// Plays a clip's samples round and round into whatever buffers the audio thread asks to be filled: the sample after
/// the last is the first again, in the same buffer, so a loop has no gap and no seam at its wrap.
/// </summary>
/// <remarks>
/// <see cref="Fill"/> runs on the audio thread; <see cref="Restart"/> may be called from the game's thread at any time
/// and takes effect at the next fill.
/// </remarks>
internal sealed class LoopFeed
{
    private readonly float[] samples;
    private int position;
    private volatile bool restart;

    public LoopFeed(float[] samples) => this.samples = samples;

    /// <summary>Where the next fill starts, in samples from the clip's start.</summary>
    public int Position => position;

    /// <summary>Samples handed out since the feed was made (read from the game's thread: a diagnostic).</summary>
    public long Filled => Interlocked.Read(ref filled);

    private long filled;

    /// <summary>The next fill starts at the clip's beginning.</summary>
    public void Restart() => restart = true;

    /// <summary>Fills the whole buffer with the samples that follow, wrapping at the clip's end (silence for an empty clip).</summary>
    public void Fill(Span<float> into)
    {
        if (restart)
        {
            restart = false;
            position = 0;
        }
        Interlocked.Add(ref filled, into.Length);
        if (samples.Length == 0)
        {
            into.Clear();
            return;
        }
        int written = 0;
        while (written < into.Length)
        {
            int n = Math.Min(into.Length - written, samples.Length - position);
            samples.AsSpan(position, n).CopyTo(into[written..]);
            written += n;
            position += n;
            if (position == samples.Length) position = 0;
        }
    }
}
