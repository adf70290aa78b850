/*
 * Drives the hero through whole turns in a simulated level: a drag and drop, the landing, the
 * countdown, then an attack or a way back to the drag turn. Tests steer through the screen
 * positions LevelWorld gives for hero and rooms, and let time pass with Seconds or RunUntil.
 * Moments are taken from world.Time inside the predicates given to RunUntil, so they are exact to
 * about a frame. Several tests first beat the bear, since its defeat begins a second drag turn
 * whose start time is known.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Particles;
using Skyrung.Game.Level;

namespace Skyrung.Game.Tests.Level;

/// <summary>The hero's turns: dragged, dropped or sent back, landing, and the countdown before it acts.</summary>
public class TurnTests
{
    /// <summary>Beats the bear of the first fixture level and waits for the drag turn that follows.</summary>
    private static float BeatTheBear(LevelWorld world)
    {
        // Waiting for the attack first matters: the drag turn before the drop would otherwise
        // satisfy the second wait at once. The time returned is therefore that of the new drag
        // turn.
        world.DragHeroTo(world.Room(0));
        Assert.True(world.RunUntil(() => world.Hero.Turn == ETurn.Attacking, 5));
        Assert.True(world.RunUntil(() => world.Hero.Turn == ETurn.Drag, 5), "no drag turn after the fight");
        return world.Time;
    }

    /// <summary>The hero stands on the floor of the room it was put in.</summary>
    private static bool OnItsFloor(LevelWorld world)
    {
        // Being the hero's ParentRoom is not enough: the transform must hang under that room too,
        // and the height must be no more than 0.01 above the floor's top edge.
        var room = world.Hero.ParentRoom;
        if (room == null || !ReferenceEquals(world.Hero.Transform.Parent, room.Transform)) return false;
        float floorTop = room.floor!.Bounds.Max.Y;
        return world.Hero.Transform.Position.Y <= floorTop + 0.01f;
    }

    /// <summary>
    /// Runs with a fine and a coarse frame, so the countdown has to hold whatever the frame length.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.05f)]
    public void AHeroThatLandsEarlyWaitsForTheCountdownOfItsTurn(float step)
    {
        using var world = new LevelWorld(step: step).Ready();
        float turnBegan = BeatTheBear(world);
        float landed = -1;

        world.DragHeroTo(world.Tower().slots[^1]);
        Assert.True(world.RunUntil(() =>
        {
            // Keeps the first moment on the floor; the -1 marks that it has not landed yet.
            if (landed < 0 && OnItsFloor(world)) landed = world.Time;
            return world.Hero.Turn == ETurn.Attacking;
        }, 5), "the hero never attacked");

        // The landing comes at 1.0 s at the latest, well before the 1.25 s countdown ends, so the
        // attack must have waited. With a step of 0.05 the attack may begin between 1.249 and
        // 1.351 s after the turn began.
        Assert.InRange(landed - turnBegan, 0.3f, 1.0f);
        Assert.InRange(world.Time - turnBegan, 1.25f - 0.001f, 1.25f + 2 * step + 0.001f);
    }

    [Fact]
    public void AHeroThatLandsAfterItsCountdownActsOnTheNextFrame()
    {
        using var world = new LevelWorld().Ready();
        BeatTheBear(world);
        // Uses up the 1.25 s countdown before the drag starts, so the landing is all that is left
        // to wait for.
        world.Seconds(2f);
        float landed = -1;

        world.DragHeroTo(world.Tower().slots[^1]);
        Assert.True(world.RunUntil(() =>
        {
            if (landed < 0 && OnItsFloor(world)) landed = world.Time;
            return world.Hero.Turn == ETurn.Attacking;
        }, 5));

        Assert.InRange(world.Time - landed, 0f, 2 * LevelWorld.Step);
    }

    /// <summary>
    /// Pairs a drop with the zero-based level that offers it. The test's switch picks the pointer
    /// move by this text, and a text without a case of its own falls to the default, a drag to room
    /// 2.
    /// </summary>
    public static TheoryData<string, int> RefusedDrops => new()
    {
        { "between the towers", 0 },
        { "onto the home tower", 0 },
        { "a tap without moving", 0 },
        { "into a room behind a closed lock", 2 },
        { "into an empty room", 1 },
    };

    [Theory]
    [MemberData(nameof(RefusedDrops))]
    public void ARefusedDropPutsTheHeroBackWhereItsTurnBegan(string where, int level)
    {
        using var world = new LevelWorld(currentLevel: level).Ready();
        var hero = world.Hero;
        // Parent and local position are taken before any input, as the place the hero must return
        // to.
        var room = hero.Transform.Parent;
        var local = hero.Transform.LocalPosition;
        if (where == "into an empty room")
        {
            // The sword's room, once its sword is gone, holds nothing the hero could go for.
            var sword = world.Room(2).items.Single();
            sword.State = EUnitState.Invalid;
            sword.GameObject.SetActive(false);
        }

        switch (where)
        {
            case "a tap without moving":
                world.Tap(world.HeroOnScreen);
                break;
            case "onto the home tower":
                world.Drag(world.HeroOnScreen, world.RoomOnScreen(world.Home.slots[0]) + new Vector2(40, 0));
                break;
            case "between the towers":
                // The midpoint of the two rooms' screen positions, which lies in the gap between
                // the towers.
                world.Drag(world.HeroOnScreen, (world.RoomOnScreen(world.Home.slots[0]) + world.RoomOnScreen(world.Room(0))) / 2);
                break;
            case "into a room behind a closed lock":
                world.DragHeroTo(world.Room(0));
                break;
            default:
                world.DragHeroTo(world.Room(2));
                break;
        }
        // A drag that is refused shows it: a bump, a red cross where the hero was let go, and a glide back.
        bool dragged = where != "a tap without moving";
        // Counted right after the release, before the 1.5 s below pass. Crosses under the hero's
        // own transform are left out, so what remains is the mark at the drop point.
        var crosses = world.Runtime.FindObjectsOfType<ParticleSystem>()
            .Where(p => p.IsPlaying && p.Sprite is { Key: "emoji/cross-mark" } && !p.Transform.IsChildOf(hero.Transform)).ToList();
        Assert.Equal(dragged, world.Sounds.Played.Contains(Player.SnapBackSound));
        Assert.Equal(dragged ? 1 : 0, crosses.Count);
        world.Seconds(1.5f);

        Assert.Equal(ETurn.Drag, hero.Turn);
        Assert.Same(room, hero.Transform.Parent);
        Assert.True(Vector3.Distance(local, hero.Transform.LocalPosition) < 1f, $"the hero stands at {hero.Transform.LocalPosition}, not {local}");
        // No room may keep its highlight once the drag is over.
        Assert.All(world.Tower().slots, r => Assert.False(r.selectedObject!.GameObject.ActiveSelf));
        world.AssertNoErrors();
    }

    [Fact]
    public void ARoomLeftClearedShrinksAwayAndTheHomeTowerGrowsByOne()
    {
        using var world = new LevelWorld().Ready();
        BeatTheBear(world);
        var cleared = world.Room(0);
        int homeRooms = world.Home.slots.Count;

        // Moving on to room 1 is what leaves room 0 behind empty; the bear's defeat alone does not
        // remove it.
        world.DragHeroTo(world.Room(1));

        // The slot lists change within the drop itself, while the room's object lives on for its
        // animation.
        Assert.DoesNotContain(cleared, world.Tower().slots);
        Assert.Equal(homeRooms + 1, world.Home.slots.Count);
        var added = world.Home.slots[^1];
        world.Seconds(0.25f);
        // About halfway through the shrinking: after 0.25 s the scale lies around one half, and by
        // 0.55 s the room is gone.
        Assert.InRange(cleared.Transform.LocalScale.X, 0.3f, 0.7f);
        world.Seconds(0.3f);
        // The variable still holds its reference; comparing equal to null is how a destroyed
        // engine object shows itself.
        Assert.True(cleared == null, "the cleared room is still there");
        Assert.Equal(Vector3.One, added.Transform.LocalScale);
        Assert.Contains("TowerLevelUp", world.Sounds.Played);
    }

    [Fact]
    public void ARoomLeftWithSomethingInItStaysInTheEnemyTower()
    {
        // The chest level: the hero walks to the chest without a key and is sent back to its drag turn.
        using var world = new LevelWorld(currentLevel: 1).Ready();
        var chestRoom = world.Room(1);
        world.DragHeroTo(chestRoom);
        // Asks for the chest room as well as the turn, because the hero is in a drag turn before
        // it is dropped too.
        Assert.True(world.RunUntil(() => world.Hero.Turn == ETurn.Drag && world.Hero.ParentRoom == chestRoom, 5));

        world.DragHeroTo(world.Room(0));

        Assert.Contains(chestRoom, world.Tower().slots);
        Assert.Single(world.Home.slots);
    }

    [Fact]
    public void DraggingOverARoomThatTakesTheHeroHighlightsIt()
    {
        using var world = new LevelWorld().Ready();
        var room = world.Room(0);
        // The pointer is moved by hand instead of with DragHeroTo, so that the highlight can be
        // looked at while the button is still down.
        var input = world.Runtime.Subsystem<Skyrung.Engine.Input.InputSystem>();
        var from = world.HeroOnScreen;
        var to = world.RoomOnScreen(room);

        input.SetPointer(from, true);
        world.Host.Step();
        for (int i = 1; i <= 6; i++)
        {
            // Six steps along the line from hero to room, a frame after each, so the game sees a
            // moving drag: at i = 3 the pointer is halfway, at i = 6 on the room.
            input.SetPointer(Vector2.Lerp(from, to, i / 6f), true);
            world.Host.Step();
        }

        Assert.True(room.selectedObject!.GameObject.ActiveInHierarchy, "no highlight over the room");
        Assert.False(world.Room(1).selectedObject!.GameObject.ActiveInHierarchy);
        input.SetPointer(to, false);
        world.Host.Step();
        Assert.False(room.selectedObject.GameObject.ActiveInHierarchy);
    }
}
