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

    /// <summary>Where skeleton files are looked for; null is the content folder's "skeletons".</summary>
    public static string? Folder { get; set; }

    static LevelSkeletons() => GameStatics.Register(typeof(LevelSkeletons), () =>
    {
        Folder = null;
        lock (Cache) Cache.Clear();
    });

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
            Cache[path] = data;
            return data;
        }
    }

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
