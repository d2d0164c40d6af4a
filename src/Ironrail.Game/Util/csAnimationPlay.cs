namespace Ironrail.Game.Util;

/// <summary>Marks an object in a scene; it has no behaviour of its own.</summary>
public sealed class csAnimationPlay : Behaviour
{
}
