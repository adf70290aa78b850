/*
 * Carries a use from SearchingTarget's choice to its result: UseItem walks the hero up if needed,
 * Use starts the animation and schedules Collect and CheckUse, and CheckUse wins the level or sets
 * the turn back to Searching for Update to pick up. The princess has a parallel path through
 * SavePrincess and Rescue. Steps are chained by tween completions and delays, so later ones test
 * again what may have changed meanwhile. Both paths share hasKey, which a used key sets and which
 * chests and the princess's lock require.
 */
using Skyrung.Engine;
using Skyrung.Engine.Tweens;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

// The hero's item uses, with the walk up to them, and the rescue of the princess.
public sealed partial class Player
{
    private void UseItem(Item item)
    {
        // SearchingTarget returns unless the turn is Searching, so Update cannot start a second
        // use during the walk.
        turn = ETurn.MoveToItem;
        Tweens.Kill(Transform);
        // Measured in local units, and exactly 110 counts as far: a hero at -150 walks to an item
        // at 0, one at -109 uses it on the spot.
        bool far = MathF.Abs(item.Transform.LocalPosition.X - Transform.LocalPosition.X) >= 110f;
        if (item.Type == EUnitType.Gem)
        {
            if (!far)
            {
                Use(item, ELevelCondition.CollectGold);
                return;
            }
            PLayMove(true);
            // The walk ends at local X 0, the origin of the hero's parent, wherever the gem itself
            // lies.
            Tweens.LocalMoveX(Transform, 0f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Use(item, ELevelCondition.CollectGold));
            return;
        }
        if (!far)
        {
            Use(item, ELevelCondition.CollectChest);
            return;
        }
        float x = item.Transform.Position.X;
        // World units here, unlike the distance test. For an item at X 4 the hero stops at 4 for a
        // teleport, 3.5 for a broken brick and 3 otherwise, on the left even when he comes from
        // the right.
        float toX = item is ItemTeleport ? x : item.EquipType == ItemType.BrokenBrick ? x - 0.5f : x - 1f;
        PLayMove(true);
        Tweens.MoveX(Transform, toX, 0.5f).SetEase(Ease.Linear).OnComplete(() => Use(item, ELevelCondition.CollectChest));
    }

    private void Use(Item item, ELevelCondition condition)
    {
        // After a walk this runs half a second later, when the item may be destroyed, the hero
        // dead or the level over.
        if (item == null || state == EUnitState.Invalid || !LevelPlaying) return;
        if (item is ItemTeleport)
        {
            // This path schedules no CheckUse and leaves the turn at MoveToItem, so no search
            // starts until something else changes the turn.
            PlayAnimation("Teleport", false);
            Delay(0.5f, () =>
            {
                if (item != null) item.Collect(this);
            });
            return;
        }
        if (item is ItemChest && !hasKey)
        {
            // Sets the turn directly instead of calling StartDragTurn, so neither the countdown
            // nor the room's pointer state is touched.
            turn = ETurn.Drag;
            PlayIdle(true);
            AddJumpAnimation();
            return;
        }
        turn = ETurn.UsingItem;
        PlayUseItem(item.EquipType);
        float collectDelay = item.EquipType switch
        {
            ItemType.Sword or ItemType.SwordBlood => 0.2f,
            ItemType.Bow => 0f,
            _ => 0.5f,
        };
        // CheckUse may put the hero back to idle, so these types get longer: a trap's Die2 starts
        // at 0.3 s and has 0.9 s to show, a bow's starts at 0.5 s and has 0.7 s. A key has both
        // its delays at 0.5 s, with Collect scheduled first.
        float checkDelay = item.EquipType is ItemType.BrokenBrick or ItemType.Trap or ItemType.Bow ? 1.2f : 0.5f;
        if (collectDelay <= 0f) item.Collect(this);
        else Delay(collectDelay, () =>
        {
            if (item != null) item.Collect(this);
        });
        Delay(checkDelay, () => CheckUse(item, condition));
    }

    /// <summary>After a use: a chest on a chest level or gems on a gold level win; anything else goes on searching.</summary>
    private void CheckUse(Item item, ELevelCondition condition)
    {
        // An item that killed the hero, or a level already over, leaves nothing to check.
        if (state == EUnitState.Invalid || !LevelPlaying) return;
        var map = levelMap;
        if (map == null) return;
        // UseItem passes CollectChest for everything but gems, so the type test is needed: without
        // it, picking up a sword on a chest level would win.
        if (map.condition != condition || (condition == ELevelCondition.CollectChest && item is not ItemChest))
        {
            turn = ETurn.Searching;
            PlayIdle(true);
            var visit = map.visitTower;
            // AttackByEvent searches on while an item is left in the room, so a cleared tower may
            // only be left here, after that item's use.
            if (visit != null && visit.IsClearTower() && map.hasNewVisitTower) map.ChangeToNewVisitTower();
            return;
        }
        PlayWin(true);
        Delay(1f, () =>
        {
            var game = GameController.Instance;
            if (game != null) game.OnWinLevel();
        });
    }

