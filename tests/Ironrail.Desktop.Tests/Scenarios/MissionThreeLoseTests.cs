namespace Ironrail.Desktop.Tests.Scenarios;

/// <summary>Mission three's levels are lost by their lose scripts.</summary>
/// <remarks>A class of its own, so that it runs beside the other scenario classes rather than after them.</remarks>
public sealed class MissionThreeLoseTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void FullSpeedWithoutFightingLosesTheLevel(int level)
    {
        using var scenarios = new MissionThreeScenarioTests();
        scenarios.FullSpeedWithoutFightingLosesTheLevel(level);
    }
}
