using Ironrail.Game.Kinds.Enemies;
using Ironrail.Game.Kinds.Zones;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Which builder dresses each kind of enemy and zone: one switch per vocabulary, listing every kind. A kind added to
/// <see cref="EnemyKind"/> or <see cref="ZoneKind"/> without a line here does not build (the switch is not
/// exhaustive, and warnings are errors). A group or zone that sets its own <c>Build</c> overrides its kind's; a set
/// piece always names its own builder.
/// </summary>
internal static class LevelBlocks
{
    // Every named kind is listed, so the only values left unhandled are numbers outside the enumeration, which no
    // level can write; leaving out a discard arm keeps a missing named kind a build error.
#pragma warning disable CS8524
    public static EnemyBuilder EnemyBuilderFor(EnemyKind kind) => kind switch
    {
        EnemyKind.GroundRobot => GroundRobots.GroundRobot,
        EnemyKind.PathRider => PathRiders.Build,
        EnemyKind.Flyer => Flyers.Flyer,
        EnemyKind.RooftopShooter => RooftopShooters.RooftopShooter,
        EnemyKind.BridgeRobot => BridgeRobots.BridgeRobot,
        EnemyKind.Barrel => Barrels.Barrel,
        EnemyKind.Blockage => Blockages.Blockage,
        EnemyKind.Roamer => Roamers.Roamer,
        EnemyKind.TransformingCar => TransformingCars.TransformingCar,
        EnemyKind.Biker => Bikers.Biker,
        EnemyKind.Guard => Guards.Guard,
    };

    public static ZoneBuilder ZoneBuilderFor(ZoneKind kind) => kind switch
    {
        ZoneKind.Barrier => EpisodeBlocks.Barrier,
        ZoneKind.Stop => TrackBlocks.StopZone,
        ZoneKind.Return => EpisodeBlocks.Return,
        ZoneKind.Checkpoint => TrackBlocks.Checkpoint,
        ZoneKind.Exit => TrackBlocks.Exit,
    };
#pragma warning restore CS8524
}
