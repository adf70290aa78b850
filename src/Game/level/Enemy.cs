using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Tweens;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>The enemy kinds. Level files name them; the fight code tells some of them apart.</summary>
public enum EnemyKind
{
    EnemyBear,
    EnemyBunyip,
    EnemyDemon,
    EnemyDragon,
    EnemyDragonGold,
    EnemyDragonHead,
    EnemyFire,
    EnemyGhost,
    EnemyGoblin,
    EnemyHorn,
    EnemyIceDragon,
    EnemyJung,
    EnemyKappa,
    EnemyKraken,
    EnemyKraken1,
    EnemyKraken2,
    EnemyKraken3,
    EnemyKraken4,
    EnemyKraken5,
    EnemyKraken6,
    EnemyMelee,
    EnemyPoisonSnake,
    EnemyPoliceStick,
    EnemyRange,
    EnemySpider,
    EnemySpider2,
    EnemyUmibozu,
    EnemyWendigo,
    EnemyWolf,
    EnemyWolfGhost,
    EnemyYeti,
}

/// <summary>What one enemy kind plays and counts. A death sound of null picks one of the three common ones.</summary>
public sealed record EnemyKindInfo(
    string? StartSound,
    string Attack,
    string? AttackSound,
    string Die,
    string? DieSound,
    string Idle,
    DailyQuestType? Quest,
    AchievementType? Achievement);

/// <summary>
/// An occupant of an enemy room. It waits, swings once when the hero engages it, runs the hero's losing callback at
/// the hit moment of its attack when it is the stronger, goes back to idle at the end of its attack, and dies when the
/// hero's blow lands. The kinds differ in animations, sounds and counters (<see cref="Info"/>).
/// </summary>
public sealed class Enemy : Unit, IAnim
{
    private const string Random = "";

    private static readonly Dictionary<EnemyKind, EnemyKindInfo> Kinds = new()
    {
        [EnemyKind.EnemyBear] = new("BearStart", "Attack", "DemonAttack", "Die", "BearDie", "Idle", DailyQuestType.BearEnemy, AchievementType.BearEnemy),
        [EnemyKind.EnemyBunyip] = new("BearStart", "Attack", "DemonAttack", "Die", "BearDie", "Idle", null, null),
        [EnemyKind.EnemyDemon] = new(null, "Attack", "DemonAttack", "Die", Random, "Idle", DailyQuestType.DemonEnemy, AchievementType.DemonEnemy),
        [EnemyKind.EnemyDragon] = new("DragonStart", "attack", "DemonAttack", "die", "DragonDie", "idle", DailyQuestType.DragonEnemy, AchievementType.DragonEnemy),
        [EnemyKind.EnemyDragonGold] = new(null, "Attack2", "DragonGoldAttack", "Die2", "DragonGoldDie", "Idle2", DailyQuestType.DragonGold, null),
        [EnemyKind.EnemyDragonHead] = new("DragonStart", "Attack", "DemonAttack", "Die", "DragonDie", "Idle", null, null),
        [EnemyKind.EnemyFire] = new("BearStart", "Attack2", "FireAttack", "Die2", "FireDie", "Idle2", DailyQuestType.Fire, null),
        [EnemyKind.EnemyGhost] = new(null, "Attack", "EnemyHit", "Die", Random, "Idle", DailyQuestType.GhostEnemy, AchievementType.GhostEnemy),
        [EnemyKind.EnemyGoblin] = new(null, "Attack", "DemonAttack", "Die", "EnemyGoblinDie", "Idle", null, null),
        [EnemyKind.EnemyHorn] = new(null, "Attack", "EnemyShoot", "Die", Random, "Idle", DailyQuestType.NormalEnemy, AchievementType.NormalEnemy),
        [EnemyKind.EnemyIceDragon] = new("BearStart", "Attack", "DemonAttack", "Die", "BearDie", "Idle", null, null),
        [EnemyKind.EnemyJung] = new("BearStart", "Attack", "DemonAttack", "Die", "BearDie", "Idle", null, null),
        [EnemyKind.EnemyKappa] = new(null, "Attack", "DemonAttack", "Die", "KappaDie", "Idle", null, null),
        [EnemyKind.EnemyKraken] = new(null, "Attack", null, "Die", null, "Idle", null, null),
        [EnemyKind.EnemyKraken1] = new("BearStart", "Attack", "DemonAttack", "Die", "BearDie", "Idle", null, null),
        [EnemyKind.EnemyKraken2] = new(null, "Attack", null, "Die", null, "Idle", null, null),
        [EnemyKind.EnemyKraken3] = new(null, "Attack", null, "Die", null, "Idle", null, null),
        [EnemyKind.EnemyKraken4] = new(null, "Attack", null, "Die", null, "Idle", null, null),
        [EnemyKind.EnemyKraken5] = new(null, "Attack", null, "Die", null, "Idle", null, null),
        [EnemyKind.EnemyKraken6] = new(null, "Attack", null, "Die", null, "Idle", null, null),
        [EnemyKind.EnemyMelee] = new(null, "Attack", "EnemyShoot", "Die", Random, "Idle", DailyQuestType.NormalEnemy, AchievementType.NormalEnemy),
        [EnemyKind.EnemyPoisonSnake] = new("BearStart", "Attack", "DemonAttack", "Die", "BearDie", "Idle", null, null),
        [EnemyKind.EnemyPoliceStick] = new("BearStart", "Attack2", "PoliceStickAttack", "Die2", "PoliceStickDie", "Idle2", DailyQuestType.PoliceStick, null),
        [EnemyKind.EnemyRange] = new(null, "AttackArchery", "EnemyShoot", "Die", Random, "Idle", DailyQuestType.NormalEnemy, null),
        [EnemyKind.EnemySpider] = new("BearStart", "Attack", "SpiderAttack", "Die", "SpiderDie", "Idle", DailyQuestType.Spider, null),
        [EnemyKind.EnemySpider2] = new("BearStart", "Attack2", "SpiderAttack", "Die2", "SpiderDie", "Idle2", DailyQuestType.Spider, null),
        [EnemyKind.EnemyUmibozu] = new("BearStart", "Attack", "DemonAttack", "Die", "BearDie", "Idle", null, null),
        [EnemyKind.EnemyWendigo] = new("BearStart", "Attack", "DemonAttack", "Die", "BearDie", "Idle", null, null),
        [EnemyKind.EnemyWolf] = new(null, "Attack", "EnemyBite", "Die", "EnemyDogDie", "Idle", DailyQuestType.WolfEnemy, AchievementType.WolfEnemy),
        [EnemyKind.EnemyWolfGhost] = new(null, "Attack", "EnemyBite", "Die", "EnemyDogDie", "Idle", DailyQuestType.WolfEnemy, AchievementType.WolfEnemy),
        [EnemyKind.EnemyYeti] = new("BearStart", "Attack", "YetiAttack", "Die", "YetiDie", "Idle", DailyQuestType.Yeti, null),
    };

