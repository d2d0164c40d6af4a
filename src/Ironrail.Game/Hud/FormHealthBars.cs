namespace Ironrail.Game.Hud;

/// <summary>Shows the health bar of the form in play (the train's or the robot's), filled to its health.</summary>
internal sealed class FormHealthBars : Behaviour
{
    public GameObject trainBar = null!;
    public GameObject robotBar = null!;
    public Combat.DamageManager trainHealth = null!;
    public Combat.DamageManager robotHealth = null!;
    public DesktopHud? desktop;

    public override void LateUpdate()
    {
        Show(trainBar, trainHealth, GlobalValue.isTrain);
        // On board the winged car the robot is not in the fight: its bar goes with it.
        Show(robotBar, robotHealth, !GlobalValue.isTrain && (desktop == null || !desktop.Aboard));
    }

    private static void Show(GameObject bar, Combat.DamageManager health, bool on)
    {
        if (bar == null) return;
        if (bar.activeSelf != on) bar.SetActive(on);
        if (on && health != null && health.HealthBar != null)
            health.HealthBar.fillAmount = health.HP != 0 ? Math.Clamp((float)health.hp / health.HP, 0f, 1f) : 0f;
    }
}
