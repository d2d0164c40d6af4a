using Ironrail.Game.Core;
using Ironrail.Game.Robot;

namespace Ironrail.Game.Hud;

/// <summary>
/// The robot's HUD for the device in use. With keyboard and mouse or a gamepad the touch controls (move pad, fire,
/// jump, kick, crouch, sprint) are put away for a compact row of keys along the bottom; a touch on the screen, or the
/// OPTIONS switch, brings them back. On board the winged car only the flight's own parts show (its row of keys; no
/// robot buttons, no robot health). In robot form the mouse looks around: the cursor is held while the robot is in
/// play, and let go for the pause panel, every dialog, the options, a full-screen ad, or the train.
/// </summary>
internal sealed class DesktopHud : Behaviour
{
    /// <summary>The robot's panel (shown in robot form) and the touch controls inside it.</summary>
    public GameObject robotPanel = null!;
    public GameObject touchControls = null!;
    public GameObject robot = null!;

    /// <summary>The row of keys and its text.</summary>
    public GameObject keyRow = null!;
    public Text keyRowText = null!;

    /// <summary>The canvas of the level's dialogs (pause, success, failure, commercial break, rate).</summary>
    public Transform? dialogs;
    public GameObject? briefing;

    private WingedCarBoarding[] boardings = [];
    private bool searched;
    private bool wasAboard;
    private int shownSignature = int.MinValue;
    private bool shownFlight;

    /// <summary>Whether the touch controls are up.</summary>
    public bool TouchShown { get; private set; }

    /// <summary>Whether the robot is on board the winged car (waiting to take off, or flying).</summary>
    public bool Aboard { get; private set; }

    public override void Update()
    {
        if (!searched)
        {
            searched = true;
            // Every level's winged car, switched off or not: only the level in play can take the robot on board.
            boardings = FindObjectsOfType<WingedCarBoarding>(true);
        }
        var engine = GameEngine.Current;
        var input = engine.Input;
        bool aboard = false;
        for (int i = 0; i < boardings.Length; i++)
            if (boardings[i] != null && boardings[i].Aboard) aboard = true;
        Aboard = aboard;
        if (Aboard != wasAboard)
        {
            wasAboard = Aboard;
            // Climbing in puts the robot's buttons away; climbing out brings them back.
            if (robotPanel != null && !GlobalValue.isTrain) robotPanel.SetActive(!Aboard);
        }

        TouchShown = GameOptions.TouchControls || input.LastDevice == InputDevice.Touch;
        if (touchControls != null && touchControls.activeSelf != TouchShown) touchControls.SetActive(TouchShown);

        bool robotForm = !GlobalValue.isTrain && robot != null && robot.activeInHierarchy && robotPanel != null && robotPanel.activeInHierarchy;
        bool clear = NothingOver();
        // Under the pause panel and the dialogs the row goes (the pause panel lists the controls itself).
        bool row = ((robotForm && !TouchShown) || Aboard) && clear;
        if (keyRow != null && keyRow.activeSelf != row) keyRow.SetActive(row);
        if (row && keyRowText != null)
        {
            int sig = KeyHints.Signature(engine);
            if (sig != shownSignature || shownFlight != Aboard)
            {
                shownSignature = sig;
                shownFlight = Aboard;
                keyRowText.text = Aboard ? KeyHints.FlightRow(engine) : KeyHints.RobotRow(engine);
            }
        }

        input.PointerLocked = robotForm && clear && !input.Captured;
    }

    /// <summary>Nothing is over the fight that wants the pointer: not paused, no dialog, no briefing.</summary>
    private bool NothingOver()
    {
        if (Time.timeScale <= 0f) return false;
        if (briefing != null && briefing.activeInHierarchy) return false;
        if (dialogs != null)
            for (int i = 0; i < dialogs.childCount; i++)
                if (dialogs.GetChild(i).gameObject.activeSelf) return false;
        return true;
    }

    public override void OnDisable() => Release();

    public override void OnDestroy() => Release();

    private static void Release()
    {
        if (GameEngine.TryGetCurrent(out var engine)) engine.Input.PointerLocked = false;
    }
}
