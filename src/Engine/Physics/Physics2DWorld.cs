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
    // The registered colliders and bodies in hierarchy order, sorted again only when a hierarchy or the
    // registration changed.
    private readonly List<Collider2D> orderedColliders = new();
    private readonly List<Rigidbody2D> orderedBodies = new();
    private int orderedAt = -1;
    private bool registrationChanged = true;
    private readonly List<Collider2D> stepColliders = new();
    private readonly List<Rigidbody2D?> stepBodies = new();
    private readonly List<Shape2D> stepShapes = new();
    private readonly List<Bounds2D> stepBounds = new();
    private readonly List<Rigidbody2D> movers = new();
    private readonly List<ContactEvent> events = new();
    private readonly List<ContactEvent> delivering = new();
    private readonly List<Collider2D> hits = new();
    private readonly List<Component> receivers = new();
    // The sweep: step indices by the left edge of their bounds, kept from step to step (nearly sorted already).
    private int[] sweep = new int[64];
    private int sweepCount = -1;
    // Colliders whose pairs are tested this step (the others are at rest and keep last step's contacts), and whether
    // anything that a contact depends on besides the shapes changed since the last step.
    private readonly List<bool> stepActive = new();
    private readonly HashSet<int> activeIds = new();
    private bool contactsChanged = true;
    private HashSet<long> contacts = new();
    private HashSet<long> touching = new();

    private Physics2DWorld(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Makes the physics world of a runtime and hooks it into the fixed step, once.</summary>
    internal static Physics2DWorld Install(Runtime runtime)
    {
        var world = runtime.GetSubsystem<Physics2DWorld>();
        if (world is null)
        {
            world = new Physics2DWorld(runtime);
            runtime.SetSubsystem(world);
            var w = world;
            runtime.AddSystem(FramePhase.Physics, rt => w.Step(rt.Time.FixedDeltaTime));
        }
        return world;
    }

    /// <summary>World units per second squared, scaled by each body's <see cref="Rigidbody2D.GravityScale"/>.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Whether the overlap queries return trigger colliders too.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    // ---- registration (colliders and bodies are in while active and enabled) ----

    internal void Add(Collider2D collider)
    {
        if (colliders.Contains(collider)) return;
        colliders.Add(collider);
        registrationChanged = true;
    }

    internal void Remove(Collider2D collider)
    {
        if (colliders.Remove(collider)) registrationChanged = true;
        ForgetContactsOf(collider);
    }

    internal void Add(Rigidbody2D body)
    {
        if (bodies.Contains(body)) return;
        bodies.Add(body);
        registrationChanged = true;
    }

    internal void Remove(Rigidbody2D body)
    {
        if (bodies.Remove(body)) registrationChanged = true;
    }

    /// <summary>Drops the running contacts of a collider, so touching again is a new contact.</summary>
    internal void ForgetContactsOf(Collider2D collider)
    {
        contactsChanged = true;
        int id = collider.InstanceId;
        contacts.RemoveWhere(key => (int)(key >> 32) == id || (int)key == id);
    }

    internal void ForgetContactsOf(Rigidbody2D body)
    {
        foreach (var c in colliders)
            if (ReferenceEquals(c.AttachedRigidbody, body)) ForgetContactsOf(c);
    }

    // ---- the fixed step ----

    /// <summary>One fixed step of <paramref name="dt"/> seconds; called by the runtime's physics phase.</summary>
    internal void Step(float dt)
    {
        Order();
        GatherColliders();
        for (int i = 0; i < stepColliders.Count; i++)
        {
            var shape = stepColliders[i].WorldShape();
            stepShapes.Add(shape);
            stepBounds.Add(shape.Bounds);
        }
        MoveBodies(dt);
        ResolvePenetrations();
        MarkActive();
        for (int i = 0; i < stepColliders.Count; i++) stepColliders[i].lastBounds = stepBounds[i];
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
        orderedBodies.Clear();
        foreach (var b in bodies)
        {
            if (!b.IsAlive) continue;
            HierarchyOrder.Fill(b, b.orderPath ??= new List<int>());
            orderedBodies.Add(b);
        }
        orderedBodies.Sort(static (a, b) => HierarchyOrder.Compare(a.orderPath!, b.orderPath!));
        orderedAt = HierarchyOrder.Version;
        registrationChanged = false;
        // Another set of colliders: the sweep starts over, and every sleeper looks again.
        sweepCount = -1;
        contactsChanged = true;
        foreach (var b in orderedBodies) b.Wake();
    }

    private void GatherColliders()
    {
        stepColliders.Clear();
        stepBodies.Clear();
        stepShapes.Clear();
        stepBounds.Clear();
        foreach (var c in orderedColliders)
        {
            if (!c.IsAlive || !c.IsInWorld) continue;
            stepColliders.Add(c);
            stepBodies.Add(c.AttachedRigidbody);
        }
        if (stepColliders.Count != sweepCount) sweepCount = -1;
    }

    private void MoveBodies(float dt)
    {
        movers.Clear();
        foreach (var b in orderedBodies)
        {
            if (!b.IsAlive || !b.IsSimulating || b.BodyType == RigidbodyType2D.Static) continue;
            movers.Add(b);
        }
        WakeDisturbed(dt);
        foreach (var b in movers)
        {
            if (b.IsSleeping) continue;
            if (b.BodyType == RigidbodyType2D.Dynamic) b.Velocity += Gravity * (b.GravityScale * dt);
            var move = b.Velocity * dt;
            if (move == Vector2.Zero) continue;
            b.Transform.Position += new Vector3(move, 0);
            Reshape(b);
        }
    }

    /// <summary>
    /// Before anything moves, wakes each sleeping body that something may move this step: it was moved or given a
    /// speed from outside, or a solid collider near it moved since the last step or is about to (on a body that is
    /// awake), and so on for what those wake.
    /// </summary>
    private void WakeDisturbed(float dt)
    {
        bool any = false;
        foreach (var body in movers)
        {
            if (!body.IsSleeping) continue;
            any = true;
            if (body.Velocity != Vector2.Zero || body.Transform.Position != body.sleptAt) body.Wake();
        }
        if (!any) return;
        for (bool woke = true; woke;)
        {
            woke = false;
            for (int j = 0; j < stepColliders.Count; j++)
            {
                if (stepColliders[j].IsTrigger) continue;
                var mover = stepBodies[j];
                float reach;
                if (mover is not null && !mover.IsSleeping && mover.BodyType != RigidbodyType2D.Static)
                    reach = (mover.Velocity.Length() + Gravity.Length() * MathF.Abs(mover.GravityScale) * dt) * dt;
                else if (stepBounds[j] != stepColliders[j].lastBounds) reach = 0;
                else continue;
                var moving = stepBounds[j].Expand(reach + Rigidbody2D.WakeDistance);
                var before = stepColliders[j].lastBounds.Expand(Rigidbody2D.WakeDistance);
                for (int i = 0; i < stepColliders.Count; i++)
                {
                    var sleeper = stepBodies[i];
                    if (sleeper is null || !sleeper.IsSleeping || ReferenceEquals(sleeper, mover)) continue;
                    if (!moving.Intersects(stepBounds[i]) && !before.Intersects(stepBounds[i])) continue;
                    sleeper.Wake();
                    woke = true;
                }
            }
        }
    }

    /// <summary>The shapes of a body's colliders where it stands now.</summary>
    private void Reshape(Rigidbody2D body)
    {
        for (int k = 0; k < stepColliders.Count; k++)
        {
            if (!ReferenceEquals(stepBodies[k], body)) continue;
            stepShapes[k] = stepColliders[k].WorldShape();
            stepBounds[k] = stepShapes[k].Bounds;
        }
    }

    private void ResolvePenetrations()
    {
        foreach (var body in movers)
        {
            if (body.BodyType != RigidbodyType2D.Dynamic || body.IsSleeping) continue;
            for (int pass = 0; pass < SolverPasses; pass++)
            {
                bool pushed = false;
                for (int i = 0; i < stepColliders.Count; i++)
                {
                    if (!ReferenceEquals(stepBodies[i], body) || stepColliders[i].IsTrigger) continue;
                    for (int j = 0; j < stepColliders.Count; j++)
                    {
                        var other = stepBodies[j];
                        if (ReferenceEquals(other, body) || stepColliders[j].IsTrigger) continue;
                        if (!stepBounds[i].Intersects(stepBounds[j])) continue;
                        float depth = Shape2D.Penetration(stepShapes[i], stepShapes[j], out var normal, out _);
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
        foreach (var body in movers)
        {
            if (body.IsSleeping || body.BodyType != RigidbodyType2D.Dynamic) continue;
            var at = body.Transform.Position;
            bool still = body.Velocity.LengthSquared() <= Rigidbody2D.RestSpeed * Rigidbody2D.RestSpeed
                && (at - body.lastPosition).LengthSquared() <= MathF.Pow(Rigidbody2D.RestSpeed * dt, 2);
            body.lastPosition = at;
            body.restSteps = still ? body.restSteps + 1 : 0;
            if (body.restSteps >= Rigidbody2D.StepsToSleep) body.Sleep();
        }
    }

    /// <summary>
    /// The pairs that touch, found by a sweep along x (only boxes that overlap on x are tested, and only around a
    /// collider whose body moves); the contacts that began are delivered in hierarchy order of the pair, as if every
    /// pair had been tested in that order.
    /// </summary>
    private void CollectContacts()
    {
        touching.Clear();
        int n = stepColliders.Count;
        if (sweep.Length < n) Array.Resize(ref sweep, Math.Max(n, sweep.Length * 2));
        if (sweepCount != n)
        {
            for (int k = 0; k < n; k++) sweep[k] = k;
            sweepCount = n;
        }
        // Insertion sort: the order of the last step is nearly right.
        for (int k = 1; k < n; k++)
        {
            int idx = sweep[k];
            float x = stepBounds[idx].Min.X;
            int m = k - 1;
            while (m >= 0 && stepBounds[sweep[m]].Min.X > x)
            {
                sweep[m + 1] = sweep[m];
                m--;
            }
            sweep[m + 1] = idx;
        }
        int firstEvent = events.Count;
        // A pair of two colliders at rest touches as it did.
        if (activeIds.Count < n)
            foreach (long key in contacts)
                if (!activeIds.Contains((int)(key >> 32)) && !activeIds.Contains((int)key)) touching.Add(key);
        float widest = 0;
        for (int k = 0; k < n; k++) widest = MathF.Max(widest, stepBounds[k].Max.X - stepBounds[k].Min.X);
        // Only a pair with a body that moves can make a contact: each such collider looks along the sweep for the
        // boxes that overlap it on x (a pair of two of them is tested from its first side only).
        for (int p = 0; p < n; p++)
        {
            if (!stepActive[p]) continue;
            var bounds = stepBounds[p];
            float left = bounds.Min.X - widest - 2 * ContactOffset;
            float right = bounds.Max.X + 2 * ContactOffset;
            int lo = 0, hi = n;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (stepBounds[sweep[mid]].Min.X < left) lo = mid + 1;
                else hi = mid;
            }
            for (int b = lo; b < n; b++)
            {
                int q = sweep[b];
                if (stepBounds[q].Min.X > right) break;
                if (q == p || (q < p && stepActive[q])) continue;
                TestPair(Math.Min(p, q), Math.Max(p, q));
            }
        }
        if (events.Count - firstEvent > 1) events.Sort(firstEvent, events.Count - firstEvent, PairOrder.Instance);
        (contacts, touching) = (touching, contacts);
        touching.Clear();
    }

    /// <summary>
    /// Which colliders have their pairs tested this step: every one after a change of the colliders or of their
    /// kinds; else those that moved, and those on a body that is awake.
    /// </summary>
    private void MarkActive()
    {
        stepActive.Clear();
        activeIds.Clear();
        for (int i = 0; i < stepColliders.Count; i++)
        {
            var body = stepBodies[i];
            bool active = contactsChanged || stepBounds[i] != stepColliders[i].lastBounds
                || body is not null && body.BodyType != RigidbodyType2D.Static && !body.IsSleeping;
            stepActive.Add(active);
            if (active) activeIds.Add(stepColliders[i].InstanceId);
        }
        contactsChanged = false;
    }

    private void TestPair(int i, int j)
    {
        var bi = stepBodies[i];
        var bj = stepBodies[j];
        if (bi is null && bj is null) return;
        if (bi is not null && ReferenceEquals(bi, bj)) return;
        var ci = stepColliders[i];
        var cj = stepColliders[j];
        bool trigger = ci.IsTrigger || cj.IsTrigger;
        if (trigger ? !Moves(bi) && !Moves(bj) : !IsDynamic(bi) && !IsDynamic(bj)) return;
        if (!stepBounds[i].Expand(ContactOffset).Intersects(stepBounds[j])) return;
        float depth = Shape2D.Penetration(stepShapes[i], stepShapes[j], out var normal, out var point);
        if (trigger ? depth <= 0 : depth < -ContactOffset) return;
        long key = Key(ci, cj);
        touching.Add(key);
        if (!contacts.Contains(key)) events.Add(new ContactEvent(ci, cj, bi, bj, trigger, point, normal, i, j));
    }

    private sealed class PairOrder : IComparer<ContactEvent>
    {
        public static readonly PairOrder Instance = new();

        public int Compare(ContactEvent x, ContactEvent y) => x.I != y.I ? x.I.CompareTo(y.I) : x.J.CompareTo(y.J);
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
