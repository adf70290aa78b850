/*
 * Checks how ResourcesController publishes the loaded sets through its statics, what its creation
 * and start steps do, and the lookups of the sets themselves. ContentWorld.LoadScene builds a
 * scene with a controller and steps one frame: creation fills the statics, the event lists and the
 * first-start stamps, and a further step runs the start work on skins, library and quests. The
 * statics outlive a controller, so tests of them run inside a ContentWorld, which clears them
 * before and after. Tests that change skins or lists load their own sets.
 */
using System.Globalization;
using Skyrung.Engine.Device;
using Skyrung.Engine.Storage;
using Skyrung.Game.Level;
using Skyrung.Game.State;
using static Skyrung.Game.Tests.Content.Skins;

namespace Skyrung.Game.Tests.Content;

public class ResourcesControllerTests
{
    [Fact]
    public void CreationCopiesTheSetsAndStampsTheFirstStartOnce()
    {
        // Shared by both worlds below, so the second one sees what the first one saved, like a
        // later run on the same device.
        var store = new InMemoryPreferenceStore();
        var sets = ContentSets.Load();
        string firstStamp;
        using (var world = new ContentWorld(store: store))
        {
            world.LoadScene(sets);

            // Same, not Equal: the statics refer to the very objects of the sets, so a change made
            // through one is seen through the other.
            Assert.Same(sets.Hero, ResourcesController.Hero);
            Assert.Same(sets.Princess, ResourcesController.Princess);
            Assert.Same(sets.Sound, ResourcesController.Sound);
            Assert.Same(sets.Universe, ResourcesController.Universe);
            Assert.Same(sets.DailyReward, ResourcesController.DailyReward);
            Assert.Same(sets.Quest, ResourcesController.Quest);
            Assert.Same(sets.Config, ResourcesController.Config);
            Assert.Same(sets.Achievement, ResourcesController.Achievement);
            Assert.Same(sets.DailyQuest, ResourcesController.DailyQuest);
            Assert.Same(sets.Library, ResourcesController.Library);
            Assert.Same(sets.Country, ResourcesController.Country);
            Assert.Same(sets.DailyEventReward, ResourcesController.DailyEventReward);
            firstStamp = Data.DateTimeStart;
            // The manual clock has not moved since the scene was loaded, so the stamp can be
            // compared exactly.
            Assert.Equal(StampFormat.Write(world.State.Clock.Now), firstStamp);
            Assert.Equal(firstStamp, Data.DateTimeStartRescueParty);
        }

        // The statics are emptied and the clock is three days on; the store is all that carries
        // over.
        using (var later = new ContentWorld(now: DeviceServices.TestNow.AddDays(3), store: store))
        {
            later.LoadScene(sets);

            // Creation must leave an existing stamp alone. A fresh stamp here would put TotalDays
            // back to 0 instead of 3.
            Assert.Equal(firstStamp, Data.DateTimeStart);
            Assert.Equal(firstStamp, Data.DateTimeStartRescueParty);
            Assert.Equal(3, Data.TotalDays);
        }
    }

    [Fact]
    public void AControllerMadeOutsideASceneBuildStillFindsItsSetsWhenCreated()
    {
        using var world = new ContentWorld();
        var sets = ContentSets.Load();

        // No scene is loaded and no frame is stepped, so all that is checked below comes from the
        // creation step.
        ResourcesController.Create(sets);

        Assert.Same(sets.Hero, ResourcesController.Hero);
        Assert.Equal(4, ResourcesController.SkinRescuePartys.Count);
    }

    [Fact]
    public void BeforeTheFirstFrameTheSetsAreBroughtIntoTheirStartOfRunState()
    {
        using var world = new ContentWorld();
        var sets = ContentSets.Load();
        // Three claimed achievements reach the first milestone only; the second milestone's skin was unlocked before.
        foreach (var a in sets.Achievement.AchievementDatas.Take(3)) a.IsClaimed = true;
        // Taken before the scene is loaded; the entries are the set's own skins, so the start
        // step's changes show up in them.
        var milestoneSkins = sets.Hero.SkinAchievements;
        milestoneSkins[1].IsUnlocked = true;
        // Puts the list out of order, so that the check on levels below proves the start step
        // sorts it.
        sets.Library.LibraryDatas.Reverse();

        world.LoadScene(sets);
        // LoadScene has stepped one frame, which ran creation but not start; the default skins
        // unlock in the next step.
        Assert.False(sets.Hero.SkinDefault!.IsUnlocked);
        world.State.Host.Step();

        Assert.True(sets.Hero.SkinDefault.IsUnlocked);
        Assert.True(sets.Princess.SkinDefault!.IsUnlocked);
        Assert.True(milestoneSkins[0].IsUnlocked);
        // The start step takes back as well as gives: this skin was unlocked above, but three
        // claimed achievements do not reach its milestone, so it is locked again.
        Assert.False(milestoneSkins[1].IsUnlocked);
        var levels = sets.Library.LibraryDatas.Select(d => d.LevelUnlock).ToList();
        Assert.Equal(levels.Order(), levels);
        // Quest items get their icon from the entry for their type, which is why the loader
        // insists on such an entry.
        Assert.All(sets.DailyQuest.DailyQuestDays.SelectMany(d => d.DailyQuestDayItems), i => Assert.NotNull(i.Sprite));
    }

