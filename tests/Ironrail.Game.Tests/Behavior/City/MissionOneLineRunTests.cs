namespace Ironrail.Game.Tests.Behavior.City;

/// <summary>The first mission's levels run twenty seconds at full speed along their paths.</summary>
public class MissionOneLineRunTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryLevelRunsTwentySecondsAtFullSpeedAlongItsPath(int level) => CityLineTests.RunsTwentySecondsAtFullSpeedAlongItsPath(level);
}
