namespace Ironrail.Game.Util;

/// <summary>Turns 10 degrees per frame about its own Y axis (so it follows the frame rate).</summary>
public sealed class Rotaion : Behaviour
{
    public override void Update() => transform.Rotate(0f, 10f, 0f, Space.Self);
}
