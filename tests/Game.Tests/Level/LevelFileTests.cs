/*
 * Exercises the way from level JSON to a playable map. Most tests feed text from the Level helper
 * to LevelFile.Parse and check either the values read or the exact place and wording of the fault.
 * Others load the fixture folder, to prove that its files parse and that the Kinds levels cover
 * the enums, or check which level keys map to a file. The last one plays a room in a LevelWorld
 * and then looks at the template behind the map, which must not have changed.
 */
using Skyrung.Engine;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Level;

/// <summary>Level files are read by name, checked, and built into templates that every install copies.</summary>
public class LevelFileTests
{
    /// <summary>
    /// Parse gets this only as the name to put in its messages; the JSON itself is passed as text.
    /// Inside this class the name hides System.IO.File.
    /// </summary>
    private const string File = "content/levels/Level12.json";

    /// <summary>
    /// Gives a valid level in which each argument replaces one part. room2 lands at
    /// towers[1].rooms[2], the path seen in most expected messages. The arguments are pasted in as
    /// raw JSON, so condition carries its own quotes and extra must end with a comma. The doubled
    /// dollar sign makes single braces literal and double braces the insertions.
    /// </summary>
    private static string Level(string room2 = """{ "units": [ { "kind": "EnemyWolf", "power": 7 } ] }""",
        string condition = "\"KillAll\"", string hero = """{ "power": 5 }""", string extra = "") => $$"""
        {
          "condition": {{condition}},
          "home": { "hero": {{hero}} },{{extra}}
          "towers": [
            { "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 3 } ] } ] },
            { "rooms": [ { "items": [ { "kind": "Sword", "power": 2 } ] }, { "items": [] }, {{room2}} ] }
          ]
        }
        """;

