/*
 * Checks that simulated traffic stays in its lanes, keeps its distance, waits for obstacles and
 * makes up its numbers when a car drops out. The streets reach the TrafficSystem either as a
 * NavGraph service, which City sets up, or through its graph field, which the single-street tests
 * assign. The cars appear once a frame has been stepped after loading, so the tests step before
 * they read Cars. Long runs copy that list first, because the system changes it when a car leaves.
 */
using Ironrail.Engine.Navigation;
using Ironrail.Engine.Packages.Traffic;
using Ironrail.Engine.Packages.Vehicles;
using Ironrail.Engine.Physics;
using Ironrail.Engine.Rendering;
using Ironrail.Engine.Tests.Behavior.Physics;

namespace Ironrail.Engine.Tests.Behavior.Packages;

/// <summary>
/// Frames are a sixtieth of a second here, so the loops over 60 * 30 frames cover half a minute.
/// </summary>
public class TrafficSystemTests
{
    private const float Spacing = 50f;

    /// <summary>A city of 5 × 5 crossings 50 apart on a flat road, with traffic.</summary>
    private static TrafficSystem City(TestEngine t, int cars)
    {
        TrafficSystem? traffic = null;
        t.Load(() =>
        {
            // Set before the TrafficSystem is created, whose graph field stays unassigned, so the
            // service is where it finds its streets.
            t.Engine.Services.Set(NavGraph.StreetGrid(5, 5, Spacing, Vector3.Zero));
            // The top of the road lies at Y 0, the height the cars are held to, and it reaches 50
            // beyond the outer streets on each side.
            PhysicsScene.Box("Road", new Vector3(100, -0.5f, 100), new Vector3(300, 1, 300));
            traffic = new GameObject("Traffic").AddComponent<TrafficSystem>();
            traffic.carCount = cars;
        });
        t.Step();
        return traffic!;
    }

    /// <summary>Distance on the ground from a point to the nearest street's centre line.</summary>
    private static float OffStreet(Vector3 p)
    {
        // Rounds to the nearest of the five street lines at 0, 50, 100, 150 and 200. For 130 that
        // is 150, a distance of 20. The clamp stops points beyond the grid from matching a street
        // that does not exist, so 240 is measured from 200 and gives 40.
        static float Along(float v) => MathF.Abs(v - Math.Clamp(MathF.Round(v / Spacing), 0, 4) * Spacing);
        // The outer streets' lanes lie a lane's width outside the crossings' square.
        const float edge = 4f;
        bool insideX = p.X >= -edge && p.X <= 4 * Spacing + edge, insideZ = p.Z >= -edge && p.Z <= 4 * Spacing + edge;
        // A street along Z has a fixed X, so the distance to it depends on X alone, and it counts
        // only while Z is within the street's length. Infinity drops it from the minimum, and a
        // point outside both ranges is infinitely far from any street.
        float toStreetAlongZ = insideZ ? Along(p.X) : float.PositiveInfinity;
        float toStreetAlongX = insideX ? Along(p.Z) : float.PositiveInfinity;
        return MathF.Min(toStreetAlongZ, toStreetAlongX);
    }

