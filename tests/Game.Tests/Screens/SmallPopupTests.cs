/*
 * Tests the smaller popups: gift code, gift, Facebook, test panel, shop, update notice and
 * notification. The constructor installs the content, adds one gift skin whose code is kept as a
 * salted hash, and creates the popups in a world with the platform side. Tests open a popup with
 * Open, fill fields with Type, tap buttons and then compare the popup with the stored game data.
 * Coins and progress are set before the step that reads them.
 */
using Skyrung.Engine;
using Skyrung.Game.Platform;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.Tests.Platform;
using Skyrung.Game.Tests.State;

namespace Skyrung.Game.Tests.Screens;

public sealed class SmallPopupTests : IDisposable
{
    private const string Salt = "test-salt";
    /// <summary>
    /// Twelve characters, the length at which the popup lets a code be used.
    /// </summary>
    private const string Code = "CLIMBTHESKY1";

    private readonly ScreenWorld world = new(platform: true);
    private readonly PopupController popups;
    private readonly SkinData gift;

    public SmallPopupTests()
    {
        TestContent.Install();
        // The skin holds the hash, not the code, so the configuration has to carry the same salt
        // for a typed code to match.
        gift = new SkinData { SkinName = "Hero4", Id = "skin_gift", SkinType = SkinType.Giftcode, Giftcode = Giftcodes.Hash(Salt, Code) };
        // Needs the hero set from the content installed above, and is done before the popups are
        // created.
        ResourcesController.Hero!.SkinDatas.Add(gift);
        ResourcesController.Config = new ConfigResources { GiftcodeSalt = Salt };
        popups = world.Popups(GiftcodePopup.BuildTemplate(), GiftcodeGiftPopup.BuildTemplate(), FacebookPopup.BuildTemplate(),
            DebugPopup.BuildTemplate(), ShopPopup.BuildTemplate(), NewUpdatePopup.BuildTemplate(), NotificationPopup.BuildTemplate());
    }

    public void Dispose() => world.Dispose();

    private T Open<T>(object? data = null) where T : Popup
    {
        popups.Show<T>(data, ShowAction.DismissCurrent);
        world.Seconds(0.3f);
        return popups.Get<T>()!;
    }

    private void Type(Skyrung.Engine.UI.InputField field, string text)
    {
        // The tap gives the field the focus. The text itself goes to the input system rather than
        // the field, and the next frame delivers it.
        world.Tap(field.GameObject);
        world.Input.TypeText(text);
        world.Step();
    }

    /// <summary>
    /// Lower case must come out as capitals. Eleven characters leave the button inactive and give
    /// no warning, while twelve wrong ones give the warning.
    /// </summary>
    [Theory]
    [InlineData("climbthesky1", "CLIMBTHESKY1", true)]
    [InlineData("CLIMBTHESKY1", "CLIMBTHESKY1", true)]
    [InlineData("CLIMBTHESKY", "CLIMBTHESKY", false)]
    [InlineData("CLIMBTHESKY2", "CLIMBTHESKY2", false)]
    public void TheCodeIsTypedInCapitalsTakenAtTwelveAndOnlyTheRightOneGivesTheGift(string typed, string shown, bool right)
    {
        var popup = Open<GiftcodePopup>();
        Assert.True(popup.useButtonDeactive!.ActiveSelf);
        Type(popup.input!, typed);
        Assert.Equal(shown, popup.input!.Text);
        Assert.Equal(shown.Length != 12, popup.useButtonDeactive.ActiveSelf);
        // Taps whichever of the two buttons is showing, so a short code also proves that the
        // inactive one does nothing.
        world.Tap(popup.useButtonDeactive.ActiveSelf ? popup.useButtonDeactive : popup.useButton!);
        world.Seconds(0.3f);
        Assert.Equal(right, popups.GetTopPopup() is GiftcodeGiftPopup);
        Assert.Equal(!right && shown.Length == 12, popup.textWarning!.ActiveSelf);
        // The right code only opens the gift popup. The skin stays locked until it is claimed
        // there.
        Assert.False(gift.IsUnlocked);
    }

    [Fact]
    public void TheGiftIsWornOnceAndItsCodeIsSpentAfterwards()
    {
        var popup = Open<GiftcodePopup>();
        Type(popup.input!, Code);
        world.Tap(popup.useButton!);
        world.Seconds(0.3f);
        world.Tap(popups.Get<GiftcodeGiftPopup>()!.claimButton!);
        Assert.True(gift.IsUnlocked);
        Assert.Equal(("Hero4", "skin_gift"), (Data.CurrentSkinHero, Data.currentSkinHeroId));
        Assert.Null(popups.GetTopPopup());

        // The code is not typed again. With the gift already unlocked, a second use must leave the
        // code popup on top with its warning.
        Open<GiftcodePopup>();
        world.Tap(popup.useButton!);
        world.Seconds(0.3f);
        Assert.Equal(popup, popups.GetTopPopup());
        Assert.True(popup.textWarning!.ActiveSelf);
    }

