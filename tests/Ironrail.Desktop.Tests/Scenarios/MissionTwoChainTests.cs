namespace Ironrail.Desktop.Tests.Scenarios;

/// <summary>Mission two won level by level through the menus, which opens mission three.</summary>
/// <remarks>A class of its own, so that it runs beside the other scenario classes rather than after them.</remarks>
public sealed class MissionTwoChainTests
{
    [Fact]
    public void AProfileThatHasOpenedMissionTwoWinsItThroughTheMenusAndOpensMissionThree()
    {
        using var scenarios = new MissionTwoScenarioTests();
        scenarios.AProfileThatHasOpenedMissionTwoWinsItThroughTheMenusAndOpensMissionThree();
    }
}
