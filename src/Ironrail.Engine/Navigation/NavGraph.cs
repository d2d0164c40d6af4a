using Ironrail.Engine.Inputs;

namespace Ironrail.Engine.Navigation;

/// <summary>
/// The walkable graph of the city: nodes at street positions joined by undirected edges with costs.
/// Agents plan on it with A*. Nearest-node queries use a grid of buckets, so they stay cheap on big cities.
/// </summary>
/// <remarks>Distances are measured on the ground plane (X and Z). Scene builders fill it and put it in the engine's
/// services (<c>engine.Services.Set(graph)</c>), where agents find it.</remarks>
public sealed class NavGraph
{
    private readonly List<Vector3> nodes = new();
    private readonly List<List<(int To, float Cost)>> edges = new();
    private readonly Dictionary<(int, int), List<int>> buckets = new();
    private readonly float bucketSize;
    private (int X, int Z) minKey = (int.MaxValue, int.MaxValue);
    private (int X, int Z) maxKey = (int.MinValue, int.MinValue);

    // A* working arrays, reused between plans.
    private float[] g = [];
    private int[] from = [];
    private int[] stamp = [];
    private bool[] closed = [];
    private int search;
    private readonly PriorityQueue<int, float> open = new();

    /// <param name="bucketSize">Side of the nearest-node buckets; about the spacing of the streets works well.</param>
    public NavGraph(float bucketSize = 20f) => this.bucketSize = MathF.Max(bucketSize, 0.5f);

    public int NodeCount => nodes.Count;

    /// <summary>Plans made since the graph was built (for diagnostics and tests).</summary>
    public int PlanCount { get; private set; }

    public Vector3 GetNode(int index) => nodes[index];

    public IReadOnlyList<(int To, float Cost)> Neighbours(int index) => edges[index];

    public int AddNode(Vector3 position)
    {
        nodes.Add(position);
        edges.Add(new List<(int, float)>(4));
        var key = Key(position);
        if (!buckets.TryGetValue(key, out var list)) buckets[key] = list = new List<int>(4);
        list.Add(nodes.Count - 1);
        minKey = (Math.Min(minKey.X, key.Item1), Math.Min(minKey.Z, key.Item2));
        maxKey = (Math.Max(maxKey.X, key.Item1), Math.Max(maxKey.Z, key.Item2));
        return nodes.Count - 1;
    }

    /// <summary>Joins two nodes both ways; the cost defaults to their distance on the ground (and should not be less,
    /// or plans may not be the cheapest).</summary>
    public void AddEdge(int a, int b, float cost = -1f)
    {
        if (a == b) return;
        if (cost < 0f) cost = Flat(nodes[a], nodes[b]);
        RemoveEdge(a, b);
        edges[a].Add((b, cost));
        edges[b].Add((a, cost));
    }

    public bool RemoveEdge(int a, int b)
    {
        bool removed = edges[a].RemoveAll(e => e.To == b) > 0;
        edges[b].RemoveAll(e => e.To == a);
        return removed;
    }

    public bool HasEdge(int a, int b) => edges[a].Exists(e => e.To == b);

    /// <summary>
    /// A grid of streets: <paramref name="rows"/> × <paramref name="columns"/> crossings <paramref name="spacing"/> apart,
    /// the first at <paramref name="origin"/>, rows along +Z and columns along +X; each crossing joins its four neighbours.
    /// Node index = row × columns + column.
    /// </summary>
    public static NavGraph StreetGrid(int rows, int columns, float spacing, Vector3 origin)
    {
        if (rows < 1 || columns < 1) throw new ArgumentOutOfRangeException(nameof(rows), "A street grid needs at least one row and one column.");
        var graph = new NavGraph(spacing);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                graph.AddNode(origin + new Vector3(c * spacing, 0f, r * spacing));
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                int i = r * columns + c;
                if (c + 1 < columns) graph.AddEdge(i, i + 1);
                if (r + 1 < rows) graph.AddEdge(i, i + columns);
            }
        }
        return graph;
    }

    /// <summary>The node nearest to a point on the ground plane, or -1 for an empty graph.</summary>
    public int Nearest(Vector3 p)
    {
        if (nodes.Count == 0) return -1;
        var (cx, cz) = Key(p);
        int limit = Math.Max(Math.Max(Math.Abs(cx - minKey.X), Math.Abs(cx - maxKey.X)), Math.Max(Math.Abs(cz - minKey.Z), Math.Abs(cz - maxKey.Z)));
        int best = -1;
        float bestSq = float.MaxValue;
        // Rings of buckets outward; once a ring starts farther away than the best found, no later ring can beat it.
        for (int ring = 0; ring <= limit; ring++)
        {
            float ringDist = (ring - 1) * bucketSize;
            if (best >= 0 && ringDist > 0f && ringDist * ringDist > bestSq) break;
            for (int dx = -ring; dx <= ring; dx++)
            {
                bool edgeColumn = dx == -ring || dx == ring;
                for (int dz = -ring; dz <= ring; dz += edgeColumn ? 1 : 2 * ring)
                {
                    if (!buckets.TryGetValue((cx + dx, cz + dz), out var list)) continue;
                    foreach (int i in list)
                    {
                        float d = FlatSq(nodes[i], p);
                        if (d < bestSq) { bestSq = d; best = i; }
                    }
                }
            }
        }
        return best;
    }

    /// <summary>The cheapest node path from <paramref name="start"/> to <paramref name="goal"/> (both included) into <paramref name="path"/>;
    /// false when the goal cannot be reached.</summary>
    public bool FindPath(int start, int goal, List<int> path)
    {
        path.Clear();
        PlanCount++;
        if (start < 0 || goal < 0 || start >= nodes.Count || goal >= nodes.Count) return false;
        if (start == goal)
        {
            path.Add(start);
            return true;
        }
        int n = nodes.Count;
        if (g.Length < n)
        {
            g = new float[n];
            from = new int[n];
            stamp = new int[n];
            closed = new bool[n];
        }
        search++;
        var open = this.open;
        open.Clear();
        Touch(start);
        g[start] = 0f;
        open.Enqueue(start, Flat(nodes[start], nodes[goal]));
        var goalPos = nodes[goal];
        while (open.TryDequeue(out int cur, out _))
        {
            if (closed[cur]) continue;
            closed[cur] = true;
            if (cur == goal)
            {
                for (int k = goal; k != -1; k = from[k]) path.Add(k);
                path.Reverse();
                return true;
            }
            foreach (var (to, cost) in edges[cur])
            {
                Touch(to);
                if (closed[to]) continue;
                float ng = g[cur] + cost;
                if (ng >= g[to]) continue;
                g[to] = ng;
                from[to] = cur;
                open.Enqueue(to, ng + Flat(nodes[to], goalPos));
            }
        }
        return false;
    }

    private void Touch(int i)
    {
        if (stamp[i] == search) return;
        stamp[i] = search;
        g[i] = float.PositiveInfinity;
        from[i] = -1;
        closed[i] = false;
    }

    private (int, int) Key(Vector3 p) => ((int)MathF.Floor(p.X / bucketSize), (int)MathF.Floor(p.Z / bucketSize));

    internal static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt(FlatSq(a, b));

    internal static float FlatSq(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }
}
