namespace Ironrail.Game.Promo;

/// <summary>
/// Marks the screen where the game is played, with its briefing, pause panel and result cards: while it is up the
/// house mediation shows no banner or in-screen promotion, and a full-screen ad asked for waits for the next change
/// of screen.
/// </summary>
public sealed class PlayScreen : Behaviour
{
}
