/*
 * Plays the game through simulated keys, touches, pad buttons and clicks, then reads back which
 * HUD parts are active, whether the pointer is locked and which key names the captions carry.
 * Tests that need the robot go through ToRobot, or repeat its steps where they have to check
 * something on the way. Tap and Touch feed a press and a release with a frame after each, so
 * timings that follow them start two frames later. Each test owns its GameTestEngine and disposes
 * of it at the end.
 */
using Ironrail.Engine.Packages.Cameras;
using Ironrail.Game.Combat;
using Ironrail.Game.Hud;
using Ironrail.Game.Robot;

namespace Ironrail.Game.Tests.Behavior.Hud;

/// <summary>
/// What the screen tells the player on level 0's robot episode: the touch controls give way to a row of keys with
/// keyboard, mouse or pad and come back on touch; the cursor is held only while the robot is in play; the buttons and
/// the pause panel name the keys as bound; the morph is framed up close.
/// </summary>
public sealed class DesktopHudTests
{
    /// <summary>Level 0 up to the robot standing at the barrier, its three enemies walking up.</summary>
    internal static (Transformation Forms, GameObject Robot) ToRobot(GameTestEngine t, Action? atTheStart = null)
    {
        // The callback runs after play has begun but before the throttle moves, so a caller can
        // check the level's opening state; the enemy marker test uses it to see progress 0 with no
        // markers.
        t.StartPlay(0);
        atTheStart?.Invoke();
        t.Obj("controller").GetComponent<Slider>()!.value = 1f;
        // At full throttle 21 seconds bring the train to where T is accepted, and 2 more outlast
        // the morph: the cursor test finds the pointer still free 0.5 s after the key and held at
        // 2 s.
        t.Run(21f);
        Tap(t, Key.T);
        t.Run(2f);
        var f = EngineObject.FindObjectOfType<Transformation>()!;
        // Stops here if the train fell short or the key was ignored, so a caller does not fail
        // later on a robot that never appeared.
        Assert.False(GlobalValue.isTrain);
        return (f, f.Robot);
    }

    internal static void Tap(GameTestEngine t, Key key)
    {
        // Press and release are stepped apart so that one frame runs with the key down and the
        // next with it up.
        t.Engine.Input.PushKey(key, true);
        t.Step();
        t.Engine.Input.PushKey(key, false);
        t.Step();
    }

    private static void Touch(GameTestEngine t)
    {
        // The touch is announced first, then the pointer is placed, then pressed, so the press
        // lands at (640, 300) and counts as touch input rather than a mouse click.
        t.Engine.Input.PushTouch();
        t.Engine.Input.PushMouseMove(new Vector2(640f, 300f));
        t.Engine.Input.PushMouseButton(0, true);
        t.Step();
        t.Engine.Input.PushMouseButton(0, false);
        t.Step();
    }

    /// <summary>
    /// Passing true searches inactive children too, so the caption of a hidden button can be read;
    /// a button without a Text fails on the null.
    /// </summary>
    private static string Caption(GameTestEngine t, string button) => t.Obj(button).GetComponentInChildren<Text>(true)!.text;

    [Fact]
    public void TouchControlsGiveWayToTheKeyRowOnKeysOrPadAndComeBackOnTouchOrByTheOption()
    {
        using var t = new GameTestEngine();
        ToRobot(t);
        var touch = t.Obj("TouchControls");
        var row = t.Obj("KeyHintRow");
        // The last input ToRobot sent was the T key, so keyboard is the current device without a
        // further tap.
        Assert.False(touch.activeInHierarchy, "the touch controls show after keyboard input");
        Assert.True(row.activeInHierarchy);
        Assert.Contains("Space jump", row.GetComponentInChildren<Text>(true)!.text);

        Touch(t);
        Assert.True(touch.activeInHierarchy, "a touch did not bring the touch controls back");
        Assert.True(t.Obj("MoveJoystick").activeInHierarchy && t.Obj("JumpBtn").activeInHierarchy);
        Assert.False(row.activeInHierarchy);

        // The same row must change its wording with the device: the jump entry read "Space jump"
        // for the keyboard and reads "A jump" after the pad's South button.
        t.Engine.Input.PushPadButton(PadButton.South, true);
        t.Step();
        t.Engine.Input.PushPadButton(PadButton.South, false);
        t.Step(2);
        Assert.False(touch.activeInHierarchy, "the touch controls stay after gamepad input");
        Assert.True(row.activeInHierarchy);
        Assert.Contains("A jump", row.GetComponentInChildren<Text>(true)!.text);

        // The pad was the last device used, so the option alone has to bring the touch controls
        // up. It is switched off again before W is tapped, which lets the keyboard hide them.
        GameOptions.TouchControls = true;
        t.Step();
        Assert.True(touch.activeInHierarchy, "the option does not keep the touch controls up");
        GameOptions.TouchControls = false;
        Tap(t, Key.W);
        Assert.False(touch.activeInHierarchy);
    }

