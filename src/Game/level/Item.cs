using Skyrung.Engine;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>
/// Base of every collectable thing in a room: equipment, keys, locks, chests, teleports, traps and gem groups.
/// </summary>
public abstract class Item : Component, IUnit
{
    public EUnitState state = EUnitState.Normal;

    /// <summary>The kind of the item; also the weapon it gives.</summary>
    public ItemType EquipType = ItemType.None;

    public GameObject ThisObject => GameObject;

    public EUnitState State
    {
        get => state;
        set => state = value;
    }

    public virtual EUnitType Type => EUnitType.Item;

    /// <summary>
    /// Used and done with, though it may still stand in its room: the hero's search passes it by. An opened chest and
    /// a collected gem group keep their <see cref="EUnitState.Normal"/> state for the rooms all the same.
    /// </summary>
    public virtual bool IsUsedUp => State == EUnitState.Invalid;

    public virtual void DarknessRise()
    {
    }

    public virtual void LightReturn()
    {
    }

    /// <summary>Hands the item to the unit that picked it up (the hero).</summary>
    public abstract void Collect(IUnit affectTarget);
}
