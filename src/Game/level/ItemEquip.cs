using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>Equipment, consumables and keys: they change the hero's power or weapon.</summary>
public sealed class ItemEquip : Item, IHasSkeletonDataAsset
{
    private static readonly ItemType[] Weapons =
    {
        ItemType.Sword, ItemType.Gloves, ItemType.Knife, ItemType.Axe, ItemType.SwordJapan, ItemType.Shuriken,
        ItemType.SwordBlood, ItemType.Ice, ItemType.Fire, ItemType.Electric, ItemType.Poison, ItemType.Mace,
        ItemType.Bow2, ItemType.Polllaxe,
    };

    /// <summary>The skin the item adds to the hero when picked up.</summary>
    public string itemSwordSkin = "";

    /// <summary>The item's picture, resting at its holder's origin: it hovers, and a key jumps when the hero needs it.</summary>
    public Image? render;

    public PowerText? txtDamage;

    public int damage;

    /// <summary>The hover put on the picture's object when the item starts; null until then and once the item jumps.</summary>
    public WavyAnimation? wavyAnimation;

    /// <summary>The skeleton whose skins <see cref="itemSwordSkin"/> names (the hero's).</summary>
    public SkeletonData? skeletonDataAsset;

    private bool jumping;

    public SkeletonData? SkeletonDataAsset => skeletonDataAsset;

    protected override void Awake()
    {
        if (txtDamage != null && damage > 0) txtDamage.Show(damage);
        // Started at random moments, so the items of a level do not bob in step.
        Runtime.Subsystem<TweenManager>().DelayedCall(GameDevice.Random.Range(0f, 0.5f), AddWavyAnimation, false).SetTarget(this);
    }

    private void AddWavyAnimation()
    {
        if (render == null || jumping) return;
        wavyAnimation = render.GameObject.AddComponent<WavyAnimation>();
    }

    /// <summary>The picture jumps on the spot instead of hovering, from then on.</summary>
    public void AddJumpAnimation()
    {
        // Once: a second jump on the same picture would fight the first over its place and size.
        if (jumping || render == null) return;
        jumping = true;
        // At once, so that its end (which stops every move of the picture) cannot stop the jump's first hop.
        if (wavyAnimation != null) GameObject.DestroyImmediate(wavyAnimation);
        wavyAnimation = null;
        render.GameObject.AddComponent<JumpAnimation>();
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