    [Fact]
    public void TheCursorIsHeldOnlyInRobotFormAndNeverUnderThePausePanelOrADialog()
    {
        using var t = new GameTestEngine();
        t.StartPlay(0);
        var input = t.Engine.Input;
        t.Obj("controller").GetComponent<Slider>()!.value = 1f;
        t.Run(21f);
        Assert.False(input.PointerLocked, "the cursor is held in train form");
        // The checks fall on both sides of the morph: 0.5 s after the tap the pointer is still
        // free, and 1.5 s later, 2 s in all, it is held.
        Tap(t, Key.T);
        t.Run(0.5f);
        Assert.False(input.PointerLocked, "the cursor is held while the morph plays");
        t.Run(1.5f);
        Assert.True(input.PointerLocked, "the cursor is free in robot form");

        Tap(t, Key.Escape);
        t.Step();
        Assert.True(t.Obj("PausedPanel").activeInHierarchy);
        Assert.False(input.PointerLocked, "the cursor is held under the pause panel");
        // Going into the options and back must not take the pointer while the game is still
        // paused; it is held again after resume.
        t.Click("OptionsBtn");
        t.Step(2);
        Assert.False(input.PointerLocked);
        t.Click("OptionsBack");
        t.Click("OnTapResume");
        t.Step(2);
        Assert.True(input.PointerLocked);

        // The dialog is opened directly, so the pointer's release is tested without having to lose
        // the fight first.
        GameDialogs.instance.Dia_Failed();
        t.Step(2);
        Assert.False(input.PointerLocked, "the cursor is held over the failure dialog");
    }

    [Fact]
    public void WhileHeldTheUiTakesNoClicksAndTheMouseButtonFiresWhereverTheHiddenCursorIs()
    {
        using var t = new GameTestEngine();
        var (_, robot) = ToRobot(t);
        var input = t.Engine.Input;
        Assert.True(input.PointerLocked);
        // The hidden cursor wandered over the pause button: a click there neither pauses nor keeps the gun quiet.
        var pause = t.Obj("PauseBtn").GetComponent<RectTransform>()!.GetCanvasRect();
        // Aims at the middle of the button's canvas rectangle, its corner plus half its width and
        // height.
        input.PushMouseMove(new Vector2(pause.x + pause.width / 2f, pause.y + pause.height / 2f));
        input.PushMouseButton(0, true);
        t.Step();
        // Read while the button is still down: the UI must not claim the pointer, and the same
        // press must reach the gun as GroundPunch.
        Assert.False(input.PointerOverUi);
        Assert.True(input.GetButton("GroundPunch"));
        input.PushMouseButton(0, false);
        // The pause check waits for the release and two frames, since a click may count when the
        // button comes up. The time scale is a second sign, as a paused game would have it at 0.
        t.Step(2);
        Assert.False(t.Obj("PausedPanel").activeInHierarchy, "a click through the held cursor paused the game");
        Assert.NotEqual(0f, Time.timeScale);
        _ = robot;
    }

