/*
 * Exercises a skin wardrobe built from a few made-up skins: its unlock flags, its filtered views,
 * its badges and its backup text. Each test creates a ContentWorld first and disposes it at the
 * end, because the flags, coins and event counts live in stored game state and not in the test's
 * own objects. Tests of a whole set then call Reset, which unlocks the default skin, before they
 * change flags or counters.
 */
using Skyrung.Game.State;
using static Skyrung.Game.Tests.Content.Skins;

namespace Skyrung.Game.Tests.Content;

public class SkinCatalogueTests
{
    /// <summary>
    /// The first argument names the default skin, and index i holds the skin numbered i + 1. Coin,
    /// Daily, Achievement and Giftcode each occur twice, so a view that returns a list can be told
    /// from one that returns the first match. No skin is of the lucky-spin type.
    /// </summary>
    private static SkinResources Wardrobe() => Set("Hero1",
        Skin("Hero1"),
        Skin("Hero2", SkinType.Coin, 500),
        Skin("Hero3", SkinType.Coin, 1200),
        Skin("Hero4", SkinType.Daily),
        Skin("Hero5", SkinType.Achievement),
        Skin("Hero6", SkinType.Daily),
        Skin("Hero7", SkinType.Giftcode),
        Skin("Hero8", SkinType.Giftcode),
        Skin("Hero9", SkinType.Achievement));

    [Fact]
    public void AFreshInstallHasOnlyTheDefaultUnlocked()
    {
        using var world = new ContentWorld();
        var set = Wardrobe();
        // Building the set unlocks nothing, not even the default; its flag is set by Reset.
        Assert.Equal(0, set.TotalSkinUnlocked);

        set.Reset();

        Assert.Equal(1, set.TotalSkinUnlocked);
        // The list of unlocked skins leaves the default out, while TotalSkinUnlocked counts it.
        Assert.Empty(set.SkinsIsUnlocked);
        Assert.True(set.SkinDefault!.IsUnlocked);
    }

    [Fact]
    public void TheViewsFollowTheTypesTheListOrderAndTheStoredFlags()
    {
        using var world = new ContentWorld();
        var set = Wardrobe();
        set.Reset();
        set.SkinDatas[1].IsUnlocked = true;
        set.SkinDatas[5].IsUnlocked = true;

        // Index 1 is Hero2 and index 5 is Hero6. The coin view drops Hero2 once it is unlocked,
        // but the daily view below keeps Hero6.
        Assert.Equal(["Hero3"], set.SkinsCoin.Select(s => s.SkinName));
        Assert.Equal(["Hero4", "Hero6"], set.SkinsDailyReward.Select(s => s.SkinName));
        Assert.Equal(["Hero5", "Hero9"], set.SkinAchievements.Select(s => s.SkinName));
        // Hero7 and Hero8 are both gift-code skins, and the first in list order is returned.
        Assert.Equal("Hero7", set.SkinGiftcode!.SkinName);
        Assert.Null(set.SkinLuckySpin);
        Assert.Equal(["Hero2", "Hero6"], set.SkinsIsUnlocked.Select(s => s.SkinName));
        // Hero2 and Hero6 plus the default make three.
        Assert.Equal(3, set.TotalSkinUnlocked);
        Assert.Same(set.SkinDatas[4], set.GetSkinDataById("skinHero5"));
        Assert.Null(set.GetSkinDataById("skinNobody"));
        // The flag is the store key named by the id, and nothing else.
        Assert.Equal(1, world.State.Store.GetInt("skinHero2", 0));
    }

    /// <summary>
    /// The cheapest locked coin skin costs 500, so 499 leaves the badge dark and 500 lights it: the
    /// limit itself is enough.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(499, false)]
    [InlineData(500, true)]
    public void TheWardrobeBadgeLightsOnceTheCheapestLockedCoinSkinIsAffordable(int coins, bool lit)
    {
        using var world = new ContentWorld();
        var set = Wardrobe();
        set.Reset();
        Data.CoinTotal = coins;

        Assert.Equal(lit, set.HasNoti);
    }

