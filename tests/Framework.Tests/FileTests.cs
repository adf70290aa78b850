/*
 * Exercises path-text and file-system helpers that are called as static methods of C. The path
 * tests work on plain strings, while the file tests run against real files in a temporary
 * directory. xUnit builds a new instance of the class for every test case, so each case gets its
 * own root directory, and Dispose removes it with all its contents.
 */
using Skyrung.Engine.Device;

namespace Skyrung.Framework.Tests;

public sealed class FileTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("framework-files").FullName;

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// A trailing separator is dropped before the cut, so "a/b/" gives "a" and not "a/b". The
    /// Windows paths are cut at backslashes although '/' is passed.
    /// </summary>
    [Theory]
    [InlineData("a/b/c.txt", "a/b")]
    [InlineData("a/b/", "a")]
    [InlineData(@"C:\x\y", @"C:\x")]
    [InlineData(@"C:\x\y\", @"C:\x")]
    public void GetDirectoryPathCutsAtTheLastSeparator(string path, string expected) => Assert.Equal(expected, C.GetDirectoryPath(path, '/'));

    /// <summary>
    /// In "a/" the one slash is the trailing one, so nothing is left to cut at.
    /// </summary>
    [Theory]
    [InlineData("file")]
    [InlineData("a/")]
    public void GetDirectoryPathWithoutASeparatorLogsAndFails(string path)
    {
        var log = new MemoryLog();
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => C.GetDirectoryPath(path, '/', log));
        Assert.Equal("Path provided is not a directory path as it contains no slashes.", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void PathTextHelpers()
    {
        Assert.Equal(@"dir\f", C.CombinePathAndFilename(@"dir\", "f"));
        Assert.Equal("dir/f", C.CombinePathAndFilename("dir", "f"));
        // An empty directory fails because there is no character in it to inspect.
        Assert.ThrowsAny<IndexOutOfRangeException>(() => C.CombinePathAndFilename("", "f"));
        Assert.Equal(".txt", C.GetExtension("a.b/c.txt"));
        Assert.Equal("", C.GetExtension("a.b/c"));
        Assert.True(C.UsesForwardSlash("a/b"));
    }

    [Fact]
    public void FileSystemHelpers()
    {
        var missing = Path.Combine(root, "missing");
        // A missing file yields the Unix epoch instead of an exception, and deleting missing paths
        // does nothing.
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), C.GetTimestamp(missing));
        C.DeleteFile(missing);
        C.DeleteDirectory(missing);

        var sub = Path.Combine(root, "one", "two");
        C.CreateDirectory(sub);
        C.CreateDirectory(sub);
        Assert.True(C.DirectoryExists(sub));
        var a = Path.Combine(root, "a.txt");
        File.WriteAllText(a, "A");
        var b = Path.Combine(root, "b.txt");
        File.WriteAllText(b, "B");
        Assert.Throws<IOException>(() => C.CopyFile(a, b));
        Assert.Equal("B", File.ReadAllText(b));
        Assert.Equal(DateTimeKind.Utc, C.GetTimestamp(a).Kind);

        Assert.Equal(new[] { "one" }, C.GetDirectories(root, false));
        Assert.Equal(new[] { root + "/one" }, C.GetDirectories(root, true));
        // Sorted first, because the file system promises no listing order.
        Assert.Equal(new[] { "a.txt", "b.txt" }, C.GetFiles(root, false).Order());

        C.MoveFile(a, Path.Combine(sub, "a.txt"));
        Assert.True(C.FileExists(Path.Combine(sub, "a.txt")));
        C.DeleteDirectory(Path.Combine(root, "one"));
        Assert.False(C.DirectoryExists(sub));
    }
}
