/*
 * Starts the home scene under different dates, settings and saved data, and checks what it shows
 * and stores. Start does the common work: it replaces the world, installs content and a plain
 * configuration, runs the test's own preparation, then loads the scene. Tests act on the returned
 * controller and read popups, Data or the gameScenes counter. The game scene is replaced by that
 * counter, so leaving home shows up as a number.
 */
using Skyrung.Engine;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.Tests.State;

namespace Skyrung.Game.Tests.Screens;

public sealed class HomeSceneTests : IDisposable
{
    private ScreenWorld world = new();
    private PopupController? popups;
    private HomeController? home;
    private int gameScenes;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The before action runs after the defaults are in place, so it can change them, and ahead of
    /// the scene load, so the home scene finds its changes. Data set before calling Start would
    /// belong to a world that is thrown away here.
    /// </summary>
    private HomeController Start(DateTime? now = null, Action? before = null)
    {
        world.Dispose();
        world = new ScreenWorld(now);
        TestContent.Install();
        ResourcesController.Config = new ConfigResources();
        before?.Invoke();
        popups = world.Popups(RecordingPopup.Template<PopupA>(), DebugPopup.BuildTemplate(), NewUpdatePopup.BuildTemplate());
        world.Runtime.Scenes.Register(Constants.HomeScene, _ => home = HomeScene.Build());
        world.Runtime.Scenes.Register(Constants.GameScene, _ => gameScenes++);
        world.Runtime.Scenes.LoadScene(Constants.HomeScene);
        // The scene callback fills home, so it is returned only after the load has been stepped.
        // These two frames already count as time spent in the scene.
        world.Step(2);
        return home!;
    }

    [Theory]
    [InlineData("2021-11-01", true)]
    [InlineData("2024-03-01", false)]
    public void TheRescueButtonAndNightShowOnlyDuringTheRescueParty(string date, bool shown)
    {
        var controller = Start(DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(shown, controller.rescuePartyButton!.ActiveSelf);
        Assert.Equal(shown, controller.backgroundHalloween!.ActiveSelf);
        Assert.False(controller.BackgroundTG!.ActiveSelf);
    }

    [Fact]
    public void TheTestPanelButtonShowsOnlyInTestModeAndOpensOverAnyPopup()
    {
        // Each Start builds a whole new world, so the second one is not touched by the first.
        Assert.False(Start().debugButton!.ActiveSelf);
        var controller = Start(before: () => ResourcesController.Config!.EnableTest = true);
        Assert.True(controller.debugButton!.ActiveSelf);
        world.Seconds(0.4f);
        popups!.Show<PopupA>(null, ShowAction.DoNothing);
        world.Seconds(0.3f);
        controller.OnClickDebugButton();
        world.Seconds(0.3f);
        // PopupA stays in the list beneath the panel, so opening the panel must not dismiss it.
        Assert.Equal(new[] { nameof(PopupA), nameof(DebugPopup) }, popups.popups.Select(p => p.GetType().Name));
    }

    [Theory]
    [InlineData(false, 0.45f, false)]
    [InlineData(false, 0.6f, true)]
    [InlineData(true, 2f, false)]
    public void TheNewVersionNoticeOpensHalfASecondInUnlessThePlayerDeclinedIt(bool declined, float after, bool open)
    {
        Start(before: () =>
        {
            Data.DontShowUpdateAgain = declined;
            var config = new GameObject("Config").AddComponent<RemoteConfigController>();
            config.HasNewUpdate = true;
            // Loading the home scene would otherwise destroy the object together with the scene it
            // was made in.
            GameObject.DontDestroyOnLoad(config.GameObject);
        });
        // Start has already run two frames of 1/60 second. Taking them off makes the given time
        // count from the start of the scene, so 0.45 and 0.6 fall on either side of half a second.
        world.Seconds(after - 2f / 60f);
        Assert.Equal(open, popups!.GetTopPopup() is NewUpdatePopup);
    }

    [Fact]
    public void EveryHomeStartCountsTheCurrentLevelForTheLevelAchievement()
    {
        Start(before: () => Data.SetInt(Constants.CURRENT_LEVEL, 7));
        // No win is played here. Loading the home scene alone must write the level 7 to the
        // achievement's progress.
        Assert.Equal(7, TestContent.Stored(Constants.ACHIEVEMENT_NUMBER_CURRENT + "ach_level"));
    }

    [Theory]
    [InlineData("claimed", 1, false, "Hero2", true)]
    [InlineData("claimed", 1, true, "Princess2", true)]
    [InlineData("other", 1, false, "Hero2", false)]
    [InlineData("claimed", 0, false, "Hero1", false)]
    [InlineData("claimed", 9, false, "Hero2", false)]
    public void AClaimedCollectRewardGetsItsLockedSkinBackAtEveryStart(string id, int skinId, bool princess,
        string skin, bool unlocked)
    {
        // SkinId 1 unlocks Hero2 or Princess2, depending on isSkinPrincess. SkinId 0 leaves Hero1
        // locked, and 9 unlocks nothing and does not break the start.
        Start(before: () =>
        {
            ResourcesController.Princess!.SkinDatas.Add(new SkinData { SkinName = "Princess2", Id = "skin_princess2" });
            ResourcesController.DailyEventReward = new DailyRewardEventResources
            {
                EventCollectRewards = { new ItemConfigCollectEvent { Id = id, SkinId = skinId, isSkinPrincess = princess } },
            };
            // The row with the id "other" describes a reward missing from this list, so its skin
            // stays locked although the event offers it.
            TGDatas.ClaimedItems = new[] { "claimed" };
        });
        var set = princess ? ResourcesController.Princess! : ResourcesController.Hero!;
        Assert.Equal(unlocked, set.SkinDatas.First(s => s.SkinName == skin).IsUnlocked);
    }

    [Fact]
    public void ThePlayButtonFadesTheScreenOutAndStartsOneLevelHoweverOftenItIsTapped()
    {
        var controller = Start();
        // Half a second is enough for the opening overlay to go away, which the next check
        // confirms. Before that it could take the tap.
        world.Seconds(0.5f);
        Assert.False(controller.overlay!.GameObject.ActiveSelf);
        var play = world.Runtime.Find("Play")!;
        world.Tap(play);
        world.Tap(play);
        Assert.True(controller.overlay.GameObject.ActiveSelf);
        // The overlay is up but the scene has not changed, as the level waits for the fade. After
        // the fade the count is 1 despite two taps.
        Assert.Equal(0, gameScenes);
        world.Seconds(0.35f);
        Assert.Equal(1, gameScenes);
    }

    [Fact]
    public void AButtonOfAFeatureNotBuiltYetOpensNothingAndSaysSoOnce()
    {
        var controller = Start();
        world.Seconds(0.5f);
        controller.OnClickCastleButton();
        controller.OnClickCastleButton();
        Assert.Null(popups!.GetTopPopup());
        // Two clicks give a single logged error, so the message is held back after the first time.
        Assert.Equal(1, world.Errors("WorldPopup"));
    }
}
