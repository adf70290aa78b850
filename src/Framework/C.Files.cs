using Skyrung.Engine.Device;

namespace Skyrung.Framework;

public static partial class C
{
    private static readonly DateTime UnixStart = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static bool FileExists(string path) => File.Exists(path);

    public static bool DirectoryExists(string path) => Directory.Exists(path);

    public static void DeleteFile(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>Deletes the folder and everything in it; nothing when it does not exist.</summary>
    public static void DeleteDirectory(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }

    public static void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public static void MoveFile(string source, string destination) => File.Move(source, destination);

    /// <summary>Copies one file; an existing destination is an error and stays as it was.</summary>
    public static void CopyFile(string source, string destination) => File.Copy(source, destination, overwrite: false);

    public static void MoveDirectory(string source, string destination) => Directory.Move(source, destination);

    /// <summary>The file's last write time in UTC; 1970-01-01 UTC when there is no such file.</summary>
    public static DateTime GetTimestamp(string path) => File.Exists(path) ? File.GetLastWriteTimeUtc(path) : UnixStart;

    public static string GetExtension(string path) => Path.GetExtension(path);

    public static bool UsesForwardSlash(string path) => path.Contains('/');

    /// <summary>
    /// The folder part of a path, by "/" when it has one, else by "\" ("a/b/c.txt" → "a/b", "a/b/" → "a").
    /// <paramref name="separator"/> is not used.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The path has no separator but a trailing one; the error is logged first.</exception>
    public static string GetDirectoryPath(string path, char separator, ILog? log = null)
    {
        char sep = path.Contains('/') ? '/' : '\\';
        int i = path.LastIndexOf(sep);
        if (i == path.Length - 1 && i > 0) i = path.LastIndexOf(sep, i - 1);
        else if (i == path.Length - 1) i = -1;
        if (i < 0)
        {
            const string message = "Path provided is not a directory path as it contains no slashes.";
            log?.Error(message);
            throw new ArgumentOutOfRangeException(nameof(path), message);
        }
        return path[..i];
    }

    /// <summary>folder + name, with a "/" between unless the folder ends in "/" or "\".</summary>
    public static string CombinePathAndFilename(string folder, string name)
    {
        char last = folder[^1];
        return last is '/' or '\\' ? folder + name : folder + "/" + name;
    }

    /// <summary>The sub-folders, as full paths or names, always with "/" separators.</summary>
    public static string[] GetDirectories(string path, bool getFullPaths) =>
        Directory.GetDirectories(path).Select(d => (getFullPaths ? d : Path.GetFileName(d)).Replace('\\', '/')).ToArray();

    /// <summary>The files, as full paths or names, as the platform writes them.</summary>
    public static string[] GetFiles(string path, bool getFullPaths) =>
        getFullPaths ? Directory.GetFiles(path) : Directory.GetFiles(path).Select(f => Path.GetFileName(f)).ToArray();
}
