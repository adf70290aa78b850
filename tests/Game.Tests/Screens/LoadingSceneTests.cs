/*
 * Runs the loading scene from its first frames until it opens the intro or the home scene, or
 * shows its retry. Start builds a new world with content, a test's own preparation, a level loader
 * and three scenes, then loads the first. The intro and home scenes only add their names to a
 * list, which the tests read as the outcome. The loader and the intro setting are fields that a
 * test changes before it calls Start.
 */
using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Game.Level;
using Skyrung.Game.Platform;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.Tests.State;

namespace Skyrung.Game.Tests.Screens;

public sealed class LoadingSceneTests : IDisposable
{
    /// <summary>
    /// Replaced by Start, so a test must read it again after that call; Dispose releases whichever
    /// world is current.
    /// </summary>
    private ScreenWorld world = new();
    private readonly List<string> opened = new();
    private Func<string, Task<object?>> level = _ => Task.FromResult<object?>(GameObject.CreateTemplate("Level"));
    /// <summary>
    /// Filled when the loading scene's builder runs, so it stays null until the scene has loaded.
    /// </summary>
    private LoadingController? loading;
    private bool hasIntro = true;

    public void Dispose() => world.Dispose();

    /// <summary>The first scene as the game builds it, with a small content set and stand-ins for the next scenes.</summary>
    private LoadingController Start(DateTime? now = null, int width = 540, int height = 960, Action? before = null)
    {
        world.Dispose();
        world = new ScreenWorld(now, width: width, height: height);
        TestContent.Install();
        ResourcesController.Config = new ConfigResources { MaxLevelCanReach = 60 };
        // Runs once the world and content exist but before the scene loads, so stored data,
        // listeners and popups added here are in place for the controller's first step.
        before?.Invoke();
        // The lambda reads the level field at each load, so a test can swap the loader after Start
        // and a retry will use the new one.
        world.Runtime.Subsystem<AssetStore>().AddLoader("Level", (key, _) => level(key));
        var scenes = world.Runtime.Scenes;
        scenes.Register(Constants.LoadingScene, _ =>
        {
            new GameObject("DataBridge").AddComponent<DataBridge>();
            new GameObject("Config").AddComponent<RemoteConfigController>().HasIntro = hasIntro;
            loading = LoadingScene.BuildScreen();
        });
        scenes.Register(Constants.IntroScene, _ => opened.Add(Constants.IntroScene));
        scenes.Register(Constants.HomeScene, _ => opened.Add(Constants.HomeScene));
        scenes.LoadScene(Constants.LoadingScene);
        // The load happens at the end of the first frame; the controller's start step runs in the second.
        world.Step(2);
        return loading!;
    }

    [Fact]
    public void TheLoadingSceneInitialisesTheVibrationServiceAndLevelPlayVibratesThroughIt()
    {
        Start();
        Data.VibrateState = true;

        world.Runtime.Subsystem<Skyrung.Game.Level.LevelServices>().Vibration.Vibrate();

        Assert.True(DeviceVibration.Of(world.Runtime).IsInitialized);
        // Exactly one request shows that the level's vibration service reaches the same device
        // service the loading scene initialised.
        Assert.Single(((RecordingVibrator)DeviceVibration.Of(world.Runtime).Vibrator).Requests);
    }

