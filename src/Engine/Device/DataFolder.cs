namespace Skyrung.Engine.Device;

/// <summary>Where the game keeps its files: the preference store and the device id.</summary>
public static class DataFolder
{
    /// <summary>
    /// <c>--data-dir DIR</c> when given; otherwise <c>$XDG_DATA_HOME/skyrung</c> when that variable holds an
    /// absolute path; otherwise <c>~/.local/share/skyrung</c>. The folder is created if missing.
    /// </summary>
    /// <returns>The full path of the folder.</returns>
    /// <exception cref="IOException">The folder cannot be created; the message names it.</exception>
    public static string Resolve(string? dataDirOption) =>
        Resolve(dataDirOption, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? dataDirOption, string? xdgDataHome, string home)
    {
        string dir;
        if (!string.IsNullOrWhiteSpace(dataDirOption)) dir = Path.GetFullPath(dataDirOption);
        // XDG base directories must be absolute; a relative value is ignored.
        else if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)) dir = Path.Combine(xdgDataHome, "skyrung");
        else dir = Path.Combine(home, ".local", "share", "skyrung");

        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot create the data folder {dir}: {e.Message}", e);
        }
        return dir;
    }
}
