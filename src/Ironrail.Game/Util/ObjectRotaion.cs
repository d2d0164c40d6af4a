namespace Ironrail.Game.Util;

/// <summary>Turns 90 degrees per second of game time about its own Y axis.</summary>
public sealed class ObjectRotaion : Behaviour
{
    public override void Update() => transform.Rotate(0f, 90f * Time.deltaTime, 0f, Space.Self);
}
