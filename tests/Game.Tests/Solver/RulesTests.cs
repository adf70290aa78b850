/*
 * Checks the solver's rules on tiny levels written as JSON in the tests, with numbers that can be
 * worked out by hand. Level wraps the towers in a file text and parses it, Start makes the rules
 * and the first state, and Play runs a list of drops and returns the last outcome. A play gives
 * back a new state, which has to be passed on to the next one. Some tests also run LevelSolver on
 * the same level to see that its answer fits the rules.
 */
using Skyrung.Game.Level;
using Skyrung.Game.Level.Solver;

namespace Skyrung.Game.Tests.Solver;

/// <summary>The rules as the solver plays them: one drop at a time, from a level given as its file text.</summary>
public class RulesTests
{
    /// <summary>
    /// Unless a test says otherwise the hero has power 10 and the level is won by KillAll; the
    /// power sums in the tests start from that 10.
    /// </summary>
    internal static LevelDefinition Level(string towers, string condition = "KillAll", int hero = 10) =>
        LevelFile.Parse($$"""{ "condition": "{{condition}}", "home": { "hero": { "power": {{hero}} } }, "towers": [ {{towers}} ] }""", "test");

    private static (Rules Rules, PlayState State) Start(LevelDefinition level)
    {
        var rules = new Rules(new Puzzle(level));
        return (rules, rules.Start());
    }

    /// <summary>Plays the drops one after another ("1.2" is the second room of the first tower) and returns the last outcome.</summary>
    private static Outcome Play(LevelDefinition level, params string[] drops)
    {
        var (rules, state) = Start(level);
        // Stays the default value if no drops are given, so callers pass at least one.
        Outcome outcome = default;
        foreach (var d in drops)
        {
            var parts = d.Split('.');
            var drop = new Drop(int.Parse(parts[0]) - 1, int.Parse(parts[1]) - 1);
            // Checks that the rules offer the drop before playing it, so a test cannot pass by way
            // of a move the player could not make.
            Assert.Contains(drop, rules.Drops(state));
            outcome = rules.Play(state, drop);
            state = outcome.State;
        }
        return outcome;
    }

    /// <summary>
    /// Equal power loses: 10 against 10 ends the level with the power still 10. A beaten bear adds
    /// its number, 10 + 9 = 19, while the goblin and the kappa take theirs away, 10 - 4 = 6 and 10
    /// - 9 = 1.
    /// </summary>
    [Theory]
    [InlineData("EnemyBear", 9, 10, "Drag", 19)]
    [InlineData("EnemyBear", 10, 10, "Lose", 10)]
    [InlineData("EnemyGoblin", 4, 10, "Drag", 6)]
    [InlineData("EnemyKappa", 9, 10, "Drag", 1)]
    [InlineData("EnemyGoblin", 10, 10, "Lose", 10)]
    public void AFightIsWonOnlyWithMorePowerAndTheTwoTakersTakeTheirNumber(string kind, int power, int hero, string result, long after)
    {
        // A second room keeps the level going, so that a won fight leaves the hero waiting.
        var level = Level($$"""
            { "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 1000, "x": 170 } ] },
                { "units": [ { "kind": "{{kind}}", "power": {{power}}, "x": 170 } ] } ] }
            """, hero: hero);
        var outcome = Play(level, "1.2");
        Assert.Equal((result, after), (outcome.Kind.ToString(), outcome.State.Power));
    }

    /// <summary>
    /// Holy water doubles, and fire, electric, ice and poison multiply by 3, 4, 5 and 6. The bomb
    /// halves and rounds up, 9 to 5 and 1 to 1, so it does not kill. Brick and trap subtract: a
    /// brick of 5 leaves 1 of 6, but takes a hero of 5 to 0, which loses.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "Food" }""", 7, 10)]
    [InlineData("""{ "kind": "Food" }""", 1, 1)]
    [InlineData("""{ "kind": "HolyWater" }""", 7, 14)]
    [InlineData("""{ "kind": "Fire" }""", 10, 30)]
    [InlineData("""{ "kind": "Electric" }""", 10, 40)]
    [InlineData("""{ "kind": "Ice" }""", 10, 50)]
    [InlineData("""{ "kind": "Poison" }""", 10, 60)]
    [InlineData("""{ "kind": "Shield", "power": 4 }""", 10, 14)]
    [InlineData("""{ "kind": "Bomb" }""", 9, 5)]
    [InlineData("""{ "kind": "Bomb" }""", 1, 1)]
    [InlineData("""{ "kind": "BrokenBrick", "power": 5 }""", 6, 1)]
    [InlineData("""{ "kind": "BrokenBrick", "power": 5 }""", 5, 0)]
    [InlineData("""{ "kind": "Trap", "power": 3 }""", 10, 7)]
    [InlineData("""{ "kind": "Key" }""", 10, 10)]
    public void AnItemChangesThePowerByItsKind(string item, int hero, long after)
    {
        // The closing brace is cut from the item so that its x can be added behind the other
        // properties. The bear of 1000 in the other room keeps the level from ending with the
        // item.
        var level = Level($$"""
            { "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 1000, "x": 170 } ] },
                { "items": [ {{item.TrimEnd('}')}}, "x": 100 } ] } ] }
            """, hero: hero);
        var outcome = Play(level, "1.2");
        Assert.Equal(after > 0 ? OutcomeKind.Drag : OutcomeKind.Lose, outcome.Kind);
        Assert.Equal(after, outcome.State.Power);
    }

