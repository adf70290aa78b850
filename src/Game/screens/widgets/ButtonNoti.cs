using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>
/// The badge of a feature button: shown while the feature has something for the player. It is checked each time the
/// button shows and whenever coins, medals, the login, a wheel spin or a calendar claim change.
/// </summary>
public sealed class ButtonNoti : Component
{
    /// <summary>How long after a wheel spin the free spin comes back.</summary>
    public static readonly TimeSpan LuckySpinWait = TimeSpan.FromMinutes(10);

    public NotiType notiType;

    /// <summary>The badge mark.</summary>
    public GameObject? noti;

    private bool subscribed;

    protected override void OnEnable() => CheckNoti();

    protected override void Start()
    {
        EventController.CoinTotalChanged.Add(CheckNoti);
        EventController.LoginLeaderBoard.Add(CheckNoti);
        EventController.MedalTotalChanged.Add(CheckNoti);
        EventController.LuckySpinChanged.Add(CheckNoti);
        EventController.DailyEventClaim.Add(CheckNoti);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        EventController.CoinTotalChanged.Remove(CheckNoti);
        EventController.LoginLeaderBoard.Remove(CheckNoti);
        EventController.MedalTotalChanged.Remove(CheckNoti);
        EventController.LuckySpinChanged.Remove(CheckNoti);
        EventController.DailyEventClaim.Remove(CheckNoti);
        subscribed = false;
    }

    /// <summary>Recomputes the badge and shows the mark exactly when it is on.</summary>
    public void CheckNoti()
    {
        bool on = IsOn(notiType);
        if (noti != null) noti.SetActive(on);
    }

    /// <summary>Whether the badge of a kind is on now. A kind with no test is off.</summary>
    public static bool IsOn(NotiType type) => type switch
    {
        NotiType.Universe => ResourcesController.Universe is { } u && u.HasNotiUniverse,
        NotiType.World => ResourcesController.Universe is { } u && u.HasNotiWorld,
        NotiType.Build => ResourcesController.Universe is { } u && u.HasNotiBuild,
        NotiType.Skin => ResourcesController.Hero is { } hero && hero.HasNoti,
        NotiType.Daily => ResourcesController.DailyReward is { } daily && daily.HasNoti,
        NotiType.Achievement => AchievementOn,
        NotiType.DailyQuest => DailyQuestOn,
        NotiType.Facebook => Data.JoinFbProgress < 2,
        NotiType.Leaderboard => Data.PlayerId.Length == 0,
        NotiType.AchievementDailyQuest => AchievementOn || DailyQuestOn,
        NotiType.RescueParty => RescuePartyOn,
        NotiType.LuckySpin => LuckySpinOn,
        NotiType.ThanksGiving or NotiType.ThanksGiving2 => ThanksGivingOn,
        _ => false,
    };

    private static bool AchievementOn => ResourcesController.Achievement is { } a && a.HasNoti;

    private static bool DailyQuestOn => ResourcesController.DailyQuest is { } q && q.HasNoti;

    private static bool RescuePartyOn
    {
        get
        {
            if (HomeController.Instance != null && Data.FirstOpenRescuePartyInHome) return true;
            if (GameController.Instance != null && Data.FirstOpenRescuePartyInGame) return true;
            // A role the content has no skin for leaves an empty entry.
            return ResourcesController.SkinRescuePartys.Any(s => s is not null && s.HasNotiRescueParty);
        }
    }

    private static bool LuckySpinOn
    {
        get
        {
            var stamp = LuckySpinDatas.LuckySpinTimeStart;
            if (stamp.Length == 0) return true;
            // A stamp that cannot be read counts as no spin at all, like an empty one.
            if (!StampFormat.TryRead(stamp, out var spun)) return true;
            return spun + LuckySpinWait < GameDevice.Now;
        }
    }

    private static bool ThanksGivingOn
    {
        get
        {
            if (ResourcesController.SkinsTG.Any(s => s is not null && s.HasNotiTG)) return true;
            // After the calendar's last day nothing can be claimed, whatever the day's stamp says.
            int days = ResourcesController.DailyEventReward is { } rewards ? rewards.DailyRewards.Count : 0;
            int current = Data.DailyRewardEventCurrent;
            return current < days && Util.GetStateItemDaily(current, current) == StateClaimDailyEvent.CAN_CLAIM;
        }
    }
}
