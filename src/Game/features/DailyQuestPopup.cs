using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.UI;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features;

/// <summary>
/// Today's quests: one row per quest of the day's set, a claim pays through the coin fly. Opened alone from the
/// home screen, and embedded as a tab of <see cref="AchievementDailyQuestPopup"/>. The rows follow the day: a
/// show on a later day than the rows were made for makes them again for the new set.
/// </summary>
public sealed class DailyQuestPopup : Popup
{
    public RectTransform? content;
    public DailyQuestItem? dailyQuestItem;
    public CoinGeneration? coinGeneration;
    public ShownCoins? coinCounter;
    public List<DailyQuestItem> dailyQuestItems = new();

    // The set the rows were made for.
    private DailyQuestDay? rowsFor;

    protected internal override void AfterInstantiate()
    {
        base.AfterInstantiate();
        var day = ResourcesController.DailyQuest?.DailyQuestDayCurrent;
        rowsFor = day;
        if (day is null || dailyQuestItem == null || content == null) return;
        foreach (var item in day.DailyQuestDayItems)
        {
            var row = GameObject.Instantiate(dailyQuestItem, content);
            row.Init(item, this);
            dailyQuestItems.Add(row);
        }
        FeatureKit.Column(content, ProgressRowParts.Height, 18);
    }

    protected internal override void BeforeShow()
    {
        base.BeforeShow();
        var quests = ResourcesController.DailyQuest;
        // The day turned while the game ran: yesterday's rows would show a set nothing counts on any more.
        if (quests is not null && !ReferenceEquals(quests.DailyQuestDayCurrent, rowsFor))
        {
            quests.Reset();
            Init();
        }
        foreach (var row in dailyQuestItems) row.Reset();
        if (coinCounter != null) coinCounter.Sync();
    }

    /// <summary>Fresh rows for today's set.</summary>
    public void Init()
    {
        dailyQuestItems.Clear();
        if (content != null) Util.Clear(content);
        AfterInstantiate();
    }

    /// <summary>Fills the rows without the show animation (the list inside the container).</summary>
    public void Show() => BeforeShow();

    /// <summary>Flies the coins of a claim already stored.</summary>
    public void GenerateCoin(GameObject? from, int before, int bonus) =>
        FeatureKit.FlyPaid(coinGeneration, coinCounter, from, before, bonus);

    /// <summary>The standalone list's template.</summary>
    public static DailyQuestPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<DailyQuestPopup>(nameof(DailyQuestPopup), new Vector2(960, 1500), new Vector2(0, -70));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Daily quests", "DailyQuest_txtTitle", Palette.Blue, Palette.BlueDark);
        FeatureKit.CloseButton(panel);
        BuildPage(popup, panel, top: 630, bottom: -720);
        var coin = FeatureKit.CoinCounter(popup.Transform, out popup.coinCounter);
        popup.coinGeneration = PopupTemplate.CoinFly(popup.Transform, null, coin);
        return popup;
    }

    internal static void BuildPage(DailyQuestPopup popup, RectTransform page, float top, float bottom)
    {
        var hint = Ui.Text("Hint", page, "New quests every day", Ui.Center, new Vector2(0, top - 30), new Vector2(800, 56), 36,
            Palette.InkSoft);
        Ui.Term(hint, "DailyQuest_txtHint");
        float listTop = top - 70;
        popup.content = FeatureKit.ScrollList("List", page, new Vector2(0, (listTop + bottom) / 2),
            new Vector2(ProgressRowParts.Width + 20, listTop - bottom), out _);
        popup.dailyQuestItem = DailyQuestItem.Template();
    }
}
