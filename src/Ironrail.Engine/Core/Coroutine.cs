namespace Ironrail.Engine.Core;

/// <summary>Handle of a running timed routine; yield it to wait until that routine ends.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
    }

    internal Behaviour Owner { get; }

    internal string? MethodName { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }
}
