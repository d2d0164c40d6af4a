namespace Ironrail.Game.Tests.Behavior.City;

/// <summary>The third mission's levels run twenty seconds at full speed along their paths.</summary>
public class MissionThreeLineRunTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void EveryLevelRunsTwentySecondsAtFullSpeedAlongItsPath(int level) => CityLineTests.RunsTwentySecondsAtFullSpeedAlongItsPath(level);
}
