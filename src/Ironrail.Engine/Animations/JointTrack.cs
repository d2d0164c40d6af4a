namespace Ironrail.Engine.Animations;

/// <summary>Keys of one joint: rotations, positions and scales over time (seconds), each optional.</summary>
public sealed class JointTrack
{
    private readonly List<(float T, Quaternion V)> rot = new();
    private readonly List<(float T, Vector3 V)> pos = new();
    private readonly List<(float T, Vector3 V)> scl = new();

    internal JointTrack(string joint) => Joint = joint;

    /// <summary>The joint's name (or "a/b" path) under the animated object.</summary>
    public string Joint { get; }

    public bool HasRotation => rot.Count > 0;

    public bool HasPosition => pos.Count > 0;

    public bool HasScale => scl.Count > 0;

    internal void AddRotation(float t, Quaternion q) => Insert(rot, t, q);

    internal void AddPosition(float t, Vector3 p) => Insert(pos, t, p);

    internal void AddScale(float t, Vector3 s) => Insert(scl, t, s);

    private static void Insert<T>(List<(float T, T V)> list, float t, T v)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].T > t) i--;
        list.Insert(i, (t, v));
    }

    public Quaternion SampleRotation(float time)
    {
        int i = Find(rot, time, out float f);
        return i < 0 ? rot[0].V : f <= 0f ? rot[i].V : Quaternion.Slerp(rot[i].V, rot[i + 1].V, f);
    }

    public Vector3 SamplePosition(float time)
    {
        int i = Find(pos, time, out float f);
        return i < 0 ? pos[0].V : f <= 0f ? pos[i].V : Vector3.Lerp(pos[i].V, pos[i + 1].V, f);
    }

    public Vector3 SampleScale(float time)
    {
        int i = Find(scl, time, out float f);
        return i < 0 ? scl[0].V : f <= 0f ? scl[i].V : Vector3.Lerp(scl[i].V, scl[i + 1].V, f);
    }

    /// <summary>The key at or before <paramref name="time"/> and the fraction toward the next; -1 before the first key.</summary>
    private static int Find<T>(List<(float T, T V)> keys, float time, out float frac)
    {
        frac = 0f;
        if (time <= keys[0].T) return -1;
        int last = keys.Count - 1;
        if (time >= keys[last].T) return last;
        // Clips have a handful of keys: a linear scan beats a binary search here.
        int i = 0;
        while (keys[i + 1].T <= time) i++;
        float span = keys[i + 1].T - keys[i].T;
        frac = span > 1e-6f ? (time - keys[i].T) / span : 0f;
        return i;
    }
}
