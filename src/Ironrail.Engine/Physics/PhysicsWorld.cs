using Ironrail.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ironrail.Engine.Physics;

/// <summary>The physics of one engine: bodies, static colliders, triggers and queries, stepped at the fixed rate.</summary>
/// <remarks>
/// <para>Made on first use and kept in <see cref="GameEngine.Services"/>; disposed with the engine.
/// Each fixed step (after FixedUpdate): bodies follow transforms that game code moved, the world steps once
/// (single-threaded, two substeps, deterministic solver), dynamic bodies write their transforms, then trigger
/// and contact callbacks run on the main thread in a fixed order.</para>
/// <para>Everything runs on the main thread.</para>
/// </remarks>
public sealed class PhysicsWorld : IDisposable
{
    private readonly GameEngine engine;
    private readonly World world;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> statics = new();
    private readonly List<TriggerRecord> triggers = new();
    private readonly List<CharacterController> controllers = new();
    private readonly HashSet<Collider> registered = new();
    private readonly Dictionary<RigidBodyShape, Collider> owners = new();
    // Contact bookkeeping is sized up front for a busy street (cars, the train, the robot, debris), so the first
    // contacts of a run do not grow it in the middle of play.
    private const int ContactRoom = 128;
    private List<ContactRecord> contactEvents = new(ContactRoom);
    private List<ContactRecord> eventsBeingSent = new(ContactRoom);
    private readonly HashSet<(Collider A, Collider B)> touching = new(ContactRoom);
    private List<(Collider A, Collider B)> pendingExits = new(ContactRoom / 4);
    private List<(Collider A, Collider B)> exitsBeingSent = new(ContactRoom / 4);
    private Collision? scratchCollision;
    private readonly List<IDynamicTreeProxy> candidates = new(ContactRoom);
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private int queryMask = ~0;
    private JBody? querySkip;
    private JBody? querySkipAlso;
    private ISet<RigidBodyShape>? queryExclude;

