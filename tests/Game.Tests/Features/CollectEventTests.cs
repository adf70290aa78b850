/*
 * Covers the letter event in the booted game: when its button shows, when the ranking is asked,
 * what each row of TGPopup pays, and how letters are counted in a level. EventRun.Board stands in
 * for the leaderboard by filling the CollectEventTop100Asked slot, recording each question and
 * answering it or not. Claims are made by tapping the row, then repeated through OnClickClaim to
 * show that the stored flag or the unlocked skin stops a second payment. Seeds go into the store
 * before the game boots, since the game reads its state from there.
 */
using Skyrung.Engine;
using Skyrung.Game.Features.Events;
using Skyrung.Game.Level;
using Skyrung.Game.State;
using Skyrung.Game.Tests.Journey;

namespace Skyrung.Game.Tests.Features;

public sealed class CollectEventTests
{
    /// <summary>
    /// Hidden buttons are included because the button is inactive outside the event; Single also
    /// fails if there is none or more than one.
    /// </summary>
    private static GameObject EventButton(GameRun run) =>
        run.Runtime.FindObjectsOfType<TGButton>(includeInactive: true).Single().GameObject;

    /// <summary>
    /// The pairs one second apart pin both starts as exclusive: midnight itself is still the
    /// earlier phase, and 00:00:01 is the new one. On 15 March the button is gone while the ranking
    /// is still asked.
    /// </summary>
    [Theory]
    [InlineData("2022-01-18T00:00:00", false, false)]
    [InlineData("2022-01-18T00:00:01", true, false)]
    [InlineData("2022-01-28T00:00:00", true, false)]
    [InlineData("2022-01-28T00:00:01", true, true)]
    [InlineData("2022-03-15T00:00:00", false, true)]
    [InlineData("2022-03-16T00:00:00", false, true)]
    public void EachPhaseShowsTheButtonAndAsksTheRankingAsItShould(string now, bool running, bool topOpen)
    {
        using var run = EventRun.Home(EventRun.At(now));
        // Added once the home screen has settled, so Asked counts only the questions that opening
        // the popup causes. It gives no answer, which must leave the prize disabled.
        var board = new EventRun.Board(EventController.CollectEventTop100Asked) { InTop100 = false };
        Assert.Equal(running, EventButton(run).ActiveSelf);
        var popup = run.Open<TGPopup>();
        Assert.Equal(topOpen ? 1 : 0, board.Asked.Count);
        var top = popup.tgItems.Single(i => i.Type == TGType.Top100);
        Assert.True(top.claimDisableButton!.ActiveSelf);
        Assert.False(top.claimActiveButton!.ActiveSelf);
        Assert.Empty(run.Errors());
    }

    [Theory]
    [InlineData("2022-03-15T12:00:00", false)]
    [InlineData("2022-03-16T00:00:00", true)]
    public void AfterTheEventTheTopHundredPrincessIsGivenWithoutCoins(string now, bool granted)
    {
        // The board answers as soon as the home screen asks: listen from the first frame on.
        var store = new Skyrung.Engine.Storage.InMemoryPreferenceStore();
        store.SetInt(Constants.IS_INTRO, 0);
        store.SetInt(Constants.FIRST_OPEN_LANGUAGE, 0);
        store.SetInt(Constants.COIN_TOTAL, 100);
        using var run = new GameRun(store);
        run.Clock.Now = EventRun.At(now);
        // Answers twice in a row, so the grant has to stand a duplicate reply.
        EventController.CollectEventTop100Asked.Add(answer => { answer(); answer(); });
        run.Until(() => run.Scene == Constants.HomeScene, "the home screen");
        run.Seconds(0.8f);
        // SkinsTG can hold null entries, hence the check before the type is read.
        var skin = ResourcesController.SkinsTG.Single(s => s is not null && s.TGType == TGType.Top100)!;
        Assert.Equal(granted, skin.IsUnlocked);
        Assert.Equal(granted, GameRun.IsOpen<TGReceiveSkinPopup>());
        Assert.Equal(granted ? skin.SkinName : Data.CurrentSkinPrincess, Data.CurrentSkinPrincess);
        // The grant after the event leaves the coins alone, unlike the prize claimed by a press
        // while it runs, which pays EventClaims.Top100Prize.
        Assert.Equal(100, Data.CoinTotal);
    }

    /// <summary>
    /// Tests both sides of the threshold: 49 letters leave the chest locked, 50 open it. The 7
    /// coins seeded show that the prize is added to the balance, 7 + 10000 = 10007, and does not
    /// replace it.
    /// </summary>
    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void TheCoinChestOpensAtFiftyLettersKeptAndPaysOnceInOneCommit(int banked, bool claimable)
    {
        using var run = EventRun.Home(EventRun.At("2022-02-01T12:00"), s =>
        {
            s.SetInt(Constants.TOTAL_LETTER, banked);
            s.SetInt(Constants.COIN_TOTAL, 7);
        });
        var gold = run.Open<TGPopup>().tgItems.Single(i => i.Type == TGType.Gold);
        Assert.Equal(claimable, gold.claimActiveButton!.ActiveSelf);
        Assert.Equal(!claimable, gold.claimDisableButton!.ActiveSelf && gold.keyLock!.ActiveSelf);
        if (!claimable) return;
        run.Tap(gold.claimActiveButton);
        // Stored with the flag at the press, while the coins are still in the air.
        Assert.True(GameRun.Popup<TGPopup>().CoinGeneration!.IsFlying);
        Assert.Equal(10007, run.Stored(Constants.COIN_TOTAL));
        Assert.Equal(1, run.Stored(Constants.IS_CLAIMED_GOLD_EVENT));
        Assert.True(gold.iconDone!.ActiveSelf);
        Assert.False(gold.claimActiveButton.ActiveSelf || gold.claimDisableButton.ActiveSelf);
        // The claim button is already hidden, so the handler is called directly; the unchanged
        // 10007 shows that it pays once.
        gold.OnClickClaim();
        Assert.Equal(10007, run.Stored(Constants.COIN_TOTAL));
    }

