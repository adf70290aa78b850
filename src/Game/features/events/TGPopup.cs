/*
 * Shows three event rewards, takes their claims and animates the coins they pay. BuildTemplate
 * lays out the popup and its TGItem rows, AfterInstantiate hands each row its skin, and BeforeShow
 * redraws the rows from stored data. A claim button calls EventClaims, which decides whether the
 * claim goes through; after a successful one the whole popup is redrawn. For the rows that pay
 * coins, Fly holds the coin counter at the old balance, raises it as coins land, and then lets it
 * follow the store again.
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
/// The collect event's reward screen, opened by the event button: a coin prize and the event hero for the letters
/// kept, and the top-100 princess for the first hundred of the event's ranking (asked of the board once the top-100
/// rewards open).
/// </summary>
public sealed class TGPopup : Popup
{
    /// <summary>
    /// Filled by BuildTemplate with the Gold, Hero and Top100 rows; each later step finds a row's
    /// role by its Type, not by its place here.
    /// </summary>
    public List<TGItem> tgItems = new();

    /// <summary>The leaderboard button's badge: lit until the player opened the board from an event screen.</summary>
    public GameObject? noti;

    public CoinGeneration? CoinGeneration;

    /// <summary>The coin counter the prize flies to.</summary>
    public ShownCount? coins;

    public GameObject? closeButton;
    public GameObject? rankButton;

    protected override void Awake()
    {
        EventLook.Bind(closeButton, Close);
        EventLook.Bind(rankButton, ShowTGRankPopup);
    }

    /// <summary>
    /// Pairs rows with skins once per instance, ahead of the Reset that reads them.
    /// </summary>
    protected internal override void AfterInstantiate()
    {
        base.AfterInstantiate();
        // The first skin of the row's type wins. A row with no match gets null: Gold never reads
        // it, while Hero and Top100 then stay locked.
        foreach (var item in tgItems)
            item.Init(ResourcesController.SkinsTG.FirstOrDefault(s => s is not null && s.TGType == item.Type), this);
    }

    /// <summary>
    /// Letters, claims and the badge flag can change while the popup is closed, so all of it is
    /// read afresh for each showing.
    /// </summary>
    protected internal override void BeforeShow()
    {
        base.BeforeShow();
        Reset();
        CheckNoti();
    }

    /// <summary>
    /// Runs before each showing and after each successful claim.
    /// </summary>
    public void Reset()
    {
        foreach (var item in tgItems) item.Reset();
    }

    public void CheckNoti()
    {
        if (noti != null) noti.SetActive(!Data.ClickedTop100Button);
    }

    /// <summary>The leaderboard button.</summary>
    public void ShowTGRankPopup()
    {
        // Stored before the board is looked up, so the badge goes out even when the scene has no
        // board.
        Data.ClickedTop100Button = true;
        CheckNoti();
        ShowRankBoard(Runtime);
    }

    /// <summary>The collect event's leaderboard, from either of the event's popups.</summary>
    internal static void ShowRankBoard(Runtime runtime)
    {
        var board = runtime.FindObjectOfType<ICollectEventLeaderboard>();
        if (board is not null) board.Show();
        else runtime.Log.Info("The collect event's leaderboard is not in this scene");
    }

    /// <summary>The reward screen's template.</summary>
    public static TGPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<TGPopup>(nameof(TGPopup), new Vector2(940, 1460), new Vector2(0, -10));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Love Letters", "TGPopup_txtTitle", EventLook.Rose, EventLook.RoseDark);
        popup.closeButton = EventLook.CloseButton(panel);

        // The header: the letters kept and the time left.
        var header = Ui.Rounded("Header", panel, Ui.Center, new Vector2(0, 480), new Vector2(820, 170), Ui.Rgb(0xFFE3EE), 40);
        Ui.Picture("Letter", header, "emoji/love-letter", new Vector2(0, 0.5f), new Vector2(95, 0), new Vector2(130, 130));
        var kept = Ui.Headline("Kept", header, "0", new Vector2(0, 0.5f), new Vector2(270, 20), new Vector2(200, 80), 64);
        kept.Alignment = TextAlign.MiddleLeft;
        var keptCount = kept.GameObject.AddComponent<ShownCount>();
        keptCount.amount = kept;
        // Banked reads TGDatas.TotalTurkey, the same number TGItem.Reset compares with the
        // thresholds, so the header and the rows agree.
        keptCount.kind = CountKind.Banked;
        var keptCaption = Ui.Text("KeptCaption", header, "letters kept", new Vector2(0, 0.5f), new Vector2(290, -38),
            new Vector2(240, 50), 34, EventLook.RoseDark);
        Ui.Term(keptCaption, "TGPopup_txtKept");
        var clock = Ui.Rounded("Clock", header, new Vector2(1, 0.5f), new Vector2(-175, 0), new Vector2(300, 110), Palette.Track, 30);
        Ui.Picture("Stopwatch", clock, "emoji/stopwatch", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(70, 70));
        var time = Ui.Headline("Time", clock, "0d 0h", new Vector2(0, 0.5f), new Vector2(175, 2), new Vector2(200, 70), 42);
        clock.GameObject.AddComponent<TGCountdown>().textCountdown = time;

        // Rows are 230 high and 260 apart, which leaves 30 between them. A new row means moving
        // the ranking button at -565 too.
        popup.tgItems.Add(TGItem.Build(popup, panel, TGType.Gold, new Vector2(0, 215)));
        popup.tgItems.Add(TGItem.Build(popup, panel, TGType.Hero, new Vector2(0, -45)));
        popup.tgItems.Add(TGItem.Build(popup, panel, TGType.Top100, new Vector2(0, -305)));

        var rank = Ui.TextButton("Ranking", panel, Ui.Center, new Vector2(0, -565), new Vector2(520, 130), Palette.Blue,
            Palette.BlueDark, "Top 100", 54, null, "TGPopup_txtRanking");
        popup.rankButton = rank.GameObject;
        Ui.Picture("Trophy", rank.Transform, "emoji/trophy", new Vector2(0, 0.5f), new Vector2(70, 4), new Vector2(90, 90));
        popup.noti = Ui.BadgeDot(rank.Transform, 54);

        // The prize flies in: the balance on top follows the flight, not the store.
        popup.coins = EventLook.CountPill("Coins", popup.Transform, new Vector2(0, 1), new Vector2(200, -100), "emoji/coin",
            CountKind.Coins, out var coinIcon);
        popup.CoinGeneration = PopupTemplate.CoinFly(popup.Transform, null, coinIcon);
        return popup;
    }
}

/// <summary>One reward row of <see cref="TGPopup"/>: its skin (none for the coin prize), its threshold and its claim.</summary>
public sealed class TGItem : Component
{
    /// <summary>
    /// Set in Build and chooses the branch in Reset and OnClickClaim, as well as the figure type in
    /// Init.
    /// </summary>
    public TGType Type;
    public GameObject? claimActiveButton;
    public GameObject? claimDisableButton;
    public GameObject? keyLock;
    public GameObject? iconDone;

    /// <summary>The letters kept against the threshold, "37/50".</summary>
    public Label? progressText;

    public SkeletonGraphic? figure;

    /// <summary>
    /// Null when no skin matches the row's type. Its IsUnlocked doubles as the claimed flag for the
    /// Hero and Top100 rows.
    /// </summary>
    public SkinData? data;
    public TGPopup? tgPopup;

    protected override void Awake() => EventLook.Bind(claimActiveButton, OnClickClaim);

    /// <summary>
    /// Needs Type to be set already, since the princess skin must be applied as a Princess unit and
    /// the others as a Hero.
    /// </summary>
    public void Init(SkinData? data, TGPopup tgPopup)
    {
        this.data = data;
        this.tgPopup = tgPopup;
        EventLook.Dress(figure, data, Type == TGType.Top100 ? EUnitType.Princess : EUnitType.Hero);
    }

    public static bool IsClaimedGoldEventThanksGiving => EventClaims.IsClaimedGoldEventThanksGiving;

    /// <summary>Draws the row from the stored counts, flags and skins.</summary>
    public void Reset()
    {
        int banked = TGDatas.TotalTurkey;
        switch (Type)
        {
            case TGType.Gold:
            {
                bool claimed = IsClaimedGoldEventThanksGiving;
                // With a threshold of 50, 37 letters show the grey button and lock, 50 show the
                // claim button, and a claimed prize shows the tick alone, whatever the count.
                Set(banked >= EventClaims.GoldThreshold && !claimed, banked < EventClaims.GoldThreshold && !claimed, claimed,
                    !claimed && banked < EventClaims.GoldThreshold);
                Progress(banked, EventClaims.GoldThreshold, claimed);
                break;
            }
            case TGType.Hero:
            {
                bool unlocked = data is not null && data.IsUnlocked;
                // With no skin the target is int.MaxValue, which keeps the row locked and makes
                // Progress write an empty text.
                int target = data?.NumberTurkeyTarget ?? int.MaxValue;
                Set(data is not null && banked >= target && !unlocked, banked < target && !unlocked, unlocked, !unlocked && banked < target);
                Progress(banked, target, unlocked);
                break;
            }
            case TGType.Top100:
            {
                bool unlocked = data is not null && data.IsUnlocked;
                if (unlocked)
                {
                    Set(false, false, true, false);
                    break;
                }
                // Locked by default, and drawn before the question is asked so that even an
                // immediate answer has the last word. Without a skin, or before the ranking
                // rewards open, it stays this way.
                Set(false, true, false, true);
                if (data is not null && TGDatas.IsAfter5Days) Top100.AskCollectEvent(OnTop100);
                break;
            }
        }
    }

    // A late answer finds the skin claimed (or the popup closed) and changes nothing.
    private void OnTop100()
    {
        // The state is tested again here because the answer may arrive well after Reset asked for
        // it.
        if (data is null || data.IsUnlocked || !IsOpen(tgPopup)) return;
        Set(true, false, false, false);
    }

    /// <summary>Whether a popup is on the controller's stack (an answer may come before its show animation).</summary>
    internal static bool IsOpen(Popup? popup) =>
        popup != null && PopupController.Instance is { } popups && popups.IsOpen(popup);

    /// <summary>
    /// Callers pass at most one of claim, disabled and done as true. The lock is a child of the
    /// disabled button, so locked has a visible effect only together with disabled.
    /// </summary>
    private void Set(bool claim, bool disabled, bool done, bool locked)
    {
        if (claimActiveButton != null) claimActiveButton.SetActive(claim);
        if (claimDisableButton != null) claimDisableButton.SetActive(disabled);
        if (iconDone != null) iconDone.SetActive(done);
        if (keyLock != null) keyLock.SetActive(locked);
    }

    /// <summary>
    /// The count is capped at the need: 63 of 50 reads "50/50". A finished row also reads "50/50",
    /// even if fewer letters are stored now. The Top100 row has no progress label and returns at
    /// once.
    /// </summary>
    private void Progress(int have, int need, bool done)
    {
        if (progressText == null) return;
        progressText.Value = need == int.MaxValue ? "" : EventLook.Digits(done ? need : Math.Min(have, need)) + "/" + EventLook.Digits(need);
    }

    /// <summary>The claim button: each claim tests itself, so a button shown by mistake pays nothing.</summary>
    public void OnClickClaim()
    {
        switch (Type)
        {
            case TGType.Gold:
            {
                // Read before the claim pays out, since the flight has to start from the old
                // balance.
                int before = Data.CoinTotal;
                if (!EventClaims.ClaimGold()) return;
                Fly(before, EventClaims.GoldPrize);
                break;
            }
            case TGType.Hero:
                // The hero pays no coins, so there is no flight, only the redraw below.
                if (data is null || !EventClaims.ClaimHero(data)) return;
                break;
            case TGType.Top100:
            {
                int before = Data.CoinTotal;
                if (data is null || !EventClaims.ClaimTop100(data)) return;
                Fly(before, EventClaims.Top100Prize);
                break;
            }
        }
        // Reached only after a successful claim, as a refused one returns above. All rows are
        // redrawn, not just this one.
        if (tgPopup != null) tgPopup.Reset();
    }

    /// <summary>
    /// Plays a payment that is already stored: before is the balance ahead of the claim, and prize
    /// is what the counter climbs by.
    /// </summary>
    private void Fly(int before, int prize)
    {
        var popup = tgPopup;
        // Leaves before the counter is frozen. With no flight there would be no Sync to release
        // it, and it would stay on the old number.
        if (popup == null || popup.CoinGeneration == null) return;
        var counter = popup.coins;
        // Puts the counter back to the old balance, even if the claim's own change event has just
        // moved it, and makes it ignore the store until Sync.
        if (counter != null) counter.Show(before);
        // Read once, so the number of coins asked for and the divisor below are the same.
        int count = popup.CoinGeneration.numberCoin;
        int landed = 0;
        popup.CoinGeneration.GenerateCoin(() =>
        {
            landed++;
            // Multiplying before dividing makes the last coin land on the exact total. From 500
            // with a prize of 10,000 and 3 coins, the counter shows 3833, 7166 and 10500. The long
            // keeps the product from overflowing an int.
            if (counter != null) counter.Show(before + (int)((long)prize * landed / count));
        }, () =>
        {
            // Ends the freeze and shows the stored balance, which also picks up any other change
            // made during the flight.
            if (counter != null) counter.Sync();
        }, claimActiveButton, null, count);
    }

    /// <summary>
    /// Lays out one row for the template; the texts and counts in it hold only until Reset draws
    /// the real state.
    /// </summary>
    public static TGItem Build(TGPopup popup, RectTransform panel, TGType type, Vector2 position)
    {
        var row = EventLook.Row(type + "Row", panel, position, new Vector2(840, 230));
        var item = row.GameObject.AddComponent<TGItem>();
        item.Type = type;
        item.tgPopup = popup;
        var badge = Ui.Rounded("Picture", row, new Vector2(0, 0.5f), new Vector2(125, 0), new Vector2(190, 190), Ui.Rgb(0xFFE3EE), 40);
        string title, term, need, needTerm;
        switch (type)
        {
            case TGType.Gold:
                Ui.Picture("Bag", badge, "emoji/money-bag", Ui.Center, new Vector2(0, 8), new Vector2(140, 140));
                // This is fixed text, while the flight counts up by EventClaims.GoldPrize, so a
                // change to the prize has to be made in both places.
                var prize = Ui.Headline("Prize", badge, "10,000", new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(190, 50), 38);
                prize.Color = Palette.Gold;
                title = "Coin chest"; term = "TGPopup_txtGold"; need = "Keep 50 letters"; needTerm = "TGPopup_txtGoldNeed";
                break;
            case TGType.Hero:
                item.figure = EventLook.Figure(badge, LevelSkeletons.Hero, new Vector2(0, -86), 0.78f);
                title = "Event hero"; term = "TGPopup_txtHero"; need = "Keep letters to unlock"; needTerm = "TGPopup_txtHeroNeed";
                break;
            // Top100 lands here, and so would any type added later, with the princess figure and
            // the crown.
            default:
                item.figure = EventLook.Figure(badge, LevelSkeletons.Princess, new Vector2(0, -86), 0.78f);
                Ui.Picture("Crown", badge, "emoji/crown", new Vector2(1, 1), new Vector2(-28, -28), new Vector2(64, 64));
                title = "Top 100 princess"; term = "TGPopup_txtTop100"; need = "+20,000 coins for the first 100"; needTerm = "TGPopup_txtTop100Need";
                break;
        }
        var name = Ui.Text("Title", row, title, new Vector2(0, 0.5f), new Vector2(400, 48), new Vector2(380, 60), 46, Palette.Ink,
            align: TextAlign.MiddleLeft);
        Ui.Term(name, term);
        var needLabel = Ui.Text("Need", row, need, new Vector2(0, 0.5f), new Vector2(400, -8), new Vector2(380, 50), 32,
            Palette.InkSoft, bold: false, align: TextAlign.MiddleLeft);
        Ui.Term(needLabel, needTerm);
        // The ranking reward depends on a place and not on a letter count, so its row has no
        // progress label.
        if (type != TGType.Top100)
        {
            item.progressText = Ui.Text("Progress", row, "0/50", new Vector2(0, 0.5f), new Vector2(400, -62), new Vector2(380, 50),
                38, EventLook.RoseDark, align: TextAlign.MiddleLeft);
        }
        var (claim, disabled, done, locked) = EventLook.ClaimSide(row, new Vector2(290, 0), 210);
        item.claimActiveButton = claim;
        item.claimDisableButton = disabled;
        item.iconDone = done;
        item.keyLock = locked;
        return item;
    }
}
