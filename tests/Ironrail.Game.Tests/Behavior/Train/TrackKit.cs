using Ironrail.Engine.Tweening;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Behavior.Train;

/// <summary>Writes down every waypoint message it receives, with the frame and where its object stood.</summary>
public sealed class MessageRecorder : Behaviour
{
    public readonly List<(string Name, object? Value, int Frame, Vector3 Position)> Received = new();

    public void Hit(float value) => Received.Add(("Hit", value, Time.frameCount, transform.position));

    public void Ping() => Received.Add(("Ping", null, Time.frameCount, transform.position));

    public void Named(string text) => Received.Add(("Named", text, Time.frameCount, transform.position));

    public void Aim(Vector3 v) => Received.Add(("Aim", v, Time.frameCount, transform.position));

    public IEnumerable<int> Hits => Received.Where(r => r.Name == "Hit").Select(r => (int)(float)r.Value!);
}

/// <summary>A scene with a mover and paths on straight lines; frames of 1/16 s so tween clocks add up exactly.</summary>
public sealed class TrackKit : IDisposable
{
    public const float Dt = 1f / 16f;

    public GameTestEngine T { get; } = new();

    public hoMoveTrain Mover { get; private set; } = null!;

    public MessageRecorder Recorder { get; private set; } = null!;

    /// <summary>Builds the scene: one path through <paramref name="points"/>, and the mover set up by <paramref name="setup"/>.</summary>
    public TrackKit(Vector3[] points, Action<hoMoveTrain>? setup = null, string tag = GameObject.Untagged, string name = "Train")
    {
        T.Load(() =>
        {
            var path = MakePath("path", points);
            var go = new GameObject(name) { tag = tag };
            Mover = go.AddComponent<hoMoveTrain>();
            Recorder = go.AddComponent<MessageRecorder>();
            Mover.pathContainer = path;
            Mover.pathtype = PathType.Linear;
            Mover.speed = 16f;
            setup?.Invoke(Mover);
        });
    }

    public static WaypointPath MakePath(string name, params Vector3[] points)
    {
        var path = new GameObject(name).AddComponent<WaypointPath>();
        path.waypoints = points.Select((p, i) =>
        {
            var w = new GameObject(name + " wp" + i).transform;
            w.position = p;
            return w;
        }).ToArray();
        return path;
    }

    /// <summary>Points on the X axis.</summary>
    public static Vector3[] OnX(params float[] xs) => xs.Select(x => new Vector3(x, 0f, 0f)).ToArray();

    public Vector3 Position => Mover.transform.position;

    public void Frames(int n) => T.Step(n, Dt);

    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    /// <summary>The mover's X after each of <paramref name="n"/> frames.</summary>
    public float[] TraceX(int n)
    {
        var xs = new float[n];
        for (int i = 0; i < n; i++)
        {
            Frames(1);
            xs[i] = Position.X;
        }
        return xs;
    }

    /// <summary>Gives waypoint i the message "Hit" with the value i.</summary>
    public void HitAtEveryWaypoint(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var opt = Mover.GetMessageOption(i, 0);
            opt.message[0] = "Hit";
            opt.type[0] = Ironrail.Game.Train.ValueType.Numeric;
            opt.num[0] = i;
        }
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public void Dispose() => T.Dispose();
}
