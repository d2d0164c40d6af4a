namespace Ironrail.Engine.Navigation;

/// <summary>Whether an agent's path reaches its destination.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path leads to the destination.</summary>
    PathComplete,

    /// <summary>The destination's street cannot be reached from the agent's; the agent stays.</summary>
    PathInvalid,
}
