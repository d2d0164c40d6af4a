namespace Ironrail.Game.Core;

/// <summary>
/// What a level scripts when its objective progress reaches <see cref="Progress"/>: banners, objects of earlier
/// objectives that go, passing the objective by itself, halting the train. The level's own file says which.
/// </summary>
public sealed class ScriptedStep
{
    public int Progress;

    /// <summary>Banner A: shown 3 s after, hidden 15 s after.</summary>
    public string? Banner;

    /// <summary>Banner B: shown at once, hidden 5 s after.</summary>
    public string? Notice;

    /// <summary>Associated objects to hide, each as (objective, index in its associated objects).</summary>
    public (int Objective, int Index)[] Hide = [];

    /// <summary>The objective passes by itself <see cref="ObjectiveHandler.PassDelay"/> seconds later.</summary>
    public bool PassesByItself;

    /// <summary>The train's speed control goes to 0, which brings it to a halt.</summary>
    public bool HaltsTrain;
}
