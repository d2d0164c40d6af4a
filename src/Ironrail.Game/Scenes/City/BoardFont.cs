using Ironrail.Engine.Rendering;

namespace Ironrail.Game.Scenes.City;

/// <summary>Block capitals for the station name boards, five by five cells, drawn as flat quads on a board's face.</summary>
internal static class BoardFont
{
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#####", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "####.", "#...#", "####."],
        ['C'] = [".####", "#....", "#....", "#....", ".####"],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "####.", "#....", "#####"],
        ['G'] = [".####", "#....", "#..##", "#...#", ".###."],
        ['H'] = ["#...#", "#...#", "#####", "#...#", "#...#"],
        ['I'] = ["#####", "..#..", "..#..", "..#..", "#####"],
        ['K'] = ["#...#", "#..#.", "###..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#...#", "#...#"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "####.", "#....", "#...."],
        ['R'] = ["####.", "#...#", "####.", "#..#.", "#...#"],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", ".###."],
    };

    /// <summary>Width of a text in cells (a glyph is five wide with a gap of one).</summary>
    public static int Cells(string text) => Math.Max(0, text.Length * 6 - 1);

    /// <summary>
    /// Writes <paramref name="text"/> centred on <paramref name="centre"/>, reading along <paramref name="right"/>
    /// (unit, level) on a face turned towards <paramref name="facing"/>, each cell <paramref name="cell"/> units.
    /// </summary>
    public static void Write(MeshBuilder b, string text, Vector3 centre, Vector3 right, Vector3 facing, float cell, Color color)
    {
        var up = Vector3.UnitY;
        float x0 = -Cells(text) * cell / 2f;
        var lift = facing * 0.03f;
        for (int i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var rows)) continue;
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 5; col++)
                {
                    if (rows[row][col] != '#') continue;
                    float x = x0 + (i * 6 + col) * cell;
                    float y = (2.5f - row) * cell;
                    var o = centre + lift + right * x + up * y;
                    var r = right * cell;
                    var u = -up * cell;
                    // Clockwise as seen from the side the face turns to.
                    if (Vector3.Dot(Vector3.Cross(u, r), facing) > 0f) b.Quad(o, o + u, o + u + r, o + r, color);
                    else b.Quad(o, o + r, o + r + u, o + u, color);
                }
        }
    }
}
