namespace Ironrail.Game.Hud;

/// <summary>The time-up banner as a control: pressing it opens the time-up failure card without the wait.</summary>
internal static class TimeUpControl
{
    public static void Wire(GameObject banner, GameDialogs dialogs)
    {
        var button = banner.AddComponent<Button>();
        button.onClick.AddListener(() =>
        {
            button.interactable = false;
            dialogs.PlayButtonSound();
            dialogs.Dia_TimesUp();
        });
    }
}
