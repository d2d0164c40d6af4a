namespace Ironrail.Game.Menus;

/// <summary>Opens an overlay panel and pauses and hides the stepper beneath it while the overlay is up.</summary>
public sealed class PanelSwitch : Behaviour
{
    public GameObject? panel;
    public Behaviour? pausedBeneath;
    public GameObject? hiddenBeneath;

    public void Open()
    {
        panel?.SetActive(true);
        hiddenBeneath?.SetActive(false);
        if (pausedBeneath != null) pausedBeneath.enabled = false;
    }

    public void Close()
    {
        panel?.SetActive(false);
        hiddenBeneath?.SetActive(true);
        if (pausedBeneath != null) pausedBeneath.enabled = true;
    }
}
