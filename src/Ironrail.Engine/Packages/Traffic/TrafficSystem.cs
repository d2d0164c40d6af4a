using Ironrail.Engine.Core;
using Ironrail.Engine.Navigation;
using Ironrail.Engine.Packages.MiniMap;
using Ironrail.Engine.Packages.Vehicles;
using Ironrail.Engine.Physics;

namespace Ironrail.Engine.Packages.Traffic;

/// <summary>
/// The city traffic: keeps <see cref="carCount"/> cars (tagged "TrafficCar") driving the streets of the city's
/// <see cref="NavGraph"/> in the right-hand lane, slowing behind each other, taking crossings one car at a time, and
/// turning at every crossing onto a street picked at random (back only at a dead end), so they circulate for good.
/// </summary>
/// <remarks>
/// <para>Runs in FixedUpdate, before the physics step. Each car's body is dynamic but weightless and does not turn under
/// contacts; the system places it on its lane and gives it its lane velocity every step. A body whose velocity was changed
/// by something else since the last step (a kick, a blast, a collision) is released to physics (<see cref="TrafficCar.Release"/>)
/// and removed <see cref="wreckLifetime"/> seconds later. A car switched off (picked up) or destroyed is dropped. Either
/// way another car is brought in, one per step, on a free stretch of lane.</para>
/// <para>A car moves only where it does not come closer than <see cref="minimumGap"/> beside or behind another car, so
/// driven cars never overlap.</para>
/// <para>The graph is <see cref="graph"/>, or else the engine's <see cref="NavGraph"/> service.</para>
/// </remarks>
public sealed class TrafficSystem : Behaviour
{
    /// <summary>The streets; null uses the engine's graph service.</summary>
    public NavGraph? graph;

    /// <summary>Cars kept driving.</summary>
    public int carCount = 40;

    /// <summary>Speed on a clear street, units per second.</summary>
    public float cruiseSpeed = 9f;

    /// <summary>Speed through a crossing.</summary>
    public float turnSpeed = 5f;

    public float acceleration = 4f;

    public float deceleration = 8f;

    /// <summary>Distance from a street's centre line to the middle of its lane.</summary>
    public float laneOffset = 2.5f;

    /// <summary>Bumper-to-bumper gap a car keeps behind the one ahead.</summary>
    public float followGap = 2.5f;

    /// <summary>The least side-to-side gap between two cars' bodies.</summary>
    public float minimumGap = 0.6f;

    /// <summary>A change of velocity (units per second) from outside that knocks a car out of the traffic.</summary>
    public float releaseJolt = 3f;

    /// <summary>Seconds a knocked-out car stays before it is removed (0 keeps it).</summary>
    public float wreckLifetime = 30f;

    /// <summary>Mass of a car body.</summary>
    public float carMass = 1200f;

    /// <summary>Layers of things cars stop for in their lane besides each other (the train at a crossing, the robot); 0: none.</summary>
    /// <remarks>Each car then casts one ray ahead per physics step.</remarks>
    public int obstacleMask;

    /// <summary>Physics layer of the cars.</summary>
    public int carLayer;

    /// <summary>A car template (the system adds what is missing: tag, body, <see cref="TrafficCar"/>); null builds the low-poly car.</summary>
    public Prefab? carTemplate;

    private const float CarLength = CarModel.Length;
    private const float CarWidth = CarModel.Width;
    private const float ReserveDistance = 6f;

    private readonly List<TrafficCar> cars = new();
    private readonly List<TrafficCar> wrecks = new();
    private readonly Dictionary<int, TrafficCar> crossings = new();
    private readonly Dictionary<int, Prefab> replacements = new();
    private int made;

    /// <summary>The cars driven now.</summary>
    public IReadOnlyList<TrafficCar> Cars => cars;

    private NavGraph? Graph => graph ?? gameObject.Engine.Services.Get<NavGraph>();

    /// <summary>The traffic's own random stream (where cars come in, where they turn): the run's seed lays the traffic out
    /// alike whatever else drew numbers before or draws them during play.</summary>
    private Random Draws => draws ??= gameObject.Engine.Stream(RandomStream);

    private Random? draws;

    /// <summary>The name of the traffic's random stream (<see cref="GameEngine.Stream"/>).</summary>
    public const string RandomStream = "Traffic";