    /// <summary>
    /// With the bear at 0 the hero meets it first, 10 against 12, and loses. With the sword at 0 he
    /// has 10 + 5 = 15 by the time he reaches the bear, and wins.
    /// </summary>
    [Theory]
    [InlineData(300, 0, "Lose")]
    [InlineData(0, 300, "Win")]
    public void TheHeroTakesTheNearestThingFirst(float swordX, float bearX, string result)
    {
        var level = Level($$"""
            { "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 12, "x": {{bearX}} } ],
                "items": [ { "kind": "Sword", "power": 5, "x": {{swordX}} } ] } ] }
            """);
        Assert.Equal(result, Play(level, "1.1").Kind.ToString());
    }

    [Fact]
    public void AnEmptiedRoomGoesOverWhenTheHeroLeavesItAndARoomWithSomethingLeftStays()
    {
        var level = Level("""
            { "rooms": [ { "units": [ { "kind": "Princess", "locks": 1, "x": 170 } ] },
                { "items": [ { "kind": "Key", "x": 100 } ] },
                { "units": [ { "kind": "EnemyBear", "power": 1, "x": 170 } ] } ] }
            """, "SavePrincess");
        var (rules, s) = Start(level);
        // Without a key the princess stays, and so does her room when the hero leaves it.
        s = rules.Play(s, new Drop(0, 0)).State;
        s = rules.Play(s, new Drop(0, 2)).State;
        // The bear's room is already empty here, but the hero still stands in it, so nothing has
        // been removed yet.
        Assert.Equal(UInt128.Zero, s.Removed);
        s = rules.Play(s, new Drop(0, 1)).State;
        // Now that the hero has left for the key, the bear's room is gone, and the princess's room
        // is the only drop left.
        Assert.True(s.IsRemoved(2));
        Assert.Equal(new[] { new Drop(0, 0) }, rules.Drops(s));
        Assert.Equal(OutcomeKind.Win, rules.Play(s, new Drop(0, 0)).Kind);
    }

    [Fact]
    public void ClearingATowerMovesOnAndLeavesWhatIsLeftInItBehind()
    {
        var level = Level("""
            { "rooms": [ { "items": [ { "kind": "Sword", "power": 50, "x": 100 } ] }, { "units": [ { "kind": "EnemyBear", "power": 5, "x": 170 } ] } ] },
            { "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 40, "x": 170 } ] } ] }
            """);
        // Beating the bear of 5 clears the first tower with power 15, and the sword next to it is
        // lost. 15 is too little for the bear of 40; taking the sword first gives 10 + 50 + 5 =
        // 65.
        var after = Play(level, "1.2");
        Assert.Equal(1, after.State.Current);
        Assert.Equal(OutcomeKind.Lose, Play(level, "1.2", "2.1").Kind);
        Assert.Equal(OutcomeKind.Win, Play(level, "1.1", "1.2", "2.1").Kind);
    }

    [Fact]
    public void ATowerWithoutEnemiesIsLeftWithItsFirstGift()
    {
        var level = Level("""
            { "rooms": [ { "items": [ { "kind": "HolyWater", "x": 100 } ] }, { "items": [ { "kind": "Sword", "power": 20, "x": 100 } ] } ] },
            { "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 25, "x": 170 } ] } ] }
            """);
        var (rules, s) = Start(level);
        // With no enemy to beat, the first item ends the tower: the water makes 20, too little for
        // the bear of 25, and the sword can no longer be had. The sword first gives 30, which is
        // why the solver picks it.
        var water = rules.Play(s, new Drop(0, 0));
        Assert.Equal((1, 20L), ((int)water.State.Current, water.State.Power));
        Assert.Equal(new[] { new Drop(1, 0) }, rules.Drops(water.State));
        Assert.True(LevelSolver.Solve(level).Winnable);
        Assert.Equal(new[] { new Drop(0, 1), new Drop(1, 0) }, LevelSolver.Solve(level).Moves);
    }

