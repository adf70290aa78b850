using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Skeletons;
using Skyrung.Framework;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>
/// The skeletons of level play by name, each read once from <c>content/skeletons/NAME.json</c>: "hero",
/// "princess", the enemy families (one skin per enemy kind, see <see cref="EnemySkeletonOf"/>), "chest", "lock",
/// "trap" (one skin per trap kind), "featurehead" (one skin per head feature) and "tentacle".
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

    /// <summary>When the hero's blow lands and when its attack ends, in every attack animation of the hero's file.</summary>
    public const float HeroHitTime = 0.45f;

    public const float HeroEndTime = 0.85f;

    /// <summary>When an enemy's blow lands and when its attack ends, in every attack animation of the enemy files.</summary>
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

    /// <summary>The enemy skeletons, one a way of moving: the kinds that fight on two legs, beasts, dragons, floaters, crawlers and sea beasts.</summary>
    public static readonly string[] EnemySkeletons = { EnemySkeleton, "enemy-beast", "enemy-dragon", "enemy-floater", "enemy-crawler", "enemy-sea" };

    private static readonly Dictionary<string, SkeletonData> Cache = new(StringComparer.Ordinal);

    // The looks the skin sets give the hero's and the princess's skins, by skeleton and skin name.
    private static Dictionary<string, Dictionary<string, SkinLook>> looks = new(StringComparer.Ordinal);

    /// <summary>Where skeleton files are looked for; null is the content folder's "skeletons".</summary>
    public static string? Folder { get; set; }

    static LevelSkeletons() => GameStatics.Register(typeof(LevelSkeletons), () =>
    {
        Folder = null;
        lock (Cache)
        {
            Cache.Clear();
            looks = new Dictionary<string, Dictionary<string, SkinLook>>(StringComparer.Ordinal);
        }
    });

    /// <summary>
    /// Dresses the hero's and the princess's skins in the looks their skin sets give (picture, outfit colour,
    /// headwear and gear), over what their files hold; called once the sets are read, before any figure is drawn.
    /// The files keep where each picture sits; the sets say which picture it is.
    /// </summary>
    public static void DressFrom(SkinResources? hero, SkinResources? princess)
    {
        static Dictionary<string, SkinLook> Of(SkinResources? set)
        {
            var map = new Dictionary<string, SkinLook>(StringComparer.Ordinal);
            if (set is null) return map;
            foreach (var skin in set.SkinDatas)
                if (skin.Look is { } look) map.TryAdd(skin.SkinName, look);
            return map;
        }
        lock (Cache)
        {
            looks = new Dictionary<string, Dictionary<string, SkinLook>>(StringComparer.Ordinal) { [Hero] = Of(hero), [Princess] = Of(princess) };
            foreach (var key in Cache.Keys.Where(k => Path.GetFileNameWithoutExtension(k) is Hero or Princess).ToList()) Cache.Remove(key);
        }
    }

    /// <summary>The skeleton called <paramref name="name"/>, read from its file the first time it is asked for.</summary>
    /// <exception cref="KeyNotFoundException">There is no file of that name.</exception>
    public static SkeletonData Get(string name)
    {
        string folder = Folder ?? ContentRoot.Combine("skeletons");
        string path = Path.Combine(folder, name + ".json");
        lock (Cache)
        {
            if (Cache.TryGetValue(path, out var data)) return data;
            if (!File.Exists(path)) throw new KeyNotFoundException($"Skeleton not found: {name} (no file {path})");
            data = SkeletonJson.Load(path);
            if (looks.TryGetValue(name, out var dressed)) Dress(data, dressed);
            Cache[path] = data;
            return data;
        }
    }

    private const string BodySlot = "body", HeadwearSlot = "headwear", BackSlot = "back";

    /// <summary>Puts each look's pictures into its skin, at the places the file gives those slots.</summary>
    private static void Dress(SkeletonData data, Dictionary<string, SkinLook> dressed)
    {
        foreach (var (skinName, look) in dressed)
        {
            if (data.FindSkin(skinName) is not { } skin) continue;
            Put(data, skin, BodySlot, look.Picture, look.Outfit);
            Put(data, skin, HeadwearSlot, look.Headwear, Color.White);
            Put(data, skin, BackSlot, look.Gear, Color.White);
        }
    }

    // An empty picture clears the slot, so a look without headwear does not keep another skin's in a combination.
    private static void Put(SkeletonData data, Skin skin, string slotName, string picture, Color colour)
    {
        if (data.FindSlot(slotName) is not { } slot || Placement(data, slot.Index, slotName) is not { } at) return;
        skin.SetAttachment(slot.Index, slotName, new Attachment(slotName, picture.Length > 0 ? picture : at.Sprite, at.Width, at.Height)
        {
            X = at.X, Y = at.Y, Rotation = at.Rotation, ScaleX = at.ScaleX, ScaleY = at.ScaleY,
            Color = picture.Length > 0 ? colour : Color.Clear,
        });
    }

    /// <summary>Where the file puts a shown picture of the slot: the first skin that shows one there.</summary>
    private static Attachment? Placement(SkeletonData data, int slotIndex, string name) =>
        data.Skins.Select(s => s.GetAttachment(slotIndex, name)).FirstOrDefault(a => a is not null && a.Color.A > 0);

    /// <summary>The skeleton an enemy kind is drawn with; its skin there is the kind's name.</summary>
    public static string EnemySkeletonOf(EnemyKind kind) => kind switch
    {
        EnemyKind.EnemyBear or EnemyKind.EnemyBunyip or EnemyKind.EnemyHorn or EnemyKind.EnemyJung or EnemyKind.EnemyKappa
            or EnemyKind.EnemyWolf or EnemyKind.EnemyWolfGhost or EnemyKind.EnemyYeti => "enemy-beast",
        EnemyKind.EnemyDragon or EnemyKind.EnemyDragonGold or EnemyKind.EnemyDragonHead or EnemyKind.EnemyIceDragon => "enemy-dragon",
        EnemyKind.EnemyDemon or EnemyKind.EnemyFire or EnemyKind.EnemyGhost or EnemyKind.EnemyKraken2 => "enemy-floater",
        EnemyKind.EnemyKraken3 or EnemyKind.EnemyKraken4 or EnemyKind.EnemyPoisonSnake or EnemyKind.EnemySpider
            or EnemyKind.EnemySpider2 => "enemy-crawler",
        EnemyKind.EnemyKraken or EnemyKind.EnemyKraken1 or EnemyKind.EnemyKraken5 or EnemyKind.EnemyKraken6 => "enemy-sea",
        _ => EnemySkeleton,
    };
}
