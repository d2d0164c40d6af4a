namespace Ironrail.Game.Train;

/// <summary>
/// Torn-up rails: a train that runs onto them unmended derails, and the level is lost at once with that reason on
/// the failure card. Mended track is hidden, and with it this trigger.
/// </summary>
internal sealed class BrokenTrack : Behaviour
{
    public const string Reason = "The train ran onto the broken track and derailed.";

    private bool derailed;

    public override void OnTriggerEnter(Collider other)
    {
        if (derailed || !TrainCheck.IsTrain(other)) return;
        var dialogs = GameDialogs.instance;
        if (dialogs == null || dialogs.CardUp) return;
        derailed = true;
        Debug.Log("Derailed: " + Reason);
        var mover = other.GetComponent<hoMoveTrain>();
        if (mover != null)
        {
            mover.Pause();
            if (mover.controller != null) mover.controller.value = 0f;
        }
        var message = dialogs.failedPanel.transform.FindDeep("Message")?.GetComponent<Text>();
        if (message != null) message.text = Reason;
        if (GameManager.instance != null) GameManager.instance.OnFail();
        else dialogs.Dia_Failed();
    }
}
