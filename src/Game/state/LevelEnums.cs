namespace Skyrung.Game.State;

// The numeric values are stored in level map files and compared in code: never renumber them.

/// <summary>What a unit on the level map is.</summary>
public enum EUnitType
{
    Hero = 0,
    Enemy = 1,
    Item = 2,
    Gem = 3,
    Princess = 4,
}

/// <summary>The win condition a level names.</summary>
public enum ELevelCondition
{
    KillAll = 0,
    CollectChest = 1,
    SavePrincess = 2,
    CollectGold = 3,
    KillDemon = 4,
    KillDragon = 5,
    KillGhost = 6,
    KillWolf = 7,
    KillBear = 8,
    KillBone = 9,
    KillYeti = 10,
    KillPoliceStick = 11,
    KillSpider = 12,
    KillDragonGold = 13,
    KillFire = 14,
}
