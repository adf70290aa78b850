using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Tweens;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

// The hero's fights: the target search, the fight by the power rule, the hit and end of its attack, what follows a
// fight, the losing blow and the changes of power and weapon.
public sealed partial class Player
{
    private List<Collider2D> _cachedSearchCollider = new();
    private Unit? _target;
    private Item? _itemTarget;
    private bool _flagAttack;
    public bool hasBloodEnemy;
    public bool hasKey;
    public List<string> swordNames = new();
    private Sequence? sequence;

    /// <summary>The unit the hero last engaged (an enemy or the princess).</summary>
    public Unit? Target => _target;

    /// <summary>The item the hero is using.</summary>
    public Item? ItemTarget => _itemTarget;

    /// <summary>
    /// Looks for the nearest thing in reach and acts on it: an enemy is fought, the princess freed, an item used;
    /// with nothing left the hero waits to be dragged again. Acts only in the searching turn of a running level.
    /// </summary>
    public void SearchingTarget()
    {
        if (turn != ETurn.Searching) return;
        // A dead hero, or one whose level has ended, does nothing more.
        if (state == EUnitState.Invalid || !LevelPlaying) return;

        _cachedSearchCollider = new List<Collider2D>(QuerySearchArea());
        // Items already used are no targets: an opened chest or collected gems would otherwise be used again and
        // again, and a spent trap left standing would hold the hero in its search for good.
        _cachedSearchCollider.RemoveAll(c => c.GameObject.CompareTag("Ground")
            || ReferenceEquals(c, coll2D) || ReferenceEquals(c, groundCollider)
            || (c.GetComponentInParent<Unit>() == null && c.GetComponentInParent<Item>() is { IsUsedUp: true }));
        if (_cachedSearchCollider.Count == 0)
        {
            StartDragTurn();
            return;
        }

        float best = 1000f;
        Collider2D? choice = null;
        float heroX = Transform.Position.X;
        foreach (var c in _cachedSearchCollider)
        {
            var parent = c.Transform.Parent;
            float x = parent is null ? c.Transform.Position.X : parent.Position.X;
            float d = MathF.Abs(x - heroX);
            if (d >= best) continue;
            var unit = c.GetComponentInParent<IUnit>();
            if (EngineObject.IsLive(unit) && unit!.State == EUnitState.Invalid) continue;
            choice = c;
            best = d;
        }
        choice ??= _cachedSearchCollider[0];
        if (ReferenceEquals(choice, coll2D)) return;

        // The last unit engaged stays the target through item uses: a later death picks its animation by it.
        var unitAbove = choice.GetComponentInParent<Unit>();
        if (unitAbove != null)
        {
            _target = unitAbove;
            if (_target.State == EUnitState.Invalid)
            {
                _target = null;
                return;
            }
            if (_target.Type == EUnitType.Princess && _target is Princess princess) SavePrincess(princess);
            else if (_target.Type == EUnitType.Enemy) Fight(_target);
            return;
        }

        _itemTarget = choice.GetComponentInParent<Item>();
        if (_itemTarget == null || _itemTarget.State == EUnitState.Invalid || turn == ETurn.MoveToItem)
        {
            _itemTarget = null;
            return;
        }
        UseItem(_itemTarget);
    }

    /// <summary>What overlaps the search box, on the searched layers, triggers included, in hierarchy order.</summary>
    private Collider2D[] QuerySearchArea()
    {
        var area = searchTargetCollider;
        if (area == null) return Array.Empty<Collider2D>();
        var centre = area.Transform.TransformPoint(new Vector3(area.Offset, 0));
        var scale = area.Transform.LossyScale;
        var size = new Vector2(area.Size.X * MathF.Abs(scale.X), area.Size.Y * MathF.Abs(scale.Y));
        return Runtime.Subsystem<Physics2DWorld>().OverlapBoxAll(new Vector2(centre.X, centre.Y), size, 0f, searchTargetMark);
    }

    // ---- the fight ----

