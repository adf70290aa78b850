/*
 * Checks that the Enabled switch holds back every kind of message, how each line is formatted, and
 * that LogOnce writes once per key. WriteEachKind sends one message of each kind through ILog, so
 * the memory and console logs are tested with the same input.
 */
using Skyrung.Engine.Device;

namespace Skyrung.Engine.Tests.Device;

public sealed class LogTests
{
    [Theory]
    [InlineData(true, new[] { "Info i", "Warning w", "Error e", "Error loading Level3: InvalidOperationException: boom" })]
    [InlineData(false, new string[0])]
    public void TheSwitchGatesEveryKindOfLineErrorsIncluded(bool enabled, string[] expected)
    {
        var log = new MemoryLog { Enabled = enabled };
        WriteEachKind(log);
        Assert.Equal(expected, log.Lines.Select(l => $"{l.Level} {l.Message}"));
        // The line keeps the exception object itself besides its formatted text.
        if (enabled) Assert.IsType<InvalidOperationException>(log.Lines[^1].Exception);
    }

    [Fact]
    public void TheConsoleLogWritesOneLinePerMessageAndTheStackOfAnException()
    {
        var writer = new StringWriter();
        var log = new ConsoleLog(writer) { Enabled = false };
        WriteEachKind(log);
        Assert.Equal("", writer.ToString());

        // The lines below start at index 0 with "[Info] i", so what was written while the log was
        // off is dropped, not held for later.
        log.Enabled = true;
        WriteEachKind(log);
        var lines = writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("[Info] i", lines[0]);
        Assert.Equal("[Error] e", lines[2]);
        Assert.Equal("[Error] loading Level3: InvalidOperationException: boom", lines[3]);
        // The stack follows the message line, and its first entry names the method that threw.
        Assert.Contains(nameof(WriteEachKind), lines[4]);
    }

    [Fact]
    public void LogOnceWritesEachKeyOnceAndNotWhileTheSwitchIsOff()
    {
        var log = new MemoryLog { Enabled = false };
        var once = new LogOnce(log);

        // A refused message does not use up its key: the same key returns true once the log is on.
        Assert.False(once.Warning("term:Play", "Missing term Play"));
        Assert.False(once.Error("relay:hero", "No skeleton on hero"));
        log.Enabled = true;
        Assert.True(once.Warning("term:Play", "Missing term Play"));
        Assert.False(once.Warning("term:Play", "Missing term Play"));
        Assert.True(once.Warning("term:Quit", "Missing term Quit"));
        Assert.True(once.Error("relay:hero", "No skeleton on hero"));
        Assert.False(once.Error("relay:hero", "No skeleton on hero"));

        Assert.Equal(["Missing term Play", "Missing term Quit", "No skeleton on hero"], log.Messages);
    }

    /// <summary>
    /// The exception is really thrown and caught, because one that is only constructed has no stack
    /// trace for the console test to find.
    /// </summary>
    private static void WriteEachKind(ILog log)
    {
        log.Info("i");
        log.Warning("w");
        log.Error("e");
        try
        {
            throw new InvalidOperationException("boom");
        }
        catch (InvalidOperationException e)
        {
            log.Exception(e, "loading Level3");
        }
    }
}
