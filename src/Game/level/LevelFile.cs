using System.Globalization;
using System.Text.Json;
using Skyrung.Engine;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>A level file that cannot be played: the message names the file and the field.</summary>
public sealed class LevelFileException(string message) : Exception(message);

/// <summary>A level as its file describes it, checked.</summary>
public sealed record LevelDefinition(
    ELevelCondition Condition,
    float DurationMoveCamera,
    HomeDefinition Home,
    IReadOnlyList<TowerDefinition> Towers);

/// <summary>The home tower: its rooms (the hero stands in the bottom one) and the hero.</summary>
public sealed record HomeDefinition(int Rooms, HeroDefinition Hero);

public sealed record HeroDefinition(int Power, ItemType Weapon, string Skin);

/// <summary>An enemy tower; rooms from the top down.</summary>
public sealed record TowerDefinition(IReadOnlyList<RoomDefinition> Rooms);

public sealed record RoomDefinition(IReadOnlyList<UnitDefinition> Units, IReadOnlyList<ItemDefinition> Items);

/// <summary>
/// An enemy (<see cref="Enemy"/> set) or the princess (<see cref="Enemy"/> null). <see cref="Tentacles"/> is how many
/// small tentacles stand around a kraken that owns them (<see cref="EnemyKind.EnemyKraken1"/>).
/// </summary>
public sealed record UnitDefinition(EnemyKind? Enemy, int Power, float X, Color? Blood, bool Sword, int Locks, int Tentacles = 0);

/// <summary>
/// An item: equipment, a key, a trap, a chest, a lock, one end of a teleport pair (<see cref="Id"/>,
/// <see cref="Partner"/>) or a group of gems (<see cref="Count"/>, <see cref="Duration"/>, <see cref="Step"/>).
/// </summary>
public sealed record ItemDefinition(
    ItemKind Kind,
    ItemType Type,
    int Power,
    float X,
    string Skin,
    string? Id,
    string? Partner,
    int Count,
    float Duration,
    float Step);

/// <summary>Which item component a kind of item is built as.</summary>
public enum ItemKind
{
    Equip,
    Trap,
    Chest,
    Lock,
    Teleport,
    Gems,
}

/// <summary>
/// Reads and checks level files (<c>content/levels/Level{n}.json</c>). Anything unknown, missing or out of range
/// stops the load with a message naming the file and the field:
/// <c>content/levels/Level12.json: towers[1].rooms[2].units[0].power: expected a whole number</c>.
/// </summary>
public static class LevelFile
{
    /// <summary>A room's content stands between these local x positions (canvas units from the room's centre).</summary>
    public const float MinX = -420f;

    public const float MaxX = 420f;

    public const int MaxRoomsPerTower = 12;

    /// <summary>The tentacles around a kraken that owns them, when its entry does not say.</summary>
    public const int DefaultTentacles = 2;

    public const int MaxTentacles = 4;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly Dictionary<string, (ItemKind Kind, ItemType Type)> ItemKinds = BuildItemKinds();

    private static Dictionary<string, (ItemKind, ItemType)> BuildItemKinds()
    {
        var kinds = new Dictionary<string, (ItemKind, ItemType)>(StringComparer.Ordinal);
        foreach (var t in new[]
                 {
                     ItemType.Sword, ItemType.Gloves, ItemType.Knife, ItemType.Axe, ItemType.SwordJapan, ItemType.Shuriken,
                     ItemType.SwordBlood, ItemType.Ice, ItemType.Fire, ItemType.Electric, ItemType.Poison, ItemType.Mace,
                     ItemType.Bow2, ItemType.Polllaxe, ItemType.Food, ItemType.Shield, ItemType.HolyWater, ItemType.Key,
                 })
            kinds[t.ToString()] = (ItemKind.Equip, t);
        foreach (var t in new[] { ItemType.BrokenBrick, ItemType.Trap, ItemType.Bomb, ItemType.Bow })
            kinds[t.ToString()] = (ItemKind.Trap, t);
        kinds["Chest"] = (ItemKind.Chest, ItemType.Chest);
        kinds["Lock"] = (ItemKind.Lock, ItemType.Lock);
        kinds["Teleport"] = (ItemKind.Teleport, ItemType.None);
        kinds["Gems"] = (ItemKind.Gems, ItemType.Gem);
        return kinds;
    }

