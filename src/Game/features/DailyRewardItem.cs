/*
 * Draws one cell of the seven-day login calendar and passes its claim on to DailyRewardPopup. The
 * popup calls Init with a day's values and then Reset, which works out the cell's state from its
 * day, the days played and the stored current day. The cell stores no claim itself: OnClickClaim
 * hands the cell over, and the popup commits and redraws the page. Resetting the due cell also
 * calls back into the popup to set its video offer, so the popup has to clear that offer before it
 * resets the cells.
 */
using System.Globalization;
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features;

/// <summary>One day of the login calendar: its day number, its coins or skin, and its claim state.</summary>
public sealed class DailyRewardItem : Component
{
    public Label? dayText;
    public Label? coinText;
    public GameObject? coinIcon;
    public GameObject? doneIcon;
    public SkeletonGraphic? hero;
    public GameObject? claimButton;
    public GameObject? claimPendingButton;
    public GameObject? claimDisableButton;
    public Label? skinName;

    // The backgrounds by state: cells 1 to 6 of a page, and the seventh.
    public GameObject? spriteCoinClaimed;
    public GameObject? spriteCoinCurrent;
    public GameObject? spriteCoinNotClaimed;
    public GameObject? spriteSkinClaimed;
    public GameObject? spriteSkinCurrent;
    public GameObject? spriteSkinNotClaimed;

    /// <summary>
    /// Counted from zero over the whole calendar, not within the page: the third cell of the page
    /// starting at 7 has day 9 and reads 10.
    /// </summary>
    public int day;
    public int coin;
    /// <summary>
    /// The last day reached so far; a cell with a later day is locked.
    /// </summary>
    public int dayTotal;
    public bool isDayLoop;
    public DailyRewardPopup? dailyRewardPopup;
    public SkinData? skinData;
    public DailyRewardType dailyRewardType = DailyRewardType.NotClaimed;

    protected override void Awake() => WinPopup.Bind(claimButton, OnClickClaim);

    /// <summary>
    /// Days start at zero, so 6, 13 and 20 end their pages: 13 % 7 is 6.
    /// </summary>
    public bool isDay7 => day % DailyRewardPage.Days == DailyRewardPage.Days - 1;

    /// <summary>
    /// The popup's claim reads this too, so what the cell shows and what it pays are decided by the
    /// same test.
    /// </summary>
    public bool isSkin => !isDayLoop && skinData is not null;

    /// <summary>
    /// Stores the values without drawing them; the cell keeps its old look until Reset runs.
    /// </summary>
    public void Init(int day, int coin, int dayTotal, bool isDayLoop, DailyRewardPopup owner, SkinData? skin)
    {
        this.day = day;
        this.coin = coin;
        this.dayTotal = dayTotal;
        this.isDayLoop = isDayLoop;
        dailyRewardPopup = owner;
        skinData = isDayLoop ? null : skin;
    }

