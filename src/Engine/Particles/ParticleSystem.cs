using System.Numerics;
using Skyrung.Engine.Device;
using Skyrung.Engine.Rendering;

namespace Skyrung.Engine.Particles;

/// <summary>
/// Sprite particles. While playing, the system runs cycles of <see cref="MainDuration"/> seconds (one, or one after
/// another when <see cref="Looping"/>), emitting <see cref="EmissionRate"/> particles a second from cycle time 0 on
/// and each <see cref="Bursts"/> entry once per cycle. Every particle is born with its start values, moves with its
/// speed under <see cref="GravityModifier"/> times standard gravity, and dies when its age reaches its lifetime.
/// Stepped once per frame after the late callbacks (scaled time unless <see cref="UseUnscaledTime"/>); drawn as
/// one picture per particle, oldest first.
/// </summary>
/// <remarks>
/// Time inside a frame is kept: a particle due partway through a frame is born then and has aged by the frame's
/// end, so counts and places do not depend on the frame rate. A burst fires when the cycle time passes it (at or
/// after the previous time, before the current one); a one-shot cycle also fires a burst at exactly its end.
/// Hiding the object (or disabling the component) stops the system and removes its particles; showing it again
/// plays it from the start when <see cref="PlayOnAwake"/> is set.
/// </remarks>
public sealed class ParticleSystem : Component, IWorldDrawable
{
    /// <summary>World units per second squared that a <see cref="GravityModifier"/> of 1 pulls with.</summary>
    public const float StandardGravity = 9.81f;

    // ---- defaults ----
    private float mainDuration = 1f;
    private int maxParticles = 200;
    private SortingKey sorting = new("Effects");

    public Sprite? Sprite { get; set; }

    public bool Looping { get; set; }

