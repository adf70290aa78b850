using System.Numerics;

namespace Skyrung.Engine.Physics;

/// <summary>
/// Pins its object where it stands and lets it turn about that point on a spring, like a flap. Each fixed step,
/// before the physics step: the spring pulls the flap towards <see cref="RestAngle"/> (within <see cref="Limit"/>),
/// then the flap turns out of the solid colliders on <see cref="LayerMask"/> that its own solid colliders overlap,
/// the shorter way (counter-clockwise when both ways are alike), and keeps the speed it was carried at. Bodies do
/// not turn in the physics step, so the hinge does it: give the object a dynamic <see cref="Rigidbody2D"/> with
/// gravity scale 0 and its colliders, and the world reports their contacts as usual.
/// </summary>
public sealed class HingeJoint2D : Component
{
    // Free turns are looked for in steps this wide, then narrowed down to a hair.
    private const float SearchStep = 1f;
    private const int Narrowing = 14;

    private Vector3 anchor;
    private bool anchored;
    private float offset;
    private readonly List<Collider2D> own = new();

    /// <summary>Local z rotation, in degrees, the spring pulls towards.</summary>
    public float RestAngle { get; set; }

    /// <summary>The spring's own frequency in hertz (how quickly it swings back).</summary>
    public float Frequency { get; set; } = 4f;

    /// <summary>0 swings on for ever, 1 comes back without swinging past.</summary>
    public float DampingRatio { get; set; } = 0.35f;

    /// <summary>How far, in degrees, the flap may turn either side of its rest.</summary>
    public float Limit { get; set; } = 45f;

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>The layers whose solid colliders push the flap.</summary>
    public int LayerMask { get; set; } = ~0;

    /// <summary>Degrees the flap stands turned from its rest, counter-clockwise.</summary>
    public float Angle => offset;

    protected internal override void FixedUpdate()
    {
        float dt = Runtime.Time.FixedDeltaTime;
        if (dt <= 0) return;
        if (!anchored)
        {
            anchor = Transform.LocalPosition;
            anchored = true;
        }
        // A hinge does not travel, whatever pushed the body.
        Transform.LocalPosition = anchor;
        var body = GetComponent<Rigidbody2D>();
        if (body is not null) body.Velocity = Vector2.Zero;

        float from = offset;
        float w = 2 * MathF.PI * Frequency;
        AngularVelocity += (-w * w * offset - 2 * DampingRatio * w * AngularVelocity) * dt;
        Turn(offset + AngularVelocity * dt);
        if (MathF.Abs(offset) >= Limit) AngularVelocity = 0;
        if (TurnOut()) AngularVelocity = (offset - from) / dt;
    }

    private void Turn(float to)
    {
        offset = Math.Clamp(to, -Limit, Limit);
        Transform.LocalRotation = EulerMath.FromZ(RestAngle + offset);
    }

    /// <summary>Turns out of what the flap overlaps, the shorter way; false when it overlapped nothing.</summary>
    private bool TurnOut()
    {
        own.Clear();
        foreach (var c in GetComponentsInChildren<Collider2D>())
            if (!c.IsTrigger && c.IsActiveAndEnabled) own.Add(c);
        if (own.Count == 0 || !Overlapping()) return false;
        float start = offset;
        float up = FreeTurn(start, +1);
        float down = FreeTurn(start, -1);
        float to = start;
        if (!float.IsNaN(up) || !float.IsNaN(down))
            to = float.IsNaN(down) || (!float.IsNaN(up) && up - start <= start - down + 1e-3f) ? up : down;
        Turn(to);
        return true;
    }

    /// <summary>The nearest angle from <paramref name="start"/> the given way at which nothing overlaps; NaN when none within the limit.</summary>
    private float FreeTurn(float start, int way)
    {
        float blocked = start;
        for (float at = start + way * SearchStep; ; at += way * SearchStep)
        {
            float tried = Math.Clamp(at, -Limit, Limit);
            Turn(tried);
            if (!Overlapping())
            {
                float free = tried;
                for (int i = 0; i < Narrowing; i++)
                {
                    float mid = (blocked + free) * 0.5f;
                    Turn(mid);
                    if (Overlapping()) blocked = mid;
                    else free = mid;
                }
                Turn(start);
                return free;
            }
            blocked = tried;
            if (tried <= -Limit || tried >= Limit) break;
        }
        Turn(start);
        return float.NaN;
    }

    private bool Overlapping()
    {
        var world = Runtime.Subsystem<Physics2DWorld>();
        foreach (var c in own)
            foreach (var hit in world.OverlapColliderAll(c, LayerMask))
                if (!hit.IsTrigger && !IsOwn(hit)) return true;
        return false;
    }

    private bool IsOwn(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t, Transform)) return true;
        return false;
    }
}
