/*
 * Checks the city's railway against the levels that run on it: paths and zones lie on the line,
 * scenery keeps clear of the tracks, and the train, its car and the mini map behave in play.
 * Geometry tests only load a level and measure positions against RailLine or a Polyline built from
 * the path's waypoints. Tests of movement start play, push the controller slider to full and step
 * frames. The twenty-second run is a shared helper that takes the level from its caller.
 */
using Ironrail.Engine.Packages.MiniMap;
using Ironrail.Engine.Physics;
using Ironrail.Game.Scenes;
using Ironrail.Game.Scenes.City;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Behavior.City;

public class CityLineTests
{
    /// <summary>
    /// Levels 0 to 14, the same numbers that name the Path and Level objects in the scene.
    /// </summary>
    public static TheoryData<int> Levels => [.. Enumerable.Range(0, 15)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevelsPathIsAStretchOfTheLineFromAStationPlatform(int level)
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(level);
        var path = t.Obj("Path " + level).GetComponent<WaypointPath>()!;
        var points = path.waypoints.Select(w => w.position).ToArray();

        Assert.All(points, p => Assert.True(RailLine.DistanceToLine(p) < 0.05f, $"waypoint {p} is off the line"));
        // Between waypoints too: the mover runs a smooth curve through them, which must stay on the rails.
        for (int i = 0; i + 1 < points.Length; i++)
        {
            // The midpoint of a straight chord cuts inside a bend, so it is allowed 0.6 from the
            // line where a waypoint gets only 0.05.
            var mid = (points[i] + points[i + 1]) / 2f;
            Assert.True(RailLine.DistanceToLine(mid) < 0.6f, $"the stretch after waypoint {i} leaves the line at {mid}");
        }
        float length = new Polyline(points).Length;
        Assert.InRange(length, 1500f, 4000f);
        // StationAt gives null away from a station, so this pins the path's start to one.
        Assert.NotNull(RailLine.StationAt(points[0]));
        // The train stands at the start, facing along the line.
        var train = t.Obj("Train").transform;
        Assert.True(Vector3.Distance(points[0], train.position) < 0.01f);
        // For unit vectors, a dot product above 0.99 means the train points within about 8 degrees
        // of the first stretch.
        Assert.True(Vector3.Dot(train.forward, Vector3.Normalize(points[1] - points[0])) > 0.99f);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevelsZonesLieOnItsPathInOrder(int level)
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(level);
        // Projecting onto the path gives both the distance along it, used for the order, and the
        // distance off it, used for the fit.
        var route = new Polyline([.. t.Obj("Path " + level).GetComponent<WaypointPath>()!.waypoints.Select(w => w.position)]);
        var objectives = ObjectiveHandler.instance.AllObjectives[level].All;
        // Starting at -1 lets the first zone stand at distance 0. After that the comparison is
        // strict, so two zones at the same spot fail as well.
        float last = -1f;
        // Zones are taken in the order of the objectives, so this order must match the order in
        // which the train meets them. Objects the train does not run into are left out, as they
        // may stand off the rails.
        foreach (var zone in objectives.SelectMany(o => o.AsociatedObjects).Select(a => a.AObject).Where(OnTheRails))
        {
            var (along, off) = route.Project(zone.transform.position);
            Assert.True(off < 0.05f, $"{zone.name} stands {off} off the path");
            Assert.True(along > last, $"{zone.name} at {along} comes before the zone at {last}");
            last = along;
        }
        // Checkpoints stand on a station's platforms, except where the stretch passes no further station.
        foreach (var cp in objectives.SelectMany(o => o.AsociatedObjects).Select(a => a.AObject).Where(o => o.name == "Checkpoint"))
            Assert.True(RailLine.StationAt(cp.transform.position, 50f) != null || route.Length - route.Project(cp.transform.position).Along <= 60.5f,
                $"the checkpoint at {cp.transform.position} is neither at a station nor by the end");
    }

    /// <summary>The zones the train itself runs into: barriers, stop zones, checkpoints and exits.</summary>
    private static bool OnTheRails(GameObject o) =>
        o.GetComponent<Brack>() != null || o.GetComponent<CheckTrainStop>() != null || o.GetComponent<CheckPoint>() != null || o.GetComponent<ExitGame>() != null;

