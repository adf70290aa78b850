using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Particles;

namespace Skyrung.Game.Level;

/// <summary>When a cue of an attack goes: always, only with a target to strike, or only when the hero wins the fight.</summary>
internal enum CueWhen
{
    Always,
    WithTarget,
    Won,
}

/// <summary>A sound <see cref="At"/> seconds into an attack: one of <see cref="Names"/>, picked when the attack starts.</summary>
internal sealed record SoundCue(float At, string[] Names, CueWhen When = CueWhen.Always);

/// <summary>How a copied effect of an attack moves and ends.</summary>
internal enum ShotKind
{
    /// <summary>Under the hero's parent from the hero along x to where the target stood when the attack began; destroyed on arrival.</summary>
    FlyToTarget,

    /// <summary>Under the hero's parent from the hero, <see cref="WeaponAttacks.FlyAhead"/> along x; destroyed on arrival.</summary>
    FlyAhead,

    /// <summary>At the top of the scene from the hero to the target; destroyed <see cref="WeaponAttacks.ShotLinger"/> s after arriving.</summary>
    ShootAtTarget,

    /// <summary>At the top of the scene where the target stood when the attack began; gone when played out.</summary>
    AtTarget,

    /// <summary>Under the hero's parent on the target, moved by its hit shift; gone when played out.</summary>
    OnTarget,
}

/// <summary>
/// A copy of one of the hero's effects, <see cref="At"/> seconds into an attack. <see cref="Offset"/> moves its start
/// (from the hero, or for <see cref="ShotKind.AtTarget"/> from the target); <see cref="Duration"/> is its flight.
/// </summary>
internal sealed record ShotCue(float At, Func<PlayerEffects, GameObject?> Template, ShotKind Kind, CueWhen When,
    Vector3 Offset = default, float Duration = 0f);

/// <summary>
/// One attack animation of a weapon and what goes with it. <see cref="BloodAt"/> is when the blood shows on the
/// target, counted from the start of the attack (<see cref="WeaponAttacks.NoBlood"/>: none).
/// </summary>
internal sealed record AttackMove(string Animation, float BloodAt, SoundCue[] Sounds, ShotCue[] Shots);

/// <summary>
/// The hero's attacks by weapon: a weapon with several animations plays one of them at random, each with its own
/// sounds, blood and copied effects. Every weapon not listed fights with its fists.
/// </summary>
internal static class WeaponAttacks
{
    public const float NoBlood = -1f;

    /// <summary>How far a thrown shuriken or arrow flies.</summary>
    public const float FlyAhead = 5f;

    /// <summary>How long an elemental shot stays on its target.</summary>
    public const float ShotLinger = 0.2f;

    /// <summary>Where an elemental shot lands, from the target's position.</summary>
    public static readonly Vector3 ShotLanding = new(0.5f, 0.5f, 0);

    private static readonly string[] Cuts = { "HeroCut", "HeroCut2", "HeroCut3" };
    private static readonly string[] Hits = { "HeroHit", "HeroHit2", "HeroHit3" };
    private static readonly ShotCue[] NoShots = Array.Empty<ShotCue>();
    private static readonly Vector3 Thrown = new(1, 1, 0);

    private static readonly AttackMove[] Fists =
    {
        Plain("AttackHit", NoBlood, Now(Hits), HitEnemy()),
        Plain("AttackHit2", NoBlood, Now(Hits), HitEnemy()),
    };