    public void Reset()
    {
        FeatureKit.SetValue(dayText, (day + 1).ToString(CultureInfo.InvariantCulture));
        if (coinText != null) coinText.Value = FeatureKit.Coins(coin);
        // Everything optional is hidden first, since the same cell is reused for other days and
        // the branches below mainly switch parts on.
        foreach (var part in new[] { doneIcon, claimButton, claimPendingButton, claimDisableButton, coinIcon })
            if (part != null) part.SetActive(false);
        if (coinText != null) coinText.GameObject.SetActive(false);
        if (hero != null) hero.GameObject.SetActive(false);
        if (skinName != null) skinName.GameObject.SetActive(false);

        int current = Data.DailyRewardCurrent;
        // Tested before the current day, so a due day that has not been reached stays locked.
        // After day 4 is claimed with dayTotal 4, the current day is 5 and cell 5 shows the lock.
        if (dayTotal < day)
        {
            Show(claimDisableButton);
            dailyRewardType = DailyRewardType.NotClaimed;
        }
        else if (day < current)
        {
            // A day behind the current one may have been missed or claimed by video, and neither
            // stores a done flag. Such a cell gets the claimed background without the check mark.
            if (IsDone(day)) Show(doneIcon);
            dailyRewardType = DailyRewardType.Claimed;
        }
        else if (day == current)
        {
            Show(claimButton);
            if (dailyRewardPopup != null)
            {
                // The popup takes the single amount for its video claim, and SetX5Text doubles it
                // for the caption: 50 coins read 100. SetCoinCurrent withholds the offer on the
                // seventh day.
                dailyRewardPopup.SetCoinCurrent(coin);
                dailyRewardPopup.SetX5Text(coin);
            }
            dailyRewardType = DailyRewardType.Current;
        }
        else
        {
            // Reached by a day after the current one but within dayTotal, such as day 4 with
            // current day 3 and dayTotal 5.
            Show(claimPendingButton);
            dailyRewardType = DailyRewardType.NotClaimed;
        }

        if (isSkin && skinData is not null)
        {
            if (hero != null)
            {
                hero.GameObject.SetActive(true);
                // The skin is changed only if the skeleton's data contains it; otherwise the
                // figure is shown in the look it already has.
                if (hero.Skeleton is { } body && body.Data.FindSkin(skinData.SkinName) is not null)
                    Util.ChangeSkin(hero, skinData.SkinName, EUnitType.Hero);
            }
            if (skinName != null)
            {
                skinName.GameObject.SetActive(true);
                skinName.Value = skinData.Name;
            }
        }
        else
        {
            Show(coinIcon);
            if (coinText != null) coinText.GameObject.SetActive(true);
        }

        // One of the six backgrounds ends up on. The seventh cell uses the spriteSkin set even
        // when it pays coins, and a skin day elsewhere on the page uses the spriteCoin set.
        bool seventh = isDay7;
        Toggle(spriteCoinClaimed, !seventh && dailyRewardType == DailyRewardType.Claimed);
        Toggle(spriteCoinCurrent, !seventh && dailyRewardType == DailyRewardType.Current);
        Toggle(spriteCoinNotClaimed, !seventh && dailyRewardType == DailyRewardType.NotClaimed);
        Toggle(spriteSkinClaimed, seventh && dailyRewardType == DailyRewardType.Claimed);
        Toggle(spriteSkinCurrent, seventh && dailyRewardType == DailyRewardType.Current);
        Toggle(spriteSkinNotClaimed, seventh && dailyRewardType == DailyRewardType.NotClaimed);
    }

    /// <summary>The cell's claim button.</summary>
    public void OnClickClaim()
    {
        // Passes the whole cell, because the popup reads its day, coins and skin and flies the
        // coins from its claim button.
        if (dailyRewardPopup != null) dailyRewardPopup.OnClickClaim(this);
    }

    /// <summary>The done flag of a day: "DAILY_REWARD" + the day number.</summary>
    public static string DoneKey(int day) => "DAILY_REWARD" + day.ToString(CultureInfo.InvariantCulture);

    private static bool IsDone(int day)
    {
        // This shared key selects the flag that IsUnlocked reads, so it has to be set right before
        // the read. DoneKey is also what the popup's claim stores under, and the two must match.
        Data.IdCheckUnlocked = DoneKey(day);
        return Data.IsUnlocked;
    }

    private static void Show(GameObject? part)
    {
        if (part != null) part.SetActive(true);
    }

    private static void Toggle(GameObject? part, bool on)
    {
        if (part != null) part.SetActive(on);
    }

