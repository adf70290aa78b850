using System.Globalization;
using System.Text;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Skeletons;
using Skyrung.Framework;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>
/// The skeletons of level play by name: "hero", "princess", "enemy" (one skin per enemy kind), "chest", "lock" and
/// "trap" (one skin per trap kind). A file <c>content/skeletons/NAME.json</c> wins; without one, a built-in
/// figure made of the kind's picture stands in, with every animation the game plays and the hit and end events
/// on every attack.
/// </summary>
public static class LevelSkeletons
{
    public const string Hero = "hero";
    public const string Princess = "princess";
    public const string EnemySkeleton = "enemy";
    public const string Chest = "chest";
    public const string Lock = "lock";
    public const string Trap = "trap";
    public const string FeatureHead = "featurehead";
    public const string Tentacle = "tentacle";

    /// <summary>The enemy skin of a melee enemy that carries a sword.</summary>
    public const string MeleeSwordSkin = "EnemyMeleeSword";

    /// <summary>When the hero's blow lands and when its attack ends, in every built-in attack animation.</summary>
    public const float HeroHitTime = 0.45f;

    public const float HeroEndTime = 0.85f;

    /// <summary>When an enemy's blow lands and when its attack ends, in every built-in attack animation.</summary>
    public const float EnemyHitTime = 0.4f;

    public const float EnemyEndTime = 0.75f;

    /// <summary>Every attack animation the hero plays.</summary>
    public static readonly string[] HeroAttacks =
    {
        "Attack", "AttackSword", "AttackSword2", "AttackKiemJapan", "Shuriken", "AttackSword3", "AttackElemental",
        "AttackMace", "AttackBow", "AttackPollaxe", "AttackGlove2", "AttackKnife", "AttackKnife2", "AttackAxe",
        "AttackAxe2", "AttackClaws2", "AttackHit", "AttackHit2",
    };

    /// <summary>Every attack animation an enemy plays.</summary>
    public static readonly string[] EnemyAttacks = { "Attack", "Attack2", "attack", "AttackSword", "AttackArchery" };

    /// <summary>The weapon and equipment skins of the hero, by the item kind that gives them.</summary>
    public static readonly string[] WeaponSkins =
    {
        "Sword", "Knife", "Axe", "SwordJapan", "Shuriken", "SwordBlood", "Ice", "Fire", "Electric", "Poison", "Mace",
        "Bow2", "Polllaxe", "Gloves", "Claws",
    };

    public static readonly string[] OffhandSkins = { "Shield", "Key" };

    private static readonly string[] HeroLooks =
    {
        "emoji/man-superhero-default", "emoji/ninja-default", "emoji/prince-default", "emoji/man-mage-default",
        "emoji/man-elf-default", "emoji/man-guard-default", "emoji/man-vampire-default", "emoji/man-fairy-default",
    };

    private static readonly Dictionary<string, SkeletonData> Cache = new(StringComparer.Ordinal);

    // The looks the skin sets give the built-in hero and princess, by skin name.
    private static Dictionary<string, SkinLook> heroLooks = new(StringComparer.Ordinal);
    private static Dictionary<string, SkinLook> princessLooks = new(StringComparer.Ordinal);

    /// <summary>Where skeleton files are looked for; null is the content folder's "skeletons".</summary>
    public static string? Folder { get; set; }

    static LevelSkeletons() => GameStatics.Register(typeof(LevelSkeletons), () =>
    {
        Folder = null;
        lock (Cache)
        {
            Cache.Clear();
            heroLooks = new Dictionary<string, SkinLook>(StringComparer.Ordinal);
            princessLooks = new Dictionary<string, SkinLook>(StringComparer.Ordinal);
        }
    });

    /// <summary>
    /// Gives the built-in hero and princess the looks of their skin sets (picture, outfit colour, headwear and gear
    /// per skin), called once the sets are read and before any figure is drawn. A skeleton file still wins.
    /// </summary>
    public static void DressFrom(SkinResources? hero, SkinResources? princess)
    {
        static Dictionary<string, SkinLook> Looks(SkinResources? set)
        {
            var map = new Dictionary<string, SkinLook>(StringComparer.Ordinal);
            if (set is null) return map;
            foreach (var skin in set.SkinDatas)
                if (skin.Look is { } look) map.TryAdd(skin.SkinName, look);
            return map;
        }
        lock (Cache)
        {
            heroLooks = Looks(hero);
            princessLooks = Looks(princess);
            foreach (var key in Cache.Keys.Where(k => Path.GetFileNameWithoutExtension(k) is Hero or Princess).ToList()) Cache.Remove(key);
        }
    }

