namespace Ironrail.Engine.Animations;

/// <summary>
/// Clips laid out along one float parameter (idle at 0, walk at 0.5, run at 1): a state with a blend tree mixes the
/// two clips either side of the parameter's value, in step with each other, and mixes their root motion the same way.
/// </summary>
public sealed class BlendTree1D
{
    private readonly List<(float Threshold, AnimationClip Clip)> motions = new();

    public BlendTree1D(string parameter) => this.parameter = parameter;

    public string parameter { get; }

    public IReadOnlyList<(float Threshold, AnimationClip Clip)> Motions => motions;

    public BlendTree1D Add(float threshold, AnimationClip clip)
    {
        int i = motions.Count;
        while (i > 0 && motions[i - 1].Threshold > threshold) i--;
        motions.Insert(i, (threshold, clip));
        return this;
    }

    /// <summary>The two clips around <paramref name="value"/> and how far toward the second it lies (0..1).</summary>
    internal (AnimationClip? A, AnimationClip? B, float T) Pick(float value)
    {
        if (motions.Count == 0) return (null, null, 0f);
        if (value <= motions[0].Threshold) return (motions[0].Clip, null, 0f);
        for (int i = 0; i + 1 < motions.Count; i++)
        {
            var (t0, c0) = motions[i];
            var (t1, c1) = motions[i + 1];
            if (value <= t1)
            {
                float span = t1 - t0;
                return (c0, c1, span > 1e-6f ? (value - t0) / span : 1f);
            }
        }
        return (motions[^1].Clip, null, 0f);
    }
}
