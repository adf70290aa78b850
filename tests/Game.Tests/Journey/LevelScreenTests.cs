/*
 * Drives the level screen through whole runs of the game and checks what surrounds the level
 * itself. A test fills a store with AtLevelFour, starts a GameRun on it and lets EnterFromHome go
 * from the home screen into the level. From there it waits, taps or lets time pass, and reads the
 * scene's objects, the stored values or the open popups. GameRun.Game and the popups are reached
 * through static members, so they are read after EnterFromHome has brought the level up.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Storage;
using Skyrung.Engine.UI;
using Skyrung.Game.Features.Rescue;
using Skyrung.Game.Level;
using Skyrung.Game.Screens;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Journey;

/// <summary>The level screen around the level: its parts sliding away at a win, the quest toast, the rescue button.</summary>
public sealed class LevelScreenTests
{
    // Level 4 from the home screen, the lessons and the intro behind.
    private static InMemoryPreferenceStore AtLevelFour()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(Constants.IS_INTRO, 0);
        // Stored levels count from zero: the 3 written here is what EnterFromHome then waits for
        // as level 4.
        store.SetInt(Constants.CURRENT_LEVEL, 3);
        store.SetInt(Constants.MAX_LEVEL, 3);
        store.SetInt(Constants.COUNT_PLAY_LEVEL, 3);
        store.SetInt(Onboarding1.DoneKey, 1);
        return store;
    }

    /// <summary>
    /// The level argument chooses nothing. It is the number the run waits for after the tap on
    /// play, so it must agree with the level in the store or the wait cannot be met.
    /// </summary>
    private static void EnterFromHome(GameRun run, int level)
    {
        run.Until(() => run.Scene == Constants.HomeScene, "the home screen after loading");
        run.TapWhenShown(run.PlayButton, "the home screen's play button");
        run.UntilPlaying(level);
    }

    /// <summary>
    /// Looks the root object up by name in the active scene on each call, so it needs the level
    /// scene to be loaded; First throws when there is no such root.
    /// </summary>
    private static Transform LevelScreen(GameRun run) =>
        run.Runtime.Scenes.ActiveScene.GetRootObjects().First(g => g.Name == GameScene.LevelScreenName).Transform;

    /// <summary>Whether any of the rectangle's corners lies on the screen.</summary>
    private static bool OnScreen(GameRun run, RectTransform rect)
    {
        // The test goes by the four corners and with strict bounds. One corner inside is enough,
        // so a part that has slid halfway out still counts as on the screen, while a corner lying
        // exactly on an edge, such as X = 0, does not count.
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var canvas = rect.GameObject.GetComponentInParent<Canvas>()!;
        var screen = run.Runtime.Subsystem<Screen>();
        return corners.Any(c =>
        {
            var p = RectTransformUtility.WorldToScreenPoint(run.Runtime, canvas.EventCamera, c);
            return p.X > 0 && p.X < screen.Width && p.Y > 0 && p.Y < screen.Height;
        });
    }

    /// <summary>
    /// Follows the same six transforms from level 4 through the win into level 5. Their local
    /// positions are noted before the first move, and that list is the measure both for the pause
    /// after the win and for the return in the next level.
    /// </summary>
    [Fact]
    public void AtAWinTheScreenPartsSlideOffTheScreenAndTheNextLevelHasThemBackInPlace()
    {
        using var run = new GameRun(AtLevelFour());
        EnterFromHome(run, 4);
        var game = GameRun.Game;
        var parts = new[] { "Quest", "QuestIcon", "Replay", "SkipLevel", "LetterCounter", "MedalCounter" }
            .Select(n => (RectTransform)LevelScreen(run).GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.Name == n))
            .ToList();
        // One move-out animation is expected for each named part, so a part added to the screen
        // with an animation must be added to the names above as well.
        Assert.Equal(parts.Count, game.moveOutAnimations.Count);
        // Positions are kept for hidden parts too, but the on-screen checks take just the active
        // ones, since a part may be inactive in this level.
        var rest = parts.Select(p => p.LocalPosition).ToList();
        var shown = parts.Where(p => p.GameObject.ActiveInHierarchy).ToList();
        // Assert.All passes on an empty list, so this makes sure that at least one part is really
        // being checked.
        Assert.Contains(shown, p => p.Name == "LetterCounter");
        Assert.All(shown, p => Assert.True(OnScreen(run, p), $"{p.Name} is off the screen while the level is played"));

        run.Play(GameRun.Solve(4).Moves);
        run.Until(() => game.GameState == EGameState.Win, "the win");
        // Half a second after the win they start; InBack first pulls them back a little.
        run.Seconds(0.45f);
        // At 0.45 seconds the parts must not have moved at all. The next 0.6 seconds bring the
        // clock to 1.05 seconds after the win, by which time the shown ones must be gone.
        Assert.Equal(rest, parts.Select(p => p.LocalPosition));
        run.Seconds(0.6f);
        Assert.All(shown, p => Assert.False(OnScreen(run, p), $"{p.Name} is still on the screen after the win"));

        run.TapWhenShown(() => GameRun.Popup<WinPopup>().tapToContinueButton, "the win popup's continue");
        run.UntilPlaying(5);
        Assert.Equal(rest, parts.Select(p => p.LocalPosition));
    }

    /// <summary>
    /// The quest is the one for logging in, which starting the game fulfils, so nothing has to be
    /// played before the toast appears.
    /// </summary>
    [Fact]
    public void AQuestFinishedOnEnteringALevelShowsItsToastThereAndIsMarkedShown()
    {
        var store = AtLevelFour();
        using var run = new GameRun(store);
        EnterFromHome(run, 4);
        var quest = ResourcesController.DailyQuest!.GetItemByType(DailyQuestType.LogIntoTheGame)!;

        // The wait's condition also stores the toast it finds, so the variable is filled when
        // Until returns. Inactive toasts are passed over.
        NotiQuest? toast = null;
        run.Until(() => (toast = run.Runtime.FindObjectsOfType<NotiQuest>().FirstOrDefault(t => t.GameObject.ActiveInHierarchy)) != null,
            "the quest toast");
        Assert.Equal("DailyQuestItem_txtLogIntoTheGameType", toast!.title!.Term);
        Assert.Equal(quest.Number, toast.number!.Value);
        // The mark is kept in the preferences under the quest's id followed by ShownNoti, with 1
        // for shown.
        Assert.Equal(1, run.Stored(quest.Id + "ShownNoti"));
        var rect = (RectTransform)toast.Transform;
        // The toast is already active before it has slid in, so its place is checked 0.4 seconds
        // later.
        run.Seconds(0.4f);
        Assert.True(OnScreen(run, rect), "the toast did not slide onto the screen");
        Assert.True(rect.GameObject.GetComponentInParent<Canvas>()!.RootCanvas.GameObject.Name == GameScene.LevelScreenName);

        run.Seconds(2.5f);
        // The variable still refers to the toast found above, so this holds through the type's own
        // == operator, which reports a destroyed object as null. Assert.Null would look at the
        // bare reference and fail.
        Assert.True(toast == null, "the toast is still there after its time");
        Assert.Empty(run.Errors());
    }

    /// <summary>
    /// Uses a 540x1170 window, taller than 9:16, so that the fit is not zero and both cameras'
    /// agreement can be seen.
    /// </summary>
    [Fact]
    public void OnATallScreenTheUiCameraTakesTheFittedCameraAndCarriesTheLevelScreen()
    {
        using var run = new GameRun(AtLevelFour(), width: 540, height: 1170);
        EnterFromHome(run, 4);
        var game = GameRun.Game;
        // 1170 / 540 is 2.1667; less 1.7778 for 9:16 leaves 0.3889, and times 12 the camera is
        // raised by about 4.667. The same amount is added to its size and to its Y, so the
        // difference between the two stays that of the level's own frame.
        float raised = (1170f / 540f - 1.7777778f) * 12f;
        // The fit goes over the level's own frame.
        var frame = LevelFraming.For(game.root!.levelMap!.GameObject, game.BackgroundLook, 540, 1170);
        Assert.Equal(frame.CameraSize + raised, game.UICamera!.OrthographicSize, 3);
        Assert.Equal(game.positionCameraOrigin, game.UICamera.Transform.Position);
        Assert.Equal(frame.CameraY + raised, game.positionCameraOrigin.Y, 3);
        // The screen's canvas must draw through this very camera; an equal copy would not follow
        // the fit.
        Assert.Same(game.UICamera, LevelScreen(run).GetComponent<Canvas>()!.WorldCamera);
    }

    /// <summary>
    /// Calls the button's handler directly, so it covers what the click does and not where the
    /// button lies.
    /// </summary>
    [Fact]
    public void TheCastleButtonOfTheLevelOpensTheKingdomInPlaceOfThePopupOnTop()
    {
        using var run = new GameRun(AtLevelFour());
        EnterFromHome(run, 4);
        GameRun.Game.OnClickCastleButton();
        run.Until(() => GameRun.IsOpen<Skyrung.Game.Features.Kingdom.WorldPopup>(), "the kingdom");
        Assert.Empty(run.Errors());
    }

    /// <summary>
    /// The first case lies inside the rescue period and the other two are later moments outside it.
    /// The clock is given to the run, and the invariant culture keeps the parsing the same on any
    /// machine.
    /// </summary>
    [Theory]
    [InlineData("2021-11-10T12:00", true)]
    [InlineData("2021-11-20T12:00", false)]
    [InlineData("2022-02-01T12:00", false)]
    public void TheRescueButtonShowsExactlyInTheRescuePeriodAndOpensTheRescueParty(string now, bool shown)
    {
        using var run = new GameRun(AtLevelFour(), now: DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        EnterFromHome(run, 4);
        var button = GameRun.Game.rescuePartyButton!;
        Assert.Equal(shown, button.ActiveInHierarchy);
        if (!shown) return;

        // The button can be visible before the level accepts input, so the tap waits for touch to
        // be enabled.
        run.Until(() => GameRun.Game.IsTouchEnabled, "the level open to play");
        run.Tap(button);
        run.Until(() => GameRun.IsOpen<RescuePartyPopup>(), "the rescue party");
        // Opening the party from the level must also clear its first-open flag.
        Assert.False(Data.FirstOpenRescuePartyInGame);
    }

    /// <summary>
    /// The background object and the camera's colour have to change together, so both are checked
    /// in both cases. Single also fails the test if the list holds more or fewer than one
    /// background.
    /// </summary>
    [Theory]
    [InlineData("2021-11-10T12:00", true)]
    [InlineData("2022-02-01T12:00", false)]
    public void TheRescuePeriodsNightBackgroundComesWithANightSky(string now, bool night)
    {
        using var run = new GameRun(AtLevelFour(), now: DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        EnterFromHome(run, 4);
        Assert.Equal(night, GameRun.Game.backgroundsHalloween.Single().ActiveSelf);
        Assert.Equal(night ? GameScene.NightSky : GameScene.Sky, Camera.MainOf(run.Runtime)!.BackgroundColor);
    }
}
