using Skyrung.Engine;
using Skyrung.Game.Level;

namespace Skyrung.Game.Tests.Level;

/// <summary>What each item does to the hero's power and weapon when the hero collects it.</summary>
public class ItemTests
{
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
        world.Seconds(0.6f);

        Assert.Equal(after, hero.damage);
        Assert.Equal(Unit.FormatPower(after), hero.txtDamage!.Value);
        Assert.Equal(weapon, hero.EquipType);
        Assert.Equal(EUnitState.Invalid, item.State);
        Assert.Equal(type == ItemType.Key, item.GameObject.ActiveSelf);
        world.AssertNoErrors();
    }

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
        Assert.Equal(after == 0 ? EUnitState.Invalid : EUnitState.Normal, hero.State);
        // A wall that killed the hero stays standing.
        Assert.Equal(after == 0, trap.GameObject.ActiveSelf);
    }
}
