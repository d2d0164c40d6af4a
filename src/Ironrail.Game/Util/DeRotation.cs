namespace Ironrail.Game.Util;

/// <summary>Five seconds after it starts, straightens the object to no rotation in the world.</summary>
public sealed class DeRotation : Behaviour
{
    public override void Start() => Invoke(nameof(FixRotation), 5f);

    public void FixRotation() => transform.rotation = Quaternion.Identity;
}
