namespace Ironrail.Game.Robot;

/// <summary>How the robot moves: turning into its walk (adventure) or strafing under the camera's yaw (combat).</summary>
public enum CharaterModes
{
    Adventure = 0,
    Combat = 1,
}
