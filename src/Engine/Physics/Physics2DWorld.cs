using System.Numerics;

namespace Skyrung.Engine.Physics;

/// <summary>
/// The 2D physics of one runtime: gravity, bodies, contacts and overlap queries. Each fixed step, in this order:
/// bodies move (dynamic ones under gravity, kinematic ones with their velocity); each dynamic body, in hierarchy
/// order, is pushed out of the solid colliders it sinks into, along the shortest way, losing the speed that drove it
/// in; the contacts that began in this step are collected; then, after the step, they are delivered: pairs in
/// hierarchy order of their first collider, the first side's handlers before the second's.
/// </summary>
/// <remarks>
/// A solid pair makes a contact when a dynamic body takes part and the shapes touch (within
/// <see cref="ContactOffset"/>); a pair with a trigger when a dynamic or kinematic body takes part and the shapes
/// overlap. A pair's enter is delivered once, when it begins; it can begin again only after it stopped touching, or
/// after one of its colliders or bodies was switched off in between. Queries hit the shapes as they stand when asked
/// and return colliders in hierarchy order.
/// <para>
/// What is at rest costs nothing: colliders sit in a bounds tree and are looked at only when they move (their
/// transforms tell the world), change or come and go, or when they belong to a body that is awake. A body that lies
/// still long enough sleeps and keeps its contacts; it wakes when it is moved or given a speed from outside, when a
/// solid collider near it moves, changes or goes, or when a body that is awake comes within reach.
/// </para>
/// </remarks>
public sealed class Physics2DWorld
{
    /// <summary>Solid shapes this close count as touching, so a body at rest keeps its contact.</summary>
    public const float ContactOffset = 0.001f;

    // Enough for a body wedged between a floor and a wall; more only matters for piles.
    private const int SolverPasses = 4;

    private readonly Runtime runtime;
    private readonly List<Collider2D> colliders = new();
    private readonly List<Rigidbody2D> bodies = new();
    // The registered colliders and bodies in hierarchy order (their rank), sorted again only when a hierarchy or the
    // registration changed.
    private readonly List<Collider2D> orderedColliders = new();
    private readonly List<Rigidbody2D> orderedBodies = new();
    private int orderedAt = -1;
    private bool registrationChanged = true;
    private readonly BoundsTree tree = new();
    // Colliders whose transform, shape, kind or membership changed since they were last looked at.
    private readonly List<Collider2D> dirty = new();
    private readonly List<Rigidbody2D> movedSleepers = new();
    private bool membershipChanged = true;
    // The bodies that are awake (not static, simulated), in rank order; the others are left out of the step.
    private readonly List<Rigidbody2D> awake = new();
    private int cursor;
    private readonly List<Rigidbody2D> waking = new();
    private readonly List<Collider2D> active = new();
    private int stepNumber;
    private readonly List<Collider2D> candidates = new();
    private readonly List<(Collider2D A, Collider2D B)> found = new();
    private readonly HashSet<long> foundKeys = new();
    private readonly List<ContactEvent> events = new();
    private readonly List<ContactEvent> delivering = new();
    private readonly List<Collider2D> hits = new();
    private readonly List<Component> receivers = new();
    private Vector2 gravity = new(0, -9.81f);

