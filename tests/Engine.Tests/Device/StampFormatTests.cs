/*
 * Checks that a written timestamp reads back unchanged under any of the listed cultures, that
 * unusable text is refused, and that whole days between two moments are counted. CultureScope
 * changes the current culture for a block and restores it on disposal, so a test leaves no trace
 * for later ones.
 */
using System.Globalization;
using Skyrung.Engine.Device;

namespace Skyrung.Engine.Tests.Device;

public sealed class StampFormatTests
{
    /// <summary>
    /// The second moment is the last tick before midnight, so it reads back exactly only if all
    /// seven fractional digits are written.
    /// </summary>
    public static TheoryData<DateTime> Moments => new()
    {
        new DateTime(2022, 2, 1, 12, 0, 0, DateTimeKind.Local),
        new DateTime(2021, 11, 14, 23, 59, 59, 999, DateTimeKind.Local).AddTicks(9999),
        new DateTime(2021, 10, 31, 8, 30, 0, DateTimeKind.Utc),
        new DateTime(2024, 2, 29, 0, 0, 0, DateTimeKind.Unspecified),
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void AWrittenStampReadsBackExactlyWhateverTheCulture(DateTime moment)
    {
        // Several of these cultures use another calendar by default, which would change the year
        // if the text followed the culture.
        foreach (var culture in new[] { "en-US", "de-DE", "ar-SA", "th-TH", "fa-IR" })
        {
            using var _ = new CultureScope(culture);
            var text = StampFormat.Write(moment);

            // Reading takes place under a different culture than writing. The two scopes are
            // disposed in reverse order, so the culture from before the loop returns.
            using var __ = new CultureScope(culture == "en-US" ? "tr-TR" : "en-US");
            Assert.True(StampFormat.TryRead(text, out var read), $"{text} written under {culture}");
            Assert.Equal(moment, read);
            // DateTime equality ignores Kind, so it needs a check of its own.
            Assert.Equal(moment.Kind, read.Kind);
        }
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("vi-VN")]
    [InlineData("ja-JP")]
    public void TheCurrentCulturesGeneralFormIsAccepted(string culture)
    {
        using var _ = new CultureScope(culture);
        // Has no fraction of a second, because the "G" format stops at seconds and would lose it.
        var moment = new DateTime(2022, 2, 1, 13, 5, 6);

        Assert.True(StampFormat.TryRead(moment.ToString("G", CultureInfo.CurrentCulture), out var read));
        Assert.Equal(moment, read);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("soon")]
    [InlineData("2022-13-45T99:00:00")]
    public void AnUnreadableStampCountsAsAbsent(string? text)
    {
        using var _ = new CultureScope("en-US");
        Assert.False(StampFormat.TryRead(text, out var read));
        Assert.Equal(DateTime.MinValue, read);
    }

    /// <summary>
    /// Part days are cut off, not rounded: 47.99 hours give 1 and 400.5 days give 400.
    /// </summary>
    public static TheoryData<TimeSpan, int> Spans => new()
    {
        { TimeSpan.Zero, 0 },
        { new TimeSpan(23, 59, 59), 0 },
        { TimeSpan.FromHours(24), 1 },
        { TimeSpan.FromHours(47.99), 1 },
        { TimeSpan.FromDays(400.5), 400 },
        // A clock set back, or a stamp in the future.
        { TimeSpan.FromMinutes(-1), 0 },
        { TimeSpan.FromDays(-3), 0 },
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void DaysBetweenCountsWholeDaysAndNeverGoesBelowZero(TimeSpan span, int days)
    {
        var from = new DateTime(2022, 2, 1, 12, 0, 0, DateTimeKind.Local);
        Assert.Equal(days, StampFormat.DaysBetween(from, from + span));
    }

    [Fact]
    public void AStampReadBackCountsDaysAgainstTheClock()
    {
        var clock = new ManualClock(new DateTime(2022, 2, 1, 12, 0, 0));
        var stamp = StampFormat.Write(clock.Now);
        // One second short of a full day, so the count is still 0 until the next Advance completes
        // it.
        clock.Advance(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(1));

        Assert.True(StampFormat.TryRead(stamp, out var start));
        Assert.Equal(0, StampFormat.DaysBetween(start, clock.Now));
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(1, StampFormat.DaysBetween(start, clock.Now));
    }
}

/// <summary>Switches the current culture for the test and switches it back.</summary>
internal sealed class CultureScope : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public CultureScope(string name) => CultureInfo.CurrentCulture = new CultureInfo(name);

    public void Dispose() => CultureInfo.CurrentCulture = culture;
}
