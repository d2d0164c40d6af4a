/*
 * Tests walking agents on a street graph: detours, turning, when a path is planned again,
 * unreachable goals and the nearest-node search. The graph is registered as an engine service in
 * the Load callback before the agent is created, and the agent then moves as frames are stepped.
 * PlanCount tells a real new plan from a mere shift of the end point. The last test needs no
 * engine and compares the graph's search with a plain scan.
 */
using Ironrail.Engine.Navigation;

namespace Ironrail.Engine.Tests.Behavior;

public class NavigationTests
{
    /// <summary>Streets 10 apart, crossings at x, z in {0, 10, 20}; node index = row × 3 + column.</summary>
    private static NavGraph City() => NavGraph.StreetGrid(3, 3, 10f, Vector3.Zero);

    private static bool OnAStreet(Vector3 p, float tol = 0.01f)
    {
        // True when v is close to a multiple of 10: 9.995 rounds to 10 and is 0.005 off, within
        // the default tolerance. One such coordinate is enough, as a point on a street moves
        // freely along the other.
        static bool Line(float v, float tol) => MathF.Abs(v - MathF.Round(v / 10f) * 10f) <= tol;
        return Line(p.X, tol) || Line(p.Z, tol);
    }

    [Fact]
    public void AgentWalksAroundTheBlockWhenItsStreetIsClosed()
    {
        using var t = new TestEngine();
        var city = City();
        city.RemoveEdge(0, 1); // the street from (0,0) to (10,0) is closed
        NavMeshAgent? agent = null;
        t.Load(() =>
        {
            t.Engine.Services.Set(city);
            agent = new GameObject("Enemy").AddComponent<NavMeshAgent>();
            agent.speed = 5f;
            agent.stoppingDistance = 0.5f;
        });
        agent!.SetDestination(new Vector3(10f, 0f, 0f));
        var track = new List<Vector3>();
        // The detour by (0, 10) and (10, 10) is about 30 units, or 6 seconds at speed 5, so 15
        // seconds leave ample time.
        for (int i = 0; i < 60 * 15; i++)
        {
            t.Step();
            track.Add(agent.transform.position);
        }
        var end = agent.transform.position;
        // The agent halts at its stopping distance of 0.5, not on the point itself.
        Assert.InRange(Vector3.Distance(end, new Vector3(10f, 0f, 0f)), 0.3f, 0.6f);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.remainingDistance <= agent.stoppingDistance + 0.01f);
        // Every step kept to the streets, never on the closed one, and the detour went up to the next street.
        Assert.All(track, p => Assert.True(OnAStreet(p), $"off the streets at {p}"));
        // The margins leave out both crossings, which the agent may touch without using the closed
        // street.
        Assert.DoesNotContain(track, p => MathF.Abs(p.Z) < 0.5f && p.X > 0.5f && p.X < 9f);
        Assert.Contains(track, p => p.Z > 9.9f);
        Assert.Equal(1, agent.PlanCount);
    }

    [Fact]
    public void AgentTurnsAtItsTurnRateAndFacesWhereItGoes()
    {
        using var t = new TestEngine();
        NavMeshAgent? agent = null;
        t.Load(() =>
        {
            t.Engine.Services.Set(City());
            agent = new GameObject("Enemy").AddComponent<NavMeshAgent>();
            agent.angularSpeed = 90f;
        });
        agent!.SetDestination(new Vector3(20f, 0f, 0f)); // along +X: a 90° turn from facing +Z
        t.Step(30);
        // 30 steps are half a second, and 0.5 × 90 gives 45°.
        Assert.Equal(45f, agent.transform.eulerAngles.Y, 0);
        // The agent already moves straight along +X while its body is still turning, so the turn
        // does not bend its path.
        Assert.True(agent.velocity.X > 0f && MathF.Abs(agent.velocity.Z) < 1e-4f);
        Assert.True(agent.velocity.Length() <= agent.speed + 1e-3f);
        t.Step(60);
        Assert.Equal(90f, agent.transform.eulerAngles.Y, 1);
    }

    [Fact]
    public void ADestinationMovedEveryFrameReplansOnlyWhenItsNearestNodeChanges()
    {
        using var t = new TestEngine();
        NavMeshAgent? agent = null;
        t.Load(() =>
        {
            t.Engine.Services.Set(City());
            agent = new GameObject("Enemy").AddComponent<NavMeshAgent>();
        });
        // The player drives along the street near the far corner (20, 20): the nearest node stays the same.
        for (int i = 0; i < 60; i++)
        {
            // Z runs from 17 to 19.95, at most 3 from the crossing at 20 and at least 7 from the
            // one at 10.
            agent!.SetDestination(new Vector3(20f, 0f, 17f + i * 0.05f));
            t.Step();
        }
        Assert.Equal(1, agent!.PlanCount);
        // The last corner follows the exact destination even though no new plan was made.
        Assert.Equal(new Vector3(20f, 0f, 17f + 59 * 0.05f), agent.Corners[^1]);
        // It turns into the street toward (10, 20): now another node is nearest.
        agent.SetDestination(new Vector3(12f, 0f, 20f));
        t.Step();
        Assert.Equal(2, agent.PlanCount);
        agent.SetDestination(new Vector3(11f, 0f, 20f));
        t.Step();
        Assert.Equal(2, agent.PlanCount);
    }

    [Fact]
    public void UnreachableDestinationLeavesTheAgentStanding()
    {
        using var t = new TestEngine();
        var city = City();
        // The nine grid nodes take 0 to 8, so this one gets 9, and having no edges it cannot be
        // reached.
        int island = city.AddNode(new Vector3(100f, 0f, 100f));
        Assert.Equal(9, island);
        NavMeshAgent? agent = null;
        t.Load(() =>
        {
            t.Engine.Services.Set(city);
            agent = new GameObject("Enemy").AddComponent<NavMeshAgent>();
        });
        // The nearest node here is the island, so planning fails and the agent must not set off
        // toward it.
        agent!.SetDestination(new Vector3(100f, 0f, 101f));
        t.Step(30);
        Assert.Equal(NavMeshPathStatus.PathInvalid, agent.pathStatus);
        Assert.Equal(Vector3.Zero, agent.transform.position);
        Assert.Equal(float.PositiveInfinity, agent.remainingDistance);
    }

    [Fact]
    public void NearestNodeFromBucketsMatchesAFullScan()
    {
        // The fixed seed makes each run use the same nodes and queries.
        var rng = new Random(7);
        var g = new NavGraph(bucketSize: 15f);
        for (int i = 0; i < 300; i++) g.AddNode(new Vector3(rng.NextSingle() * 400f - 200f, 0f, rng.NextSingle() * 400f - 200f));
        for (int q = 0; q < 500; q++)
        {
            // Some queries far outside the city too.
            var p = new Vector3(rng.NextSingle() * 1000f - 500f, 0f, rng.NextSingle() * 1000f - 500f);
            int best = 0;
            for (int i = 1; i < g.NodeCount; i++)
                if (Vector3.DistanceSquared(g.GetNode(i), p) < Vector3.DistanceSquared(g.GetNode(best), p)) best = i;
            // Distances are compared rather than indices, so two equally near nodes cannot fail
            // the test.
            Assert.Equal(Vector3.Distance(g.GetNode(best), p), Vector3.Distance(g.GetNode(g.Nearest(p)), p), 3);
        }
        // An empty graph answers -1, which callers must check before using it as an index.
        Assert.Equal(-1, new NavGraph().Nearest(Vector3.Zero));
    }
}
