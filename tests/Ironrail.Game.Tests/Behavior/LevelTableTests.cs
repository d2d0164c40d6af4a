/*
 * Checks the level table at three depths: plans alone through LevelLayout.Resolve, one plan built
 * into objects through LevelBuild.Build, and the objectives of the loaded game. The rejection
 * tests start from GoodSteps, a sound plan, and spoil it in one place through With, Sample and
 * Bad, so that the error can be traced to that place. The shipped plans are then resolved one by
 * one, and the built zones and enemies are examined for the components their kind calls for.
 */
using Ironrail.Engine.Physics;
using Ironrail.Game.Combat;
using Ironrail.Game.Robot;
using Ironrail.Game.Scenes;
using Ironrail.Game.Scenes.City;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Train;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Tests.Behavior;

public sealed class LevelTableTests
{
    /// <summary>
    /// A sound plan whose places run forward along the route: 250, 280, 330, then the market. It
    /// resolves to six entries, one for each of the three zones and three for the enemies. The
    /// spoiled plans rely on these positions and on the step order, so a change here can alter
    /// which mistake is found.
    /// </summary>
    private static readonly Step[] GoodSteps =
    [
        Secure(Barrier(Units(250))),
        Kill(Group(EnemyKind.GroundRobot, 3, Spread(Units(280)))),
        Secure(Return(Units(330))),
        Secure(Checkpoint(At(RailLine.Market))),
    ];

    /// <summary>A plan on a shipped level's route and briefing, with steps of its own.</summary>
    private static LevelPlan Sample(int level, int time, IReadOnlyList<Step> steps) =>
        LevelTable.Plan(level) with { NominalTime = time, Steps = steps, Options = new() };

    /// <summary>
    /// Builds nothing, since the layout checks concern a piece's name and place, not its look.
    /// </summary>
    private static readonly SetPieceBuilder Crate = (_, _) => { };

    /// <summary>
    /// Works on a copy, because GoodSteps is shared by the tests and must stay sound.
    /// </summary>
    private static LevelPlan With(int step, Step replacement)
    {
        var steps = GoodSteps.ToArray();
        steps[step] = replacement;
        return Sample(0, 300, steps);
    }

    /// <summary>
    /// Each name stands for one mistake and must match the theory's data below. For example,
    /// "layout short of places" gives two places to three enemies, "zones out of order" puts the
    /// return zone at 100, behind the barrier at 250, and "last step passes by itself" adds a fifth
    /// step, which is step 4 counted from 0. An unknown name throws ArgumentException, which the
    /// theory reports as the wrong exception.
    /// </summary>
    private static LevelPlan Bad(string mistake) => mistake switch
    {
        "no steps" => Sample(0, 300, []),
        "no time" => Sample(0, 0, GoodSteps),
        "empty group" => With(1, Kill(Group(EnemyKind.GroundRobot, 0, Spread(Units(280))))),
        "secure without zone" => With(2, new SecureStep(null)),
        "zone off the route" => With(3, Secure(Checkpoint(Units(99_999)))),
        "enemy off the route" => With(1, Kill(Group(EnemyKind.GroundRobot, 3, Spread(Units(-40))))),
        "set piece off the route" => With(0, Secure(Barrier(Units(250)), Piece("Crate", FromEnd(-10), Crate))),
        "layout short of places" => With(1, Kill(Group(EnemyKind.GroundRobot, 3, Each(Units(280), Units(290))))),
        "kill step shows more than enemies" => With(1, Kill(Group(EnemyKind.GroundRobot, 3, Spread(Units(280)))) with { Objects = [Piece("Crate", Units(280), Crate)] }),
        "zones out of order" => With(2, Secure(Return(Units(100)))),
        "exit before the end" => With(2, Secure(Exit(Units(330)))),
        "last step passes by itself" => Sample(0, 300, [.. GoodSteps, Auto()]),
        "duplicate names" => With(0, Secure(Barrier(Units(250)), Piece("Crate", Units(250), Crate), Piece("Crate", Units(250), Crate))),
        "zone named like another" => With(2, Secure(Return(Units(330)) with { Name = "Barrier" })),
        "camera looks up with no barrier" => With(0, Secure(Stop(Units(250)))) with { Options = new() { CameraLooksUp = true } },
        "hides what no earlier step shows" => With(2, Secure(Return(Units(330))) with { Hides = ["Crate"] }),
        "hides its own piece" => With(2, Secure(Return(Units(330)), Piece("Crate", Units(330), Crate)) with { Hides = ["Crate"] }),
        "banner on the first step" => With(0, Secure(Barrier(Units(250))) with { Banner = "Go" }),
        "no briefing" => Sample(0, 300, GoodSteps) with { Briefing = "" },
        "route off a platform" => Sample(0, 300, GoodSteps) with { Corners = [RailLine.CrossJunction, RailLine.CrossStraight] },
        _ => throw new ArgumentException(mistake),
    };

