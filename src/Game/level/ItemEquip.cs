using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>Equipment, consumables and keys: they change the hero's power or weapon.</summary>
public sealed class ItemEquip : Item
{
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

    public PowerText? txtDamage;

    public int damage;

    private Tween? hover;
    private bool jumping;
    private Vector3 rest;

    protected override void Awake()
    {
        if (render != null) rest = render.Transform.LocalPosition;
        if (txtDamage != null && damage > 0) txtDamage.Show(damage);
        Runtime.Subsystem<TweenManager>().DelayedCall(GameDevice.Random.Range(0f, 0.5f), StartHover, false).SetTarget(this);
    }

    private void StartHover()
    {
        if (render == null || jumping) return;
        var t = render.Transform;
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
        t.LocalPosition = rest;
        Runtime.Subsystem<TweenManager>().LocalMoveY(t, rest.Y + 40f, 0.3f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    public override void Collect(IUnit affectTarget)
    {
        if (affectTarget is not Player player) return;
        State = EUnitState.Invalid;
        if (EquipType != ItemType.Key)
        {
            GameObject.SetActive(false);
            if (Array.IndexOf(Weapons, EquipType) >= 0) player.EquipType = EquipType;
        }
        // Worked out wide: a multiplied power past what an int holds must not turn negative and kill the hero.
        long power = player.damage;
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
        bool keyForLock = EquipType == ItemType.Key && game != null && game.ItemLock != null;
        if (!keyForLock && EquipType != ItemType.Food && EquipType != ItemType.HolyWater) player.ChangeSword(itemSwordSkin);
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
