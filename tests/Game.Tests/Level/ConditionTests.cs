/*
 * Plays whole levels by dragging the hero from room to room, and checks which act ends the level,
 * how long the end takes and what the shared Data records. Each test builds its own LevelWorld,
 * moves the hero with Visit or DragHeroTo, and lets simulated time run until a state appears.
 * Visit suits rooms whose outcome should be settled before the next drag, while a bare DragHeroTo
 * leaves the test free to catch a moment in between. WinTime then gives the moment of the win,
 * from which later delays are measured.
 */
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Level;

/// <summary>Each level condition is won the way it says, through the whole road of a level.</summary>
public class ConditionTests
{
    /// <summary>Drags the hero into a room and waits until it is back in its drag turn there.</summary>
    private static void Visit(LevelWorld world, RoomTower room)
    {
        world.DragHeroTo(room);
        // Leaving Playing also ends the wait, since a visit that wins or loses the level need not
        // give the drag turn back. The room is checked with the turn, so a drag turn in the room
        // the hero came from does not count as arrival.
        Assert.True(world.RunUntil(() => world.Hero.ParentRoom == room && world.Hero.Turn == ETurn.Drag
            || world.Game.GameState != EGameState.Playing, 10), $"the hero did not finish in {room.Name}");
    }

    /// <summary>
    /// The time returned is that of the frame in which the win was first seen, so the checks built
    /// on it allow a frame or two of delay.
    /// </summary>
    private static float WinTime(LevelWorld world)
    {
        Assert.True(world.RunUntil(() => world.Game.GameState == EGameState.Win, 10), "the level was not won");
        return world.Time;
    }

    [Fact]
    public void AKillLevelIsWonWhenTheLastEnemyFallsAndTheWinIsRecorded()
    {
        // The best level starts at 0, so the 1 read after the win must have been written by it.
        using var world = new LevelWorld(before: () => Data.MaxLevel = 0).Ready();
        var (bear, wolf) = (world.Room(0), world.Room(1));
        Visit(world, bear);
        Assert.Equal(19, world.Hero.damage);
        Visit(world, wolf);
        float won = WinTime(world);

        // The powers add up along the road: 10 and the bear's 9 make 19, and the wolf's 10 makes
        // 29.
        Assert.Equal(29, world.Hero.damage);
        Assert.Equal((1, 1, 1), (Data.CurrentLevel, Data.CountPlayLevel, Data.MaxLevel));
        Assert.True(Data.FlagPlayLevel1);
        Assert.True(world.RunUntil(() => world.Screens.Shown.Any(), 5));
        // The win screen is due 2 s after the win. The upper bound leaves two steps, because both
        // moments are seen at frame ends, and the 0.001 takes up float rounding.
        Assert.InRange(world.Time - won, 2f - 0.001f, 2f + 2 * LevelWorld.Step);
        // Three more seconds give a second screen time to appear, and the whole list is compared,
        // so a repeated win would fail here.
        world.Seconds(3);
        Assert.Equal(new[] { "win" }, world.Screens.Shown);
        world.AssertNoErrors();
    }

    [Fact]
    public void AChestWithoutAKeySendsTheHeroBackAndMakesTheKeyJump()
    {
        using var world = new LevelWorld(currentLevel: 1).Ready();
        var key = (ItemEquip)world.Room(0).items.Single();
        float rest = key.render!.Transform.LocalPosition.Y;

        Visit(world, world.Room(1));
        world.Seconds(0.5f);

        Assert.Equal(EGameState.Playing, world.Game.GameState);
        Assert.NotEqual(rest, key.render.Transform.LocalPosition.Y);
        Assert.False(world.Hero.hasKey);
    }

    [Fact]
    public void AChestOpenedWithAKeyWinsAChestLevelHalfASecondAndASecondLater()
    {
        using var world = new LevelWorld(currentLevel: 1).Ready();
        var (keyRoom, chestRoom) = (world.Room(0), world.Room(1));
        Visit(world, keyRoom);
        Assert.True(world.Hero.hasKey);

        // Visit would run past the moment the chest is used, so the drag and the wait are separate
        // here. The 1.5 s checked below are the half second and the second of the test's name.
        world.DragHeroTo(chestRoom);
        Assert.True(world.RunUntil(() => world.Hero.Turn == ETurn.UsingItem, 5), "the chest was never used");
        float used = world.Time;
        float won = WinTime(world);

        Assert.InRange(won - used, 1.5f - 0.001f, 1.5f + 2 * LevelWorld.Step);
        Assert.Equal(2, Data.CurrentLevel);
    }

