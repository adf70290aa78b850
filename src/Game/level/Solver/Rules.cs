using System.Globalization;
using Skyrung.Game.State;

namespace Skyrung.Game.Level.Solver;

internal enum OutcomeKind : byte
{
    /// <summary>The hero waits to be dragged again.</summary>
    Drag,
    Win,
    Lose,

    /// <summary>The hero never comes to rest and the level can end no more.</summary>
    Stuck,
}

internal readonly record struct Outcome(OutcomeKind Kind, PlayState State);

/// <summary>
/// The rules of level play, as the hero follows them after a drop: it searches the nearest thing in reach, fights
/// it by the power rule, uses it or frees it, and goes on until nothing is left in reach; a cleared enemy tower leads
/// on to the next, and each condition is won its own way. Also what the player may do between turns: which rooms
/// take the hero, and which room goes over to the home tower when the hero leaves it.
/// </summary>
internal sealed class Rules
{
    /// <summary>Rooms of a tower that show on a 9:16 screen, counted from the ground; a taller tower shows its top rooms only as the rooms below go.</summary>
    public static readonly int VisibleRooms = VisibleRoomCount(16f / 9f);

    /// <summary>A distance closer than this to a threshold of the rules is left to rounding, and the level should not rely on it.</summary>
    private const float Margin = 1f;

    private readonly Puzzle puzzle;

    /// <summary>The room where the last enemy of a kill level fell with something left beside it, during this drop.</summary>
    private RoomInfo? lastFellBeside;

    /// <summary>Per tower: the bits of its things and of its rooms.</summary>
    private readonly UInt128[] towerThings;

    private readonly UInt128[] towerRooms;

    /// <summary>Per tower: whether no teleport from it or a later tower leads back to an earlier one.</summary>
    private readonly bool[] pastIsClosed;

    public Rules(Puzzle puzzle)
    {
        this.puzzle = puzzle;
        int towers = puzzle.Towers.Count;
        towerThings = new UInt128[towers];
        towerRooms = new UInt128[towers];
        pastIsClosed = new bool[towers];
        foreach (var room in puzzle.Rooms) towerRooms[room.Tower] |= UInt128.One << room.Id;
        foreach (var t in puzzle.Things) towerThings[t.Tower] |= UInt128.One << t.Id;
        for (int c = 0; c < towers; c++)
            pastIsClosed[c] = !puzzle.Things.Any(t =>
                t.Kind == ThingKind.Teleport && t.Tower >= c && t.Partner >= 0 && puzzle.Things[t.Partner].Tower < c);
    }

    /// <summary>Found while playing: situations whose result the rounding of positions could change.</summary>
    public HashSet<string> Ambiguities { get; } = new(StringComparer.Ordinal);

    /// <summary>Found while playing: ways in which the level can no longer end.</summary>
    public HashSet<string> Faults { get; } = new(StringComparer.Ordinal);

    /// <summary>What each step of a drop did, when asked for.</summary>
    public List<string>? Trace { get; set; }

    public Puzzle Puzzle => puzzle;

    /// <summary>Canvas units at the top of the screen taken by the level's quest line and buttons.</summary>
    public const float TopBar = 150f;

    /// <summary>How many rooms of a tower, from the ground, have their middle on a screen of this height to width, below the top bar.</summary>
    public static int VisibleRoomCount(float aspect)
    {
        // The camera fit raises the camera and widens it for a screen taller than 16:9, keeping the bottom edge.
        float extra = MathF.Max(0f, (aspect - 16f / 9f) * 12f);
        float top = (GameScene.CameraSize + 2 * extra) * 100f - TopBar;
        int count = 0;
        while (LevelLook.GroundY + LevelLook.FoundationMin + LevelLook.TowerPaddingBottom + count * LevelLook.RoomSize.Y + LevelLook.RoomSize.Y / 2f <= top)
            count++;
        return count;
    }

    public PlayState Start() => new(
        UInt128.Zero, UInt128.Zero, puzzle.Level.Home.Hero.Power, Puzzle.SpawnX, 0, PlayState.Home, 0, false);

