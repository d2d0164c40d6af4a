namespace Ironrail.Engine.Packages.Vehicles;

/// <summary>Who drives a <see cref="CarController"/>.</summary>
public enum DriveMode
{
    /// <summary>The player, through the input axes "Vertical" (throttle and reverse) and "Horizontal" (steering).</summary>
    Player,

    /// <summary>Game code, through <see cref="CarController.throttle"/>, <see cref="CarController.brake"/> and <see cref="CarController.steer"/>.</summary>
    Script,

    /// <summary>The controller itself: it steers toward <see cref="CarController.aiDestination"/> at <see cref="CarController.aiSpeed"/> and stops there.</summary>
    Ai,
}