    /// <summary>The skeleton called <paramref name="name"/>: its file when there is one, else the built-in one.</summary>
    public static SkeletonData Get(string name)
    {
        string folder = Folder ?? ContentRoot.Combine("skeletons");
        string path = Path.Combine(folder, name + ".json");
        lock (Cache)
        {
            if (Cache.TryGetValue(path, out var data)) return data;
            data = File.Exists(path) ? SkeletonJson.Load(path) : SkeletonJson.Parse(StandIn(name), "built-in " + name);
            Cache[path] = data;
            return data;
        }
    }

    /// <summary>The hero skins the built-in hero knows besides its weapons ("Hero1" to "Hero40").</summary>
    public static IEnumerable<string> HeroSkinNames => Enumerable.Range(1, 40).Select(i => "Hero" + i.ToString(CultureInfo.InvariantCulture));

    private static string StandIn(string name) => name switch
    {
        Hero => HeroJson(),
        Princess => Character(LevelLook.PrincessPicture, PrincessSkins(), princessLooks, offhand: false,
            a =>
            {
                a.Loop("idle", 1.4f, 8);
                a.Loop("Idle2", 1.4f, 8);
                a.Die("die", -1, fade: false);
                a.Jump("win", 0.6f);
                a.Jump("win 2", 0.6f);
                a.Jump("GiveCandy", 0.6f);
                a.Jump("GiveCandy2", 0.6f);
            }),
        EnemySkeleton => EnemyJson(),
        Tentacle => TentacleJson(),
        Chest => Figure(LevelLook.ItemPicture(ItemTypeOf("Chest")), LevelLook.ItemSize * 1.3f, new Dictionary<string, string>(),
            a =>
            {
                a.Loop("Idle", 1.2f, 4);
                a.Pop("Open");
                a.Pop("Fire");
            }),
        Lock => LockJson(),
        FeatureHead => Figure("emoji/crown", 120, new Dictionary<string, string>
            {
                ["Crown"] = "emoji/crown",
                ["Halo"] = "emoji/sparkles",
                ["Horns"] = "emoji/ox",
                ["PirateHat"] = "emoji/pirate-flag",
                ["WizardHat"] = "emoji/top-hat",
            },
            a => a.Loop("Idle", 1.2f, 4)),
        Trap => Figure("emoji/mouse-trap", LevelLook.ItemSize, new Dictionary<string, string>
            {
                ["Trap"] = LevelLook.ItemPicture(ItemType.Trap),
                ["Bow"] = LevelLook.ItemPicture(ItemType.Bow),
            },
            a =>
            {
                a.Pop("Attack");
                a.Pop("animation");
            }),
        _ => throw new KeyNotFoundException($"Skeleton not found: {name} (no file and no built-in figure)"),
    };

    private static ItemType ItemTypeOf(string name) => Enum.Parse<ItemType>(name);

    private static readonly string[] PrincessLooks =
    {
        "emoji/princess-default", "emoji/woman-mage-default", "emoji/person-with-crown-default", "emoji/woman-vampire-default",
    };

    /// <summary>The princess skins the built-in princess knows ("Princess1" to "Princess20"), with their stand-in pictures.</summary>
    private static Dictionary<string, string> PrincessSkins() =>
        Enumerable.Range(1, 20).ToDictionary(i => "Princess" + i.ToString(CultureInfo.InvariantCulture), i => PrincessLooks[(i - 1) % PrincessLooks.Length]);

