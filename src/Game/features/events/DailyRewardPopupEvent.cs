/*
 * Shows the two-week gift calendar and handles its claims. On opening, BeforeShow runs InitData,
 * which splits the configured days between two PanalItemWeek panels; each panel hands its entries
 * to DailyRewardEventItem cells with a state worked out from the stored current day. A tap on a
 * claimable cell travels back through the callback to the popup, where EventClaims stores the gift
 * before coins and letters start to fly, so the animation never decides what the player owns.
 * BuildTemplate creates the objects and fills the references the other methods use, and child
 * order in the hierarchy serves as week and day order.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features.Events;

/// <summary>
/// The collect event's two-week calendar: one gift a local calendar day, claimed in order (a day missed waits, it is
/// not lost), and a gift tab holding the letter track. Opened by the home screen's Events button and the level's
/// letter counter.
/// </summary>
public sealed class DailyRewardPopupEvent : Popup
{
    /// <summary>The two week panels, in order.</summary>
    public Transform? containerGird;

    /// <summary>
    /// The flights for coins and for letters. Without one of them only the animation is skipped,
    /// since the gift is already stored when Fly is called.
    /// </summary>
    public CoinGeneration? coinGeneration;
    public CoinGeneration? TurkeyGeneration;

    /// <summary>The coin counter: where the coins fly.</summary>
    public ShownCount? coinTotal;

    /// <summary>The letter counter: where the letters fly.</summary>
    public ShownCount? totalSock;

    /// <summary>
    /// The two pages: tapGift holds the letter track and tapEvent the calendar. Tab keeps one of
    /// them active at a time.
    /// </summary>
    public GameObject? tapGift;
    public GameObject? tapEvent;
    public ToggleButton? btnGift;
    public ToggleButton? btnEvent;
    public GameObject? closeButton;

    protected override void Awake()
    {
        // The two toggles are tested first because reading GameObject from a null one would throw;
        // the close button is already a GameObject and is passed as it is.
        EventLook.Bind(closeButton, Close);
        if (btnGift != null) EventLook.Bind(btnGift.GameObject, onClickGift);
        if (btnEvent != null) EventLook.Bind(btnEvent.GameObject, onClickEvent);
    }

    /// <summary>
    /// Runs at each opening, so the cells follow the current date and any claim made since, and the
    /// popup starts on the calendar even if it was left on the gift tab.
    /// </summary>
    protected internal override void BeforeShow()
    {
        base.BeforeShow();
        InitData();
        onClickEvent();
    }

    /// <summary>Lays out both weeks from the content and the stored progress.</summary>
    public void InitData()
    {
        // Missing content becomes an empty list, which still goes through both weeks and hides
        // their cells instead of leaving the template's placeholder ones visible.
        var days = ResourcesController.DailyEventReward?.DailyRewards ?? new List<ItemConfigEvent>();
        if (containerGird == null) return;
        for (int w = 0; w < 2 && w < containerGird.ChildCount; w++)
        {
            var week = containerGird.GetChild(w).GameObject.GetComponent<PanalItemWeek>();
            if (week == null) continue;
            // The first seven entries make week 0 and the rest week 1. With 14 entries each week
            // gets seven; with 10 the second gets three and hides its spare cells.
            var entries = w == 0 ? days.Take(7).ToList() : days.Skip(7).ToList();
            week.InitDataWeek(w, entries, OnClickClaimCallBack);
        }
    }

    public void onClickEvent() => Tab(events: true);

    public void onClickGift() => Tab(events: false);

    /// <summary>
    /// Both toggles and both pages are set from the one flag, so the highlighted tab and the
    /// visible page cannot disagree.
    /// </summary>
    private void Tab(bool events)
    {
        if (btnGift != null) btnGift.isCheck = !events;
        if (btnEvent != null) btnEvent.isCheck = events;
        if (tapGift != null) tapGift.SetActive(!events);
        if (tapEvent != null) tapEvent.SetActive(events);
    }

    /// <summary>A day cell's claim: stored whole at once, then the coins and letters fly to their counters together.</summary>
    public void OnClickClaimCallBack(int day, ItemConfigEvent cfg, GameObject from)
    {
        // Both balances must be read before the claim, which changes the stored values; the
        // flights count up from these old numbers. The letters use the running count because that
        // is the kind totalSock displays.
        int coinsBefore = Data.CoinTotal;
        int lettersBefore = TGDatas.TotalTurkeyText;
        if (!EventClaims.ClaimCalendarDay(day, cfg))
        {
            // Not this day's gift (a stale cell): draw the calendar as it stands.
            InitData();
            return;
        }
        // Coins fly as at most numberCoin tokens, each worth a share of the amount, and a gift
        // smaller than that sends one token per coin. Letters fly one token each. A missing
        // coinGeneration gives zero tokens, and Fly then returns at once.
        if (cfg.Coin > 0) Fly(coinGeneration, coinTotal, from, coinsBefore, cfg.Coin, Math.Min(cfg.Coin, coinGeneration?.numberCoin ?? 0));
        if (cfg.CandyXmas >= 1) Fly(TurkeyGeneration, totalSock, from, lettersBefore, cfg.CandyXmas, cfg.CandyXmas);
    }

    /// <summary>
    /// Puts the counter back to the old balance and raises it as tokens land. It touches only the
    /// displayed number; the closing Sync brings the counter back in line with the stored value.
    /// </summary>
    private static void Fly(CoinGeneration? fly, ShownCount? counter, GameObject from, int before, int amount, int tokens)
    {
        if (fly == null || tokens <= 0) return;
        if (counter != null) counter.Show(before);
        int landed = 0;
        var target = counter != null ? counter.GameObject : null;
        fly.GenerateCoin(() =>
        {
            landed++;
            // Multiplying before dividing makes the last token land on the exact total, and long
            // keeps the product from overflowing. For 500 coins in 8 tokens the first landing adds
            // 62, the third brings it to 187 and the eighth to 500.
            if (counter != null) counter.Show(before + (int)((long)amount * landed / tokens));
        }, () =>
        {
            if (counter != null) counter.Sync();
        }, from, target, tokens);
    }

    /// <summary>The calendar's template.</summary>
    public static DailyRewardPopupEvent BuildTemplate()
    {
        var popup = PopupTemplate.Create<DailyRewardPopupEvent>(nameof(DailyRewardPopupEvent), new Vector2(980, 1540), new Vector2(0, -60));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Love Calendar", "DailyRewardPopupEvent_txtTitle", EventLook.Rose, EventLook.RoseDark);
        popup.closeButton = EventLook.CloseButton(panel);

        popup.btnEvent = Tab(panel, "CalendarTab", new Vector2(-220, 590), "emoji/tear-off-calendar", "Calendar",
            "DailyRewardPopupEvent_txtCalendar");
        popup.btnGift = Tab(panel, "GiftTab", new Vector2(220, 590), "emoji/wrapped-gift", "Gifts", "DailyRewardPopupEvent_txtGifts");

        var calendar = Ui.Rect("Calendar", panel, Ui.Center, new Vector2(0, -80), new Vector2(940, 1200));
        popup.tapEvent = calendar.GameObject;
        var weeks = Ui.Rect("Weeks", calendar, Ui.Center, new Vector2(0, 20), new Vector2(920, 1140));
        // InitData takes the week number from the child index here, so week 0 has to be built
        // first. The panels are 560 high and their centres 570 apart, which leaves a gap of 10.
        popup.containerGird = weeks;
        PanalItemWeek.Build(weeks, 0, new Vector2(0, 285));
        PanalItemWeek.Build(weeks, 1, new Vector2(0, -285));
        var hint = Ui.Text("Hint", calendar, "One gift a day. Come back tomorrow for the next!", Ui.Center, new Vector2(0, -585),
            new Vector2(880, 60), 34, Palette.InkSoft, bold: false);
        Ui.Term(hint, "DailyRewardPopupEvent_txtHint");

        var gifts = Ui.Rect("Gifts", panel, Ui.Center, new Vector2(0, -80), new Vector2(940, 1200));
        popup.tapGift = gifts.GameObject;
        PopupEventNoel.Build(gifts);
        // Starts hidden to match the calendar page, which is the one BeforeShow selects.
        gifts.GameObject.SetActive(false);

        // Both counters hang on the popup itself, not the panel, and are anchored to its top left
        // and top right corners.
        popup.coinTotal = EventLook.CountPill("Coins", popup.Transform, new Vector2(0, 1), new Vector2(200, -100), "emoji/coin",
            CountKind.Coins, out var coinIcon);
        popup.totalSock = EventLook.CountPill("Letters", popup.Transform, new Vector2(1, 1), new Vector2(-200, -100),
            "emoji/love-letter", CountKind.Running, out var letterIcon);
        popup.coinGeneration = PopupTemplate.CoinFly(popup.Transform, null, coinIcon);
        popup.TurkeyGeneration = PopupTemplate.CoinFly(popup.Transform, null, letterIcon);
        // CoinFly serves both flights, so the letter flight has its token picture replaced to
        // match what it pays.
        popup.TurkeyGeneration.coinTemplate!.GetComponent<Image>()!.Sprite = new Sprite("emoji/love-letter", new Vector2(84, 84));
        return popup;
    }

    private static ToggleButton Tab(RectTransform panel, string name, Vector2 position, string picture, string caption, string term)
    {
        var size = new Vector2(400, 110);
        var button = Ui.Button(name, panel, Ui.Center, position, size, EventLook.Grey, EventLook.GreyDark, null, 40, shiny: false);
        var on = Ui.Rounded("On", button.Transform, Ui.Center, Vector2.Zero, size, EventLook.Rose, 40);
        Ui.Picture("Icon", button.Transform, picture, new Vector2(0, 0.5f), new Vector2(70, 4), new Vector2(80, 80));
        var label = Ui.Headline("Caption", button.Transform, caption, Ui.Center, new Vector2(40, 4), new Vector2(280, 100), 50);
        Ui.Term(label, term);
        var toggle = button.GameObject.AddComponent<ToggleButton>();
        toggle.bg = on.GameObject;
        return toggle;
    }
}

/// <summary>One week of the calendar: six day cells in a grid and, when the week ends on a skin, its large seventh cell.</summary>
public sealed class PanalItemWeek : Component
{
    /// <summary>The day cells, in order.</summary>
    public Transform? containerGrid;

    /// <summary>The large cell of the week's seventh day.</summary>
    public DailyRewardEventItem? itemDay7;

    /// <summary>
    /// Spreads one week's entries over the cells. Ordinary days fill the grid from the front, a
    /// skin day goes to the large cell, and cells left over are hidden. Day numbers are zero-based
    /// across both weeks: the fourth entry of week 1 is 7 + 3 = 10, shown as "Day 11".
    /// </summary>
    public void InitDataWeek(int week, List<ItemConfigEvent> weekData, Action<int, ItemConfigEvent, GameObject> clickcb)
    {
        int start = 7 * week;
        int current = Data.DailyRewardEventCurrent;
        int cell = 0;
        bool skinDay = false;
        for (int i = 0; i < weekData.Count; i++)
        {
            var entry = weekData[i];
            // A skin entry takes no grid cell, so cell can fall behind i. The day number must come
            // from i and the grid position from cell.
            if (entry.SkinId != 0)
            {
                skinDay = true;
                continue;
            }
            // This continues instead of leaving the loop, so a skin entry is still noticed after
            // the grid has filled up.
            if (containerGrid == null || cell >= containerGrid.ChildCount) continue;
            var item = containerGrid.GetChild(cell++).GameObject;
            item.SetActive(true);
            item.GetComponent<DailyRewardEventItem>()!.InitDailyItem(start + i, Util.GetStateItemDaily(start + i, current), entry, clickcb);
        }
        if (itemDay7 != null)
        {
            // The large cell draws weekData[6], so a skin day belongs in seventh place. The count
            // test also protects that index in a short week.
            bool large = weekData.Count > 6 && skinDay;
            itemDay7.GameObject.SetActive(large);
            if (large) itemDay7.InitDailyItem(start + 6, Util.GetStateItemDaily(start + 6, current), weekData[6], clickcb);
        }
        if (containerGrid == null) return;
        for (int i = cell; i < containerGrid.ChildCount; i++) containerGrid.GetChild(i).GameObject.SetActive(false);
    }

    /// <summary>A week panel: its title, seven grid cells (three a row) and the large cell on the right.</summary>
    public static PanalItemWeek Build(Transform weeks, int week, Vector2 position)
    {
        var root = Ui.Rounded("Week" + (week + 1), weeks, Ui.Center, position, new Vector2(920, 560), Ui.Rgb(0xFFE3EE), 36);
        var panel = root.GameObject.AddComponent<PanalItemWeek>();
        var title = Ui.Headline("Title", root, "Week " + (week + 1), new Vector2(0, 1), new Vector2(120, -34), new Vector2(220, 56), 40);
        title.Color = Ui.Rgb(0xFFF2F7);
        Ui.Term(title, week == 0 ? "DailyRewardPopupEvent_txtWeek1" : "DailyRewardPopupEvent_txtWeek2");
        var grid = Ui.Rect("Grid", root, Ui.Center, new Vector2(-140, -26), new Vector2(600, 500));
        panel.containerGrid = grid;
        // Rows hold three cells 200 apart, and the second row is 240 lower: index 4 lands in the
        // middle column at (0, -122).
        for (int i = 0; i < 7; i++)
        {
            // The seventh grid cell is used only by a week without a skin day; it sits below the large cell.
            var at = i < 6 ? new Vector2(-200 + (i % 3) * 200, 118 - (i / 3) * 240) : new Vector2(420, -120);
            DailyRewardEventItem.Build(grid, "Day" + (i + 1), at, new Vector2(186, 226), large: false);
        }
        // This cell covers the place of the grid's seventh one, which lies at (280, -146) in panel
        // coordinates. In a seven-entry week InitDataWeek shows one or the other.
        panel.itemDay7 = DailyRewardEventItem.Build(root, "Day7", new Vector2(310, -26), new Vector2(260, 466), large: true);
        return panel;
    }
}

/// <summary>One day of the calendar: its coins, letters or hero, and its claim.</summary>
public sealed class DailyRewardEventItem : Component
{
    public Label? dayText;
    public Label? coinText;
    public Label? textHero;
    public Label? textCandy;
    public Image? coinIcon;
    public Image? candyIcon;
    public GameObject? doneIcon;
    public GameObject? claimButton;
    public GameObject? claimPendingButton;
    public GameObject? claimDisableButton;
    public GameObject? bgShadownCover;

    /// <summary>The glow behind a day that can be claimed.</summary>
    public GameObject? glow;

    public SkeletonGraphic? hero;

    public Action<int, ItemConfigEvent, GameObject>? clickCallBack;
    public ItemConfigEvent? cfg;
    /// <summary>
    /// Zero-based day over both weeks, handed back on a claim and compared there with the stored
    /// current day.
    /// </summary>
    public int _day;
    /// <summary>
    /// Set by SetCoin and setTextCandy when there is something to show, and read by updateUi to
    /// place the pictures.
    /// </summary>
    public bool haveCoin;
    public bool haveCandy;
    public StateClaimDailyEvent _stateClaim;

    /// <summary>
    /// One binding is enough: the handler reads the day and entry at click time, so a cell refilled
    /// by InitDailyItem needs no new one.
    /// </summary>
    protected override void Awake() => EventLook.Bind(claimButton, OnClickClaim);

    public void InitDailyItem(int day, StateClaimDailyEvent stateClaim, ItemConfigEvent configEvent,
        Action<int, ItemConfigEvent, GameObject> clickcb)
    {
        clickCallBack = clickcb;
        cfg = configEvent;
        // Cells are refilled at each InitData and the setters only ever raise these flags, so
        // without the reset an earlier gift would affect the placement.
        haveCoin = false;
        haveCandy = false;
        SetDay(day);
        SetCoin(configEvent.Coin);
        SetStateItem(stateClaim);
        // Must follow SetCoin, which hides the hero label when there are coins; SetSkin then
        // decides its final visibility. updateUi comes last because it needs both flags.
        SetSkin(configEvent.SkinId);
        setTextCandy(configEvent.CandyXmas);
        updateUi();
    }

    public void OnClickClaim()
    {
        if (_stateClaim != StateClaimDailyEvent.CAN_CLAIM || cfg is null) return;
        // Marking the cell claimed before the callback makes a second tap stop at the test above.
        // If the claim is refused, the popup's InitData redraws the cell with its real state.
        SetStateItem(StateClaimDailyEvent.CLAIMED);
        clickCallBack?.Invoke(_day, cfg, claimButton != null ? claimButton : GameObject);
    }

    public void SetDay(int day)
    {
        _day = day;
        SetTextDay("Day " + EventLook.Digits(day + 1));
    }

    public void SetTextDay(string text)
    {
        if (dayText != null) dayText.Value = text;
    }

    public void SetCoin(int coin)
    {
        bool shown = coin > 0;
        if (coinIcon != null) coinIcon.GameObject.SetActive(shown);
        if (coinText != null) coinText.GameObject.SetActive(shown);
        if (!shown) return;
        if (textHero != null) textHero.GameObject.SetActive(false);
        SetTextCoin(EventLook.Digits(coin));
        haveCoin = true;
    }

    public void SetTextCoin(string text)
    {
        if (coinText != null) coinText.Value = text;
    }

    /// <summary>
    /// Shows the one control that fits the state: check mark and dimming cover when claimed, green
    /// button and glow when claimable, locked button while waiting. The pending button stays hidden
    /// in each case.
    /// </summary>
    public void SetStateItem(StateClaimDailyEvent stateClaim)
    {
        _stateClaim = stateClaim;
        bool claimed = stateClaim == StateClaimDailyEvent.CLAIMED;
        bool can = stateClaim == StateClaimDailyEvent.CAN_CLAIM;
        if (doneIcon != null) doneIcon.SetActive(claimed);
        if (bgShadownCover != null) bgShadownCover.SetActive(claimed);
        if (claimButton != null) claimButton.SetActive(can);
        if (claimPendingButton != null) claimPendingButton.SetActive(false);
        if (claimDisableButton != null) claimDisableButton.SetActive(stateClaim == StateClaimDailyEvent.WAITING_CLAIM);
        if (glow != null) glow.SetActive(can);
    }

    public void SetSkin(int idSkin)
    {
        // Both 0 and -1 mean that the day has no skin.
        bool shown = idSkin != 0 && idSkin != -1;
        if (textHero != null) textHero.GameObject.SetActive(shown);
        if (hero != null) hero.GameObject.SetActive(shown);
        // The id is used as an index into SkinDatas, so it is checked against the list before the
        // figure is dressed.
        if (shown && ResourcesController.Hero is { } heroes && idSkin > 0 && idSkin < heroes.SkinDatas.Count)
            SetUiSkeletonSkinHero(heroes.SkinDatas[idSkin]);
    }

    public void SetUiSkeletonSkinHero(SkinData skin) => EventLook.Dress(hero, skin, EUnitType.Hero);

    public void setTextCandy(int candyXmas)
    {
        bool shown = candyXmas > 0;
        if (candyIcon != null) candyIcon.GameObject.SetActive(shown);
        if (textCandy != null) textCandy.GameObject.SetActive(shown);
        if (!shown) return;
        if (textCandy != null) textCandy.Value = "+" + EventLook.Digits(candyXmas);
        haveCandy = true;
    }

    /// <summary>Places the reward pictures: one centred, or the coins below left and the letters right.</summary>
    public void updateUi()
    {
        // The amounts are children of their pictures, so moving a picture carries its number
        // along. Each branch sets the position of every picture it leaves visible, because a
        // reused cell keeps the last one.
        if (haveCoin && !haveCandy)
        {
            if (coinIcon != null) coinIcon.Transform.LocalPosition = new Vector3(0, 10, 0);
        }
        else if (haveCoin)
        {
            if (coinIcon != null) coinIcon.Transform.LocalPosition = new Vector3(-52.4f, -31.7f, 0);
            if (candyIcon != null) candyIcon.Transform.LocalPosition = new Vector3(49, 0, 0);
        }
        else if (candyIcon != null) candyIcon.Transform.LocalPosition = Vector3.Zero;
    }

    public static DailyRewardEventItem Build(Transform parent, string name, Vector2 position, Vector2 size, bool large)
    {
        var root = Ui.Rect(name, parent, Ui.Center, position, size);
        var item = root.GameObject.AddComponent<DailyRewardEventItem>();
        // Eighteen units larger than the cell in both directions, so it reaches 9 past the face on
        // each side.
        item.glow = Ui.Rounded("Glow", root, Ui.Center, Vector2.Zero, size + new Vector2(18, 18), Palette.Gold, 34).GameObject;
        Ui.Card("Face", root, Ui.Center, Vector2.Zero, size, large ? Ui.Rgb(0xFFF4D6) : EventLook.RowFace, EventLook.RowEdge, 28, 8);
        var band = Ui.Rounded("Band", root, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(size.X - 16, 50), EventLook.Rose, 22);
        item.dayText = Ui.Headline("Day", band, "Day 1", Ui.Center, new Vector2(0, 2), new Vector2(size.X, 50), 34);

        // The rewards sit round a centre; their pictures move there by the day's mix.
        var rewards = Ui.Rect("Rewards", root, Ui.Center, new Vector2(0, large ? 40 : 36), new Vector2(size.X, 130));
        float icon = large ? 120 : 66;
        item.coinIcon = Ui.Picture("Coin", rewards, "emoji/coin", Ui.Center, Vector2.Zero, new Vector2(icon));
        item.coinText = Ui.Headline("CoinText", item.coinIcon.Transform, "0", new Vector2(0.5f, 0), new Vector2(0, -8),
            new Vector2(160, 40), 34);
        item.candyIcon = Ui.Picture("Letter", rewards, "emoji/love-letter", Ui.Center, Vector2.Zero, new Vector2(icon));
        item.textCandy = Ui.Headline("CandyText", item.candyIcon.Transform, "+0", new Vector2(0.5f, 0), new Vector2(0, -8),
            new Vector2(140, 40), 34);
        item.textCandy.Color = Ui.Rgb(0xFFD6E6);
        item.hero = EventLook.Figure(root, LevelSkeletons.Hero, new Vector2(0, large ? -110 : -60), large ? 1.35f : 0.6f);
        item.textHero = Ui.Headline("HeroText", root, "New hero!", Ui.Center, new Vector2(0, large ? 150 : 70), new Vector2(size.X, 50), 38);
        item.textHero.Color = Palette.Gold;
        Ui.Term(item.textHero, "DailyRewardPopupEvent_txtHero");

        var buttonSize = new Vector2(size.X - 30, 52);
        // Keeps the button's centre 32 above the bottom edge at either size: y is -81 in a cell
        // 226 high and -201 in the large one of 466. The three buttons share this place, and
        // SetStateItem picks among them.
        var buttonAt = new Vector2(0, -size.Y / 2 + 32);
        item.claimButton = Ui.TextButton("Claim", root, Ui.Center, buttonAt, buttonSize, Palette.Green, Palette.GreenDark, "Claim", 32,
            null, "Event_txtClaim").GameObject;
        var pending = Ui.Button("Pending", root, Ui.Center, buttonAt, buttonSize, EventLook.Grey, EventLook.GreyDark, null, shiny: false);
        pending.canClick = false;
        item.claimPendingButton = pending.GameObject;
        var disabled = Ui.Button("Waiting", root, Ui.Center, buttonAt, buttonSize, EventLook.Grey, EventLook.GreyDark, null, shiny: false);
        disabled.canClick = false;
        Ui.Picture("Lock", disabled.Transform, "emoji/locked", Ui.Center, new Vector2(0, 3), new Vector2(40, 40));
        item.claimDisableButton = disabled.GameObject;
        item.bgShadownCover = Ui.Rounded("Cover", root, Ui.Center, Vector2.Zero, size, Palette.Ink.WithAlpha(0.45f), 28).GameObject;
        item.doneIcon = Ui.Picture("Done", root, "emoji/check-mark-button", Ui.Center, new Vector2(0, 6), new Vector2(110, 110)).GameObject;
        return item;
    }
}