    [Theory]
    [InlineData("2021-11-01", "halloween")]
    [InlineData("2022-02-01", "tg")]
    [InlineData("2025-06-01", "normal")]
    public void TheBarAndBackgroundFollowTheLiveEventThatRuns(string date, string theme)
    {
        // The invariant culture keeps the date's meaning independent of the machine's regional
        // settings.
        var controller = Start(DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture));
        var expected = theme switch
        {
            "halloween" => controller.progressHalloween,
            "tg" => controller.progressTG,
            _ => controller.progressNormal,
        };
        // The controller's progress must be the very bar of the theme, since the later fill is
        // written to that one object.
        Assert.Same(expected, controller.progress);
        // For "normal" both comparisons are false, so both event backgrounds must be off.
        Assert.Equal(theme == "halloween", controller.backgroundHalloween!.ActiveSelf);
        Assert.Equal(theme == "tg", controller.backgroundTG!.ActiveSelf);
    }

    [Theory]
    [InlineData(700, 1000, 0f)]
    [InlineData(710, 1000, 1f)]
    [InlineData(540, 960, 0f)]
    public void TheCanvasFollowsTheHeightOnlyOnScreensWiderThanSevenTenths(int width, int height, float match)
    {
        var controller = Start(width: width, height: height);
        // 700 / 1000 = 0.7 still gives 0, while 710 / 1000 = 0.71 gives 1, so the limit itself
        // counts as narrow.
        Assert.Equal(match, controller.canvasScaler!.MatchWidthOrHeight);
    }

    [Theory]
    [InlineData("Angel", "Hero1", 1)]
    [InlineData("angel", "angel", 0)]
    [InlineData("Hero3", "Hero3", 0)]
    public void OnlyTheRetiredHeroSkinIsMigrated(string stored, string after, int raises)
    {
        int raised = 0;
        Start(before: () =>
        {
            Data.SetString(Constants.CURRENT_SKIN_HERO, stored);
            // The listener is added before the scene loads because the migration runs within
            // Start.
            EventController.CurrentSkinHeroChanged.Add(() => raised++);
        });
        // "Angel" becomes "Hero1" with one event; "angel" stays as it is, so the match is
        // case-sensitive, and an unchanged skin raises nothing.
        Assert.Equal(after, Data.CurrentSkinHero);
        Assert.Equal(raises, raised);
    }

    [Theory]
    [InlineData(null, true, Constants.IntroScene)]
    [InlineData(null, false, Constants.HomeScene)]
    [InlineData(0, true, Constants.HomeScene)]
    public void AFullBarOpensTheIntroOnlyWhileItIsStillToBeSeen(int? isIntro, bool intro, string next)
    {
        hasIntro = intro;
        Start(before: () =>
        {
            // With null the key is never written, which keeps "not stored yet" apart from a stored
            // 0.
            if (isIntro is { } v) Data.SetInt(Constants.IS_INTRO, v);
        });
        world.Seconds(3f);
        Assert.Equal(new[] { next }, opened);
        // The flag is cleared only by the intro's end.
        Assert.Equal(isIntro is not null, world.Store.HasKey(Constants.IS_INTRO));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void TheBarStartsWhenTheLevelHasLoadedAndIsFullWhenTheSceneChanges(float step)
    {
        // Holds the level load pending until the test sets a result, so the time before and after
        // loading can be told apart.
        var gate = new TaskCompletionSource<object?>();
        level = _ => gate.Task;
        world = new ScreenWorld(step: step);
        var controller = Start();
        world.Seconds(5f);
        // Five seconds with the load still pending leave the bar empty, so its time counts from
        // the end of the load and not from the start of the scene.
        Assert.Equal(0f, controller.progress!.FillAmount);
        Assert.Empty(opened);

        gate.SetResult(GameObject.CreateTemplate("Level"));
        float elapsed = 0f;
        // The ten-second cap keeps the test from hanging if no scene ever opens.
        while (opened.Count == 0 && elapsed < 10f)
        {
            world.Step();
            elapsed += world.Host.StepSeconds;
        }
        Assert.Equal(controller.duration, elapsed, 0.1f + step);
        Assert.Equal(1f, controller.progress.FillAmount);
    }

    [Fact]
    public void TheBarFollowsThePopupsBeingMadeAndOpensTheNextSceneOnlyOnceAllAre()
    {
        // Assigned inside the preparation step, because the controller has to be created in the
        // world that Start makes.
        PopupController? popups = null;
        var controller = Start(before: () =>
        {
            popups = LongLivedObjects.CreatePopupController(new Popup[]
            {
                RecordingPopup.Template<PopupA>(), RecordingPopup.Template<PopupB>(), RecordingPopup.Template<PopupC>(),
                RecordingPopup.Template<PopupD>(), RecordingPopup.Template<PopupE>(), RecordingPopup.Template<PopupF>(),
            });
            // The loading scene is loaded after this point, and the popups have to survive that
            // change of scene.
            GameObject.DontDestroyOnLoad(popups.GameObject);
            // With no time budget one popup is made per frame, so six templates leave frames in
            // which the bar can be seen part way.
            popups.buildSecondsPerFrame = 0f;
        });
        var fills = new List<float>();
        while (!popups!.initialized)
        {
            Assert.Empty(opened);
            fills.Add(controller.progress!.FillAmount);
            world.Step();
        }
        // The last sample was taken before the step that finished the popups, so the bar must
        // still be short of full there.
        Assert.True(fills[^1] < 1f);
        // Equal to its own sorted copy means that the bar never moved backwards.
        Assert.Equal(fills.Order(), fills);
        world.Seconds(1f);
        Assert.Equal(new[] { Constants.IntroScene }, opened);
        Assert.Equal(1f, controller.progress!.FillAmount);
    }

    [Fact]
    public void ALevelThatCannotLoadShowsTheRetryAndTheRetryGoesOnOnceItLoads()
    {
        // The failure arrives through the returned task, not as an exception from the call itself.
        level = key => Task.FromException<object?>(new AssetNotFoundException(key));
        var controller = Start();
        world.Seconds(4f);
        Assert.True(controller.IsShowingError);
        Assert.False(controller.loadingText!.ActiveSelf);
        Assert.Empty(opened);
        Assert.Contains(world.Log.Lines, l => l.Exception is AssetNotFoundException);

        // Swapped before the tap, because the retry asks the loader again.
        level = _ => Task.FromResult<object?>(GameObject.CreateTemplate("Level"));
        world.Tap(controller.retryButton!.GameObject);
        Assert.False(controller.IsShowingError);
        world.Seconds(3f);
        Assert.Equal(new[] { Constants.IntroScene }, opened);
    }

    [Fact]
    public void ALevelWhoseFileIsFaultyLeadsHomeInsteadOfToARetryThatCannotHelp()
    {
        // Another exception type than a missing asset, and this type is what sends the controller
        // home without a retry.
        level = key => Task.FromException<object?>(new LevelFileException($"content/levels/{key}.json: home.hero.power: expected a whole number"));
        var controller = Start();
        world.Seconds(4f);
        Assert.False(controller.IsShowingError);
        Assert.Equal(new[] { Constants.HomeScene }, opened);
        var faults = LevelFaults.Of(world.Runtime);
        // The loader was asked for "Level1", which fills the key in the message; the fault keeps
        // that message word for word.
        Assert.Equal("content/levels/Level1.json: home.hero.power: expected a whole number", faults.First);
        // Told once, on the home screen.
        Assert.Equal(faults.First, faults.TakeMessage());
        Assert.Null(faults.TakeMessage());
    }
}
