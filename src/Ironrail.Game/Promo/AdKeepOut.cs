namespace Ironrail.Game.Promo;

/// <summary>Marks a panel or title that banners stay off, as they stay off buttons.</summary>
public sealed class AdKeepOut : Behaviour
{
}
