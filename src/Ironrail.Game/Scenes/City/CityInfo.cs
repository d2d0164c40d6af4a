namespace Ironrail.Game.Scenes.City;

/// <summary>What the city was built with, kept on its root for the log and the tests.</summary>
internal sealed class CityInfo : Behaviour
{
    /// <summary>Vertices of all the city's merged meshes.</summary>
    public int vertices;
}
