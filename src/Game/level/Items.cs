/*
 * Holds the things a room offers the hero, each an Item whose Collect is its way in. Equipment and
 * traps change the hero's power, a chest opens, a teleport moves the hero, and gems fly to the
 * unit that collects them; a lock ignores Collect and is opened through PlayWin. Longer effects
 * run as tweens and delayed calls, so their callbacks test again whether the objects they captured
 * still exist. State, or a private flag in the chest and the gem group, records that an item is
 * spent; a lock uses State the other way round, Invalid while closed and Normal once open.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>Equipment, consumables and keys: they change the hero's power or weapon.</summary>
public sealed class ItemEquip : Item
{
    /// <summary>
    /// The types that become the hero's weapon on pickup. A type left out of this list, such as
    /// Shield or Food, still has its other effects but leaves player.EquipType as it was.
    /// </summary>
    private static readonly ItemType[] Weapons =
    {
        ItemType.Sword, ItemType.Gloves, ItemType.Knife, ItemType.Axe, ItemType.SwordJapan, ItemType.Shuriken,
        ItemType.SwordBlood, ItemType.Ice, ItemType.Fire, ItemType.Electric, ItemType.Poison, ItemType.Mace,
        ItemType.Bow2, ItemType.Polllaxe,
    };

    /// <summary>The skin the item adds to the hero when picked up.</summary>
    public string itemSwordSkin = "";

    /// <summary>The item's picture; it hovers, and a key jumps when the hero needs it.</summary>
    public Image? render;

    public Label? txtDamage;

    /// <summary>
    /// The flat gain for types without a multiplier of their own. Zero or less leaves the label
    /// unwritten.
    /// </summary>
    public int damage;

    private Tween? hover;
    /// <summary>
    /// Set by AddJumpAnimation and not cleared again; it also holds back a hover whose random delay
    /// ends after the jump has begun.
    /// </summary>
    private bool jumping;
    /// <summary>
    /// The picture's local position at Awake. Hover and jump both measure from it, so neither
    /// drifts from where the other left off.
    /// </summary>
    private Vector3 rest;

    protected override void Awake()
    {
        if (render != null) rest = render.Transform.LocalPosition;
        if (txtDamage != null && damage > 0)
        {
            var label = txtDamage;
            // Start and end are equal and the time is 0, so nothing counts up; the call is there
            // to have the number written as text.
            Runtime.Subsystem<TweenManager>().CounterText(damage, damage, 0, text => label.Value = text).SetTarget(label);
        }
        // A random wait of up to half a second keeps items that wake together from hovering in
        // step.
        Runtime.Subsystem<TweenManager>().DelayedCall(GameDevice.Random.Range(0f, 0.5f), StartHover, false).SetTarget(this);
    }

    private void StartHover()
    {
        // The delayed call may arrive after the jump has started, and a hover begun then would
        // fight it over the same Y.
        if (render == null || jumping) return;
        var t = render.Transform;
        // Up 12 units in 0.9 s and back again, 1.8 s a round, without end. The handle is kept
        // because only a kill stops it.
        hover = Runtime.Subsystem<TweenManager>().LocalMoveY(t, rest.Y + 12f, 0.9f).SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The item jumps on the spot instead of hovering, once started for good.</summary>
    public void AddJumpAnimation()
    {
        if (jumping || render == null) return;
        jumping = true;
        if (hover is not null) hover.Kill();
        // From where the picture lies, not from the item's feet: it must not sink into the floor.
        var t = render.Transform;
        // The reset needs the hover dead first, or the hover would go on writing Y. Without it, a
        // picture caught 8 units up would swing between 8 and 40 instead of 0 and 40.
        t.LocalPosition = rest;
        Runtime.Subsystem<TweenManager>().LocalMoveY(t, rest.Y + 40f, 0.3f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    public override void Collect(IUnit affectTarget)
    {
        if (affectTarget is not Player player) return;
        // A key is marked used like the rest, but its object stays active and the hero's weapon
        // type is left alone.
        State = EUnitState.Invalid;
        if (EquipType != ItemType.Key)
        {
            GameObject.SetActive(false);
            if (Array.IndexOf(Weapons, EquipType) >= 0) player.EquipType = EquipType;
        }
        // Worked out wide: a multiplied power past what an int holds must not turn negative and kill the hero.
        long power = player.damage;
        // IncreaseDamage takes the gain, not the new total. A hero with 40 gains 20 from Food and
        // 80 from Fire; halves round down, so 5 gains 2. The types named here do not read the
        // item's damage field.
        switch (EquipType)
        {
            case ItemType.Food: player.IncreaseDamage(power / 2); break;
            case ItemType.HolyWater: player.IncreaseDamage(power); break;
            case ItemType.Fire: player.IncreaseDamage(2 * power); break;
            case ItemType.Electric: player.IncreaseDamage(3 * power); break;
            case ItemType.Ice: player.IncreaseDamage(4 * power); break;
            case ItemType.Poison: player.IncreaseDamage(5 * power); break;
            case ItemType.Key: break;
            default: player.IncreaseDamage(damage); break;
        }
        var game = GameController.Instance;
        // A key changes the hero's skin only when the level has no lock for it to open.
        bool keyForLock = EquipType == ItemType.Key && game != null && game.ItemLock != null;
        if (!keyForLock && EquipType != ItemType.Food && EquipType != ItemType.HolyWater) player.ChangeSword(itemSwordSkin);
        // Types not named here give null and count towards no daily quest.
        DailyQuestType? quest = EquipType switch
        {
            ItemType.Sword => DailyQuestType.GetSword,
            ItemType.Gloves => DailyQuestType.GetGloves,
            ItemType.Food => DailyQuestType.GetFood,
            ItemType.Shield => DailyQuestType.GetShield,
            ItemType.HolyWater => DailyQuestType.GetHolyWater,
            _ => null,
        };
        if (quest is { } q && ResourcesController.DailyQuest is { } quests) quests.IncreaseByType(q, 1);
    }
}

/// <summary>Harmful items: breakable walls, traps, bombs and bows.</summary>
public sealed class ItemTrap : Item
{
    public SkeletonComponentBase? skeleton;

    /// <summary>The bomb's explosion.</summary>
    public ParticleSystem? particle;

    public Label? txtDamage;

    /// <summary>The power the hero loses.</summary>
    public int damage;

    protected override void Awake()
    {
        if (txtDamage != null && damage > 0)
        {
            var label = txtDamage;
            // Both ends carry the minus sign, since the label tells a loss: damage 15 is written
            // from -15.
            Runtime.Subsystem<TweenManager>().CounterText(-damage, -damage, 0, text => label.Value = text).SetTarget(label);
        }
    }

    public override void Collect(IUnit affectTarget)
    {
        if (affectTarget is not Player player) return;
        var sound = Runtime.Subsystem<LevelServices>().Sound;
        switch (EquipType)
        {
            case ItemType.BrokenBrick:
                DecreaseDamage(player, damage);
                sound.PlayOnce("BlockWallBreak");
                break;
            case ItemType.Trap:
                Play("Attack");
                sound.PlayOnce("Trap");
                // The wait lets the Attack animation show before the trap goes. The callback reads
                // damage when it runs, not when the trap is touched.
                Runtime.Subsystem<TweenManager>().DelayedCall(0.2f, () =>
                {
                    GameObject.Destroy(GameObject);
                    DecreaseDamage(player, damage);
                }, false).SetTarget(this);
                break;
            case ItemType.Bomb:
                if (particle != null && Transform.Parent is not null)
                {
                    // The blast is a copy hung on the bomb's parent, because DecreaseDamage may
                    // switch the bomb's own object off and would hide an effect beneath it. The
                    // copy clears itself away when done.
                    var copy = GameObject.Instantiate(particle, Transform.Parent);
                    copy.DestroyWhenDone = true;
                    copy.Transform.Position = Transform.Position;
                    copy.GameObject.SetActive(true);
                    copy.Play();
                }
                // Half of what the hero has now, rounded down: 9 costs 4, and a hero with 1 loses
                // 0.
                DecreaseDamage(player, player.damage / 2);
                sound.PlayOnce("Bomb");
                break;
            case ItemType.Bow:
                Play("animation");
                sound.PlayOnce("Bow");
                Runtime.Subsystem<TweenManager>().DelayedCall(0.5f, () => DecreaseDamage(player, damage), false).SetTarget(this);
                break;
        }
    }

    private void DecreaseDamage(Player player, int amount)
    {
        // When IncreaseDamage returns false, nothing below runs: the item keeps its State and its
        // label, and no quest is counted.
        if (player == null || !player.IncreaseDamage(-amount)) return;
        State = EUnitState.Invalid;
        // A wall and a bomb vanish once spent; a bow stays in view without its label.
        if (EquipType is ItemType.Bomb or ItemType.BrokenBrick) GameObject.SetActive(false);
        if (EquipType == ItemType.BrokenBrick && ResourcesController.DailyQuest is { } quests)
            quests.IncreaseByType(DailyQuestType.PushWall, 1);
        if (txtDamage != null) txtDamage.GameObject.SetActive(false);
    }

    private void Play(string animation)
    {
        if (skeleton != null && skeleton.State is not null) Util.Play(skeleton, animation, false);
    }
}

/// <summary>The treasure chest: it opens for a hero with a key, and wins a chest level.</summary>
public sealed class ItemChest : Item, IAnim
{
    public SkeletonComponentBase? skeleton;

    public Rigidbody2D? rigid;

    public Collider2D? coll2D;

    /// <summary>
    /// Makes IsUsedUp true by itself; Collect does not change State.
    /// </summary>
    private bool opened;

    public ISkeletonView? Skeleton => skeleton;

    /// <summary>An open chest has nothing more to give; on a level that a chest does not win the hero goes on without it.</summary>
    public override bool IsUsedUp => opened || base.IsUsedUp;

    public override void Collect(IUnit affectTarget)
    {
        opened = true;
        PlayWin(false);
        if (ResourcesController.Achievement is { } achievements) achievements.IncreaseByType(AchievementType.Chest, 1);
        if (ResourcesController.DailyQuest is { } quests) quests.IncreaseByType(DailyQuestType.Chest, 1);
    }

    public void PlayWin(bool isLoop)
    {
        // The lid opens once, whatever isLoop says.
        if (skeleton != null && skeleton.State is not null) Util.Play(skeleton, "Open", false);
        Runtime.Subsystem<LevelServices>().Sound.PlayOnce("OpenChest");
    }

    public void PlayLose(bool isLoop)
    {
        if (skeleton != null && skeleton.State is not null) Util.Play(skeleton, "Fire", isLoop);
    }

    public void PlayIdle(bool isLoop)
    {
    }

    public void PlayAttack()
    {
    }

    public void PLayMove(bool isLoop)
    {
    }

    public void PlayDead()
    {
    }
}

/// <summary>The lock of a door or a cage: closed (<see cref="EUnitState.Invalid"/>) until a key opens it.</summary>
public sealed class ItemLock : Item, IAnim
{
    public SkeletonComponentBase? skeleton;

    /// <summary>Where a key flies to.</summary>
    public GameObject? lockPosition;

    public GameObject? LockPosition => lockPosition;

    public ISkeletonView? Skeleton => skeleton;

    /// <summary>
    /// Closed is Invalid here, whereas the other items turn Invalid when they are spent.
    /// </summary>
    protected override void Start() => State = EUnitState.Invalid;

    /// <summary>
    /// Touching the lock does nothing; PlayWin is what opens it.
    /// </summary>
    public override void Collect(IUnit affectTarget)
    {
    }

    /// <summary>Opens the lock; it fades out from 1.5 s and is gone, open, at 2 s.</summary>
    public void PlayWin(bool isLoop)
    {
        if (skeleton != null && skeleton.State is not null) Util.Play(skeleton, "Open", isLoop);
        Runtime.Subsystem<LevelServices>().Sound.PlayOnce("OpenChest");
        var tweens = Runtime.Subsystem<TweenManager>();
        // The skeleton is tested again after the wait because it may be gone by then. In that case
        // there is nothing to fade and the lock counts as open at 1.5 s.
        tweens.DelayedCall(1.5f, () =>
        {
            if (skeleton == null)
            {
                Opened();
                return;
            }
            tweens.Color(skeleton, new Color(0, 0, 0, 0), 0.5f).OnComplete(Opened);
        }, false).SetTarget(this);
    }

    private void Opened()
    {
        // Leaving Invalid is what marks the lock as open.
        State = EUnitState.Normal;
        GameObject.SetActive(false);
    }

    public void PlayLose(bool isLoop)
    {
        if (skeleton != null && skeleton.State is not null) Util.Play(skeleton, "Fire", isLoop);
    }

    public void PlayIdle(bool isLoop)
    {
    }

    public void PlayAttack()
    {
    }

    public void PLayMove(bool isLoop)
    {
    }

    public void PlayDead()
    {
    }
}

/// <summary>One end of a teleport pair: it carries the hero to its partner's room, and both ends are used up.</summary>
public sealed class ItemTeleport : Item
{
    /// <summary>
    /// The other end. Without one, Collect does nothing.
    /// </summary>
    public ItemTeleport? itemTeleport;

    public CanvasGroup? canvasGroup;

    public override void Collect(IUnit affectTarget)
    {
        if (affectTarget is not Player player || itemTeleport == null) return;
        var partner = itemTeleport;
        var tweens = Runtime.Subsystem<TweenManager>();
        var look = player.skeleton;
        // A hero without a skeleton gets an empty 0.5 s wait in place of the fade, so the steps
        // chained on OnComplete keep the same timing.
        Tween fadeOut = look != null ? tweens.Color(look, new Color(0, 0, 0, 0), 0.5f) : tweens.DelayedCall(0.5f, () => { }, false);
        fadeOut.OnComplete(() =>
        {
            if (player == null || partner == null) return;
            var partnerRoom = partner.Transform.Parent;
            // The hero changes rooms while faded out. The position is set after the parent, so it
            // holds in the new room.
            if (partnerRoom is not null) player.Transform.SetParent(partnerRoom, true);
            player.Transform.Position = partner.Transform.Position;
            Tween fadeIn = look != null ? tweens.Color(look, Color.White, 0.5f) : tweens.DelayedCall(0.5f, () => { }, false);
            fadeIn.OnComplete(() => Arrived(player, partner));
        });
    }

    private void Arrived(Player player, ItemTeleport partner)
    {
        if (player == null || partner == null) return;
        player.PlayIdle(false);
        FadeAway(this, () => { });
        // The room upkeep hangs on the partner's fade alone; this end fades beside it with an
        // empty callback.
        FadeAway(partner, () =>
        {
            // Done switches an end off before it calls back, so the search for the room has to
            // include inactive objects.
            var here = GetComponentInParent<RoomTower>(includeInactive: true);
            var there = partner.GetComponentInParent<RoomTower>(includeInactive: true);
            if (here != null) here.UpdateUnitCollection();
            if (there != null) there.UpdateUnitCollection();
            if (player == null) return;
            if (there != null) player.SetParentRoom(there);
            // Searching comes last, after both rooms have refreshed their units and the hero has
            // its new room.
            player.Turn = ETurn.Searching;
        });
    }

    private static void FadeAway(ItemTeleport end, Action then)
    {
        void Done()
        {
            if (end == null) return;
            end.State = EUnitState.Invalid;
            end.GameObject.SetActive(false);
            then();
        }
        // Both branches take 0.5 s, so an end without a canvas group goes away at the same moment
        // as one that fades.
        if (end.canvasGroup != null) end.Runtime.Subsystem<TweenManager>().Fade(end.canvasGroup, 0f, 0.5f).OnComplete(Done);
        else end.Runtime.Subsystem<TweenManager>().DelayedCall(0.5f, Done, false).SetTarget(end);
    }
}

/// <summary>A group of gems that the hero collects at once; the first group collected wins a gold level.</summary>
public sealed class GemHandles : Item
{
    /// <summary>
    /// Flight time of the first gem; each later one adds durationIncreasePerGem, so the defaults
    /// give 0.5, 0.6, 0.7 s and the gems arrive one after another.
    /// </summary>
    public float duration = 0.5f;

    public float durationIncreasePerGem = 0.1f;

    public List<Gems> gems = new();

    private bool _flagCollectGem;

    public override EUnitType Type => EUnitType.Gem;

    public bool IsCollected => _flagCollectGem;

    public override bool IsUsedUp => _flagCollectGem || base.IsUsedUp;

    public override void Collect(IUnit affectTarget)
    {
        // A second call does nothing, and a target that is no longer live does not use the group
        // up.
        if (_flagCollectGem || !EngineObject.IsLive(affectTarget)) return;
        _flagCollectGem = true;
        var destination = affectTarget.ThisObject.Transform;
        // Counts the gems that fly, not places in the list, so a missing or hidden gem leaves no
        // gap in the arrivals.
        int i = 0;
        foreach (var gem in gems)
        {
            if (gem == null || !gem.GameObject.ActiveInHierarchy) continue;
            gem.CollectByPlayer(destination, duration + i * durationIncreasePerGem);
            i++;
        }
        Runtime.Subsystem<LevelServices>().Sound.PlayOnce("CoinMove");
    }

    public void Dispose()
    {
        // Makes the group collectable again and stops gems in flight; it does not move them back.
        _flagCollectGem = false;
        foreach (var gem in gems)
            if (gem != null) gem.Dispose();
    }
}

/// <summary>One gem of a group.</summary>
public sealed class Gems : Component
{
    private Rigidbody2D? _rigid;
    private Collider2D? _coll;
    private Tween? _tween;

    protected override void Start()
    {
        _rigid = GetComponent<Rigidbody2D>();
        _coll = GetComponent<Collider2D>();
    }

    /// <summary>The gem flies to <paramref name="parent"/>'s origin and disappears there.</summary>
    public void CollectByPlayer(Transform parent, float duration)
    {
        // Physics goes off first, so that neither forces nor contacts disturb the flight.
        if (_rigid != null) _rigid.Simulated = false;
        if (_coll != null) _coll.Enabled = false;
        // The gem keeps its world place when it changes parent and then runs to local zero, so it
        // homes in on a target that moves.
        Transform.SetParent(parent, true);
        _tween = Runtime.Subsystem<TweenManager>().LocalMove(Transform, Vector3.Zero, duration).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (this != null) GameObject.SetActive(false);
        });
    }

    public void Dispose()
    {
        if (_tween is not null) _tween.Kill();
    }
}
