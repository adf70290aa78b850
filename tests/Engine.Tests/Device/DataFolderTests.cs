/*
 * Checks which folder is chosen for data and that it exists afterwards, with all candidates placed
 * below a temporary folder that is deleted after each test.
 */
using Skyrung.Engine.Device;
using Skyrung.Engine.Tests.Storage;

namespace Skyrung.Engine.Tests.Device;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// An option is used as given, while the XDG and home choices get a "skyrung" folder appended.
    /// Empty values count as absent, and a relative XDG path is passed over in favour of home.
    /// </summary>
    [Theory]
    // (--data-dir, XDG_DATA_HOME, expected below the temp folder); "{t}" stands for the temp folder.
    [InlineData("{t}/mine", "{t}/xdg", "mine")]
    [InlineData(null, "{t}/xdg", "xdg/skyrung")]
    [InlineData("", "{t}/xdg", "xdg/skyrung")]
    [InlineData(null, null, "home/.local/share/skyrung")]
    [InlineData(null, "", "home/.local/share/skyrung")]
    [InlineData(null, "relative/xdg", "home/.local/share/skyrung")]
    public void TheFolderComesFromTheOptionThenXdgThenHomeAndIsCreated(string? option, string? xdg, string expected)
    {
        // Null stays null, so an absent value reaches Resolve as absent.
        string? Fill(string? text) => text?.Replace("{t}", folder.Path);

        var dir = DataFolder.Resolve(Fill(option), Fill(xdg), folder.File("home"));

        Assert.Equal(Path.Combine(folder.Path, expected), dir);
        Assert.True(Directory.Exists(dir));
    }

    [Fact]
    public void AFolderThatCannotBeMadeGivesAnErrorNamingIt()
    {
        // A regular file stands where a parent folder is needed, so creating the target must fail.
        File.WriteAllText(folder.File("taken"), "a file, not a folder");
        var target = Path.Combine(folder.File("taken"), "data");

        var error = Assert.Throws<IOException>(() => DataFolder.Resolve(target, null, folder.Path));
        Assert.Contains(target, error.Message);
    }
}
