/*
 * Joins the quest list and the achievement list in one popup with a tab bar. BuildTemplate wires
 * the tabs, the pages and one shared coin counter; each show refreshes the quest state, refills
 * the lists and picks a tab through Select. Both lists sit as components on child pages, so this
 * class calls their Init and Show itself. When a claim reaches a milestone, AchievementPopup opens
 * the gift and closes this container.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features;

/// <summary>
/// The quests screen: the daily quests and the achievements as two tabs. Each show counts the owned skins,
/// turns the quest day over when due, makes both lists afresh and opens on the achievements when any argument
/// was given (the wardrobe), else on the daily quests.
/// </summary>
public sealed class AchievementDailyQuestPopup : Popup
{
    public AchievementPopup? achievementPopup;
    public DailyQuestPopup? dailyQuestPopup;
    public GameObject? achievementActiveButton;
    public GameObject? dailyQuestActiveButton;
    public GameObject? achievementButton;
    public GameObject? dailyQuestButton;
    public ShownCoins? coinCounter;

    protected override void Awake()
    {
        WinPopup.Bind(achievementButton, OnClickAchievementButton);
        WinPopup.Bind(dailyQuestButton, OnClickDailyQuestButton);
    }

    protected internal override void BeforeShow()
    {
        base.BeforeShow();
        // Quest and achievement state is brought up to date before the lists are filled, because
        // an achievement row reads its count only when it is filled or claimed.
        ResourcesController.DailyQuest?.IncreaseByType(DailyQuestType.BuySkin, 1);
        ResourcesController.Achievement?.IncreaseByType(AchievementType.BuySkin, 1);
        ResourcesController.DailyQuest?.Reset();
        // Init discards the old rows, makes new ones and tells the list its container. Show fills
        // those rows, so it has to come after.
        if (achievementPopup != null) achievementPopup.Init(this);
        if (dailyQuestPopup != null) dailyQuestPopup.Init();
        if (achievementPopup != null) achievementPopup.Show();
        if (dailyQuestPopup != null) dailyQuestPopup.Show();
        // With a container set, the list's own BeforeShow leaves the milestone bar alone, so it is
        // set here. Passing true would also run the milestone check and could open a gift on show.
        if (achievementPopup != null) achievementPopup.UpdateProgress(false);
        if (coinCounter != null) coinCounter.Sync();
        // Only null means "no argument": a 0 or false also opens the achievements.
        if (data is not null) OnClickAchievementButton();
        else OnClickDailyQuestButton();
    }

    public void OnClickAchievementButton() => Select(achievements: true);

    public void OnClickDailyQuestButton() => Select(achievements: false);

    /// <summary>
    /// One flag drives the page and the mark of both tabs in opposition, so only one side shows;
    /// the tab buttons themselves stay active.
    /// </summary>
    private void Select(bool achievements)
    {
        if (achievementPopup != null) achievementPopup.GameObject.SetActive(achievements);
        if (achievementActiveButton != null) achievementActiveButton.SetActive(achievements);
        if (dailyQuestPopup != null) dailyQuestPopup.GameObject.SetActive(!achievements);
        if (dailyQuestActiveButton != null) dailyQuestActiveButton.SetActive(!achievements);
    }

    /// <summary>The container's template: the tab bar and both lists, sharing one coin counter and fly.</summary>
    public static AchievementDailyQuestPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<AchievementDailyQuestPopup>(nameof(AchievementDailyQuestPopup), new Vector2(960, 1500),
            new Vector2(0, -70));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Quests", "AchievementDailyQuest_txtTitle", Palette.Purple, Palette.PurpleDark);
        FeatureKit.CloseButton(panel);

        popup.dailyQuestButton = Tab(panel, "DailyTab", -215, "Daily", "AchievementDailyQuest_txtDaily", "emoji/scroll",
            out popup.dailyQuestActiveButton);
        popup.achievementButton = Tab(panel, "AchievementTab", 215, "Achievements", "AchievementDailyQuest_txtAchievements",
            "emoji/trophy", out popup.achievementActiveButton);

        var questPage = Ui.Stretch("DailyQuests", panel);
        popup.dailyQuestPopup = questPage.GameObject.AddComponent<DailyQuestPopup>();
        DailyQuestPopup.BuildPage(popup.dailyQuestPopup, questPage, top: 550, bottom: -720);
        var achievementPage = Ui.Stretch("Achievements", panel);
        popup.achievementPopup = achievementPage.GameObject.AddComponent<AchievementPopup>();
        // The tabs, centred at y 610 and 110 high, end at 555, just above this top of 550. The
        // milestone block then takes 550 to 250 and the list 230 to -720.
        AchievementPopup.BuildPage(popup.achievementPopup, achievementPage, top: 550, bottom: -720);
        achievementPage.GameObject.SetActive(false);

        var coin = FeatureKit.CoinCounter(popup.Transform, out popup.coinCounter);
        var fly = PopupTemplate.CoinFly(popup.Transform, null, coin);
        popup.dailyQuestPopup.coinGeneration = fly;
        popup.dailyQuestPopup.coinCounter = popup.coinCounter;
        // BuildPage leaves these two fields of the achievement list unset. Sharing one pair makes
        // a claim on either tab move the same counter.
        popup.achievementPopup.coinGeneration = fly;
        popup.achievementPopup.coinCounter = popup.coinCounter;
        return popup;
    }

    // A tab: the pale button and, over it, the bright mark of the selected tab.
    private static GameObject Tab(RectTransform panel, string name, float x, string caption, string term, string icon,
        out GameObject? activeMark)
    {
        var size = new Vector2(410, 110);
        var button = Ui.Button(name, panel, Ui.Center, new Vector2(x, 610), size, Ui.Rgb(0xE4D9F7), Ui.Rgb(0xC3B3E3), null,
            shiny: false);
        var mark = Ui.Rect("Selected", button.Transform, Ui.Center, Vector2.Zero, size);
        Ui.Card("Face", mark, Ui.Center, Vector2.Zero, size, Palette.Orange, Palette.OrangeDark, 36, 8);
        // Icon and caption hang on the button, not on the mark, so they stay when Select hides the
        // mark.
        var picture = Ui.Picture("Icon", button.Transform, icon, Ui.Center, new Vector2(-140, 4), new Vector2(76, 76));
        var label = Ui.Headline("Caption", button.Transform, caption, Ui.Center, new Vector2(40, 4), new Vector2(300, 100), 42);
        Ui.Term(label, term);
        activeMark = mark.GameObject;
        _ = picture;
        return button.GameObject;
    }
}