    public override void Start()
    {
        var g = Graph;
        if (g == null || g.NodeCount < 2) return;
        for (int i = 0; i < carCount * 4 && cars.Count < carCount; i++) TrySpawn(g);
    }

    public override void FixedUpdate()
    {
        var g = Graph;
        if (g == null || g.NodeCount < 2) return;
        var lanes = new LaneGeometry(g, laneOffset);
        float dt = Time.fixedDeltaTime;

        for (int i = cars.Count - 1; i >= 0; i--)
        {
            var car = cars[i];
            if (car == null || !car.gameObject.activeInHierarchy || car.body == null || !car.body.enabled)
            {
                Forget(car!);
                continue;
            }
            if ((car.body.velocity - car.lastVelocity).Length() > releaseJolt) car.Release();
        }
        for (int i = 0; i < cars.Count; i++) Drive(cars[i], g, lanes, dt);
        if (cars.Count < carCount) TrySpawn(g);
        ClearWrecks();
    }

    /// <summary>Stops driving a car (it was released, switched off or destroyed) and frees the crossing it held.</summary>
    internal void Forget(TrafficCar car)
    {
        if (!cars.Remove(car)) return;
        if (car.to >= 0 && crossings.TryGetValue(car.to, out var holder) && ReferenceEquals(holder, car)) crossings.Remove(car.to);
        if (car.releasedAt >= 0f && !car.IsDestroyed) wrecks.Add(car);
    }

    private void ClearWrecks()
    {
        if (wreckLifetime <= 0f) return;
        float now = Time.time;
        for (int i = wrecks.Count - 1; i >= 0; i--)
        {
            var w = wrecks[i];
            if (w == null) { wrecks.RemoveAt(i); continue; }
            if (now - w.releasedAt < wreckLifetime) continue;
            Destroy(w.gameObject);
            wrecks.RemoveAt(i);
        }
    }

    // ---- driving ----

    private void Drive(TrafficCar car, NavGraph g, LaneGeometry lanes, float dt)
    {
        float laneLen = lanes.LaneLength(car.from, car.to);
        float desired = car.turning ? turnSpeed : cruiseSpeed;
        bool hold = false;
        float rem = laneLen - car.along;
        if (!car.turning)
        {
            // Slow for the crossing ahead, and stop at its line unless it is ours.
            desired = MathF.Min(desired, MathF.Sqrt(turnSpeed * turnSpeed + 2f * deceleration * MathF.Max(0f, rem)));
            if (rem < ReserveDistance + car.speed * car.speed / (2f * deceleration) && !TryTakeCrossing(car))
            {
                hold = true;
                desired = MathF.Min(desired, MathF.Sqrt(2f * deceleration * MathF.Max(0f, rem - 0.3f)));
            }
        }
        desired = MathF.Min(desired, FollowLimit(car));
        car.speed = Mathf.MoveTowards(car.speed, desired, (desired > car.speed ? acceleration : deceleration) * dt);
        float step = car.speed * dt;
        if (hold) step = MathF.Min(step, MathF.Max(0f, rem));

        int from = car.from, to = car.to, next = car.next;
        bool turning = car.turning;
        float along = car.along;
        Advance(g, lanes, ref from, ref to, ref next, ref turning, ref along, step);
        var (pos, heading) = turning ? lanes.OnCurve(from, to, next, along, lanes.CurveLength(from, to, next)) : lanes.OnLane(from, to, along);

        if (step > 0f && Blocked(car, pos, heading))
        {
            car.speed = 0f;
            pos = car.pos;
            heading = car.heading;
        }
        else
        {
            if (car.turning && (!turning || to != car.to)) FreeCrossing(car, car.to);
            car.from = from;
            car.to = to;
            car.next = next;
            car.turning = turning;
            car.along = along;
            car.heading = heading;
            car.pos = pos;
        }
        // The body is driven onto the lane by its velocity over the coming step, so it arrives there exactly
        // and whatever it touches on the way feels a moving car; only its heading is set outright.
        var v = Vector3.Zero;
        if (car.body != null)
        {
            v = (pos - car.body.position) / dt;
            car.transform.rotation = Quat.LookRotation(heading, Vector3.UnitY);
            car.body.velocity = v;
            car.body.angularVelocity = Vector3.Zero;
        }
        else car.transform.SetPositionAndRotation(pos, Quat.LookRotation(heading, Vector3.UnitY));
        car.lastVelocity = v;
    }

