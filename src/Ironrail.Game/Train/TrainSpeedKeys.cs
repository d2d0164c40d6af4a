namespace Ironrail.Game.Train;

/// <summary>
/// The desktop's hands on the speed slider: W / S, the arrow keys or the gamepad's left stick move it while the
/// train is in play and its controls are on screen. The train still eases towards the slider as it always does.
/// Held down with the slider at zero, the train backs up slowly.
/// </summary>
internal sealed class TrainSpeedKeys : Behaviour
{
    /// <summary>Slider travel per second with a key held.</summary>
    public const float Rate = 0.6f;

    public Slider slider = null!;

    /// <summary>The train the slider drives: held "slower" at zero backs it up.</summary>
    public hoMoveTrain? mover;

    public override void Update()
    {
        if (slider == null || !slider.gameObject.activeInHierarchy || !slider.interactable || !GlobalValue.isTrain) return;
        float axis = Input.GetAxis("Vertical");
        if (mover != null && axis < 0f && slider.value <= slider.minValue) mover.reverseHeld = true;
        if (axis == 0f) return;
        slider.value += axis * Rate * Time.deltaTime;
    }
}
