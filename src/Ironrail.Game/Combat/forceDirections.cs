namespace Ironrail.Game.Combat;

/// <summary>Which way an area push throws the bodies it finds, in the explosion object's axes after it faced each body.</summary>
public enum forceDirections
{
    Forward = 0,
    Up = 1,
    Forward_Up = 2,
}
