/*
 * Drives the princess's skeleton, sounds and rescue rewards. Animation requests go through one
 * private method that checks the skeleton first, so a missing one costs the animation but not the
 * sound or the counters. The rescue plays a one-shot clip, then a delayed call starts a looping
 * one. Combat, darkness and light hooks have empty bodies.
 */
using Skyrung.Engine;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.State;

namespace Skyrung.Game.Level;

/// <summary>
/// The princess waits in an enemy room, perhaps behind one or two lock pictures. She never fights: the hero frees her
/// (with a key when she is locked in) and her rescue wins the level.
/// </summary>
public sealed class Princess : Unit, IAnim
{
    public SkeletonComponentBase? skeleton;

    public Rigidbody2D? rigid2D;

    public Collider2D? coll2D;

    public Image? lockObj;

    public Image? lockObj2;

    /// <summary>Her own canvas, whose order decides what she is drawn over.</summary>
    public Canvas? canvas;

    /// <summary>
    /// RoomTower matches this value to find her; its enemy check skips her, so a room holding only
    /// her counts as clear.
    /// </summary>
    public override EUnitType Type { get; set; } = EUnitType.Princess;

    public Image? LockObj
    {
        get => lockObj;
        set => lockObj = value;
    }

    public Image? LockObj2
    {
        get => lockObj2;
        set => lockObj2 = value;
    }

    public ISkeletonView? Skeleton => skeleton;

    protected override void Start() => Runtime.Subsystem<LevelServices>().Sound.PlayOnce("PrincessStart");

    /// <summary>The rescue celebration.</summary>
    public void PlayWin(bool isLoop)
    {
        if (canvas != null)
        {
            canvas.OverrideSorting = true;
            canvas.SortingOrder = 130;
        }
        // With party time left, the rescue also earns a medal and uses the candy clips; at exactly
        // zero the plain win plays.
        if (Data.TimeToRescueParty > TimeSpan.Zero)
        {
            Data.TotalGoldMedal = Counter.Add(Data.TotalGoldMedal, 1);
            Play("GiveCandy", false);
            // Bound to her as target, so the loop that follows after one second stops with her.
            Runtime.Subsystem<TweenManager>().DelayedCall(1f, () => Play("GiveCandy2", true), false).SetTarget(this);
        }
        else
        {
            Play("win", false);
            Runtime.Subsystem<TweenManager>().DelayedCall(0.7f, () => Play("win 2", true), false).SetTarget(this);
        }
        Runtime.Subsystem<LevelServices>().Sound.PlayOnce("RescuePrincess");
        // Progress is added on each call, so call this once per rescue; an absent controller is
        // skipped.
        if (ResourcesController.Achievement is { } achievements) achievements.IncreaseByType(AchievementType.Princess, 1);
        if (ResourcesController.DailyQuest is { } quests) quests.IncreaseByType(DailyQuestType.Princess, 1);
    }

    /// <summary>
    /// Loops whatever isLoop says.
    /// </summary>
    public void PlayIdle(bool isLoop) => Play("idle", true);

    public void PlayDead() => Play("die", true);

    public void PlayAttack()
    {
    }

    public void PLayMove(bool isLoop)
    {
    }

    public void PlayLose(bool isLoop)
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

    private void Play(string animation, bool loop)
    {
        // Checked again when a delayed call fires, as the skeleton may be gone by then.
        if (skeleton != null && skeleton.State is not null) Util.Play(skeleton, animation, loop);
    }
}