    /// <summary>
    /// The same waiting situation with what can no longer matter forgotten: where in its room the hero waits (a drop
    /// places it afresh); where it waits outside the current tower, once it can be dragged from there (no room goes
    /// over from outside the current tower, so that is like waiting at home); and towers behind the current one, which
    /// are out of play when no teleport leads back (save how many rooms are left below the hero where it stands).
    /// </summary>
    public PlayState Canonical(PlayState s)
    {
        s = s with { HeroX = 0 };
        if (s.HeroTower != PlayState.Home && s.HeroTower != s.Current && OnScreen(s, s.HeroTower, s.HeroRoom))
            s = s with { HeroTower = PlayState.Home, HeroRoom = 0 };
        if (s.Current <= 0 || !pastIsClosed[s.Current]) return s;
        UInt128 things = UInt128.Zero, rooms = UInt128.Zero;
        for (int t = 0; t < s.Current; t++)
        {
            things |= towerThings[t];
            if (t != s.HeroTower) rooms |= towerRooms[t];
        }
        return s with { Done = s.Done & ~things, Removed = s.Removed & ~rooms };
    }

    // ---- between turns ----

    /// <summary>The rooms the player may drop the hero into now (rooms of the current enemy tower, top to bottom).</summary>
    public IEnumerable<Drop> Drops(PlayState s)
    {
        if (s.HeroTower != PlayState.Home && !OnScreen(s, s.HeroTower, s.HeroRoom)) yield break;
        var tower = puzzle.Towers[s.Current];
        for (int r = 0; r < tower.Length; r++)
            if (TakesHero(s, s.Current, r)) yield return new Drop(s.Current, r);
    }

    /// <summary>A room takes the hero when it is on screen, not behind a closed lock, and still holds something live.</summary>
    public bool TakesHero(PlayState s, int tower, int room)
    {
        var info = puzzle.Room(tower, room);
        if (tower != s.Current || s.IsRemoved(info.Id) || !OnScreen(s, tower, room)) return false;
        if (ClosedLock(s, info)) return false;
        foreach (int id in info.Things)
            if (IsLive(s, puzzle.Things[id])) return true;
        return false;
    }

    private bool ClosedLock(PlayState s, RoomInfo room)
    {
        foreach (int id in room.Things)
            if (puzzle.Things[id].Kind == ThingKind.Lock && !(s.HasKey && id == puzzle.FirstLock)) return true;
        return false;
    }

    /// <summary>
    /// Not used up, as the room counts it: a chest stays live, open or not, a gem group stays live after its gems
    /// flew, an open lock has gone from the room and a closed one counts as used.
    /// </summary>
    private static bool IsLive(PlayState s, Thing t) => t.Kind switch
    {
        ThingKind.Princess or ThingKind.Chest or ThingKind.Gems => true,
        ThingKind.Lock => false,
        _ => !s.IsDone(t.Id),
    };

    /// <summary>Whether anything in the room keeps the hero busy or keeps the room from going over to the home tower.</summary>
    private bool HoldsSomething(PlayState s, RoomInfo room)
    {
        foreach (int id in room.Things)
            if (IsLive(s, puzzle.Things[id])) return true;
        return false;
    }

    private bool OnScreen(PlayState s, int tower, int room)
    {
        var rooms = puzzle.Towers[tower];
        int below = 0;
        for (int r = room + 1; r < rooms.Length; r++)
            if (!s.IsRemoved(rooms[r])) below++;
        return below < VisibleRooms;
    }

    private bool TowerClear(PlayState s, int tower)
    {
        foreach (int roomId in puzzle.Towers[tower])
            foreach (int id in puzzle.Rooms[roomId].Things)
            {
                var t = puzzle.Things[id];
                if (t.Kind == ThingKind.Enemy && !s.IsDone(id)) return false;
            }
        return true;
    }

    // ---- a drop and what follows it ----

    /// <summary>The hero is dropped into <paramref name="drop"/> and acts there until it waits again or the level ends.</summary>
    public Outcome Play(PlayState s, Drop drop)
    {
        var removed = s.Removed;
        if (s.HeroTower == s.Current)
        {
            // The room the hero leaves goes over to the home tower when nothing is left in it.
            var leaving = puzzle.Room(s.HeroTower, s.HeroRoom);
            if (!HoldsSomething(s, leaving))
            {
                removed |= UInt128.One << leaving.Id;
                if (Trace is not null) Note($"{Name(leaving)} goes over to the home tower");
            }
        }
        var state = s with { Removed = removed, HeroTower = (sbyte)drop.Tower, HeroRoom = (sbyte)drop.Room, HeroX = Puzzle.SpawnX };
        lastFellBeside = null;
        var outcome = Act(state);
        if (lastFellBeside is { } room && outcome.Kind != OutcomeKind.Win)
            Faults.Add($"{Name(room)}: the last enemy can fall while something is left in its room, and then no fight is left to win the level");
        return outcome;
    }

