namespace Ironrail.Game.Combat;

/// <summary>Navigation settings of one form of an enemy transformer, as the scene lists them.</summary>
public sealed class NavAgentProperty
{
    public string name = "";
    public float height;
    public float radius;
    public float speed;
    public float angularspeed;
    public float StoppingDistance;
    public float CapsuleRadius;
    public float CapsuleHeight;
}