    private static readonly Dictionary<ItemType, AttackMove[]> Table = new()
    {
        [ItemType.Sword] = new[]
        {
            Plain("Attack", 0.5f, Now(Cuts)),
            Plain("AttackSword", 0.8f, new SoundCue(0.5f, Cuts)),
            Plain("AttackSword2", 0.5f, Now(Cuts)),
        },
        [ItemType.SwordJapan] = new[]
        {
            Plain("AttackKiemJapan", 1.0f, At(0.5f, "HeroCut3"),
                new ShotCue(0.7f, e => Of(e.effectTornado), ShotKind.FlyToTarget, CueWhen.Won, Duration: 1f)),
        },
        [ItemType.Shuriken] = new[]
        {
            Plain("Shuriken", 0.5f, Now("Knife"),
                new ShotCue(0.5f, e => e.shuriken, ShotKind.FlyAhead, CueWhen.Always, Thrown, 1f)),
        },
        [ItemType.SwordBlood] = new[] { Plain("AttackSword3", 0.7f, At(0.5f, "HeroCut3")) },
        [ItemType.Ice] = Elemental(e => e.effectIce),
        [ItemType.Fire] = Elemental(e => e.effectFire),
        [ItemType.Electric] = Elemental(e => e.effectElectric),
        [ItemType.Poison] = Elemental(e => e.effectPoison),
        [ItemType.Mace] = new[] { Plain("AttackMace", NoBlood, Now("Mace")) },
        [ItemType.Bow2] = new[]
        {
            Plain("AttackBow", 0.8f, Now("Bow2"),
                new ShotCue(0.8f, e => e.bow, ShotKind.FlyAhead, CueWhen.Always, Thrown, 0.5f)),
        },
        [ItemType.Polllaxe] = new[] { Plain("AttackPollaxe", 0.5f, Now("Pollaxe")) },
        [ItemType.Gloves] = new[] { Plain("AttackGlove2", NoBlood, At(0.2f, "Gloves")) },
        [ItemType.Knife] = new[]
        {
            Plain("AttackKnife", 0.5f, Now("Knife")),
            Plain("AttackKnife2", 0.5f, Now("Knife")),
        },
        [ItemType.Axe] = new[]
        {
            new AttackMove("AttackAxe", NoBlood, new[] { Now(Hits), new SoundCue(0.7f, new[] { "Axe1" }, CueWhen.WithTarget) },
                new[] { new ShotCue(0.7f, e => Of(e.effectThunder1), ShotKind.AtTarget, CueWhen.WithTarget) }),
            new AttackMove("AttackAxe2", NoBlood, new[] { Now(Hits), new SoundCue(0.3f, new[] { "Axe2" }, CueWhen.WithTarget) },
                new[] { new ShotCue(0.3f, e => Of(e.effectThunder2), ShotKind.AtTarget, CueWhen.WithTarget, new Vector3(0, 0.5f, 0)) }),
        },
        [ItemType.Claws] = new[] { Plain("AttackClaws2", 0.8f, At(0.5f, "HeroHit3")) },
    };

    /// <summary>The attack animations of <paramref name="weapon"/>, one of which an attack plays.</summary>
    public static IReadOnlyList<AttackMove> For(ItemType weapon) => Table.TryGetValue(weapon, out var moves) ? moves : Fists;

    /// <summary>Where the blood shows on a struck target, from its position (local units).</summary>
    public static Vector2 BloodShift(Unit target) => target is Enemy e ? e.Kind switch
    {
        EnemyKind.EnemyDragonHead => new Vector2(-250, 400),
        EnemyKind.EnemyKraken => new Vector2(-200, 50),
        EnemyKind.EnemyKraken2 => new Vector2(60, -85),
        EnemyKind.EnemyKraken3 => new Vector2(100, 180),
        EnemyKind.EnemyKraken4 => new Vector2(20, -45),
        EnemyKind.EnemyKraken5 => new Vector2(200, -355),
        EnemyKind.EnemyKraken6 => new Vector2(100, -500),
        _ => new Vector2(0, 40),
    } : new Vector2(0, 40);

    /// <summary>Where the blow of the fists shows on a struck target, from its position (world units).</summary>
    public static Vector2 HitShift(Unit target) => target is Enemy e ? e.Kind switch
    {
        EnemyKind.EnemyDragonHead => new Vector2(0, 6),
        EnemyKind.EnemyKraken => new Vector2(-2, 1),
        EnemyKind.EnemyKraken2 or EnemyKind.EnemyKraken3 or EnemyKind.EnemyKraken4 => new Vector2(0, -1),
        EnemyKind.EnemyKraken5 or EnemyKind.EnemyKraken6 => new Vector2(0, -6),
        _ => new Vector2(0, 1),
    } : new Vector2(0, 1);

    private static AttackMove[] Elemental(Func<PlayerEffects, ParticleSystem?> effect) => new[]
    {
        new AttackMove("AttackElemental", NoBlood, new[] { Now("Axe1"), new SoundCue(1f, new[] { "Elemental" }, CueWhen.Won) },
            new[] { new ShotCue(1f, e => Of(effect(e)), ShotKind.ShootAtTarget, CueWhen.Won, new Vector3(1, 2, 0), 0.2f) }),
    };

    private static AttackMove Plain(string animation, float bloodAt, SoundCue sound, params ShotCue[] shots) =>
        new(animation, bloodAt, new[] { sound }, shots.Length == 0 ? NoShots : shots);

    private static ShotCue HitEnemy() => new(0.5f, e => Of(e.effectHitEnemy), ShotKind.OnTarget, CueWhen.Won);

    private static SoundCue Now(params string[] names) => new(0f, names);

    private static SoundCue At(float at, string name) => new(at, new[] { name });

    private static GameObject? Of(ParticleSystem? effect) => effect == null ? null : effect.GameObject;
}
