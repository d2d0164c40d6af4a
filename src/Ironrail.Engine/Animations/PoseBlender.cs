using Ironrail.Engine.Core;

namespace Ironrail.Engine.Animations;

/// <summary>
/// Blends clip poses onto the named joints under one object. Joints are found once by name and cached with
/// their rest pose; every frame starts from rest and each weighted clip pulls the joints it keys toward its pose.
/// </summary>
internal sealed class PoseBlender
{
    private sealed class Joint
    {
        public Transform? T;
        public Quaternion RestRot;
        public Vector3 RestPos;
        public Vector3 RestScale;
        public Quaternion Rot;
        public Vector3 Pos;
        public Vector3 Scale;
        public bool Animated;

        /// <summary>Made ahead by <see cref="Prepare"/>: the joint is looked for, and its rest pose taken, when first used, as it would have been.</summary>
        public bool Prepared;
    }

    private readonly Transform root;
    private readonly Dictionary<string, Joint> byName = new();
    private readonly List<Joint> joints = new();
    private readonly Dictionary<JointTrack, Joint> byTrack = new(ReferenceEqualityComparer.Instance);

    public PoseBlender(Transform root) => this.root = root;

    /// <summary>The joint transform of that name under the root (cached), or null. Looking up does not animate it.</summary>
    public Transform? Resolve(string name) => JointFor(name, false).T;

    /// <summary>Resolves a joint and makes it part of the pose, so it starts each frame from its rest pose.</summary>
    public Transform? ResolveAnimated(string name) => JointFor(name, true).T;

    private Transform? Find(string name) => name == root.name ? root : name.Contains('/') ? root.Find(name) : root.Find(name) ?? root.FindDeep(name);

    private Joint JointFor(string name, bool animated)
    {
        if (!byName.TryGetValue(name, out var j))
        {
            j = new Joint();
            Take(j, Find(name));
            byName[name] = j;
        }
        else if (j.Prepared)
        {
            // First use of a joint found ahead: it is looked for again (the tree may have changed since) and its
            // rest pose is the one it has now, as if it had not been found ahead.
            j.Prepared = false;
            Take(j, Find(name));
        }
        if (animated && j.T != null && !j.Animated)
        {
            j.Animated = true;
            joints.Add(j);
        }
        return j;
    }

    private static void Take(Joint j, Transform? t)
    {
        j.T = t;
        if (t == null) return;
        j.RestRot = t.localRotation;
        j.RestPos = t.localPosition;
        j.RestScale = t.localScale;
        j.Rot = j.RestRot;
        j.Pos = j.RestPos;
        j.Scale = j.RestScale;
    }

    /// <summary>
    /// Makes ahead the entries of the joints a clip keys, so that the first time it plays (an enemy's first shot or
    /// fall, in the middle of a fight) allocates nothing. Nothing is looked for, posed or taken as rest until it is used.
    /// </summary>
    public void Prepare(AnimationClip clip)
    {
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (byTrack.ContainsKey(track)) continue;
            if (!byName.TryGetValue(track.Joint, out var j))
            {
                j = new Joint { Prepared = true };
                byName[track.Joint] = j;
            }
            byTrack[track] = j;
        }
        if (joints.Capacity < byName.Count) joints.Capacity = byName.Count;
    }

    /// <summary>Starts a frame's pose from the rest pose.</summary>
    public void Begin()
    {
        foreach (var j in joints)
        {
            j.Rot = j.RestRot;
            j.Pos = j.RestPos;
            j.Scale = j.RestScale;
        }
    }

    /// <summary>Pulls the joints keyed by <paramref name="clip"/> toward its pose at <paramref name="time"/> seconds by <paramref name="weight"/>.</summary>
    public void Blend(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0f) return;
        weight = MathF.Min(weight, 1f);
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (!byTrack.TryGetValue(track, out var j))
            {
                j = JointFor(track.Joint, true);
                byTrack[track] = j;
            }
            else if (j.Prepared || !j.Animated) j = JointFor(track.Joint, true);
            if (j.T == null) continue;
            if (track.HasRotation) j.Rot = weight >= 1f ? track.SampleRotation(time) : Quaternion.Slerp(j.Rot, track.SampleRotation(time), weight);
            if (track.HasPosition) j.Pos = Vector3.Lerp(j.Pos, track.SamplePosition(time), weight);
            if (track.HasScale) j.Scale = Vector3.Lerp(j.Scale, track.SampleScale(time), weight);
        }
    }

    /// <summary>Writes the blended pose to the joints (every joint a clip ever touched, so released joints return to rest).</summary>
    public void Apply()
    {
        foreach (var j in joints)
        {
            var t = j.T!;
            if (t.IsDestroyed) continue;
            if (t.localRotation != j.Rot || t.localPosition != j.Pos) t.SetLocalPositionAndRotation(j.Pos, j.Rot);
            if (t.localScale != j.Scale) t.localScale = j.Scale;
        }
    }
}
