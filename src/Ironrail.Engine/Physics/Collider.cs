namespace Ironrail.Engine.Physics;

/// <summary>A shape that takes part in collisions or, as a trigger, reports what enters it.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports enter, stay and exit and never pushes anything.</summary>
    public bool isTrigger { get; set; }
}