    [Fact]
    public void TheEventListsKeepTheirShapeWhenRolesAreMissingAndAreNotDoubledByASecondStart()
    {
        using var world = new ContentWorld();
        var sets = ContentSets.Load();
        // Gives the event roles to just a few skins: Hero2 has a role in both events, Hero4 in
        // one, and Princess2 in the rescue party.
        var hero = Set("Hero1", Skin("Hero1"), Skin("Hero2"), Skin("Hero3"), Skin("Hero4"));
        hero.SkinDatas[1].RescuePartyType = RescuePartyType.Hero;
        hero.SkinDatas[1].TGType = TGType.Hero;
        hero.SkinDatas[3].TGType = TGType.Hero;
        var princess = Set("Princess1", Skin("Princess1"), Skin("Princess2"));
        princess.SkinDatas[1].RescuePartyType = RescuePartyType.Princess;
        var thin = new ContentSets
        {
            Hero = hero, Princess = princess, Sound = sets.Sound, Universe = sets.Universe, DailyReward = sets.DailyReward,
            Quest = sets.Quest, Config = sets.Config, Achievement = sets.Achievement, DailyQuest = sets.DailyQuest,
            Library = sets.Library, Country = sets.Country, DailyEventReward = sets.DailyEventReward,
        };

        // Two loads without a reset between them, so the second controller meets lists that are
        // already filled and must not add to them.
        world.LoadScene(thin, "First");
        world.LoadScene(thin, "Again");

        // The rescue party has four fixed rows: princess, hero, second hero, top 100. A role no
        // skin has leaves null in its row, so the positions hold.
        Assert.Equal([princess.SkinDatas[1], hero.SkinDatas[1], null, null], ResourcesController.SkinRescuePartys);
        // This list has a row for each hero skin with the role, in set order, and a last row for
        // the top-100 skin, null here.
        Assert.Equal([hero.SkinDatas[1], hero.SkinDatas[3], null], ResourcesController.SkinsTG);
        Assert.Equal(2, ResourcesController.TotalSkinUnlocked);
    }

    [Fact]
    public void TheShippedContentFillsEveryEventRow()
    {
        using var world = new ContentWorld();
        world.LoadScene(ContentSets.Load());

        // The s! holds because shipped content leaves no row null; a role taken from a skin file
        // would fail here.
        Assert.Equal([RescuePartyType.Princess, RescuePartyType.Hero, RescuePartyType.Hero2, RescuePartyType.Top100],
            ResourcesController.SkinRescuePartys.Select(s => s!.RescuePartyType));
        Assert.Equal(TGType.Top100, ResourcesController.SkinsTG[^1]!.TGType);
    }

    [Fact]
    public void TheRescuePartyCheckIsHarmlessWithoutATop100Skin()
    {
        using var world = new ContentWorld(now: new DateTime(2022, 1, 1, 0, 0, 0, DateTimeKind.Local));
        // Four rows, as creation makes them, with null in the last one where the top-100 skin
        // belongs.
        ResourcesController.SkinRescuePartys.AddRange([null, null, null, null]);
        bool ran = false;

        ResourcesController.ReceiveSkinRescueParty(() => ran = true);

        Assert.False(ran);
    }

