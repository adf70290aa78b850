/*
 * Feeds level files to the real program through GameProcess and checks the exit status and what it
 * prints. Each bad file is written to a temp folder and tried twice, first as --level-file of a
 * game and then with check-levels. The closing test sends a good file down the same two paths,
 * which shows that the refusals come from the content and not from the options. Level and Rooms
 * build the JSON around the part that a row is about.
 */
using System.Text;
using Skyrung.Engine.Tests.Storage;

namespace Skyrung.Desktop.Tests;

/// <summary>
/// Level files a designer (or anyone) may hand to <c>--level-file</c>: each is refused before the game starts, with
/// one line naming the file and exit status 1, never a stack trace; <c>check-levels FILE</c> says the same.
/// </summary>
public sealed class HostileLevelFileTests : IDisposable
{
    /// <summary>
    /// Both tests rest on this level being winnable: as it stands it is the good file, and with its
    /// Key cut out it becomes the "lock without key" row.
    /// </summary>
    private const string Shipped11 = """
        {"condition": "SavePrincess", "home": {"hero": {"power": 8}}, "towers": [{"rooms": [
          {"units": [{"kind": "Princess", "x": 293}], "items": [{"kind": "Lock", "x": -18}]},
          {"units": [{"kind": "EnemyWolf", "power": 11, "x": 293}], "items": [{"kind": "Key", "x": -18}]},
          {"units": [{"kind": "EnemyWolf", "power": 5, "x": 170}]}]}]}
        """;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The argument is pasted in as raw JSON, so it may be one room object or several joined by
    /// commas; all land in a single tower.
    /// </summary>
    private static string Level(string room) =>
        """{"condition": "KillAll", "home": {"hero": {"power": 10}}, "towers": [{"rooms": [""" + room + "]}]}";

    private static string Rooms(int count) =>
        Level(string.Join(",", Enumerable.Repeat("""{"units": [{"kind": "EnemyMelee", "power": 5, "x": 170}]}""", count)));

    /// <summary>
    /// The first value names the row and its file, the second is the content. Some rows are not
    /// JSON at all, NaN included; others parse but lack a part or hold a wrong one. 1e400 is beyond
    /// the largest double, about 1.8e308, and 99999999999 is beyond the int limit of 2147483647.
    /// The binary row runs through all 256 byte values, 16 times each, because 37 is odd.
    /// </summary>
    public static TheoryData<string, string> Files => new()
    {
        { "empty", "" },
        { "bad JSON", """{"condition": "KillAll", "home": """ },
        { "not JSON at all", "coins=120\nlevel=7\n" },
        { "an array", "[1, 2, 3]" },
        { "missing towers", """{"condition": "KillAll", "home": {"hero": {"power": 10}}}""" },
        { "missing hero", """{"condition": "KillAll", "towers": []}""" },
        { "no towers", """{"condition": "KillAll", "home": {"hero": {"power": 10}}, "towers": []}""" },
        { "power as text", Level("""{"units": [{"kind": "EnemyMelee", "power": "five", "x": 170}]}""") },
        { "NaN", Level("""{"units": [{"kind": "EnemyMelee", "power": 5, "x": NaN}]}""") },
        { "a number too big", Level("""{"units": [{"kind": "EnemyMelee", "power": 1e400, "x": 170}]}""") },
        { "power past int", Level("""{"units": [{"kind": "EnemyMelee", "power": 99999999999, "x": 170}]}""") },
        { "unknown kind", Level("""{"units": [{"kind": "EnemyUnicorn", "power": 5, "x": 170}]}""") },
        { "unknown condition", """{"condition": "WinEverything", "home": {"hero": {"power": 10}}, "towers": [{"rooms": [{"units": []}]}]}""" },
        { "1000 rooms", Rooms(1000) },
        { "deep nesting", new string('[', 100_000) + new string(']', 100_000) },
        { "lock without key", Shipped11.Replace("""{"kind": "Key", "x": -18}""", "") },
        { "binary", Encoding.Latin1.GetString(Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray()) },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void AHostileLevelFileIsRefusedWithOneLineAndStatusOne(string what, string content)
    {
        var file = folder.File(what.Replace(' ', '-') + ".json");
        // Latin-1 writes each character below 256 as one byte, so the binary row reaches the disk
        // unchanged; UTF-8 would turn its upper half into pairs.
        File.WriteAllText(file, content, Encoding.Latin1);

        var run = GameProcess.Run(60, "--headless", "--autoplay", "--level-file", file, "--data-dir", folder.File("data"));

        Assert.Equal(1, run.Code);
        var line = Assert.Single(run.ErrLines);
        Assert.StartsWith("skyrung: ", line);
        Assert.Contains(file, line);
        // The upper bound keeps the message from repeating the content, which is 200,000
        // characters long in the nesting row.
        Assert.InRange(line.Length, 20, 400);
        Assert.Equal("", run.Out);
        // Refused before the game opened its data folder.
        Assert.False(Directory.Exists(folder.File("data")));

        // check-levels reports a bad file on standard output, as part of its result, whereas the
        // game writes its refusal to standard error.
        var check = GameProcess.Run(60, "check-levels", file);
        Assert.Equal(1, check.Code);
        Assert.Contains(file, check.Out);
        Assert.DoesNotContain("   at ", check.Out + check.Err);
    }

    [Fact]
    public void CheckLevelsChecksTheGivenFilesAndPassesGoodOnes()
    {
        var good = folder.File("good.json");
        File.WriteAllText(good, Shipped11);
        // The same file given twice counts as two levels, which shows that each argument is
        // checked.
        var run = GameProcess.Run(60, "check-levels", good, good);
        Assert.True(run.Code == 0, run.Out);
        Assert.EndsWith("2 levels, 2 winnable", run.Out.TrimEnd());

        // The checker's verdict is then confirmed by play: autoplay has to win the same file.
        var autoplay = GameProcess.Run(120, "--headless", "--autoplay", "--level-file", good, "--data-dir", folder.File("data"));
        Assert.True(autoplay.Code == 0, autoplay.Out + autoplay.Err);
        Assert.Contains("level 1: won", autoplay.Out);
    }
}
