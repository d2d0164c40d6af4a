namespace Ironrail.Game.Scenes;

/// <summary>
/// Where the consent pictures put their tick box (reference 1280×720 pixels, origin top-left). The picture
/// generator in tools/Ironrail.MenuAssets draws the box at the same place; change both together.
/// </summary>
internal static class ConsentLayout
{
    public const int BoxX = 176, BoxY = 452, BoxSize = 48;

    /// <summary>The Accept button's centre; the pictures leave this band free.</summary>
    public const int AcceptY = 612;
}
