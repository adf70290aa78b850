namespace Skyrung.Engine.Particles;

/// <summary>A number picked at random between <see cref="Min"/> and <see cref="Max"/> (both can come up) for each particle; a plain number converts to a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public bool IsConstant => Min == Max;
}

/// <summary>A colour picked between <see cref="Min"/> and <see cref="Max"/> (one random blend of the two) for each particle; a plain colour converts to a constant.</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public static implicit operator ColorRange(Color constant) => new(constant, constant);
}

/// <summary>A factor that runs in a straight line from <see cref="Start"/> at a particle's birth to <see cref="End"/> at its death.</summary>
public readonly record struct LifetimeCurve(float Start, float End)
{
    public static readonly LifetimeCurve One = new(1f, 1f);

    /// <param name="t">Age over lifetime, 0 to 1.</param>
    public float Evaluate(float t) => Start + (End - Start) * t;
}

/// <summary><see cref="Count"/> particles at once when the system's cycle reaches <see cref="Time"/> seconds.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

public enum ParticleShape
{
    /// <summary>Up the system's y axis, spread up to <see cref="ParticleSystem.ShapeAngle"/> to either side, from a line <see cref="ParticleSystem.ShapeRadius"/> to either side of the centre.</summary>
    Cone,
    /// <summary>Outwards in every direction, from inside a disc of <see cref="ParticleSystem.ShapeRadius"/>.</summary>
    Circle,
}

public enum ParticleSpace
{
    /// <summary>Particles stay where they were born when the system moves; sizes and speeds are world units.</summary>
    World,
    /// <summary>Particles move, turn and scale with the system's transform; sizes and speeds are its local units.</summary>
    Local,
}