    [Fact]
    public void ButtonsTheControlsListAndTheKeyRowFollowARebindingAndAPadAndASwapNamesBothActions()
    {
        using var t = new GameTestEngine();
        t.StartPlay(0);
        t.Obj("controller").GetComponent<Slider>()!.value = 1f;
        t.Run(21f);
        Assert.Equal("TO ROBOT [T]", Caption(t, "transformRobot"));

        var transform = GameOptions.Bindings.First(b => b.Id == "Transform");
        var jump = GameOptions.Bindings.First(b => b.Id == "Jump");
        // Rebinding changes the stored key, Apply hands it to the running engine, and the step
        // lets the captions catch up before they are read.
        Assert.True(GameOptions.Rebind(transform, Key.R));
        GameOptions.Apply(t.Engine, window: false);
        t.Step();
        Assert.Equal("TO ROBOT [R]", Caption(t, "transformRobot"));
        // Proves that the new key works as well as being shown: R now starts the morph.
        Tap(t, Key.R);
        t.Run(2f);
        Assert.False(GlobalValue.isTrain);

        Assert.True(GameOptions.Rebind(jump, Key.J));
        GameOptions.Apply(t.Engine, window: false);
        t.Step();
        Assert.Contains("J jump", t.Obj("KeyHintText").GetComponent<Text>()!.text);
        Assert.Contains("R to train", t.Obj("KeyHintText").GetComponent<Text>()!.text);
        // The to-train button shows only at the return point; whenever it shows, it names the key bound then.
        t.Obj("transformtrain").SetActive(true);
        t.Step();
        Assert.Equal("TO TRAIN [R]", Caption(t, "TransformBtn"));
        t.Obj("transformtrain").SetActive(false);
        var list = t.Obj("Controls").GetComponent<Text>()!;
        // Opens the pause panel, which stays up to the end of the test; the last checks read the
        // same list there after the pad is used.
        Tap(t, Key.Escape);
        Assert.Contains("Jump: J", list.text);
        Assert.DoesNotContain("Jump: Space", list.text);

        // Jump onto the transform key: the two trade, and the note says so.
        var held = GameOptions.HolderOf(Key.R, jump);
        // The holder of R and Jump's old key are taken before the swap, because the note needs
        // both and the rebinding overwrites them. Jump goes from J to R, so Transform goes from R
        // to J.
        var before = GameOptions.KeyOf(jump);
        Assert.True(GameOptions.Rebind(jump, Key.R));
        Assert.Equal("\"Jump\" is now on R; \"Transform\" moved to J.", GameOptions.RebindNote(jump, Key.R, held, before));
        Assert.Equal(Key.J, GameOptions.KeyOf(transform));

        // A pad's button (one that does nothing here) and the list names the pad's buttons.
        t.Engine.Input.PushPadButton(PadButton.Select, true);
        t.Step();
        t.Engine.Input.PushPadButton(PadButton.Select, false);
        t.Step();
        Assert.True(t.Obj("PausedPanel").activeInHierarchy);
        Assert.Contains("Jump: A", list.text);
    }

    [Fact]
    public void TheSwapNoteInOptionsNamesTheActionThatMoved()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        t.Click("PauseBtn");
        t.Click("OptionsBtn");
        // Clicking the row makes it wait for a key, and the E tapped next becomes the binding.
        // Kick held E, so it receives Jump's former Space.
        t.Click("Bind_Jump");
        Tap(t, Key.E);
        var status = t.Obj("Status").GetComponent<Text>()!;
        Assert.Equal("\"Jump\" is now on E; \"Kick\" moved to Space.", status.text);
        // The id is lower case although the note shows "Kick"; First throws if the id does not
        // match exactly.
        Assert.Equal(Key.Space, GameOptions.KeyOf(GameOptions.Bindings.First(b => b.Id == "kick")));
    }

    [Fact]
    public void TheMorphIsFramedUpCloseThenTheRobotsCameraTakesOver()
    {
        using var t = new GameTestEngine();
        t.StartPlay(0);
        t.Obj("controller").GetComponent<Slider>()!.value = 1f;
        t.Run(21f);
        Tap(t, Key.T);
        // At 0.8 s the morph is still playing, so the close-up camera must be the active one; 1.5
        // s later the robot's own camera must have taken over.
        t.Run(0.8f);
        var closeUp = EngineObject.FindObjectOfType<MorphCloseUp>()!;
        var f = EngineObject.FindObjectOfType<Transformation>()!;
        Assert.True(closeUp.Framing);
        Assert.Same(t.Obj("MorphCamera").GetComponent<Camera>(), Camera.Active);
        float distance = Vector3.Distance(Camera.Active!.transform.position, f.GenericObj.transform.position);
        Assert.InRange(distance, 5f, 20f);
        t.Run(1.5f);
        Assert.False(closeUp.Framing);
        Assert.Same(f.robocam.GetComponent<Camera>(), Camera.Active);
    }
}