    // The leaderboard sits above the content code: the ask goes out through an event slot, and only a locked top-100
    // skin after the event asks at all.
    [Theory]
    [InlineData(2022, false, true)]
    [InlineData(2022, true, false)]
    [InlineData(2021, false, false)]
    public void AfterTheRescuePartyALockedTop100SkinAsksTheLeaderboardWhoseAnswerRunsTheAction(int year, bool unlocked, bool asks)
    {
        // The two dates lie on either side of the event's end: 1 November 2021 is before it, 1
        // January 2022 after it.
        using var world = new ContentWorld(now: new DateTime(year, year == 2021 ? 11 : 1, 1, 0, 0, 0, DateTimeKind.Local));
        var top100 = new SkinData { Id = "skinTop100", RescuePartyType = RescuePartyType.Top100 };
        top100.IsUnlocked = unlocked;
        // The top-100 skin goes in the fourth row, the place it has in the shipped lists.
        ResourcesController.SkinRescuePartys.AddRange([null, null, null, top100]);
        var asked = new List<Action>();
        // Plays the leaderboard's part by keeping the answer instead of calling it, so asking and
        // acting can be checked apart.
        EventController.RescuePartyTop100Asked.Add(asked.Add);
        int ran = 0;

        ResourcesController.ReceiveSkinRescueParty(() => ran++);

        Assert.Equal(asks ? 1 : 0, asked.Count);
        // The action must wait for the answer; being asked is not enough.
        Assert.Equal(0, ran);
        foreach (var answer in asked) answer();
        Assert.Equal(asks ? 1 : 0, ran);
    }

    /// <summary>
    /// An empty or null code is accepted and treated like an unknown one.
    /// </summary>
    [Theory]
    [InlineData("FR", "FR")]
    [InlineData("fr", "FR")]
    [InlineData("zz", "US")]
    [InlineData("", "US")]
    [InlineData(null, "US")]
    public void ACountryIsFoundByItsCodeInAnyCaseAndUnknownCodesFallBackToUS(string? code, string found)
    {
        var countries = ContentSets.Load().Country;

        Assert.Equal(found, countries.GetDataByCode(code)!.Code);
    }

    [Fact]
    public void CountryCodesAreUpperCasedTheSameWayOnEveryDevice()
    {
        var countries = ContentSets.Load().Country;
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Turkish upper-cases "i" to a dotted capital, which no code has.
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            // Under this culture a culture-bound upper-casing of "id" would match no code, and the
            // lookup would fall back to US.
            Assert.Equal("ID", countries.GetDataByCode("id")!.Code);
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even when the assertion fails.
            CultureInfo.CurrentCulture = culture;
        }
        // With no entries there is no US to fall back to either, and the answer is null.
        Assert.Null(new CountryResources().GetDataByCode("US"));
    }

    [Fact]
    public void SmallLookupsAnswerEmptyWhenTheContentHasNothing()
    {
        using var world = new ContentWorld();
        Assert.Null(new QuestResources().GetQuestByCondition(ELevelCondition.KillAll));
        Assert.Equal(ELevelCondition.KillYeti, ContentSets.Load().Quest.GetQuestByCondition(ELevelCondition.KillYeti)!.Condition);
    }

    /// <summary>
    /// The badge is lit while the claim position is not above the days since the first start: 0 and
    /// 0 lights on the first day, 0 and 1 waits for tomorrow, and 5 and 3 still has missed days to
    /// claim.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(3, 3, true)]
    [InlineData(5, 3, true)]
    public void TheLoginCalendarHasADayToClaimWhileItIsNotAheadOfTheDaysPlayed(int days, int current, bool noti)
    {
        using var world = new ContentWorld();
        world.State.StartedAgo(TimeSpan.FromDays(days));
        Data.DailyRewardCurrent = current;

        // The calendar object is empty, so the answer comes from the stored position and the start
        // date, not from the rewards.
        Assert.Equal(noti, new DailyRewardResources().HasNoti);
    }

    [Fact]
    public void LibraryEntriesSortByUnlockLevelKeepingTheirOrderOnEqualLevelsAndUnlockAtTheirLevel()
    {
        using var world = new ContentWorld();
        var library = new LibraryResources
        {
            LibraryDatas =
            {
                new LibraryData { Name = "C", LevelUnlock = 9 },
                new LibraryData { Name = "A", LevelUnlock = 2 },
                new LibraryData { Name = "B", LevelUnlock = 2 },
            },
        };
        var list = library.LibraryDatas;

        // A and B share level 2 and must stay in that order, which needs a stable sort; List.Sort
        // does not promise one.
        library.Reset();

        // Sorted in place: code already holding the list sees the new order.
        Assert.Same(list, library.LibraryDatas);
        Assert.Equal(["A", "B", "C"], list.Select(d => d.Name));
        Data.CurrentLevel = 2;
        // Level 2 opens the entries of level 2 itself, while C waits for level 9.
        Assert.Equal([true, true, false], list.Select(d => d.IsUnlocked));
    }
}
