namespace Ironrail.Engine.Animations;

/// <summary>A call by method name at a point of a clip (normalised time 0..1), with an optional argument.</summary>
public readonly record struct AnimationEvent(float normalizedTime, string functionName, object? argument);
