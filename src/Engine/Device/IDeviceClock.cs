namespace Skyrung.Engine.Device;

/// <summary>The device's wall clock. Every date and time the game reads comes from here, never from <see cref="DateTime.Now"/>.</summary>
public interface IDeviceClock
{
    /// <summary>Local time, kind <see cref="DateTimeKind.Local"/>.</summary>
    DateTime Now { get; }

    /// <summary>The same moment in UTC.</summary>
    DateTime UtcNow { get; }
}

/// <summary>The real clock of the machine.</summary>
public sealed class SystemClock : IDeviceClock
{
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>
/// A clock that reads <c>start</c> when it is made and then runs on at the pace of an underlying clock
/// (the real one by default). Backs the <c>--now</c> option, so a player can reach a dated event and stay in it.
/// </summary>
public sealed class OffsetClock : IDeviceClock
{
    private readonly IDeviceClock underlying;
    private readonly DateTime startLocal;
    private readonly DateTime startUtc;
    private readonly DateTime underlyingStartUtc;

    /// <param name="start">The moment the clock shows now; an unspecified kind is taken as local time.</param>
    public OffsetClock(DateTime start)
        : this(start, new SystemClock())
    {
    }

    /// <param name="start">The moment the clock shows now; an unspecified kind is taken as local time.</param>
    /// <param name="underlying">The clock whose elapsed time this one follows.</param>
    public OffsetClock(DateTime start, IDeviceClock underlying)
    {
        this.underlying = underlying;
        startLocal = start.Kind == DateTimeKind.Utc ? start.ToLocalTime() : DateTime.SpecifyKind(start, DateTimeKind.Local);
        startUtc = startLocal.ToUniversalTime();
        underlyingStartUtc = underlying.UtcNow;
    }

    public DateTime Now => startLocal + Elapsed;

    public DateTime UtcNow => startUtc + Elapsed;

    private TimeSpan Elapsed => underlying.UtcNow - underlyingStartUtc;
}

/// <summary>A clock that moves only when a test moves it.</summary>
public sealed class ManualClock : IDeviceClock
{
    private DateTime now;

    /// <param name="now">The starting local time; an unspecified kind is taken as local, a UTC one is converted.</param>
    public ManualClock(DateTime now) => Now = now;

    /// <summary>Local time; setting it takes an unspecified kind as local and converts a UTC one.</summary>
    public DateTime Now
    {
        get => now;
        set => now = value.Kind == DateTimeKind.Utc ? value.ToLocalTime() : DateTime.SpecifyKind(value, DateTimeKind.Local);
    }

    public DateTime UtcNow => now.ToUniversalTime();

    /// <summary>Moves the clock on (or back, with a negative span).</summary>
    public void Advance(TimeSpan by) => now += by;
}
