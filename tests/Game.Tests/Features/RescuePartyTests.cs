/*
 * Plays the rescue event in a fully booted game whose store and clock are prepared for each case.
 * Two tests open the event popup during the event, one for the medal rows and one for the top-100
 * row that depends on a ranking answer; the third sets the clock after the event and waits for the
 * home screen's notice. Popups are reached through GameRun's static accessors, so a run must be
 * alive while they are used.
 */
using Skyrung.Engine.Device;
using Skyrung.Game.Features.Rescue;
using Skyrung.Game.State;
using Skyrung.Game.Tests.Journey;

namespace Skyrung.Game.Tests.Features;

public sealed class RescuePartyTests
{
    private static readonly DateTime During = EventRun.At("2021-11-10T12:00");

    /// <summary>
    /// Single also guards the layout: a missing or doubled row for a type throws.
    /// </summary>
    private static RescuePartyItem Row(RescuePartyPopup popup, RescuePartyType type) => popup.rescuePartyItems.Single(i => i.Type == type);

    [Theory]
    [InlineData(RescuePartyType.Princess, -1)]
    [InlineData(RescuePartyType.Princess, 0)]
    [InlineData(RescuePartyType.Hero, 0)]
    [InlineData(RescuePartyType.Hero2, 25)]
    public void ARowOpensAtItsTargetAndItsClaimWearsTheSkinAndKeepsTheMedals(RescuePartyType type, int aboveTarget)
    {
        // The target comes from the loaded content, so the cases stay one short, exact or 25 above
        // when the numbers there change.
        int target = ContentSets.Load().Princess.SkinDatas.Concat(ContentSets.Load().Hero.SkinDatas)
            .First(s => s.RescuePartyType == type).NumberMedalTarget;
        int medals = target + aboveTarget;
        using var run = EventRun.Home(During, s => s.SetInt(Constants.TOTAL_GOLD_MEDAL, medals));
        run.Tap(run.Button("Rescue").GameObject);
        run.Seconds(0.5f);
        Assert.True(GameRun.IsOpen<RescuePartyPopup>());
        var row = Row(GameRun.Popup<RescuePartyPopup>(), type);
        // The cast prevents integer division, which would give 0 for every count below the target.
        Assert.Equal(Math.Min(1f, (float)medals / target), row.progress!.FillAmount, 3);
        // Unlike the bar, the text is not capped: for a target of 100, 125 medals read 125/100
        // until the claim turns it into 100/100.
        Assert.Equal($"{medals}/{target}", row.text!.Value);
        Assert.Equal(medals >= target, row.claimActiveButton!.ActiveSelf);
        Assert.Equal(medals < target, row.claimDisableButton!.ActiveSelf);
        if (medals < target)
        {
            // Calls the handler directly, so the refusal is tested in the claim itself and not
            // just in the hidden button.
            row.OnClickClaim();
            Assert.False(row.data!.IsUnlocked);
            return;
        }
        // Remembered before the claim, to show that the other character's skin stays as it was.
        string hero = Data.CurrentSkinHero, princess = Data.CurrentSkinPrincess;
        run.Tap(row.claimActiveButton);
        Assert.True(row.data!.IsUnlocked);
        Assert.Equal((1f, $"{target}/{target}", true), (row.progress.FillAmount, row.text.Value, row.iconDone!.ActiveSelf));
        // Medals are a threshold, not a price: claiming spends none.
        Assert.Equal(medals, Data.TotalGoldMedal);
        Assert.True(Data.ClaimFirstSkinHalloween);
        if (type == RescuePartyType.Princess) Assert.Equal((hero, row.data.SkinName), (Data.CurrentSkinHero, Data.CurrentSkinPrincess));
        else Assert.Equal((row.data.Id, row.data.SkinName, princess), (Data.currentSkinHeroId, Data.CurrentSkinHero, Data.CurrentSkinPrincess));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void TheTopHundredRowAsksTheBoardOnlyAfterFiveDaysAndALateAnswerPaysNothing(int secondsPast, int asks)
    {
        // The limit is strict: exactly five days since launch asks nothing, one second more asks
        // once.
        var launch = During - TimeSpan.FromDays(5) - TimeSpan.FromSeconds(secondsPast);
        using var run = EventRun.Home(During, s =>
        {
            s.SetString(Constants.DATE_TIME_START_RESCUE_PARTY, StampFormat.Write(launch));
            s.SetString(Constants.DATE_TIME_START, StampFormat.Write(launch));
        });
        // The board must be listening before the popup opens, because opening it sends the
        // question.
        var board = new EventRun.Board(EventController.RescuePartyTop100Asked);
        var row = Row(run.Open<RescuePartyPopup>(), RescuePartyType.Top100);
        Assert.Equal(asks, board.Asked.Count);
        if (asks == 0)
        {
            Assert.True(row.claimDisableButton!.ActiveSelf);
            return;
        }
        // The claim is made while the board's answer is still pending.
        run.Tap(row.claimActiveButton!);
        Assert.True(row.data!.IsUnlocked);
        Assert.Equal(row.data.SkinName, Data.CurrentSkinPrincess);
        // The held answers arrive only now and must leave the row claimed. Looping over a copy
        // keeps the loop valid if an answer triggers another question.
        foreach (var answer in board.Asked.ToList()) answer();
        Assert.False(row.claimActiveButton!.ActiveSelf);
        Assert.True(row.iconDone!.ActiveSelf);

        // The ranking opened from here puts out the top-100 badges of both events.
        run.Tap(GameRun.Popup<RescuePartyPopup>().rankButton!);
        Assert.True(Data.ClickedTop100Button);
        Assert.False(GameRun.Popup<RescuePartyPopup>().noti!.ActiveSelf);
    }

    [Fact]
    public void AfterThePartyTheHomeOffersTheTopHundredPrincessOnceAndItsButtonGivesIt()
    {
        var store = new Skyrung.Engine.Storage.InMemoryPreferenceStore();
        store.SetInt(Constants.IS_INTRO, 0);
        store.SetInt(Constants.FIRST_OPEN_LANGUAGE, 0);
        using var run = new GameRun(store);
        // The boot sets the clock to its default test time, so the date after the event is set
        // afterwards, before any frame is stepped here.
        run.Clock.Now = EventRun.At("2021-11-20T12:00");
        // Answers each question at once, which counts as being in the top hundred.
        EventController.RescuePartyTop100Asked.Add(answer => answer());
        run.Until(() => GameRun.IsOpen<RescuePartyReceiveSkinPopup>(), "the top-100 notice");
        run.Seconds(0.5f);
        run.Tap(GameRun.Popup<RescuePartyReceiveSkinPopup>().okButton!);
        // The skin list may contain null entries, hence the check before the type is compared.
        var skin = ResourcesController.SkinRescuePartys.Single(s => s is not null && s.RescuePartyType == RescuePartyType.Top100)!;
        Assert.True(skin.IsUnlocked);
        Assert.Equal(skin.SkinName, Data.CurrentSkinPrincess);
        Assert.False(GameRun.IsOpen<RescuePartyReceiveSkinPopup>());
    }
}
