using System.Globalization;
using Skyrung.Game.State;

namespace Skyrung.Game.Level.Solver;

/// <summary>What the validator made of one level file.</summary>
public sealed record LevelCheck(string Name, LevelDefinition? Level, SolverReport? Report, IReadOnlyList<string> Errors)
{
    public bool Valid => Errors.Count == 0;

    public bool Winnable => Report is { Winnable: true };
}

/// <summary>
/// Checks a level beyond what its file format promises: that the condition can be met, that what stands in a room
/// fits in it side by side and clear of where the hero lands, that teleports, locks and keys make sense, that the
/// hero's search never reaches into the next tower, and, through the solver, that the level can be won, that no
/// outcome hangs on rounding, and that a kill level cannot be left with its last enemy fallen beside an item.
/// </summary>
public static class LevelValidator
{
    /// <summary>Space kept free between two things in a room, in canvas units.</summary>
    public const float Gap = 10f;

    private static readonly ItemType[] HeroWeapons =
    {
        ItemType.None, ItemType.Sword, ItemType.Gloves, ItemType.Knife, ItemType.Axe, ItemType.SwordJapan,
        ItemType.Shuriken, ItemType.SwordBlood, ItemType.Ice, ItemType.Fire, ItemType.Electric, ItemType.Poison,
        ItemType.Mace, ItemType.Bow2, ItemType.Polllaxe, ItemType.Claws,
    };

    /// <summary>The enemies a kill condition names; a level with that condition holds at least one of them.</summary>
    public static IReadOnlyList<EnemyKind> KindsOf(ELevelCondition condition) => condition switch
    {
        ELevelCondition.KillDemon => [EnemyKind.EnemyDemon],
        ELevelCondition.KillDragon => [EnemyKind.EnemyDragon],
        ELevelCondition.KillGhost => [EnemyKind.EnemyGhost],
        ELevelCondition.KillWolf => [EnemyKind.EnemyWolf, EnemyKind.EnemyWolfGhost],
        ELevelCondition.KillBear => [EnemyKind.EnemyBear],
        ELevelCondition.KillBone => [EnemyKind.EnemyMelee, EnemyKind.EnemyRange, EnemyKind.EnemyHorn],
        ELevelCondition.KillYeti => [EnemyKind.EnemyYeti],
        ELevelCondition.KillPoliceStick => [EnemyKind.EnemyPoliceStick],
        ELevelCondition.KillSpider => [EnemyKind.EnemySpider, EnemyKind.EnemySpider2],
        ELevelCondition.KillDragonGold => [EnemyKind.EnemyDragonGold],
        ELevelCondition.KillFire => [EnemyKind.EnemyFire],
        _ => [],
    };

    /// <summary>Reads a level file through the game's own reader and checks it; <paramref name="name"/> names it in messages.</summary>
    public static LevelCheck CheckFile(string path, string name)
    {
        LevelDefinition level;
        try
        {
            level = LevelFile.Load(path, name);
        }
        catch (LevelFileException e)
        {
            return new LevelCheck(name, null, null, [e.Message]);
        }
        return Check(level, name);
    }

    /// <summary>Checks a level that has been read.</summary>
    public static LevelCheck Check(LevelDefinition level, string name)
    {
        var errors = new List<string>();
        void Fail(string where, string message) => errors.Add(where.Length == 0 ? $"{name}: {message}" : $"{name}: {where}: {message}");

        if (Array.IndexOf(HeroWeapons, level.Home.Hero.Weapon) < 0)
            Fail("home.hero.weapon", $"{level.Home.Hero.Weapon} is not a weapon the hero can carry");

        var puzzle = new Puzzle(level);
        CheckCondition(puzzle, Fail);
        CheckRooms(puzzle, Fail);
        CheckTeleportsAndLocks(puzzle, Fail);
        CheckReachAcrossTowers(puzzle, Fail);
        CheckTallTowers(level, Fail);

        SolverReport? report = null;
        try
        {
            report = LevelSolver.Solve(level);
        }
        catch (SolverLimitException e)
        {
            Fail("", e.Message);
        }
        if (report is not null)
        {
            if (!report.Winnable) Fail("", "cannot be won: no sequence of drops wins it");
            foreach (var a in report.Ambiguities) Fail("", $"{a}; move things apart so that the result does not hang on rounding");
            foreach (var f in report.Faults) Fail("", f);
            CheckHeroSpot(puzzle, report, Fail);
        }
        return new LevelCheck(name, level, report, errors);
    }

