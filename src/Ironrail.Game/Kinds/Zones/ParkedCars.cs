using Ironrail.Engine.Packages.MiniMap;
using Ironrail.Engine.Packages.Traffic;
using Ironrail.Engine.Packages.Vehicles;
using Ironrail.Engine.Rendering;
using Ironrail.Game.Robot;
using Ironrail.Game.Scenes.City;
using Ironrail.Game.Scenes.Levels;

namespace Ironrail.Game.Kinds.Zones;

/// <summary>
/// Cars left parked beside the line where a robot episode starts, for the robot to kick, pick up and throw: the
/// street traffic keeps to the streets round the level's start, and most fights are far from there. They are
/// traffic cars the traffic does not drive, so everything that handles a traffic car handles them.
/// </summary>
internal static class ParkedCars
{
    /// <summary>
    /// Where the cars stand on the ground: beside the halted train, short of the episode's zone (along the route,
    /// and to the right of the track), out of the way between the robot, the fight and its return point ahead.
    /// </summary>
    private static readonly (float Along, float Side)[] OnTheGround = [(-10f, 8.5f), (-22f, -8.5f), (-34f, 8.5f)];

    /// <summary>On a deck the line behind is a bare viaduct: the cars stand on the station deck's edges ahead, where the fight is.</summary>
    private static readonly (float Along, float Side)[] OnADeck = [(18f, 7f), (32f, -7f), (46f, 7f)];

    /// <summary>Dropped from this far above the rails, so they settle on whatever is there.</summary>
    private const float Drop = 1.5f;

    /// <summary>Parks the cars for the episode that starts at <paramref name="zone"/> (already placed on the route).</summary>
    public static void Near(GameObject zone, LevelBuild level)
    {
        var route = level.Route;
        float at = route.Project(zone.transform.position).Along;
        var spots = zone.transform.position.Y > RailLine.Ground + 2f ? OnADeck : OnTheGround;
        var group = level.Extra("ParkedCars by " + zone.name);
        for (int i = 0; i < spots.Length; i++)
        {
            float along = Math.Clamp(at + spots[i].Along, 0f, route.Length);
            var pos = route.PointAt(along) + route.RightAt(along) * spots[i].Side + Vector3.UnitY * Drop;
            var heading = route.DirectionAt(along);
            // Parked at a slant to the kerb, every other one the other way.
            var rot = Quat.LookRotation(heading, Vector3.UnitY) * Quat.Euler(0f, i % 2 == 0 ? 20f : -160f, 0f);
            var car = Parked("ParkedCar " + (i + 1), CarModel.Colours[(i + level.Level) % CarModel.Colours.Length]);
            car.transform.SetParent(group.transform, false);
            car.transform.SetPositionAndRotation(pos, rot);
        }
    }

    private static GameObject Parked(string name, Color colour)
    {
        var go = Loose(name, colour);
        go.tag = TrafficCar.Tag;
        var traffic = go.AddComponent<TrafficCar>();
        go.AddComponent<MiniMapMarker>().kind = MiniMapMarkerKind.Car;
        traffic.colour = colour;
        traffic.body = go.GetComponent<Rigidbody>();
        traffic.physicsReplacement = new Prefab("ParkedCarPhysics", () => Loose("ParkedCarPhysics", colour));
        return go;
    }

    /// <summary>A car on a dynamic body as heavy as the traffic's, that hurts what it is thrown into.</summary>
    private static GameObject Loose(string name, Color colour)
    {
        var go = CarModel.Build(name, colour);
        SetLayer(go, PlayerRig.CarLayer);
        var body = go.AddComponent<Rigidbody>();
        body.mass = StreetTraffic.CarMass;
        body.useGravity = true;
        go.AddComponent<CarImpact>();
        go.AddComponent<BlobShadow>().halfSize = new Vector2(1.4f, 2.7f);
        return go;
    }

    private static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        foreach (var c in go.transform.Children) SetLayer(c.gameObject, layer);
    }
}
