namespace Ironrail.Engine.Animations;

/// <summary>A declared parameter with its default value (numbers; bools and triggers as 0 or 1).</summary>
public sealed record AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue);
