using System.Globalization;
using Skyrung.Game.State;

namespace Skyrung.Game.Level.Solver;

/// <summary>
/// A level made ready for the rules: every unit and item numbered, with its reach span, and the rooms by tower.
/// Sizes and places come from the level's look, so the model finds what the hero's search box finds.
/// </summary>
internal sealed class Puzzle
{
    /// <summary>Where the hero appears in a room it is dropped into.</summary>
    public static readonly float SpawnX = LevelLook.SpawnPoint.X;

    /// <summary>The hero's search box, relative to its feet.</summary>
    public static readonly float SearchLeft = LevelLook.SearchOffset.X - LevelLook.SearchSize.X / 2f;

    public static readonly float SearchRight = LevelLook.SearchOffset.X + LevelLook.SearchSize.X / 2f;

    /// <summary>The distances from which the hero walks up to an item or the princess before using it.</summary>
    public const float ItemWalk = 110f;

    public const float PrincessWalk = 80f;

    /// <summary>Where the hero stops before an item it walks to: one world unit short, half a unit for a wall.</summary>
    public const float StopShort = 100f;

    public const float StopShortWall = 50f;

    public const float GemSpacing = 70f;

    public const float GemRadius = 35f;

    public const int MaxThings = 128;

    public Puzzle(LevelDefinition level)
    {
        Level = level;
        Condition = level.Condition;
        var things = new List<Thing>();
        var rooms = new List<RoomInfo>();
        var towers = new List<int[]>();
        var teleports = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int t = 0; t < level.Towers.Count; t++)
        {
            var roomIds = new List<int>();
            var tower = level.Towers[t];
            for (int r = 0; r < tower.Rooms.Count; r++)
            {
                var room = tower.Rooms[r];
                var ids = new List<int>();
                int lockThing = -1;
                for (int u = 0; u < room.Units.Count; u++)
                {
                    var d = room.Units[u];
                    float half = LevelLook.UnitBodySize.X / 2f;
                    var thing = new Thing
                    {
                        Id = things.Count,
                        Tower = t,
                        Room = r,
                        Kind = d.Enemy is null ? ThingKind.Princess : ThingKind.Enemy,
                        Enemy = d.Enemy,
                        Power = d.Power,
                        X = d.X,
                        Locks = d.Locks,
                        Tentacles = d.Tentacles,
                        Path = string.Create(CultureInfo.InvariantCulture, $"towers[{t}].rooms[{r}].units[{u}]"),
                        Left = d.X - half,
                        Right = d.X + half,
                    };
                    things.Add(thing);
                    ids.Add(thing.Id);
                }
                for (int i = 0; i < room.Items.Count; i++)
                {
                    var d = room.Items[i];
                    var kind = d.Kind switch
                    {
                        ItemKind.Equip => ThingKind.Equip,
                        ItemKind.Trap => ThingKind.Trap,
                        ItemKind.Chest => ThingKind.Chest,
                        ItemKind.Lock => ThingKind.Lock,
                        ItemKind.Teleport => ThingKind.Teleport,
                        _ => ThingKind.Gems,
                    };
                    float half = kind == ThingKind.Gems
                        ? (d.Count - 1) * GemSpacing / 2f + GemRadius
                        : LevelLook.ItemSize / 2f;
                    var thing = new Thing
                    {
                        Id = things.Count,
                        Tower = t,
                        Room = r,
                        Kind = kind,
                        Type = d.Type,
                        Power = d.Power,
                        X = d.X,
                        GemCount = d.Count,
                        Path = string.Create(CultureInfo.InvariantCulture, $"towers[{t}].rooms[{r}].items[{i}]"),
                        Left = d.X - half,
                        Right = d.X + half,
                    };
                    things.Add(thing);
                    ids.Add(thing.Id);
                    if (kind == ThingKind.Lock && lockThing < 0) lockThing = thing.Id;
                    if (kind == ThingKind.Teleport) teleports[d.Id!] = thing.Id;
                }
                var info = new RoomInfo { Tower = t, Index = r, Id = rooms.Count, Things = ids.ToArray(), Lock = lockThing };
                rooms.Add(info);
                roomIds.Add(info.Id);
            }
            towers.Add(roomIds.ToArray());
        }
        foreach (var tower in level.Towers)
            foreach (var room in tower.Rooms)
                foreach (var item in room.Items)
                    if (item.Kind == ItemKind.Teleport) things[teleports[item.Id!]].Partner = teleports[item.Partner!];

        Things = things;
        Rooms = rooms;
        Towers = towers;
        // The level's lock is the first one: a key always flies to it, so any other lock stays shut.
        FirstLock = things.FirstOrDefault(x => x.Kind == ThingKind.Lock)?.Id ?? -1;
    }

    public LevelDefinition Level { get; }

    public ELevelCondition Condition { get; }

    public IReadOnlyList<Thing> Things { get; }

    public IReadOnlyList<RoomInfo> Rooms { get; }

    /// <summary>Each tower's rooms (their <see cref="RoomInfo.Id"/>), top to bottom.</summary>
    public IReadOnlyList<int[]> Towers { get; }

    public int FirstLock { get; }

    public bool IsKillLevel => Player.IsWinCondition(Condition);

    public RoomInfo Room(int tower, int room) => Rooms[Towers[tower][room]];

    /// <summary>Equipment that brings a number of its own (the rest multiply, or do nothing to the power).</summary>
    public static bool TakesPower(ItemType type) =>
        type is not (ItemType.Key or ItemType.Food or ItemType.HolyWater or ItemType.Fire or ItemType.Electric
            or ItemType.Ice or ItemType.Poison);
}