    private void Advance(NavGraph g, LaneGeometry lanes, ref int from, ref int to, ref int next, ref bool turning, ref float along, float step)
    {
        for (int guard = 0; guard < 8 && step > 1e-6f; guard++)
        {
            if (!turning)
            {
                float len = lanes.LaneLength(from, to);
                if (along + step <= len) { along += step; return; }
                step -= len - along;
                turning = true;
                along = 0f;
                if (next < 0) next = ChooseNext(g, from, to);
            }
            else
            {
                float len = lanes.CurveLength(from, to, next);
                if (along + step <= len) { along += step; return; }
                step -= len - along;
                from = to;
                to = next;
                next = ChooseNext(g, from, to);
                turning = false;
                along = 0f;
            }
        }
    }

    /// <summary>A street out of <paramref name="at"/> other than the one back to <paramref name="came"/>, picked at random; back only at a dead end.</summary>
    private int ChooseNext(NavGraph g, int came, int at)
    {
        var out_ = g.Neighbours(at);
        int options = 0;
        for (int i = 0; i < out_.Count; i++) if (out_[i].To != came) options++;
        if (options == 0) return came;
        int pick = Draws.Next(options);
        for (int i = 0; i < out_.Count; i++)
        {
            if (out_[i].To == came) continue;
            if (pick-- == 0) return out_[i].To;
        }
        return came;
    }

    private bool TryTakeCrossing(TrafficCar car)
    {
        if (crossings.TryGetValue(car.to, out var holder) && holder != null && !ReferenceEquals(holder, car) && cars.Contains(holder)) return false;
        crossings[car.to] = car;
        return true;
    }

    private void FreeCrossing(TrafficCar car, int node)
    {
        if (crossings.TryGetValue(node, out var holder) && ReferenceEquals(holder, car)) crossings.Remove(node);
    }

    /// <summary>The speed at which the car can still stop behind the nearest car ahead in its lane.</summary>
    private float FollowLimit(TrafficCar car)
    {
        var pos = car.pos;
        var h = car.heading;
        var right = LaneGeometry.Right(h);
        float limit = float.PositiveInfinity;
        float reach = CarLength + followGap + cruiseSpeed * cruiseSpeed / (2f * deceleration) + 4f;
        for (int i = 0; i < cars.Count; i++)
        {
            var o = cars[i];
            if (ReferenceEquals(o, car)) continue;
            var d = o.pos - pos;
            float ahead = d.X * h.X + d.Z * h.Z;
            if (ahead <= 0f || ahead > reach) continue;
            if (MathF.Abs(d.X * right.X + d.Z * right.Z) > CarWidth) continue;
            limit = MathF.Min(limit, MathF.Sqrt(2f * deceleration * MathF.Max(0f, ahead - CarLength - followGap)));
        }
        if (obstacleMask != 0 && car.body != null)
        {
            var nose = pos + h * (CarLength * 0.5f) + new Vector3(0f, 0.8f, 0f);
            if (PhysicsWorld.Of(gameObject.Engine).Raycast(nose, h, out var hit, reach, obstacleMask, car.body))
                limit = MathF.Min(limit, MathF.Sqrt(2f * deceleration * MathF.Max(0f, hit.distance - followGap)));
        }
        return limit;
    }

    /// <summary>Whether moving to this pose would bring the car closer than the least gap to another car it is not already leaving.</summary>
    private bool Blocked(TrafficCar car, Vector3 pos, Vector3 heading)
    {
        float min = CarWidth + minimumGap;
        var here = car.pos;
        for (int i = 0; i < cars.Count; i++)
        {
            var o = cars[i];
            if (ReferenceEquals(o, car)) continue;
            var op = o.pos;
            if (NavGraph.FlatSq(op, pos) > (CarLength + min) * (CarLength + min)) continue;
            float after = Gap(pos, heading, op, o.heading);
            if (after >= min) continue;
            if (after < Gap(here, car.heading, op, o.heading)) return true;
        }
        return false;
    }

    /// <summary>The least distance between two cars, each taken as its centre line with the width's rounding (ground plane).</summary>
    internal static float Gap(Vector3 a, Vector3 ha, Vector3 b, Vector3 hb)
    {
        float half = (CarLength - CarWidth) * 0.5f;
        var a0 = new Vector2(a.X - ha.X * half, a.Z - ha.Z * half);
        var a1 = new Vector2(a.X + ha.X * half, a.Z + ha.Z * half);
        var b0 = new Vector2(b.X - hb.X * half, b.Z - hb.Z * half);
        var b1 = new Vector2(b.X + hb.X * half, b.Z + hb.Z * half);
        return SegmentDistance(a0, a1, b0, b1);
    }