    private Outcome Act(PlayState s)
    {
        for (int guard = 0; guard < 4 * Puzzle.MaxThings; guard++)
        {
            var room = puzzle.Room(s.HeroTower, s.HeroRoom);
            var t = Nearest(s, room);
            if (t is null) return Wait(s);
            switch (t.Kind)
            {
                case ThingKind.Enemy:
                {
                    if (t.Power >= s.Power)
                    {
                        if (Trace is not null) Note($"loses to {t} with {s.Power}");
                        return new Outcome(OutcomeKind.Lose, s);
                    }
                    long power = Clamp(t.Negative ? s.Power - t.Power : s.Power + t.Power);
                    if (Trace is not null) Note(string.Create(CultureInfo.InvariantCulture, $"beats {t}: {s.Power} -> {power}"));
                    CheckPower(power, t);
                    s = s with { Done = s.Done | (UInt128.One << t.Id), Power = power };
                    if (s.HeroTower == s.Current && HoldsSomething(s, room))
                    {
                        // Only a fight that leaves its room empty wins a kill level, and this was the last one.
                        if (puzzle.IsKillLevel && s.Current == puzzle.Towers.Count - 1 && TowerClear(s, s.Current)) lastFellBeside = room;
                        continue;
                    }
                    // The room is done: the hero waits, and a cleared tower leads on or wins.
                    if (!TowerClear(s, s.Current)) return Wait(s);
                    if (s.Current + 1 < puzzle.Towers.Count)
                    {
                        if (Trace is not null) Note($"Tower{s.Current + 1} is cleared; on to Tower{s.Current + 2}");
                        return Wait(s with { Current = (sbyte)(s.Current + 1) });
                    }
                    if (puzzle.IsKillLevel)
                    {
                        Note("the last enemy falls: won");
                        return new Outcome(OutcomeKind.Win, s);
                    }
                    return Wait(s);
                }
                case ThingKind.Princess:
                {
                    s = s with { HeroX = Walk(s.HeroX, t.X, Puzzle.PrincessWalk, 0f, t) };
                    if (t.Locks > 0 && !s.HasKey)
                    {
                        Note("reaches the locked princess without a key");
                        return Wait(s);
                    }
                    Note("frees the princess: won");
                    return new Outcome(OutcomeKind.Win, s);
                }
                default:
                {
                    var outcome = Use(ref s, t);
                    if (outcome is { } end) return end;
                    break;
                }
            }
        }
        Note("the hero never comes to rest");
        return new Outcome(OutcomeKind.Stuck, s);
    }

    /// <summary>An item: the hero walks up to it when it is far, uses it, and goes on searching (or the level ends).</summary>
    private Outcome? Use(ref PlayState s, Thing t)
    {
        if (t.Kind == ThingKind.Gems)
        {
            s = s with { HeroX = Walk(s.HeroX, t.X, Puzzle.ItemWalk, 0f, t) };
            if (puzzle.Condition == ELevelCondition.CollectGold)
            {
                Note("collects the gems: won");
                return new Outcome(OutcomeKind.Win, s);
            }
            Note("collects the gems");
            s = s with { Done = s.Done | (UInt128.One << t.Id) };
            return AfterUse(ref s);
        }

        float stand = t.Kind == ThingKind.Teleport ? t.X
            : t.Type == ItemType.BrokenBrick ? t.X - Puzzle.StopShortWall
            : t.X - Puzzle.StopShort;
        s = s with { HeroX = Walk(s.HeroX, t.X, Puzzle.ItemWalk, stand, t) };
        switch (t.Kind)
        {
            case ThingKind.Teleport:
            {
                var partner = puzzle.Things[t.Partner];
                if (Trace is not null) Note($"teleports to {Name(puzzle.Room(partner.Tower, partner.Room))}");
                s = s with
                {
                    Done = s.Done | (UInt128.One << t.Id) | (UInt128.One << partner.Id),
                    HeroTower = (sbyte)partner.Tower,
                    HeroRoom = (sbyte)partner.Room,
                    HeroX = partner.X,
                };
                return null;
            }
            case ThingKind.Chest:
                if (!s.HasKey)
                {
                    Note("reaches the chest without a key");
                    return Wait(s);
                }
                if (puzzle.Condition == ELevelCondition.CollectChest)
                {
                    Note("opens the chest: won");
                    return new Outcome(OutcomeKind.Win, s);
                }
                // Open, it is no target any more, though it keeps its room from going over.
                Note("opens the chest, which wins nothing here");
                s = s with { Done = s.Done | (UInt128.One << t.Id) };
                return AfterUse(ref s);
        }

        long power = s.Power;
        switch (t.Type)
        {
            case ItemType.Key:
                Note("takes the key");
                s = s with { HasKey = true };
                break;
            case ItemType.Food: power += power / 2; break;
            case ItemType.HolyWater: power *= 2; break;
            case ItemType.Fire: power *= 3; break;
            case ItemType.Electric: power *= 4; break;
            case ItemType.Ice: power *= 5; break;
            case ItemType.Poison: power *= 6; break;
            case ItemType.Bomb: power -= power / 2; break;
            default:
                power += t.Kind == ThingKind.Trap ? -t.Power : t.Power;
                break;
        }
        if (Trace is not null && t.Type != ItemType.Key) Note(string.Create(CultureInfo.InvariantCulture, $"uses {t}: {s.Power} -> {power}"));
        if (power <= 0)
        {
            Note("and dies of it");
            return new Outcome(OutcomeKind.Lose, s with { Power = power });
        }
        CheckPower(power, t);
        s = s with { Power = Clamp(power), Done = s.Done | (UInt128.One << t.Id) };
        return AfterUse(ref s);
    }

