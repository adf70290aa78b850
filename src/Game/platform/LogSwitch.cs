namespace Skyrung.Game.Platform;

/// <summary>
/// Whether the program writes any log line at all (errors included): on when the marker file is in the game's own
/// data folder or the environment variable asks for it, off otherwise. Only someone who can write to the game's data
/// folder or start the game can switch it on.
/// </summary>
public static class LogSwitch
{
    /// <summary>The marker file, looked for in the data folder.</summary>
    public const string MarkerFileName = "devqqzz_log";

    /// <summary>"1", "true" or "on" (any case) switches the log on.</summary>
    public const string EnvironmentVariable = "SKYRUNG_LOG";

    /// <param name="dataDir">The game's data folder; null when it keeps nothing on disk.</param>
    /// <param name="environment">Reads an environment variable (null when unset).</param>
    public static bool IsOn(string? dataDir, Func<string, string?> environment)
    {
        var value = environment(EnvironmentVariable)?.Trim();
        if (value is not null &&
            (value == "1" || value.Equals("true", StringComparison.OrdinalIgnoreCase) || value.Equals("on", StringComparison.OrdinalIgnoreCase)))
            return true;
        return dataDir is not null && File.Exists(Path.Combine(dataDir, MarkerFileName));
    }
}
