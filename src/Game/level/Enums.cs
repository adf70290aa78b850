namespace Skyrung.Game.Level;

// The numeric values are stored in level map files and compared in code: never renumber them.

/// <summary>
/// Whether level play still counts a unit: a killed fighter and a used item are <see cref="Invalid"/>, and so is a
/// lock that is still closed.
/// </summary>
public enum EUnitState
{
    Normal = 0,
    Invalid = 1,
}

/// <summary>The state of the level being played.</summary>
public enum EGameState
{
    None = 0,
    Playing = 1,
    Win = 2,
    Lose = 3,
}

/// <summary>What the hero is doing in its turn.</summary>
public enum ETurn
{
    None = 0,
    Drag = 1,
    Searching = 2,
    Attacking = 3,
    UsingItem = 4,
    MoveToItem = 5,
    SavingPrincess = 6,
}

/// <summary>
/// The kind of an item on the map, and the weapon the hero carries. <see cref="None"/> is 3, so a default value
/// reads as <see cref="BrokenBrick"/>: set <see cref="None"/> explicitly.
/// </summary>
public enum ItemType
{
    BrokenBrick = 0,
    Chest = 1,
    Sword = 2,
    None = 3,
    Gem = 4,
    Gloves = 5,
    Food = 6,
    Shield = 7,
    Key = 8,
    Knife = 9,
    Trap = 10,
    HolyWater = 11,
    Bomb = 12,
    Bow = 13,
    Axe = 14,
    Lock = 15,
    SwordJapan = 16,
    Shuriken = 17,
    SwordBlood = 18,
    Claws = 19,
    Ice = 20,
    Fire = 21,
    Electric = 22,
    Poison = 23,
    Mace = 24,
    Bow2 = 25,
    Polllaxe = 26,
}
