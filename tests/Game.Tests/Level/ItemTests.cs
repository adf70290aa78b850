/*
 * Checks what items do to the hero's power, weapon and life, and how keys and gems behave over
 * time. Some tests hang a handmade item in a room and call Collect directly, which leaves the drag
 * out; others drag the hero through a level, because hovering, flying keys and repeated collecting
 * depend on time and movement. Afterwards time is run on, so that shown numbers and animations can
 * settle before they are compared.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Tweens;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Level;

/// <summary>What each item does to the hero's power and weapon when the hero collects it.</summary>
public class ItemTests
{
    /// <summary>
    /// Each row gives the kind, the item's own power, the hero's power before and after, and the
    /// weapon then held. Food fits half as much again, rounded down: 7 gives 10 and 1 stays 1. Holy
    /// water doubles, and fire, electric, ice and poison multiply by 3, 4, 5 and 6. A sword or
    /// shield adds its own power. Poison on 400,000,000 would make 2,400,000,000, more than an int
    /// holds, so the result stays at 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Food, 0, 7, 10, ItemType.None)]
    [InlineData(ItemType.Food, 0, 1, 1, ItemType.None)]
    [InlineData(ItemType.HolyWater, 0, 10, 20, ItemType.None)]
    [InlineData(ItemType.Fire, 0, 10, 30, ItemType.Fire)]
    [InlineData(ItemType.Electric, 0, 10, 40, ItemType.Electric)]
    [InlineData(ItemType.Ice, 0, 10, 50, ItemType.Ice)]
    [InlineData(ItemType.Poison, 0, 10, 60, ItemType.Poison)]
    [InlineData(ItemType.Sword, 5, 10, 15, ItemType.Sword)]
    [InlineData(ItemType.Shield, 5, 10, 15, ItemType.None)]
    [InlineData(ItemType.Key, 0, 10, 10, ItemType.None)]
    // A power multiplied past what a power holds stays at the most, and the hero lives.
    [InlineData(ItemType.Poison, 0, 400_000_000, int.MaxValue, ItemType.Poison)]
    [InlineData(ItemType.Sword, int.MaxValue, 10, int.MaxValue, ItemType.Sword)]
    public void EquipmentChangesPowerAndWeaponByItsKind(ItemType type, int power, int before, int after, ItemType weapon)
    {
        using var world = new LevelWorld().Ready();
        var hero = world.Hero;
        hero.damage = before;
        var item = new GameObject("item", world.Room(0).Transform).AddComponent<ItemEquip>();
        item.EquipType = type;
        item.damage = power;
        item.itemSwordSkin = type is ItemType.Food or ItemType.HolyWater ? "" : type.ToString();

        item.Collect(hero);
        // The number over the hero needs a moment to reach the new power, so it is compared after
        // 0.6 s.
        world.Seconds(0.6f);

        Assert.Equal(after, hero.damage);
        Assert.Equal(PowerText.Format(after), hero.txtDamage!.Value);
        Assert.Equal(weapon, hero.EquipType);
        Assert.Equal(EUnitState.Invalid, item.State);
        // A collected key stays active, as it still has a way to go, while the other kinds are
        // switched off.
        Assert.Equal(type == ItemType.Key, item.GameObject.ActiveSelf);
        Assert.Equal(EUnitState.Normal, hero.State);
        world.AssertNoErrors();
    }

    [Fact]
    public void AHeroAsStrongAsCanBeGainsNothingMoreFromAFightAndLives()
    {
        using var world = new LevelWorld(levelFile: "DuelsNegative").Ready();
        // One below the most an int holds, so a gain of 2 or more would wrap round to a negative
        // power if it were simply added.
        world.Hero.damage = int.MaxValue - 1;

        world.DragHeroTo(world.Room(4));
        Assert.True(world.RunUntil(() => world.Room(4).units.OfType<Enemy>().All(e => e.State == EUnitState.Invalid), 5));
        world.Seconds(1);

        Assert.Equal(int.MaxValue, world.Hero.damage);
        Assert.Equal(EUnitState.Normal, world.Hero.State);
        Assert.Equal(ETurn.Drag, world.Hero.Turn);
    }

    [Fact]
    public void AKeyHoversThenCalledForTwiceJumpsOnceFromWhereItLiesInsteadOfHovering()
    {
        using var world = new LevelWorld(currentLevel: 1).Ready();
        var (keyRoom, chestRoom) = (world.Room(0), world.Room(1));
        var key = (ItemEquip)keyRoom.items.Single();
        var picture = key.render!.Transform;
        Assert.Same(key.skeletonDataAsset, world.Hero.skeletonDataAsset);

        // Hovering: within half a second it bobs five units up and back, half a second each way.
        world.Seconds(0.55f);
        Assert.NotNull(key.wavyAnimation);
        Assert.Same(picture, key.wavyAnimation!.Transform);
        float low = float.MaxValue, high = float.MinValue;
        // The condition is never true, so this runs the full 1.2 s and samples each frame, which
        // covers a whole bob of one second.
        world.RunUntil(() =>
        {
            low = MathF.Min(low, picture.LocalPosition.Y);
            high = MathF.Max(high, picture.LocalPosition.Y);
            return false;
        }, 1.2f);
        Assert.Equal(0f, low, 0.2f);
        Assert.Equal(5f, high, 0.2f);

        // Two visits to the chest without the key call for the key twice, and the second call
        // meets a jump that is already there.
        for (int visit = 0; visit < 2; visit++)
        {
            world.DragHeroTo(chestRoom);
            Assert.True(world.RunUntil(() => world.Hero.Turn == ETurn.Drag, 5));
            world.Seconds(0.3f);
        }
        Assert.True(key.wavyAnimation == null);
        Assert.Empty(picture.GameObject.GetComponents<WavyAnimation>());
        // Exactly one jump must be left: a second one on the same picture would move it as well.
        Assert.Single(picture.GameObject.GetComponents<JumpAnimation>());
        float lowest = float.MaxValue, highest = float.MinValue, biggest = 0;
        // Again the condition stays false, so the lowest, highest and largest values are gathered
        // over the full 2 s of jumping.
        world.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, picture.LocalPosition.Y);
            highest = MathF.Max(highest, picture.LocalPosition.Y);
            biggest = MathF.Max(biggest, picture.LocalScale.X);
            return false;
        }, 2);
        // Twenty units up from where it rests; the way down swings a little past both ends.
        Assert.InRange(lowest, -3f, 0.5f);
        Assert.InRange(highest, 19.5f, 23f);
        Assert.Equal(1.2f, biggest, 0.02f);
    }

    [Fact]
    public void AKeyStillFliesToItsLockWhenTheHeroLeavesItsRoomAtOnce()
    {
        // Level 3: the princess behind a lock on top, a goblin in the middle, the key at the bottom.
        using var world = new LevelWorld(levelFile: "Level3").Ready();
        var keyRoom = world.Room(2);
        world.DragHeroTo(keyRoom);
        // The wait ends as soon as the hero holds the key and may drag, which is before the key
        // has reached the lock.
        Assert.True(world.RunUntil(() => world.Hero.hasKey && world.Hero.Turn == ETurn.Drag, 5), "the key was never picked up");
        // Straight on: the key's room goes over to the home tower while the key is still on its way.
        world.DragHeroTo(world.Room(1));
        world.Seconds(4);

        var itemLock = world.Game.ItemLock!;
        // An opened lock has its object switched off but its state at Normal, so both are checked.
        Assert.False(itemLock.GameObject.ActiveSelf, "the lock never opened");
        Assert.Equal(EUnitState.Normal, itemLock.State);
    }

    [Fact]
    public void GemsCollectedOnALevelThatTheyDoNotWinAreNotCollectedAgain()
    {
        using var world = new LevelWorld(levelFile: "KindsChest").Ready();
        var gemRoom = world.Room(2);
        var gems = gemRoom.items.OfType<GemHandles>().Single();
        // A group that a map carries a body of its own for, besides its gems.
        var body = gems.GameObject.AddComponent<Skyrung.Engine.Physics.BoxCollider2D>();
        // The extra trigger is 200 by 200 and centred 120 above the group, so the hero can touch
        // the group itself as well as its gems.
        body.Size = new System.Numerics.Vector2(200, 200);
        body.Offset = new System.Numerics.Vector2(0, 120);
        body.IsTrigger = true;

        world.DragHeroTo(gemRoom);
        Assert.True(world.RunUntil(() => gems.IsCollected, 5), "the gems were never collected");
        Assert.True(world.RunUntil(() => world.Hero.Turn == ETurn.Drag, 5), $"the hero stayed {world.Hero.Turn}");
        // The hero stays in the gem room for two more seconds, with the drag turn back, so a
        // second collection would have time to begin.
        world.Seconds(2);

        Assert.Equal(ETurn.Drag, world.Hero.Turn);
        // The coin sound is counted because it is played once per collection, so 2 would mean the
        // gems were taken twice.
        Assert.Equal(1, world.Sounds.Played.Count(s => s == "CoinMove"));
        Assert.Equal(EGameState.Playing, world.Game.GameState);
    }

    /// <summary>
    /// A broken brick takes its own power: 5 from 5 leaves 0 and loses, 5 from 6 leaves 1. A bomb
    /// takes half, rounded down, whatever its own power: 9 loses 4 and keeps 5, while 1 loses
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(ItemType.BrokenBrick, 5, 5, 0)]
    [InlineData(ItemType.BrokenBrick, 5, 6, 1)]
    [InlineData(ItemType.Bomb, 0, 9, 5)]
    [InlineData(ItemType.Bomb, 0, 1, 1)]
    public void HarmfulItemsTakePowerAndAtZeroLoseTheLevel(ItemType type, int power, int before, int after)
    {
        using var world = new LevelWorld().Ready();
        var hero = world.Hero;
        hero.damage = before;
        var trap = new GameObject("trap", world.Room(0).Transform).AddComponent<ItemTrap>();
        trap.EquipType = type;
        trap.damage = power;

        trap.Collect(hero);
        world.Seconds(0.6f);

        Assert.Equal(after, hero.damage);
        // Life follows from the power left: at 0 the hero is Invalid, and with 1 it is still
        // Normal.
        Assert.Equal(after == 0 ? EUnitState.Invalid : EUnitState.Normal, hero.State);
        // A wall that killed the hero stays standing.
        Assert.Equal(after == 0, trap.GameObject.ActiveSelf);
    }
}
