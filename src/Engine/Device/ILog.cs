namespace Skyrung.Engine.Device;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The one logger of the program. <see cref="Enabled"/> is the log switch: while it is off nothing is written at
/// all, errors and exceptions included (a failure the player meets is shown to them, not logged).
/// </summary>
public interface ILog
{
    bool Enabled { get; set; }

    void Info(string message);

    void Warning(string message);

    void Error(string message);

    /// <summary>Writes an error line naming <paramref name="context"/> (what was running) and the exception.</summary>
    void Exception(Exception exception, string context);
}

/// <summary>The switch and the level rules; a subclass only says where a line goes.</summary>
public abstract class LogBase : ILog
{
    /// <summary>On unless switched off.</summary>
    public bool Enabled { get; set; } = true;

    public void Info(string message)
    {
        if (Enabled) Write(LogLevel.Info, message, null);
    }

    public void Warning(string message)
    {
        if (Enabled) Write(LogLevel.Warning, message, null);
    }

    public void Error(string message)
    {
        if (Enabled) Write(LogLevel.Error, message, null);
    }

    public void Exception(Exception exception, string context)
    {
        if (Enabled) Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}", exception);
    }

    /// <summary>Called for every line that passes the switch.</summary>
    protected abstract void Write(LogLevel level, string message, Exception? exception);
}

/// <summary>Writes to standard error, one line per message (an exception adds its stack trace).</summary>
public sealed class ConsoleLog : LogBase
{
    private readonly TextWriter writer;

    public ConsoleLog()
        : this(Console.Error)
    {
    }

    public ConsoleLog(TextWriter writer) => this.writer = writer;

    protected override void Write(LogLevel level, string message, Exception? exception)
    {
        writer.WriteLine($"[{level}] {message}");
        if (exception?.StackTrace != null) writer.WriteLine(exception.StackTrace);
    }
}

/// <summary>One line a <see cref="MemoryLog"/> kept.</summary>
public readonly record struct LogLine(LogLevel Level, string Message, Exception? Exception = null);

/// <summary>Keeps every line that passes the switch, in order, so tests can assert on them.</summary>
public sealed class MemoryLog : LogBase
{
    private readonly List<LogLine> lines = new();

    public IReadOnlyList<LogLine> Lines => lines;

    /// <summary>The messages of the kept lines, in order.</summary>
    public IEnumerable<string> Messages => lines.Select(l => l.Message);

    public void Clear() => lines.Clear();

    protected override void Write(LogLevel level, string message, Exception? exception) =>
        lines.Add(new LogLine(level, message, exception));
}

/// <summary>
/// Writes a message the first time its key comes up and drops it after that, for faults that would otherwise
/// repeat every frame (a missing term, a relay without a skeleton).
/// </summary>
public sealed class LogOnce
{
    private readonly ILog log;
    private readonly HashSet<string> written = new(StringComparer.Ordinal);

    public LogOnce(ILog log) => this.log = log;

    /// <summary>A warning, written once per key. A call while the switch is off writes nothing and does not
    /// use the key up. True when the line was written.</summary>
    public bool Warning(string key, string message)
    {
        if (!log.Enabled || !written.Add(key)) return false;
        log.Warning(message);
        return true;
    }

    /// <summary>An error, written once per key; like a warning, a call while the switch is off does not use the
    /// key up. True when the line was written.</summary>
    public bool Error(string key, string message)
    {
        if (!log.Enabled || !written.Add(key)) return false;
        log.Error(message);
        return true;
    }
}