    private static float SegmentDistance(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector2.Dot(d1, d1), e = Vector2.Dot(d2, d2), f = Vector2.Dot(d2, r);
        float s, t;
        if (a <= 1e-8f && e <= 1e-8f) return r.Length();
        if (a <= 1e-8f) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector2.Dot(d1, r);
            if (e <= 1e-8f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector2.Dot(d1, d2);
                float den = a * e - b * b;
                s = den > 1e-8f ? Math.Clamp((b * f - c * e) / den, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector2.Distance(p1 + d1 * s, p2 + d2 * t);
    }

    // ---- bringing cars in ----

    private void TrySpawn(NavGraph g)
    {
        var rng = Draws;
        var lanes = new LaneGeometry(g, laneOffset);
        for (int attempt = 0; attempt < 6; attempt++)
        {
            int a = rng.Next(g.NodeCount);
            var nb = g.Neighbours(a);
            if (nb.Count == 0) continue;
            int b = nb[rng.Next(nb.Count)].To;
            float len = lanes.LaneLength(a, b);
            if (len < CarLength) continue;
            float along = (float)rng.NextDouble() * (len - CarLength) + CarLength * 0.5f;
            var (pos, heading) = lanes.OnLane(a, b, along);
            if (!Free(pos, heading)) continue;
            Spawn(g, a, b, along, pos, heading);
            return;
        }
    }

    private bool Free(Vector3 pos, Vector3 heading)
    {
        float clear = CarWidth + minimumGap + followGap;
        foreach (var o in cars)
            if (Gap(pos, heading, o.pos, o.heading) < clear) return false;
        return true;
    }

    private void Spawn(NavGraph g, int a, int b, float along, Vector3 pos, Vector3 heading)
    {
        var colour = CarModel.Colours[made % CarModel.Colours.Length];
        int n = made++;
        var rot = Quat.LookRotation(heading, Vector3.UnitY);
        GameObject go;
        if (carTemplate != null) go = Instantiate(carTemplate, pos, rot);
        else
        {
            go = CarModel.Build("TrafficCar" + n, colour);
            go.transform.SetPositionAndRotation(pos, rot);
        }
        go.tag = TrafficCar.Tag;
        SetLayer(go, carLayer);
        var rb = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
        rb.mass = carMass;
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var car = go.GetComponent<TrafficCar>() ?? go.AddComponent<TrafficCar>();
        if (go.GetComponent<MiniMapMarker>() == null) go.AddComponent<MiniMapMarker>().kind = MiniMapMarkerKind.Car;
        car.body = rb;
        car.colour = colour;
        car.physicsReplacement ??= ReplacementFor(colour);
        car.system = this;
        car.from = a;
        car.to = b;
        car.next = ChooseNext(g, a, b);
        car.turning = false;
        car.along = along;
        car.heading = heading;
        car.pos = pos;
        car.speed = 0f;
        car.lastVelocity = Vector3.Zero;
        rb.velocity = Vector3.Zero;
        cars.Add(car);
    }

    private static void SetLayer(GameObject go, int layer)
    {
        go.layer = layer;
        foreach (var c in go.transform.Children) SetLayer(c.gameObject, layer);
    }

    /// <summary>The loose copy of a car: the same look with a dynamic body, for the robot to hold and throw.</summary>
    private Prefab ReplacementFor(Color colour)
    {
        int key = Array.IndexOf(CarModel.Colours, colour);
        if (carTemplate == null && replacements.TryGetValue(key, out var p)) return p;
        var template = carTemplate;
        int layer = carLayer;
        float mass = carMass;
        p = new Prefab("TrafficCarPhysics", () =>
        {
            GameObject go;
            if (template != null)
            {
                go = Instantiate(template);
                if (go.GetComponent<TrafficCar>() is { } tc) DestroyImmediate(tc);
            }
            else go = CarModel.Build("TrafficCarPhysics", colour);
            go.tag = GameObject.Untagged;
            SetLayer(go, layer);
            var rb = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
            rb.mass = mass;
            rb.useGravity = true;
            rb.isKinematic = false;
            return go;
        });
        if (carTemplate == null) replacements[key] = p;
        return p;
    }
}
