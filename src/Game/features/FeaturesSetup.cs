using System.Numerics;
using Skyrung.Engine;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features;

/// <summary>
/// Adds the progression popups to the popup catalogue before the first scene makes them, reads the wheels, and
/// puts the wheel buttons on the home screen as it is built.
/// </summary>
public static class FeaturesSetup
{
    /// <exception cref="Skyrung.Game.State.ContentDataException">The wheels' content is faulty.</exception>
    public static void Install(Runtime? runtime = null)
    {
        LuckyWheelContent.Load();
        PopupCatalog.Add(AchievementPopup.BuildTemplate);
        PopupCatalog.Add(DailyQuestPopup.BuildTemplate);
        PopupCatalog.Add(AchievementDailyQuestPopup.BuildTemplate);
        PopupCatalog.Add(AchievementGiftPopup.BuildTemplate);
        PopupCatalog.Add(DailyRewardPopup.BuildTemplate);
        PopupCatalog.Add(LuckySpinPopup.BuildTemplate);
        PopupCatalog.Add(TGLuckySpinPopup.BuildTemplate);
        PopupCatalog.Add(TGLuckySpinGiftPopup.BuildTemplate);
        if (runtime is not null) runtime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    private static void OnSceneLoaded(Scene scene)
    {
        if (scene.Name != Constants.HomeScene) return;
        var canvas = scene.GetRootObjects().FirstOrDefault(g => g.Name == "HomeCanvas");
        if (canvas == null) return;
        AddWheelButtons(canvas.Transform);
    }

    /// <summary>The wheel buttons above the feature columns; each shows only while its event runs.</summary>
    public static void AddWheelButtons(Transform canvas)
    {
        // The rescue wheel stands at the top of the right column, where the collect event puts its letters and the
        // rescue party's own button faces it; the two events never run together.
        var rescue = Ui.IconButton("LuckySpin", canvas, new Vector2(1, 0.5f), new Vector2(-120, 560), 150, Palette.Green,
            Palette.GreenDark, "emoji/ferris-wheel", null);
        Badge(rescue);
        rescue.GameObject.SetActive(false);
        var rescueOpener = rescue.GameObject.AddComponent<LuckySpinButton>();
        rescue.onClick.AddListener(rescueOpener.OnClick);
        rescue.GameObject.SetActive(true);
        var tg = Ui.IconButton("TGLuckySpin", canvas, new Vector2(0, 0.5f), new Vector2(120, 560), 150, Palette.Red,
            Palette.RedDark, "emoji/ferris-wheel", null);
        Badge(tg);
        tg.GameObject.SetActive(false);
        var tgOpener = tg.GameObject.AddComponent<TGLuckySpinButton>();
        tg.onClick.AddListener(tgOpener.OnClick);
        tg.GameObject.SetActive(true);
    }

    // The free spin's badge.
    private static void Badge(ButtonCustom button)
    {
        var noti = button.GameObject.AddComponent<ButtonNoti>();
        noti.notiType = NotiType.LuckySpin;
        noti.noti = Ui.BadgeDot(button.Transform);
    }
}

/// <summary>The rescue wheel's opener: shown while the rescue party runs.</summary>
public sealed class LuckySpinButton : Component
{
    protected override void Awake()
    {
        GameObject.SetActive(Data.TimeToRescueParty.TotalMilliseconds > 0);
        EventController.LuckySpinChanged.Raise();
    }

    public void OnClick()
    {
        var popups = PopupController.Instance;
        if (popups != null) popups.Show<LuckySpinPopup>(null, ShowAction.DismissCurrent);
    }
}

/// <summary>The event wheel's opener: shown while the collect event runs.</summary>
public sealed class TGLuckySpinButton : Component
{
    protected override void Awake() => GameObject.SetActive(TGDatas.IsInTG);

    public void OnClick()
    {
        var popups = PopupController.Instance;
        if (popups != null) popups.Show<TGLuckySpinPopup>(null, ShowAction.DismissCurrent);
    }
}
