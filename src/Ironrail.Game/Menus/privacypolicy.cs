/*
 * Each click handler sets the three objects' states outright, the opening button opposite to the
 * other two, so repeating a click changes nothing.
 */
namespace Ironrail.Game.Menus;

/// <summary>Opens and closes the privacy-policy panel.</summary>
public sealed class privacypolicy : Behaviour
{
    /// <summary>
    /// A null field is skipped by both handlers, and the others still switch.
    /// </summary>
    public GameObject? scrollview;
    public GameObject? crossbt;
    public GameObject? privacyButton;

    public void OnPrivacyButtonClicked()
    {
        scrollview?.SetActive(true);
        crossbt?.SetActive(true);
        privacyButton?.SetActive(false);
    }

    public void OnExitButtonClicked()
    {
        scrollview?.SetActive(false);
        crossbt?.SetActive(false);
        privacyButton?.SetActive(true);
    }
}
