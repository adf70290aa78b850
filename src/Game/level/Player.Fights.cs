using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

// The hero's second half: the target search, the fight by the power rule, the attack choreography, item use and
// the rescue of the princess.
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
            if (enemy is Enemy { Kind: EnemyKind.EnemyKappa }) Play(effectHitKappa);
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
        Delay(0.05f, () => Play(effectIncreaseDamge));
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
        Delay(0.6f, () => Play(effectKillWolfGhost));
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
        if (_target is Enemy { Kind: EnemyKind.EnemyKappa }) Play(effectHitKappa);
        else if (_target is Enemy { Kind: EnemyKind.EnemyGoblin }) BombAtHero();
        else Play(effectHit);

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
        if (effectBomb != null && Transform.Parent is not null)
        {
            var copy = GameObject.Instantiate(effectBomb, Transform.Parent);
            copy.DestroyWhenDone = true;
            copy.Transform.Position = Transform.Position;
            Play(copy);
        }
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
            Play(effectPickSword);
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

    // ---- the attack choreography ----

    public void PlayAttack()
    {
        var target = _target;
        bool won = _flagAttack;
        switch (EquipType)
        {
            case ItemType.Sword:
            {
                string attack = Pick("Attack", "AttackSword", "AttackSword2");
                PlayAnimation(attack, false);
                string cut = Pick("HeroCut", "HeroCut2", "HeroCut3");
                SoundAt(attack == "AttackSword" ? 0.5f : 0f, cut);
                BloodAt(attack == "AttackSword" ? 0.8f : 0.5f, attack);
                break;
            }
            case ItemType.SwordJapan:
                PlayAnimation("AttackKiemJapan", false);
                SoundAt(0.5f, "HeroCut3");
                BloodAt(1.0f, "AttackKiemJapan");
                if (won && target != null)
                {
                    var tx = target.Transform.Position.X;
                    Delay(0.7f, () => ThrowCopy(effectTornado, Vector3.Zero, tx, 1f, underParent: true));
                }
                break;
            case ItemType.Shuriken:
                PlayAnimation("Shuriken", false);
                Sound.PlayOnce("Knife");
                BloodAt(0.5f, "Shuriken");
                Delay(0.5f, () => ThrowCopy(shuriken, new Vector3(1, 1, 0), Transform.Position.X + 1 + 5, 1f, underParent: true));
                break;
            case ItemType.SwordBlood:
                PlayAnimation("AttackSword3", false);
                SoundAt(0.5f, "HeroCut3");
                BloodAt(0.7f, "AttackSword3");
                break;
            case ItemType.Ice:
            case ItemType.Fire:
            case ItemType.Electric:
            case ItemType.Poison:
                PlayAnimation("AttackElemental", false);
                Sound.PlayOnce("Axe1");
                if (won && target != null)
                {
                    SoundAt(1f, "Elemental");
                    var effect = EquipType switch
                    {
                        ItemType.Ice => effectIce,
                        ItemType.Fire => effectFire,
                        ItemType.Electric => effectElectric,
                        _ => effectPoison,
                    };
                    Delay(1f, () => ShootElement(effect, target));
                }
                break;
            case ItemType.Mace:
                PlayAnimation("AttackMace", false);
                Sound.PlayOnce("Mace");
                break;
            case ItemType.Bow2:
                PlayAnimation("AttackBow", false);
                Sound.PlayOnce("Bow2");
                BloodAt(0.8f, "AttackBow");
                Delay(0.8f, () => ThrowCopy(bow, new Vector3(1, 1, 0), Transform.Position.X + 1 + 5, 0.5f, underParent: true));
                break;
            case ItemType.Polllaxe:
                PlayAnimation("AttackPollaxe", false);
                Sound.PlayOnce("Pollaxe");
                BloodAt(0.5f, "AttackPollaxe");
                break;
            case ItemType.Gloves:
                PlayAnimation("AttackGlove2", false);
                SoundAt(0.2f, "Gloves");
                break;
            case ItemType.Knife:
            {
                string attack = Pick("AttackKnife", "AttackKnife2");
                PlayAnimation(attack, false);
                Sound.PlayOnce("Knife");
                BloodAt(0.5f, attack);
                break;
            }
            case ItemType.Axe:
            {
                string attack = Pick("AttackAxe", "AttackAxe2");
                PlayAnimation(attack, false);
                Sound.PlayOnce(Pick("HeroHit", "HeroHit2", "HeroHit3"));
                if (target != null)
                {
                    var at = target.Transform.Position;
                    if (attack == "AttackAxe")
                        Delay(0.7f, () => { Sound.PlayOnce("Axe1"); SpawnAtTop(effectThunder1, at); });
                    else
                        Delay(0.3f, () => { Sound.PlayOnce("Axe2"); SpawnAtTop(effectThunder2, at + new Vector3(0, 0.5f, 0)); });
                }
                break;
            }
            case ItemType.Claws:
                PlayAnimation("AttackClaws2", false);
                SoundAt(0.5f, "HeroHit3");
                BloodAt(0.8f, "AttackClaws2");
                break;
            default:
                PlayAnimation(Pick("AttackHit", "AttackHit2"), false);
                Sound.PlayOnce(Pick("HeroHit", "HeroHit2", "HeroHit3"));
                if (won && target != null)
                {
                    var shift = HitShift(target);
                    Delay(0.5f, () =>
                    {
                        if (effectHitEnemy == null || target == null || Transform.Parent is null) return;
                        var copy = GameObject.Instantiate(effectHitEnemy, Transform.Parent);
                        copy.DestroyWhenDone = true;
                        copy.Transform.Position = target.Transform.Position + new Vector3(shift, 0);
                        Play(copy);
                    });
                }
                break;
        }
        if (Data.VibrateState) Delay(0.5f, () => Runtime.Subsystem<LevelServices>().Vibration.Vibrate());
    }

    private void SoundAt(float seconds, string sound)
    {
        if (seconds <= 0f) Sound.PlayOnce(sound);
        else Delay(seconds, () => Sound.PlayOnce(sound));
    }

    /// <summary>The blood shows <paramref name="seconds"/> after the attack began (its own delay counted in).</summary>
    private void BloodAt(float seconds, string attack)
    {
        float own = attack == "AttackSword" ? 0.8f : 0.5f;
        float wait = seconds - own;
        if (wait <= 0f) PlayBloodEnemy(attack);
        else Delay(wait, () => PlayBloodEnemy(attack));
    }

    /// <summary>Shows the blood on the target, in its colour, 0.8 s ("AttackSword") or 0.5 s later.</summary>
    public void PlayBloodEnemy(string attack)
    {
        var target = _target;
        if (!hasBloodEnemy || target == null || target is Enemy { Kind: EnemyKind.EnemyGhost }) return;
        var blood = BloodShift(target);
        Delay(attack == "AttackSword" ? 0.8f : 0.5f, () =>
        {
            if (target == null || effectBlood == null) return;
            foreach (var e in new[] { effectBlood, effectBlood2, effectBlood3 })
                if (e != null) e.StartColor = target.ColorBlood;
            effectBlood.Transform.Position = target.Transform.Position;
            effectBlood.Transform.LocalPosition += new Vector3(blood, 0);
            Play(effectBlood);
        });
    }

    private static Vector2 BloodShift(Unit target) => target is Enemy e ? e.Kind switch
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

    private static Vector2 HitShift(Unit target) => target is Enemy e ? e.Kind switch
    {
        EnemyKind.EnemyDragonHead => new Vector2(0, 6),
        EnemyKind.EnemyKraken => new Vector2(-2, 1),
        EnemyKind.EnemyKraken2 or EnemyKind.EnemyKraken3 or EnemyKind.EnemyKraken4 => new Vector2(0, -1),
        EnemyKind.EnemyKraken5 or EnemyKind.EnemyKraken6 => new Vector2(0, -6),
        _ => new Vector2(0, 1),
    } : new Vector2(0, 1);

    /// <summary>A copy of <paramref name="template"/> starts at the hero plus <paramref name="offset"/>, flies along x to <paramref name="toX"/> and is destroyed.</summary>
    private void ThrowCopy(GameObject? template, Vector3 offset, float toX, float duration, bool underParent)
    {
        if (template == null) return;
        var copy = underParent && Transform.Parent is not null ? GameObject.Instantiate(template, Transform.Parent) : GameObject.Instantiate(template);
        copy.Transform.Position = Transform.Position + offset;
        copy.SetActive(true);
        var particles = copy.GetComponent<ParticleSystem>();
        if (particles != null) particles.Play();
        Tweens.MoveX(copy.Transform, toX, duration).OnComplete(() => GameObject.Destroy(copy));
    }

    private void ThrowCopy(ParticleSystem? template, Vector3 offset, float toX, float duration, bool underParent) =>
        ThrowCopy(template == null ? null : template.GameObject, offset, toX, duration, underParent);

    private void ShootElement(ParticleSystem? template, Unit target)
    {
        if (template == null || target == null) return;
        var copy = GameObject.Instantiate(template.GameObject);
        copy.Transform.Position = Transform.Position + new Vector3(1, 2, 0);
        copy.SetActive(true);
        var particles = copy.GetComponent<ParticleSystem>();
        if (particles != null) particles.Play();
        Tweens.Move(copy.Transform, target.Transform.Position + new Vector3(0.5f, 0.5f, 0), 0.2f)
            .OnComplete(() => GameObject.Destroy(copy, 0.2f));
    }

    private static void SpawnAtTop(ParticleSystem? template, Vector3 at)
    {
        if (template == null) return;
        var copy = GameObject.Instantiate(template);
        copy.DestroyWhenDone = true;
        copy.Transform.Position = at;
        Play(copy);
    }

    // ---- items ----

    private void UseItem(Item item)
    {
        turn = ETurn.MoveToItem;
        Tweens.Kill(Transform);
        bool far = MathF.Abs(item.Transform.LocalPosition.X - Transform.LocalPosition.X) >= 110f;
        if (item.Type == EUnitType.Gem)
        {
            if (!far)
            {
                Use(item, ELevelCondition.CollectGold);
                return;
            }
            PLayMove(true);
            Tweens.LocalMoveX(Transform, 0f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Use(item, ELevelCondition.CollectGold));
            return;
        }
        if (!far)
        {
            Use(item, ELevelCondition.CollectChest);
            return;
        }
        float x = item.Transform.Position.X;
        float toX = item is ItemTeleport ? x : item.EquipType == ItemType.BrokenBrick ? x - 0.5f : x - 1f;
        PLayMove(true);
        Tweens.MoveX(Transform, toX, 0.5f).SetEase(Ease.Linear).OnComplete(() => Use(item, ELevelCondition.CollectChest));
    }

    private void Use(Item item, ELevelCondition condition)
    {
        if (item == null || state == EUnitState.Invalid || !LevelPlaying) return;
        if (item is ItemTeleport)
        {
            PlayAnimation("Teleport", false);
            Delay(0.5f, () =>
            {
                if (item != null) item.Collect(this);
            });
            return;
        }
        if (item is ItemChest && !hasKey)
        {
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
        if (map.condition != condition || (condition == ELevelCondition.CollectChest && item is not ItemChest))
        {
            turn = ETurn.Searching;
            PlayIdle(true);
            var visit = map.visitTower;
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

    public void PlayUseItem(ItemType type)
    {
        switch (type)
        {
            case ItemType.BrokenBrick:
                PlayAnimation("HitWall", false);
                Sound.PlayOnce("HeroPushWall");
                Delay(0.4f, () =>
                {
                    if (effectHitWall == null || Transform.Parent is null) return;
                    var copy = GameObject.Instantiate(effectHitWall, Transform.Parent);
                    copy.DestroyWhenDone = true;
                    copy.Transform.Position = effectHitWall.Transform.Position;
                    Play(copy);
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
                    PlayAnimation(IsBlade(EquipType) ? "Open1" : "Open2", false);
                }
                break;
        }
    }

    /// <summary>The key just picked up flies to the level's lock and opens it; without a lock it simply disappears.</summary>
    private void FlyKey()
    {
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
        if (!hasKey && princess.LockObj != null)
        {
            turn = ETurn.Drag;
            PlayIdle(true);
            AddJumpAnimation();
            return;
        }
        PlayUseItem(ItemType.None);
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