    private static string HeroJson()
    {
        var pictures = new Dictionary<string, string>(StringComparer.Ordinal);
        int i = 0;
        foreach (var skin in HeroSkinNames) pictures[skin] = HeroLooks[i++ % HeroLooks.Length];
        var skins = new StringBuilder(CharacterSkins(LevelLook.HeroPicture, pictures, heroLooks, offhand: true));
        foreach (var weapon in WeaponSkins)
        {
            skins.Append(",\"").Append(weapon).Append("\":{\"weapon\":{\"weapon\":")
                .Append(Picture(LevelLook.ItemPicture(ItemTypeOf(weapon)), 120, rotation: -30)).Append("}}");
        }
        foreach (var offhand in OffhandSkins)
        {
            skins.Append(",\"").Append(offhand).Append("\":{\"offhand\":{\"offhand\":")
                .Append(Picture(LevelLook.ItemPicture(ItemTypeOf(offhand)), 100)).Append("}}");
        }
        var anims = new Animations(1);
        foreach (var attack in HeroAttacks) anims.Attack(attack, HeroHitTime, HeroEndTime, HeroEndTime + 0.05f);
        anims.Loop("Idle", 1.2f, 8);
        anims.Loop("Idle2", 1.6f, 5);
        anims.Loop("Run", 0.4f, 14);
        anims.Loop("RunKiem", 0.35f, 16);
        anims.Jump("Win", 0.5f);
        anims.Jump("Win2", 0.6f);
        anims.Jump("Win3", 0.45f);
        anims.Loop("GetMedal", 0.8f, 12);
        anims.Loop("Sit", 1.6f, 4);
        anims.Loop("Sit2", 1.6f, 4);
        foreach (var die in new[] { "Die", "Die2", "Die3", "DieIce", "DieFire", "DieFire2" }) anims.Die(die, -1, fade: false);
        anims.Fade("FadeOut", 1, 0, 0.5f, DressSlots);
        anims.Fade("FadeIn", 0, 1, 0.5f, DressSlots);
        foreach (var pick in new[] { "Pick", "PickClaws", "Open1", "Open2", "Teleport" }) anims.Pop(pick);
        anims.Lunge("HitWall");
        return Document(Bones(LevelLook.CharacterSize, offhand: true, dressed: true), Slots(offhand: true, dressed: true), skins.ToString(),
            anims.ToString());
    }

    private static readonly string[] DressSlots = { "head", "gear" };

    /// <summary>A dressed figure (the princess): one skin per look, with its animations.</summary>
    private static string Character(string picture, Dictionary<string, string> pictures, Dictionary<string, SkinLook> looks, bool offhand,
        Action<Animations> animations)
    {
        var anims = new Animations(1);
        animations(anims);
        return Document(Bones(LevelLook.CharacterSize, offhand, dressed: true), Slots(offhand, dressed: true),
            CharacterSkins(picture, pictures, looks, offhand), anims.ToString());
    }

    /// <summary>
    /// The skins of a dressed figure: "default" with empty head and gear, then one per skin name, wearing its look
    /// when the skin set gives one, else its stand-in picture.
    /// </summary>
    private static string CharacterSkins(string picture, Dictionary<string, string> pictures, Dictionary<string, SkinLook> looks, bool offhand)
    {
        float size = LevelLook.CharacterSize;
        string none = Picture("emoji/sparkles", 10, alpha: "00");
        var skins = new StringBuilder();
        skins.Append("\"default\":{\"body\":{\"body\":").Append(Picture(picture, size))
            .Append("},\"weapon\":{\"weapon\":").Append(none)
            .Append("},\"head\":{\"head\":").Append(none)
            .Append("},\"gear\":{\"gear\":").Append(none);
        if (offhand) skins.Append("},\"offhand\":{\"offhand\":").Append(none);
        skins.Append("}}");
        foreach (var (skin, standIn) in pictures)
        {
            skins.Append(",\"").Append(skin).Append("\":{\"body\":{\"body\":");
            if (!looks.TryGetValue(skin, out var look))
            {
                skins.Append(Picture(standIn, size)).Append("}}");
                continue;
            }
            skins.Append("{\"sprite\":\"").Append(look.Picture).Append("\",\"width\":").Append(F(size)).Append(",\"height\":").Append(F(size))
                .Append(",\"color\":\"").Append(look.Outfit.ToHtmlStringRGBA()).Append("\"}}");
            // A skin without headwear or gear clears what an earlier skin in a combination put there.
            skins.Append(",\"head\":{\"head\":").Append(look.Headwear.Length > 0 ? Picture(look.Headwear, size * 0.42f, rotation: -8) : none).Append('}');
            skins.Append(",\"gear\":{\"gear\":").Append(look.Gear.Length > 0 ? Picture(look.Gear, size * 0.55f, rotation: 28) : none).Append('}');
            skins.Append('}');
        }
        return skins.ToString();
    }