    [Fact]
    public void TheCityIsStaticMergedSceneryWithinItsBudgetAndKeepsOffTheTracks()
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(0);
        var city = t.Obj("City");
        var renderers = city.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.All(renderers, r => Assert.True(r.isStatic, r.name));
        int vertices = renderers.Sum(r => r.sharedMesh!.vertexCount);
        // A mesh is counted once for each renderer that uses it, and the total must agree with the
        // number the city records about itself.
        Assert.Equal(city.GetComponent<CityInfo>()!.vertices, vertices);
        Assert.InRange(vertices, 50_000, 300_000);
        // Merged by map cell so the renderer can cull it: only the ground's few big quads reach across the city.
        Assert.InRange(renderers.Length, 100, 2000);
        // Only the extent in plan matters, so a tall chunk is not taken for a wide one.
        var wide = renderers.Where(r => MathF.Max(r.bounds.size.X, r.bounds.size.Z) > 2.5f * RenderWorld.CellSize).ToArray();
        Assert.True(wide.Length <= 1, $"scenery wider than its cell: {string.Join(", ", wide.Select(r => r.name))}");

        var buildings = city.GetComponentsInChildren<BoxCollider>().Where(c => c.name == "Building").ToArray();
        Assert.True(buildings.Length > 500, $"only {buildings.Length} buildings");
        Assert.Contains(city.GetComponentsInChildren<BoxCollider>(), c => c.name == "GroundCollider" && c.bounds.max.Y is > -0.1f and < 0.1f);
        // No building stands on or next to a track: a train passes every one with room to spare.
        foreach (var run in RailLine.Runs)
        {
            var line = run;
            // Each run is sampled every 2 units, and each sample is measured against all the
            // buildings.
            for (float d = 0f; d < line.Length; d += 2f)
            {
                var p = line.PointAt(d);
                foreach (var b in buildings)
                {
                    var box = b.bounds;
                    // Gives the distance from the point to the box along X, or zero when the point
                    // lies between its sides. For a box from 10 to 20, a point at 4 gives max(6,
                    // -16) = 6, and a point at 15 gives max(-5, -5), raised to 0.
                    float dx = MathF.Max(0f, MathF.Max(box.min.X - p.X, p.X - box.max.X));
                    float dz = MathF.Max(0f, MathF.Max(box.min.Z - p.Z, p.Z - box.max.Z));
                    // Compares squares, so no root is needed: dx 6 and dz 5 make 61, which is
                    // under 64 and fails, being closer than 8 units.
                    Assert.True(dx * dx + dz * dz > 8f * 8f, $"a building at {box.center} crowds the track at {p}");
                }
            }
        }
    }

    [Fact]
    public void TheLineHasItsFiveStationsAndItsFlyoverOverTheBarriersOfLevelsThreeAndSeven()
    {
        // The comparison is by sequence, so the stations' order counts as well as their names.
        Assert.Equal(["Central", "Harbour", "Market", "Bridge", "Depot"], RailLine.Stations.Select(s => s.Name));
        Assert.All(RailLine.Stations, s => Assert.True(RailLine.DistanceToLine(s.From) < 0.05f && RailLine.DistanceToLine(s.To) < 0.05f, s.Name));
        using var t = new GameTestEngine();
        t.LoadGameplay(3);
        // Both barriers are read from a single load: the objects of level 7 are present while
        // level 3 is the one loaded.
        foreach (int level in new[] { 3, 7 })
        {
            var barrier = t.Obj("Level " + level).transform.Find("Barrier")!.position;
            // The barrier must stand on the ground-level track, or lifting its position by the
            // deck's height below would miss the viaduct.
            Assert.True(barrier.Y < RailLine.Ground + 0.1f);
            // The viaduct crosses a few units beyond the barrier, right above the level's own track.
            Assert.Contains(Enumerable.Range(0, 30), k => RailLine.DistanceToLine(
                barrier + t.Obj("Level " + level).transform.Find("Barrier")!.forward * k + Vector3.UnitY * (RailLine.Deck - RailLine.Ground)) < 0.5f);
        }
    }

    /// <summary>
    /// Twenty seconds of the level at full speed: the train stays on the line and gets along its path (or up to a
    /// barrier that holds it). Run a mission to a class (<see cref="MissionOneLineRunTests"/>, ...), side by side.
    /// </summary>
    internal static void RunsTwentySecondsAtFullSpeedAlongItsPath(int level)
    {
        using var t = new GameTestEngine();
        // Set before play starts, so that an exception thrown inside a component fails the test
        // instead of being swallowed by the engine.
        t.Engine.RethrowExceptions = true;
        t.StartPlay(level);
        var train = t.Obj("Train");
        var mover = train.GetComponent<hoMoveTrain>()!;
        var start = train.transform.position;
        t.Obj("controller").GetComponent<Slider>()!.value = 1f;
        float worst = 0f;
        var last = start;
        for (int i = 0; i < 20 * 60; i++)
        {
            t.Step(1);
            // Checked at every step, because the train may be destroyed or switched off during the
            // run and its position is read next.
            Assert.True(train != null && train.activeInHierarchy, "the train went away");
            last = train!.transform.position;
            // The distance to the line is sampled every tenth frame, which makes 120 samples over
            // the 1200 steps.
            if (i % 10 == 0) worst = MathF.Max(worst, RailLine.DistanceToLine(last));
        }
        Assert.True(worst < 0.6f, $"the train left the line by {worst}");
        var route = new Polyline([.. mover.pathContainer.waypoints.Select(w => w.position)]);
        // A barrier closer than that holds the train until its robot episode is over.
        var barrier = GameObject.FindWithTag("Hardel");
        // Being held counts only when the tagged object really is a barrier and the train ended
        // within 15 units of it; a train stuck elsewhere still has to have covered more than 300
        // units.
        bool held = barrier != null && barrier.GetComponent<Brack>() != null && Vector3.Distance(barrier.transform.position, last) < 15f;
        Assert.True(route.Project(last).Along > 300f || held, $"the train only got {Vector3.Distance(start, last)} along");
    }

    /// <summary>
    /// Numbers outside the range of models fall to the nearest end: 7 gives the same train as 2,
    /// and -3 the same as 0.
    /// </summary>
    [Theory]
    [InlineData(0, "Ironclad")]
    [InlineData(1, "Comet")]
    [InlineData(2, "Thunderbolt")]
    [InlineData(7, "Thunderbolt")]
    [InlineData(-3, "Ironclad")]
    public void TheTrainWearsTheChosenModelWithItsCarBehind(int selected, string model)
    {
        using var t = new GameTestEngine();
        // Stored before play starts, since the train is dressed with its model as the level comes
        // up.
        t.Prefs.SetInt("SelectedHorse", selected);
        t.StartPlay(4);
        var train = t.Obj("Train");
        Assert.NotNull(train.transform.Find("Model_" + model));
        // Inactive children are searched too, so a second model that is only hidden fails.
        Assert.Single(train.GetComponentsInChildren<Transform>(includeInactive: true), c => c.name.StartsWith("Model_", StringComparison.Ordinal));
        var car = t.Obj("Companion_" + model);
        var blast = train.GetComponent<TrainBlast>()!;
        // The blast has to hold both the car and the chosen model's body, or a part of the train
        // would be missing from it.
        Assert.Contains(car, blast.trainParts);
        var modelRoot = train.transform.Find("Model_" + model)!;
        Assert.Contains(blast.trainParts, p => p.name == "Body" && p.transform.IsChildOf(modelRoot));

        // Rolling: the car keeps its distance behind on the line, and the wheels turn.
        var wheel = train.transform.FindDeep("WheelFrontL0")!;
        // Taken before the train moves, to compare with the rotation after twelve seconds of
        // running.
        var before = wheel.localRotation;
        t.Obj("controller").GetComponent<Slider>()!.value = 1f;
        t.Run(12f);
        // This is the straight distance between the two, which comes out shorter than the distance
        // along the track when they stand on a bend.
        float gap = Vector3.Distance(train.transform.position, car.transform.position);
        Assert.InRange(gap, ChosenTrain.Gap(model) - 1f, ChosenTrain.Gap(model) + 0.5f);
        Assert.True(RailLine.DistanceToLine(car.transform.position) < 0.6f);
        Assert.True(Quat.Angle(before, wheel.localRotation) > 1f, "the wheels did not turn");
    }

    [Fact]
    public void TheMiniMapFollowsTheTrainOnceTheMapCanvasShows()
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(2);
        // The map starts hidden with its canvas, so inactive objects must be searched; Single also
        // fails if there is more than one map.
        var map = EngineObject.FindObjectsOfType<MiniMap>(includeInactive: true).Single();
        var compass = map.GetComponent<MiniMapCompass>()!;
        var train = t.Obj("Train");
        Assert.Same(train, map.target);
        Assert.Same(train, compass.target);
        Assert.True(map.transform.IsChildOf(t.Obj("MinimapCanvas").transform));
        t.Run(1.1f);
        Assert.Null(map.GetView()); // hidden with its canvas during the briefing
        // The button ends the briefing and shows the canvas; two steps later the map must have a
        // view.
        t.Click("PlayButton");
        t.Step(2);
        var view = map.GetView();
        Assert.NotNull(view);
        // The view's centre has to match the train itself, not merely be present.
        Assert.True(Vector3.Distance(train.transform.position, view!.Value.Centre) < 0.01f);
        Assert.Equal(MiniMapCorner.BottomLeft, map.corner);
    }
}
