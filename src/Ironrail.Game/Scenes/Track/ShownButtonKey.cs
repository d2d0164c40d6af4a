using Ironrail.Engine.Packages.Joystick;

namespace Ironrail.Game.Scenes.Track;

/// <summary>
/// A named input (a key, a gamepad button) that presses whichever of its on-screen buttons is shown: the first one
/// that is active and interactable. With none shown it does nothing.
/// </summary>
internal sealed class ShownButtonKey : Behaviour
{
    public string inputName = "";
    public Button[] buttons = [];

    public override void Update()
    {
        if (!JoystickInput.GetButtonDown(inputName)) return;
        var shown = buttons.FirstOrDefault(b => b != null && b.interactable && b.gameObject.activeInHierarchy);
        shown?.onClick.Invoke();
    }
}

/// <summary>F3 switches the frame-time label on and off (and the options remember it).</summary>
internal sealed class FrameTimeKey : Behaviour
{
    public Util.fpsDisplay display = null!;

    /// <summary>The label starts as the options left it.</summary>
    public override void Start() => display.enabled = GameOptions.FrameTime;

    public override void Update()
    {
        if (!Input.GetKeyDown("f3")) return;
        display.enabled = !display.enabled;
        GameOptions.FrameTime = display.enabled;
    }
}

/// <summary>Shows the health bar of the form in play (the train's or the robot's), filled to its health.</summary>
internal sealed class FormHealthBars : Behaviour
{
    public GameObject trainBar = null!;
    public GameObject robotBar = null!;
    public Combat.DamageManager trainHealth = null!;
    public Combat.DamageManager robotHealth = null!;

    public override void LateUpdate()
    {
        Show(trainBar, trainHealth, GlobalValue.isTrain);
        Show(robotBar, robotHealth, !GlobalValue.isTrain);
    }

    private static void Show(GameObject bar, Combat.DamageManager health, bool on)
    {
        if (bar == null) return;
        if (bar.activeSelf != on) bar.SetActive(on);
        if (on && health != null && health.HealthBar != null)
            health.HealthBar.fillAmount = health.HP != 0 ? Math.Clamp((float)health.hp / health.HP, 0f, 1f) : 0f;
    }
}
