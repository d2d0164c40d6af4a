namespace Ironrail.Game.core;

/// <summary>The ordered objective list of one level.</summary>
public sealed class Level
{
    public Objective[] All = [];
}
