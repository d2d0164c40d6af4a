/*
 * Follows patrolling enemies on their beats and checks that the waypoint messages work their lamps
 * in the right order. Watch activates the enemy, steps the game and records the lamp's state after
 * each frame; the tests then search that record for the first frame of each expected turn.
 */
using Ironrail.Game.Combat;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Behavior.Bound;

public sealed class WaypointCallsInPlayTests
{
    /// <summary>What the lamp did, frame by frame, while the robot walked its beat.</summary>
    private static List<(bool On, float Turn)> Watch(GameTestEngine t, string enemy, float seconds)
    {
        var go = t.Obj(enemy);
        go.SetActive(true);
        var lamp = go.GetComponent<PatrolLamp>()!;
        var seen = new List<(bool, float)>();
        // Sixty steps make a second, so 16 seconds give 960 entries.
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            t.Step();
            seen.Add((lamp.lamp!.activeSelf, lamp.turn));
        }
        return seen;
    }

    [Fact]
    public void ARoamersBeatOnLevelNineWorksItsSearchlightCornerByCorner()
    {
        using var t = new GameTestEngine();
        t.StartPlay(9);
        var mover = t.Obj("EnemyRoamer 1").GetComponent<hoMoveTrain>()!;
        // There must be one message slot for each waypoint.
        Assert.Equal(mover.pathContainer.waypoints.Length, mover._messages.Count);
        var seen = Watch(t, "EnemyRoamer 1", 16f);
        // On at the start, looking ahead; across at the far corners; dark at the turn; on again on the way back.
        Assert.True(seen[0].On);
        Assert.Equal(0f, seen[0].Turn);
        // FindIndex gives -1 for a turn that never happened, which the ordering check below then
        // rejects.
        int left = seen.FindIndex(s => s.Turn == -40f), right = seen.FindIndex(s => s.Turn == 40f), dark = seen.FindIndex(s => !s.On);
        Assert.True(left > 0 && right > left && dark > right, $"left {left}, right {right}, dark {dark}");
        Assert.Contains(seen.Skip(dark), s => s.On);
    }

    [Fact]
    public void ABridgeRobotOnLevelSevenSweepsItsLampOneWayThenTheOther()
    {
        using var t = new GameTestEngine();
        t.StartPlay(7);
        var name = t.Obj("Level 7").GetComponentsInChildren<PatrolLamp>(true)[0].name;
        var seen = Watch(t, name, 12f);
        int out1 = seen.FindIndex(s => s.Turn == -30f), back = seen.FindIndex(s => s.Turn == 30f);
        Assert.True(out1 >= 0 && back > out1, $"{out1}, {back}");
        // Skipping to the opposite turn proves that the lamp swings over again, not just once.
        Assert.Contains(seen.Skip(back), s => s.Turn == -30f);
    }
}
