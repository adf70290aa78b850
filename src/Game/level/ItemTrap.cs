/*
 * Takes power from the hero that runs into a harmful item. Collect picks the outcome by EquipType:
 * a breakable wall and a bomb strike at once, while a trap and a bow start their animation and
 * strike from a delayed call. These paths end in DecreaseDamage, which marks the item Invalid and
 * hides its label only when the hero's IncreaseDamage returns true.
 */
using Skyrung.Engine;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Tweens;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>Harmful items: breakable walls, traps, bombs and bows.</summary>
public sealed class ItemTrap : Item
{
    public SkeletonComponentBase? skeleton;

    /// <summary>The bomb's explosion.</summary>
    public ParticleSystem? particle;

    public PowerText? txtDamage;

    /// <summary>The power the hero loses.</summary>
    public int damage;

    protected override void Awake()
    {
        if (txtDamage != null && damage > 0) txtDamage.Show(-damage);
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
                // The blow lands 0.2 s in, once the animation is under way. For a Trap,
                // DecreaseDamage does not touch the trap's own GameObject, so it can follow the
                // Destroy call.
                Runtime.Subsystem<TweenManager>().DelayedCall(0.2f, () =>
                {
                    GameObject.Destroy(GameObject);
                    DecreaseDamage(player, damage);
                }, false).SetTarget(this);
                break;
            case ItemType.Bomb:
                if (particle != null && Transform.Parent is not null)
                {
                    var copy = GameObject.Instantiate(particle, Transform.Parent);
                    copy.DestroyWhenDone = true;
                    copy.Transform.Position = Transform.Position;
                    copy.GameObject.SetActive(true);
                    copy.Play();
                }
                // A bomb ignores its own damage field and takes half the hero's current power,
                // rounded down: 25 costs 12.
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
        // The loss goes in as a negative gain, so 30 becomes IncreaseDamage(-30). Delayed calls
        // hold the player for a while, hence the null test.
        if (player == null || !player.IncreaseDamage(-amount)) return;
        State = EUnitState.Invalid;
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