    private static string EnemyJson()
    {
        float size = LevelLook.CharacterSize;
        var skins = new StringBuilder();
        skins.Append("\"default\":{\"body\":{\"body\":").Append(Picture(LevelLook.EnemyLookOf(EnemyKind.EnemyBear).Picture, size))
            .Append("},\"weapon\":{\"weapon\":").Append(Picture("emoji/sparkles", 10, alpha: "00"))
            .Append("},\"crest\":{\"crest\":").Append(Picture("emoji/sparkles", 10, alpha: "00")).Append("}}");
        foreach (var kind in Enum.GetValues<EnemyKind>())
            skins.Append(",\"").Append(kind).Append("\":{").Append(EnemySkin(LevelLook.EnemyLookOf(kind), size)).Append('}');
        var melee = LevelLook.EnemyLookOf(EnemyKind.EnemyMelee) with { Hand = LevelLook.EnemySword };
        skins.Append(",\"").Append(MeleeSwordSkin).Append("\":{").Append(EnemySkin(melee, size)).Append('}');
        var anims = new Animations(-1);
        foreach (var attack in EnemyAttacks) anims.Attack(attack, EnemyHitTime, EnemyEndTime, EnemyEndTime + 0.05f);
        foreach (var idle in new[] { "Idle", "Idle2", "idle" }) anims.Breathe(idle, 1.3f);
        anims.Loop("Run", 0.4f, 14);
        // The fallen stay where they fell, greyed: a cleared room shows what it cost.
        foreach (var die in new[] { "Die", "Die2", "die" }) anims.Die(die, 1, fade: false);
        return Document(Bones(size, offhand: false, hand: -1, crest: true), Slots(offhand: false, crest: true), skins.ToString(), anims.ToString());
    }

    /// <summary>The slots one enemy kind fills: its body, standing on the floor whatever its size, and what it wears or holds.</summary>
    private static string EnemySkin(LevelLook.EnemyLook look, float size)
    {
        float drawn = size * look.Scale;
        string colour = look.Tint is { } tint ? tint.ToHtmlStringRGBA() : "#FFFFFFFF";
        var skin = new StringBuilder();
        skin.Append("\"body\":{\"body\":{\"sprite\":\"").Append(look.Picture).Append("\",\"width\":").Append(F(drawn))
            .Append(",\"height\":").Append(F(drawn)).Append(",\"y\":").Append(F((drawn - size) / 2))
            .Append(look.Mirror ? ",\"scaleX\":-1" : "").Append(",\"color\":\"").Append(colour).Append("\"}}");
        if (look.Hand is { } hand) skin.Append(",\"weapon\":{\"weapon\":").Append(Picture(hand, 130, rotation: 30)).Append('}');
        if (look.Crest is { } crest)
        {
            skin.Append(",\"crest\":{\"crest\":{\"sprite\":\"").Append(crest).Append("\",\"width\":150,\"height\":150,\"x\":")
                .Append(F(look.CrestX * drawn)).Append(",\"y\":").Append(F(drawn - size / 2 + look.CrestY * drawn)).Append("}}");
        }
        return skin.ToString();
    }

    private static string TentacleJson() => Figure(LevelLook.TentaclePicture, 160, new Dictionary<string, string>(), a =>
    {
        a.Sway("Idle", 1.1f, 12);
        a.Die("Die", 1, fade: true);
    });

    private static string LockJson()
    {
        string skins = "\"default\":{\"body\":{\"body\":" + Picture(LevelLook.LockPicture, LevelLook.ItemSize)
            + ",\"open\":" + Picture("emoji/unlocked", LevelLook.ItemSize) + "},\"weapon\":{\"weapon\":"
            + Picture("emoji/sparkles", 10, alpha: "00") + "}}";
        var anims = new Animations(1);
        anims.Open("Open");
        anims.Pop("Fire");
        return Document(Bones(LevelLook.ItemSize, offhand: false), Slots(offhand: false), skins, anims.ToString());
    }

    /// <summary>A one-picture figure with optional skins that swap the picture.</summary>
    private static string Figure(string picture, float size, Dictionary<string, string> skinPictures, Action<Animations> animations)
    {
        var skins = new StringBuilder();
        skins.Append("\"default\":{\"body\":{\"body\":").Append(Picture(picture, size))
            .Append("},\"weapon\":{\"weapon\":").Append(Picture("emoji/sparkles", 10, alpha: "00")).Append("}}");
        foreach (var (skin, pic) in skinPictures)
            skins.Append(",\"").Append(skin).Append("\":{\"body\":{\"body\":").Append(Picture(pic, size)).Append("}}");
        var anims = new Animations(1);
        animations(anims);
        return Document(Bones(size, offhand: false), Slots(offhand: false), skins.ToString(), anims.ToString());
    }

