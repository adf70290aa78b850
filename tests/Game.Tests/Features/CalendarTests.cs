/*
 * Plays the event calendar in the whole booted game: each test seeds a store, starts at a chosen
 * local time through EventRun.Home, and drives the popup with real taps. Claims are checked at two
 * levels, the states of the cells and the values behind them in the store, Data and TGDatas. Two
 * letter counts run through the later tests: TotalTurkey is what has been kept, TotalTurkeyText is
 * the running count of the level in play. Tests call a handler or claim method directly where a
 * second claim has to be refused by the code behind the button.
 */
using Skyrung.Engine;
using Skyrung.Game.Features.Events;
using Skyrung.Game.Level;
using Skyrung.Game.State;
using Skyrung.Game.Tests.Journey;

namespace Skyrung.Game.Tests.Features;

public sealed class CalendarTests
{
    /// <summary>
    /// Sorted by day so that index 0 is the first day, whatever order the hierarchy returns the
    /// week panels and their cells in.
    /// </summary>
    private static List<DailyRewardEventItem> Cells(DailyRewardPopupEvent popup) =>
        popup.GetComponentsInChildren<DailyRewardEventItem>().OrderBy(c => c._day).ToList();

    private static StateClaimDailyEvent[] States(DailyRewardPopupEvent popup) => Cells(popup).Select(c => c._stateClaim).ToArray();

    private const StateClaimDailyEvent Can = StateClaimDailyEvent.CAN_CLAIM, Wait = StateClaimDailyEvent.WAITING_CLAIM,
        Done = StateClaimDailyEvent.CLAIMED;

    [Fact]
    public void DayZeroIsClaimedOnceAndTheNextDayWaitsForTheNextLocalDate()
    {
        // Half an hour before midnight on the last day of January, so one later clock move crosses
        // both a day and a month. Coins start at zero, which makes the 200 below the first day's
        // pay alone.
        using var run = EventRun.Home(EventRun.At("2022-01-31T23:30"), s => s.SetInt(Constants.COIN_TOTAL, 0));
        run.Tap(run.Button("Events").GameObject);
        run.Seconds(0.5f);
        var popup = GameRun.Popup<DailyRewardPopupEvent>();
        Assert.True(GameRun.IsOpen<DailyRewardPopupEvent>());
        Assert.Equal(14, Cells(popup).Count);
        Assert.Equal([Can, .. Enumerable.Repeat(Wait, 13)], States(popup));
        var dayOne = Cells(popup)[0];
        run.Tap(dayOne.claimButton!);
        // Paid and moved on at the press, while the coins still fly.
        Assert.Equal((1, 200), (run.Stored(Constants.DAILY_REWARD_EVENT_CURRENT), run.Stored(Constants.COIN_TOTAL)));
        Assert.True(popup.coinGeneration!.IsFlying);
        // Called directly while the coins fly: the handler itself has to refuse the second claim,
        // since a hidden button would not stop this call.
        dayOne.OnClickClaim();
        Assert.Equal(200, run.Stored(Constants.COIN_TOTAL));
        run.Seconds(2f);

        popup.Close();
        run.Open<DailyRewardPopupEvent>();
        // Reopened on the same date, the second day still waits: closing the popup does not open
        // it, only a later local date does.
        Assert.Equal([Done, Wait], States(popup).Take(2));
        // Past midnight, into a new month: the next day opens; nothing further does.
        run.Clock.Now = EventRun.At("2022-02-01T00:10");
        popup.Close();
        run.Open<DailyRewardPopupEvent>();
        Assert.Equal([Done, Can, Wait], States(popup).Take(3));
        // Three days away: still only the next day in order.
        run.Clock.Now = EventRun.At("2022-02-04T09:00");
        popup.Close();
        run.Open<DailyRewardPopupEvent>();
        Assert.Equal([Done, Can, Wait], States(popup).Take(3));
        Assert.Empty(run.Errors());
    }

    /// <summary>
    /// Six days are seeded as claimed, so the zero-based current day 6 is the cell labelled "Day
    /// 7". That cell sits outside the week's grid, which is why the grid holds six.
    /// </summary>
    [Fact]
    public void ASkinDayUnlocksItsHeroWithoutPuttingItOn()
    {
        using var run = EventRun.Home(EventRun.At("2022-02-01T12:00"), s => s.SetInt(Constants.DAILY_REWARD_EVENT_CURRENT, 6));
        var popup = run.Open<DailyRewardPopupEvent>();
        var week = popup.GetComponentsInChildren<PanalItemWeek>()[0];
        Assert.True(week.itemDay7!.GameObject.ActiveSelf);
        Assert.Equal("Day 7", week.itemDay7.dayText!.Value);
        Assert.Equal(6, week.containerGrid!.GameObject.GetComponentsInChildren<DailyRewardEventItem>().Length);
        // SkinId is a position in SkinDatas, not the text id by which a worn skin is stored.
        var skinId = ResourcesController.DailyEventReward!.DailyRewards[6].SkinId;
        var skin = ResourcesController.Hero!.SkinDatas[skinId];
        string worn = Data.CurrentSkinHero;
        run.Tap(week.itemDay7.claimButton!);
        Assert.True(skin.IsUnlocked);
        Assert.Equal(worn, Data.CurrentSkinHero);
    }

