namespace Ironrail.Game.Robot;

/// <summary>
/// The camera of the turn between train and robot: while the morph model plays it comes in from the camera that was
/// showing the train or the robot to a three-quarter view close beside the model, framing the train as it stands up
/// (and the robot as it folds down) and circling a little; when the morph is over it lets go, and the robot's or the
/// train's own camera takes over.
/// </summary>
internal sealed class MorphCloseUp : Behaviour
{
    /// <summary>The morph model it watches and the camera it drives (off between turns).</summary>
    public GameObject morph = null!;
    public Camera view = null!;

    /// <summary>Where the close view sits from the model: behind, to the right and up, in the model's own axes.</summary>
    public Vector3 offset = new(9f, 4.5f, -11f);
    public float lookHeight = 2.4f;
    public float comeInSeconds = 0.5f;
    public float circleDegrees = 25f;

    private bool running;
    private float startedAt;
    private Vector3 fromPosition;
    private Quaternion fromRotation;

    /// <summary>Whether the close view is on now.</summary>
    public bool Framing => running;

    public override void LateUpdate()
    {
        bool playing = morph != null && morph.activeInHierarchy;
        if (playing && !running)
        {
            running = true;
            startedAt = Time.time;
            Camera? before = Camera.Active;
            var from = before is not null && before != null ? before.transform : morph!.transform;
            fromPosition = from.position;
            fromRotation = from.rotation;
            view.gameObject.SetActive(true);
        }
        else if (!playing && running)
        {
            running = false;
            view.gameObject.SetActive(false);
            return;
        }
        if (!running) return;

        float age = Time.time - startedAt;
        var m = morph!.transform;
        // Circle a little round the model through the turn, looking at its middle.
        float turn = circleDegrees * Math.Clamp(age / Scenes.Models.MorphModel.Seconds, 0f, 1f);
        var around = Quat.AngleAxis(-turn, Vector3.UnitY) * m.rotation;
        var close = m.position + Vector3.Transform(offset, around);
        var look = m.position + Vector3.UnitY * lookHeight;
        var closeRotation = Quat.LookRotation(look - close, Vector3.UnitY);
        float t = Math.Clamp(age / comeInSeconds, 0f, 1f);
        t = t * t * (3f - 2f * t);
        view.transform.SetPositionAndRotation(Vector3.Lerp(fromPosition, close, t), Quat.Slerp(fromRotation, closeRotation, t));
    }
}
