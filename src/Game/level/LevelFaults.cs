using Skyrung.Engine;

namespace Skyrung.Game.Level;

/// <summary>
/// Levels of this run whose file holds a fault. Retrying such a level cannot help, so the player is taken home
/// and told (<see cref="TakeMessage"/>); a headless run ends on <see cref="First"/> with a failing status.
/// </summary>
public sealed class LevelFaults
{
    private string? unshown;

    /// <summary>The first fault reported in this run, or null.</summary>
    public string? First { get; private set; }

    public static LevelFaults Of(Runtime runtime)
    {
        return runtime.SubsystemOrAdd(() => new LevelFaults());
    }

    /// <summary>The message of the level file fault in <paramref name="e"/> (however it was wrapped), or null when it is none.</summary>
    public static string? FileFault(Exception e) => e switch
    {
        LevelFileException f => f.Message,
        AggregateException a => a.InnerExceptions.Select(FileFault).FirstOrDefault(m => m is not null),
        { InnerException: { } inner } => FileFault(inner),
        _ => null,
    };

    public void Report(string message)
    {
        First ??= message;
        unshown = message;
    }

    /// <summary>The fault the player has not been told of yet, once; null when there is none.</summary>
    public string? TakeMessage()
    {
        var message = unshown;
        unshown = null;
        return message;
    }
}
