/*
 * Checks a clock shifted to a chosen moment and a clock moved by hand. The exact tests use a
 * ManualClock as the time source, so the elapsed time is known to the tick; one test uses the real
 * clock and can only check bounds.
 */
using Skyrung.Engine.Device;

namespace Skyrung.Engine.Tests.Device;

public sealed class ClockTests
{
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(0.1)]
    [InlineData(1.0)]
    public void AnOffsetClockStartsAtItsMomentAndRunsOnWithTheUnderlyingClock(double stepSeconds)
    {
        var real = new ManualClock(new DateTime(2025, 6, 30, 9, 15, 0));
        var start = new DateTime(2022, 2, 1, 12, 0, 0);
        var clock = new OffsetClock(start, real);

        Assert.Equal(start, clock.Now);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        for (var i = 0; i < 600; i++) real.Advance(TimeSpan.FromSeconds(stepSeconds));

        // The step is rounded to whole ticks before multiplying, just as in each Advance, so the
        // totals match exactly even for 1/60.
        var elapsed = TimeSpan.FromSeconds(stepSeconds) * 600;
        Assert.Equal(start + elapsed, clock.Now);
        Assert.Equal(start.ToUniversalTime() + elapsed, clock.UtcNow);
    }

    [Fact]
    public void AnOffsetClockOnTheRealClockMoves()
    {
        var clock = new OffsetClock(new DateTime(2022, 2, 1, 12, 0, 0));
        var first = clock.Now;
        var later = first;
        // Spin until the real clock ticks; it ticks far more often than once a second.
        for (var i = 0; i < 10_000_000 && later == first; i++) later = clock.Now;
        Assert.True(later > first);
        Assert.True(later - first < TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void AManualClockMovesOnlyWhenTold()
    {
        var clock = new ManualClock(new DateTime(2022, 2, 1, 12, 0, 0));
        clock.Advance(TimeSpan.FromMinutes(90));
        Assert.Equal(new DateTime(2022, 2, 1, 13, 30, 0), clock.Now);
        Assert.Equal(clock.Now.ToUniversalTime(), clock.UtcNow);

        // A UTC value may be assigned: UtcNow returns the same instant, while Now converts it to
        // local time.
        clock.Now = new DateTime(2021, 11, 15, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(new DateTime(2021, 11, 15, 0, 0, 0, DateTimeKind.Utc), clock.UtcNow);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
    }
}
