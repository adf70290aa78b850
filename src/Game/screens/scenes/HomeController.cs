using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Tweens;
using Skyrung.Engine.UI;
using Skyrung.Game.Platform;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Screens;

/// <summary>
/// Runs the home screen: shows the event buttons and backgrounds that fit the date, uncovers the screen, runs the
/// start-up checks (new-version notice, progress refresh, rescue-party reward, collect-event skins), opens the
/// feature popups from its buttons and starts a level from the play button.
/// </summary>
public sealed class HomeController : Singleton<HomeController>
{
    public const float FadeSeconds = 0.3f;

    public const float NewUpdateDelay = 0.5f;

    public GameObject? rescuePartyButton;

    /// <summary>The cover the screen fades in and out under.</summary>
    public Image? overlay;

    public CanvasScaler? canvasScaler;
    public GameObject? backgroundHalloween;
    public GameObject? debugButton;
    public GameObject? BackgroundTG;

    private bool starting;

    private bool started;

    /// <summary>
    /// Whether the home screen takes taps: it has started, its cover has faded away, and no other scene is on its way.
    /// </summary>
    public static bool IsInteractive(Runtime runtime)
    {
        var home = Instance;
        if (home == null || !home.started || runtime.Scenes.PendingLoad is not null) return false;
        return home.overlay == null || !home.overlay.GameObject.ActiveSelf;
    }

    protected override void Awake()
    {
        base.Awake();
        CheckButton();
        if (overlay != null) overlay.Color = overlay.Color.WithAlpha(1f);
    }

    protected override void Start()
    {
        started = true;
        var camera = Camera.MainOf(Runtime);
        if (canvasScaler != null && camera != null) canvasScaler.MatchWidthOrHeight = LoadingController.MatchFor(camera.Aspect);
        var sound = SoundController.Instance;
        if (sound != null) sound.PlayBackground(SoundType.BackgroundHome);
        FadeOutOverlay();
        TellLevelFault();
        CheckNewUpdatePopup();
        CheckAchievementDailyQuest();
        CheckRescueParty();
        CheckTG();
        checkAllEvent();
        var notifications = NotificationController.Instance;
        if (notifications != null)
        {
            notifications.CheckDailyQuestRepeat();
            notifications.CheckDailyRewardRepeat();
        }
        var ads = AdController.Instance;
        if (ads != null)
        {
            ads.Request();
            ads.HideBanner();
        }
    }

    // ---- buttons ----

    public void OnClickDailyButton() => Open("DailyRewardPopup", ShowAction.DismissCurrent);

    public void OnClickCastleButton() => Open("WorldPopup", ShowAction.DismissCurrent);

    public void OnClickSkinButton() => Show<SkinPopup>(ShowAction.DismissCurrent);

    public void OnClickAchievementButton() => Open("AchievementPopup", ShowAction.DismissCurrent);

    public void OnClickSettingButton() => Show<SettingPopup>(ShowAction.DismissCurrent);

    public void OnClickFacebookButton() => Show<FacebookPopup>(ShowAction.DismissCurrent);

    public void OnClickDailyQuestButton() => Open("DailyQuestPopup", ShowAction.DismissCurrent);

    public void OnClickAchievementDailyQuestButton() => Open("AchievementDailyQuestPopup", ShowAction.DismissCurrent);

    public void OnClickLibraryButton() => Show<LibraryPopup>(ShowAction.DismissCurrent);

    public void OnClickHalloweenButton() => Show<CoomingSoonPopup>(ShowAction.DismissCurrent);

    public void OnClickDailyEvent() => Open("DailyRewardPopupEvent", ShowAction.DismissCurrent);

    public void OnClickRescuePartyButton()
    {
        Data.FirstOpenRescuePartyInHome = false;
        Open("RescuePartyPopup", ShowAction.DismissCurrent);
    }

    /// <summary>The test panel opens over whatever is open.</summary>
    public void OnClickDebugButton() => Show<DebugPopup>(ShowAction.DoNothing);

    public void OnClickLeaderboardButton()
    {
        var board = Runtime.FindObjectOfType<IWorldLeaderboard>();
        if (board is not null) board.Show();
        else ReportMissing("the world leaderboard");
    }

    public void OnClickLeaderboardRescuePartyButton()
    {
        var board = Runtime.FindObjectOfType<IRescuePartyLeaderboard>();
        if (board is not null) board.Show();
        else ReportMissing("the rescue party's leaderboard");
    }

    /// <summary>The first time only: offers the language choice.</summary>
    public void CheckLanguage()
    {
        if (!Data.FirstOpenLanguage) return;
        Data.FirstOpenLanguage = false;
        Show<PopupSelectLanguage>(ShowAction.DismissCurrent);
    }

