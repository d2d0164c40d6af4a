namespace Ironrail.Game.Combat;

/// <summary>The form an enemy transformer is in: driving as a car or walking as a robot.</summary>
public enum TransformStates
{
    car = 0,
    robot = 1,
}