    /// <summary>
    /// Each row pairs a text holding one fault with the path and reason the message must contain.
    /// Limits are tested from outside: x 900 against -420 to 420, and 5 tentacles against 0 to 4.
    /// The condition "3" in quotes must fail too, so a number in text form is not taken as an enum
    /// value.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { Level("""{ "units": [ { "kind": "EnemyWolf", "power": "many" } ] }"""), "towers[1].rooms[2].units[0].power: expected a whole number" },
        { Level("""{ "units": [ { "kind": "EnemyWolf", "power": 2.5 } ] }"""), "towers[1].rooms[2].units[0].power: expected a whole number" },
        { Level("""{ "units": [ { "kind": "EnemyWolf" } ] }"""), "towers[1].rooms[2].units[0].power: missing" },
        { Level("""{ "units": [ { "kind": "EnemyWolf", "power": -1 } ] }"""), "towers[1].rooms[2].units[0].power: expected a whole number of 0 or more" },
        { Level("""{ "units": [ { "kind": "Dragon", "power": 1 } ] }"""), "towers[1].rooms[2].units[0].kind: unknown unit kind \"Dragon\"" },
        { Level("""{ "items": [ { "kind": "Potion" } ] }"""), "towers[1].rooms[2].items[0].kind: unknown item kind \"Potion\"" },
        { Level("""{ "items": [ { "kind": "Key", "power": 3 } ] }"""), "towers[1].rooms[2].items[0].power: a Key has no power of its own" },
        { Level("""{ "units": [ { "kind": "EnemyWolf", "power": 1, "x": 900 } ] }"""), "towers[1].rooms[2].units[0].x: expected a number from -420 to 420" },
        { Level("""{ "units": [ { "kind": "EnemyWolf", "power": 1, "colour": "#FF0000" } ] }"""), "towers[1].rooms[2].units[0].colour: unknown field" },
        { Level("""{ "items": [ { "kind": "Teleport", "id": "a", "partner": "b" } ] }"""), "towers[1].rooms[2].items[0].partner: no teleport has the id \"b\"" },
        { Level("""{ "units": [ { "kind": "EnemyKraken", "power": 1, "tentacles": 2 } ] }"""), "towers[1].rooms[2].units[0].tentacles: only EnemyKraken1 has tentacles" },
        { Level("""{ "units": [ { "kind": "EnemyKraken1", "power": 1, "tentacles": 5 } ] }"""), "towers[1].rooms[2].units[0].tentacles: expected a whole number from 0 to 4" },
        { Level("""{ "units": [ { "kind": "Princess", "tentacles": 1 } ] }"""), "towers[1].rooms[2].units[0].tentacles: the princess has none" },
        { Level(condition: "\"KillEveryone\""), "condition: unknown value \"KillEveryone\"" },
        { Level(condition: "3"), "condition: expected a text" },
        { Level(condition: "\"3\""), "condition: unknown value \"3\"" },
        { Level(hero: """{ "power": 5, "weapon": "Spoon" }"""), "home.hero.weapon: unknown value \"Spoon\"" },
        { Level(hero: """{ }"""), "home.hero.power: missing" },
        { Level(extra: "\n  \"durationMoveCamera\": \"slow\","), "durationMoveCamera: expected a number" },
        { """{ "condition": "KillAll", "home": { "hero": { "power": 1 } }, "towers": [] }""", "towers: expected at least one entry" },
        { """{ "condition": "KillAll", "home": { "hero": { "power": 1 } } }""", "towers: missing" },
        { "{ \"condition\": ", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyLevelFailsNamingTheFileAndTheField(string json, string expected)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(json, File));
        // The file name must open the message, while the path and reason may stand anywhere in it.
        Assert.StartsWith(File + ": ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void ALevelReadsItsNamesIntoTheGamesValues()
    {
        var level = LevelFile.Parse(Level(condition: "\"KillFire\"", hero: """{ "power": 5, "weapon": "None" }"""), File);

        Assert.Equal(ELevelCondition.KillFire, level.Condition);
        Assert.Equal(ItemType.None, level.Home.Hero.Weapon);
        // None has the value 3, not 0, so a weapon left at the enum's default would not mean None.
        Assert.Equal(3, (int)level.Home.Hero.Weapon);
        Assert.Equal(EnemyKind.EnemyWolf, level.Towers[1].Rooms[2].Units[0].Enemy);
        // The file gives only the kind and the power; the equip kind, the type and the skin all
        // follow from the word Sword.
        Assert.Equal((ItemKind.Equip, ItemType.Sword, 2, "Sword"),
            (level.Towers[1].Rooms[0].Items[0].Kind, level.Towers[1].Rooms[0].Items[0].Type, level.Towers[1].Rooms[0].Items[0].Power,
                level.Towers[1].Rooms[0].Items[0].Skin));
    }

    /// <summary>
    /// The cases are a plain count, an explicit 0 that must not fall back to the default, and a
    /// missing field that must.
    /// </summary>
    [Theory]
    [InlineData(""" "tentacles": 3""", 3)]
    [InlineData(""" "tentacles": 0""", 0)]
    [InlineData("", LevelFile.DefaultTentacles)]
    public void AKrakenThatOwnsTentaclesHasAsManyAsItsLevelSays(string field, int count)
    {
        // The comma goes in only with a field, since JSON allows none before the closing brace.
        string unit = "{ \"kind\": \"EnemyKraken1\", \"power\": 4" + (field.Length > 0 ? "," + field : "") + " }";
        var level = LevelFile.Parse(Level("{ \"units\": [ " + unit + " ] }"), File);

        Assert.Equal(count, level.Towers[1].Rooms[2].Units[0].Tentacles);
        var template = LevelBuilder.Build(level, "Level12");
        var kraken = template.GetComponentsInChildren<Enemy>(includeInactive: true).Single(e => e.Kind == EnemyKind.EnemyKraken1);
        // The count must survive the build as well: the template's kraken owns as many tentacle
        // objects as were parsed.
        Assert.Equal(count, kraken.Kraken0s.Count);
    }

    [Fact]
    public void EveryFixtureLevelLoads()
    {
        // Level5.json holds a deliberate fault that the flow tests rely on, so it cannot load
        // here.
        var files = Directory.GetFiles(Path.Combine(LevelWorld.FixturesFolder(), "levels"), "*.json")
            .Where(f => Path.GetFileName(f) != "Level5.json").ToList();
        // Without this a wrong or nearly empty folder would pass, as the loop would have little or
        // nothing to check.
        Assert.True(files.Count > 10);
        foreach (var file in files) Assert.NotEmpty(LevelFile.Load(file).Towers);
    }

    [Fact]
    public void TheFixtureLevelsHoldEveryEnemyKindEveryItemKindAndThePrincess()
    {
        var levels = Directory.GetFiles(Path.Combine(LevelWorld.FixturesFolder(), "levels"), "Kinds*.json").Select(f => LevelFile.Load(f)).ToList();
        var units = levels.SelectMany(l => l.Towers).SelectMany(t => t.Rooms).SelectMany(r => r.Units).ToList();
        var items = levels.SelectMany(l => l.Towers).SelectMany(t => t.Rooms).SelectMany(r => r.Items).ToList();

        // What is left after Except are the kinds no fixture uses, so adding an enum value without
        // a fixture fails here.
        Assert.Empty(Enum.GetValues<EnemyKind>().Except(units.Where(u => u.Enemy is not null).Select(u => u.Enemy!.Value)));
        // A unit without an enemy kind is the princess.
        Assert.Contains(units, u => u.Enemy is null);
        // Teleport and gems go by their item kind, the rest by their type: a Sword is an Equip
        // whose type gives the name.
        Assert.Empty(LevelFile.ItemKindNames.Except(items.Select(i => i.Kind switch
        {
            ItemKind.Teleport => "Teleport",
            ItemKind.Gems => "Gems",
            _ => i.Type.ToString(),
        })));
    }

    /// <summary>
    /// Zero, a leading zero, a path, a negative number and a missing number must each give null,
    /// not an exception or a file.
    /// </summary>
    [Theory]
    [InlineData("Level0")]
    [InlineData("Level01")]
    [InlineData("Level1/../Level2")]
    [InlineData("Level-1")]
    [InlineData("Levels")]
    public void OnlyAPlainLevelNumberNamesAFile(string key) => Assert.Null(LevelAssets.FileOf(key));

    [Fact]
    public void EveryInstallIsAFreshCopyOfAnUntouchedTemplate()
    {
        using var world = new LevelWorld().Ready();
        // The template behind the map now in play, fetched before the fight so that it can be
        // compared afterwards.
        var template = DataBridge().PreviousLevelLoaded!.Template;
        var templateBear = (Enemy)template.GetComponentsInChildren<Enemy>(includeInactive: true).First();

        world.DragHeroTo(world.Room(0));
        // Winning the room lifts the installed hero from 10 to 19; the template's hero must still
        // have 10 and its bear must still be Normal.
        Assert.True(world.RunUntil(() => world.Hero.damage == 19, 5));

        Assert.Equal(EUnitState.Normal, templateBear.State);
        Assert.Equal(10, template.GetComponentInChildren<Player>(includeInactive: true)!.damage);
        Assert.True(template.IsTemplate);
        Assert.NotSame(template, world.Map.GameObject);
    }

    /// <summary>
    /// The type name is written in full because this method has the same name and would be found
    /// first.
    /// </summary>
    private static Skyrung.Game.State.DataBridge DataBridge() => Skyrung.Game.State.DataBridge.Instance!;
}
