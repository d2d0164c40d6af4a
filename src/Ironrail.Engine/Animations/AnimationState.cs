using Ironrail.Engine.Core;

namespace Ironrail.Engine.Animations;

/// <summary>One clip in a legacy clip player: its time, speed, weight and wrap mode.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }

    public AnimationClip clip { get; }

    /// <summary>Seconds into the clip (keeps rising while it loops).</summary>
    public float time { get; set; }

    public float speed { get; set; } = 1f;

    /// <summary>The clip's own wrap mode unless set.</summary>
    public WrapMode wrapMode { get; set; } = WrapMode.Default;

    public float length => clip.length;

    public float normalizedTime
    {
        get => time / clip.length;
        set => time = value * clip.length;
    }

    /// <summary>Whether the clip is playing (fading in, full or fading out).</summary>
    public bool enabled { get; set; }

    /// <summary>How strongly it poses the joints now (0..1).</summary>
    public float weight { get; set; }

    internal float TargetWeight;
    internal float FadeRate;

    internal WrapMode EffectiveWrap => wrapMode == WrapMode.Default ? clip.wrapMode == WrapMode.Default ? WrapMode.Once : clip.wrapMode : wrapMode;

    /// <summary>The clip time the pose shows.</summary>
    internal float PoseTime()
    {
        float len = clip.length;
        return EffectiveWrap switch
        {
            WrapMode.Loop => Mathf.Repeat(time, len),
            WrapMode.PingPong => Mathf.PingPong(time, len),
            _ => Mathf.Clamp(time, 0f, len),
        };
    }
}