    private Physics2DWorld(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Makes the physics world of a runtime and hooks it into the fixed step, once.</summary>
    internal static Physics2DWorld Install(Runtime runtime)
    {
        return runtime.SubsystemOrAdd(() =>
        {
            var world = new Physics2DWorld(runtime);
            runtime.AddSystem(FramePhase.Physics, rt => world.Step(rt.Time.FixedDeltaTime));
            return world;
        });
    }

    /// <summary>World units per second squared, scaled by each body's <see cref="Rigidbody2D.GravityScale"/>.</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            if (value == gravity) return;
            gravity = value;
            foreach (var b in bodies) b.Wake();
        }
    }

    /// <summary>Whether the overlap queries return trigger colliders too.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    // ---- registration (colliders and bodies are in while active and enabled) ----

    internal void Add(Collider2D collider)
    {
        if (collider.registered) return;
        collider.registered = true;
        colliders.Add(collider);
        registrationChanged = true;
        Touch(collider, retest: true);
    }

    internal void Remove(Collider2D collider)
    {
        if (collider.registered)
        {
            collider.registered = false;
            colliders.Remove(collider);
            registrationChanged = true;
        }
        if (collider.proxy >= 0) Leave(collider);
        ForgetContactsOf(collider);
    }

    internal void Add(Rigidbody2D body)
    {
        if (body.registered) return;
        body.registered = true;
        bodies.Add(body);
        registrationChanged = true;
        NoteAwake(body);
    }

    internal void Remove(Rigidbody2D body)
    {
        if (!body.registered) return;
        body.registered = false;
        bodies.Remove(body);
        registrationChanged = true;
    }

    /// <summary>A body's simulation was switched: which of its colliders take part is looked at again.</summary>
    internal void BodyChanged() => registrationChanged = true;

    /// <summary>
    /// A transform moved (itself or an ancestor): its object's colliders are looked at in the next step, and a
    /// sleeping body on it checks whether it was moved.
    /// </summary>
    internal static void Moved(Transform transform)
    {
        foreach (var c in transform.GameObject.components)
        {
            if (c is Collider2D { registered: true } collider) collider.world!.Touch(collider, retest: false);
            else if (c is Rigidbody2D { IsSleeping: true, world: { } w } body && !body.movedQueued)
            {
                body.movedQueued = true;
                w.movedSleepers.Add(body);
            }
        }
    }

    /// <summary>Looks at a collider again in the next step; with <paramref name="retest"/> its pairs are tested even if it did not move.</summary>
    internal void Touch(Collider2D collider, bool retest)
    {
        if (retest) collider.retest = true;
        if (collider.queued) return;
        collider.queued = true;
        dirty.Add(collider);
    }

    /// <summary>Drops the running contacts of a collider, so touching again is a new contact.</summary>
    internal void ForgetContactsOf(Collider2D collider)
    {
        if (collider.partners is { Count: > 0 } partners)
        {
            foreach (var other in partners) other.partners!.Remove(collider);
            partners.Clear();
        }
        Touch(collider, retest: true);
    }

    internal void ForgetContactsOf(Rigidbody2D body)
    {
        foreach (var c in colliders)
            if (ReferenceEquals(c.AttachedRigidbody, body)) ForgetContactsOf(c);
    }

    /// <summary>Puts a body that woke into the step, in rank order.</summary>
    internal void NoteAwake(Rigidbody2D body)
    {
        if (body.inAwake || !Simulates(body)) return;
        body.inAwake = true;
        int at = awake.Count;
        while (at > 0 && awake[at - 1].rank > body.rank) at--;
        awake.Insert(at, body);
        if (at <= cursor) cursor++;
        waking.Add(body);
    }

    private static bool Simulates(Rigidbody2D b) =>
        b.registered && !b.IsSleeping && b.BodyType != RigidbodyType2D.Static && b.IsAlive && b.IsSimulating;

    // ---- the fixed step ----

    /// <summary>One fixed step of <paramref name="dt"/> seconds; called by the runtime's physics phase.</summary>
    internal void Step(float dt)
    {
        stepNumber++;
        active.Clear();
        Order();
        DropResting();
        LookAtChanges();
        if (membershipChanged) FillBodyColliders();
        WakeNearMovers(dt);
        MoveBodies(dt);
        ResolvePenetrations();
        foreach (var b in awake)
            foreach (var c in b.colliders) Activate(c);
        CollectContacts();
        Settle(dt);
        Deliver();
    }

    private void Order()
    {
        if (!registrationChanged && orderedAt == HierarchyOrder.Version) return;
        orderedColliders.Clear();
        foreach (var c in colliders)
        {
            if (!c.IsAlive) continue;
            HierarchyOrder.Fill(c, c.orderPath ??= new List<int>());
            orderedColliders.Add(c);
        }
        orderedColliders.Sort(static (a, b) => HierarchyOrder.Compare(a.orderPath!, b.orderPath!));
        for (int i = 0; i < orderedColliders.Count; i++) orderedColliders[i].rank = i;
        orderedBodies.Clear();
        foreach (var b in bodies)
        {
            if (!b.IsAlive) continue;
            HierarchyOrder.Fill(b, b.orderPath ??= new List<int>());
            orderedBodies.Add(b);
        }
        orderedBodies.Sort(static (a, b) => HierarchyOrder.Compare(a.orderPath!, b.orderPath!));
        for (int i = 0; i < orderedBodies.Count; i++) orderedBodies[i].rank = i;
        awake.Sort(static (a, b) => a.rank.CompareTo(b.rank));
        orderedAt = HierarchyOrder.Version;
        registrationChanged = false;
        // A collider that went under another body, or in or out with its body, is looked at again.
        foreach (var c in orderedColliders)
        {
            var body = c.AttachedRigidbody;
            if (!ReferenceEquals(body, c.body)) Touch(c, retest: true);
            else if (c.IsInWorld != c.proxy >= 0) Touch(c, retest: false);
        }
        foreach (var b in orderedBodies) NoteAwake(b);
        membershipChanged = true;
    }

    /// <summary>Takes out of the awake list what no longer moves: gone, switched off, static or asleep.</summary>
    private void DropResting()
    {
        int kept = 0;
        for (int i = 0; i < awake.Count; i++)
        {
            var b = awake[i];
            if (Simulates(b)) awake[kept++] = b;
            else b.inAwake = false;
        }
        awake.RemoveRange(kept, awake.Count - kept);
        waking.Clear();
        waking.AddRange(awake);
        cursor = -1;
    }

    /// <summary>
    /// The colliders that moved, changed or came and went since the last step: the tree follows them, their pairs are
    /// tested, and a solid one wakes the sleepers it leaves or reaches; a sleeping body moved from outside wakes.
    /// </summary>
    private void LookAtChanges()
    {
        for (int k = 0; k < dirty.Count; k++)
        {
            var c = dirty[k];
            c.queued = false;
            bool retest = c.retest;
            c.retest = false;
            if (c.proxy >= 0 && !ReferenceEquals(c.body, c.AttachedRigidbody))
            {
                // Another body now carries it: it leaves as what it was and comes back as what it is.
                Leave(c);
            }
            if (!c.registered || !c.IsAlive || !c.IsInWorld)
            {
                if (c.proxy >= 0) Leave(c);
                continue;
            }
            var shape = c.WorldShape();
            var bounds = shape.Bounds;
            var was = c.bounds;
            bool entered = c.proxy < 0;
            if (entered)
            {
                c.body = c.AttachedRigidbody;
                c.proxy = tree.Insert(c, bounds);
                c.lastBounds = bounds;
                membershipChanged = true;
            }
            else if (bounds != was) tree.Move(c.proxy, bounds);
            else if (!retest) continue;
            c.shape = shape;
            c.bounds = bounds;
            Activate(c);
            if (c.body is { IsSleeping: true } own && !entered) own.Wake();
            if (c.IsTrigger && !retest) continue;
            if (!entered) WakeSleepersIn(was.Expand(Rigidbody2D.WakeDistance), c.body);
            WakeSleepersIn(bounds.Expand(Rigidbody2D.WakeDistance), c.body);
        }
        dirty.Clear();
        foreach (var b in movedSleepers)
        {
            b.movedQueued = false;
            if (b.IsSleeping && b.IsAlive && b.Transform.Position != b.sleptAt) b.Wake();
        }
        movedSleepers.Clear();
    }

    /// <summary>Takes a collider out of the tree; a solid one wakes the sleepers it held up.</summary>
    private void Leave(Collider2D c)
    {
        tree.Remove(c.proxy);
        c.proxy = -1;
        membershipChanged = true;
        if (!c.IsTrigger) WakeSleepersIn(c.bounds.Expand(Rigidbody2D.WakeDistance), c.body);
        if (c.partners is { Count: > 0 } partners)
        {
            foreach (var other in partners) other.partners!.Remove(c);
            partners.Clear();
        }
        c.body = null;
    }

    private void WakeSleepersIn(Bounds2D box, Rigidbody2D? except)
    {
        candidates.Clear();
        tree.Query(box, candidates);
        foreach (var other in candidates)
        {
            var sleeper = other.body;
            if (sleeper is null || !sleeper.IsSleeping || ReferenceEquals(sleeper, except)) continue;
            if (box.Intersects(other.bounds)) sleeper.Wake();
        }
        candidates.Clear();
    }

    /// <summary>Each body's colliders in the tree, in rank order.</summary>
    private void FillBodyColliders()
    {
        foreach (var b in bodies) b.colliders.Clear();
        foreach (var c in orderedColliders)
            if (c.proxy >= 0 && c.body is { } b) b.colliders.Clear();
        foreach (var c in orderedColliders)
            if (c.proxy >= 0 && c.body is { } b) b.colliders.Add(c);
        membershipChanged = false;
    }

    /// <summary>
    /// Before anything moves, wakes each sleeping body that an awake body may reach this step with a solid collider
    /// (or left since the last step), and so on for what those wake.
    /// </summary>
    private void WakeNearMovers(float dt)
    {
        for (int i = 0; i < waking.Count; i++)
        {
            var mover = waking[i];
            float reach = (mover.Velocity.Length() + gravity.Length() * MathF.Abs(mover.GravityScale) * dt) * dt;
            foreach (var c in mover.colliders)
            {
                if (c.IsTrigger) continue;
                WakeSleepersIn(c.bounds.Expand(reach + Rigidbody2D.WakeDistance), mover);
                if (c.lastBounds != c.bounds) WakeSleepersIn(c.lastBounds.Expand(Rigidbody2D.WakeDistance), mover);
            }
        }
        waking.Clear();
    }

    private void MoveBodies(float dt)
    {
        foreach (var b in awake)
        {
            if (b.BodyType == RigidbodyType2D.Dynamic) b.Velocity += gravity * (b.GravityScale * dt);
            var move = b.Velocity * dt;
            if (move == Vector2.Zero) continue;
            b.Transform.Position += new Vector3(move, 0);
            Reshape(b);
        }
    }

    /// <summary>The shapes of a body's colliders where it stands now.</summary>
    private void Reshape(Rigidbody2D body)
    {
        foreach (var c in body.colliders)
        {
            c.shape = c.WorldShape();
            c.bounds = c.shape.Bounds;
            tree.Move(c.proxy, c.bounds);
        }
    }

    private void ResolvePenetrations()
    {
        for (cursor = 0; cursor < awake.Count; cursor++)
        {
            var body = awake[cursor];
            if (body.BodyType != RigidbodyType2D.Dynamic) continue;
            for (int pass = 0; pass < SolverPasses; pass++)
            {
                bool pushed = false;
                foreach (var own in body.colliders)
                {
                    if (own.IsTrigger) continue;
                    candidates.Clear();
                    tree.Query(own.bounds, candidates);
                    SortByRank(candidates);
                    foreach (var hit in candidates)
                    {
                        var other = hit.body;
                        if (ReferenceEquals(other, body) || hit.IsTrigger) continue;
                        if (!own.bounds.Intersects(hit.bounds)) continue;
                        float depth = Shape2D.Penetration(own.shape, hit.shape, out var normal, out _);
                        if (depth <= 0) continue;
                        // Two dynamic bodies share the way out; anything else does not give way.
                        bool share = other is not null && other.BodyType == RigidbodyType2D.Dynamic;
                        float push = share ? depth * 0.5f : depth;
                        Push(body, normal, push);
                        if (share)
                        {
                            other!.Wake();
                            Push(other, -normal, push);
                        }
                        pushed = true;
                    }
                }
                if (!pushed) break;
            }
        }
        candidates.Clear();
        cursor = -1;
    }

    private void Push(Rigidbody2D body, Vector2 normal, float distance)
    {
        body.Transform.Position += new Vector3(normal * distance, 0);
        float into = Vector2.Dot(body.Velocity, normal);
        if (into < 0) body.Velocity -= normal * into;
        Reshape(body);
    }

    /// <summary>A dynamic body that ended enough steps in a row where it started, with no speed, goes to sleep.</summary>
    private void Settle(float dt)
    {
        foreach (var body in awake)
        {
            foreach (var c in body.colliders) c.lastBounds = c.bounds;
            if (body.BodyType != RigidbodyType2D.Dynamic) continue;
            var at = body.Transform.Position;
            bool still = body.Velocity.LengthSquared() <= Rigidbody2D.RestSpeed * Rigidbody2D.RestSpeed
                && (at - body.lastPosition).LengthSquared() <= MathF.Pow(Rigidbody2D.RestSpeed * dt, 2);
            body.lastPosition = at;
            body.restSteps = still ? body.restSteps + 1 : 0;
            if (body.restSteps >= Rigidbody2D.StepsToSleep) body.Sleep();
        }
    }

    private void Activate(Collider2D c)
    {
        if (c.activeStep == stepNumber) return;
        c.activeStep = stepNumber;
        active.Add(c);
    }

    /// <summary>
    /// The pairs that touch, found through the tree around each collider that moved or is on an awake body (a pair of
    /// two colliders at rest touches as it did); the contacts that began are delivered in hierarchy order of the pair,
    /// as if every pair had been tested in that order.
    /// </summary>
    private void CollectContacts()
    {
        int firstEvent = events.Count;
        found.Clear();
        foundKeys.Clear();
        foreach (var p in active)
        {
            if (p.proxy < 0) continue;
            candidates.Clear();
            tree.Query(p.bounds.Expand(ContactOffset), candidates);
            foreach (var q in candidates)
            {
                if (ReferenceEquals(q, p) || (q.activeStep == stepNumber && q.rank < p.rank)) continue;
                if (p.rank < q.rank) TestPair(p, q);
                else TestPair(q, p);
            }
        }
        candidates.Clear();
        // Contacts of the colliders looked at that no longer touch end; the new ones begin.
        foreach (var p in active)
        {
            if (p.partners is not { Count: > 0 } partners) continue;
            for (int k = partners.Count - 1; k >= 0; k--)
            {
                var q = partners[k];
                if (foundKeys.Contains(Key(p, q))) continue;
                partners.RemoveAt(k);
                q.partners!.Remove(p);
            }
        }
        foreach (var (a, b) in found)
        {
            if (a.partners is not null && a.partners.Contains(b)) continue;
            (a.partners ??= new List<Collider2D>()).Add(b);
            (b.partners ??= new List<Collider2D>()).Add(a);
        }
        found.Clear();
        // By insertion: a sort through an IComparer makes a delegate each call, and there are few anyway.
        for (int k = firstEvent + 1; k < events.Count; k++)
        {
            var e = events[k];
            int m = k - 1;
            while (m >= firstEvent && (events[m].I > e.I || events[m].I == e.I && events[m].J > e.J))
            {
                events[m + 1] = events[m];
                m--;
            }
            events[m + 1] = e;
        }
    }

    private static void SortByRank(List<Collider2D> list)
    {
        for (int k = 1; k < list.Count; k++)
        {
            var c = list[k];
            int m = k - 1;
            while (m >= 0 && list[m].rank > c.rank)
            {
                list[m + 1] = list[m];
                m--;
            }
            list[m + 1] = c;
        }
    }

    private void TestPair(Collider2D ci, Collider2D cj)
    {
        var bi = ci.body;
        var bj = cj.body;
        if (bi is null && bj is null) return;
        if (bi is not null && ReferenceEquals(bi, bj)) return;
        bool trigger = ci.IsTrigger || cj.IsTrigger;
        if (trigger ? !Moves(bi) && !Moves(bj) : !IsDynamic(bi) && !IsDynamic(bj)) return;
        if (!ci.bounds.Expand(ContactOffset).Intersects(cj.bounds)) return;
        float depth = Shape2D.Penetration(ci.shape, cj.shape, out var normal, out var point);
        if (trigger ? depth <= 0 : depth < -ContactOffset) return;
        if (!foundKeys.Add(Key(ci, cj))) return;
        found.Add((ci, cj));
        if (ci.partners is null || !ci.partners.Contains(cj))
            events.Add(new ContactEvent(ci, cj, bi, bj, trigger, point, normal, ci.rank, cj.rank));
    }

    private static bool Moves(Rigidbody2D? b) => b is not null && b.BodyType != RigidbodyType2D.Static;

    private static bool IsDynamic(Rigidbody2D? b) => b is not null && b.BodyType == RigidbodyType2D.Dynamic;

    private static long Key(Collider2D a, Collider2D b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    private void Deliver()
    {
        if (events.Count == 0) return;
        // Handlers may start another step's worth of events: deliver a copy.
        delivering.Clear();
        delivering.AddRange(events);
        events.Clear();
        foreach (var e in delivering)
        {
            if (e.Trigger)
            {
                SendTrigger(e.A, e.BodyA, e.B);
                SendTrigger(e.B, e.BodyB, e.A);
            }
            else
            {
                SendCollision(e.A, e.BodyA, new Collision2D(e.A, e.B, e.BodyB, e.Point, e.Normal));
                SendCollision(e.B, e.BodyB, new Collision2D(e.B, e.A, e.BodyA, e.Point, -e.Normal));
            }
        }
        delivering.Clear();
    }

    private void SendTrigger(Collider2D own, Rigidbody2D? body, Collider2D other)
    {
        int from = Receivers(own, body);
        for (int k = from; k < receivers.Count; k++)
        {
            var c = receivers[k];
            if (c is not ITriggerEnter2DHandler h || !c.IsActiveAndEnabled) continue;
            try { h.OnTriggerEnter2D(other); }
            catch (Exception ex) { runtime.Log.Exception(ex, $"OnTriggerEnter2D of {Runtime.Describe(c)}"); }
        }
        receivers.RemoveRange(from, receivers.Count - from);
    }

    private void SendCollision(Collider2D own, Rigidbody2D? body, Collision2D collision)
    {
        int from = Receivers(own, body);
        for (int k = from; k < receivers.Count; k++)
        {
            var c = receivers[k];
            if (c is not ICollisionEnter2DHandler h || !c.IsActiveAndEnabled) continue;
            try { h.OnCollisionEnter2D(collision); }
            catch (Exception ex) { runtime.Log.Exception(ex, $"OnCollisionEnter2D of {Runtime.Describe(c)}"); }
        }
        receivers.RemoveRange(from, receivers.Count - from);
    }

    /// <summary>
    /// Appends the components of the collider's object, then those of its body's object when that is another one,
    /// as they are now (a handler may add or remove components); returns where they start.
    /// </summary>
    private int Receivers(Collider2D own, Rigidbody2D? body)
    {
        int from = receivers.Count;
        if (!own.IsAlive) return from;
        receivers.AddRange(own.GameObject.components);
        if (body is not null && body.IsAlive && !ReferenceEquals(body.GameObject, own.GameObject))
            receivers.AddRange(body.GameObject.components);
        return from;
    }

    private readonly record struct ContactEvent(
        Collider2D A, Collider2D B, Rigidbody2D? BodyA, Rigidbody2D? BodyB, bool Trigger, Vector2 Point, Vector2 Normal, int I, int J);

    // ---- queries ----

    /// <summary>Every collider whose shape holds the point (edges included), in hierarchy order.</summary>
    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask = ~0)
    {
        hits.Clear();
        foreach (var c in colliders)
            if (IsQueryable(c, layerMask) && c.WorldShape().Contains(point)) hits.Add(c);
        return SortedHits();
    }

    /// <summary>The first collider in hierarchy order that holds the point; null when none does.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0) => First(OverlapPointAll(point, layerMask));

    /// <summary>Every collider that shares area with the box (touching edges do not count), in hierarchy order.</summary>
    /// <param name="angle">Counter-clockwise turn of the box in degrees.</param>
    public Collider2D[] OverlapBoxAll(Vector2 center, Vector2 size, float angle, int layerMask = ~0) =>
        OverlapShape(Shape2D.Box(center, size, angle * MathF.PI / 180f), null, layerMask);

    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask = ~0) =>
        First(OverlapBoxAll(center, size, angle, layerMask));

    /// <summary>
    /// Every other collider that shares area with <paramref name="collider"/>'s shape, in hierarchy order; colliders
    /// of the same body are included. Empty while <paramref name="collider"/> itself takes no part in physics.
    /// </summary>
    public Collider2D[] OverlapColliderAll(Collider2D collider, int layerMask = ~0)
    {
        if (!EngineObject.IsLive(collider) || !collider.IsInWorld) return Array.Empty<Collider2D>();
        return OverlapShape(collider.WorldShape(), collider, layerMask);
    }

    private Collider2D[] OverlapShape(Shape2D shape, Collider2D? except, int layerMask)
    {
        hits.Clear();
        var bounds = shape.Bounds;
        foreach (var c in colliders)
        {
            if (ReferenceEquals(c, except) || !IsQueryable(c, layerMask)) continue;
            var other = c.WorldShape();
            if (!bounds.Intersects(other.Bounds)) continue;
            if (Shape2D.Penetration(shape, other, out _, out _) > 0) hits.Add(c);
        }
        return SortedHits();
    }

    private bool IsQueryable(Collider2D c, int layerMask) =>
        c.IsAlive && (QueriesHitTriggers || !c.IsTrigger) && LayerBit(c.GameObject.Layer, layerMask) && c.IsInWorld;

    private static bool LayerBit(int layer, int mask) => (uint)layer < LayerMask.LayerCount && (mask & (1 << layer)) != 0;

    private Collider2D[] SortedHits()
    {
        if (hits.Count == 0) return Array.Empty<Collider2D>();
        foreach (var c in hits) HierarchyOrder.Fill(c, c.orderPath ??= new List<int>());
        hits.Sort(static (a, b) => HierarchyOrder.Compare(a.orderPath!, b.orderPath!));
        var result = hits.ToArray();
        hits.Clear();
        return result;
    }

    private static Collider2D? First(Collider2D[] all) => all.Length > 0 ? all[0] : null;
}
