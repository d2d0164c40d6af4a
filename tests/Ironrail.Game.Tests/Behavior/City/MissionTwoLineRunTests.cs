namespace Ironrail.Game.Tests.Behavior.City;

/// <summary>The second mission's levels run twenty seconds at full speed along their paths.</summary>
public class MissionTwoLineRunTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void EveryLevelRunsTwentySecondsAtFullSpeedAlongItsPath(int level) => CityLineTests.RunsTwentySecondsAtFullSpeedAlongItsPath(level);
}
