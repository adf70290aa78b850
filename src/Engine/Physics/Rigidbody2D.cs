using System.Numerics;

namespace Skyrung.Engine.Physics;

public enum RigidbodyType2D
{
    /// <summary>Falls under gravity, moves with its velocity and is stopped by solid colliders.</summary>
    Dynamic,
    /// <summary>Moves with its velocity only; nothing pushes it. Dynamic bodies are stopped by it.</summary>
    Kinematic,
    /// <summary>Never moves; its colliders act like colliders without a body.</summary>
    Static,
}

/// <summary>
/// Makes its object (and the colliders on it and below it) move under physics in the fixed step. Bodies do not
/// turn: only the position changes, so rotation is always as if frozen.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private bool simulated = true;
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (value == bodyType) return;
            bodyType = value;
            Wake();
            // Which pairs make contacts depends on the type: start this body's contacts over.
            ForgetContacts();
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0 floats, 1 falls normally).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            if (value == gravityScale) return;
            gravityScale = value;
            Wake();
        }
    }

    /// <summary>World units per second; a speed given to a sleeping body wakes it.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set
        {
            if (IsSleeping && value != Vector2.Zero) Wake();
            velocity = value;
        }
    }

    private Vector2 velocity;

    private float gravityScale = 1f;

    // ---- sleeping: a dynamic body at rest is left out of the step until something may move it ----

    /// <summary>Below this speed (units per second), held for <see cref="StepsToSleep"/> steps, a body is at rest.</summary>
    internal const float RestSpeed = 0.001f;

    internal const int StepsToSleep = 30;

    /// <summary>How near a moving solid collider comes before a sleeping body wakes.</summary>
    internal const float WakeDistance = 0.01f;

    internal bool IsSleeping { get; private set; }

    internal Vector3 sleptAt;
    internal Vector3 lastPosition;
    internal int restSteps;

    // Kept by the physics world: its colliders in the tree, its hierarchy rank, and whether it is in the awake list.
    internal Physics2DWorld? world;
    internal bool registered;
    internal bool inAwake;
    internal bool movedQueued;
    internal int rank;
    internal readonly List<Collider2D> colliders = new();
    private bool watching;

    internal void Sleep()
    {
        IsSleeping = true;
        sleptAt = Transform.Position;
        velocity = Vector2.Zero;
    }

    /// <summary>Back into the step (from sleep, or after a change of how it moves), with its rest count started over.</summary>
    internal void Wake()
    {
        IsSleeping = false;
        restSteps = 0;
        world?.NoteAwake(this);
    }

    /// <summary>
    /// A body that is not simulated does not move, and its colliders take part in neither contacts nor queries
    /// until it is simulated again.
    /// </summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (value == simulated) return;
            simulated = value;
            Wake();
            if (!value) ForgetContacts();
            world?.BodyChanged();
        }
    }

    /// <summary>Simulated, active and enabled.</summary>
    internal bool IsSimulating => simulated && IsActiveAndEnabled;

    internal List<int>? orderPath;

    protected internal override void OnEnable()
    {
        world = Runtime.Subsystem<Physics2DWorld>();
        Transform.WatchForPhysics(ref watching, true);
        world.Add(this);
        Wake();
    }

    protected internal override void OnDisable()
    {
        Transform.WatchForPhysics(ref watching, false);
        ForgetContacts();
        if (GameObject.Runtime is { } rt) rt.GetSubsystem<Physics2DWorld>()?.Remove(this);
    }

    private void ForgetContacts()
    {
        if (GameObject.Runtime is { } rt) rt.GetSubsystem<Physics2DWorld>()?.ForgetContactsOf(this);
    }
}