    private static string Document(string bones, string slots, string skins, string animations) =>
        "{\"bones\":[" + bones + "],\"slots\":[" + slots + "],\"skins\":{" + skins + "},\"animations\":{" + animations + "}}";

    /// <summary>The bones of a built-in figure; <paramref name="hand"/> is the side (+1 right, -1 left) the weapon is held on.</summary>
    private static string Bones(float size, bool offhand, int hand = 1, bool crest = false, bool dressed = false)
    {
        string half = F(size / 2);
        string bones = "{\"name\":\"root\"},{\"name\":\"body\",\"parent\":\"root\",\"y\":" + half + "},"
            + "{\"name\":\"weapon\",\"parent\":\"body\",\"x\":" + F(hand * size * 0.38f) + ",\"y\":" + F(-size * 0.08f) + "}";
        // Headwear sits on the top of the head; gear is slung across the back, behind the body.
        if (dressed)
            bones += ",{\"name\":\"head\",\"parent\":\"body\",\"x\":" + F(size * 0.02f) + ",\"y\":" + F(size * 0.4f) + "}"
                + ",{\"name\":\"gear\",\"parent\":\"body\",\"x\":" + F(-size * 0.3f) + ",\"y\":" + F(size * 0.08f) + "}";
        if (offhand) bones += ",{\"name\":\"offhand\",\"parent\":\"body\",\"x\":" + F(-size * 0.35f) + ",\"y\":" + F(-size * 0.12f) + "}";
        if (crest) bones += ",{\"name\":\"crest\",\"parent\":\"body\"}";
        return bones;
    }

    private static string Slots(bool offhand, bool crest = false, bool dressed = false) =>
        (dressed ? "{\"name\":\"gear\",\"bone\":\"gear\",\"attachment\":\"gear\"}," : "")
        + (offhand ? "{\"name\":\"offhand\",\"bone\":\"offhand\",\"attachment\":\"offhand\"}," : "")
        + "{\"name\":\"body\",\"bone\":\"body\",\"attachment\":\"body\"},"
        + (dressed ? "{\"name\":\"head\",\"bone\":\"head\",\"attachment\":\"head\"}," : "")
        + "{\"name\":\"weapon\",\"bone\":\"weapon\",\"attachment\":\"weapon\"}"
        + (crest ? ",{\"name\":\"crest\",\"bone\":\"crest\",\"attachment\":\"crest\"}" : "");

    private static string Picture(string key, float size, float rotation = 0, string alpha = "FF") =>
        "{\"sprite\":\"" + key + "\",\"width\":" + F(size) + ",\"height\":" + F(size)
        + (rotation != 0 ? ",\"rotation\":" + F(rotation) : "") + ",\"color\":\"#FFFFFF" + alpha + "\"}";

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Writes the animations of a built-in figure; <c>facing</c> is +1 for a figure that strikes to the right.</summary>
    private sealed class Animations(int facing)
    {
        private readonly StringBuilder text = new();

        private void Add(string name, string body)
        {
            if (text.Length > 0) text.Append(',');
            text.Append('"').Append(name).Append("\":{").Append(body).Append('}');
        }

        public void Attack(string name, float hit, float end, float duration)
        {
            string f = F(facing * 90), back = F(-facing * 20);
            Add(name,
                "\"bones\":{\"body\":{\"translate\":[{\"time\":0,\"x\":0,\"curve\":\"outQuad\"},{\"time\":" + F(hit * 0.55f) + ",\"x\":" + back
                + ",\"curve\":\"inQuad\"},{\"time\":" + F(hit) + ",\"x\":" + f + ",\"curve\":\"outQuad\"},{\"time\":" + F(end) + ",\"x\":0}]},"
                + "\"weapon\":{\"rotate\":[{\"time\":0,\"angle\":0},{\"time\":" + F(hit * 0.6f) + ",\"angle\":" + F(facing * 50)
                + "},{\"time\":" + F(hit) + ",\"angle\":" + F(-facing * 80) + "},{\"time\":" + F(end) + ",\"angle\":0}]}},"
                + "\"events\":[{\"name\":\"OnBullet\",\"time\":" + F(hit) + "},{\"name\":\"EndAttack\",\"time\":" + F(end) + "}],"
                + "\"duration\":" + F(duration));
        }