    /// <summary>A cell template of <paramref name="size"/>; the seventh cell is wide and shows its figure at the side.</summary>
    internal static DailyRewardItem Build(Transform parent, string name, Vector2 position, Vector2 size, bool wide)
    {
        var root = Ui.Rect(name, parent, Ui.Center, position, size);
        var item = root.GameObject.AddComponent<DailyRewardItem>();
        // The six faces share one place and size, so Reset's toggles decide which is seen.
        item.spriteCoinClaimed = Face(root, size, Ui.Rgb(0xDDF5D6), Ui.Rgb(0xA9D99C));
        item.spriteCoinCurrent = Face(root, size, Ui.Rgb(0xFFE07A), Palette.OrangeDark);
        item.spriteCoinNotClaimed = Face(root, size, Color.White, Palette.CreamEdge);
        item.spriteSkinClaimed = Face(root, size, Ui.Rgb(0xDDF5D6), Ui.Rgb(0xA9D99C));
        item.spriteSkinCurrent = Face(root, size, Ui.Rgb(0xFFD0F0), Ui.Rgb(0xC256A8));
        item.spriteSkinNotClaimed = Face(root, size, Ui.Rgb(0xEADFFF), Palette.PurpleDark);

        float top = size.Y / 2;
        var dayBand = Ui.Rounded("DayBand", root, new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(size.X - 30, 52),
            Palette.Track.WithAlpha(0.85f), 22);
        var dayText = Ui.Headline("Day", dayBand, "Day 1", Ui.Center, new Vector2(0, 2), new Vector2(size.X - 30, 52), 34);
        Ui.Term(dayText, "DailyReward_txtDay");
        item.dayText = dayText;

        // A wide cell puts the reward in its left half and the button in its right: at width 900
        // they are centred at -225 and 225. A narrow cell centres both.
        float contentX = wide ? -size.X / 4 : 0;
        var coin = Ui.Picture("Coin", root, wide ? "emoji/money-bag" : "emoji/coin", Ui.Center, new Vector2(contentX, 12),
            new Vector2(wide ? 150 : 110, wide ? 150 : 110));
        item.coinIcon = coin.GameObject;
        item.coinText = Ui.Headline("Coins", root, "0", Ui.Center, new Vector2(contentX, wide ? -82 : -66),
            new Vector2(size.X - 20, 56), 42);

        item.hero = IdleFigure.Build("Hero", root, new Vector2(contentX, wide ? -128 : -60), new Vector2(160, 200), LevelSkeletons.Hero,
            wide ? 0.55f : 0.42f);
        item.skinName = wide
            ? Ui.Headline("SkinName", root, "", Ui.Center, new Vector2(size.X / 4, 40), new Vector2(size.X / 2 - 20, 64), 50)
            : Ui.Headline("SkinName", root, "", Ui.Center, new Vector2(0, -80), new Vector2(size.X - 10, 44), 32);

        // In a cell 330 high this gives -165 + 44 = -121, so the button, 70 high, ends 9 above the
        // lower edge. The wide cell replaces it with -50, beside the reward.
        float buttonY = -top + 44;
        float buttonX = wide ? size.X / 4 : 0;
        if (wide) buttonY = -50;
        var buttonSize = new Vector2(wide ? 300 : size.X - 40, 70);
        item.claimButton = Ui.TextButton("Claim", root, Ui.Center, new Vector2(buttonX, buttonY), buttonSize,
            Palette.Green, Palette.GreenDark, "Claim", 38, null, "Progress_txtClaim").GameObject;
        // Claim, Pending and Locked share one position and size, as Reset shows at most one of
        // them.
        var pending = Ui.Rounded("Pending", root, Ui.Center, new Vector2(buttonX, buttonY), buttonSize, Ui.Rgb(0xC9C2D6), 30);
        var pendingText = Ui.Text("Caption", pending, "Soon", Ui.Center, new Vector2(0, 2), buttonSize, 32, Color.White);
        Ui.Term(pendingText, "DailyReward_txtSoon");
        item.claimPendingButton = pending.GameObject;
        var disabled = Ui.Rect("Locked", root, Ui.Center, new Vector2(buttonX, buttonY), buttonSize);
        Ui.Picture("Lock", disabled, "emoji/locked", Ui.Center, Vector2.Zero, new Vector2(56, 56));
        item.claimDisableButton = disabled.GameObject;
        // Veil and check mark hang under one object, so switching doneIcon shows or hides both.
        // The mark sits where the button would be, which is hidden on a past day.
        var done = Ui.Rect("Done", root, Ui.Center, Vector2.Zero, size);
        Ui.Solid("Veil", done, Ui.Center, Vector2.Zero, size - new Vector2(8, 8), Color.White.WithAlpha(0.35f));
        Ui.Picture("Check", done, "emoji/check-mark-button", Ui.Center, new Vector2(buttonX, buttonY + 6),
            new Vector2(84, 84));
        item.doneIcon = done.GameObject;
        return item;
    }

    private static GameObject Face(RectTransform root, Vector2 size, Color face, Color edge) =>
        Ui.Card("Background", root, Ui.Center, Vector2.Zero, size, face, edge, 30, 8).GameObject;
}
