namespace Ironrail.Game.Core;

/// <summary>One step of a level: its kind and the objects shown while it runs.</summary>
public sealed class Objective
{
    public ObjectiveTypes type;

    public AssociatedObject[] AsociatedObjects = [];
}