    private static void CheckCondition(Puzzle puzzle, Action<string, string> fail)
    {
        var things = puzzle.Things;
        switch (puzzle.Condition)
        {
            case ELevelCondition.CollectChest when !things.Any(t => t.Kind == ThingKind.Chest):
                fail("condition", "a chest level holds no chest");
                break;
            case ELevelCondition.SavePrincess when !things.Any(t => t.Kind == ThingKind.Princess):
                fail("condition", "a princess level holds no princess");
                break;
            case ELevelCondition.CollectGold when !things.Any(t => t.Kind == ThingKind.Gems):
                fail("condition", "a gold level holds no gems");
                break;
        }
        var kinds = KindsOf(puzzle.Condition);
        if (kinds.Count > 0 && !things.Any(t => t.Enemy is { } e && kinds.Contains(e)))
            fail("condition", $"{puzzle.Condition} names enemies the level does not hold ({string.Join(" or ", kinds)})");
        if (puzzle.IsKillLevel && !things.Any(t => t.Kind == ThingKind.Enemy && t.Tower == puzzle.Towers.Count - 1))
            fail("condition", "a kill level is won by the last fight in the last tower, and that tower holds no enemy");
    }

    /// <summary>Everything in a room stands inside it, side by side, with its power above it, clear of the others.</summary>
    private static void CheckRooms(Puzzle puzzle, Action<string, string> fail)
    {
        float half = LevelLook.RoomSize.X / 2f;
        foreach (var room in puzzle.Rooms)
        {
            var spans = room.Things.Select(id => puzzle.Things[id]).Select(t => (Thing: t, Half: Footprint(t))).ToList();
            foreach (var (t, h) in spans)
            {
                if (t.X - h < -half || t.X + h > half)
                    fail(t.Path, string.Create(CultureInfo.InvariantCulture, $"sticks out of its room (x {t.X}, {h * 2:0} wide)"));
                float heroHalf = LevelLook.CharacterSize / 2f;
                if (MathF.Abs(t.X - Puzzle.SpawnX) < h + heroHalf + Gap)
                    fail(t.Path, string.Create(CultureInfo.InvariantCulture, $"stands where the hero lands (x {Puzzle.SpawnX}); keep x at {Puzzle.SpawnX + h + heroHalf + Gap:0} or more"));
            }
            for (int i = 0; i < spans.Count; i++)
                for (int j = i + 1; j < spans.Count; j++)
                {
                    var (a, ha) = spans[i];
                    var (b, hb) = spans[j];
                    if (MathF.Abs(a.X - b.X) < ha + hb + Gap)
                        fail(b.Path, string.Create(CultureInfo.InvariantCulture, $"overlaps {a.Path} ({a.X} and {b.X}: keep them {ha + hb + Gap:0} apart)"));
                }
        }
    }

    /// <summary>The hero's spot needs room for its power as it grows along the winning line.</summary>
    private static void CheckHeroSpot(Puzzle puzzle, SolverReport report, Action<string, string> fail)
    {
        long most = puzzle.Level.Home.Hero.Power;
        foreach (var step in report.Steps)
            foreach (var what in step.What)
            {
                int arrow = what.LastIndexOf("-> ", StringComparison.Ordinal);
                if (arrow >= 0 && long.TryParse(what.AsSpan(arrow + 3), NumberStyles.Integer, CultureInfo.InvariantCulture, out long p))
                    most = Math.Max(most, p);
            }
        float heroHalf = MathF.Max(LevelLook.CharacterSize / 2f, LabelHalf(PowerText.Format(most)));
        foreach (var room in puzzle.Rooms)
            foreach (int id in room.Things)
            {
                var t = puzzle.Things[id];
                float d = MathF.Abs(t.X - Puzzle.SpawnX);
                if (d < Footprint(t) + heroHalf + Gap && d >= Footprint(t) + LevelLook.CharacterSize / 2f + Gap)
                    fail(t.Path, string.Create(CultureInfo.InvariantCulture, $"is covered by the hero's power ({most}) where the hero lands"));
            }
    }

    private static void CheckTeleportsAndLocks(Puzzle puzzle, Action<string, string> fail)
    {
        var things = puzzle.Things;
        foreach (var t in things.Where(t => t.Kind == ThingKind.Teleport))
        {
            var p = things[t.Partner];
            if (p.Tower != t.Tower) fail(t.Path, "a teleport leads into another tower");
            else if (p.Room == t.Room) fail(t.Path, "a teleport leads into its own room");
            if (puzzle.Room(t.Tower, t.Room).Lock >= 0) fail(t.Path, "a teleport in a locked room lets the hero past the lock");
        }
        var locks = things.Where(t => t.Kind == ThingKind.Lock).ToList();
        foreach (var extra in locks.Skip(1)) fail(extra.Path, "a level has one lock: every key flies to the first one, so this one never opens");
        foreach (var l in locks)
        {
            var room = puzzle.Room(l.Tower, l.Room);
            if (room.Things.All(id => things[id].Kind == ThingKind.Lock)) fail(l.Path, "a lock keeps an empty room");
            if (room.Things.Any(id => things[id].Type == ItemType.Key)) fail(l.Path, "the key lies behind its own lock");
        }
        bool needsKey = locks.Count > 0 || things.Any(t => t.Kind == ThingKind.Chest || (t.Kind == ThingKind.Princess && t.Locks > 0));
        if (needsKey && !things.Any(t => t.Type == ItemType.Key)) fail("", "a lock, a chest or a locked princess, and no key");
    }

