using Skyrung.Engine.Device;
using Skyrung.Engine.Tests.Storage;

namespace Skyrung.Engine.Tests.Device;

public sealed class DeviceIdTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string IdFile => folder.File(DeviceId.FileName);

    [Fact]
    public void The_first_run_makes_an_id_and_later_runs_keep_it()
    {
        var first = DeviceId.LoadOrCreate(folder.Path);

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, DeviceId.LoadOrCreate(folder.Path));
        Assert.Equal(first, File.ReadAllText(IdFile).Trim());

        using var other = new TempFolder();
        Assert.NotEqual(first, DeviceId.LoadOrCreate(other.Path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    [InlineData("not an id: has spaces")]
    [InlineData("abc_def")]
    public void An_empty_or_malformed_file_gets_a_new_id_written(string content)
    {
        File.WriteAllText(IdFile, content);

        var id = DeviceId.LoadOrCreate(folder.Path);

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, DeviceId.LoadOrCreate(folder.Path));
    }

    [Fact]
    public void A_binary_file_gets_a_new_id_written()
    {
        File.WriteAllBytes(IdFile, [0xFF, 0xFE, 0x00, 0x80, 0xC3]);
        var id = DeviceId.LoadOrCreate(folder.Path);
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, DeviceId.LoadOrCreate(folder.Path));
    }

    [Fact]
    public void An_id_that_cannot_be_written_gives_an_error_naming_the_file()
    {
        // A folder in the file's place: nothing can be read from it or moved over it, even by root.
        Directory.CreateDirectory(IdFile);
        var error = Assert.Throws<IOException>(() => DeviceId.LoadOrCreate(folder.Path));
        Assert.Contains(IdFile, error.Message);
    }
}
