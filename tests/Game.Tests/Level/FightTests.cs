/*
 * Lets the hero of 10 fight single enemies by dragging it into their rooms, and checks power,
 * shown number, states and screens as the fight plays out. Each test waits for the state that
 * marks a stage, then lets extra time pass to catch anything that happens twice. A stronger hero
 * adds the enemy's power to its own, an equal one loses, and a goblin takes power at the start and
 * gives none back.
 */
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Level;

/// <summary>The hero dragged into an enemy room fights by the power rule, through the animation events.</summary>
public class FightTests
{
    [Fact]
    public void AHeroOf10BeatsANineAndShows19()
    {
        using var world = new LevelWorld().Ready();
        var bear = (Enemy)world.Room(0).units.Single();

        world.DragHeroTo(world.Room(0));

        Assert.True(world.RunUntil(() => bear.State == EUnitState.Invalid, 5), "the bear never fell");
        // The state turns Invalid at the blow while the picture still stands there nearly opaque;
        // the fade is checked further down.
        Assert.True(bear.skeleton!.Skeleton!.Color.A > 0.9f, "the bear is not seen to fall");
        Assert.Equal(19, world.Hero.damage);
        // The power itself is 19 at once, but the number over the hero may lag behind it, so it
        // gets up to 2 s.
        Assert.True(world.RunUntil(() => world.Hero.txtDamage!.Value == "19", 2), $"the hero shows {world.Hero.txtDamage!.Value}");
        Assert.Equal(EUnitState.Normal, world.Hero.State);
        // Once fallen the bear fades rather than lie across the floor by the hero.
        Assert.True(world.RunUntil(() => bear.skeleton.Skeleton.Color.A == 0f, Enemy.CorpseSeconds + Enemy.CorpseFadeSeconds + 0.5f),
            "the fallen bear stays");
        world.AssertNoErrors();
    }

    [Fact]
    public void AHeroOf10LosesToATenAndTheLevelIsLostOnce()
    {
        using var world = new LevelWorld().Ready();
        int level = Data.CurrentLevel;

        world.DragHeroTo(world.Room(1));

        Assert.True(world.RunUntil(() => world.Hero.State == EUnitState.Invalid, 5), "the hero never fell");
        Assert.True(world.RunUntil(() => world.Screens.Shown.Any(), 10), "no lose screen");
        world.Seconds(5);
        Assert.Equal(new[] { "lose" }, world.Screens.Shown);
        Assert.Equal(EGameState.Lose, world.Game.GameState);
        Assert.Equal("0", world.Hero.txtDamage!.Value);
        Assert.Equal(level, Data.CurrentLevel);
        // A loss neither moves the level on nor counts as a play; just the screen and the game
        // state tell of it.
        Assert.Equal(0, Data.CountPlayLevel);
        world.AssertNoErrors();
    }

    [Fact]
    public void AHeroThatLostIsStruckOnceEvenWhenItsOwnAttackEndsLongBeforeTheBlow()
    {
        // The slow skeletons have to be in place before the world loads its level, hence the
        // callback. With them the blow lands 2 s after the hero engages, long after its own attack
        // has ended.
        using var world = new LevelWorld(before: () =>
            LevelSkeletons.Folder = LevelWorld.SkeletonsWith(System.IO.Path.Combine(LevelWorld.FixturesFolder(), "levels", "slow-skeletons"))).Ready();
        var attacks = new List<string>();
        world.Hero.skeleton!.State!.Start += e =>
        {
            // Collects the hero's own strikes by name, so a second swing while it waits for the
            // blow would make two entries.
            if (e.Animation.Name.Contains("Attack") || e.Animation.Name.Contains("Hit")) attacks.Add(e.Animation.Name);
        };

        world.DragHeroTo(world.Room(1));
        Assert.True(world.RunUntil(() => world.Hero.Turn == ETurn.Attacking, 5));
        float engaged = world.Time;
        Assert.True(world.RunUntil(() => world.Hero.State == EUnitState.Invalid, 5), "the blow never came");
        Assert.InRange(world.Time - engaged, 2f - 0.001f, 2f + 2 * LevelWorld.Step);
        Assert.True(world.RunUntil(() => world.Screens.Shown.Any(), 5));
        world.Seconds(4);

        Assert.Single(attacks);
        Assert.Equal(new[] { "lose" }, world.Screens.Shown);
        // The turn stays at Attacking, because a fallen hero is not given another drag.
        Assert.Equal(ETurn.Attacking, world.Hero.Turn);
    }

    [Fact]
    public void AGoblinTakesItsPowerAtOnceAndGivesNothingWhenItDies()
    {
        using var world = new LevelWorld(currentLevel: 2).Ready();
        var goblin = (Enemy)world.Room(1).units.Single();
        Assert.Equal("-4", goblin.txtDamage!.Value);

        world.DragHeroTo(world.Room(1));
        // Two separate steps: 10 falls to 6 while the goblin still stands, and the goblin falls
        // later without changing the 6.
        Assert.True(world.RunUntil(() => world.Hero.damage == 6, 5), "the goblin took nothing");
        Assert.Equal(EUnitState.Normal, goblin.State);
        Assert.True(world.RunUntil(() => goblin.State == EUnitState.Invalid, 5), "the goblin never fell");
        // A fallen goblin is switched off after a second, so 1.5 s is enough to find its object
        // inactive.
        world.Seconds(1.5f);

        Assert.Equal(6, world.Hero.damage);
        Assert.False(goblin.GameObject.ActiveSelf);
    }
}
