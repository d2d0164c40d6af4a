using Ironrail.Game.Combat;

namespace Ironrail.Game.Scenes.Track;

/// <summary>
/// Level 1's three path riders: enemy robots standing beside the line beyond the stop zone, facing the train,
/// each with a body the cannon's shells hit and the health they take off.
/// </summary>
internal static class LevelOneRiders
{
    /// <summary>Where each rider stands, relative to the stop zone's centre: beside the line, ahead of the stopped train.</summary>
    public static readonly Vector3[] Stands = [new(-7f, 0f, 70f), new(8f, 0f, 100f), new(-7f, 0f, 130f)];

    public static void Arm(IReadOnlyList<Transform> riders, Vector3 stopZone)
    {
        for (int i = 0; i < riders.Count; i++)
        {
            var rider = riders[i].gameObject;
            rider.transform.position = stopZone + Stands[i % Stands.Length] + new Vector3(0f, 0f, 40f * (i / Stands.Length));
            rider.transform.rotation = Quaternion.Identity;
            if (rider.GetComponent<Collider>() == null)
            {
                var box = rider.AddComponent<BoxCollider>();
                box.size = new Vector3(3f, 4.2f, 1.4f);
                box.center = new Vector3(0f, 2.1f, 0f);
            }
            if (rider.GetComponent<DamageManager>() == null)
            {
                var health = rider.AddComponent<DamageManager>();
                health.Effect = Blasts.RobotWreck;
            }
        }
    }
}
