using Ironrail.Engine.Rendering;
using Ironrail.Game.Kinds.Enemies;
using Ironrail.Game.Kinds.SetPieces;
using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 7: east along the cross line at dusk to where it runs under the viaduct; up on the bridge a fellow train
/// robot lies downed beside its flashing distress beacon, and four robots pace the deck's edge above the track, firing
/// down on the train. Once the robot is out they come down a steel stair beside the line to fight it on the ground;
/// there they side-step, hide behind the containers stacked by the line and circle round; the beacon goes out once
/// they are down, and the return point waits under the viaduct.
/// </summary>
internal static class Level07
{
    /// <summary>The briefing, as the player reads it.</summary>
    public const string Briefing = "It is time to save your fellow train robot. Be fast to help your fellow. ";

    /// <summary>The corners of the line the train rides through, from its platform on.</summary>
    private static readonly Vector3[] Route = [RailLine.AtCentral, RailLine.CrossJunction, RailLine.CrossEast, RailLine.CrossEnd];

    /// <summary>The viaduct's deck stands this far above the rails of the cross line.</summary>
    private const float DeckAbove = 9f;

    /// <summary>The deck's edge on the side the train comes from lies this far short of the middle of the viaduct.</summary>
    private const float NearEdge = 2.5f;

    private static Place OnDeck(float side, float along = 0f) => (Under(Flyover) + along).Right(side).Above(DeckAbove);

    // The train halts short of the viaduct, in sight of the robots on the deck and of the stairs they come down.
    private static readonly Place BarrierAt = Under(Flyover) - 28;

    public static LevelPlan Plan => new(7, NominalTime: 300,
    [
        Secure(Barrier(BarrierAt),
            new SetPiece("DownedAlly", OnDeck(-9f)) { Build = DownedAlly.Build },
            new SetPiece("DistressBeacon", OnDeck(-14f)) { Build = DistressBeacon.Build },
            new SetPiece("BridgeStairs", StairsFoot) { Build = Stairs },
            LineSideSights.BurningCar("ApproachWreck", LineSideSights.Between(Units(0), BarrierAt, 0.5f)),
            CargoContainers.Stack("StairContainers", (Under(Flyover) - 15).Right(14f), paint: 2),
            CargoContainers.Stack("ViaductContainers", (Under(Flyover) - 13).Right(-7f), paint: 3)),
        // Along the deck's near edge, over the cross line and south of it, firing down at the train and then the robot.
        // Down on the ground they fight back: side-steps, cover behind the containers, and the last one down circles
        // round to the robot's right, the stairs' side.
        Kill(Group(EnemyKind.BridgeRobot, 4, Each(OnDeck(-3f, -NearEdge), OnDeck(5f, -NearEdge), OnDeck(13f, -NearEdge), OnDeck(21f, -NearEdge)))
            with { Build = Tactical.Of(BridgeRobots.BridgeRobotWithStairs(StairsWay), flankTo: 1) }),
        Auto() with { Hides = ["DistressBeacon"] },
        Secure(Return(Under(Flyover) + 10)),
        Secure(Checkpoint(FromEnd(60)),
            LineSideSights.LitTower("HomeTower", LineSideSights.Between(Under(Flyover) + 10, FromEnd(60), 0.5f), "the tower past the viaduct")),
    ])
    { Briefing = Briefing, Corners = Route, Options = new() { CameraLooksUp = true, Look = MissionLook.Dusk } };

    // A steel stair from the deck's near edge down beside the cross line, eight units to its right.
    private const float StairsSide = 8f;
    private const int Steps = 18;
    private static readonly Place StairsFoot = (Under(Flyover) - NearEdge - 1.5f - Steps).Right(StairsSide);
    private static readonly Place StairsTop = (Under(Flyover) - NearEdge - 1.5f).Right(StairsSide).Above(DeckAbove);

    private static Vector3[] StairsWay(LevelBuild level) => [Point(level, StairsTop), Point(level, StairsFoot)];

    private static Vector3 Point(LevelBuild level, Place p)
    {
        float along = p.AlongOn(level.Route);
        return level.Route.PointAt(along) + level.Route.RightAt(along) * p.Side + Vector3.UnitY * p.Up;
    }

    /// <summary>The stairs: a flight of steps rising along the line to the deck, with a rail either side.</summary>
    private static void Stairs(GameObject piece, LevelBuild level)
    {
        var steel = new Color(0.32f, 0.33f, 0.36f);
        var hazard = new Color(0.95f, 0.72f, 0.1f);
        var b = new MeshBuilder();
        float rise = DeckAbove / Steps;
        for (int i = 0; i < Steps; i++)
        {
            float h = (i + 1) * rise;
            b.AddBox(new Vector3(0f, h / 2f, i + 0.5f), new Vector3(2.4f, h, 1f), i % 2 == 0 ? steel : steel * 0.85f);
            b.AddBox(new Vector3(0f, h + 0.03f, i + 0.1f), new Vector3(2.4f, 0.06f, 0.2f), hazard);
        }
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i <= Steps; i += 3)
                b.AddBox(new Vector3(side * 1.2f, (i * rise) + 0.6f, i), new Vector3(0.12f, 1.2f, 0.12f), hazard * 0.8f);
        SetPieceKit.Shape(piece, "Stairs", b, steel * 0.1f);
    }
}
