namespace Ironrail.Game.Promo;

/// <summary>Side of a big banner.</summary>
public enum BannerPostion
{
    TopLeft = 0,
    TopRight = 1,
}