    private static readonly string[] RandomDeathSounds = { "EnemyDie", "EnemyDie2", "EnemyDie3" };

    public EnemyKind Kind;

    public SkeletonComponentBase? skeleton;

    /// <summary>Every kind has one except the dragon head.</summary>
    public Rigidbody2D? rigid;

    public Collider2D? coll2D;

    public AttackEventHandle? attackHandle;

    /// <summary>The melee enemy's sword attack.</summary>
    public bool IsSword;

    /// <summary>The tentacles of the kraken that owns them, handed to the level flow at start.</summary>
    public List<GameObject> Kraken0s = new();

    /// <summary>Played at the ghost's death.</summary>
    public ParticleSystem? fxDie;

    /// <summary>The fire breath of the dragons and the dragon head.</summary>
    public ParticleSystem? fire;

    /// <summary>Set when the death animation starts: the late effects of an attack stay away from a dead enemy.</summary>
    public bool isDead;

    /// <summary>The ice dragon's two projectiles, copied at every hit moment.</summary>
    public List<ParticleSystem> particleSystems = new();

    /// <summary>The attack effect of the jung, the poison snake and the umibozu.</summary>
    public ParticleSystem? Fx;

    /// <summary>The poison splash the snake leaves on the hero.</summary>
    public ParticleSystem? Fx2;

    /// <summary>Where the umibozu's thrown water starts, and the splash where it lands.</summary>
    public Transform? FxTransform;

    public ParticleSystem? FxWater;

    /// <summary>The spider's attack effect, and the wait before it plays.</summary>
    public ParticleSystem? particle;

    private Sequence? sequence;

    private Action? _callbackAttackPlayer;

    public override EUnitType Type { get; set; } = EUnitType.Enemy;

    public override bool IsNegativePower => Kind is EnemyKind.EnemyGoblin or EnemyKind.EnemyKappa;

    public EnemyKindInfo Info => InfoOf(Kind);

    public static EnemyKindInfo InfoOf(EnemyKind kind) => Kinds[kind];

    public ISkeletonView? Skeleton => skeleton;

    private TweenManager Tweens => Runtime.Subsystem<TweenManager>();

    private ILevelSound Sound => Runtime.Subsystem<LevelServices>().Sound;