        public void Loop(string name, float duration, float lift) =>
            Add(name, "\"bones\":{\"body\":{\"translate\":[{\"time\":0,\"y\":0,\"curve\":\"inOutSine\"},{\"time\":" + F(duration / 2)
                + ",\"y\":" + F(lift) + ",\"curve\":\"inOutSine\"},{\"time\":" + F(duration) + ",\"y\":0}]}}");

        public void Sway(string name, float duration, float angle) =>
            Add(name, "\"bones\":{\"body\":{\"rotate\":[{\"time\":0,\"angle\":" + F(-angle) + ",\"curve\":\"inOutSine\"},{\"time\":"
                + F(duration / 2) + ",\"angle\":" + F(angle) + ",\"curve\":\"inOutSine\"},{\"time\":" + F(duration) + ",\"angle\":" + F(-angle) + "}]}}");

        public void Breathe(string name, float duration) =>
            Add(name, "\"bones\":{\"body\":{\"scale\":[{\"time\":0,\"x\":1,\"y\":1,\"curve\":\"inOutSine\"},{\"time\":" + F(duration / 2)
                + ",\"x\":1.04,\"y\":0.96,\"curve\":\"inOutSine\"},{\"time\":" + F(duration) + ",\"x\":1,\"y\":1}]}}");

        public void Jump(string name, float duration) =>
            Add(name, "\"bones\":{\"body\":{\"translate\":[{\"time\":0,\"y\":0,\"curve\":\"outQuad\"},{\"time\":" + F(duration / 2)
                + ",\"y\":70,\"curve\":\"inQuad\"},{\"time\":" + F(duration) + ",\"y\":0}]}}");

        public void Die(string name, int direction, bool fade) =>
            Add(name, "\"bones\":{\"body\":{\"rotate\":[{\"time\":0,\"angle\":0,\"curve\":\"inQuad\"},{\"time\":0.45,\"angle\":"
                + F(direction * 85) + "}],\"translate\":[{\"time\":0,\"y\":0},{\"time\":0.45,\"y\":-60}]}},"
                + "\"slots\":{\"body\":{\"color\":[{\"time\":0,\"color\":\"#FFFFFF\"},{\"time\":0.45,\"color\":\"#9A9A9A\"}"
                + (fade ? ",{\"time\":1.1,\"color\":\"#9A9A9A00\"}" : "") + "]}}");

        public void Fade(string name, float from, float to, float duration, string[]? more = null)
        {
            var slots = new StringBuilder();
            foreach (var slot in new[] { "body", "weapon" }.Concat(more ?? Array.Empty<string>()))
            {
                if (slots.Length > 0) slots.Append(',');
                slots.Append('"').Append(slot).Append("\":{\"color\":[{\"time\":0,\"color\":\"#FFFFFF").Append(Alpha(from))
                    .Append("\"},{\"time\":").Append(F(duration)).Append(",\"color\":\"#FFFFFF").Append(Alpha(to)).Append("\"}]}");
            }
            Add(name, "\"slots\":{" + slots + "}");
        }

        public void Pop(string name) =>
            Add(name, "\"bones\":{\"body\":{\"scale\":[{\"time\":0,\"x\":1,\"y\":1},{\"time\":0.12,\"x\":1.1,\"y\":0.85,\"curve\":\"outQuad\"},"
                + "{\"time\":0.3,\"x\":0.95,\"y\":1.12,\"curve\":\"outQuad\"},{\"time\":0.5,\"x\":1,\"y\":1}]}}");

        public void Lunge(string name) =>
            Add(name, "\"bones\":{\"body\":{\"translate\":[{\"time\":0,\"x\":0},{\"time\":0.2,\"x\":" + F(facing * 60)
                + "},{\"time\":0.5,\"x\":0}]}}");

        public void Open(string name) =>
            Add(name, "\"slots\":{\"body\":{\"attachment\":[{\"time\":0.1,\"name\":\"open\"}]}},"
                + "\"bones\":{\"body\":{\"scale\":[{\"time\":0,\"x\":1,\"y\":1},{\"time\":0.15,\"x\":1.25,\"y\":1.25},{\"time\":0.4,\"x\":1,\"y\":1}]}}");

        private static string Alpha(float a) => ((int)MathF.Round(a * 255)).ToString("X2", CultureInfo.InvariantCulture);

        public override string ToString() => text.ToString();
    }
}
