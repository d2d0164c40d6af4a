/*
 * Builds the menu trains and robots directly to check their parts, meshes and motion, and loads
 * the menu scenes to check how the models are shown. The direct tests build inside `t.Load` and
 * then look parts up by name through `Part`. The scene tests use `MenuTestKit` for loading and
 * clicking, and ask `RenderWorld` which renderers are in play.
 */
using Ironrail.Game.Menus;
using Ironrail.Game.Scenes.Models;

namespace Ironrail.Game.Tests.Behavior;

/// <summary>The menus' procedural trains, robots and backdrops: their named parts, their motion, and how the selection shows them.</summary>
public class MenuModelTests
{
    /// <summary>
    /// Walks depth first, each child before its own children; the starting transform itself is left
    /// out.
    /// </summary>
    private static List<Transform> Descendants(Transform t)
    {
        var all = new List<Transform>();
        foreach (var c in t.Children)
        {
            all.Add(c);
            all.AddRange(Descendants(c));
        }
        return all;
    }

    /// <summary>
    /// `Single` throws when the name is missing or occurs twice, so each lookup also checks that
    /// the part name is unique under that root.
    /// </summary>
    private static Transform Part(GameObject root, string name) => Descendants(root.transform).Single(t => t.gameObject.name == name);

    [Theory]
    [InlineData("Ironclad")]
    [InlineData("Comet")]
    [InlineData("Thunderbolt")]
    public void EachTrainAndItsCompanionHaveNamedPartsWithWheelsOnTheirBogies(string name)
    {
        using var t = new GameTestEngine();
        GameObject? train = null, companion = null;
        t.Load(() =>
        {
            train = TrainModels.Build(name, null, Vector3.Zero);
            companion = TrainModels.BuildCompanion(name, null, Vector3.Zero);
        });
        foreach (var part in new[] { "Body", "Cab", "Windows", "Lights" }) Assert.NotNull(Part(train!, part).GetComponent<MeshRenderer>());
        foreach (var root in new[] { train!, companion! })
        {
            foreach (var bogie in new[] { "BogieFront", "BogieRear" })
            {
                var wheels = Part(root, bogie).Children.Where(c => c.gameObject.name.StartsWith("Wheel", StringComparison.Ordinal)).ToList();
                Assert.True(wheels.Count >= 4, $"{root.name} {bogie} has {wheels.Count} wheels");
                // Wheels touch the rail head (the root's height) and stand on both sides of the track.
                Assert.All(wheels, w => Assert.InRange(w.position.Y - w.GetComponent<MeshRenderer>()!.sharedMesh!.bounds.extents.X, -0.05f, 0.05f));
                Assert.Contains(wheels, w => w.localPosition.X < 0);
                Assert.Contains(wheels, w => w.localPosition.X > 0);
            }
            // Covers the whole model, including the companion, so no part may carry an empty mesh.
            Assert.All(root.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.sharedMesh!.triangles.Length > 0, r.name));
        }
        // The loco's nose points +Z: its lights are at the front.
        Assert.True(Part(train!, "Lights").GetComponent<MeshRenderer>()!.bounds.center.Z > 4f);
    }

    [Fact]
    public void TheThreeTrainsAreDifferentShapes()
    {
        using var t = new GameTestEngine();
        var sizes = new List<Vector3>();
        t.Load(() =>
        {
            foreach (var n in TrainModels.Names)
            {
                var root = TrainModels.Build(n, null, Vector3.Zero);
                // Joins the bounds of all renderers into one box around the whole train.
                var b = root.GetComponentsInChildren<MeshRenderer>().Select(r => r.bounds).Aggregate((a, c) => a.Encapsulate(c));
                // The vertex count is folded into Z as a small extra, so trains with equal boxes
                // but different meshes still count as different: 5000 vertices add 0.005.
                sizes.Add(b.size + new Vector3(0, 0, root.GetComponentsInChildren<MeshRenderer>().Sum(r => r.sharedMesh!.vertexCount) / 1e6f));
            }
        });
        Assert.Equal(3, sizes.Distinct().Count());
    }

    [Theory]
    [InlineData("Vanguard")]
    [InlineData("Sentinel")]
    public void TheRobotIsAnArticulatedHierarchyStandingOnItsFeet(string scheme)
    {
        using var t = new GameTestEngine();
        GameObject? robot = null;
        t.Load(() => robot = RobotModels.Build(scheme, null, Vector3.Zero));
        foreach (var n in RobotModels.PartNames) Assert.NotNull(Part(robot!, n).GetComponent<MeshRenderer>());
        // Each chain runs from the outermost part inwards, and every name must be the direct child
        // of the one after it: LeftHand under LeftForeArm, LeftForeArm under LeftArm, and so on.
        string[][] chains =
        [
            ["LeftHand", "LeftForeArm", "LeftArm", "Chest", "Spine", "Hips"],
            ["RightFoot", "RightLeg", "RightUpLeg", "Hips"],
            ["Head", "Chest"],
        ];
        foreach (var chain in chains)
            for (int i = 0; i + 1 < chain.Length; i++) Assert.Equal(chain[i + 1], Part(robot!, chain[i]).parent!.gameObject.name);
        // The robot is built at height zero, so its lowest point must lie within 0.05 of the
        // ground.
        float lowest = robot!.GetComponentsInChildren<MeshRenderer>().Min(r => r.bounds.min.Y);
        Assert.InRange(lowest, -0.05f, 0.05f);
        Assert.True(Part(robot!, "LeftHand").position.X < 0 && Part(robot!, "RightHand").position.X > 0, "left is -X, right is +X");

        // Bending the elbow moves the hand but leaves the shoulder where it was.
        var shoulder = Part(robot!, "LeftArm").position;
        var hand = Part(robot!, "LeftHand").position;
        Part(robot!, "LeftForeArm").localRotation = Quat.Euler(-80f, 0f, 0f);
        Assert.Equal(shoulder, Part(robot!, "LeftArm").position);
        Assert.True(Vector3.Distance(hand, Part(robot!, "LeftHand").position) > 0.5f);
    }

    [Fact]
    public void RobotsOfOneLookShareTheirPartMeshesAndOtherLooksKeepTheirOwn()
    {
        using var t = new GameTestEngine();
        GameObject? a = null, b = null, other = null;
        t.Load(() =>
        {
            a = RobotModels.Build("Bulwark", null, Vector3.Zero);
            b = RobotModels.Build("Bulwark", null, new Vector3(5, 0, 0));
            other = RobotModels.Build("Vanguard", null, Vector3.Zero);
        });
        foreach (var n in RobotModels.PartNames.Append("Visor"))
        {
            var mesh = Part(a!, n).GetComponent<MeshRenderer>()!.sharedMesh;
            // Compared by reference: equal geometry in two separate meshes would not pass.
            Assert.Same(mesh, Part(b!, n).GetComponent<MeshRenderer>()!.sharedMesh);
            Assert.NotSame(mesh, Part(other!, n).GetComponent<MeshRenderer>()!.sharedMesh);
        }
        // Shared, the parts still stand where each robot is.
        Assert.True(Part(b!, "LeftFoot").position.X - Part(a!, "LeftFoot").position.X is > 4.9f and < 5.1f);
    }

    [Fact]
    public void WheelsTurnWhileTheBackdropTrainRollsAndTheTurntableTurnsOnRealTime()
    {
        using var t = new GameTestEngine();
        GameObject? runner = null, table = null;
        t.Load(() =>
        {
            runner = new GameObject("Runner");
            TrainModels.Build(TrainModels.Comet, runner.transform, Vector3.Zero);
            var run = runner.AddComponent<BackdropTrain>();
            run.fromX = -10f;
            run.toX = 10f;
            // The wheels take their speed from the train, so the two values cannot drift apart in
            // this test.
            runner.AddComponent<WheelSpin>().speed = run.speed;
            table = new GameObject("Table");
            table.AddComponent<Turntable>().speed = 20f;
        });
        var wheel = Part(runner!, "WheelFrontL0");
        var before = wheel.localRotation;
        // One step passes before position and heading are noted, so the ranges below measure only
        // the run that follows.
        t.Step();
        float x0 = runner!.transform.position.X;
        var heading0 = table!.transform.eulerAngles.Y;
        // With game time stopped, anything that moves during the next second must be running on
        // real time.
        Time.timeScale = 0f;
        t.Run(1f);
        Time.timeScale = 1f;
        Assert.NotEqual(before, wheel.localRotation);
        Assert.InRange(runner.transform.position.X - x0, 8f, 10f);
        // 20 degrees a second for one second gives about 20; `DeltaAngle` keeps that right when
        // the heading passes 360.
        Assert.InRange(Mathf.DeltaAngle(heading0, table.transform.eulerAngles.Y), 18f, 22f);
        t.Run(2f);
        // At 8 units a second or more, three seconds cover over 24 units, more than the 20 between
        // `fromX` and `toX`, so the train must have been brought back into its range.
        Assert.InRange(runner.transform.position.X, -10f, 10f);
    }

    [Fact]
    public void TheStageHintStaysClearOfTheTrainAndAwayDuringTheLoading()
    {
        using var k = new MenuTestKit();
        k.Load("PlayerSelection");
        k.T.Step();
        var hint = k.Object("StageHint").GetComponent<RectTransform>()!.rect;
        var stage = k.Object("Stage").GetComponent<RectTransform>()!.rect;
        // The hint's span must end where the stage's begins or before it: a hint at y 100 with
        // height 40 needs a stage starting at 140 or more.
        Assert.True(hint.y + hint.height <= stage.y, $"the hint ({hint.y}..{hint.y + hint.height}) reaches into the stage from {stage.y}");
        Assert.True(k.Object("StageHintText").GetComponent<Text>()!.enabled);
        // After the choice every model is put away behind the loading panel: the stage is empty, but nothing is coming.
        k.Click("ButtonNexLevel");
        k.T.Step();
        Assert.False(k.Object("StageHintText").GetComponent<Text>()!.enabled);
        Assert.False(k.Object("StageHint").GetComponent<Image>()!.enabled);
    }

    [Fact]
    public void TheSelectionShowsTheCompanionWithTheCardAndTheTrainModelAfterTheDelay()
    {
        var k = new MenuTestKit();
        using var _ = k;
        k.Load("PlayerSelection");
        k.T.Step();
        var h = EngineObject.FindObjectOfType<HorseSelection>()!;
        var world = RenderWorld.For(k.Engine);
        // Inactive children are searched too, and the answer comes from the world's renderer list,
        // so a model counts as shown only if one of its renderers is registered there.
        bool Drawn(GameObject? root) => root!.GetComponentsInChildren<MeshRenderer>(true).Any(r => world.Renderers.Contains(r));
        Assert.True(h.GOList.All(g => g!.GetComponentsInChildren<MeshRenderer>(true).Length > 5), "each train entry holds a 3D model");
        Assert.True(Drawn(h.GoList2[0]), "the first companion shows with its card");
        Assert.False(Drawn(h.GOList[0]));
        Assert.True(k.Object("StageHintText").GetComponent<Text>()!.enabled);
        // Just over three seconds, enough for the delay before the train model joins its
        // companion.
        k.T.Run(3.1f);
        Assert.True(Drawn(h.GOList[0]));
        // The hint is read one step after the model appears, which gives it a frame to react.
        k.T.Step();
        Assert.False(k.Object("StageHintText").GetComponent<Text>()!.enabled);
        k.Click("ShowNext");
        // Moving on must put away both models of the first entry; only the next companion shows at
        // once, its train again being left for later.
        Assert.False(Drawn(h.GOList[0]) || Drawn(h.GoList2[0]));
        Assert.True(Drawn(h.GoList2[1]));

        // The robot crew's robots are 3D models too, one on show at a time.
        k.Click("ShowRobots");
        var robots = EngineObject.FindObjectOfType<RobotSelection>()!.GOList;
        Assert.Equal(1, robots.Count(Drawn));
        Assert.False(Drawn(h.GoList2[1]), "the train area hides beneath the robot panel");
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("MissionSelection")]
    [InlineData("MissionTwo")]
    [InlineData("PrewScene 1")]
    [InlineData("PlayerSelection")]
    public void MenuScreensStandInFrontOfALitFoggyCity(string scene)
    {
        var k = new MenuTestKit();
        using var _ = k;
        k.Load(scene);
        k.T.Step();
        // Static renderers only, which keeps moving models out of the backdrop checks.
        var statics = RenderWorld.For(k.Engine).Renderers.Where(r => r.isStatic).ToList();
        Assert.Contains(statics, r => r.name == "Buildings");
        Assert.Contains(statics, r => r.name == "LitWindows" && r.sharedMaterial!.emissionColor.r > 0f);
        Assert.NotNull(DirectionalLight.Active);
        Assert.True(RenderSettings.For(k.Engine).fog);
        var cam = Camera.Active!;
        // Tests the bounding box against a 16:9 view, so it is enough that part of the box lies in
        // sight.
        Assert.True(cam.GetFrustum(16f / 9f).Intersects(statics.First(r => r.name == "Buildings").bounds), "the camera looks at the city");
    }
}
