/*
 * Checks that a device id is created once, stored in a file and reused, and that unusable content
 * is replaced. xUnit builds a new instance for each test case, so every case starts with its own
 * empty temporary folder and removes it in Dispose.
 */
using Skyrung.Engine.Device;
using Skyrung.Engine.Tests.Storage;

namespace Skyrung.Engine.Tests.Device;

public sealed class DeviceIdTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string IdFile => folder.File(DeviceId.FileName);

    [Fact]
    public void TheFirstRunMakesAnIdAndLaterRunsKeepIt()
    {
        var first = DeviceId.LoadOrCreate(folder.Path);

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, DeviceId.LoadOrCreate(folder.Path));
        // Trim lets the file hold surrounding whitespace, such as a final newline, without failing
        // the comparison.
        Assert.Equal(first, File.ReadAllText(IdFile).Trim());

        // A second empty folder must give another id, which rules out a value that is the same
        // everywhere.
        using var other = new TempFolder();
        Assert.NotEqual(first, DeviceId.LoadOrCreate(other.Path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    [InlineData("not an id: has spaces")]
    [InlineData("abc_def")]
    public void AnEmptyOrMalformedFileGetsANewIdWritten(string content)
    {
        File.WriteAllText(IdFile, content);

        var id = DeviceId.LoadOrCreate(folder.Path);

        Assert.Matches("^[0-9a-f]{32}$", id);
        // A second call returning the same id shows that the new one replaced the bad content on
        // disk.
        Assert.Equal(id, DeviceId.LoadOrCreate(folder.Path));
    }

    [Fact]
    public void ABinaryFileGetsANewIdWritten()
    {
        File.WriteAllBytes(IdFile, [0xFF, 0xFE, 0x00, 0x80, 0xC3]);
        var id = DeviceId.LoadOrCreate(folder.Path);
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, DeviceId.LoadOrCreate(folder.Path));
    }

    [Fact]
    public void AnIdThatCannotBeWrittenGivesAnErrorNamingTheFile()
    {
        // A folder in the file's place: nothing can be read from it or moved over it, even by root.
        Directory.CreateDirectory(IdFile);
        var error = Assert.Throws<IOException>(() => DeviceId.LoadOrCreate(folder.Path));
        Assert.Contains(IdFile, error.Message);
    }
}
