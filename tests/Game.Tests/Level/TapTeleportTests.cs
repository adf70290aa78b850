/*
 * Plays taps on rooms in a full level and checks where the hero ends up and which turn it is in.
 * Each test builds its own LevelWorld, sends the pointer input and then lets game time pass, since
 * the hero changes rooms half a second after the tap. The room holding the hero is read from its
 * transform's parent.
 */
using Skyrung.Game.Level;

namespace Skyrung.Game.Tests.Level;

/// <summary>From the third level on, a tap on a room teleports the hero there, unless something forbids it.</summary>
public class TapTeleportTests
{
    /// <summary>
    /// Level indices count from zero, so 2 is the third level. The case text is more than a label:
    /// the test compares it to close the gate or end the level, so rewording one of those rows
    /// means changing the comparison too.
    /// </summary>
    public static TheoryData<string, int, int, bool> Cases => new()
    {
        // case, level index, room tapped, teleported
        { "the third level, a room with a key", 2, 2, true },
        { "the second level", 1, 0, false },
        { "a room behind a closed lock", 2, 0, false },
        { "the touch gate closed", 2, 2, false },
        { "the level already over", 2, 2, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ATapTeleportsOnlyWhereAndWhenItMay(string what, int level, int roomIndex, bool teleported)
    {
        using var world = new LevelWorld(currentLevel: level).Ready();
        var room = world.Room(roomIndex);
        if (what == "the touch gate closed") world.Game.SetEnableTouch(false);
        if (what == "the level already over") world.Game.GameState = EGameState.Win;

        world.Tap(world.RoomOnScreen(room));
        // Runs past the half second after which a teleported hero reappears.
        world.Seconds(0.7f);

        Assert.Equal(teleported, ReferenceEquals(world.Hero.Transform.Parent, room.Transform));
        // A teleported hero may already be searching for the room's key, so Searching counts as
        // None here. A hero that stayed must still be in its drag turn.
        Assert.Equal(teleported ? ETurn.None : ETurn.Drag, world.Hero.Turn == ETurn.Searching ? ETurn.None : world.Hero.Turn);
        world.AssertNoErrors();
    }

    [Fact]
    public void TheHeroReappearsHalfASecondAfterTheTap()
    {
        using var world = new LevelWorld(currentLevel: 2).Ready();
        var room = world.Room(2);

        world.Tap(world.RoomOnScreen(room));
        Assert.Equal(ETurn.None, world.Hero.Turn);
        // The two waits bracket the delay: not there after 0.45 s, there after 0.55 s.
        world.Seconds(0.45f);
        Assert.NotSame(room.Transform, world.Hero.Transform.Parent);
        world.Seconds(0.1f);
        Assert.Same(room.Transform, world.Hero.Transform.Parent);
        Assert.True(world.RunUntil(() => world.Hero.ItemTarget != null, 3), "the hero never went for the key");
    }

    [Fact]
    public void APressInOneRoomReleasedInAnotherTeleportsNowhere()
    {
        using var world = new LevelWorld(currentLevel: 2).Ready();
        var home = world.Hero.Transform.Parent;

        world.Drag(world.RoomOnScreen(world.Room(2)), world.RoomOnScreen(world.Room(1)));
        world.Seconds(0.7f);

        Assert.Same(home, world.Hero.Transform.Parent);
        Assert.Equal(ETurn.Drag, world.Hero.Turn);
    }
}
