namespace Ironrail.Engine.Animations;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Bool is true, or trigger is set.</summary>
    If,

    /// <summary>Bool is false.</summary>
    IfNot,

    Greater,
    Less,
    Equals,
    NotEqual,
}
