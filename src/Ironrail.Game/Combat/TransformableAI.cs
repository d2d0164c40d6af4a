namespace Ironrail.Game.Combat;

/// <summary>
/// Sits on an enemy transformer's car-to-robot morph model: the event at the end of the morph animation calls
/// <see cref="TransformationComplete"/>, which tells the enemy its robot form may take over.
/// </summary>
public sealed class TransformableAI : Behaviour
{
    public RobotAI? RoboParent;

    /// <summary>The morph has played to its end (called by the morph clip's event).</summary>
    public void TransformationComplete()
    {
        if (RoboParent != null) RoboParent.TransformationComplete();
    }
}
