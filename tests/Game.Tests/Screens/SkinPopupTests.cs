/*
 * Checks the hero and princess wardrobes: which unlock control a skin shows, what buying,
 * previewing and wearing do to the coins and the stored skin, and how rewarded videos pay. Each
 * test first calls Start, which replaces the world, fills both skin sets and creates the popups;
 * the Hero and Princess shortcuts work only after that. Taps go through the input layer, while
 * adverts and toasts pass through the recorded Java side. Assertions compare the cells with the
 * static game data, so balances and stored skins must be set after Start and, where the first
 * display matters, before the wardrobe opens.
 */
using System.Globalization;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Game.Level;
using Skyrung.Game.Platform;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.Tests.Platform;

namespace Skyrung.Game.Tests.Screens;

public sealed class SkinPopupTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Start swaps it for a world with the clock a test asks for. The
    /// platform objects are needed for the adverts and toasts.
    /// </summary>
    private ScreenWorld world = new(platform: true);
    private PopupController? popups;

    public void Dispose() => world.Dispose();

    /// <summary>Seven hero skins (rows of 3, 3 and 1) and two princess skins, with the wardrobes opened on them.</summary>
    private void Start(DateTime? now = null)
    {
        // The old world goes first and the new one follows before any content is set, because both
        // steps reset the game's statics and would wipe the skin sets assigned below.
        world.Dispose();
        world = new ScreenWorld(now, platform: true);
        // Order and ids matter to the tests: index 3 is "h4", the only skin with a head feature,
        // and "h5" and "h5b" share the name "Hero5" so that only the id tells them apart.
        ResourcesController.Hero = new SkinResources
        {
            skinNameDefault = "Hero1",
            SkinDatas =
            {
                new SkinData { SkinName = "Hero1", Id = "h1" },
                new SkinData { SkinName = "Hero2", Id = "h2", SkinType = SkinType.Coin, Coin = 300 },
                new SkinData { SkinName = "Hero3", Id = "h3", SkinType = SkinType.Ads },
                new SkinData { SkinName = "Hero4", Id = "h4", SkinType = SkinType.Coin, Coin = 900, FeatureHead = "Horns" },
                new SkinData { SkinName = "Hero5", Id = "h5", SkinType = SkinType.Giftcode, Giftcode = "ABCDEFGHIJKL" },
                new SkinData { SkinName = "Hero5", Id = "h5b", SkinType = SkinType.Coin, Coin = 50 },
                new SkinData { SkinName = "Hero7", Id = "h7", SkinType = SkinType.Noel },
            },
        };
        ResourcesController.Princess = new SkinResources
        {
            skinNameDefault = "Princess1",
            SkinDatas =
            {
                new SkinData { SkinName = "Princess1", Id = "p1" },
                new SkinData { SkinName = "Princess2", Id = "p2", SkinType = SkinType.Coin, Coin = 400 },
            },
        };
        ResourcesController.Config = new ConfigResources();
        ResourcesController.Hero.Reset();
        ResourcesController.Princess.Reset();
        // Comes after the sets are filled, since the rows are built from them. They exist once
        // this returns: the grid test reads them without opening a wardrobe.
        popups = world.Popups(SkinPopup.BuildTemplate(), SkinPrincessPopup.BuildTemplate());
    }

    private SkinPopup Hero => popups!.Get<SkinPopup>()!;
    private SkinPrincessPopup Princess => popups!.Get<SkinPrincessPopup>()!;

    /// <summary>
    /// Searches by id, as a name may occur twice, and throws unless exactly one cell matches. The
    /// princess wardrobe can be passed too.
    /// </summary>
    private SkinItem Item(SkinPopup popup, string id) => popup.skinRows.SelectMany(r => r.skinItems).Single(i => i.skinData!.Id == id);

    private void OpenHero()
    {
        popups!.Show<SkinPopup>(null, ShowAction.DismissCurrent);
        world.Seconds(0.3f);
    }

    /// <summary>
    /// The price is 500 in each row, so 500 coins just cover it and 499 do not. The times sit on
    /// the edges of each window, such as one minute before midnight and midnight itself. Outside
    /// its window a daily or event skin falls back to being sold for coins, while the Noel skin
    /// shows no control even with 500 coins.
    /// </summary>
    public static TheoryData<string, SkinType, string, int, SkinUnlock> Unlocks() => new()
    {
        // kind, when (the first start was 2021-11-01 12:00), state, coins, the control shown
        { "2021-11-03T12:00", SkinType.Coin, "", 500, SkinUnlock.Buy },
        { "2021-11-03T12:00", SkinType.Coin, "", 499, SkinUnlock.DisableBuy },
        { "2021-11-03T12:00", SkinType.Coin, "unlocked", 500, SkinUnlock.None },
        { "2021-11-03T12:00", SkinType.Ads, "", 0, SkinUnlock.Ads },
        { "2021-11-03T12:00", SkinType.Facebook, "", 0, SkinUnlock.Facebook },
        { "2021-11-03T12:00", SkinType.Achievement, "", 0, SkinUnlock.Achievement },
        { "2021-11-03T12:00", SkinType.Giftcode, "", 0, SkinUnlock.Giftcode },
        { "2021-11-03T12:00", SkinType.Noel, "", 500, SkinUnlock.None },
        // A daily skin of day 2: on day 2 it still points to the daily reward, on day 3 it is sold.
        { "2021-11-03T12:00", SkinType.Daily, "day2", 500, SkinUnlock.DailyReward },
        { "2021-11-04T12:00", SkinType.Daily, "day2", 500, SkinUnlock.Buy },
        { "2021-11-04T12:00", SkinType.Daily, "day2", 10, SkinUnlock.DisableBuy },
        // The rescue party ends 2021-11-15 00:00.
        { "2021-11-14T23:59", SkinType.RescueParty, "", 500, SkinUnlock.RescueParty },
        { "2021-11-15T00:00", SkinType.RescueParty, "", 500, SkinUnlock.Buy },
        // The collect event runs strictly between 2022-01-18 and 2022-03-15.
        { "2022-01-18T00:00", SkinType.TGLuckySpin, "", 500, SkinUnlock.Buy },
        { "2022-01-18T00:01", SkinType.TGLuckySpin, "", 500, SkinUnlock.TGLuckySpin },
        { "2022-03-14T23:59", SkinType.ThanksGiving, "", 500, SkinUnlock.TG },
        { "2022-03-15T00:00", SkinType.ThanksGiving, "", 10, SkinUnlock.DisableBuy },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void ALockedSkinShowsTheOneUnlockItsKindAndTheClockAllow(string when, SkinType kind, string state, int coins, SkinUnlock expected)
    {
        // The clock has to be set while the world is built, so the case's time is handed to Start.
        // The first-start stamp and the coins follow, because Start resets the statics.
        Start(DateTime.Parse(when, CultureInfo.InvariantCulture));
        Data.DateTimeStart = StampFormat.Write(new DateTime(2021, 11, 1, 12, 0, 0));
        Data.CoinTotal = coins;
        // This is "h4", changed before the wardrobe opens so that the first display already uses
        // the new kind, price and day.
        var skin = Hero.skinResources!.SkinDatas[3];
        skin.SkinType = kind;
        skin.Coin = 500;
        // A skin for day 2 still points to the reward on 3 November, two full days after the first
        // start, and is sold from 4 November.
        skin.DayDaily = state == "day2" ? 2 : 0;
        if (state == "unlocked") skin.IsUnlocked = true;
        OpenHero();
        var item = Item(Hero, "h4");
        // The rule is checked by itself first, then the cell, so a failure tells whether the
        // decision or the display is wrong.
        Assert.Equal(expected, SkinItem.UnlockFor(skin));
        // Gathers the buttons that are visible among the ten. Comparing the whole list below
        // proves that the expected one shows and no second one does; for None the list must be
        // empty.
        var shown = new[] { item.buttonBuy, item.buttonDisableBuy, item.buttonAds, item.buttonDailyReward, item.buttonFacebook,
            item.buttonAchievement, item.buttonGiftcode, item.buttonRescueParty, item.buttonTG, item.buttonTGLuckySpin }.Where(b => b!.ActiveSelf).ToList();
        Assert.Equal(expected == SkinUnlock.None ? Array.Empty<GameObject>() : new[] { item.ButtonFor(expected)! }, shown);
    }

    [Fact]
    public void TheGridHoldsTheSetInOrderThreeToARow()
    {
        Start();
        // Seven skins fill rows of 3, 3 and 1, and two princess skins make a single short row. The
        // two skins named "Hero5" each get a cell.
        Assert.Equal(new[] { 3, 3, 1 }, Hero.skinRows.Select(r => r.skinItems.Count));
        Assert.Equal(new[] { "h1", "h2", "h3", "h4", "h5", "h5b", "h7" }, Hero.skinRows.SelectMany(r => r.skinItems).Select(i => i.skinData!.Id));
        Assert.Equal(new[] { 2 }, Princess.skinRows.Select(r => r.skinItems.Count));
    }

    [Theory]
    [InlineData(300, true)]
    [InlineData(299, false)]
    public void BuyingTakesThePriceInTheSameCommitAsTheSkinAndOnlyWhenTheBalanceCoversIt(int coins, bool bought)
    {
        Start();
        // Opened with exactly the price of "h2", so the buy button is active before the balance
        // changes.
        Data.CoinTotal = 300;
        OpenHero();
        var item = Item(Hero, "h2");
        Assert.True(item.buttonBuy!.ActiveSelf);
        // The balance falls under the price while the button still shows (another screen spent coins).
        Data.CoinTotal = coins;
        // With 300 coins the tap leaves 0 and the skin is worn. With 299 nothing is taken, and the
        // cell changes to its disabled button.
        world.Tap(item.buttonBuy);
        Assert.Equal(bought ? 0 : coins, Data.CoinTotal);
        Assert.Equal(bought, item.skinData!.IsUnlocked);
        Assert.Equal(bought ? "Hero2" : "Hero1", Data.CurrentSkinHero);
        Assert.Equal(bought, item.usedLabel!.ActiveSelf);
        Assert.Equal(!bought, item.buttonDisableBuy!.ActiveSelf);
        Assert.False(item.buttonBuy.ActiveSelf);
        Assert.Equal(bought ? "Hero2" : "Hero1", Hero.character!.Skeleton!.Skin!.Name);
        // A purchase is confirmed: the cell sparkles and the player is told; a refused one says nothing.
        Assert.Equal(bought, item.fx!.ActiveSelf);
        Assert.Equal(bought ? new[] { Text(SkinUnlockNotice.HeroTerm) } : Array.Empty<string>(), world.Sent("showToast"));
    }

    private string Text(string term) => world.Runtime.Subsystem<Skyrung.Engine.Text.Localization>().Get(term);

    [Fact]
    public void AHeroWardrobeResumedAfterAPrincessPurchaseCannotOverspend()
    {
        Start();
        // Enough for either the 300-coin hero skin or the 400-coin princess skin, but not for
        // both.
        Data.CoinTotal = 400;
        OpenHero();
        world.Tap(Hero.princessButton!);
        world.Seconds(0.3f);
        // The princess wardrobe lies on top of the hero one, which stays in the list and is
        // resumed later.
        Assert.Equal(new Popup[] { Hero, Princess }, popups!.popups);
        world.Tap(Item(Princess, "p2").buttonBuy!);
        Assert.Equal((0, "Princess2"), (Data.CoinTotal, Data.CurrentSkinPrincess));
        world.Tap(Princess.closeButton!);
        world.Seconds(0.1f);
        // The resumed hero wardrobe was not refreshed: its 300-coin button is stale.
        var stale = Item(Hero, "h2");
        // Taps the buy button if it still shows and the cell otherwise. Both routes must leave the
        // balance at 0 and the skin locked.
        world.Tap(stale.buttonBuy!.ActiveSelf ? stale.buttonBuy : stale.cell!);
        Assert.Equal(0, Data.CoinTotal);
        Assert.False(stale.skinData!.IsUnlocked);
        Assert.Equal("Hero1", Data.CurrentSkinHero);
    }

    [Fact]
    public void TappingALockedSkinPreviewsItWithoutWearingItAndAnUnlockedOneIsWorn()
    {
        Start();
        OpenHero();
        var locked = Item(Hero, "h4");
        // Only the figure and the selection frame move to "h4". The used label and the stored skin
        // stay with "Hero1", and the stored id is still empty.
        world.Tap(locked.cell!);
        Assert.Equal("Hero4", Hero.character!.Skeleton!.Skin!.Name);
        Assert.True(locked.dockActive!.ActiveSelf);
        Assert.False(Item(Hero, "h1").dockActive!.ActiveSelf);
        Assert.True(Item(Hero, "h1").usedLabel!.ActiveSelf);
        Assert.Equal(("Hero1", ""), (Data.CurrentSkinHero, Data.currentSkinHeroId));

        // Unlocked straight in the data while the wardrobe is open, so the tap has to read the
        // current state. Wearing it stores the id along with the name.
        Item(Hero, "h5b").skinData!.IsUnlocked = true;
        world.Tap(Item(Hero, "h5b").cell!);
        Assert.Equal(("Hero5", "h5b"), (Data.CurrentSkinHero, Data.currentSkinHeroId));
        Assert.False(Item(Hero, "h1").usedLabel!.ActiveSelf);
        Assert.True(Item(Hero, "h5b").usedLabel!.ActiveSelf);
    }

    [Fact]
    public void APreviewedSkinWithAHeadFeatureWearsItOnThePreviewsHeadThroughItsIdleAndAPlainOneHidesIt()
    {
        Start();
        OpenHero();
        var figure = Hero.character!;
        var overlay = figure.GameObject.GetComponent<FeatureHeadSkin>()!.skeleton!;
        // The default skin has no head feature, so the overlay starts hidden.
        Assert.False(overlay.GameObject.ActiveSelf);

        world.Tap(Item(Hero, "h4").cell!);
        Assert.True(overlay.GameObject.ActiveInHierarchy);
        Assert.Equal("Horns", overlay.Skeleton!.Skin!.Name);
        var head = figure.Skeleton!.FindBone(HeadFeature.HeadBone)!;
        var seen = new List<float>();
        // Forty frames are two thirds of a second of the idle. In each one the overlay must lie
        // within a thousandth of a unit of the head bone.
        for (int i = 0; i < 40; i++)
        {
            world.Step();
            // The bone's position is in skeleton space and has to be converted before it can be
            // compared with the overlay's world position.
            var at = figure.SkeletonToWorld(head.WorldPosition);
            Assert.True(System.Numerics.Vector3.Distance(at, overlay.Transform.Position) < 1e-3f, $"the horns are off the head at frame {i}");
            seen.Add(at.Y);
        }
        // The idle moves the head, so the horns have something to follow.
        float threeUnits = 3 * figure.Scale * figure.Transform.LossyScale.Y;
        Assert.True(seen.Max() - seen.Min() > threeUnits, "the head did not move in the idle");

        world.Tap(Item(Hero, "h1").cell!);
        Assert.False(overlay.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With no id stored the name decides, and both "Hero5" cells count as worn. Once "h5b" is
    /// stored, only that cell does.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("h5b", false)]
    public void TwoSkinsOfOneNameAreBothWornOnlyUntilAnIdIsStored(string storedId, bool both)
    {
        Start();
        Data.CurrentSkinHero = "Hero5";
        Data.currentSkinHeroId = storedId;
        OpenHero();
        Assert.Equal((both, true), (Item(Hero, "h5").usedLabel!.ActiveSelf, Item(Hero, "h5b").usedLabel!.ActiveSelf));
    }

    [Fact]
    public void AVideoUnlockPaidAfterTheWardrobeClosedStillUnlocksAndWears()
    {
        Start();
        OpenHero();
        // The video must be announced as ready before the button is tapped.
        world.Deliver(PlatformWorld.Ready(AdKind.RewardedVideo));
        world.Tap(Item(Hero, "h3").buttonAds!);
        // Closed between the tap and the reward, so the payment cannot depend on an open wardrobe.
        // The popup object is kept, which is why its cell can still be read below.
        popups!.DismissAll();
        world.Deliver(PlatformWorld.Reward());
        Assert.True(Item(Hero, "h3").skinData!.IsUnlocked);
        Assert.Equal(("Hero3", "h3"), (Data.CurrentSkinHero, Data.currentSkinHeroId));
        Assert.Equal(new[] { Text(SkinUnlockNotice.HeroTerm) }, world.Sent("showToast"));
    }

    [Fact]
    public void TheWardrobesVideoPaysFiveHundredAndTheRefreshReachesBothWardrobes()
    {
        Start();
        // 100 coins do not cover the 300 of "h2". The video's 500 make 600, which covers both "h2"
        // and the 400 of "p2".
        Data.CoinTotal = 100;
        OpenHero();
        Assert.True(Item(Hero, "h2").buttonDisableBuy!.ActiveSelf);
        world.Deliver(PlatformWorld.Ready(AdKind.RewardedVideo));
        world.Tap(Hero.adsButton!);
        world.Deliver(PlatformWorld.Reward());
        Assert.Equal(600, Data.CoinTotal);
        Assert.True(Item(Hero, "h2").buttonBuy!.ActiveSelf);
        // The princess wardrobe was never opened here, so its button can only be right if the
        // refresh reached it while closed.
        Assert.True(Item(Princess, "p2").buttonBuy!.ActiveSelf);
    }
}