    [Fact]
    public void TheEventHeroIsWornByIdAndNameOnceEnoughLettersAreKept()
    {
        // Read from a separate load of the content, because the seed must be ready before the game
        // and its ResourcesController exist.
        int target = ContentSets.Load().Hero.SkinDatas.First(s => s.TGType == TGType.Hero).NumberTurkeyTarget;
        using var run = EventRun.Home(EventRun.At("2022-02-01T12:00"), s => s.SetInt(Constants.TOTAL_LETTER, target));
        var hero = ResourcesController.SkinsTG.First(s => s is not null && s.TGType == TGType.Hero)!;
        var row = run.Open<TGPopup>().tgItems.Single(i => i.Type == TGType.Hero);
        // The row must hold the very object in SkinsTG, or the unlock checked below would be seen
        // on a different copy.
        Assert.Same(hero, row.data);
        run.Tap(row.claimActiveButton!);
        Assert.True(hero.IsUnlocked);
        Assert.Equal((hero.Id, hero.SkinName), (Data.currentSkinHeroId, Data.CurrentSkinHero));
        Assert.True(row.iconDone!.ActiveSelf);
    }

    [Fact]
    public void ALateRankingAnswerCannotPayTheTopHundredPrizeTwice()
    {
        using var run = EventRun.Home(EventRun.At("2022-02-01T12:00"), s => s.SetInt(Constants.COIN_TOTAL, 0));
        // InTop100 stays true here, so the question asked on opening is answered at once and the
        // prize is claimable. The stored answers are replayed later.
        var board = new EventRun.Board(EventController.CollectEventTop100Asked);
        var top = run.Open<TGPopup>().tgItems.Single(i => i.Type == TGType.Top100);
        Assert.True(top.claimActiveButton!.ActiveSelf);
        run.Tap(top.claimActiveButton);
        Assert.Equal(EventClaims.Top100Prize, run.Stored(Constants.COIN_TOTAL));
        Assert.Equal(top.data!.SkinName, Data.CurrentSkinPrincess);
        // The board's answers come again, late: nothing opens again, and a press pays nothing.
        foreach (var answer in board.Asked.ToList()) answer();
        Assert.False(top.claimActiveButton.ActiveSelf);
        top.OnClickClaim();
        Assert.Equal(EventClaims.Top100Prize, run.Stored(Constants.COIN_TOTAL));
    }

    /// <summary>
    /// Nine letters were running but only 5 were kept, so the level must start from 5 and drop the
    /// other 4.
    /// </summary>
    [Fact]
    public void LettersCountAtPickupAndFlyToTheLevelCounter()
    {
        using var run = EventRun.Home(EventRun.At("2022-02-01T12:00"), s =>
        {
            s.SetInt(Constants.TOTAL_LETTER, 5);
            s.SetInt(Constants.TOTAL_LETTER_TEXT, 9);
        });
        run.Tap(run.PlayButton());
        run.UntilPlaying(1);
        var counter = run.Runtime.FindObjectOfType<TGTurkeyTotal>()!;
        Assert.True(counter.GameObject.ActiveInHierarchy);
        // A level starts from what was kept.
        Assert.Equal("5", counter.textTurkeyTotal!.Value);
        var letters = run.Runtime.FindObjectsOfType<TGTurkey>();
        Assert.NotEmpty(letters);
        var carrier = letters[0].GetComponentInParent<Unit>()!;
        // The second check on the same carrier must find nothing: the running count goes from 5 to
        // 6, not 7, and the kept count waits for a win.
        carrier.CheckTurkey();
        carrier.CheckTurkey();
        Assert.Equal((5, 6), (TGDatas.TotalTurkey, TGDatas.TotalTurkeyText));
        Assert.Equal("6", counter.textTurkeyTotal.Value);
        // Destroying the carrier during the flight shows that the letter no longer depends on it:
        // it still finishes, removes itself and logs no error.
        GameObject.Destroy(carrier.GameObject);
        run.Seconds(1.2f);
        Assert.False(letters[0].IsAlive);
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void OutsideTheEventALevelHasNoLettersAndNoCounter()
    {
        using var run = EventRun.Home(EventRun.At("2022-04-01T12:00"));
        run.Tap(run.PlayButton());
        run.UntilPlaying(1);
        // Inactive objects are included, so a letter that was created and merely hidden would fail
        // the test too.
        Assert.Empty(run.Runtime.FindObjectsOfType<TGTurkey>(includeInactive: true));
        Assert.False(run.Runtime.FindObjectsOfType<TGTurkeyTotal>(includeInactive: true).Single().GameObject.ActiveInHierarchy);
    }
}