    [Fact]
    public void ATeleportCarriesTheHeroOnAndLandingOnTheFarSideLeavesTheNearSideOutOfReach()
    {
        var level = Level("""
            { "rooms": [
                { "units": [ { "kind": "EnemyBear", "power": 5, "x": -20 } ], "items": [ { "kind": "Teleport", "id": "b", "partner": "a", "x": 400 } ] },
                { "items": [ { "kind": "Sword", "power": 5, "x": -40 }, { "kind": "Teleport", "id": "a", "partner": "b", "x": 250 } ] } ] }
            """);
        var (rules, s) = Start(level);
        // In the lower room the hero takes the sword at -40, 10 + 5 = 15, then the teleport at
        // 250, and comes out at its partner at 400 in the upper room.
        var through = rules.Play(s, new Drop(0, 1));
        Assert.Equal(OutcomeKind.Drag, through.Kind);
        // The bear stands too far to the left of where the hero came out: it waits in the room above.
        Assert.Equal((0, 0, 15L), ((int)through.State.HeroTower, (int)through.State.HeroRoom, through.State.Power));
        // The room the hero was carried away from stays in the tower though it is empty.
        var next = rules.Play(through.State, new Drop(0, 0));
        Assert.Equal(OutcomeKind.Win, next.Kind);
        Assert.False(next.State.IsRemoved(1));
    }

    [Fact]
    public void KeysOpenTheLockTheChestAndTheCage()
    {
        var chest = Level("""
            { "rooms": [ { "items": [ { "kind": "Lock", "x": -60 }, { "kind": "Chest", "x": 250 } ] },
                { "items": [ { "kind": "Key", "x": 100 } ] } ] }
            """, "CollectChest");
        var (rules, s) = Start(chest);
        // The lock closes the first room, so only the room with the key is offered.
        Assert.Equal(new[] { new Drop(0, 1) }, rules.Drops(s));
        var keyed = rules.Play(s, new Drop(0, 1)).State;
        Assert.True(keyed.HasKey);
        // The one key is enough for the whole room: the lock opens and the chest behind it still
        // wins the level.
        Assert.Equal(OutcomeKind.Win, rules.Play(keyed, new Drop(0, 0)).Kind);

        var cage = Level("""
            { "rooms": [ { "units": [ { "kind": "Princess", "locks": 1, "x": 170 } ] },
                { "items": [ { "kind": "Key", "x": 100 } ] } ] }
            """, "SavePrincess");
        Assert.Equal(OutcomeKind.Drag, Play(cage, "1.1").Kind);
        Assert.Equal(OutcomeKind.Win, Play(cage, "1.1", "1.2", "1.1").Kind);
        // The solver needs only the key and then the cage; the first visit to the cage in the line
        // above achieves nothing.
        Assert.Equal(2, LevelSolver.Solve(cage).Drops);
    }

    [Fact]
    public void OnlyTheFirstLockOpensAndAFreedPrincessWinsAnyLevel()
    {
        var level = Level("""
            { "rooms": [ { "units": [ { "kind": "Princess", "x": 170 } ], "items": [ { "kind": "Lock", "x": -60 } ] },
                { "units": [ { "kind": "EnemyBear", "power": 5, "x": 170 } ], "items": [ { "kind": "Lock", "x": -60 } ] },
                { "items": [ { "kind": "Key", "x": 100 } ] },
                { "units": [ { "kind": "EnemyBear", "power": 1000, "x": 170 } ] } ] }
            """);
        var (rules, s) = Start(level);
        s = rules.Play(s, new Drop(0, 2)).State;
        // Two rooms are locked and the key opened the first, so room 1 is still missing. Room 3 is
        // offered although its bear of 1000 would beat the hero: a drop need not be a good one.
        Assert.Equal(new[] { new Drop(0, 0), new Drop(0, 3) }, rules.Drops(s));
        // Both bears still stand and the condition is KillAll, yet freeing the princess wins.
        Assert.Equal(OutcomeKind.Win, rules.Play(s, new Drop(0, 0)).Kind);
    }

