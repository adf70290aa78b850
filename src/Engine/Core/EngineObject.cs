namespace Skyrung.Engine;

/// <summary>
/// Base of everything the engine owns (game objects and components). One liveness rule for all of them:
/// a destroyed object compares equal to null and converts to false. Never use <c>?.</c> or <c>??</c> on
/// engine objects: those operators bypass the overloaded comparison.
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId;
    private string name = "";

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextInstanceId);
    }

    public int InstanceId { get; private set; }

    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>False once the object has been destroyed (immediately, or at the end of the frame of a deferred destroy).</summary>
    public bool IsAlive { get; private set; } = true;

    internal void MarkDestroyed() => IsAlive = false;

    internal void RenewIdentity() => InstanceId = Interlocked.Increment(ref nextInstanceId);

    /// <summary>True for a live engine object, false for null, a destroyed engine object or any non-engine null.</summary>
    public static bool IsLive(object? value) => value switch
    {
        null => false,
        EngineObject e => e.IsAlive,
        _ => true,
    };

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aLive = a is not null && a.IsAlive;
        bool bLive = b is not null && b.IsAlive;
        if (!aLive || !bLive) return aLive == bLive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? value) => value is not null && value.IsAlive;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && !IsAlive;

    public override int GetHashCode() => InstanceId;

    public override string ToString() => Name;
}
