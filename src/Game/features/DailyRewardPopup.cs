using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Storage;
using Skyrung.Engine.UI;
using Skyrung.Game.Platform;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Features;

/// <summary>
/// The login calendar: a page of seven days around the day that is due. A claim pays the day's coins (or, on a
/// skin day, puts the skin on) and moves the calendar on, all in one commit; a rewarded video pays twice the
/// coins instead, except on the seventh day of a page. Days not claimed when due are lost: each show moves the
/// current day up to the days played.
/// </summary>
public sealed class DailyRewardPopup : Popup
{
    public const string Placement = "DailyRewardPopup";

    public GameObject? x5Button;
    public Label? x5Text;
    public List<DailyRewardItem> dailyRewardItems = new();
    public CoinGeneration? coinGeneration;
    public ShownCoins? coinCounter;
    public int coinCurrent;
    public bool hasCoinCurrent;

    protected override void Awake() => WinPopup.Bind(x5Button, OnClickClaimAds);

    protected internal override void BeforeShow()
    {
        base.BeforeShow();
        int current = Math.Max(Data.DailyRewardCurrent, Data.TotalDays);
        if (current != Data.DailyRewardCurrent) Data.DailyRewardCurrent = current;
        if (coinCounter != null) coinCounter.Sync();
        Reset();
    }

    /// <summary>Fills the page of the current day.</summary>
    public void Reset()
    {
        var rewards = ResourcesController.DailyReward;
        hasCoinCurrent = false;
        if (rewards is not null)
        {
            int dayTotal = Data.TotalDays;
            var page = DailyRewardPage.Of(Data.DailyRewardCurrent, rewards);
            var skins = ResourcesController.Hero?.SkinsDailyReward ?? new List<SkinData>();
            for (int i = 0; i < dailyRewardItems.Count && i < DailyRewardPage.Days; i++)
            {
                int k = page.SkinIndex[i];
                var skin = k >= 0 && k < skins.Count ? skins[k] : null;
                dailyRewardItems[i].Init(page.Start + i, page.Coins[i], dayTotal, page.IsLoop, this, skin);
                dailyRewardItems[i].Reset();
            }
        }
        if (x5Button != null) x5Button.SetActive(hasCoinCurrent);
    }

    public void SetCoinCurrent(int coins)
    {
        hasCoinCurrent = Data.DailyRewardCurrent % DailyRewardPage.Days != DailyRewardPage.Days - 1;
        coinCurrent = coins;
    }

    public void SetX5Text(int coins) => FeatureKit.SetValue(x5Text, FeatureKit.Coins(2 * coins));

    public void SetX5ButtonActive(bool active)
    {
        if (x5Button != null) x5Button.SetActive(active);
    }

    /// <summary>A cell's claim: the day's reward, the day done, the calendar on and the achievement counted, in one commit.</summary>
    public void OnClickClaim(DailyRewardItem cell)
    {
        if (!IsDue(cell.day)) return;
        var batch = Moved(cell.day).Flag(DailyRewardItem.DoneKey(cell.day));
        CountClaim(batch);
        var skin = cell.isSkin ? cell.skinData : null;
        if (skin is not null)
        {
            batch.Flag(skin.Id)
                .SetString(Constants.CURRENT_SKIN_HERO_Id, skin.Id)
                .SetString(Constants.CURRENT_SKIN_HERO, skin.SkinName);
        }
        int coins = skin is null ? cell.coin : 0;
        int before = FeatureKit.CommitClaim(batch, coins);
        if (skin is not null)
        {
            EventController.CurrentSkinHeroChanged.Raise();
            EventController.SkinPopupReseted.Raise();
        }
        Claim();
        FeatureKit.FlyPaid(coinGeneration, coinCounter, cell.claimButton, before, coins);
        AnalyticController.AdjustLogEventClaimDailyReward();
    }

    /// <summary>The video claim: twice the day's coins, no skin, no done mark, no achievement count.</summary>
    public void OnClickClaimAds()
    {
        Runtime.Log.Info("OnClickClaimAds");
        int day = Data.DailyRewardCurrent;
        int coins = 2 * coinCurrent;
        if (!hasCoinCurrent || !IsDue(day)) return;
        EndOfLevelAds.ShowRewarded(() =>
        {
            // A reward that comes after the day was claimed some other way pays nothing.
            if (!IsDue(day) || Data.DailyRewardCurrent != day) return;
            int before = FeatureKit.CommitClaim(Moved(day), coins);
            Claim();
            FeatureKit.FlyPaid(coinGeneration, coinCounter, x5Button, before, coins);
            AnalyticController.AdjustLogEventClaimDailyRewardByAds();
        }, Placement);
    }

    /// <summary>Redraws the page after the calendar moved on.</summary>
    public void Claim() => Reset();

    private static bool IsDue(int day) => day == Data.DailyRewardCurrent && day <= Data.TotalDays;

    private static PreferenceBatch Moved(int day) => new PreferenceBatch().SetInt(Constants.DAILY_REWARD_CURRENT, day + 1);

    private static void CountClaim(PreferenceBatch batch)
    {
        var data = ResourcesController.Achievement?.GetDataByType(AchievementType.ClaimDailyReward);
        if (data is not null) batch.SetInt(Constants.ACHIEVEMENT_NUMBER_CURRENT + data.Id, Counter.Add(data.NumberCurrent, 1));
    }

    public static DailyRewardPopup BuildTemplate()
    {
        var popup = PopupTemplate.Create<DailyRewardPopup>(nameof(DailyRewardPopup), new Vector2(980, 1460), new Vector2(0, -50));
        var panel = popup.container!;
        PopupTemplate.Card(panel, "Daily reward", "DailyReward_txtTitle", Palette.Orange, Palette.OrangeDark);
        FeatureKit.CloseButton(panel);
        var hint = Ui.Text("Hint", panel, "Come back every day for a bigger reward!", Ui.Center, new Vector2(0, 590),
            new Vector2(880, 60), 36, Palette.InkSoft);
        Ui.Term(hint, "DailyReward_txtHint");
        var cell = new Vector2(290, 330);
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector2(-305 + 305 * (i % 3), 380 - 350 * (i / 3));
            popup.dailyRewardItems.Add(DailyRewardItem.Build(panel, "Day" + (i + 1), at, cell, wide: false));
        }
        popup.dailyRewardItems.Add(DailyRewardItem.Build(panel, "Day7", new Vector2(0, -330), new Vector2(900, 300), wide: true));
        var x2 = PopupTemplate.VideoButton("ClaimAds", panel, new Vector2(0, -600), new Vector2(620, 130), "x2: 0",
            "DailyReward_txtClaimAds", null);
        popup.x5Button = x2.GameObject;
        popup.x5Text = x2.GetComponentInChildren<Label>();
        var coin = FeatureKit.CoinCounter(popup.Transform, out popup.coinCounter);
        popup.coinGeneration = PopupTemplate.CoinFly(popup.Transform, null, coin);
        return popup;
    }
}