    /// <summary>
    /// Not only animation: a key also sets hasKey and starts its flight. Rescue passes None, which
    /// is no blade and so reaches the opening animation in the default case.
    /// </summary>
    public void PlayUseItem(ItemType type)
    {
        switch (type)
        {
            case ItemType.BrokenBrick:
                PlayAnimation("HitWall", false);
                Sound.PlayOnce("HeroPushWall");
                Delay(0.4f, () =>
                {
                    var wall = effects.effectHitWall;
                    if (wall == null || Transform.Parent is null) return;
                    PlayerEffects.PlayCopy(wall, Transform.Parent, wall.Transform.Position);
                });
                break;
            case ItemType.Gloves:
                PlayAnimation("Pick", false);
                Sound.PlayOnce("PickGloves");
                break;
            case ItemType.Food:
                PlayAnimation("Pick", false);
                Sound.PlayOnce("PickFood");
                break;
            case ItemType.Shield:
                PlayAnimation("Pick", false);
                Sound.PlayOnce("PickShield");
                break;
            case ItemType.Key:
                PlayAnimation("Pick", false);
                Sound.PlayOnce("PickKey");
                // Counts from the pickup, not from the key's arrival at the lock about 2 s later.
                hasKey = true;
                FlyKey();
                break;
            case ItemType.Trap:
                Delay(0.3f, () => PlayAnimation("Die2", false));
                break;
            case ItemType.Bow:
                Delay(0.5f, () => PlayAnimation("Die2", false));
                break;
            case ItemType.Bomb:
                PlayAnimation("DieFire", false);
                break;
            default:
                if (IsBlade(type))
                {
                    PlayAnimation("Pick", false);
                    Sound.PlayOnce("HeroPickSword");
                }
                else
                {
                    // The weapon carried, not the thing being opened, picks the animation.
                    PlayAnimation(IsBlade(EquipType) ? "Open1" : "Open2", false);
                }
                break;
        }
    }

    /// <summary>The key just picked up flies to the level's lock and opens it; without a lock it simply disappears.</summary>
    private void FlyKey()
    {
        // Relies on SearchingTarget having stored the key as the item target, since PlayUseItem
        // receives only a type.
        var key = _itemTarget;
        if (key == null) return;
        var game = GameController.Instance;
        var itemLock = game == null ? null : game.ItemLock;
        if (itemLock == null)
        {
            Delay(0.5f, () =>
            {
                if (key != null) key.GameObject.SetActive(false);
            });
            return;
        }
        // The key leaves its room for the map: the room may go over to the home tower (and be destroyed) while the
        // key is still on its way, and the lock must open all the same.
        var map = levelMap;
        if (map != null) key.Transform.SetParent(map.Transform, true);
        Delay(1f, () =>
        {
            if (key == null || itemLock == null) return;
            // Read after the one-second wait, so the key heads for where the lock stands then.
            var to = itemLock.LockPosition == null ? itemLock.Transform.Position : itemLock.LockPosition.Transform.Position;
            Tweens.Move(key.Transform, to, 1f).OnComplete(() =>
            {
                if (key != null) key.GameObject.SetActive(false);
                if (itemLock != null) itemLock.PlayWin(false);
            });
        });
    }

    /// <summary>Every key of the current enemy tower starts jumping to show the player what is missing.</summary>
    public void AddJumpAnimation()
    {
        var map = levelMap;
        var visit = map == null ? null : map.visitTower;
        if (visit == null) return;
        foreach (var room in visit.slots)
        {
            if (room == null) continue;
            foreach (var item in room.items)
                if (item is ItemEquip { EquipType: ItemType.Key } key) key.AddJumpAnimation();
        }
    }

    // ---- the princess ----

    private void SavePrincess(Princess princess)
    {
        // The countdown set below also holds back the next fight or rescue, as both test it.
        if (princess.State != EUnitState.Normal || _countdownAttack > 0f) return;
        turn = ETurn.SavingPrincess;
        _countdownAttack = countdownAttack;
        if (MathF.Abs(princess.Transform.LocalPosition.X - Transform.LocalPosition.X) >= 80f)
        {
            PLayMove(true);
            Tweens.LocalMoveX(Transform, 0f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Rescue(princess));
            return;
        }
        Rescue(princess);
    }

    private void Rescue(Princess princess)
    {
        if (princess == null || state == EUnitState.Invalid || !LevelPlaying) return;
        // A princess without a LockObj needs no key.
        if (!hasKey && princess.LockObj != null)
        {
            turn = ETurn.Drag;
            PlayIdle(true);
            AddJumpAnimation();
            return;
        }
        PlayUseItem(ItemType.None);
        // The win comes 2 s after the rescue begins, one second for the opening and one for the
        // thanks, and does not depend on the level's condition.
        Delay(1f, () =>
        {
            if (princess == null) return;
            if (princess.LockObj != null) Tweens.Fade(princess.LockObj, 0f, 0.3f);
            if (princess.LockObj2 != null) Tweens.Fade(princess.LockObj2, 0f, 0.3f);
            princess.PlayWin(false);
            GiveFlower();
            Delay(1f, () =>
            {
                var game = GameController.Instance;
                if (game != null) game.OnWinLevel();
            });
        });
    }
}
