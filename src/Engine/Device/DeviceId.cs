using System.Security.Cryptography;

namespace Skyrung.Engine.Device;

/// <summary>
/// This install's identifier: 128 random bits as 32 lower-case hex digits, made on the first run and kept in
/// the data folder. It signs the player in to the backend, so it is never derived from the machine id.
/// </summary>
public static class DeviceId
{
    public const string FileName = "device-id";

    /// <summary>
    /// Reads the identifier kept in <paramref name="dataDir"/>. A missing, unreadable, empty or malformed file gets
    /// a new identifier written in its place.
    /// </summary>
    /// <exception cref="IOException">The new identifier could not be written; the message names the file.</exception>
    public static string LoadOrCreate(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        var kept = TryRead(path);
        if (kept != null) return kept;

        var id = RandomNumberGenerator.GetHexString(32, lowercase: true);
        try
        {
            Directory.CreateDirectory(dataDir);
            // Written aside and moved in, so a crash never leaves a half-written id behind.
            var temp = path + ".tmp";
            File.WriteAllText(temp, id + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot write the device id file {path}: {e.Message}", e);
        }
        return id;
    }

    private static string? TryRead(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            text = File.ReadAllText(path).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return IsWellFormed(text) ? text : null;
    }

    // Letters, digits and '-' only: the id is joined into backend keys that use '_' and '|' as separators.
    private static bool IsWellFormed(string text) =>
        text.Length is > 0 and <= 128 && text.All(c => char.IsAsciiLetterOrDigit(c) || c == '-');
}
