/*
 * Checks the event data in TGDatas: its date phases, the claimed items, the turkey counts and the
 * free spin stamp. Each test opens a StateWorld, whose clock decides the phase and whose store
 * holds the saved values. Several tests also read the store directly, to pin down the saved text
 * and not only what the properties return.
 */
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.State;

public class TGDatasTests
{
    /// <summary>
    /// The cases sit on the edges. The event begins just after midnight on 18 January and ends as
    /// 15 March begins; that day is neither in the event nor after it. IsAfter5Days turns true just
    /// after midnight on 28 January.
    /// </summary>
    [Theory]
    [InlineData("2022-01-18 00:00:00", false, false, false)]
    [InlineData("2022-01-18 00:00:01", true, false, false)]
    [InlineData("2022-01-28 00:00:00", true, false, false)]
    [InlineData("2022-01-28 00:00:01", true, true, false)]
    [InlineData("2022-03-14 23:59:59", true, true, false)]
    [InlineData("2022-03-15 00:00:00", false, true, false)]
    [InlineData("2022-03-15 23:59:59", false, true, false)]
    [InlineData("2022-03-16 00:00:00", false, true, true)]
    public void ThePhasesOfTheEventFollowTheLocalClock(string now, bool inEvent, bool after5Days, bool afterEvent)
    {
        using var world = new StateWorld(now: DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(inEvent, TGDatas.IsInTG);
        Assert.Equal(after5Days, TGDatas.IsAfter5Days);
        Assert.Equal(afterEvent, TGDatas.IsAfterTG);
        // The remaining time is not held at zero: at midnight on 16 March it is minus one day.
        Assert.Equal(new DateTime(2022, 3, 15) - world.Clock.Now, TGDatas.TimeToTG);
    }

    [Fact]
    public void TheClaimedListIsEmptyUntilWrittenAndAnEmptyListIsStoredAsTheWrapper()
    {
        using var world = new StateWorld();
        Assert.Empty(TGDatas.ClaimedItems);

        TGDatas.ClaimedItems = [];
        Assert.Equal("{\"items\":[]}", world.Store.GetString(Constants.TOTAL_ITEM_CLAIMED));

        // Util.Add returns a new array, so only the assignment back to the property saves the
        // item.
        TGDatas.ClaimedItems = Util.Add(TGDatas.ClaimedItems, "tg_10");
        TGDatas.ClaimedItems = Util.Add(TGDatas.ClaimedItems, "tg_20");
        Assert.Equal(["tg_10", "tg_20"], TGDatas.ClaimedItems);
    }

    [Fact]
    public void ADamagedClaimedListReadsEmptyAndIsLeftAsItIs()
    {
        using var world = new StateWorld();
        // The closing brackets are missing, so this cannot be parsed as JSON.
        world.Store.SetString(Constants.TOTAL_ITEM_CLAIMED, "{\"items\":[\"tg_1\"");
        Assert.Empty(TGDatas.ClaimedItems);
        // Reading must not write: the damaged text stays in the store until a new list is
        // assigned.
        Assert.Equal("{\"items\":[\"tg_1\"", world.Store.GetString(Constants.TOTAL_ITEM_CLAIMED));
    }

    [Fact]
    public void SettingACountRaisesItsEventEvenWhenTheValueStaysTheSame()
    {
        using var world = new StateWorld();
        var raised = new List<string>();
        // The handler reads the property back, which shows that the new value is in place before
        // the event is raised.
        EventController.TurkeyTotalChanged.Add(() => raised.Add($"banked {TGDatas.TotalTurkey}"));
        EventController.TurkeyTotalTextChanged.Add(() => raised.Add($"running {TGDatas.TotalTurkeyText}"));

        TGDatas.TotalTurkey = 0;
        TGDatas.TotalTurkeyText = 4;
        TGDatas.TotalTurkeyText = 4;

        Assert.Equal(["banked 0", "running 4", "running 4"], raised);
    }

    [Fact]
    public void BothWheelsShareOneFreeSpinStamp()
    {
        using var world = new StateWorld();
        // Written through one class and read through the other. Any text will do, as the stamp is
        // passed on without being parsed.
        LuckySpinDatas.LuckySpinTimeStart = "stamp";
        Assert.Equal("stamp", TGDatas.LuckySpinTimeStart);
        Assert.Equal("stamp", world.Store.GetString(Constants.LUCKY_SPIN_TIME_START));
    }
}
