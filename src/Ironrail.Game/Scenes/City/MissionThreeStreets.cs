using Ironrail.Engine.Navigation;

namespace Ironrail.Game.Scenes.City;

/// <summary>The city's streets as a graph for the enemies that drive them: a crossing every block, joined to its four neighbours.</summary>
internal static class MissionThreeStreets
{
    private static readonly Lazy<NavGraph> Streets = new(() =>
    {
        int columns = (int)MathF.Round(2f * CityScenery.HalfWidth / CityScenery.BlockPitch) + 1;
        int rows = (int)MathF.Round(2f * CityScenery.HalfDepth / CityScenery.BlockPitch) + 1;
        return NavGraph.StreetGrid(rows, columns, CityScenery.BlockPitch, new Vector3(-CityScenery.HalfWidth, 0f, -CityScenery.HalfDepth));
    });

    public static NavGraph Graph => Streets.Value;

    /// <summary>The street crossing nearest to <paramref name="p"/>, at road level.</summary>
    public static Vector3 OnStreet(Vector3 p)
    {
        var node = Graph.GetNode(Graph.Nearest(p));
        return new Vector3(node.X, 0f, node.Z);
    }
}
