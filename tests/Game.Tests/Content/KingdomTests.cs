/*
 * Checks the kingdom's rules on a small hand-made universe of worlds, each holding items that are
 * built stage by stage. It covers which world is current, which stage is built next, when the
 * badges for affordable stages light, and how the built flags go to a backup text and back. Built
 * flags live in the preference store under the stage id, and coins, level and chosen world are set
 * through the static Data. Each test therefore makes a ContentWorld first, which empties the
 * statics and brings its own store, and builds its kingdom after that.
 */
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Content;

public class KingdomTests
{
    /// <summary>
    /// Ids count from 1 while list positions count from 0: Item("Hut", 100, 300) gives stageHut1
    /// for 100 at position 0 and stageHut2 for 300 at position 1. Names must differ within a test,
    /// or two items would share flags.
    /// </summary>
    private static CastleResources Item(string name, params int[] costs) =>
        new() { Castles = costs.Select((c, i) => new CastleData { Id = $"stage{name}{i + 1}", Cost = c }).ToList() };

    /// <summary>Earth (open, default) with a hut of stages 100 and 300; Desert (level 5) with a tent of 50 and 80;
    /// Iceland (open) with an igloo of 400.</summary>
    private static UniverseResources Kingdom()
    {
        // The nested braces add to the lists the objects already have; they do not assign new
        // ones.
        var universe = new UniverseResources
        {
            Worlds =
            {
                new WorldResources { WorldType = WorldType.Earth, LevelUnlock = 0, Castles = { Item("Hut", 100, 300) } },
                new WorldResources { WorldType = WorldType.Desert, LevelUnlock = 5, Castles = { Item("Tent", 50, 80) } },
                new WorldResources { WorldType = WorldType.Iceland, LevelUnlock = 0, Castles = { Item("Igloo", 400) } },
            },
        };
        // Also placed in the static slot where the controller puts the loaded universe. Call this
        // after making the ContentWorld, whose constructor clears that slot.
        ResourcesController.Universe = universe;
        return universe;
    }

    /// <summary>
    /// Looks at the first item of the world only; both positions count from 0.
    /// </summary>
    private static CastleData Stage(UniverseResources u, int world, int stage) => u.Worlds[world].Castles[0].Castles[stage];

    [Fact]
    public void BeforeAWorldIsChosenTheCurrentOneIsTheFirstOpenFromTheStart()
    {
        using var world = new ContentWorld();
        var kingdom = Kingdom();

        Assert.Same(kingdom.Worlds[0], kingdom.WorldDefault);
        Assert.Same(kingdom.Worlds[0], kingdom.WorldCurrent);
        // Leaves out just the current world and keeps the list order; Desert is included although
        // its level is not reached.
        Assert.Equal([WorldType.Desert, WorldType.Iceland], kingdom.WorldsNotCurrent.Select(w => w.WorldType));

        // The choice is taken as stored: Desert becomes current without level 5.
        Data.WorldCurrent = WorldType.Desert;
        Assert.Same(kingdom.Worlds[1], kingdom.WorldCurrent);

        // A stored world that the content no longer has leaves no current world.
        Data.WorldCurrent = WorldType.Olympus;
        Assert.Null(kingdom.WorldCurrent);
        // With no current world the badge is simply dark; it must not throw.
        Assert.False(kingdom.HasNotiBuild);
    }

    [Fact]
    public void BuildingFlagsTheFirstStageNotBuiltEvenWhenARestoreLeftAGap()
    {
        using var world = new ContentWorld();
        var item = Item("Keep", 10, 20, 30);
        // Nothing is built yet, so there is no current stage.
        Assert.Null(item.CastleCurrent);

        // A restore that flagged stage 2 but not stage 1.
        item.Castles[1].IsUnlocked = true;
        // The current stage is the furthest one built, whatever is missing before it.
        Assert.Same(item.Castles[1], item.CastleCurrent);
        Assert.False(item.IsComplete);

        // Fills the gap at position 0 first, so the current stage stays at position 1. The next
        // call finds position 2 as the first one not built.
        item.BuildOrUpgrade();
        Assert.True(item.Castles[0].IsUnlocked);
        Assert.Same(item.Castles[1], item.CastleCurrent);

        item.BuildOrUpgrade();
        Assert.True(item.IsComplete);
        Assert.Same(item.Castles[2], item.CastleCurrent);

        // Nothing is left to build, and building again changes nothing.
        item.BuildOrUpgrade();
        Assert.True(item.IsComplete);
        // The store holds a built stage as 1 under its bare id.
        Assert.Equal(1, world.State.Store.GetInt("stageKeep2", 0));
    }

    [Fact]
    public void AnItemWithoutStagesAndAWorldWithoutItemsAreCompleteAndNeverLightABadge()
    {
        using var world = new ContentWorld();
        // Jade has an item with no stages, and Olympus below has no items at all.
        var empty = new WorldResources { WorldType = WorldType.Jade, Castles = { new CastleResources() } };
        var bare = new WorldResources { WorldType = WorldType.Olympus };
        var universe = new UniverseResources { Worlds = { empty, bare } };
        // More than enough for any stage, so a dark badge cannot be put down to a lack of coins.
        Data.CoinTotal = 1_000_000;

        Assert.True(empty.IsComplete);
        Assert.True(bare.IsComplete);
        Assert.False(universe.IsNoti(empty));
        Assert.False(universe.HasNotiUniverse);
    }

