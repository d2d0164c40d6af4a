namespace Ironrail.Engine.Core;

/// <summary>Whether a call by name that finds no receiver is an error.</summary>
public enum SendMessageOptions
{
    RequireReceiver,
    DontRequireReceiver,
}
