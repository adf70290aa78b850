namespace Skyrung.Game.Platform;

/// <summary>The user's session scheduler, which runs a command at a later time even when the game is closed.</summary>
public interface ISessionScheduler
{
    Task<bool> IsAvailableAsync();

    /// <summary>Runs <paramref name="command"/> after <paramref name="delay"/> and then every
    /// <paramref name="interval"/> (none: once), under the unit name <paramref name="unit"/>.</summary>
    Task StartAsync(string unit, TimeSpan delay, TimeSpan? interval, IReadOnlyList<string> command);

    /// <summary>Stops what <see cref="StartAsync"/> started under <paramref name="unit"/>; nothing when it is gone.</summary>
    Task StopAsync(string unit);
}