    [Fact]
    public void APrincessBehindALockIsFreedWithTheKeyThatOpenedItAndWinsTheLevel()
    {
        using var world = new LevelWorld(currentLevel: 2).Ready();
        var (lockRoom, goblinRoom, keyRoom) = (world.Room(0), world.Room(1), world.Room(2));
        var itemLock = (ItemLock)lockRoom.items.Single();
        // For a lock, Invalid means still closed: it turns Normal when the key has reached it.
        Assert.Equal(EUnitState.Invalid, itemLock.State);

        // The goblin takes 4 of 10 at once and gives nothing when it dies.
        Visit(world, goblinRoom);
        Assert.Equal(6, world.Hero.damage);
        Assert.Equal("6", world.Hero.txtDamage!.Value);

        Visit(world, keyRoom);
        // The hero gets its drag turn back before the key has finished its way to the lock, so the
        // lock needs a wait of its own before the next drag.
        Assert.True(world.RunUntil(() => itemLock.State == EUnitState.Normal, 5), "the lock never opened");

        world.DragHeroTo(lockRoom);
        float won = WinTime(world);
        // Opening the lock does not use the key up: the hero still holds it when the princess is
        // freed.
        Assert.True(world.Hero.hasKey);
        Assert.Equal(3, Data.CurrentLevel);
        Assert.True(won > 0);
        world.AssertNoErrors();
    }

    [Fact]
    public void ACollectedGemGroupWinsAGoldLevelAfterTheHeroMovedOnToTheNextTower()
    {
        using var world = new LevelWorld(currentLevel: 3).Ready();
        float cameraX = Skyrung.Engine.Rendering.Camera.MainOf(world.Runtime)!.Transform.Position.X;

        Visit(world, world.Room(0));
        Assert.Equal(11, world.Hero.damage);
        Assert.Equal(1, world.Map.indexVisitTower);
        // The camera needs about two seconds to slide on. It comes to rest midway between the two
        // towers, for example at 300 for towers at 200 and 400.
        world.Seconds(2.1f);
        float expected = (world.Tower(0).Transform.Position.X + world.Tower(1).Transform.Position.X) / 2;
        Assert.Equal(expected, Skyrung.Engine.Rendering.Camera.MainOf(world.Runtime)!.Transform.Position.X, 2);
        // Shows that the camera had to move at all: with equal positions the check above would
        // pass without a slide.
        Assert.NotEqual(cameraX, expected);

        world.DragHeroTo(world.Room(0, 1));
        WinTime(world);
        Assert.Equal(4, Data.CurrentLevel);
    }

    [Fact]
    public void ATrapThatTakesEveryPowerLosesTheLevelAtOnce()
    {
        using var world = new LevelWorld(currentLevel: 3).Ready();
        Visit(world, world.Room(0));
        world.Seconds(2.1f);

        // The trap stands in the second tower, the second index of Room, so the hero first clears
        // the first tower and waits out the camera.
        world.DragHeroTo(world.Room(1, 1));
        Assert.True(world.RunUntil(() => world.Hero.State == EUnitState.Invalid, 5), "the trap never struck");
        float died = world.Time;
        // The home tower goes room by room at once: no 0.6 s wait as after a lost fight.
        Assert.True(world.RunUntil(() => world.Home.slots.Count < 3, 1));
        Assert.InRange(world.Time - died, 0f, 2 * LevelWorld.Step);
        Assert.True(world.RunUntil(() => world.Screens.Shown.Any(), 5));
        Assert.Equal(new[] { "lose" }, world.Screens.Shown);
        Assert.Equal(3, Data.CurrentLevel);
        // The use is not checked for a hero the trap has killed: it never searches again.
        Assert.Equal(ETurn.None, world.Hero.Turn);
    }
}