    /// <summary>Plays when the component becomes active and enabled (so showing a hidden effect plays it).</summary>
    public bool PlayOnAwake { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Units per second along the emission direction.</summary>
    public FloatRange StartSpeed { get; set; } = 2f;

    /// <summary>Width of a particle in units; the height follows the sprite's aspect.</summary>
    public FloatRange StartSize { get; set; } = 0.25f;

    /// <summary>Degrees, counter-clockwise.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public FloatRange RotationSpeed { get; set; } = 0f;

    public ColorRange StartColor { get; set; } = Color.White;

    public float GravityModifier { get; set; }

    /// <summary>Particles per second while playing; 0 for bursts only.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; set; } = new();

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>For a cone: how far, in degrees, a direction may lean to either side of the system's up.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>For a cone: half the width of the line particles start on; for a circle: the radius of the disc.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Multiplies the start size over each particle's life.</summary>
    public LifetimeCurve SizeOverLifetime { get; set; } = LifetimeCurve.One;

    /// <summary>Multiplies the start alpha over each particle's life.</summary>
    public LifetimeCurve AlphaOverLifetime { get; set; } = LifetimeCurve.One;

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Once it has played and is done (stopped, no live particles here or in active child systems), the object destroys itself.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>Seed of this system's random generator; 0 takes the next seed of the runtime's particle world.</summary>
    public int RandomSeed { get; set; }

    /// <summary>Seconds of one cycle; the length effects are timed by.</summary>
    public float MainDuration
    {
        get => mainDuration;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), $"The duration of particle system {Name} must be positive (got {value})");
            mainDuration = value;
        }
    }

    /// <summary>Live particles beyond this are not emitted.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Max(0, value);
    }

    /// <summary>The sorting layer and order, set in place (<c>Sorting.Order = 2</c>).</summary>
    public ref SortingKey Sorting => ref sorting;

    SortingKey IWorldDrawable.Sorting => sorting;

    // ---- run-time state (reset on creation, so a copy of a playing system starts clean) ----
    private bool playing;
    private bool hasRun;
    private float cycleTime;
    private float nextRateTime;
    private ParticleBuffer? buffer;
    private SeededRandom? random;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot cycle ends.</summary>
    public bool IsPlaying => playing;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    public int ParticleCount => buffer is null ? 0 : buffer.Count;

    /// <summary>Playing, or particles still alive (here, and with <paramref name="withChildren"/> in active child systems).</summary>
    /// <remarks>Named apart from <see cref="EngineObject.IsAlive"/>, which is whether the component exists.</remarks>
    public bool IsRunning(bool withChildren = true)
    {
        if (playing || ParticleCount > 0) return true;
        if (!withChildren) return false;
        foreach (var child in GetComponentsInChildren<ParticleSystem>())
            if (!ReferenceEquals(child, this) && (child.playing || child.ParticleCount > 0)) return true;
        return false;
    }

    /// <summary>
    /// Starts emitting from cycle time 0 (live particles stay); does nothing to a system already playing. A hidden
    /// system runs once shown.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        foreach (var s in Family(withChildren)) s.PlaySelf();
    }

    /// <summary>Stops emitting; live particles go on until they die.</summary>
    public void Stop(bool withChildren = true)
    {
        foreach (var s in Family(withChildren)) s.playing = false;
    }

    /// <summary>Removes every live particle at once; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var s in Family(withChildren)) s.buffer?.Clear();
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        hasRun = true;
        EmitAt(count, 0f);
    }

    /// <summary>This system (even while hidden, so "play, then show" works) and, with children, the active systems below it.</summary>
    private IEnumerable<ParticleSystem> Family(bool withChildren)
    {
        yield return this;
        if (!withChildren) yield break;
        foreach (var child in GetComponentsInChildren<ParticleSystem>())
            if (!ReferenceEquals(child, this)) yield return child;
    }

    private void PlaySelf()
    {
        if (playing) return;
        playing = true;
        hasRun = true;
        cycleTime = 0;
        nextRateTime = 0;
    }

    protected internal override void Awake()
    {
        playing = false;
        hasRun = false;
        cycleTime = 0;
        nextRateTime = 0;
        buffer = null;
        random = null;
    }

    protected internal override void OnEnable()
    {
        Runtime.Subsystem<ParticleWorld>().Add(this);
        if (PlayOnAwake) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        if (GameObject.Runtime is { } rt) rt.GetSubsystem<ParticleWorld>()?.Remove(this);
        playing = false;
        buffer?.Clear();
    }

    // ---- simulation ----

    /// <summary>Advances by <paramref name="dt"/> seconds: the living age and move, then the particles due in this time are born.</summary>
    internal void Simulate(float dt)
    {
        if (!(dt > 0)) dt = 0;
        AgeParticles(dt);
        if (playing) EmitOverTime(dt);
        if (DestroyWhenDone && hasRun && !IsRunning()) GameObject.Destroy(GameObject);
    }

    private void AgeParticles(float dt)
    {
        if (buffer is null || buffer.Count == 0 || dt == 0) return;
        var items = buffer.Items;
        var gravity = new Vector2(0, -StandardGravity * GravityModifier);
        int kept = 0;
        for (int i = 0; i < buffer.Count; i++)
        {
            var p = items[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            // Exact under constant gravity, so places do not depend on the frame rate.
            p.Position += p.Velocity * dt + gravity * (0.5f * dt * dt);
            p.Velocity += gravity * dt;
            p.Rotation += p.AngularVelocity * dt;
            // Kept in birth order, so the newest draw on top.
            items[kept++] = p;
        }
        buffer.Count = kept;
    }

    private void EmitOverTime(float dt)
    {
        float done = 0;
        while (true)
        {
            float remaining = dt - done;
            float start = cycleTime;
            bool reachesEnd = start + remaining >= mainDuration;
            float end = reachesEnd ? mainDuration : start + remaining;
            bool lastOfOneShot = reachesEnd && !Looping;
            foreach (var burst in Bursts)
            {
                if (burst.Time >= start && (burst.Time < end || (lastOfOneShot && burst.Time <= end)))
                    EmitAt(burst.Count, dt - (done + burst.Time - start));
            }
            if (EmissionRate > 0)
            {
                float interval = 1f / EmissionRate;
                while (nextRateTime < end)
                {
                    EmitAt(1, dt - (done + nextRateTime - start));
                    nextRateTime += interval;
                }
            }
            done += end - start;
            if (!reachesEnd)
            {
                cycleTime = end;
                return;
            }
            if (!Looping)
            {
                cycleTime = mainDuration;
                playing = false;
                return;
            }
            cycleTime = 0;
            nextRateTime = Math.Max(0, nextRateTime - mainDuration);
            if (done >= dt) return;
        }
    }

    /// <summary>Births <paramref name="count"/> particles that have already lived <paramref name="age"/> seconds.</summary>
    private void EmitAt(int count, float age)
    {
        if (count <= 0) return;
        buffer ??= new ParticleBuffer();
        random ??= new SeededRandom(RandomSeed != 0 ? RandomSeed : Runtime.Subsystem<ParticleWorld>().NextSeed());
        if (age < 0) age = 0;
        Vector2 origin = Vector2.Zero;
        float turn = 0;
        if (SimulationSpace == ParticleSpace.World)
        {
            var p = Transform.Position;
            origin = new Vector2(p.X, p.Y);
            var q = Transform.Rotation;
            turn = 2f * MathF.Atan2(q.Z, q.W);
        }
        var gravity = new Vector2(0, -StandardGravity * GravityModifier);
        for (int k = 0; k < count && buffer.Count < maxParticles; k++)
        {
            var r = random;
            float lifetime = Pick(r, StartLifetime);
            float speed = Pick(r, StartSpeed);
            float size = Pick(r, StartSize);
            float rotation = Pick(r, StartRotation);
            float spin = Pick(r, RotationSpeed);
            var color = StartColor.Min == StartColor.Max ? StartColor.Min : Color.Lerp(StartColor.Min, StartColor.Max, r.Value);
            ShapePoint(r, out var offset, out var direction);
            if (age >= lifetime) continue;
            var (sin, cos) = MathF.SinCos(turn);
            offset = new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
            direction = new Vector2(direction.X * cos - direction.Y * sin, direction.X * sin + direction.Y * cos);
            var v0 = direction * speed;
            var v1 = v0 + gravity * age;
            buffer.Add(new Particle
            {
                Position = origin + offset + (v0 + v1) * (0.5f * age),
                Velocity = v1,
                Age = age,
                Lifetime = lifetime,
                Size = size,
                Rotation = rotation + spin * age,
                AngularVelocity = spin,
                Color = color,
            });
        }
    }

    private static float Pick(SeededRandom r, FloatRange range) => range.IsConstant ? range.Min : r.Range(range.Min, range.Max);

    /// <summary>Where in the shape a particle starts and which way it goes, before the system's turn.</summary>
    private void ShapePoint(SeededRandom r, out Vector2 offset, out Vector2 direction)
    {
        if (Shape == ParticleShape.Circle)
        {
            float a = r.Range(0f, MathF.Tau);
            direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The square root spreads starts evenly over the disc rather than bunching them at the centre.
            offset = direction * (ShapeRadius * MathF.Sqrt(r.Value));
            return;
        }
        float lean = r.Range(-ShapeAngle, ShapeAngle) * (MathF.PI / 180f);
        direction = new Vector2(-MathF.Sin(lean), MathF.Cos(lean));
        offset = new Vector2(ShapeRadius == 0 ? 0 : r.Range(-ShapeRadius, ShapeRadius), 0);
    }

    // ---- drawing ----

    /// <summary>Called by the frame renderer once per camera that sees this object: one turned quad per live particle.</summary>
    public void Draw(in DrawContext context)
    {
        if (buffer is null || buffer.Count == 0) return;
        bool local = SimulationSpace == ParticleSpace.Local;
        var m = local ? Transform.LocalToWorld : Matrix4x4.Identity;
        var sprite = Sprite;
        float aspect = sprite is null || sprite.Size.X == 0 ? 1f : sprite.Size.Y / sprite.Size.X;
        var camera = context.Camera;
        var items = buffer.Items;
        for (int i = 0; i < buffer.Count; i++)
        {
            ref readonly var p = ref items[i];
            float t = p.Age / p.Lifetime;
            float alpha = p.Color.A * AlphaOverLifetime.Evaluate(t);
            float size = p.Size * SizeOverLifetime.Evaluate(t);
            if (alpha <= 0 || size == 0) continue;
            float hx = size * 0.5f, hy = size * aspect * 0.5f;
            var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
            var ax = new Vector2(cos, sin) * hx;
            var ay = new Vector2(-sin, cos) * hy;
            // Without a picture a particle is a plain coloured square (confetti, sparks).
            ref var item = ref context.List.Add(sprite is null ? DrawKind.Solid : DrawKind.Picture);
            item.Picture = sprite?.Key;
            item.Color = p.Color.WithAlpha(alpha);
            item.TopLeft = Screen(camera, p.Position - ax + ay, local, m);
            item.TopRight = Screen(camera, p.Position + ax + ay, local, m);
            item.BottomRight = Screen(camera, p.Position + ax - ay, local, m);
            item.BottomLeft = Screen(camera, p.Position - ax - ay, local, m);
        }
    }

    private static Vector2 Screen(Camera camera, Vector2 point, bool local, in Matrix4x4 m)
    {
        var world = local ? Vector3.Transform(new Vector3(point, 0), m) : new Vector3(point, 0);
        return camera.WorldToScreen(world);
    }

    /// <summary>The live particles' centres in world units, oldest first (for tests and tools).</summary>
    public Vector2[] ParticlePositions()
    {
        var result = new Vector2[ParticleCount];
        var m = Transform.LocalToWorld;
        for (int i = 0; i < result.Length; i++)
        {
            var p = buffer!.Items[i].Position;
            result[i] = SimulationSpace == ParticleSpace.Local ? ToVector2(Vector3.Transform(new Vector3(p, 0), m)) : p;
        }
        return result;
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float AngularVelocity;
        public Color Color;
    }

    /// <summary>A plain class on purpose: instantiation shares it instead of copying, and the copy's creation replaces it.</summary>
    private sealed class ParticleBuffer
    {
        public Particle[] Items = new Particle[16];
        public int Count;

        public void Add(in Particle p)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
            Items[Count++] = p;
        }

        public void Clear() => Count = 0;
    }
}
