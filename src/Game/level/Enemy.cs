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

    public Rigidbody2D? rigid;

    public Collider2D? coll2D;

    public AttackEventHandle? attackHandle;

    /// <summary>The melee enemy's sword attack.</summary>
    public bool IsSword;

    /// <summary>The tentacles of the kraken that owns them, handed to the level flow at start.</summary>
    public List<GameObject> Kraken0s = new();

    /// <summary>Played at the ghost's death.</summary>
    public ParticleSystem? fxDie;

    private Action? _callbackAttackPlayer;

    public override EUnitType Type { get; set; } = EUnitType.Enemy;

    public override bool IsNegativePower => Kind is EnemyKind.EnemyGoblin or EnemyKind.EnemyKappa;

    public EnemyKindInfo Info => InfoOf(Kind);

    public static EnemyKindInfo InfoOf(EnemyKind kind) => Kinds[kind];

    public ISkeletonView? Skeleton => skeleton;

    protected override void Start()
    {
        if (attackHandle != null) attackHandle.Initialize(OnAttackByEvent, OnEndAttackByEvent);
        if (Kind == EnemyKind.EnemyKraken1)
        {
            var game = GameController.Instance;
            if (game != null) game.Kraken0s = Kraken0s;
        }
        if (Info.StartSound is { } sound) LevelServices.Current.Sound.PlayOnce(sound);
        if (Kind == EnemyKind.EnemyDragonHead)
            EngineSetup.Tweens.DelayedCall(GameDevice.Random.Range(0f, 0.5f), () => PlayIdle(true), false).SetTarget(this);
    }

    public override void OnAttack(int damage, Action? callback)
    {
        _callbackAttackPlayer = callback;
        PlayAttack();
    }

    public override void OnBeingAttacked() => OnDead();

    /// <summary>The hit moment of this enemy's attack: the hero's losing callback, when it handed one over.</summary>
    public void OnAttackByEvent()
    {
        var callback = _callbackAttackPlayer;
        if (callback is null) return;
        if (Kind == EnemyKind.EnemySpider)
        {
            EngineSetup.Tweens.DelayedCall(0.3f, callback, false).SetTarget(this);
            return;
        }
        callback();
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
    }

    public void PlayIdle(bool isLoop) => Play(Info.Idle, true);

    public void PlayAttack()
    {
        var info = Info;
        if (Kind == EnemyKind.EnemyMelee && IsSword)
        {
            Play("AttackSword", false);
            LevelServices.Current.Sound.PlayOnce("EnemyCut");
            return;
        }
        Play(info.Attack, false);
        if (info.AttackSound is { } sound) LevelServices.Current.Sound.PlayOnce(sound);
    }

    public void PLayMove(bool isLoop)
    {
        if (Kind != EnemyKind.EnemyGhost) Play("Run", true);
    }

    public void PlayDead()
    {
        var info = Info;
        if (Kind == EnemyKind.EnemyKraken)
        {
            var game = GameController.Instance;
            if (game != null) game.RemoveKraken0();
        }
        Play(info.Die, false);
        var sound = info.DieSound == Random ? RandomDeathSounds[GameDevice.Random.Range(0, 3)] : info.DieSound;
        if (sound is not null) LevelServices.Current.Sound.PlayOnce(sound);
        if (Kind == EnemyKind.EnemyGhost && fxDie != null)
        {
            fxDie.GameObject.SetActive(true);
            fxDie.Play();
        }
        if (Kind == EnemyKind.EnemyGoblin)
            EngineSetup.Tweens.DelayedCall(1f, () => GameObject.SetActive(false), false).SetTarget(this);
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

    private void Play(string animation, bool loop)
    {
        if (skeleton != null && skeleton.State is not null) Util.Play(skeleton, animation, loop);
    }
}
