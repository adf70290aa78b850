/*
 * Writes small level files into a temporary content folder, runs CheckLevels on it and checks the
 * exit code and the printed lines. The constructor makes the folder and Dispose deletes it with
 * all its files. Write must come before Run, which reads the folder as it then stands.
 */
using Skyrung.Game.Level.Solver;

namespace Skyrung.Game.Tests.Solver;

/// <summary>The check-levels report over a folder of level files.</summary>
public sealed class CheckLevelsTests : IDisposable
{
    /// <summary>
    /// The new Guid gives each test a folder of its own, so tests running side by side do not see
    /// each other's levels.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), $"skyrung-content-{Guid.NewGuid():N}");

    public CheckLevelsTests() => Directory.CreateDirectory(Path.Combine(content, "levels"));

    public void Dispose() => Directory.Delete(content, recursive: true);

    /// <summary>
    /// The hero has power 10 and must beat a single bear, so a bear of 9 makes a level that can be
    /// won and one of 10 a level that cannot.
    /// </summary>
    private void Write(int n, int bear) => File.WriteAllText(Path.Combine(content, "levels", $"Level{n}.json"),
        $$"""{ "condition": "KillBear", "home": { "hero": { "power": 10 } }, "towers": [ { "rooms": [ { "units": [ { "kind": "EnemyBear", "power": {{bear}}, "x": 170 } ] } ] } ] }""");

    private (int Code, string[] Lines) Run()
    {
        var output = new StringWriter();
        int code = CheckLevels.Run(output, content);
        // Splitting at the line feed and trimming the end drops a carriage return too, so the
        // expected lines hold on any platform.
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd()).ToArray());
    }

    [Fact]
    public void EveryLevelGetsALineAndAllWinnableEndsWithZero()
    {
        Write(1, 3);
        Write(2, 9);
        var (code, lines) = Run();
        Assert.Equal(0, code);
        Assert.Equal(new[]
        {
            "Level  1  KillBear         towers 1  rooms  1  drops  1  losing first moves 0/1  states 1",
            "Level  2  KillBear         towers 1  rooms  1  drops  1  losing first moves 0/1  states 1",
            "2 levels, 2 winnable",
        }, lines);
    }

    [Fact]
    public void AnUnwinnableLevelAGapAndAnUnreadableFileFailTheRun()
    {
        // Level 1 can be won, level 2 cannot, level 3 is the gap and level 5 is unreadable, so one
        // run meets the three kinds of failure.
        Write(1, 3);
        Write(2, 10);
        Write(4, 3);
        File.WriteAllText(Path.Combine(content, "levels", "Level5.json"), "{ not json");
        var (code, lines) = Run();
        Assert.Equal(1, code);
        Assert.Contains("Level  2  KillBear         towers 1  rooms  1  drops  -  losing first moves 1/1  states 1  INVALID", lines);
        Assert.Contains("    content/levels/Level2.json: cannot be won: no sequence of drops wins it", lines);
        Assert.Contains("Level  5  unreadable", lines);
        Assert.Contains(lines, l => l.StartsWith("content/levels/Level3.json: missing", StringComparison.Ordinal));
        // The unreadable file counts as a level but the gap does not: files 1, 2, 4 and 5 make 4,
        // of which 1 and 4 can be won.
        Assert.Equal("4 levels, 2 winnable", lines[^1]);
    }

    [Fact]
    public void TheConfigurationsLevelCountMustBeThere()
    {
        Write(1, 3);
        Directory.CreateDirectory(Path.Combine(content, "sets"));
        File.WriteAllText(Path.Combine(content, "sets", "config.json"), """
            { "maxLevelCanReach": 52, "maxLevelWithOutTutorial": 52, "levelSkips": [], "percentProgressGiftBonused": 20,
              "coinBonusPerLevel": 50, "enableAds": false, "enableTest": false, "levelShowRate": 0 }
            """);
        var (code, lines) = Run();
        Assert.Equal(1, code);
        // Only level 1 exists while the configuration asks for 52, so levels 2 to 52 are reported,
        // 51 lines.
        Assert.Equal(51, lines.Count(l => l.EndsWith("missing (the levels run from 1 to 52 without a gap)", StringComparison.Ordinal)));
    }
}
