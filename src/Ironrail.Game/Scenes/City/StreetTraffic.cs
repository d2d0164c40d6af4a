using Ironrail.Engine.Navigation;
using Ironrail.Engine.Packages.Traffic;
using Ironrail.Engine.Packages.Vehicles;
using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;

namespace Ironrail.Game.Scenes.City;

/// <summary>
/// The traffic on the city's streets round the level's start: a street graph over the grid of crossings there and
/// the traffic system driving cars (tagged "TrafficCar") on it. The cars are heavy enough that a kick sends one off
/// at about 45 m/s, and a car flying into anything that has health hurts it.
/// </summary>
internal static class StreetTraffic
{
    /// <summary>Crossings on each side of the one nearest the start.</summary>
    public const int Reach = 4;

    public const int CarCount = 28;

    /// <summary>Heavy enough that the kick's push (150 000 000 N for one 0.02 s step) gives about 46 m/s.</summary>
    public const float CarMass = 65000f;

    public static TrafficSystem Build(Vector3 around, int carLayer)
    {
        float pitch = CityScenery.BlockPitch;
        int col = (int)MathF.Round((around.X + CityScenery.HalfWidth) / pitch);
        int row = (int)MathF.Round((around.Z + CityScenery.HalfDepth) / pitch);
        int maxCol = (int)MathF.Round(2f * CityScenery.HalfWidth / pitch), maxRow = (int)MathF.Round(2f * CityScenery.HalfDepth / pitch);
        int c0 = Math.Clamp(col - Reach, 0, maxCol), c1 = Math.Clamp(col + Reach, 0, maxCol);
        int r0 = Math.Clamp(row - Reach, 0, maxRow), r1 = Math.Clamp(row + Reach, 0, maxRow);
        var origin = new Vector3(-CityScenery.HalfWidth + c0 * pitch, 0f, -CityScenery.HalfDepth + r0 * pitch);
        var graph = NavGraph.StreetGrid(r1 - r0 + 1, c1 - c0 + 1, pitch, origin);

        var go = new GameObject("Traffic");
        var traffic = go.AddComponent<TrafficSystem>();
        traffic.graph = graph;
        traffic.carCount = CarCount;
        traffic.carMass = CarMass;
        traffic.carLayer = carLayer;
        int made = 0;
        traffic.carTemplate = new Prefab("TrafficCar", () =>
        {
            var car = CarModel.Build("TrafficCar", CarModel.Colours[made++ % CarModel.Colours.Length]);
            car.AddComponent<CarImpact>();
            car.AddComponent<BlobShadow>().halfSize = new Vector2(1.4f, 2.7f);
            return car;
        });
        return traffic;
    }
}

/// <summary>
/// A kicked or thrown car hurts what it flies into: anything with health but the robot that sent it, once each. A car
/// the traffic still drives, or one that is only bumped (the train running into it), hurts nothing.
/// </summary>
internal sealed class CarImpact : Behaviour
{
    /// <summary>Impact speed below which a car only bumps.</summary>
    public const float HurtingSpeed = 12f;

    public const int Damage = 60;

    private readonly HashSet<GameObject> hurt = new();

    public override void OnCollisionEnter(Collision collision)
    {
        var traffic = GetComponent<TrafficCar>();
        if (traffic != null && traffic.IsDriven) return;
        var body = GetComponent<Rigidbody>();
        if (body == null || body.velocity.Length() < HurtingSpeed) return;
        var other = collision.gameObject;
        var health = other.GetComponentInParent<DamageManager>();
        // The player's forms are never hurt by a car: the robot sent it, and the train only shoves one off the rails
        // (the shove itself leaves the car faster than the hurting speed).
        if (health == null || health.CompareTag("Player") || !hurt.Add(health.gameObject)) return;
        health.ApplyDamage(Damage);
    }
}