    [Fact]
    public void WithoutAGiftCodeSkinNoCodeMatches()
    {
        ResourcesController.Hero!.SkinDatas.Remove(gift);
        Assert.False(Giftcodes.Matches(ResourcesController.Hero.SkinGiftcode, Salt, Code));
        // The right code fails under another salt, because the salt is part of the hash.
        Assert.False(Giftcodes.Matches(gift, "other-salt", Code));
        Assert.True(Giftcodes.Matches(gift, Salt, Code));
    }

    /// <summary>
    /// An empty field is skipped and keeps its old value. One bad field holds back the others: with
    /// coins "12" and level "x" the balance stays at 5. Negative numbers and fractions count as
    /// bad, and the panel then stays open with its warning.
    /// </summary>
    [Theory]
    [InlineData("12", "", "7", 12, 0, 7, true)]
    [InlineData("12", "x", "", 5, 0, 0, false)]
    [InlineData("-3", "", "", 5, 0, 0, false)]
    [InlineData("", "2", "", 5, 2, 0, true)]
    [InlineData("1.5", "", "", 5, 0, 0, false)]
    public void TheTestPanelAppliesOnlyWholeNumbersAndNothingWhenAFieldIsBad(string coins, string level, string letters, int coinsAfter,
        int levelAfter, int lettersAfter, bool closes)
    {
        Data.CoinTotal = 5;
        var popup = Open<DebugPopup>();
        if (coins.Length > 0) Type(popup.CoinInput!, coins);
        if (level.Length > 0) Type(popup.LevelInput!, level);
        if (letters.Length > 0) Type(popup.TurkeyInput!, letters);
        world.Tap(popup.okButton!);
        Assert.Equal((coinsAfter, levelAfter, lettersAfter), (Data.CoinTotal, Data.CurrentLevel, TGDatas.TotalTurkey));
        Assert.Equal(closes, popups.GetTopPopup() is null);
        Assert.Equal(!closes, popup.textWarning!.ActiveSelf);
    }

    [Fact]
    public void TheShopsVideoPaysFiveHundredAndAsksTheWardrobesToRefresh()
    {
        int refreshed = 0;
        // Counts how often the refresh is asked for. The reward must take 20 coins to 520 and
        // raise the event exactly once.
        EventController.SkinPopupReseted.Add(() => refreshed++);
        Data.CoinTotal = 20;
        var shop = Open<ShopPopup>();
        world.Deliver(PlatformWorld.Ready(AdKind.RewardedVideo));
        world.Tap(shop.moreCoinsButton!);
        world.Deliver(PlatformWorld.Reward());
        Assert.Equal((520, 1), (Data.CoinTotal, refreshed));
    }

    [Fact]
    public void JoiningThenClaimingPaysFiveHundredOnceWithTheClaimedStep()
    {
        // A stored step of 5 is brought back to 0 when the popup opens.
        Data.JoinFbProgress = 5;
        var popup = Open<FacebookPopup>();
        Assert.Equal(0, Data.JoinFbProgress);
        Assert.True(popup.backgrounds[0].ActiveSelf);
        world.Tap(popup.buttonJoin!);
        // A second tap at once must not move the progress past step 1.
        world.Tap(popup.buttonJoin!);
        Assert.Equal(1, Data.JoinFbProgress);
        world.Seconds(1.1f);
        Assert.True(popup.backgrounds[1].ActiveSelf);
        Data.CoinTotal = 100;
        world.Tap(popup.buttonClaim!);
        // Stored at the tap, with its step: a stop during the coin flight loses nothing and cannot pay twice.
        Assert.Equal((600, 2), (Data.CoinTotal, Data.JoinFbProgress));
        // Waits for the popup to close by itself after the coin flight. The balance is then read
        // again, to prove that the flight did not pay a second time.
        world.Until(() => popups.GetTopPopup() is null);
        Assert.Equal(600, Data.CoinTotal);
        Assert.False(popup.isClaming);
    }

    [Fact]
    public void TheUpdateNoticeBreaksItsLinesAndItsTickFlipsTheRemindSetting()
    {
        var config = new GameObject("Config").AddComponent<RemoteConfigController>();
        config.UpdateDescription = "Faster<br>climbing";
        var popup = Open<NewUpdatePopup>();
        Assert.Equal("Faster\nclimbing", popup.description!.Value);
        Assert.True(popup.checkIcon!.ActiveSelf);
        // The tick is the opposite of the stored flag: it shows while reminders are on, and
        // tapping it stores "don't show again" and hides it.
        world.Tap(popup.checkButton!);
        Assert.True(Data.DontShowUpdateAgain);
        Assert.False(popup.checkIcon.ActiveSelf);
        // The data passed to Show becomes the notification's message.
        Assert.Equal("Hello", Open<NotificationPopup>("Hello").txtMessage!.Value);
    }
}
