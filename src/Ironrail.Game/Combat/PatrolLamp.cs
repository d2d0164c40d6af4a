using Ironrail.Game.Train;

namespace Ironrail.Game.Combat;

/// <summary>
/// The searchlight on a patrolling robot's shoulder, worked from its beat: the waypoints of the robot's path carry
/// the calls (switch on, switch off, turn the beam to an angle off the robot's facing), and the robot's path mover
/// sends them as it reaches each corner.
/// </summary>
public sealed class PatrolLamp : Behaviour
{
    /// <summary>The object the lamp's head and beam hang from; it turns about its own up axis.</summary>
    public GameObject? lamp;

    /// <summary>How far down the beam points, degrees.</summary>
    public float tilt = 12f;

    /// <summary>The beam's angle off the robot's facing now, degrees (right positive).</summary>
    public float turn;

    /// <summary>How many calls of its beat it has answered.</summary>
    public int calls;

    public void LampOn()
    {
        calls++;
        if (lamp != null) lamp.SetActive(true);
    }

    public void LampOff()
    {
        calls++;
        if (lamp != null) lamp.SetActive(false);
    }

    public void LampTurn(float degrees)
    {
        calls++;
        turn = degrees;
        if (lamp != null) lamp.transform.localRotation = Quat.Euler(tilt, degrees, 0f);
    }

    /// <summary>Writes the calls for a beat of <paramref name="corners"/> waypoints into the robot's path mover.</summary>
    /// <remarks>
    /// On a beat out and back (ping-pong) the far end's calls come once per turn: the lamp sweeps the far side of
    /// the beat on the way out, goes dark at the turn and comes on again at the start.
    /// </remarks>
    public static void Beat(hoMoveTrain mover, params (string Call, float? Degrees)[][] corners)
    {
        for (int i = 0; i < corners.Length; i++)
        {
            var calls = corners[i];
            for (int j = 0; j < calls.Length; j++)
            {
                var opt = mover.GetMessageOption(i, j);
                opt.message[j] = calls[j].Call;
                if (calls[j].Degrees is float d)
                {
                    opt.type[j] = Train.ValueType.Numeric;
                    opt.num[j] = d;
                }
            }
        }
    }
}