    /// <summary>The play button: the screen fades out and the level scene loads.</summary>
    public void TapToStart()
    {
        // The cover takes the taps while it fades; this stops a second tap in the same frame.
        if (starting) return;
        starting = true;
        var sound = SoundController.Instance;
        if (sound != null) sound.PlayOnce(SoundType.ButtonStart);
        if (overlay != null) overlay.GameObject.SetActive(true);
        FadeInOverlay(() => Runtime.Scenes.LoadScene(Constants.GameScene));
    }

    public void FadeInOverlay(Action? action)
    {
        if (overlay == null)
        {
            action?.Invoke();
            return;
        }
        overlay.GameObject.SetActive(true);
        Runtime.Subsystem<TweenManager>().Fade(overlay, 1f, FadeSeconds).OnComplete(() => action?.Invoke());
    }

    public void FadeOutOverlay()
    {
        if (overlay == null) return;
        var cover = overlay;
        Runtime.Subsystem<TweenManager>().Fade(cover, 0f, FadeSeconds).OnComplete(() => cover.GameObject.SetActive(false));
    }

    // ---- start-up checks ----

    public void CheckButton()
    {
        if (rescuePartyButton != null) rescuePartyButton.SetActive(Data.TimeToRescueParty.TotalMilliseconds > 0);
        if (debugButton != null) debugButton.SetActive(ResourcesController.Config is { EnableTest: true });
    }

    public const string LevelFaultTerm = "Home_txtLevelFault";

    public const string LevelFaultLead = "This level cannot be played:";

    /// <summary>A level that could not be played because its file is faulty: the player is told why, once.</summary>
    private void TellLevelFault()
    {
        if (LevelFaults.Of(Runtime).TakeMessage() is not { } fault) return;
        var bridge = SDKSupervisorDemo._ins;
        // The lead is in the player's language; what is wrong in the file is for whoever made it.
        if (bridge != null) bridge.ShowToastTerm(LevelFaultTerm, LevelFaultLead, fault);
    }

    public void CheckNewUpdatePopup()
    {
        var config = RemoteConfigController.Instance;
        if (config == null || !config.HasNewUpdate || Data.DontShowUpdateAgain) return;
        Runtime.Subsystem<TweenManager>().Sequence().AppendInterval(NewUpdateDelay)
            .AppendCallback(() => Show<NewUpdatePopup>(ShowAction.DismissCurrent)).SetTarget(this);
    }

    public void CheckAchievementDailyQuest()
    {
        var reminders = Runtime.FindObjectOfType<IHomeReminders>();
        if (reminders is not null)
        {
            reminders.CheckDailyQuestRepeat();
            reminders.CheckDailyRewardRepeat();
        }
        var achievements = ResourcesController.Achievement;
        if (achievements is not null)
        {
            achievements.IncreaseByType(AchievementType.PlayToLevel, 1);
            achievements.CheckCompleteCastle();
        }
        ResourcesController.DailyQuest?.CheckCompleteCastle();
    }

    public void CheckRescueParty()
    {
        if (backgroundHalloween != null) backgroundHalloween.SetActive(Data.TimeToRescueParty.TotalMilliseconds > 0);
        ResourcesController.ReceiveSkinRescueParty(() => Open("RescuePartyReceiveSkinPopup", ShowAction.DismissCurrent));
    }

    public void CheckTG()
    {
        if (BackgroundTG != null) BackgroundTG.SetActive(TGDatas.IsInTG);
    }

    /// <summary>Every claimed reward of the collect event's track gets its skin back when the skin is locked.</summary>
    public void checkAllEvent()
    {
        var rewards = ResourcesController.DailyEventReward;
        if (rewards is null) return;
        foreach (var entry in rewards.EventCollectRewards) checkHaveItem(entry);
    }

    public void checkHaveItem(ItemConfigCollectEvent entry)
    {
        foreach (var id in TGDatas.ClaimedItems)
        {
            if (id != entry.Id) continue;
            var set = entry.isSkinPrincess ? ResourcesController.Princess : ResourcesController.Hero;
            // Skin 0 means the entry gives no skin; an index past the list is a content slip, not a skin.
            if (set is null || entry.SkinId <= 0 || entry.SkinId >= set.SkinDatas.Count) continue;
            var skin = set.SkinDatas[entry.SkinId];
            if (!skin.IsUnlocked) skin.IsUnlocked = true;
        }
    }

    private static void Show<T>(ShowAction action) where T : Popup
    {
        var popups = PopupController.Instance;
        if (popups != null) popups.Show<T>(null, action);
    }

    private void Open(string popup, ShowAction action)
    {
        var popups = PopupController.Instance;
        if (popups != null) popups.ShowByName(popup, null, action);
    }

    private void ReportMissing(string what)
    {
        if (reported.Add(what)) Runtime.Log.Info($"The home button of {what} opens nothing in this build yet");
    }

    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
}
