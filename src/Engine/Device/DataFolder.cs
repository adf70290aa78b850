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
        string dir = Locate(dataDirOption, xdgDataHome, home);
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

    /// <summary>The folder <see cref="Resolve(string?)"/> would use, without creating it.</summary>
    public static string Locate(string? dataDirOption) =>
        Locate(dataDirOption, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Locate(string? dataDirOption, string? xdgDataHome, string home)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption)) return Path.GetFullPath(dataDirOption);
        // XDG base directories must be absolute; a relative value is ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)) return Path.Combine(xdgDataHome, "skyrung");
        return Path.Combine(home, ".local", "share", "skyrung");
    }

    /// <summary>The file in the data folder a running game holds locked.</summary>
    public const string LockFileName = "skyrung.lock";

    // What the system reports for a lock another process holds (EWOULDBLOCK).
    private const int LockHeld = 11;

    /// <summary>
    /// Takes the data folder for this process alone, until the returned handle is disposed (or the process ends,
    /// however it ends): two games on one folder would each overwrite what the other saved.
    /// </summary>
    /// <returns>The lock; null when the folder cannot hold a lock file (a read-only folder), so the store can say what is wrong.</returns>
    /// <exception cref="DataFolderInUseException">Another process holds the folder.</exception>
    public static IDisposable? Lock(string dir)
    {
        var path = Path.Combine(dir, LockFileName);
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
        }
        catch (IOException e) when (e.HResult == LockHeld)
        {
            throw new DataFolderInUseException(dir, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

/// <summary>Another process is running the game on this data folder.</summary>
public sealed class DataFolderInUseException(string dir, Exception inner)
    : IOException($"The game is already running with the data folder {dir}; close it first, or give another folder with --data-dir.", inner)
{
    public string Folder { get; } = dir;
}
