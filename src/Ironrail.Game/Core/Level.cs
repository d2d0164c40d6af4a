namespace Ironrail.Game.Core;

/// <summary>The ordered objective list of one level.</summary>
public sealed class Level
{
    public Objective[] All = [];
}