    [Fact]
    public void AKillLevelWhoseLastEnemyFallsBesideAnItemCanNoLongerEnd()
    {
        // The bear at 0 is met before the sword at 300, so the last enemy falls while its room
        // still holds something, and the level does not end. The second level swaps the two places
        // and can be won.
        var level = Level("""{ "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 5, "x": 0 } ], "items": [ { "kind": "Sword", "power": 1, "x": 300 } ] } ] }""");
        var report = LevelSolver.Solve(level);
        Assert.False(report.Winnable);
        Assert.Contains(report.Faults, f => f.Contains("the last enemy can fall", StringComparison.Ordinal));

        var fine = Level("""{ "rooms": [ { "units": [ { "kind": "EnemyBear", "power": 5, "x": 300 } ], "items": [ { "kind": "Sword", "power": 1, "x": 0 } ] } ] }""");
        Assert.Empty(LevelSolver.Solve(fine).Faults);
        Assert.True(LevelSolver.Solve(fine).Winnable);
    }

    [Fact]
    public void UsedThingsArePassedByButAnOpenChestKeepsItsRoom()
    {
        // Opened with a key on a level it does not win, the chest is left alone; its room never goes over.
        var chest = Level("""
            { "rooms": [ { "items": [ { "kind": "Key", "x": -60 }, { "kind": "Chest", "x": 250 } ] },
                { "units": [ { "kind": "EnemyBear", "power": 5, "x": 170 } ] } ] }
            """);
        var (rules, s) = Start(chest);
        // The key at -60 is met before the chest at 250, so one drop takes the key and opens the
        // chest.
        var opened = rules.Play(s, new Drop(0, 0));
        Assert.Equal(OutcomeKind.Drag, opened.Kind);
        var won = rules.Play(opened.State, new Drop(0, 1));
        Assert.Equal(OutcomeKind.Win, won.Kind);
        Assert.False(won.State.IsRemoved(0));

        // A spent arrow trap stays standing, and the hero goes on past it.
        var bow = Level("""
            { "rooms": [ { "items": [ { "kind": "Bow", "power": 2, "x": 100 } ] },
                { "units": [ { "kind": "EnemyBear", "power": 5, "x": 170 } ] } ] }
            """);
        // The trap costs its 2, 10 - 2 = 8, once; the next drop then goes on to beat the bear of
        // 5.
        Assert.Equal((OutcomeKind.Drag, 8L), (Play(bow, "1.1").Kind, Play(bow, "1.1").State.Power));
        Assert.Equal(OutcomeKind.Win, Play(bow, "1.1", "1.2").Kind);
    }

    [Fact]
    public void TheTopOfATowerTallerThanTheScreenTakesTheHeroOnlyOnceTheRoomsBelowHaveGone()
    {
        // One room more than the screen shows. Room 0 is the top one, and the bears go from power
        // n there down to 1 at the bottom, so a hero of 2 can climb: 2 + 1 = 3, then 3 + 2 = 5,
        // and so on.
        int n = Rules.VisibleRooms + 1;
        var rooms = string.Join(",", Enumerable.Range(0, n).Select(i =>
            $$"""{ "units": [ { "kind": "EnemyBear", "power": {{n - i}}, "x": 170 } ] }"""));
        var level = Level($$"""{ "rooms": [ {{rooms}} ] }""", hero: 2);
        var (rules, s) = Start(level);
        Assert.DoesNotContain(new Drop(0, 0), rules.Drops(s));
        Assert.Equal(Rules.VisibleRooms, rules.Drops(s).Count());
        s = rules.Play(s, new Drop(0, n - 1)).State;
        // The second drop is needed because the bottom room goes only when the hero leaves it;
        // then the tower is one room shorter and its top comes into reach.
        s = rules.Play(s, new Drop(0, n - 2)).State;
        Assert.Contains(new Drop(0, 0), rules.Drops(s));
        Assert.Equal(n, LevelSolver.Solve(level).Drops);
    }

    [Fact]
    public void ATallerScreenShowsMoreRooms()
    {
        // The argument is the screen's height divided by its width, and 16 to 9 is the shape that
        // VisibleRooms stands for.
        Assert.True(Rules.VisibleRoomCount(19.5f / 9f) > Rules.VisibleRoomCount(16f / 9f));
        Assert.Equal(Rules.VisibleRooms, Rules.VisibleRoomCount(16f / 9f));
    }
}
