using System.Globalization;

namespace Skyrung.Game.Level.Solver;

internal enum ThingKind : byte
{
    Enemy,
    Princess,
    Equip,
    Trap,
    Chest,
    Lock,
    Teleport,
    Gems,
}

/// <summary>A unit or item of a level, with what the rules need to know about it.</summary>
internal sealed class Thing
{
    public required int Id { get; init; }

    public required int Tower { get; init; }

    public required int Room { get; init; }

    public required ThingKind Kind { get; init; }

    public ItemType Type { get; init; } = ItemType.None;

    public EnemyKind? Enemy { get; init; }

    public int Power { get; init; }

    /// <summary>Local x in the room, canvas units from its centre.</summary>
    public float X { get; init; }

    public int Locks { get; init; }

    public int GemCount { get; init; }

    /// <summary>The small tentacles around a kraken that owns them.</summary>
    public int Tentacles { get; init; }

    /// <summary>The other end of a teleport pair.</summary>
    public int Partner { get; set; } = -1;

    /// <summary>The path of the thing in its level file ("towers[0].rooms[2].items[1]").</summary>
    public required string Path { get; init; }

    /// <summary>The span the hero's search finds the thing by (its colliders), in room x; empty for a lock.</summary>
    public float Left { get; init; }

    public float Right { get; init; }

    public bool Searchable => Kind != ThingKind.Lock;

    public bool Negative => Enemy is EnemyKind.EnemyGoblin or EnemyKind.EnemyKappa;

    public override string ToString() => Kind switch
    {
        ThingKind.Enemy => string.Create(CultureInfo.InvariantCulture, $"{Enemy} {(Negative ? -Power : Power)}"),
        ThingKind.Princess => Locks > 0 ? "locked Princess" : "Princess",
        ThingKind.Equip => Puzzle.TakesPower(Type) ? string.Create(CultureInfo.InvariantCulture, $"{Type} +{Power}") : Type.ToString(),
        ThingKind.Trap => Type == ItemType.Bomb ? "Bomb" : string.Create(CultureInfo.InvariantCulture, $"{Type} -{Power}"),
        ThingKind.Gems => "Gems",
        _ => Kind.ToString(),
    };
}
