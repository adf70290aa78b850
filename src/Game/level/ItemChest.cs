using Skyrung.Engine.Physics;
using Skyrung.Engine.Skeletons;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>The treasure chest: it opens for a hero with a key, and wins a chest level.</summary>
public sealed class ItemChest : Item, IAnim
{
    public SkeletonComponentBase? skeleton;

    public Rigidbody2D? rigid;

    public Collider2D? coll2D;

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
