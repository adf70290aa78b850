using System.Numerics;

namespace Skyrung.Engine.Physics;

/// <summary>
/// A 2D shape on an object, on the object's layer. A solid collider stops dynamic bodies; a trigger only reports
/// overlaps. A collider takes part in the physics world and its queries while it is active and enabled and its
/// body (the nearest <see cref="Rigidbody2D"/> on its object or above it, if any) is simulated.
/// </summary>
public abstract class Collider2D : Component
{
    private bool isTrigger;
    private Vector2 offset;
    internal List<int>? orderPath;

    // Kept by the physics world: the tree leaf, the shape and bounds of the last step, the hierarchy rank, the body it
    // moved with, and the colliders it touches.
    internal Physics2DWorld? world;
    internal bool registered;
    internal bool queued;
    internal bool retest;
    internal int proxy = -1;
    internal int rank;
    internal int activeStep;
    internal Shape2D shape;
    internal Bounds2D bounds;
    internal Rigidbody2D? body;
    internal List<Collider2D>? partners;
    private bool watching;

    /// <summary>A trigger reports enters through <see cref="ITriggerEnter2DHandler"/> and stops nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (value == isTrigger) return;
            isTrigger = value;
            // Solid and trigger contacts are different kinds: a switched collider starts its contacts over.
            WorldOrNull()?.ForgetContactsOf(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (value == offset) return;
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with: the nearest on its object or an ancestor; null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            // Asked for every collider each step: walk up only after the hierarchy changed.
            if (bodyVersion == HierarchyOrder.Version && bodyVersion != 0) return attached;
            attached = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var found = t.GameObject.GetComponent<Rigidbody2D>();
                if (found is not null)
                {
                    attached = found;
                    break;
                }
            }
            bodyVersion = HierarchyOrder.Version;
            return attached;
        }
    }

    private Rigidbody2D? attached;
    private int bodyVersion;

    /// <summary>The bounds of the last step, to tell which colliders moved since.</summary>
    internal Bounds2D lastBounds;

    /// <summary>The world box around the shape as it stands now.</summary>
    public Bounds2D Bounds => WorldShape().Bounds;

    /// <summary>Whether a world point is inside the shape or on its edge; false while the collider takes no part in physics.</summary>
    public bool OverlapPoint(Vector2 world) => IsInWorld && WorldShape().Contains(world);

    /// <summary>Active, enabled and not on a body that is switched off.</summary>
    internal bool IsInWorld
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            var body = AttachedRigidbody;
            return body is null || body.IsSimulating;
        }
    }

    /// <summary>The shape in world units from the transform as it stands now.</summary>
    internal abstract Shape2D WorldShape();

    /// <summary>
    /// The world centre of <see cref="Offset"/>, and how long one local unit along x and y is in the world and which
    /// way the local x axis points (counter-clockwise radians), read from the cached world matrix.
    /// </summary>
    // The last world shape and what it was made from: a collider that did not move is not measured again.
    private Matrix4x4 shapeMatrix;
    private Vector4 shapeKey;
    private Shape2D cachedShape;
    private bool shapeValid;

    private protected bool TryCachedShape(Vector4 key, out Shape2D cached)
    {
        var m = Transform.LocalToWorld;
        cached = cachedShape;
        if (shapeValid && key == shapeKey && m == shapeMatrix) return true;
        shapeMatrix = m;
        shapeKey = key;
        return false;
    }

    private protected Shape2D KeepShape(Shape2D made)
    {
        cachedShape = made;
        shapeValid = true;
        return made;
    }

    private protected void WorldFrame(out Vector2 center, out Vector2 unitLength, out float radians)
    {
        var m = Transform.LocalToWorld;
        center = new Vector2(Offset.X * m.M11 + Offset.Y * m.M21 + m.M41, Offset.X * m.M12 + Offset.Y * m.M22 + m.M42);
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        unitLength = new Vector2(ax.Length(), ay.Length());
        // A mirrored x axis points the other way, which for a box or circle is the same shape.
        radians = MathF.Atan2(ax.Y, ax.X);
    }

    /// <summary>Size, radius or offset changed: the world looks at the collider again in its next step.</summary>
    private protected void ShapeChanged()
    {
        if (registered) world?.Touch(this, retest: false);
    }

    protected internal override void OnEnable()
    {
        world = Runtime.Subsystem<Physics2DWorld>();
        Transform.WatchForPhysics(ref watching, true);
        world.Add(this);
    }

    protected internal override void OnDisable()
    {
        Transform.WatchForPhysics(ref watching, false);
        WorldOrNull()?.Remove(this);
    }

    private Physics2DWorld? WorldOrNull() => GameObject.Runtime is { } rt ? rt.GetSubsystem<Physics2DWorld>() : null;
}

/// <summary>
/// A box: <see cref="Size"/> in the object's local units around <see cref="Collider2D.Offset"/>, stretched by the
/// object's world scale and turned with its rotation about z (parents' included).
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            if (value == size) return;
            size = value;
            ShapeChanged();
        }
    }

    internal override Shape2D WorldShape()
    {
        if (TryCachedShape(new Vector4(Offset, Size.X, Size.Y), out var cached)) return cached;
        WorldFrame(out var center, out var unit, out float radians);
        return KeepShape(Shape2D.Box(center, Size * unit, radians));
    }
}

/// <summary>A circle of <see cref="Radius"/> local units around <see cref="Collider2D.Offset"/>, scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (value == radius) return;
            radius = value;
            ShapeChanged();
        }
    }

    internal override Shape2D WorldShape()
    {
        if (TryCachedShape(new Vector4(Offset, Radius, 0), out var cached)) return cached;
        WorldFrame(out var center, out var unit, out _);
        return KeepShape(Shape2D.Circle(center, Radius * MathF.Max(unit.X, unit.Y)));
    }
}
