namespace Ironrail.Desktop.Tests.Scenarios;

/// <summary>Mission three won level by level through the menus.</summary>
/// <remarks>A class of its own, so that it runs beside the other scenario classes rather than after them.</remarks>
public sealed class MissionThreeChainTests
{
    [Fact]
    public void AProfileThatOpenedMissionThreeWinsEveryLevelThroughTheMenusAndNextWrapsToTheFirstLevel()
    {
        using var scenarios = new MissionThreeScenarioTests();
        scenarios.AProfileThatOpenedMissionThreeWinsEveryLevelThroughTheMenusAndNextWrapsToTheFirstLevel();
    }
}
