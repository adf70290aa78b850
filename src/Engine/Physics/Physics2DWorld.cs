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
    private readonly List<Collider2D> stepColliders = new();
    private readonly List<Rigidbody2D?> stepBodies = new();
    private readonly List<Shape2D> stepShapes = new();
    private readonly List<Bounds2D> stepBounds = new();
    private readonly List<Rigidbody2D> movers = new();
    private readonly List<ContactEvent> events = new();
    private readonly List<Collider2D> hits = new();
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
        if (!colliders.Contains(collider)) colliders.Add(collider);
    }

    internal void Remove(Collider2D collider)
    {
        colliders.Remove(collider);
        ForgetContactsOf(collider);
    }

    internal void Add(Rigidbody2D body)
    {
        if (!bodies.Contains(body)) bodies.Add(body);
    }

    internal void Remove(Rigidbody2D body) => bodies.Remove(body);

    /// <summary>Drops the running contacts of a collider, so touching again is a new contact.</summary>
    internal void ForgetContactsOf(Collider2D collider)
    {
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
        GatherColliders();
        MoveBodies(dt);
        for (int i = 0; i < stepColliders.Count; i++)
        {
            var shape = stepColliders[i].WorldShape();
            stepShapes.Add(shape);
            stepBounds.Add(shape.Bounds);
        }
        ResolvePenetrations();
        CollectContacts();
        Deliver();
    }

    private void GatherColliders()
    {
        stepColliders.Clear();
        stepBodies.Clear();
        stepShapes.Clear();
        stepBounds.Clear();
        foreach (var c in colliders)
        {
            if (!c.IsAlive || !c.IsInWorld) continue;
            HierarchyOrder.Fill(c, c.orderPath ??= new List<int>());
            stepColliders.Add(c);
        }
        stepColliders.Sort(static (a, b) => HierarchyOrder.Compare(a.orderPath!, b.orderPath!));
        foreach (var c in stepColliders) stepBodies.Add(c.AttachedRigidbody);
    }

    private void MoveBodies(float dt)
    {
        movers.Clear();
        foreach (var b in bodies)
        {
            if (!b.IsAlive || !b.IsSimulating || b.BodyType == RigidbodyType2D.Static) continue;
            HierarchyOrder.Fill(b, b.orderPath ??= new List<int>());
            movers.Add(b);
        }
        movers.Sort(static (a, b) => HierarchyOrder.Compare(a.orderPath!, b.orderPath!));
        foreach (var b in movers)
        {
            if (b.BodyType == RigidbodyType2D.Dynamic) b.Velocity += Gravity * (b.GravityScale * dt);
            var move = b.Velocity * dt;
            if (move != Vector2.Zero) b.Transform.Position += new Vector3(move, 0);
        }
    }

    private void ResolvePenetrations()
    {
        foreach (var body in movers)
        {
            if (body.BodyType != RigidbodyType2D.Dynamic) continue;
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
                        if (share) Push(other!, -normal, push);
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
        for (int k = 0; k < stepColliders.Count; k++)
        {
            if (!ReferenceEquals(stepBodies[k], body)) continue;
            stepShapes[k] = stepColliders[k].WorldShape();
            stepBounds[k] = stepShapes[k].Bounds;
        }
    }

    private void CollectContacts()
    {
        touching.Clear();
        int n = stepColliders.Count;
        for (int i = 0; i < n; i++)
        {
            var bi = stepBodies[i];
            for (int j = i + 1; j < n; j++)
            {
                var bj = stepBodies[j];
                if (bi is null && bj is null) continue;
                if (bi is not null && ReferenceEquals(bi, bj)) continue;
                var ci = stepColliders[i];
                var cj = stepColliders[j];
                bool trigger = ci.IsTrigger || cj.IsTrigger;
                if (trigger ? !Moves(bi) && !Moves(bj) : !IsDynamic(bi) && !IsDynamic(bj)) continue;
                if (!stepBounds[i].Expand(ContactOffset).Intersects(stepBounds[j])) continue;
                float depth = Shape2D.Penetration(stepShapes[i], stepShapes[j], out var normal, out var point);
                if (trigger ? depth <= 0 : depth < -ContactOffset) continue;
                long key = Key(ci, cj);
                touching.Add(key);
                if (!contacts.Contains(key)) events.Add(new ContactEvent(ci, cj, bi, bj, trigger, point, normal));
            }
        }
        (contacts, touching) = (touching, contacts);
        touching.Clear();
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
        var batch = events.ToArray();
        events.Clear();
        foreach (var e in batch)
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
    }

    private void SendTrigger(Collider2D own, Rigidbody2D? body, Collider2D other)
    {
        foreach (var c in Receivers(own, body))
        {
            if (c is not ITriggerEnter2DHandler h || !c.IsActiveAndEnabled) continue;
            try { h.OnTriggerEnter2D(other); }
            catch (Exception ex) { runtime.Log.Exception(ex, $"OnTriggerEnter2D of {Runtime.Describe(c)}"); }
        }
    }

    private void SendCollision(Collider2D own, Rigidbody2D? body, Collision2D collision)
    {
        foreach (var c in Receivers(own, body))
        {
            if (c is not ICollisionEnter2DHandler h || !c.IsActiveAndEnabled) continue;
            try { h.OnCollisionEnter2D(collision); }
            catch (Exception ex) { runtime.Log.Exception(ex, $"OnCollisionEnter2D of {Runtime.Describe(c)}"); }
        }
    }

    /// <summary>The components of the collider's object, then those of its body's object when that is another one.</summary>
    private static IEnumerable<Component> Receivers(Collider2D own, Rigidbody2D? body)
    {
        if (!own.IsAlive) yield break;
        foreach (var c in own.GameObject.Components.ToArray()) yield return c;
        if (body is not null && body.IsAlive && !ReferenceEquals(body.GameObject, own.GameObject))
            foreach (var c in body.GameObject.Components.ToArray()) yield return c;
    }

    private readonly record struct ContactEvent(
        Collider2D A, Collider2D B, Rigidbody2D? BodyA, Rigidbody2D? BodyB, bool Trigger, Vector2 Point, Vector2 Normal);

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
