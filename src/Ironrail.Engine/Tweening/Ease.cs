namespace Ironrail.Engine.Tweening;

/// <summary>Easing curves for time-based tweens; each maps elapsed fraction 0..1 to progress 0..1.</summary>
/// <remarks>Back and Elastic overshoot: their progress leaves 0..1 for a while before settling on 1.</remarks>
public enum Ease
{
    Linear = 0,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InSine,
    OutSine,
    InOutSine,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
