namespace Ironrail.Desktop.Tests.Scenarios;

/// <summary>Mission two's levels are lost by their lose scripts.</summary>
/// <remarks>A class of its own, so that it runs beside the other scenario classes rather than after them.</remarks>
public sealed class MissionTwoLoseTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void FullSpeedWithoutStoppingLosesTheLevel(int level)
    {
        using var scenarios = new MissionTwoScenarioTests();
        scenarios.FullSpeedWithoutStoppingLosesTheLevel(level);
    }
}