    private void Fight(Unit enemy)
    {
        if (enemy.State != EUnitState.Normal || _countdownAttack > 0f) return;
        turn = ETurn.Attacking;
        _countdownAttack = countdownAttack;
        // Strictly greater wins; equal powers lose. The negative-power enemies compare their stored, positive power.
        _flagAttack = enemy.damage < damage;
        if (_flagAttack && !enemy.IsNegativePower)
        {
            hasBloodEnemy = true;
            enemy.OnAttack(damage, null);
            PlayAttack();
        }
        else if (_flagAttack)
        {
            hasBloodEnemy = true;
            enemy.OnAttack(damage, null);
            PayNegativePower(enemy);
        }
        else
        {
            hasBloodEnemy = false;
            PlayAttack();
            enemy.OnAttack(damage, BeingAttackedCallback);
        }
    }

    /// <summary>A stronger hero pays a goblin's or kappa's power at once, takes the blow, then strikes.</summary>
    private void PayNegativePower(Unit enemy)
    {
        int old = damage;
        damage -= enemy.damage;
        int now = damage;
        FlyPowerText(enemy.txtDamage, reparent: false, () => ShowPower(old, now, 0f));
        Delay(0.3f, () =>
        {
            if (enemy is Enemy { Kind: EnemyKind.EnemyKappa }) PlayerEffects.Play(effects.effectHitKappa);
            else BombAtHero();
            PlayAnimation("Die2", false);
            Sound.PlayOnce("GoblinKappaAttack");
            Delay(1.5f, PlayAttack);
        });
    }

    /// <summary>The hit moment of the hero's attack animation: the target dies and, unless it took power away, its power comes over.</summary>
    public void OnAttackByEvent()
    {
        var target = _target;
        if (target == null || !_flagAttack) return;
        int before = damage;
        target.CheckTurkey();
        target.OnBeingAttacked();
        if (target.IsNegativePower) return;

        damage = ClampPower((long)damage + target.damage);
        int now = damage;
        Delay(0.05f, () => PlayerEffects.Play(effects.effectIncreaseDamge));
        FlyPowerText(target.txtDamage, reparent: true, () => ShowPower(before, now, 0f));
    }

    /// <summary>A unit's power text flies to the hero's; when it arrives the hero's text punches and shows the new power.</summary>
    private void FlyPowerText(PowerText? text, bool reparent, Action showNewPower)
    {
        var heroText = txtDamage;
        if (text == null || heroText == null)
        {
            showNewPower();
            return;
        }
        if (reparent) text.Transform.SetParent(Transform, true);
        text.FlyTo(heroText, showNewPower);
    }

    /// <summary>The end of the hero's attack animation: back to idle, then on to what follows the fight.</summary>
    public void OnEndAttackByEvent()
    {
        PlayIdle(true);
        // A lost fight ends with the enemy's blow, not with the hero's own swing.
        if (!_flagAttack) return;
        if (_target is not Enemy { Kind: EnemyKind.EnemyWolfGhost })
        {
            AttackByEvent();
            return;
        }
        Delay(0.3f, () => PlayAnimation("PickClaws", false));
        Delay(0.6f, () => PlayerEffects.Play(effects.effectKillWolfGhost));
        Delay(0.8f, () =>
        {
            EquipType = ItemType.Claws;
            ChangeSword(skinWolfGhost);
            PlayIdle(true);
            AttackByEvent();
        });
    }

    /// <summary>
    /// What follows a won fight: the room is searched again while something is left in it; otherwise the hero waits
    /// to be dragged, and a cleared enemy tower leads on to the next one or, on a kill level, to the win.
    /// </summary>
    public void AttackByEvent()
    {
        if (state == EUnitState.Invalid || !LevelPlaying) return;
        var map = levelMap;
        var visit = map == null ? null : map.visitTower;
        var room = visit == null ? null : visit.RoomContainPlayer(this);
        if (room != null && (!room.IsClearEnemyInRoom() || HasItemToUse(room) || room.IsContaintPrincess()))
        {
            turn = ETurn.Searching;
            SearchingTarget();
            return;
        }
        StartDragTurn();
        if (map == null || visit == null || !visit.IsClearTower()) return;
        if (map.hasNewVisitTower)
        {
            map.ChangeToNewVisitTower();
            return;
        }
        if (IsWinCondition(map.condition))
        {
            PlayWin(true);
            var game = GameController.Instance;
            if (game != null) game.OnWinLevel();
        }
    }