    [Fact]
    public void ABoughtSkinNoLongerLightsTheWardrobeBadge()
    {
        using var world = new ContentWorld();
        var set = Wardrobe();
        set.Reset();
        Data.CoinTotal = 500;

        // 500 coins would have lit the badge for Hero2. Once that is unlocked, the cheapest locked
        // coin skin is Hero3 at 1200.
        set.SkinDatas[1].IsUnlocked = true;

        Assert.False(set.HasNoti);
    }

    [Fact]
    public void ALockedCoinSkinThatCostsNothingLightsTheBadgeWithNoCoins()
    {
        using var world = new ContentWorld();
        var set = Set("Hero1", Skin("Hero1"), Skin("Hero2", SkinType.Coin, 0));
        set.Reset();

        Assert.True(set.HasNoti);
    }

    [Fact]
    public void EventBadgesNeedALockedSkinAndEnoughOfTheEventsCount()
    {
        using var world = new ContentWorld();
        // The Top100 types have no target to reach, so even 1000 medals and turkeys light no badge
        // for this skin.
        var top = new SkinData { Id = "skinTop", RescuePartyType = RescuePartyType.Top100, TGType = TGType.Top100 };
        var hero = new SkinData { Id = "skinHero", RescuePartyType = RescuePartyType.Hero, NumberMedalTarget = 30, TGType = TGType.Hero, NumberTurkeyTarget = 20 };
        Data.TotalGoldMedal = 1000;
        TGDatas.TotalTurkey = 1000;
        Assert.False(top.HasNotiRescueParty);
        Assert.False(top.HasNotiTG);
        Assert.True(hero.HasNotiRescueParty);
        Assert.True(hero.HasNotiTG);

        // One below each target: 29 of 30 medals and 19 of 20 turkeys.
        Data.TotalGoldMedal = 29;
        TGDatas.TotalTurkey = 19;
        Assert.False(hero.HasNotiRescueParty);
        Assert.False(hero.HasNotiTG);

        // Both counters now stand exactly at their targets, so only the unlocked flag can keep the
        // badges dark.
        Data.TotalGoldMedal = 30;
        TGDatas.TotalTurkey = 20;
        hero.IsUnlocked = true;
        Assert.False(hero.HasNotiRescueParty);
        Assert.False(hero.HasNotiTG);
    }

    [Fact]
    public void TheBackupTextHoldsOneFlagPerSkinInListOrder()
    {
        using var world = new ContentWorld();
        var set = Set("Hero1", Skin("Hero1"), Skin("Hero2"), Skin("Hero3"));
        set.Reset();

        Assert.Equal("True@False@False", set.ConvertData());
        Assert.Contains("True@False@False", world.State.Log.Messages);
    }

    /// <summary>
    /// The cases cover mixed letter case, a text with fewer flags than skins, where the third skin
    /// ends locked, and one with more, where the fourth flag is ignored. The first two also show
    /// that a restore can lock the default skin.
    /// </summary>
    [Theory]
    [InlineData("False@TRUE@true", "False@True@True")]
    [InlineData("false@True", "False@True@False")]
    [InlineData("True@True@True@True", "True@True@True")]
    public void ARestoreSetsTheFlagsByPositionInAnyLetterCase(string raw, string after)
    {
        using var world = new ContentWorld();
        var set = Set("Hero1", Skin("Hero1"), Skin("Hero2"), Skin("Hero3"));
        set.Reset();

        set.TransformTargetData(raw);

        Assert.Equal(after, set.ConvertData());
    }

    [Fact]
    public void ARestoreWithABadFlagChangesNothing()
    {
        using var world = new ContentWorld();
        var set = Set("Hero1", Skin("Hero1"), Skin("Hero2"), Skin("Hero3"));
        set.Reset();

        // The bad flag comes last, after two that would each change a skin. The unchanged result
        // below therefore shows that the whole text is parsed before any flag is written.
        Assert.Throws<FormatException>(() => set.TransformTargetData("False@True@maybe"));

        Assert.Equal("True@False@False", set.ConvertData());
    }
}