    protected override void Start()
    {
        if (attackHandle != null) attackHandle.Initialize(OnAttackByEvent, OnEndAttackByEvent);
        if (Kind == EnemyKind.EnemyKraken1)
        {
            var game = GameController.Instance;
            if (game != null) game.Kraken0s = Kraken0s;
        }
        if (Info.StartSound is { } sound) Sound.PlayOnce(sound);
        if (Kind == EnemyKind.EnemyDragonHead) Delay(GameDevice.Random.Range(0f, 0.5f), () => PlayIdle(true));
    }

    public override void OnAttack(int damage, Action? callback)
    {
        _callbackAttackPlayer = callback;
        PlayAttack();
    }

    public override void OnBeingAttacked() => OnDead();

    /// <summary>
    /// The hit moment of this enemy's attack: the kind's own effects, then the hero's losing callback when it
    /// handed one over.
    /// </summary>
    public void OnAttackByEvent()
    {
        var callback = _callbackAttackPlayer;
        switch (Kind)
        {
            case EnemyKind.EnemyIceDragon:
                ShootIce();
                break;
            case EnemyKind.EnemyPoisonSnake:
                SpitPoison();
                break;
            case EnemyKind.EnemySpider:
                if (callback is not null) Delay(0.3f, callback);
                return;
        }
        if (callback is not null) callback();
    }

    public void OnEndAttackByEvent() => PlayIdle(Kind == EnemyKind.EnemyGhost);

    private void OnDead()
    {
        state = EUnitState.Invalid;
        if (coll2D != null) coll2D.Enabled = false;
        if (rigid != null) rigid.Simulated = false;
        if (txtDamage != null) txtDamage.GameObject.SetActive(false);
        PlayDead();
        var info = Info;
        if (info.Quest is { } quest && ResourcesController.DailyQuest is { } quests) quests.IncreaseByType(quest, 1);
        if (info.Achievement is { } achievement && ResourcesController.Achievement is { } achievements)
            achievements.IncreaseByType(achievement, 1);
        // A spider struck down before its effect shows never shows it.
        if (sequence is not null) sequence.Kill();
        sequence = null;
    }

    public void PlayIdle(bool isLoop) => Play(Info.Idle, true);

    public void PlayAttack()
    {
        var info = Info;
        if (Kind == EnemyKind.EnemyMelee && IsSword)
        {
            Play("AttackSword", false);
            Sound.PlayOnce("EnemyCut");
            return;
        }
        Play(info.Attack, false);
        if (info.AttackSound is { } sound) Sound.PlayOnce(sound);
        switch (Kind)
        {
            case EnemyKind.EnemyDragon:
                Delay(0.2f, BreatheFire);
                break;
            case EnemyKind.EnemyDragonGold:
                Delay(0.1f, BreatheFire);
                break;
            case EnemyKind.EnemyDragonHead:
                Delay(0.5f, () =>
                {
                    if (isDead || fire == null) return;
                    var flames = fire;
                    flames.GameObject.SetActive(true);
                    flames.Play();
                    Delay(2.2f, () =>
                    {
                        if (flames == null) return;
                        flames.Stop();
                        flames.GameObject.SetActive(false);
                    });
                });
                break;
            case EnemyKind.EnemyJung:
                Delay(0.6f, () =>
                {
                    if (!isDead) SpawnInScene(Fx, Transform.Position - Vector3.UnitX);
                });
                break;
            case EnemyKind.EnemyUmibozu:
                Delay(0.5f, () =>
                {
                    if (!isDead) ThrowWater();
                });
                break;
            case EnemyKind.EnemySpider:
                sequence = Delay(0.5f, () => PlayEffect(particle));
                break;
        }
    }

    public void PLayMove(bool isLoop)
    {
        if (Kind != EnemyKind.EnemyGhost) Play("Run", true);
    }

    public void PlayDead()
    {
        var info = Info;
        switch (Kind)
        {
            case EnemyKind.EnemyKraken:
            {
                var game = GameController.Instance;
                if (game != null) game.RemoveKraken0();
                break;
            }
            case EnemyKind.EnemyDragonHead:
                DragonHeadDies();
                return;
        }
        Play(info.Die, false);
        isDead = true;
        var sound = info.DieSound == Random ? RandomDeathSounds[GameDevice.Random.Range(0, 3)] : info.DieSound;
        if (sound is not null) Sound.PlayOnce(sound);
        if (Kind == EnemyKind.EnemyGhost) PlayEffect(fxDie);
        if (Kind == EnemyKind.EnemyGoblin)
        {
            Delay(1f, () => GameObject.SetActive(false));
            return;
        }
        // Once fallen the body fades away: lying there it would stretch across the floor and over the hero by it.
        var look = skeleton;
        if (look != null) Delay(CorpseSeconds, () => Tweens.Fade(look, 0f, CorpseFadeSeconds).SetTarget(look));
    }