    /// <summary>After an item: the hero searches on, and a tower clear of enemies leads on to the next one.</summary>
    private Outcome? AfterUse(ref PlayState s)
    {
        if (TowerClear(s, s.Current) && s.Current + 1 < puzzle.Towers.Count)
        {
            if (Trace is not null) Note($"Tower{s.Current + 1} holds no enemy; on to Tower{s.Current + 2}");
            s = s with { Current = (sbyte)(s.Current + 1) };
        }
        return null;
    }

    private static Outcome Wait(PlayState s) => new(OutcomeKind.Drag, s);

    /// <summary>The nearest thing in reach of the hero's search that it still acts on (the earlier one of two as near).</summary>
    private Thing? Nearest(PlayState s, RoomInfo room)
    {
        float lo = s.HeroX + Puzzle.SearchLeft;
        float hi = s.HeroX + Puzzle.SearchRight;
        Thing? best = null;
        float bestDistance = float.MaxValue;
        Thing? runnerUp = null;
        float runnerUpDistance = float.MaxValue;
        foreach (int id in room.Things)
        {
            var t = puzzle.Things[id];
            if (!Searchable(s, t)) continue;
            if (MathF.Abs(t.Right - lo) < Margin || MathF.Abs(t.Left - hi) < Margin)
                Ambiguities.Add($"{t.Path}: at the edge of the hero's reach from x {Format(s.HeroX)}");
            if (!(t.Right > lo && t.Left < hi)) continue;
            float d = MathF.Abs(t.X - s.HeroX);
            if (d < bestDistance)
            {
                (runnerUp, runnerUpDistance) = (best, bestDistance);
                (best, bestDistance) = (t, d);
            }
            else if (d < runnerUpDistance)
            {
                (runnerUp, runnerUpDistance) = (t, d);
            }
        }
        if (best is not null && runnerUp is not null && runnerUpDistance - bestDistance < Margin)
            Ambiguities.Add($"{Name(room)}: from x {Format(s.HeroX)} the hero finds {best} and {runnerUp} as near as each other");
        return best;
    }

    /// <summary>What the search still finds and acts on: used things are passed by, a lock is never a target.</summary>
    private static bool Searchable(PlayState s, Thing t) => t.Kind switch
    {
        ThingKind.Princess => true,
        ThingKind.Lock => false,
        _ => !s.IsDone(t.Id),
    };

    private float Walk(float heroX, float x, float threshold, float stand, Thing t)
    {
        float d = MathF.Abs(x - heroX);
        if (MathF.Abs(d - threshold) < Margin)
            Ambiguities.Add($"{t.Path}: the hero at x {Format(heroX)} may or may not walk up to it");
        if (d < threshold) return heroX;
        return stand;
    }

    private void CheckPower(long power, Thing t)
    {
        if (power > int.MaxValue) Faults.Add($"{t.Path}: the hero's power passes {int.MaxValue}, where it stops growing");
    }

    /// <summary>The game keeps a power within what an int holds.</summary>
    private static long Clamp(long power) => Math.Min(power, int.MaxValue);

    // Callers of a built text test Trace first, so the solver's search builds none.
    private void Note(string what) => Trace?.Add(what);

    private static string Name(RoomInfo room) => string.Create(CultureInfo.InvariantCulture, $"Tower{room.Tower + 1} Room{room.Index + 1}");

    private static string Format(float x) => x.ToString("0.#", CultureInfo.InvariantCulture);
}