    // Coins, then the badges: world card of Earth, Universe, World (other open worlds), Build (current world).
    [Theory]
    [InlineData(0, false, false, false, false)]
    [InlineData(99, false, false, false, false)]
    [InlineData(100, true, true, false, true)]
    [InlineData(400, true, true, true, true)]
    public void ABadgeLightsWhenAStageOfItsWorldsCostsNoMoreThanTheCoins(int coins, bool earthCard, bool universe, bool otherWorlds, bool build)
    {
        using var world = new ContentWorld();
        var kingdom = Kingdom();
        Data.CoinTotal = coins;

        // With 99 coins the Desert stages of 50 and 80 are affordable, but that world is locked,
        // so none of the four lights. At 100 the first Hut stage costs exactly what there is and
        // counts. The other-worlds badge waits for the Igloo at 400.
        Assert.Equal((earthCard, universe, otherWorlds, build),
            (kingdom.IsNoti(kingdom.Worlds[0]), kingdom.HasNotiUniverse, kingdom.HasNotiWorld, kingdom.HasNotiBuild));
    }

    [Fact]
    public void ALockedWorldLightsOnlyItsOwnCardAndTheBuildBadgeWhenItIsCurrent()
    {
        using var world = new ContentWorld();
        var kingdom = Kingdom();
        // Enough for the Tent's first stage at 50, but not for 80, 100 or 400.
        Data.CoinTotal = 60;

        // Only the locked Desert has a stage for 60.
        Assert.True(kingdom.IsNoti(kingdom.Worlds[1]));
        Assert.False(kingdom.HasNotiUniverse);
        Assert.False(kingdom.HasNotiWorld);

        Data.WorldCurrent = WorldType.Desert;
        // The build badge looks at the current world without asking whether its level is reached.
        Assert.True(kingdom.HasNotiBuild);

        // Reaching LevelUnlock exactly opens the world, so its stage now counts for the universe
        // badge.
        Data.CurrentLevel = 5;
        Assert.True(kingdom.HasNotiUniverse);
    }

    [Fact]
    public void EveryStageNotBuiltCountsForTheBadgeNotOnlyTheNextOne()
    {
        using var world = new ContentWorld();
        // The first stage costs 900 and the second nothing, so with 0 coins only the later stage
        // can light the badge. Once that one is built, 900 is left and the badge goes dark.
        var kingdom = new UniverseResources { Worlds = { new WorldResources { WorldType = WorldType.Earth, Castles = { Item("Spire", 900, 0) } } } };
        ResourcesController.Universe = kingdom;
        Data.CoinTotal = 0;

        Assert.True(kingdom.HasNotiBuild);
        Stage(kingdom, 0, 1).IsUnlocked = true;
        Assert.False(kingdom.HasNotiBuild);
    }

    [Fact]
    public void TheBackupTextListsEveryWorldsStagesAndARestoreReadsThemBackByPosition()
    {
        using var world = new ContentWorld();
        var kingdom = Kingdom();
        // A second item in Earth, so that the text has to separate items as well as stages.
        kingdom.Worlds[0].Castles.Add(Item("Well", 10, 20));
        Stage(kingdom, 0, 0).IsUnlocked = true;
        Stage(kingdom, 0, 1).IsUnlocked = true;
        kingdom.Worlds[0].Castles[1].Castles[0].IsUnlocked = true;

        var text = kingdom.ConvertData();
        // One record for each world in list order, with | between items and @ between stages. No
        // ids are written, so reordering worlds, items or stages changes what an old backup means.
        Assert.Equal("{\"items\":[{\"data\":\"True@True|True@False\"},{\"data\":\"False@False\"},{\"data\":\"False\"}]}", text);

        // A record of a smaller kingdom restores what it has and leaves the rest as it is.
        kingdom.TransformData("{\"items\":[{\"data\":\"False@true|FALSE\"},{\"data\":\"True\"}]}");
        // Stage one of the Hut went from True to False, so a restore also clears flags. Case does
        // not matter on reading. The Well's second stage, the Tent's second stage and Iceland had
        // no value in the record and kept theirs.
        Assert.Equal("{\"items\":[{\"data\":\"False@True|False@False\"},{\"data\":\"True@False\"},{\"data\":\"False\"}]}", kingdom.ConvertData());
    }

    /// <summary>
    /// In the second row the first world's record is good and the second is not. Since no flag may
    /// change, the whole text has to be read before the first flag is written.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"items\":[{\"data\":\"True@True\"},{\"data\":\"yes\"}]}")]
    public void ARestoreOfABadKingdomTextChangesNoFlag(string raw)
    {
        using var world = new ContentWorld();
        var kingdom = Kingdom();
        var before = kingdom.ConvertData();

        Assert.Throws<FormatException>(() => kingdom.TransformData(raw));

        Assert.Equal(before, kingdom.ConvertData());
    }
}
