namespace Ironrail.Game.Promo;

/// <summary>The feed stage.</summary>
public enum XML
{
    Local = 0,
    Global = 1,
    AGlobal = 2,
}