    private PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
        world = new World { SubstepCount = 2, SolveMode = SolveMode.Deterministic };
        rayPre = PassesFilter;
        sweepPre = PassesFilter;
        Prewarm(WarmContacts);
        // The lists of bodies and colliders find what they drop by the runtime's default comparers, made on first use:
        // that would be as the first body leaves in the middle of a fight.
        _ = EqualityComparer<Rigidbody>.Default;
        _ = EqualityComparer<Collider>.Default;
        _ = EqualityComparer<CharacterController>.Default;
    }

    /// <summary>Contacts the library is made to hold once before play.</summary>
    private const int WarmContacts = 64;

    /// <summary>
    /// Makes the library size its contact and island stores before play: pairs of boxes far below the city are stepped
    /// into contact, apart again and removed. Without it the first contacts of a run (a car against the train, a car
    /// on a platform) grow those stores a little at a time in the middle of play.
    /// </summary>
    private void Prewarm(int pairs)
    {
        var made = new List<JBody>(2 * pairs);
        for (int i = 0; i < pairs; i++)
        {
            var floor = world.CreateRigidBody();
            floor.AddShape(new BoxShape(2f, 1f, 2f));
            floor.Position = new JVector(4f * i, -10000f, 0f);
            floor.MotionType = MotionType.Static;
            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(1f));
            box.Position = new JVector(4f * i, -10000f + 0.95f, 0f);
            made.Add(floor);
            made.Add(box);
        }
        world.Step(0.02f, false);
        world.Step(0.02f, false);
        // The queries' own scratch too (triggers and overlaps look up the tree every step).
        candidates.Clear();
        world.DynamicTree.Query(candidates, new JBoundingBox(new JVector(-10f, -10010f, -10f), new JVector(4f * pairs + 10f, -9990f, 10f)));
        candidates.Clear();
        for (int i = 1; i < made.Count; i += 2) made[i].Position += new JVector(0f, 5f, 0f);
        world.Step(0.02f, false);
        for (int i = 1; i < made.Count; i += 2) made[i].Position -= new JVector(0f, 5f, 0f);
        world.Step(0.02f, false);
        foreach (var b in made) world.Remove(b);
        world.Step(0.02f, false);
    }

    /// <summary>The physics world of <paramref name="engine"/>, made and hooked into its fixed step on first use.</summary>
    public static PhysicsWorld Of(GameEngine engine)
    {
        var w = engine.Services.Get<PhysicsWorld>();
        if (w != null && !w.IsDisposed) return w;
        w = new PhysicsWorld(engine);
        engine.Services.Set(w);
        engine.Scenes.SceneUnloaded += w.DropGoneExits;
        engine.AddSystem(FramePhase.FixedStep, SystemNames.Physics, static e => e.Services.Get<PhysicsWorld>()?.Step(e.Time.fixedDeltaTime));
        return w;
    }

    /// <summary>The world of the current engine.</summary>
    public static PhysicsWorld Current => Of(GameEngine.Current);

    public bool IsDisposed { get; private set; }

    public Vector3 gravity
    {
        get => world.Gravity.ToV();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Bodies in the library's world (static colliders included), for diagnostics.</summary>
    public int BodyCount => world.RigidBodies.Count;

    internal World Native => world;

    internal bool IsRegistered(Collider c) => registered.Contains(c);

    // ---- registration ----

    // A kept list for a body's colliders while it is taken out of the world; one in use at a time (a nested one is new).
    private List<Collider>? scratchColliders = new(16);

    internal List<Collider> TakeScratchColliders()
    {
        var list = scratchColliders ?? new List<Collider>();
        scratchColliders = null;
        return list;
    }

    internal void GiveBackScratchColliders(List<Collider> list)
    {
        list.Clear();
        scratchColliders = list;
    }

    internal JBody CreateBody(object owner)
    {
        var b = world.CreateRigidBody();
        b.Tag = null;
        // Both bodies of a contact raise the event, so the test for Body1 records it once instead
        // of twice.
        b.BeginCollide += a => { if (a.Body1 == b) RecordContact(a, true); };
        b.EndCollide += a => { if (a.Body1 == b) RecordContact(a, false); };
        // Only a Rigidbody joins bodies and gets PreStep and PostStep from there; Add tracks the
        // body of a static collider through statics.
        if (owner is Rigidbody rb) bodies.Add(rb);
        return b;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        bodies.Remove(rb);
        // Taken before ForgetBody, so the handle is still at hand for world.Remove below.
        var body = rb.body;
        rb.ForgetBody();
        if (body != null && !IsDisposed && body.IsValid) world.Remove(body);
    }

    /// <summary>
    /// Registers a collider as the first kind that fits: controller, trigger, part of the Rigidbody
    /// found by FindHost, or static scenery. Adding a registered collider again does nothing.
    /// </summary>
    internal void Add(Collider c)
    {
        if (IsDisposed || registered.Contains(c)) return;
        if (c is CharacterController cc)
        {
            registered.Add(c);
            cc.CreateBody(this);
            controllers.Add(cc);
            return;
        }
        registered.Add(c);
        if (c.isTrigger)
        {
            c.shape = c.BuildLocalShape(c.transform);
            // A null body is how Remove tells a trigger from a solid collider. The shape is not
            // given to the library; Overlapping tests it against the tree at the transform's
            // current pose.
            c.body = null;
            c.attached = null;
            triggers.Add(new TriggerRecord(c));
            return;
        }
        var host = Rigidbody.FindHost(c.transform);
        if (host != null)
        {
            var body = host.EnsureBody();
            // Built relative to the host and not to the collider's own transform, because several
            // colliders can share one body and its single pose.
            c.shape = c.BuildLocalShape(host.transform);
            c.body = body;
            c.attached = host;
            host.colliders.Add(c);
            owners[c.shape] = c;
            body.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
            // RecordContact names a collider by this tag, so a body with several shapes reports
            // its contacts under the first one added.
            body.Tag ??= c;
            // AddShape with Preserve leaves mass and inertia untouched, so the host updates them
            // here, once its collider list and the body's shapes agree.
            host.UpdateMass();
        }
        else
        {
            var body = CreateBody(c);
            body.Position = c.transform.position.ToJ();
            body.Orientation = c.transform.rotation.ToJ();
            c.shape = c.BuildLocalShape(c.transform);
            owners[c.shape] = c;
            body.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Tag = c;
            c.body = body;
            c.attached = null;
            // Notes the version of the pose just written, so Step moves this body only after the
            // transform changes.
            c.syncedVersion = c.transform.Version;
            statics.Add(c);
        }
    }

    /// <summary>
    /// Undoes Add by the fields it left behind: a null body means a trigger, a non-null attached
    /// means part of a Rigidbody, anything else is scenery. A collider that is not registered is
    /// ignored.
    /// </summary>
    internal void Remove(Collider c)
    {
        if (!registered.Remove(c)) return;
        if (IsDisposed) return;
        // Queues the exits and takes the pairs out of touching, so an end event that still arrives
        // for one of them is dropped and no second exit is sent.
        EndContactsOf(c);
        if (c is CharacterController cc)
        {
            controllers.Remove(cc);
            if (cc.body != null && cc.body.IsValid) world.Remove(cc.body);
            if (cc.shape != null) owners.Remove(cc.shape);
            cc.body = null;
            cc.shape = null;
            return;
        }
        if (c.body == null)
        {
            // Marked, not taken out: RunTriggers may be walking the list, and the colliders inside
            // still have to hear an exit.
            for (int i = 0; i < triggers.Count; i++)
                if (triggers[i].Trigger == c) triggers[i].Removed = true;
            c.shape = null;
            return;
        }
        if (c.shape != null) owners.Remove(c.shape);
        if (c.attached != null)
        {
            var host = c.attached;
            host.colliders.Remove(c);
            if (c.body.IsValid && c.shape != null) c.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            // The tag must not go on naming a removed collider. It passes to the host's first
            // remaining one, or to null, and then RecordContact ignores the body.
            if (c.body.IsValid && ReferenceEquals(c.body.Tag, c)) c.body.Tag = host.colliders.Count > 0 ? host.colliders[0] : null;
            host.UpdateMass();
        }
        else
        {
            statics.Remove(c);
            if (c.body.IsValid) world.Remove(c.body);
        }
        c.body = null;
        c.shape = null;
        c.attached = null;
    }

    /// <summary>Ends the contacts of a removed collider: the other side hears the exit at the next step.</summary>
    private void EndContactsOf(Collider c)
    {
        // Pairs are gathered first and dropped in a second loop, so touching does not change while
        // it is walked.
        foreach (var pair in touching)
            if (pair.A == c || pair.B == c) pendingExits.Add(pair);
        foreach (var pair in pendingExits) touching.Remove(pair);
    }

    /// <summary>
    /// Drops the ended contacts between two colliders that are both gone (nobody is left to hear those exits): after a
    /// scene went, they would hold it until the next step.
    /// </summary>
    private void DropGoneExits(Scene _)
    {
        int w = 0;
        for (int r = 0; r < pendingExits.Count; r++)
        {
            var pair = pendingExits[r];
            if (pair.A.IsDestroyed && pair.B.IsDestroyed) continue;
            pendingExits[w++] = pair;
        }
        pendingExits.RemoveRange(w, pendingExits.Count - w);
        scratchCollision?.Release();
    }

    /// <summary>
    /// Null for a proxy that is not a shape or has no collider; ray casts and sweeps then report no
    /// hit.
    /// </summary>
    internal Collider? OwnerOf(IDynamicTreeProxy? proxy) =>
        proxy is RigidBodyShape s && owners.TryGetValue(s, out var c) ? c : null;

    /// <summary>
    /// Maps a shape that Add does not map itself, as with a CharacterController. Until then no
    /// query or trigger can see the shape.
    /// </summary>
    internal void RegisterShape(RigidBodyShape s, Collider c) => owners[s] = c;

    // ---- stepping ----

    /// <summary>One physics step of <paramref name="dt"/> seconds with its callbacks.</summary>
    public void Step(float dt)
    {
        // With dt at zero or below no callback runs either, and queued contacts and exits stay for
        // the next step.
        if (IsDisposed || dt <= 0f) return;
        for (int i = 0; i < bodies.Count; i++) bodies[i].PreStep(dt);
        for (int i = 0; i < controllers.Count; i++) controllers[i].PreStep(dt);
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            if (c.body == null || c.transform.Version == c.syncedVersion) continue;
            c.body.Position = c.transform.position.ToJ();
            c.body.Orientation = c.transform.rotation.ToJ();
            c.syncedVersion = c.transform.Version;
        }

        world.Step(dt, false);

        for (int i = 0; i < bodies.Count; i++) bodies[i].PostStep();
        for (int i = 0; i < controllers.Count; i++) controllers[i].PostStep();
        // Callbacks come after the poses are written, so handlers read the transforms of the
        // finished step.
        RunTriggers();
        DispatchContacts();
    }

    // ---- triggers ----

    private void RunTriggers()
    {
        for (int i = 0; i < triggers.Count; i++)
        {
            // The last step's set becomes Previous, and the older one is cleared and refilled, so
            // each trigger reuses two sets. This loop finds the overlaps of all triggers before
            // the first callback, so a handler that moves things cannot alter what another trigger
            // reports in this step.
            var rec = triggers[i];
            (rec.Previous, rec.Current) = (rec.Current, rec.Previous);
            rec.Current.Clear();
            // A removed trigger keeps an empty Current, which turns everything in Previous into an
            // exit below.
            if (!rec.Removed) Overlapping(rec.Trigger, rec.Current);
        }
        // Callbacks may enable or disable colliders: take the lists as they stand now.
        int n = triggers.Count;
        // Records added by a callback lie past n and wait for the next step. The second test
        // covers a list cut short, as when a callback disposes the world.
        for (int i = 0; i < n && i < triggers.Count; i++)
        {
            var rec = triggers[i];
            var t = rec.Trigger;
            foreach (var other in rec.Current)
            {
                // With Previous {A, B} and Current {B, C}, B gets Stay, C gets Enter and the loop
                // below sends A its Exit.
                if (rec.Previous.Contains(other)) DeliverTrigger(t, other, TriggerPhase.Stay);
                else DeliverTrigger(t, other, TriggerPhase.Enter);
            }
            foreach (var other in rec.Previous)
                if (!rec.Current.Contains(other)) DeliverTrigger(t, other, TriggerPhase.Exit);
        }
        // A trigger removed by one of these callbacks still owes its exits: it goes at the next pass.
        triggers.RemoveAll(static r => r.Removed && r.Current.Count == 0);
    }

    /// <summary>The solid colliders of moving bodies (and, for a carried trigger, of the scenery) that overlap the trigger now.</summary>
    private void Overlapping(Collider trigger, HashSet<Collider> into)
    {
        if (trigger.shape == null) return;
        var pos = trigger.transform.position.ToJ();
        var ori = trigger.transform.rotation.ToJ();
        // The box only narrows the search; NarrowPhase.Overlap below decides on the true shapes.
        ShapeHelper.CalculateBoundingBox(trigger.shape, ori, pos, out JBoundingBox box);
        var own = Rigidbody.FindHost(trigger.transform)?.body;
        var ownController = trigger.GetComponentInParent<CharacterController>()?.body;
        // A trigger carried by something that moves (a hit box on a body or a walker) also meets the fixed scenery.
        bool carried = own != null || ownController != null;
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape s) continue;
            var b = s.RigidBody;
            // The trigger's own carriers are left out, so a hit box does not report the body it
            // hangs on. Without a carrier static bodies are skipped too, or a fixed zone would
            // report the floor beneath it at every step.
            if (b == null || b == own || b == ownController || (b.MotionType == MotionType.Static && !carried)) continue;
            if (!owners.TryGetValue(s, out var other) || into.Contains(other)) continue;
            var bp = b.Position;
            var bo = b.Orientation;
            if (NarrowPhase.Overlap(trigger.shape, s, ori, bo, pos, bp)) into.Add(other);
        }
    }

    private enum TriggerPhase { Enter, Stay, Exit }

    /// <summary>
    /// Tells up to three objects in turn: the trigger's own hears about the other collider, then
    /// that collider's object and its body's object hear about the trigger.
    /// </summary>
    private void DeliverTrigger(Collider trigger, Collider other, TriggerPhase phase)
    {
        Deliver(trigger.gameObject, other, phase);
        if (other.IsDestroyed && other.gameObject.IsDestroyed) return;
        Deliver(other.gameObject, trigger, phase);
        var host = other.attached?.gameObject;
        // Reaches scripts on the body when the collider sits on a child object; the comparison
        // keeps them from hearing it twice when both are on one object.
        if (host != null && host != other.gameObject) Deliver(host, trigger, phase);
    }

    /// <summary>
    /// Calls the behaviours of one object that carry the Trigger hook flag. They must have awoken
    /// but need not be enabled, and an inactive object hears nothing, exits included.
    /// </summary>
    private void Deliver(GameObject go, Collider arg, TriggerPhase phase)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            // Checked just before each call, since an earlier handler may have destroyed this
            // component.
            if (comps[i] is not Behaviour b || b.IsDestroyed || !b.awoken || (b.Hooks & HookSet.Trigger) == 0) continue;
            CallTrigger(b, arg, phase);
        }
    }

    // Static hooks with the collider passed along: a trigger a body stays in is called every step without allocating.
    // Made with the world, so the first exit in a running game allocates no delegate either.
    private static readonly Action<Behaviour, Collider> TriggerEnter = static (x, a) => x.OnTriggerEnter(a);
    private static readonly Action<Behaviour, Collider> TriggerStay = static (x, a) => x.OnTriggerStay(a);
    private static readonly Action<Behaviour, Collider> TriggerExit = static (x, a) => x.OnTriggerExit(a);

    private void CallTrigger(Behaviour b, Collider arg, TriggerPhase phase)
    {
        switch (phase)
        {
            case TriggerPhase.Enter: engine.Call(b, arg, TriggerEnter, nameof(Behaviour.OnTriggerEnter)); break;
            case TriggerPhase.Stay: engine.Call(b, arg, TriggerStay, nameof(Behaviour.OnTriggerStay)); break;
            default: engine.Call(b, arg, TriggerExit, nameof(Behaviour.OnTriggerExit)); break;
        }
    }

    // ---- contacts ----

    private void RecordContact(Arbiter a, bool begin)
    {
        // Arbiters are recycled after the step: copy what the callbacks need now.
        var c1 = a.Body1.Tag as Collider;
        // Null when the body's tag names no collider; such a contact is dropped, as there is
        // nobody to tell.
        var c2 = a.Body2.Tag as Collider;
        if (c1 == null || c2 == null) return;
        ref var d = ref a.Handle.Data;
        // The library keeps the contact relative to the first body, so that body's position is
        // added to get a world point.
        var point = a.Body1.Position.ToV() + d.Contact0.RelativePosition1.ToV();
        var normal = d.Contact0.Normal.ToV();
        if (normal.LengthSquared() < 1e-8f) normal = Vec3.Normalized(a.Body1.Position.ToV() - a.Body2.Position.ToV());
        // The first body's velocity as seen from the second: 5 m/s against 2 m/s in the same
        // direction gives 3, and the second collider is later sent -3.
        var rel = a.Body1.Velocity.ToV() - a.Body2.Velocity.ToV();
        contactEvents.Add(new ContactRecord(c1, c2, point, normal, rel, begin));
    }

    private void DispatchContacts()
    {
        if (pendingExits.Count > 0)
        {
            // Swapped, not copied: a handler may queue more for the next pass, and nothing is allocated.
            (exitsBeingSent, pendingExits) = (pendingExits, exitsBeingSent);
            foreach (var (a, b) in exitsBeingSent)
            {
                DeliverCollision(a, b, Vector3.Zero, a.transform.position, Vector3.Zero, false);
                DeliverCollision(b, a, Vector3.Zero, b.transform.position, Vector3.Zero, false);
            }
            exitsBeingSent.Clear();
            scratchCollision?.Release();
        }
        if (contactEvents.Count == 0) return;
        (eventsBeingSent, contactEvents) = (contactEvents, eventsBeingSent);
        foreach (var e in eventsBeingSent)
        {
            var key = e.A.GetHashCode() <= e.B.GetHashCode() ? (e.A, e.B) : (e.B, e.A);
            if (e.Begin ? !touching.Add(key) : !touching.Remove(key)) continue;
            // The library's normal points from the first body toward the second.
            DeliverCollision(e.A, e.B, e.RelativeVelocity, e.Point, -e.Normal, e.Begin);
            DeliverCollision(e.B, e.A, -e.RelativeVelocity, e.Point, e.Normal, e.Begin);
        }
        eventsBeingSent.Clear();
        // The one reused contact must not keep the last collider it named (and that collider's scene) alive.
        scratchCollision?.Release();
    }

    /// <summary>Tells <paramref name="self"/>'s object (and its body's, if another) of the contact.</summary>
    private void DeliverCollision(Collider self, Collider other, Vector3 relative, Vector3 point, Vector3 normal, bool enter)
    {
        if (self.IsDestroyed) return;
        DeliverCollision(self.gameObject, other, relative, point, normal, enter);
        var host = self.attached?.gameObject;
        if (host != null && host != self.gameObject) DeliverCollision(host, other, relative, point, normal, enter);
    }

    // Static hooks, like the trigger ones: a contact delivered in a running game allocates no delegate.
    private static readonly Action<Behaviour, Collision> CollisionEnter = static (x, c) => x.OnCollisionEnter(c);
    private static readonly Action<Behaviour, Collision> CollisionExit = static (x, c) => x.OnCollisionExit(c);

    private void DeliverCollision(GameObject go, Collider other, Vector3 relative, Vector3 point, Vector3 normal, bool enter)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed || !b.awoken || (b.Hooks & HookSet.Collision) == 0) continue;
            // One instance for every call, filled in again each time: a listener before this one may have read it
            // and handed it on, but nothing keeps it past its call.
            var collision = scratchCollision ??= new Collision(other, relative, point, normal);
            collision.Set(other, relative, point, normal);
            if (enter) engine.Call(b, collision, CollisionEnter, nameof(Behaviour.OnCollisionEnter));
            else engine.Call(b, collision, CollisionExit, nameof(Behaviour.OnCollisionExit));
        }
    }

    // ---- queries ----

    private bool PassesFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || !owners.TryGetValue(s, out var c)) return false;
        if (querySkip != null && s.RigidBody == querySkip) return false;
        if (querySkipAlso != null && s.RigidBody == querySkipAlso) return false;
        if (queryExclude != null && queryExclude.Contains(s)) return false;
        // Layer 3 gives the bit 8, so a mask of 12 lets it pass and a mask of 4 does not.
        return (queryMask & (1 << (c.gameObject.layer & 31))) != 0;
    }

    /// <summary>
    /// Sets the filter for one query. It clears queryExclude, so a caller with an exclusion set
    /// must assign it afterwards; querySkipAlso is left to SweepCapsule, which sets and clears it.
    /// </summary>
    private void BeginQuery(int mask, Rigidbody? skip, JBody? skipBody = null)
    {
        queryMask = mask;
        querySkip = skip?.body ?? skipBody;
        queryExclude = null;
    }

    /// <summary>The nearest solid collider along the ray (triggers are not solid and are never hit by rays).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, Rigidbody? skip = null)
    {
        hit = default;
        // Unit length makes the library's ray parameter a distance: with direction (0, 0, 5) and a
        // wall 10 units away, the hit reports 10 and not 2.
        var dir = Vec3.Normalized(direction);
        if (dir == Vector3.Zero || maxDistance <= 0f) return false;
        BeginQuery(layerMask, skip);
        bool any = CastRay(origin, dir, maxDistance, out hit);
        querySkip = null;
        return any;
    }

    /// <summary>The nearest solid collider along the ray that is not one of <paramref name="exclude"/> (a shooter's own parts).</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, ISet<RigidBodyShape>? exclude)
    {
        hit = default;
        var dir = Vec3.Normalized(direction);
        if (dir == Vector3.Zero || maxDistance <= 0f) return false;
        BeginQuery(layerMask, null);
        queryExclude = exclude;
        bool any = CastRay(origin, dir, maxDistance, out hit);
        queryExclude = null;
        querySkip = null;
        return any;
    }

    /// <summary>
    /// Casts with the filter its caller has set up. The direction must have unit length, because
    /// lambda serves both as the distance and to place the hit point.
    /// </summary>
    private bool CastRay(Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool any = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, null, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, null, out proxy, out normal, out lambda);
        if (!any) return false;
        var c = OwnerOf(proxy);
        if (c == null) return false;
        hit = new RaycastHit { point = origin + dir * lambda, normal = normal.ToV(), distance = lambda, collider = c };
        return true;
    }

    /// <summary>Every solid collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, Rigidbody? skip = null)
    {
        var dir = Vec3.Normalized(direction);
        var list = new List<RaycastHit>();
        if (dir == Vector3.Zero) return list.ToArray();
        var seen = new HashSet<RigidBodyShape>();
        BeginQuery(layerMask, skip);
        queryExclude = seen;
        // Each cast finds the nearest shape not yet in seen, which gives the order: walls at 2, 5
        // and 9 units come back in three casts and the fourth finds nothing. The cap of 64 bounds
        // the work.
        while (list.Count < 64 && CastRay(origin, dir, maxDistance, out var h))
        {
            list.Add(h);
            // Without a shape to exclude, the next cast would find the same collider again.
            if (h.collider.shape == null) break;
            seen.Add(h.collider.shape);
        }
        queryExclude = null;
        querySkip = null;
        return list.ToArray();
    }

    /// <summary>Sweeps a sphere along a direction; the first solid collider it would touch.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, Rigidbody? skip = null)
    {
        hit = default;
        var dir = Vec3.Normalized(direction);
        if (dir == Vector3.Zero) return false;
        BeginQuery(layerMask, skip);
        var o = origin.ToJ();
        var d = dir.ToJ();
        // The sweep is given a finite length, so an unlimited one becomes a million units.
        float max = float.IsPositiveInfinity(maxDistance) ? 1e6f : maxDistance;
        bool any = world.DynamicTree.SweepCastSphere(radius, o, d, max, sweepPre, null, out var proxy, out _, out var pB, out var normal, out var lambda);
        querySkip = null;
        if (!any) return false;
        var c = OwnerOf(proxy);
        if (c == null) return false;
        var n = -normal.ToV();
        // When the sweep yields no normal, the hit is taken to face straight back along the path.
        hit = new RaycastHit { point = pB.ToV(), normal = n == Vector3.Zero ? -dir : Vec3.Normalized(n), distance = lambda, collider = c };
        return true;
    }

    /// <summary>Sweeps a capsule (<paramref name="halfLength"/> is half its straight part, along <paramref name="rotation"/>'s up).</summary>
    internal bool SweepCapsule(float radius, float halfLength, Quaternion rotation, Vector3 position, Vector3 displacement, JBody? skip, JBody? skipAlso,
        out Collider? collider, out Vector3 point, out Vector3 normal, out float fraction)
    {
        BeginQuery(Physics.AllLayers, null, skip);
        querySkipAlso = skipAlso;
        var ori = rotation.ToJ();
        var pos = position.ToJ();
        var dir = displacement.ToJ();
        // The direction is the whole displacement and the limit is 1, so lambda is a share of the
        // move: stopped after 1 unit of 4, it is 0.25.
        bool any = world.DynamicTree.SweepCastCapsule(radius, halfLength, ori, pos, dir, 1f, sweepPre, null, out var proxy, out _, out var pB, out var n, out var lambda);
        querySkip = querySkipAlso = null;
        collider = any ? OwnerOf(proxy) : null;
        // These values describe a contact only when the method returns true.
        point = pB.ToV();
        normal = -n.ToV();
        fraction = lambda;
        return any && collider != null;
    }

    /// <summary>The colliders touching a sphere; triggers only when asked.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal, Rigidbody? skip = null)
    {
        var result = new List<Collider>();
        OverlapSphere(position, radius, result, layerMask, triggerInteraction, skip);
        return result.ToArray();
    }

    /// <summary>The colliders touching a sphere, into <paramref name="result"/> (cleared first): nothing is allocated once the list has grown.</summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> result, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal, Rigidbody? skip = null)
    {
        result.Clear();
        var sphere = SupportPrimitives.CreateSphere(radius);
        var pos = position.ToJ();
        var ori = JQuaternion.Identity;
        var box = new JBoundingBox(pos - new JVector(radius), pos + new JVector(radius));
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        BeginQuery(layerMask, skip);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape s || !PassesFilter(s)) continue;
            var c = owners[s];
            if (result.Contains(c)) continue;
            var b = s.RigidBody;
            var bo = b.Orientation;
            var bp = b.Position;
            if (NarrowPhase.Overlap(sphere, s, ori, bo, pos, bp)) result.Add(c);
        }
        querySkip = null;
        if (triggerInteraction == QueryTriggerInteraction.Collide)
        {
            foreach (var rec in triggers)
            {
                var t = rec.Trigger;
                if (rec.Removed || t.shape == null || (layerMask & (1 << (t.gameObject.layer & 31))) == 0) continue;
                var tp = t.transform.position.ToJ();
                var to = t.transform.rotation.ToJ();
                if (NarrowPhase.Overlap(sphere, t.shape, ori, to, pos, tp)) result.Add(t);
            }
        }
        return result.Count;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        // Set before the teardown, so that Add, RemoveBody and Step called from here on leave the
        // library's world alone.
        IsDisposed = true;
        // Walks a copy, so the loop holds even if a body leaves the list on the way.
        foreach (var rb in bodies.ToArray()) rb.ForgetBody();
        foreach (var c in registered)
        {
            // Colliders outlive the world, so they must not keep handles into it once it is
            // disposed.
            c.body = null;
            c.shape = null;
            c.attached = null;
        }
        registered.Clear();
        bodies.Clear();
        statics.Clear();
        triggers.Clear();
        controllers.Clear();
        owners.Clear();
        world.Dispose();
        engine.RemoveSystem(FramePhase.FixedStep, SystemNames.Physics);
    }

    /// <summary>Overlaps a trigger holds without growing.</summary>
    private const int TriggerRoom = 8;

    private sealed class TriggerRecord(Collider trigger)
    {
        public Collider Trigger { get; } = trigger;

        public bool Removed { get; set; }

        // Room for a few overlaps from the start: a trigger first met in play (the train entering a zone, a car crossing
        // it) does not grow its sets then.
        public HashSet<Collider> Current { get; set; } = new(TriggerRoom);

        public HashSet<Collider> Previous { get; set; } = new(TriggerRoom);
    }

    /// <summary>
    /// One begin or end event, copied out of the arbiter. A belongs to the arbiter's first body,
    /// and RelativeVelocity is its velocity less that of B's body.
    /// </summary>
    private readonly record struct ContactRecord(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity, bool Begin);
}