    /// <summary>Seconds from a death to the fade of the fallen body, and of the fade itself.</summary>
    public const float CorpseSeconds = 0.8f, CorpseFadeSeconds = 0.4f;

    /// <summary>A sword cuts the head down where it is; anything else topples it, and it fades away.</summary>
    private void DragonHeadDies()
    {
        isDead = true;
        if (fire != null) fire.GameObject.SetActive(false);
        var hero = GameController.PlayerOrNull;
        if (hero != null && hero.EquipType is ItemType.Sword or ItemType.SwordBlood)
        {
            Play("Die2", false);
        }
        else
        {
            Play("Die", false);
            var look = skeleton;
            if (look != null) Delay(1.85f, () => Tweens.Fade(look, 0f, 0.2f).SetTarget(look));
        }
        Sound.PlayOnce("DragonDie");
    }

    /// <summary>The fire flies to the hero and is used up on arrival: one breath per dragon.</summary>
    private void BreatheFire()
    {
        var flames = fire;
        if (flames == null) return;
        flames.GameObject.SetActive(true);
        flames.Play();
        var hero = GameController.PlayerOrNull;
        if (hero == null) return;
        Tweens.Move(flames.Transform, hero.Transform.Position + new Vector3(-1f, 0.5f, 0), 0.3f).SetEase(Ease.Linear)
            .OnComplete(() => GameObject.Destroy(flames.GameObject));
    }

    /// <summary>Both ice shards leave from where they sit on the dragon and vanish on the hero.</summary>
    private void ShootIce()
    {
        var hero = GameController.PlayerOrNull;
        foreach (var shard in particleSystems.Take(2))
        {
            if (shard == null) continue;
            var copy = GameObject.Instantiate(shard, Transform);
            copy.Transform.LocalPosition = shard.Transform.LocalPosition;
            copy.Transform.LocalRotation = shard.Transform.LocalRotation;
            copy.DestroyWhenDone = true;
            copy.GameObject.SetActive(true);
            copy.Play();
            if (hero == null) continue;
            Tweens.Move(copy.Transform, hero.Transform.Position + new Vector3(-0.5f, 0.5f, 0), 0.3f)
                .OnComplete(() => GameObject.Destroy(copy.GameObject));
        }
    }

    private void SpitPoison()
    {
        PlayEffect(Fx);
        var hero = GameController.PlayerOrNull;
        if (Fx2 == null || hero == null || hero.Transform.Parent is null) return;
        var splash = GameObject.Instantiate(Fx2, hero.Transform.Parent);
        splash.Transform.Position = hero.Transform.Position + Vector3.UnitY;
        splash.DestroyWhenDone = true;
        splash.GameObject.SetActive(true);
        splash.Play();
    }

    /// <summary>The umibozu's water flies from its hand to the hero and splashes there.</summary>
    private void ThrowWater()
    {
        var hero = GameController.PlayerOrNull;
        if (Fx == null || hero == null) return;
        var from = FxTransform == null ? Transform.Position : FxTransform.Position;
        var water = SpawnInScene(Fx, from);
        if (water == null) return;
        var splashAt = FxWater;
        Tweens.Move(water.Transform, hero.Transform.Position + Vector3.UnitY, 0.3f).OnComplete(() =>
        {
            if (water == null) return;
            SpawnInScene(splashAt, water.Transform.Position);
            GameObject.Destroy(water.GameObject);
        });
    }

    /// <summary>A copy of an effect at the top of the scene; it removes itself once it has played.</summary>
    private static ParticleSystem? SpawnInScene(ParticleSystem? template, Vector3 at)
    {
        if (template == null) return null;
        var copy = GameObject.Instantiate(template);
        copy.Transform.Position = at;
        copy.DestroyWhenDone = true;
        copy.GameObject.SetActive(true);
        copy.Play();
        return copy;
    }

    private static void PlayEffect(ParticleSystem? effect)
    {
        if (effect == null) return;
        effect.GameObject.SetActive(true);
        effect.Play();
    }

    public void PlayWin(bool isLoop)
    {
    }

    public void PlayLose(bool isLoop)
    {
    }

    public override void DarknessRise()
    {
    }

    public override void LightReturn()
    {
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time, unless the enemy is gone by then.</summary>
    private Sequence Delay(float seconds, Action action) =>
        Tweens.DelayedCall(seconds, action, ignoreTimeScale: false).SetTarget(this);

    private void Play(string animation, bool loop)
    {
        if (skeleton != null && skeleton.State is not null) Util.Play(skeleton, animation, loop);
    }
}