    /// <summary>
    /// Follows kept and running counts through one session: 5 and 5 at the start, 5 and 6 after a
    /// pickup, 10 and 11 after a calendar prize of 5, 10 and 10 after the loss, 11 and 11 after a
    /// second pickup and a win.
    /// </summary>
    [Fact]
    public void ALetterPickedThenACalendarClaimThenALossThenAWinKeepWhatTheyShould()
    {
        using var run = EventRun.Home(EventRun.At("2022-02-01T12:00"), s =>
        {
            s.SetInt(Constants.TOTAL_LETTER, 5);
            s.SetInt(Constants.DAILY_REWARD_EVENT_CURRENT, 1);
        });
        // One claimed day is seeded, so index 1 is the day to claim. The check guards the
        // arithmetic below, which needs a day that pays letters and no coins.
        var letterDay = ResourcesController.DailyEventReward!.DailyRewards[1];
        Assert.True(letterDay.CandyXmas > 0 && letterDay.Coin == 0);
        run.Tap(run.PlayButton());
        run.UntilPlaying(1);
        Pick(run);
        Assert.Equal((5, 6), (TGDatas.TotalTurkey, TGDatas.TotalTurkeyText));

        // The counter opens the calendar over the level; the prize keeps the letter of the level running.
        var counter = run.Runtime.FindObjectOfType<TGTurkeyTotal>()!;
        run.Tap(counter.button!);
        run.Seconds(0.5f);
        var popup = GameRun.Popup<DailyRewardPopupEvent>();
        run.Tap(Cells(popup)[1].claimButton!);
        Assert.Equal((5 + letterDay.CandyXmas, 6 + letterDay.CandyXmas), (TGDatas.TotalTurkey, TGDatas.TotalTurkeyText));
        run.Seconds(2f);
        Assert.Equal(EventLook.Digits(6 + letterDay.CandyXmas), popup.totalSock!.amount!.Value);
        popup.Close();

        // A loss: the next load drops what the lost level picked up.
        var lost = GameRun.Game.root!.levelMap;
        // On the game's context, as a button would: the load's awaits must come back to the main thread.
        run.Runtime.RunOnMainThread(() => GameRun.Game.StartLoad(0));
        run.Until(() => GameRun.Game.root!.levelMap != lost, "the level installed again");
        run.UntilPlaying(1);
        Assert.Equal((10, 10), (TGDatas.TotalTurkey, TGDatas.TotalTurkeyText));
        Pick(run);
        GameRun.Game.OnWinLevel();
        Assert.Equal((11, 11), (TGDatas.TotalTurkey, TGDatas.TotalTurkeyText));
    }

    /// <summary>
    /// Ten letters are kept and fifteen are running, with a need of fifteen: the row can only be
    /// claimable if the running count decides.
    /// </summary>
    [Fact]
    public void ATrackRewardIsTakenAtTheRunningCountAndOnlyOnce()
    {
        using var run = EventRun.Home(EventRun.At("2022-02-01T12:00"), s =>
        {
            s.SetInt(Constants.TOTAL_LETTER, 10);
            s.SetInt(Constants.TOTAL_LETTER_TEXT, 15);
        });
        var record = ResourcesController.DailyEventReward!.EventCollectRewards[0];
        Assert.Equal(15, record.NumCandyXmas);
        var popup = run.Open<DailyRewardPopupEvent>();
        run.Tap(popup.btnGift!.GameObject);
        run.Seconds(0.2f);
        var row = popup.GetComponentInChildren<PopupEventNoel>()!.ListItem[0];
        Assert.Equal(Can, row._stateClaim);
        run.Tap(row.claimActiveButton!);
        var skin = EventClaims.TrackSkin(record)!;
        Assert.True(skin.IsUnlocked);
        Assert.Equal((skin.Id, skin.SkinName), (Data.currentSkinHeroId, Data.CurrentSkinHero));
        Assert.Equal([record.Id], TGDatas.ClaimedItems);

        // The level is lost: the running count drops below the need; the row waits and cannot pay again.
        TGDatas.TotalTurkeyText = 10;
        // Leaving the track and coming back redraws the row, so its state is read against the
        // lowered count.
        run.Tap(popup.btnEvent!.GameObject);
        run.Tap(popup.btnGift.GameObject);
        Assert.Equal(Wait, row._stateClaim);
        Assert.False(EventClaims.ClaimTrack(record));
        // With 20 running the need of 15 is met again, so this refusal can only come from the list
        // of claimed ids.
        TGDatas.TotalTurkeyText = 20;
        Assert.False(EventClaims.ClaimTrack(record));
        Assert.Equal([record.Id], TGDatas.ClaimedItems);
    }

    /// <summary>
    /// Collects one letter by calling the check on the unit that carries it. A level with at least
    /// one letter must be playing, or First throws.
    /// </summary>
    private static void Pick(GameRun run)
    {
        var letter = run.Runtime.FindObjectsOfType<TGTurkey>().First();
        letter.GetComponentInParent<Unit>()!.CheckTurkey();
    }
}
