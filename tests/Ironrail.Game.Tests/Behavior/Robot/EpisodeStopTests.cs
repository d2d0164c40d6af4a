using Ironrail.Engine.Physics;
using Ironrail.Game.Kinds.Zones;
using Ironrail.Game.Robot;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Train;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Tests.Behavior.Robot;

/// <summary>A stop zone that starts a robot episode (the broken-track levels): it offers the transform buttons and is ended by the return point.</summary>
public sealed class EpisodeStopTests
{
    [Fact]
    public void AnEpisodeStopOffersTheTransformButtonsIsTaggedOnlyInPlayAndIsEndedByTheReturnPoint()
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(13);
        t.Step();
        var plan = LevelTable.Plan(13) with
        {
            NominalTime = 300,
            Steps =
            [
                Secure(Stop(Units(300)) with { Build = EpisodeBlocks.EpisodeStop }),
                Kill(Group(EnemyKind.Guard, 1, Spread(Units(330)))),
                Secure(Return(Units(400))),
            ],
        };
        var build = LevelBuild.Build(new GameObject("Levels"), plan, t.Obj("Train"));
        build.Finish();
        var stop = build.ObjectsOf(0).Single();
        var view = stop.GetComponent<CameraWorking>()!;
        Assert.Same(t.Obj("transformRobot"), view.transformRobot);
        Assert.Same(t.Obj("transformtrain"), view.transformtrain);
        Assert.Equal(GameObject.Untagged, stop.tag);
        Assert.True(build.Objectives.All[0].AsociatedObjects.Single().DisableOnNext == false, "the stop would leave the track with its step");

        // Out on the track it is the episode in play; the robot walking into the return point ends it.
        build.Root.SetActive(true);
        stop.SetActive(true);
        Assert.Equal("Hardel", stop.tag);
        var zone = build.ObjectsOf(2).Single();
        zone.SetActive(true);
        view.transformtrain.SetActive(false);
        var player = new GameObject("Robot") { tag = "Player" };
        player.AddComponent<CapsuleCollider>();
        zone.GetComponent<Transformback>()!.OnTriggerEnter(player.GetComponent<Collider>()!);
        t.Step();
        Assert.True(stop == null, "the stop zone stayed after the return point");
        Assert.True(t.Obj("transformtrain").activeSelf);
        Assert.False(t.Obj("transformRobot").activeSelf);
    }
}