    /// <summary>
    /// Several seeds give different traffic, so the limits below have to hold for each of them and
    /// not for one lucky layout.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(29)]
    public void CarsKeepToTheStreetsAndNeverOverlapForHalfAMinute(int seed)
    {
        using var t = new TestEngine(seed);
        var traffic = City(t, 40);
        Assert.Equal(40, traffic.Cars.Count);
        // A fixed copy, so that indexes stay tied to the same cars and the final comparison shows
        // whether one was replaced.
        var cars = traffic.Cars.ToArray();
        var start = cars.Select(c => c.transform.position).ToArray();
        var travelled = new float[cars.Length];
        var last = start.ToArray();
        float closest = float.MaxValue;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            t.Step();
            for (int i = 0; i < cars.Length; i++)
            {
                var p = cars[i].transform.position;
                // On the road: two lanes each side of the centre line, 4 wide each way (a right turn hugs the kerb).
                Assert.True(OffStreet(p) <= traffic.laneOffset + 1.5f, $"{cars[i].name} left the streets at {p}");
                Assert.InRange(p.Y, -0.01f, 0.01f);
                // Adds up the path frame by frame, so a car that circles a block and comes back
                // still counts as having driven.
                travelled[i] += Vector3.Distance(p, last[i]);
                last[i] = p;
                // Starting at i + 1 visits each pair once.
                for (int j = i + 1; j < cars.Length; j++)
                {
                    var q = cars[j].transform.position;
                    // Compares squares, so pairs more than 7 apart are skipped before the costlier
                    // gap is worked out.
                    if (Vector3.DistanceSquared(p, q) > 49f) continue;
                    closest = MathF.Min(closest, TrafficSystem.Gap(p, cars[i].transform.forward, q, cars[j].transform.forward));
                }
            }
        }
        // Bodies are a car's width round their centre lines: a gap under one width would be cars inside each other.
        Assert.True(closest >= CarModel.Width, $"closest {closest}");
        Assert.All(cars, c => Assert.True(c.IsDriven && c.CompareTag("TrafficCar")));
        // The same cars in the same order: none was knocked loose and replaced during the run.
        Assert.Equal(cars, traffic.Cars.ToArray());
        // They drive, and not only to a standstill behind each other: most of them see several streets.
        Assert.True(travelled.Average() > 120f, $"average {travelled.Average()} : {string.Join(",", travelled.Select(d => (int)d))}");
        // At least 30 of the 40 cars must have driven further than one block of 50.
        Assert.True(travelled.Count(d => d > 60f) >= 30);
        // Counts the streets in use at the final moment, so the cars must be spread over the city
        // and not gathered in a few queues.
        Assert.True(cars.Select(c => c.Street).Distinct().Count() > 20);
    }

    [Fact]
    public void AReplacementIsALooseCopyOfTheSameCarAtItsPose()
    {
        using var t = new TestEngine();
        var traffic = City(t, 10);
        t.Run(2f);
        var car = traffic.Cars[3];
        Assert.NotNull(car.physicsReplacement);
        var pose = (car.transform.position, car.transform.rotation);
        // Made from the pose saved above while the car is still active. Switching the car off
        // afterwards is what takes it out of the traffic.
        var copy = EngineObject.Instantiate(car.physicsReplacement!, pose.position, pose.rotation);
        car.gameObject.SetActive(false);
        var body = copy.GetComponent<Rigidbody>()!;
        Assert.False(body.isKinematic);
        Assert.True(body.useGravity);
        Assert.Equal(pose.position, copy.transform.position);
        Assert.True(Quat.Angle(pose.rotation, copy.transform.rotation) < 0.01f);
        Assert.NotNull(copy.GetComponent<BoxCollider>());
        // Both must refer to the very same mesh object, so a replacement does not bring a mesh of
        // its own.
        Assert.Same(car.transform.Find("Body")!.GetComponent<MeshRenderer>()!.sharedMesh, copy.transform.Find("Body")!.GetComponent<MeshRenderer>()!.sharedMesh);
        Assert.False(copy.CompareTag("TrafficCar"));
        // A dynamic body: lifted, it falls. The car it replaced has left the traffic and another has come in.
        copy.transform.position += new Vector3(0, 3, 0);
        // Half a second of free fall gives about 4.9 units a second and a drop of 1.2, so from a
        // height of 3 the copy is still falling when its speed is read.
        t.Run(0.5f);
        Assert.True(body.velocity.Y < -2f);
        Assert.DoesNotContain(car, traffic.Cars);
        Assert.Equal(10, traffic.Cars.Count);
    }

    [Fact]
    public void AKnockedCarIsReleasedToPhysicsAndReplaced()
    {
        using var t = new TestEngine();
        var traffic = City(t, 10);
        t.Run(1f);
        var car = traffic.Cars[0];
        // Scaling by the mass makes the push independent of the car's weight. The acceleration is
        // 250, which over a physics step of 0.02 seconds adds 5 units a second upward.
        car.body!.AddForce(new Vector3(0, 5, 0) * car.body.mass * 50f);
        t.Step(3);
        Assert.False(car.IsDriven);
        Assert.True(car.body.useGravity);
        Assert.DoesNotContain(car, traffic.Cars);
        t.Run(2f);
        Assert.Equal(10, traffic.Cars.Count);
        // The released car has to come to rest near the road surface, neither sinking through it
        // nor staying in the air.
        Assert.InRange(car.transform.position.Y, -CarModel.Clearance - 0.1f, 0.5f);
    }

    [Fact]
    public void OnADeadEndStreetCarsTurnBackAtEachEndAndStayApart()
    {
        using var t = new TestEngine(seed: 2);
        var street = new NavGraph();
        // The nodes are added from left to right and get the numbers 0 and 1, which the check on
        // ends relies on.
        street.AddEdge(street.AddNode(Vector3.Zero), street.AddNode(new Vector3(0, 0, 80)));
        TrafficSystem? traffic = null;
        t.Load(() =>
        {
            traffic = new GameObject("Traffic").AddComponent<TrafficSystem>();
            traffic.graph = street;
            traffic.carCount = 4;
        });
        t.Step();
        var cars = traffic!.Cars.ToArray();
        Assert.Equal(4, cars.Length);
        var ends = new HashSet<int>();
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            t.Step();
            foreach (var c in cars)
            {
                var p = c.transform.position;
                Assert.InRange(p.X, -traffic.laneOffset - 1.5f, traffic.laneOffset + 1.5f);
                // A car may run past the end node by about a lane's width while it turns round.
                Assert.InRange(p.Z, -traffic.laneOffset - 1.5f, 80f + traffic.laneOffset + 1.5f);
                // Collects the node each car is heading for. Both numbers must turn up, so the
                // street is driven in both directions.
                ends.Add(c.Street.To);
                foreach (var d in cars)
                    if (!ReferenceEquals(c, d)) Assert.True(TrafficSystem.Gap(p, c.transform.forward, d.transform.position, d.transform.forward) >= CarModel.Width);
            }
        }
        Assert.Equal(new HashSet<int> { 0, 1 }, ends);
        Assert.All(cars, c => Assert.True(c.IsDriven));
    }

    [Fact]
    public void CarsStopForAnObstacleOnTheirLaneAndDriveOnWhenItIsGone()
    {
        using var t = new TestEngine();
        var street = new NavGraph();
        street.AddEdge(street.AddNode(Vector3.Zero), street.AddNode(new Vector3(0, 0, 400)));
        TrafficSystem? traffic = null;
        BoxCollider? train = null;
        t.Load(() =>
        {
            traffic = new GameObject("Traffic").AddComponent<TrafficSystem>();
            traffic.graph = street;
            traffic.carCount = 1;
            // The full name is needed because, inside this namespace, plain Physics would mean the
            // sibling test namespace. Only layer 5 counts as an obstacle, the layer the train is
            // given below.
            traffic.obstacleMask = Ironrail.Engine.Physics.Physics.LayerBit(5);
        });
        t.Step();
        var car = traffic!.Cars[0];
        var (from, to) = car.Street;
        // Put the train across the car's lane 25 ahead of it.
        var ahead = car.transform.position + car.transform.forward * 25f;
        // Raised by half its height so that it stands at the car's level. It is 12 wide across the
        // street and 3 deep along it.
        train = PhysicsScene.Box("Train", ahead + new Vector3(0, 1.5f, 0), new Vector3(12, 3, 3), layer: 5);
        t.Run(6f);
        // The car has to wait on its street, not turn round or leave it.
        Assert.Equal((from, to), car.Street);
        Assert.InRange(car.Speed, 0f, 0.05f);
        // Space between the car's nose and the near side of the train: the distance between
        // centres less half the car's length and half the train's depth of 3.
        float gap = Vector3.Dot(ahead - car.transform.position, car.transform.forward) - CarModel.Length / 2f - 1.5f;
        Assert.InRange(gap, 0.5f, traffic.followGap + 1f);
        Assert.True(car.IsDriven);
        EngineObject.Destroy(train.gameObject);
        t.Run(3f);
        Assert.True(car.Speed > 5f);
    }

    /// <summary>
    /// Neither the graph field nor the service is set. The search by tag also rules out cars that
    /// exist without being listed.
    /// </summary>
    [Fact]
    public void WithoutStreetsThereIsNoTraffic()
    {
        using var t = new TestEngine();
        TrafficSystem? traffic = null;
        t.Load(() => traffic = new GameObject("Traffic").AddComponent<TrafficSystem>());
        t.Run(1f);
        Assert.Empty(traffic!.Cars);
        Assert.Empty(GameObject.FindGameObjectsWithTag("TrafficCar"));
    }
}
