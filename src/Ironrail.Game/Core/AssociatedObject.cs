namespace Ironrail.Game.Core;

/// <summary>A scene object that belongs to an objective: a target, an enemy, a marker.</summary>
public sealed class AssociatedObject
{
    /// <summary>Hide the object when the next objective begins.</summary>
    public bool DisableOnNext;

    public GameObject AObject = null!;
}
