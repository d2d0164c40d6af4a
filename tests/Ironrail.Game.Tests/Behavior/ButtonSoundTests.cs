/*
 * Counts one-shot plays on a silent audio backend to show that a dialog button clicks once and
 * that the end-of-level jingle is not repeated. The backend is set before play starts, short clips
 * are put into GameDialogs, and the count is compared before and after the action under test.
 */
using Ironrail.Engine.Audio;

namespace Ironrail.Game.Tests.Behavior;

public sealed class ButtonSoundTests
{
    [Theory]
    [InlineData("PauseBtn")]
    [InlineData("OnTapResume")]
    [InlineData("OnTapRestart")]
    [InlineData("OnTapMain")]
    [InlineData("ChangePlayerBtn")]
    [InlineData("OnLater")]
    [InlineData("OnRated")]
    [InlineData("OnRateClosed")]
    [InlineData("closeCAdds")]
    public void Every_dialog_button_clicks_exactly_once(string button)
    {
        using var t = new GameTestEngine();
        var audio = new SilentAudioBackend();
        t.Engine.Services.Set<IAudioBackend>(audio);
        t.StartPlay(2);
        var dialogs = GameDialogs.instance;
        dialogs.buttonSound = new AudioClip("click", new float[441]);
        // Without this clip the success dialog adds no jingle, which leaves the click as the sound
        // to count.
        dialogs.lvlComplete = null;

        // Opens the panel that holds the button under test; PauseBtn needs none.
        switch (button)
        {
            case "OnTapResume" or "OnTapRestart" or "OnTapMain" or "ChangePlayerBtn":
                t.Click("PauseBtn");
                t.Step();
                break;
            case "OnLater" or "OnRated" or "OnRateClosed":
                GameManager.instance.OnSuccessRate();
                break;
            case "closeCAdds":
                dialogs.Dia_CommercialBreak();
                break;
        }
        // Taken only now, because opening the pause panel clicks PauseBtn, which makes a sound of
        // its own.
        int before = audio.OneShots;

        t.Click(button);

        Assert.Equal(before + 1, audio.OneShots);
    }

    [Fact]
    public void The_win_jingle_plays_once_for_the_one_dialog_that_opens()
    {
        using var t = new GameTestEngine();
        var audio = new SilentAudioBackend();
        t.Engine.Services.Set<IAudioBackend>(audio);
        t.StartPlay(3);
        GameDialogs.instance.lvlComplete = new AudioClip("win", new float[441]);
        GameDialogs.instance.lvlFail = new AudioClip("fail", new float[441]);
        int before = audio.OneShots;

        // The first request opens the dialog. The repeat and the late failure must both be
        // ignored, so three calls add a single sound.
        GameDialogs.instance.Dia_Success();
        GameDialogs.instance.Dia_Success();
        GameDialogs.instance.Dia_Failed();

        Assert.Equal(before + 1, audio.OneShots);
    }
}