    /// <summary>The item kind names a level file may use.</summary>
    public static IEnumerable<string> ItemKindNames => ItemKinds.Keys;

    /// <summary>Reads a level file; <paramref name="displayName"/> is how errors name it.</summary>
    public static LevelDefinition Load(string path, string? displayName = null)
    {
        string name = displayName ?? path;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException($"{name}: cannot be read: {e.Message}");
        }
        return Parse(text, name);
    }

    /// <summary>Reads a level from its text; <paramref name="name"/> is how errors name the file.</summary>
    public static LevelDefinition Parse(string json, string name)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new LevelFileException($"{name}: not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
        using (document)
        {
            return new Reader(name).Level(document.RootElement);
        }
    }

    private sealed class Reader(string file)
    {
        private readonly Dictionary<string, string> teleportPartners = new(StringComparer.Ordinal);
        private readonly Dictionary<string, string> teleportPaths = new(StringComparer.Ordinal);

        private LevelFileException Fail(string path, string message) =>
            new($"{file}: {(path.Length == 0 ? "" : path + ": ")}{message}");

        public LevelDefinition Level(JsonElement root)
        {
            var o = Object(root, "", "condition", "durationMoveCamera", "home", "towers");
            var condition = Enum<ELevelCondition>(Required(o, "", "condition"), "condition");
            float pan = o.TryGetValue("durationMoveCamera", out var p) ? Number(p, "durationMoveCamera", 0, 30) : 0f;
            var home = Home(Required(o, "", "home"), "home");
            var towersElement = Required(o, "", "towers");
            var towers = Array(towersElement, "towers", 1, 6).Select((t, i) => Tower(t, $"towers[{i}]")).ToList();
            CheckTeleports();
            return new LevelDefinition(condition, pan, home, towers);
        }

        private HomeDefinition Home(JsonElement e, string path)
        {
            var o = Object(e, path, "rooms", "hero");
            int rooms = o.TryGetValue("rooms", out var r) ? Whole(r, path + ".rooms", 1, MaxRoomsPerTower) : 1;
            var hero = Hero(Required(o, path, "hero"), path + ".hero");
            return new HomeDefinition(rooms, hero);
        }

        private HeroDefinition Hero(JsonElement e, string path)
        {
            var o = Object(e, path, "power", "weapon", "skin");
            int power = Whole(Required(o, path, "power"), path + ".power", 1, int.MaxValue);
            var weapon = o.TryGetValue("weapon", out var w) ? Enum<ItemType>(w, path + ".weapon") : ItemType.None;
            string skin = o.TryGetValue("skin", out var s) ? Text(s, path + ".skin") : "";
            return new HeroDefinition(power, weapon, skin);
        }

        private TowerDefinition Tower(JsonElement e, string path)
        {
            var o = Object(e, path, "rooms");
            var rooms = Array(Required(o, path, "rooms"), path + ".rooms", 1, MaxRoomsPerTower)
                .Select((r, i) => Room(r, $"{path}.rooms[{i}]")).ToList();
            return new TowerDefinition(rooms);
        }

        private RoomDefinition Room(JsonElement e, string path)
        {
            var o = Object(e, path, "units", "items");
            var units = o.TryGetValue("units", out var u)
                ? Array(u, path + ".units", 0, 4).Select((x, i) => Unit(x, $"{path}.units[{i}]")).ToList()
                : new List<UnitDefinition>();
            var items = o.TryGetValue("items", out var it)
                ? Array(it, path + ".items", 0, 4).Select((x, i) => Item(x, $"{path}.items[{i}]")).ToList()
                : new List<ItemDefinition>();
            return new RoomDefinition(units, items);
        }

        private UnitDefinition Unit(JsonElement e, string path)
        {
            var o = Object(e, path, "kind", "power", "x", "blood", "sword", "locks", "tentacles");
            var kindElement = Required(o, path, "kind");
            string kind = Text(kindElement, path + ".kind");
            float x = o.TryGetValue("x", out var xe) ? Number(xe, path + ".x", MinX, MaxX) : 150f;
            if (kind == "Princess")
            {
                foreach (var field in new[] { "power", "blood", "sword", "tentacles" })
                    if (o.ContainsKey(field)) throw Fail($"{path}.{field}", "the princess has none");
                int locks = o.TryGetValue("locks", out var l) ? Whole(l, path + ".locks", 0, 2) : 0;
                return new UnitDefinition(null, 0, x, null, false, locks);
            }
            if (!System.Enum.TryParse<EnemyKind>(kind, ignoreCase: false, out var enemy) || !System.Enum.IsDefined(enemy))
                throw Fail(path + ".kind", $"unknown unit kind \"{kind}\" (expected Princess or an enemy kind such as EnemyBear)");
            if (o.ContainsKey("locks")) throw Fail(path + ".locks", "only the princess has locks");
            int power = Whole(Required(o, path, "power"), path + ".power", 0, int.MaxValue);
            Color? blood = o.TryGetValue("blood", out var b) ? Colour(b, path + ".blood") : null;
            bool sword = o.TryGetValue("sword", out var s) && Bool(s, path + ".sword");
            if (sword && enemy != EnemyKind.EnemyMelee) throw Fail(path + ".sword", "only EnemyMelee carries a sword");
            int tentacles = 0;
            if (enemy == EnemyKind.EnemyKraken1)
                tentacles = o.TryGetValue("tentacles", out var te) ? Whole(te, path + ".tentacles", 0, MaxTentacles) : DefaultTentacles;
            else if (o.ContainsKey("tentacles"))
                throw Fail(path + ".tentacles", "only EnemyKraken1 has tentacles");
            return new UnitDefinition(enemy, power, x, blood, sword, 0, tentacles);
        }

        private ItemDefinition Item(JsonElement e, string path)
        {
            var o = Object(e, path, "kind", "power", "x", "skin", "id", "partner", "count", "duration", "step");
            string kindName = Text(Required(o, path, "kind"), path + ".kind");
            if (!ItemKinds.TryGetValue(kindName, out var kind))
                throw Fail(path + ".kind", $"unknown item kind \"{kindName}\"");
            float x = o.TryGetValue("x", out var xe) ? Number(xe, path + ".x", MinX, MaxX) : 0f;

            bool takesPower = TakesPower(kind.Kind, kind.Type);
            int power = 0;
            if (takesPower) power = Whole(Required(o, path, "power"), path + ".power", 0, int.MaxValue);
            else if (o.ContainsKey("power")) throw Fail(path + ".power", $"a {kindName} has no power of its own");

            string skin = "";
            if (o.TryGetValue("skin", out var s))
            {
                if (kind.Kind != ItemKind.Equip) throw Fail(path + ".skin", $"a {kindName} gives no skin");
                skin = Text(s, path + ".skin");
            }
            else if (kind.Kind == ItemKind.Equip && kind.Type is not (ItemType.Food or ItemType.HolyWater))
            {
                skin = kindName;
            }

            string? id = null, partner = null;
            if (kind.Kind == ItemKind.Teleport)
            {
                id = Text(Required(o, path, "id"), path + ".id");
                partner = Text(Required(o, path, "partner"), path + ".partner");
                if (id == partner) throw Fail(path + ".partner", "a teleport cannot lead to itself");
                if (teleportPartners.ContainsKey(id)) throw Fail(path + ".id", $"the teleport id \"{id}\" is used twice");
                teleportPartners[id] = partner;
                teleportPaths[id] = path;
            }
            else
            {
                foreach (var field in new[] { "id", "partner" })
                    if (o.ContainsKey(field)) throw Fail($"{path}.{field}", "only a Teleport has one");
            }

            int count = 0;
            float duration = 0, step = 0;
            if (kind.Kind == ItemKind.Gems)
            {
                count = o.TryGetValue("count", out var c) ? Whole(c, path + ".count", 1, 8) : 3;
                duration = o.TryGetValue("duration", out var d) ? Number(d, path + ".duration", 0, 5) : 0.5f;
                step = o.TryGetValue("step", out var st) ? Number(st, path + ".step", 0, 1) : 0.1f;
            }
            else
            {
                foreach (var field in new[] { "count", "duration", "step" })
                    if (o.ContainsKey(field)) throw Fail($"{path}.{field}", "only Gems have one");
            }
            return new ItemDefinition(kind.Kind, kind.Type, power, x, skin, id, partner, count, duration, step);
        }

        // Multipliers, the key and the bomb work from the hero's power alone; everything else brings a number.
        private static bool TakesPower(ItemKind kind, ItemType type) => kind switch
        {
            ItemKind.Trap => type != ItemType.Bomb,
            ItemKind.Equip => type is not (ItemType.Key or ItemType.Food or ItemType.HolyWater or ItemType.Fire
                or ItemType.Electric or ItemType.Ice or ItemType.Poison),
            _ => false,
        };

        private void CheckTeleports()
        {
            foreach (var (id, partner) in teleportPartners)
            {
                if (!teleportPartners.TryGetValue(partner, out var back))
                    throw Fail(teleportPaths[id] + ".partner", $"no teleport has the id \"{partner}\"");
                if (back != id)
                    throw Fail(teleportPaths[id] + ".partner", $"the teleport \"{partner}\" leads to \"{back}\", not back here");
            }
        }

        // ---- values ----

        private Dictionary<string, JsonElement> Object(JsonElement e, string path, params string[] allowed)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail(path, "expected an object");
            var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject())
            {
                string at = path.Length == 0 ? p.Name : $"{path}.{p.Name}";
                if (System.Array.IndexOf(allowed, p.Name) < 0)
                    throw Fail(at, $"unknown field (expected one of {string.Join(", ", allowed)})");
                if (!fields.TryAdd(p.Name, p.Value)) throw Fail(at, "given twice");
            }
            return fields;
        }

        private JsonElement Required(Dictionary<string, JsonElement> o, string path, string field) =>
            o.TryGetValue(field, out var e) ? e : throw Fail(path.Length == 0 ? field : $"{path}.{field}", "missing");

        private IEnumerable<JsonElement> Array(JsonElement e, string path, int min, int max)
        {
            if (e.ValueKind != JsonValueKind.Array) throw Fail(path, "expected a list");
            int n = e.GetArrayLength();
            if (n < min) throw Fail(path, min == 1 ? "expected at least one entry" : $"expected at least {min} entries");
            if (n > max) throw Fail(path, $"expected at most {max} entries");
            return e.EnumerateArray().ToList();
        }

        private int Whole(JsonElement e, string path, int min, int max)
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v)) throw Fail(path, "expected a whole number");
            if (v < min || v > max)
                throw Fail(path, max == int.MaxValue ? $"expected a whole number of {min} or more" : $"expected a whole number from {min} to {max}");
            return v;
        }

        private float Number(JsonElement e, string path, float min, float max)
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double v) || !double.IsFinite(v))
                throw Fail(path, "expected a number");
            if (v < min || v > max)
                throw Fail(path, string.Create(CultureInfo.InvariantCulture, $"expected a number from {min} to {max}"));
            return (float)v;
        }

        private string Text(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.String) throw Fail(path, "expected a text");
            var s = e.GetString()!;
            if (s.Length == 0) throw Fail(path, "expected a text that is not empty");
            return s;
        }

        private bool Bool(JsonElement e, string path) => e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(path, "expected true or false"),
        };

        private T Enum<T>(JsonElement e, string path) where T : struct, System.Enum
        {
            var s = Text(e, path);
            // Names only: a number would silently mean whatever the enumeration holds at that value.
            if (char.IsAsciiDigit(s[0]) || s[0] == '-' || !System.Enum.TryParse<T>(s, ignoreCase: false, out var v) || !System.Enum.IsDefined(v))
                throw Fail(path, $"unknown value \"{s}\" (expected one of {string.Join(", ", System.Enum.GetNames<T>())})");
            return v;
        }

        private Color Colour(JsonElement e, string path)
        {
            var s = Text(e, path);
            if (s.Length is not (7 or 9) || s[0] != '#'
                || !uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
                throw Fail(path, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
            if (s.Length == 7) v = (v << 8) | 0xFF;
            return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        }
    }
}
