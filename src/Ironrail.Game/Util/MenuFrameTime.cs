namespace Ironrail.Game.Util;

/// <summary>
/// The frame-time label and its F3 key on the screens other than play (the gameplay scene has its own in the HUD):
/// shown while the frame-time option is on, which F3 switches here too.
/// </summary>
public sealed class MenuFrameTime : Behaviour
{
    public GameObject label = null!;

    public override void Update()
    {
        bool inPlay = SceneManager.GetActiveScene().name == "Gameplay";
        if (!inPlay && Input.GetKeyDown("f3")) GameOptions.FrameTime = !GameOptions.FrameTime;
        bool show = !inPlay && GameOptions.FrameTime;
        if (label.activeSelf != show) label.SetActive(show);
    }
}
