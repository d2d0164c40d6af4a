using BenchmarkDotNet.Attributes;
using Ironrail.Game.Scenes.Models;

namespace Ironrail.Bench.Menus;

/// <summary>
/// Making the menu backdrop's city meshes from nothing: the cost of the first menu load of a run (later loads reuse
/// the meshes). 8 × 4 blocks is the main menu's skyline, 8 × 2 the low blocks in front of it.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CityLayoutBench
{
    [Params(2, 4)]
    public int BlocksDeep { get; set; }

    [Benchmark]
    public int MakeCity()
    {
        var (buildings, lit, streets) = CityBlocks.MakeMeshes(8, BlocksDeep, 1);
        return buildings.vertexCount + lit.vertexCount + streets.vertexCount;
    }
}
