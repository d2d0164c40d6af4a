namespace Ironrail.Game.Core;

/// <summary>The ordered objective list of one level, and what the level scripts as it goes through them.</summary>
public sealed class Level
{
    public Objective[] All = [];

    /// <summary>The level's scenario steps, by the progress that runs them (several may share one).</summary>
    public ScriptedStep[] Scripted = [];
}
