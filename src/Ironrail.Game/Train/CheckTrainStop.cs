using System.Globalization;

namespace Ironrail.Game.Train;

/// <summary>
/// A highlighted stop zone: once the train is inside at 1 unit per second or less, the camera shows the
/// enemies (the <see cref="CameraWorking"/> on this object). That happens once; the zone never reopens.
/// </summary>
public sealed class CheckTrainStop : Behaviour
{
    private bool done = false;
    // The last "Player Enter" line and the speed it shows: while the speed holds, the line is not built again.
    private string? enterLine;
    private float enterSpeed;

    /// <summary>True once the stop has been taken.</summary>
    internal bool Done => done;

    public override void OnTriggerEnter(Collider other) => Check(other);

    public override void OnTriggerStay(Collider other) => Check(other);

    private void Check(Collider other)
    {
        if (!TrainCheck.IsTrain(other)) return;
        var mover = other.GetComponent<hoMoveTrain>();
        if (mover == null) return;
        if (enterLine == null || enterSpeed != mover.speed)
        {
            enterSpeed = mover.speed;
            enterLine = "Player Enter " + enterSpeed.ToString(CultureInfo.InvariantCulture);
        }
        Debug.Log(enterLine);
        if (mover.speed > 1f) return;
        if (!done)
        {
            var view = GetComponent<CameraWorking>();
            if (view != null) view.changeCamera(other);
            done = true;
        }
        Debug.Log("speed is zero");
    }
}
