/*
 * Pins down which argument lists CommandLine.Parse accepts, what options they yield, and which
 * ones it refuses with a UsageException. Parse is called directly and no game is started, so a
 * case is only an array of strings and the expected result. The refusals also cover the text of
 * the message, which has to be present, short and on one line.
 */
using Skyrung.Desktop;

namespace Skyrung.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void ParsesEveryOption()
    {
        var o = CommandLine.Parse(new[] { "--headless", "--frames", "600", "--data-dir", "/tmp/x", "--now", "2022-02-01T12:00", "--seed", "7" });
        // No command word was given, so "play" is what Parse falls back to.
        Assert.Equal("play", o.Command);
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(new DateTime(2022, 2, 1, 12, 0, 0), o.Now);
        // DateTime equality compares ticks and ignores Kind, so the assertion above would also
        // pass for a UTC time.
        Assert.Equal(DateTimeKind.Local, o.Now!.Value.Kind);
        Assert.Equal(7, o.Seed);

        // These arguments hold no --ads, so this is the default value.
        Assert.Equal("always", o.Ads);
        Assert.Equal("flaky", CommandLine.Parse(new[] { "--ads", "flaky" }).Ads);

        Assert.Equal("level.json", CommandLine.Parse(new[] { "--level-file", "level.json" }).LevelFile);
        Assert.Equal("check-levels", CommandLine.Parse(new[] { "check-levels" }).Command);
        var auto = CommandLine.Parse(new[] { "--headless", "--autoplay", "--levels", "60" });
        Assert.True(auto.Autoplay);
        Assert.Equal(60, auto.Levels);

        var dump = CommandLine.Parse(new[] { "dump-state", "--data-dir", "d" });
        Assert.Equal("dump-state", dump.Command);
        Assert.Equal("d", dump.DataDir);
    }

    /// <summary>
    /// The rows cover a missing value, one that does not parse or is out of range, a blank path, an
    /// unknown word, and options that do not fit together: --levels is refused alone here but
    /// accepted beside --headless --autoplay above.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--now", "yesterday")]
    [InlineData("--seed", "--headless")]
    [InlineData("launch")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--levels", "3")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--now", "9999-12-31T23:59")]
    [InlineData("--now", "1999-12-31T23:59")]
    [InlineData("--now", "2201-01-01T00:00")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--level-file", "")]
    public void RejectsBadInputWithAMessage(params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void TheClockAcceptsTheYearsFrom2000To2200()
    {
        // Both ends are inclusive: the first minute of 2000 and the last of 2200 pass, while the
        // minute before and the one after are among the rejected rows.
        Assert.Equal(new DateTime(2000, 1, 1), CommandLine.Parse(new[] { "--now", "2000-01-01T00:00" }).Now);
        Assert.Equal(new DateTime(2200, 12, 31, 23, 59, 0), CommandLine.Parse(new[] { "--now", "2200-12-31T23:59" }).Now);
    }

    [Theory]
    [InlineData("--")]
    [InlineData("launch")]
    [InlineData("--ads", "")]
    [InlineData("--seed", "")]
    public void AnOversizeValueIsNotEchoedWhole(params string[] start)
    {
        // The line break followed by a log-like prefix would show up as a separate log entry if
        // the message repeated the value as it came.
        var huge = new string('x', 100_000) + "\n[Error] forged line";
        // Only the last argument grows: "--" becomes an unknown option, "launch" an unknown
        // command, and the empty string after --ads an oversize value.
        var args = start.Select((a, i) => i == start.Length - 1 ? a + huge : a).ToArray();
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.InRange(e.Message.Length, 1, 200);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void CheckLevelsTakesTheFilesToCheck()
    {
        Assert.Equal(["a.json", "b.json"], CommandLine.Parse(new[] { "check-levels", "a.json", "b.json" }).Files);
        Assert.Empty(CommandLine.Parse(new[] { "check-levels" }).Files);
        // A bare file name belongs to check-levels; without that command it is an error.
        Assert.Throws<UsageException>(() => CommandLine.Parse(new[] { "--headless", "a.json" }));
    }
}
