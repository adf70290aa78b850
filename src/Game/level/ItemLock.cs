using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Tweens;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>The lock of a door or a cage: closed (<see cref="EUnitState.Invalid"/>) until a key opens it.</summary>
public sealed class ItemLock : Item, IAnim
{
    public SkeletonComponentBase? skeleton;

    /// <summary>Where a key flies to.</summary>
    public GameObject? lockPosition;

    public GameObject? LockPosition => lockPosition;

    public ISkeletonView? Skeleton => skeleton;

    protected override void Start() => State = EUnitState.Invalid;

    public override void Collect(IUnit affectTarget)
    {
    }

    /// <summary>Opens the lock; it fades out from 1.5 s and is gone, open, at 2 s.</summary>
    public void PlayWin(bool isLoop)
    {
        if (skeleton != null && skeleton.State is not null) Util.Play(skeleton, "Open", isLoop);
        Runtime.Subsystem<LevelServices>().Sound.PlayOnce("OpenChest");
        var tweens = Runtime.Subsystem<TweenManager>();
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
