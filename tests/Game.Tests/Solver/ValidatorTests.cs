/*
 * Feeds small levels written as JSON to LevelValidator and compares the errors it collects. Most
 * tests go through Check, which wraps the towers in a level with a condition and a hero power and
 * labels it "Level0.json". Two tests go round it: one needs a camera setting that Check has no
 * parameter for, the other needs a real file for CheckFile to read. Expected texts are parts of
 * messages, so rewording a validator message means changing them here too.
 */
using Skyrung.Game.Level;
using Skyrung.Game.Level.Solver;

namespace Skyrung.Game.Tests.Solver;

/// <summary>What the validator refuses beyond the file format, each fault on an otherwise good level.</summary>
public class ValidatorTests
{
    /// <summary>
    /// The hero starts with power 10 unless a test says otherwise, so the powers in the levels
    /// below are to be read against 10. The label passed last is what each error starts with.
    /// </summary>
    private static LevelCheck Check(string towers, string condition = "KillAll", int hero = 10) =>
        LevelValidator.Check(RulesTests.Level(towers, condition, hero), "Level0.json");

    [Fact]
    public void AGoodLevelPassesWithItsSolution()
    {
        var check = Check("""{ "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 12, "x": 170 } ] }, { "items": [ { "kind": "Sword", "power": 3, "x": 100 } ] } ] }""");
        Assert.True(check.Valid, string.Join("\n", check.Errors));
        // A Drop is a tower index and a room index. The hero of 10 loses to the bear of 12 in room
        // 0, but with the sword of 3 from room 1 he has 13 and wins, so the only solution is room
        // 1 and then room 0.
        Assert.Equal(new[] { new Drop(0, 1), new Drop(0, 0) }, check.Report!.Moves);
        Assert.Equal(new[] { new FirstMove(new Drop(0, 0), MoveResult.Lost), new FirstMove(new Drop(0, 1), MoveResult.Winnable) },
            check.Report.FirstMoveResults);
    }

    /// <summary>
    /// Each row is a towers text, a condition and a part of the expected error. Positions and
    /// powers are picked to hit one rule: the bear of 30 is out of reach for a hero of 10 with
    /// nothing to collect, and in the last row the bear at -100 and the shield at 300 are both 200
    /// away from the teleport at 100, so neither is the nearer one.
    /// </summary>
    [Theory]
    // Things side by side, inside the room, clear of where the hero lands.
    [InlineData("""{ "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 1, "x": 0 }, { "kind": "EnemyBear", "power": 1, "x": 200 } ] } ] }""",
        "KillAll", "towers[0].rooms[0].units[1]: overlaps towers[0].rooms[0].units[0]")]
    [InlineData("""{ "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 1, "x": 420 } ] } ] }""",
        "KillAll", "towers[0].rooms[0].units[0]: sticks out of its room")]
    [InlineData("""{ "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 1, "x": -200 } ] } ] }""",
        "KillAll", "stands where the hero lands")]
    // The condition must be there to meet, and what a condition leaves behind must not hold the hero.
    [InlineData("""{ "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 1, "x": 170 } ] } ] }""",
        "KillSpider", "KillSpider names enemies the level does not hold")]
    [InlineData("""{ "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 1, "x": 170 } ] } ] }""",
        "CollectChest", "a chest level holds no chest")]
    [InlineData("""{ "rooms": [ { "items": [ { "kind": "Sword", "power": 1, "x": 100 } ] } ] }""",
        "KillAll", "that tower holds no enemy")]
    // Locks, keys and teleports.
    [InlineData("""{ "rooms": [ { "units": [ { "kind": "Princess", "locks": 1, "x": 170 } ] } ] }""",
        "SavePrincess", "and no key")]
    [InlineData("""{ "rooms": [ { "units": [ { "kind": "Princess", "x": 250 } ], "items": [ { "kind": "Lock", "x": -60 } ] }, { "items": [ { "kind": "Lock", "x": -60 }, { "kind": "Key", "x": 250 } ] } ] }""",
        "SavePrincess", "the key lies behind its own lock")]
    [InlineData("""{ "rooms": [ { "units": [ { "kind": "Princess", "x": 250 } ], "items": [ { "kind": "Lock", "x": -60 } ] }, { "units": [ { "kind": "EnemyBear", "power": 1, "x": 250 } ], "items": [ { "kind": "Lock", "x": -60 } ] }, { "items": [ { "kind": "Key", "x": 100 } ] } ] }""",
        "SavePrincess", "towers[0].rooms[1].items[0]: a level has one lock")]
    [InlineData("""{ "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 1, "x": 250 } ], "items": [ { "kind": "Teleport", "id": "a", "partner": "b", "x": -60 } ] } ] }, { "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 1, "x": 250 } ], "items": [ { "kind": "Teleport", "id": "b", "partner": "a", "x": -60 } ] } ] }""",
        "KillAll", "a teleport leads into another tower")]
    [InlineData("""{ "rooms": [ { "units": [ { "kind": "Princess", "x": 250 } ], "items": [ { "kind": "Lock", "x": -100 }, { "kind": "Teleport", "id": "a", "partner": "b", "x": 60 } ] }, { "items": [ { "kind": "Teleport", "id": "b", "partner": "a", "x": 100 }, { "kind": "Key", "x": 300 } ] } ] }""",
        "SavePrincess", "a teleport in a locked room lets the hero past the lock")]
    // What the solver finds.
    [InlineData("""{ "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 30, "x": 170 } ] } ] }""",
        "KillAll", "cannot be won")]
    [InlineData("""{ "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 1, "x": 0 } ], "items": [ { "kind": "Sword", "power": 1, "x": 320 } ] } ] }""",
        "KillAll", "the last enemy can fall while something is left in its room")]
    // Collected gems stay in their room as far as the room can tell.
    [InlineData("""{ "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 1, "x": 330 } ], "items": [ { "kind": "Gems", "x": -40 } ] } ] }""",
        "KillAll", "the last enemy can fall while something is left in its room")]
    [InlineData("""{ "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 1, "x": -100 } ], "items": [ { "kind": "Teleport", "id": "b", "partner": "a", "x": 100 }, { "kind": "Shield", "power": 1, "x": 300 } ] }, { "items": [ { "kind": "Teleport", "id": "a", "partner": "b", "x": 100 } ] } ] }""",
        "KillAll", "as near as each other")]
    public void AFaultyLevelIsRefusedWithTheFaultNamed(string towers, string condition, string fault)
    {
        var check = Check(towers, condition);
        Assert.False(check.Valid);
        // One matching error is enough, since a level may break more than one rule. On failure the
        // message shows the errors that did come.
        Assert.True(check.Errors.Any(e => e.Contains(fault, StringComparison.Ordinal)), string.Join("\n", check.Errors));
        // Whatever the fault, the error must start with the label, so that a report over several
        // files says which one is meant.
        Assert.All(check.Errors, e => Assert.StartsWith("Level0.json: ", e));
    }

