using System.Globalization;

namespace Ironrail.Game.Train;

/// <summary>
/// A highlighted stop zone: once the train is inside at 1 unit per second or less, the camera shows the
/// enemies (the <see cref="CameraWorking"/> on this object). That happens once; the zone never reopens.
/// </summary>
public sealed class CheckTrainStop : Behaviour
{
    private bool done = false;

    // The "Player Enter" lines, one per tenth of a unit per second up to the train's top speed, made with the first
    // zone: a braking train's speed changes every step, and its line is looked up rather than built.
    private const int KeptTenths = 300;
    private static readonly string[] EnterLines = MakeEnterLines();

    /// <summary>True once the stop has been taken.</summary>
    internal bool Done => done;

    // Made as the first zone wakes, while the scene is built, not at the first train in a zone.
    public override void Awake() => _ = EnterLines.Length;

    public override void OnTriggerEnter(Collider other) => Check(other);

    public override void OnTriggerStay(Collider other) => Check(other);

    private void Check(Collider other)
    {
        if (!TrainCheck.IsTrain(other)) return;
        var mover = other.GetComponent<hoMoveTrain>();
        if (mover == null) return;
        Debug.Log(EnterLine(mover.speed));
        if (mover.speed > 1f) return;
        if (!done)
        {
            var view = GetComponent<CameraWorking>();
            if (view != null) view.changeCamera(other);
            done = true;
        }
        Debug.Log("speed is zero");
    }

    /// <summary>
    /// "Player Enter" and the speed rounded up to a tenth, so that the figure agrees with the stop: a train the zone
    /// takes shows 1 or less, one going on shows 1.1 or more.
    /// </summary>
    internal static string EnterLine(float speed)
    {
        float tenths = MathF.Ceiling(speed * 10f);
        if (tenths >= 0f && tenths <= KeptTenths) return EnterLines[(int)tenths];
        return "Player Enter " + (tenths / 10f).ToString(CultureInfo.InvariantCulture);
    }

    private static string[] MakeEnterLines()
    {
        var lines = new string[KeptTenths + 1];
        for (int i = 0; i <= KeptTenths; i++)
        {
            lines[i] = i % 10 == 0
                ? "Player Enter " + (i / 10).ToString(CultureInfo.InvariantCulture)
                : "Player Enter " + (i / 10).ToString(CultureInfo.InvariantCulture) + "." + (i % 10).ToString(CultureInfo.InvariantCulture);
        }
        return lines;
    }
}