    /// <summary>
    /// A tower taller than a 9:16 screen hides its top rooms until the rooms below go; the opening pan shows them first,
    /// and it runs only up the first tower.
    /// </summary>
    private static void CheckTallTowers(LevelDefinition level, Action<string, string> fail)
    {
        for (int t = 0; t < level.Towers.Count; t++)
        {
            int rooms = level.Towers[t].Rooms.Count;
            if (rooms <= Rules.VisibleRooms) continue;
            string size = string.Create(CultureInfo.InvariantCulture, $"{rooms} rooms, of which {Rules.VisibleRooms} show on a 9:16 screen");
            if (t > 0) fail($"towers[{t}]", $"taller than the screen ({size}); only the first tower can be shown by the opening pan");
            else if (level.DurationMoveCamera <= 0) fail("durationMoveCamera", $"the first tower is taller than the screen ({size}): open the level with the camera pan");
        }
    }

    /// <summary>The hero's search box must never find anything in the neighbouring tower, wherever the hero stands.</summary>
    private static void CheckReachAcrossTowers(Puzzle puzzle, Action<string, string> fail)
    {
        // The special tower looks shift the rooms a little sideways.
        const float lookShift = 15f;
        for (int t = 0; t + 1 < puzzle.Towers.Count; t++)
        {
            float right = Puzzle.SpawnX;
            foreach (var x in puzzle.Things.Where(x => x.Tower == t))
            {
                float stand = x.Kind switch
                {
                    ThingKind.Teleport => x.X,
                    ThingKind.Gems or ThingKind.Princess => 0f,
                    ThingKind.Enemy or ThingKind.Lock => float.MinValue,
                    _ => x.Type == ItemType.BrokenBrick ? x.X - Puzzle.StopShortWall : x.X - Puzzle.StopShort,
                };
                right = MathF.Max(right, stand);
            }
            float reach = right + Puzzle.SearchRight;
            foreach (var x in puzzle.Things.Where(x => x.Tower == t + 1 && x.Searchable))
                if (x.Left + LevelLook.VisitTowerSpacing - lookShift <= reach + Gap)
                    fail(x.Path, string.Create(CultureInfo.InvariantCulture, $"is in reach of the hero standing at x {right} in the tower before"));
        }
    }

    /// <summary>Half the width a thing takes in its room: its figure, or what is written above it when wider.</summary>
    internal static float Footprint(Thing t)
    {
        float item = LevelLook.ItemSize / 2f;
        float body = t.Kind switch
        {
            ThingKind.Enemy => EnemyHalf(t),
            ThingKind.Princess => LevelLook.CharacterSize / 2f,
            ThingKind.Teleport => item * 1.2f,
            ThingKind.Chest => item * 1.3f,
            ThingKind.Gems => (t.GemCount - 1) * Puzzle.GemSpacing / 2f + 40f,
            ThingKind.Trap when t.Type == ItemType.BrokenBrick => item * 1.6f,
            _ => item,
        };
        return MathF.Max(body, LabelHalf(Caption(t)));
    }

    /// <summary>An enemy's figure at its kind's size, with the tentacles standing out at the sides of the kraken that owns them.</summary>
    private static float EnemyHalf(Thing t)
    {
        float body = LevelLook.CharacterSize / 2f * LevelLook.EnemyScale(t.Enemy!.Value);
        if (t.Tentacles > 0) body = MathF.Max(body, TentacleReach + (t.Tentacles - 1) / 2 * TentacleStep + TentacleHalf);
        return body;
    }

    // Where the tentacles stand beside their kraken, and half a tentacle's width.
    private const float TentacleReach = 150f;
    private const float TentacleStep = 60f;
    private const float TentacleHalf = 65f;

    /// <summary>What the room shows above a thing: a power, a multiplier or the bomb's share, or nothing.</summary>
    private static string Caption(Thing t) => t.Kind switch
    {
        ThingKind.Enemy when t.Power > 0 => PowerText.Format(t.Negative ? -t.Power : t.Power),
        ThingKind.Trap when t.Type == ItemType.Bomb => LevelLook.BombText,
        ThingKind.Trap when t.Power > 0 => PowerText.Format(-t.Power),
        ThingKind.Equip when t.Power > 0 => PowerText.Format(t.Power),
        ThingKind.Equip => LevelLook.MultiplierText(t.Type) ?? "",
        _ => "",
    };

    /// <summary>About half the width of a caption ("-1,250", "x1.5"), in bold at the power font size, with its outline.</summary>
    internal static float LabelHalf(string text)
    {
        if (text.Length == 0) return 0f;
        float width = 0f;
        foreach (char c in text)
            width += c switch
            {
                ',' or '.' => 0.3f,
                '-' => 0.4f,
                '%' => 0.9f,
                _ => 0.6f,
            };
        return (width * LevelLook.PowerFontSize + 12f) / 2f;
    }
}