    /// <summary>
    /// Whether the room still holds an item for the search to act on. An opened chest or collected gems stay in their
    /// room as it sees them, but a fight that leaves only those behind goes on to the tower's end, or the level's.
    /// </summary>
    private static bool HasItemToUse(RoomTower room) =>
        room.items.Any(i => i != null && !i.IsUsedUp && i.Type is EUnitType.Item or EUnitType.Gem);

    /// <summary>True for the conditions won by clearing the last enemy tower.</summary>
    public static bool IsWinCondition(ELevelCondition condition) =>
        condition == ELevelCondition.KillAll || (condition >= ELevelCondition.KillDemon && condition <= ELevelCondition.KillFire);

    /// <summary>The stronger enemy's blow, run at its hit moment: the hero's power counts down to 0 and the level is lost.</summary>
    public void BeingAttackedCallback()
    {
        // One blow per fight ends the hero; a second delivery finds it dead already.
        if (state == EUnitState.Invalid) return;
        if (_target is Enemy { Kind: EnemyKind.EnemyKappa }) PlayerEffects.Play(effects.effectHitKappa);
        else if (_target is Enemy { Kind: EnemyKind.EnemyGoblin }) BombAtHero();
        else PlayerEffects.Play(effects.effectHit);

        var power = txtDamage;
        if (power != null && power.Count(damage, 0, 0.5f) is { } count) count.OnComplete(() => power.Set(0));
        damage = 0;
        state = EUnitState.Invalid;
        PlayDead();
        sequence = Tweens.DelayedCall(0.6f, () =>
        {
            var game = GameController.Instance;
            if (game != null) game.OnLoseLevel();
        }, ignoreTimeScale: false).SetTarget(this);
    }

    private void BombAtHero()
    {
        if (Transform.Parent is not null) PlayerEffects.PlayCopy(effects.effectBomb, Transform.Parent, Transform.Position);
        Sound.PlayOnce("BombGoblin");
    }

    public void PlayDead()
    {
        if (_target is Enemy { Kind: EnemyKind.EnemyIceDragon }) PlayAnimation("DieIce", false);
        else if (_target is Enemy { Kind: EnemyKind.EnemyDragonHead }) PlayAnimation("DieFire2", false);
        else
        {
            Sound.PlayOnce("HeroDie");
            PlayAnimation(Pick("Die", "Die3"), false);
        }
        IsDie = true;
    }

    /// <summary>Changes the power by <paramref name="amount"/> (negative takes power away); false when the hero died of it.</summary>
    public bool IncreaseDamage(long amount)
    {
        if (amount > 0)
        {
            Sound.PlayOnce("HeroUpLevel");
            PlayerEffects.Play(effects.effectPickSword);
        }
        int old = damage;
        damage = ClampPower(old + amount);
        ShowPower(old, damage, 0.5f);
        if (damage > 0) return true;
        Sound.PlayOnce("HeroDownLevel");
        state = EUnitState.Invalid;
        turn = ETurn.None;
        PlayDead();
        var game = GameController.Instance;
        if (game != null) game.OnLoseLevel();
        return false;
    }

    /// <summary>Adds a weapon skin (an empty name adds none) and dresses the hero in every weapon skin with its own.</summary>
    public void ChangeSword(string swordName)
    {
        if (!string.IsNullOrEmpty(swordName)) swordNames.Add(swordName);
        if (swordNames.Count == 0 || skeleton == null || skeleton.Skeleton is null) return;
        var data = skeleton.Skeleton.Data;
        var missing = swordNames.Append(Data.CurrentSkinHero).FirstOrDefault(n => data.FindSkin(n) is null);
        if (missing is not null)
        {
            // A weapon the skeleton cannot show leaves the hero as it is; the fight goes on.
            Runtime.Log.Error($"Skin not found: {missing} (skeleton {data.Name})");
            return;
        }
        Util.ChangeSword(skeleton, swordNames);
    }

    public void KillSequence()
    {
        if (sequence is not null) sequence.Kill();
        sequence = null;
    }

    public void CollectChest()
    {
    }

    public override void OnAttack(int damage, Action? callback)
    {
    }

    public override void OnBeingAttacked()
    {
    }

    public override void DarknessRise()
    {
    }

    public override void LightReturn()
    {
    }
}