    [Fact]
    public void ATowerTallerThanTheScreenMustBeTheFirstAndOpenWithThePan()
    {
        // One room more than fits on the screen, taken from Rules so the test follows a change of
        // that constant.
        int n = Rules.VisibleRooms + 1;
        // Room i holds a bear of power from + n - i, so powers fall from from + n in room 0 to
        // from + 1 in the last room. With from = 0 the last bear has power 1, which a hero of 2
        // can take first. The doubled dollar sign makes double braces the placeholders and leaves
        // the single braces to the JSON.
        string Tall(int from) => $$"""{ "rooms": [ {{string.Join(",", Enumerable.Range(0, n).Select(i => $$"""{ "units": [ { "kind": "EnemyBear", "power": {{from + n - i}}, "x": 170 } ] }"""))}} ] }""";
        string shortTower = """{ "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 1, "x": 170 } ] } ] }""";

        Assert.Contains(Check(Tall(0), hero: 2).Errors, e => e.Contains("durationMoveCamera: the first tower is taller than the screen", StringComparison.Ordinal));
        // The tall tower comes second here, and its powers start one higher because the short
        // tower before it already has the bear of power 1.
        Assert.Contains(Check($"{shortTower}, {Tall(1)}", hero: 2).Errors, e => e.Contains("towers[1]: taller than the screen", StringComparison.Ordinal));
        // The same tower as in the first check, now with durationMoveCamera set, must pass without
        // any error. This shows that the missing pan was the fault there, and not the height
        // alone.
        var panned = LevelValidator.Check(LevelFile.Parse($$"""{ "condition": "KillAll", "durationMoveCamera": 2, "home": { "hero": { "power": 2 } }, "towers": [ {{Tall(0)}} ] }""", "t"), "Level0.json");
        Assert.True(panned.Valid, string.Join("\n", panned.Errors));
    }

    [Fact]
    public void AFileTheGameCannotReadIsRefusedWithTheReadersMessage()
    {
        // The fresh Guid keeps test runs that share the temp folder from writing to the same file.
        var path = Path.Combine(Path.GetTempPath(), $"skyrung-level-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, """{ "condition": "KillAll", "home": { "hero": { "power": 3 } }, "towers": [ { "rooms": [ { "units": [ { "kind": "EnemyBear", "power": "many" } ] } ] } ] }""");
        try
        {
            // The path says what to read and the second argument what to call it in errors, so the
            // expected message holds the given name and nothing of the temp path.
            var check = LevelValidator.CheckFile(path, "content/levels/Level9.json");
            Assert.Null(check.Level);
            // The whole list is compared: a file that cannot be read gives the reader's message
            // alone, with the JSON path of the bad value, and no later check adds to it.
            Assert.Equal(new[] { "content/levels/Level9.json: towers[0].rooms[0].units[0].power: expected a whole number" }, check.Errors);
        }
        finally
        {
            // Runs after a failed assertion as well, so no file is left behind.
            File.Delete(path);
        }
    }

    [Fact]
    public void APowerTooBigForTheGameIsAFault()
    {
        // The bear of power 1 hardly matters to the sum. The high starting power and the two
        // Poison rooms are what take the hero past the limit.
        var check = Check("""{ "rooms": [ { "items": [ { "kind": "Poison", "x": 100 } ] }, { "items": [ { "kind": "Poison", "x": 100 } ] }, { "units": [ { "kind": "EnemyBear", "power": 1, "x": 170 } ] } ] }""",
            hero: 100_000_000);
        Assert.Contains(check.Errors, e => e.Contains("the hero's power passes", StringComparison.Ordinal));
    }
}
