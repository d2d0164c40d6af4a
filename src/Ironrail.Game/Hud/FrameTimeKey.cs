namespace Ironrail.Game.Hud;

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
