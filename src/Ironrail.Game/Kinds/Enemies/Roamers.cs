using Ironrail.Game.Combat;
using Ironrail.Game.Effects;
using Ironrail.Game.Scenes.Levels;
using static Ironrail.Game.Kinds.Enemies.GunnerKit;
using static Ironrail.Game.Kinds.Enemies.PatrolKit;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>
/// Robots roaming on patrol near the stations, who go for the player once they see it.
/// </summary>
internal static class Roamers
{
    /// <summary>A robot walking a beat near a station, turning on the train once it comes within range.</summary>
    public static void Roamer(GameObject roamer, EnemyGroup group, int index, LevelBuild level)
    {
        GroundRobots.GroundBody(roamer);
        var here = roamer.transform.position;
        // A short beat, so a robot on a platform or a deck stays on it.
        var across = roamer.transform.right * (index % 2 == 0 ? 3f : -3f);
        var along = roamer.transform.forward * 10f;
        Patrol(roamer, level, 2.5f, here, here + across, here + across + along, here + along);
        // Its searchlight sweeps the beat: ahead on the way out, across at the far corners, dark at the turn.
        PatrolLamp.Beat(Lamp(roamer), [("LampOn", null), ("LampTurn", 0f)], [("LampTurn", -40f)], [("LampTurn", 40f)], [("LampOff", null)]);
        Body(roamer, new Vector3(3f, 4.2f, 1.4f));
        // Once it has seen the player it leaves the beat, walks at the body in play and fires from ten units.
        var walker = roamer.AddComponent<EnemyShootController>();
        walker.DeadAI = Blasts.RobotWreck;
        walker.WeaponLists = [Gun(roamer, 2.6f, level.Train)];
        walker.enabled = false;
        var eyes = roamer.AddComponent<LeavesBeatOnSight>();
        eyes.walker = walker;
    }
}
