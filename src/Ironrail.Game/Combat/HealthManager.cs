namespace Ironrail.Game.Combat;

/// <summary>An old health holder some scene objects still carry; the health itself lives in <see cref="DamageManager"/>.</summary>
public sealed class HealthManager : Behaviour
{
}