    /// <summary>
    /// The second value is the start of the expected message. Mistakes of the plan as a whole name
    /// just the level, the others name the step too, counted from 0.
    /// </summary>
    [Theory]
    [InlineData("no steps", "Level 0: ")]
    [InlineData("no time", "Level 0: ")]
    [InlineData("empty group", "Level 0, step 1: ")]
    [InlineData("secure without zone", "Level 0, step 2: ")]
    [InlineData("zone off the route", "Level 0, step 3: ")]
    [InlineData("enemy off the route", "Level 0, step 1: ")]
    [InlineData("set piece off the route", "Level 0, step 0: ")]
    [InlineData("layout short of places", "Level 0, step 1: ")]
    [InlineData("kill step shows more than enemies", "Level 0, step 1: ")]
    [InlineData("zones out of order", "Level 0, step 2: ")]
    [InlineData("exit before the end", "Level 0, step 2: ")]
    [InlineData("last step passes by itself", "Level 0, step 4: ")]
    [InlineData("duplicate names", "Level 0, step 0: ")]
    [InlineData("zone named like another", "Level 0, step 2: ")]
    [InlineData("camera looks up with no barrier", "Level 0: ")]
    [InlineData("hides what no earlier step shows", "Level 0, step 2: ")]
    [InlineData("hides its own piece", "Level 0, step 2: ")]
    [InlineData("banner on the first step", "Level 0, step 0: ")]
    [InlineData("no briefing", "Level 0: ")]
    [InlineData("route off a platform", "Level 0: ")]
    public void A_bad_entry_is_caught_with_its_level_and_step_named(string mistake, string where)
    {
        Assert.Equal(6, LevelLayout.Resolve(Sample(0, 300, GoodSteps)).Count); // the plan it is spoiled from is sound
        // The bad plan is made inside the lambda, so an exception from making it is also judged by
        // its type.
        var e = Assert.Throws<LevelContentException>(() => LevelLayout.Resolve(Bad(mistake)));
        Assert.StartsWith(where, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Building_the_scene_stops_at_a_bad_level()
    {
        using var t = new GameTestEngine();
        Exception? caught = null;
        // The exception is caught inside the load callback and kept, so it can be checked after
        // the load has returned.
        t.Load(() => caught = Record.Exception(() => LevelBuild.Build(new GameObject("Levels"), Bad("empty group"), new GameObject("Train"))));
        Assert.Equal("Level 0, step 1: the group GroundRobot has 0 enemies, so the kill can never be done", Assert.IsType<LevelContentException>(caught).Message);
    }

    /// <summary>
    /// Taken from the table's own count, so a level added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> Levels => [.. Enumerable.Range(0, LevelTable.Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_shipped_level_validates_and_counts_its_kills_by_enemy_names(int level)
    {
        var plan = LevelTable.Plan(level);
        Assert.Equal(level, plan.Index);
        // Resolve throws on a bad plan, so getting past this line is the validation.
        var entries = LevelLayout.Resolve(plan);
        // A kill step must have as many entries whose names start with "Enemy" as its group has
        // members. A set piece in that step whose name began the same way would upset the count.
        for (int s = 0; s < plan.Steps.Count; s++)
            if (plan.Steps[s] is KillStep kill)
                Assert.Equal(kill.Group.Count, entries.Count(e => e.Step == s && e.Name.StartsWith("Enemy", StringComparison.Ordinal)));
        Assert.Equal(LevelManger.Briefings[level], plan.Briefing);
    }

    [Fact]
    public void A_kinds_registered_builder_dresses_its_enemies_and_a_groups_own_builder_overrides_it()
    {
        using var t = new GameTestEngine();
        LevelBuild? build = null;
        // Adds nothing but a SphereCollider. Finding that on the special enemy, with no
        // DamageManager, shows that the group's builder ran in place of the kind's.
        EnemyBuilder own = (go, group, index, level) => go.AddComponent<SphereCollider>();
        var plan = Sample(1, 100,
        [
            Secure(Stop(Units(250))),
            Kill(Group(EnemyKind.PathRider, 2, Spread(Units(280)))),
            Kill(Group(EnemyKind.PathRider, 1, Spread(Units(300))) with { Name = "Special", Build = own }),
            Kill(Group(EnemyKind.Flyer, 1, Spread(Units(320)))),
            Secure(Checkpoint(At(RailLine.Harbour))),
        ]);
        t.Load(() => build = LevelBuild.Build(new GameObject("Levels"), plan, new GameObject("Train")));

        var steps = build!.Objectives.All;
        // The objectives must come out in the plan's order, since the checks below pick them by
        // step index.
        Assert.Equal([ObjectiveTypes.Secure, ObjectiveTypes.Kill, ObjectiveTypes.Kill, ObjectiveTypes.Kill, ObjectiveTypes.Secure], steps.Select(o => o.type));
        Assert.All(steps[1].AsociatedObjects, a => Assert.NotNull(a.AObject.GetComponent<DamageManager>()));
        // Names are "Enemy", the kind and a number from 1. A group's own Name takes the place of
        // the kind, which gives "EnemySpecial 1" below.
        Assert.Equal(["EnemyPathRider 1", "EnemyPathRider 2"], steps[1].AsociatedObjects.Select(a => a.AObject.name));
        var special = steps[2].AsociatedObjects.Single().AObject;
        Assert.Equal("EnemySpecial 1", special.name);
        Assert.NotNull(special.GetComponent<SphereCollider>());
        Assert.Null(special.GetComponent<DamageManager>());
        // Another kind gets its own kind's builder, and so does every zone: the checkpoint is the real gate.
        var flyer = steps[3].AsociatedObjects.Single().AObject;
        Assert.Equal("RobotAI", flyer.tag);
        Assert.NotNull(flyer.GetComponent<EnemyShoot>());
        Assert.Null(flyer.GetComponent<EnemyShootController>());
        Assert.NotNull(steps[4].AsociatedObjects.Single().AObject.GetComponent<CheckPoint>());
        // The step objects and the level's root are built switched off; building must not start a
        // step.
        Assert.All(steps.SelectMany(o => o.AsociatedObjects), a => Assert.False(a.AObject.activeSelf));
        Assert.False(build.Root.activeSelf);
    }

    [Fact]
    public void Every_zone_of_every_level_is_built_as_its_kind_with_no_stand_in()
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(0);
        // Gathers the zones of the whole objective list, not just of level 0. A zone is told by
        // the first word of its name, so a numbered one still matches. The alternatives all belong
        // to the one name pattern, so the trigger test applies to each of them.
        var zones = ObjectiveHandler.instance.AllObjectives.SelectMany(l => l.All).SelectMany(o => o.AsociatedObjects).Select(a => a.AObject)
            .Where(o => o.GetComponent<Collider>() is { isTrigger: true } && o.name.Split(' ')[0] is "Barrier" or "StopZone" or "ReturnZone" or "Checkpoint" or "ExitZone")
            .ToList();
        // All five kinds must turn up, in alphabetical order, or a kind that went missing would
        // escape the loop below.
        Assert.Equal(["Barrier", "Checkpoint", "ExitZone", "ReturnZone", "StopZone"], zones.Select(z => z.name.Split(' ')[0]).Distinct().Order());
        foreach (var zone in zones)
        {
            // A stop zone needs both of its components, and a checkpoint needs its gate child as
            // well as its component. The last arm can only be ExitZone, as the filter lets no
            // other name through.
            bool real = zone.name.Split(' ')[0] switch
            {
                "Barrier" => zone.GetComponent<Brack>() != null,
                "StopZone" => zone.GetComponent<CheckTrainStop>() != null && zone.GetComponent<CameraWorking>() != null,
                "ReturnZone" => zone.GetComponent<Transformback>() != null,
                "Checkpoint" => zone.GetComponent<CheckPoint>() != null && zone.transform.Find("CheckpointGate") != null,
                _ => zone.GetComponent<ExitGame>() != null,
            };
            Assert.True(real, $"{zone.transform.parent!.name}: {zone.name} is not built as its kind");
            // The barriers of the levels whose enemies stand above the track look up at them (levels 3 and 7).
            if (zone.GetComponent<Brack>() is { } barrier)
                Assert.Equal(zone.transform.parent!.name is "Level 3" or "Level 7", barrier.enemiesAbove);
        }
        // Nine levels' checkpoints used to be stand-ins; each is a gate now, and reaching it halts the train.
        foreach (int level in new[] { 2, 3, 4, 6, 7, 9, 10, 11, 14 })
        {
            var list = ObjectiveHandler.instance.AllObjectives[level];
            // Without a checkpoint the index is -1 and the next line throws, so a missing one
            // fails the test too.
            int step = Array.FindIndex(list.All, o => o.AsociatedObjects.Any(a => a.AObject.name == "Checkpoint"));
            Assert.NotNull(list.All[step].AsociatedObjects.Single(a => a.AObject.name == "Checkpoint").AObject.GetComponent<CheckPoint>());
            // Progress counts the steps done, so the halt belongs to the value after the
            // checkpoint's own step: a checkpoint at step 3 needs a scripted entry at progress 4.
            Assert.Contains(list.Scripted, s => s.Progress == step + 1 && s.HaltsTrain);
        }
    }
}
