using Ironrail.Engine.Core;

namespace Ironrail.Engine.Animations;

/// <summary>
/// A procedural clip: key poses of named joints over time, optional root motion and events.
/// Built in code by scene builders, e.g. <c>clip.RotationKeys("LeftLeg", (0f, new(30, 0, 0)), (0.5f, new(-30, 0, 0)))</c>.
/// </summary>
/// <remarks>Joint names are looked up under the object that plays the clip: a direct or deep child by name,
/// or a "a/b" path. Keys are linearly interpolated (rotations by slerp) and held past the last key.</remarks>
public sealed class AnimationClip
{
    private readonly List<JointTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length)
    {
        this.name = name;
        this.length = MathF.Max(length, 1e-3f);
    }

    public string name { get; set; }

    /// <summary>Duration in seconds.</summary>
    public float length { get; set; }

    /// <summary>How the legacy clip player wraps this clip by default.</summary>
    public WrapMode wrapMode { get; set; } = WrapMode.Loop;

    /// <summary>Root motion while the clip plays: velocity in the object's own axes (units per second).</summary>
    public Vector3 rootVelocity { get; set; }

    /// <summary>Root motion while the clip plays: turn about the vertical axis in degrees per second.</summary>
    public float rootTurnSpeed { get; set; }

    public IReadOnlyList<JointTrack> Tracks => tracks;

    /// <summary>Events sorted by normalised time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds (or extends) a joint's rotation keys as Euler angles in degrees, times in seconds.</summary>
    public AnimationClip RotationKeys(string joint, params (float Time, Vector3 Euler)[] keys)
    {
        var t = Track(joint);
        foreach (var (time, e) in keys) t.AddRotation(time, Quat.Euler(e));
        return this;
    }

    /// <summary>Adds (or extends) a joint's local position keys, times in seconds.</summary>
    public AnimationClip PositionKeys(string joint, params (float Time, Vector3 Position)[] keys)
    {
        var t = Track(joint);
        foreach (var (time, p) in keys) t.AddPosition(time, p);
        return this;
    }

    /// <summary>Adds (or extends) a joint's local scale keys (morphs grow and shrink parts), times in seconds.</summary>
    public AnimationClip ScaleKeys(string joint, params (float Time, Vector3 Scale)[] keys)
    {
        var t = Track(joint);
        foreach (var (time, s) in keys) t.AddScale(time, s);
        return this;
    }

    /// <summary>Calls <paramref name="functionName"/> on the object's behaviours when playback passes <paramref name="normalizedTime"/> (0..1).</summary>
    public AnimationClip AddEvent(float normalizedTime, string functionName, object? argument = null)
    {
        events.Add(new AnimationEvent(Mathf.Clamp01(normalizedTime), functionName, argument));
        events.Sort(static (a, b) => a.normalizedTime.CompareTo(b.normalizedTime));
        return this;
    }

    private JointTrack Track(string joint)
    {
        foreach (var t in tracks)
            if (t.Joint == joint) return t;
        var n = new JointTrack(joint);
        tracks.Add(n);
        return n;
    }
}
