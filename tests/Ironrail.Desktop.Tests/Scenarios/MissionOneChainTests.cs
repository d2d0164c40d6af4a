namespace Ironrail.Desktop.Tests.Scenarios;

/// <summary>Mission one won level by level through the menus, which opens mission two.</summary>
/// <remarks>A class of its own, so that it runs beside the other scenario classes rather than after them.</remarks>
public sealed class MissionOneChainTests
{
    [Fact]
    public void AProfileThatWonLevelZeroWinsTheRestOfMissionOneThroughTheMenusAndOpensMissionTwo()
    {
        using var scenarios = new MissionOneScenarioTests();
        scenarios.AProfileThatWonLevelZeroWinsTheRestOfMissionOneThroughTheMenusAndOpensMissionTwo();
    }
}
