/*
 * Plays whole sessions of the game frame by frame and checks both what is on the screen and what
 * ends up in the preference store. Each test builds a run on a fresh store or on one seeded with
 * progress, then alternates between waiting for a state and acting on it, since scenes, popups and
 * videos take frames to appear. Moves come from the level solver, so a level can be won or lost on
 * purpose without fixed coordinates. The stored current level is one behind the level in play: a
 * stored 2 means that level 3 comes next.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Storage;
using Skyrung.Engine.Text;
using Skyrung.Engine.UI;
using Skyrung.Game.Level;
using Skyrung.Game.Platform;
using Skyrung.Game.Screens;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.Journey;

/// <summary>A new player's first minutes, from the first launch to the home screen, played through the input layer.</summary>
public sealed class JourneyTests
{
    /// <summary>
    /// One long run, in which every stage starts from what the stage before it stored, so the order
    /// of the steps can't be changed.
    /// </summary>
    [Fact]
    public void ANewPlayerSkipsTheIntroWinsTwoLevelsLosesOneReplaysItWinsAndGoesHome()
    {
        using var run = new GameRun();

        run.Until(() => run.Scene == Constants.IntroScene, "the intro after loading");
        var intro = run.Runtime.FindObjectOfType<IntroController>()!;
        // Half a second short of the delay the button must still be hidden; the wait below then
        // covers the rest.
        run.Seconds(IntroController.SkipButtonDelay - 0.5f);
        Assert.False(intro.SkipButton!.ActiveInHierarchy);
        run.TapWhenShown(() => intro.SkipButton, "the intro's skip button");
        // Skipping stores 0, the same value the other tests seed to start at the home screen.
        Assert.Equal(0, run.Stored(Constants.IS_INTRO));

        // The first level: one drop into the enemy's room.
        run.UntilPlaying(1);
        run.Play(GameRun.Solve(1).Moves);
        run.TapWhenShown(() => GameRun.Popup<WinPopup>().tapToContinueButton, "the win popup's continue");
        // One win brings the current level, the play count and the highest level from nothing to 1
        // each.
        Assert.Equal((1, 1, 1), (run.Stored(Constants.CURRENT_LEVEL), run.Stored(Constants.COUNT_PLAY_LEVEL), run.Stored(Constants.MAX_LEVEL)));

        // The second level has no losing drop; it is won on the way.
        run.UntilPlaying(2);
        // Holds the level to the claim above: if level 2 ever gains a losing first drop, the test
        // fails here with a clear cause.
        Assert.DoesNotContain(GameRun.Solve(2).FirstMoveResults, m => m.Loses);
        run.Play(GameRun.Solve(2).Moves);
        run.TapWhenShown(() => GameRun.Popup<WinPopup>().tapToContinueButton, "the second win popup's continue");

        // The third level, lost on purpose: the stronger demon first.
        run.UntilPlaying(3);
        // Kept in a variable because the same solution wins the level after the replay.
        var report = GameRun.Solve(3);
        // Plays a single move, the first one the solver marks as losing.
        run.Play([report.FirstMoveResults.First(m => m.Loses).Drop]);
        run.TapWhenShown(() => GameRun.Popup<LosePopup>().tapToReplayButton, "the lose popup's replay");
        // A loss moves nothing on.
        Assert.Equal((2, 2, 2), (run.Stored(Constants.CURRENT_LEVEL), run.Stored(Constants.COUNT_PLAY_LEVEL), run.Stored(Constants.MAX_LEVEL)));

        // The replay leads to level 3 again, because the stored level is still 2.
        run.UntilPlaying(3);
        Assert.False(GameRun.IsOpen<LosePopup>());
        run.Play(report.Moves);
        run.TapWhenShown(() => GameRun.Popup<WinPopup>().homeButton, "the win popup's home button");
        run.Until(() => run.Scene == Constants.HomeScene, "the home screen");

        // Three wins and one loss give 3 in each counter, so the loss was not counted and leaving
        // by the home button still stored the last win.
        Assert.Equal(3, run.Stored(Constants.CURRENT_LEVEL));
        Assert.Equal(3, run.Stored(Constants.COUNT_PLAY_LEVEL));
        Assert.Equal(3, run.Stored(Constants.MAX_LEVEL));
        Assert.Equal(0, run.Stored(Constants.IS_INTRO));
        // Checked after the intro, four rounds of play and the way home, so an error logged in any
        // of them fails the test.
        Assert.Empty(run.Errors());

        // Play from home goes on with the level after the last win.
        run.TapWhenShown(run.PlayButton, "the home screen's play button");
        run.UntilPlaying(4);
    }

    /// <summary>
    /// Checks the lesson's drawing against the level itself: where the hand starts and ends, what
    /// the texts cover, and whether doing just what the hand shows is enough to win.
    /// </summary>
    [Fact]
    public void TheFirstLevelShowsTheLessonHandFromTheHeroToTheEnemyRoomAndTheDragItShowsWins()
    {
        using var run = new GameRun();
        run.Until(() => run.Scene == Constants.IntroScene, "the intro after loading");
        var intro = run.Runtime.FindObjectOfType<IntroController>()!;
        run.TapWhenShown(() => intro.SkipButton, "the intro's skip button");
        run.UntilPlaying(1);

        // The lesson object alone is not enough; its hand is read once the game also reports that
        // onboarding is on.
        run.Until(() => Onboarding1.Instance != null && GameController.IsOnboarding, "the first lesson");
        var lesson = Onboarding1.Instance!;
        var start = ScreenOfUi(lesson.StartObject!);
        var end = ScreenOfUi(lesson.EndObject!);
        var room = run.RoomFor(GameRun.Solve(1).Moves[0]);
        // The hand need not hit the exact point: 60 pixels are allowed at the hero and 80 at the
        // room, on a screen 540 wide.
        Assert.True(Vector2.Distance(start, GameRun.HeroOnScreen) < 60f, $"the hand starts at {start}, the hero is at {GameRun.HeroOnScreen}");
        var roomAt = GameRun.ScreenOf(room.Transform.Position);
        Assert.True(Vector2.Distance(end, roomAt) < 80f, $"the hand ends at {end}, the room is at {roomAt}");

        // The banner stays under the quest line and the picture in the sky.
        var banner = UiBox(lesson.Round1!.Transform.Find("Drag")!);
        // Single throws unless exactly one normal background is active, so the banner can't be
        // compared with a hidden sky.
        var skyPicture = GameRun.Game.backgroundsNormal.Single(b => b.ActiveSelf).Transform.Find("Sky")!;
        var sky = WorldOnScreen(skyPicture);
        Assert.False(Overlap(banner, sky), $"the lesson banner {banner} hides the sky's picture {sky}");

        // The drag runs between the hand's own two ends, not between hero and room, so it proves
        // that a player who copies the hand succeeds.
        run.Drag(start, end);
        Assert.True(lesson.IsSecondStage);
        run.Host.Step();
        // "Your power" stands inside the screen over the room the hero went into, clear of both power labels.
        var yours = UiBox(lesson.TextBackgroundHero!.Transform);
        var theirs = UiBox(lesson.TextBackgroundEnemy!.Transform);
        // Read after the drag, when the hero's parent is the room he was dropped into.
        var heroRoom = WorldOnScreen(GameRun.Game.Player!.ParentRoom!.Transform);
        Assert.True(yours.Min.X >= 0 && yours.Max.X <= 540 && yours.Min.Y >= 0 && yours.Max.Y <= 960, $"\"Your power\" at {yours} leaves the screen");
        // Only the horizontal middle is held to the room. A hint from 100 to 300 has its middle at
        // 200 and passes over a room from 150 to 350.
        float middle = (yours.Min.X + yours.Max.X) / 2;
        Assert.True(middle > heroRoom.Min.X && middle < heroRoom.Max.X, $"\"Your power\" at {yours} is not over the hero's room {heroRoom}");
        // The enemy is looked up in the hero's room, so this has to run while both still stand
        // there, before the wait below lets the lesson go on.
        foreach (var unit in new Unit[] { GameRun.Game.Player!, GameRun.Game.Player!.ParentRoom!.GetComponentInChildren<Enemy>()! })
        {
            var label = WorldOnScreen(unit.txtDamage!.Transform);
            Assert.False(Overlap(yours, label) || Overlap(theirs, label), $"a hint covers the power of {unit.GameObject.Name}");
        }
        Assert.False(Overlap(yours, theirs));
        // Time for the second stage to run out, after which the lesson must be stored as done.
        run.Seconds(3.5f);
        Assert.Equal(1, run.Stored(Onboarding1.DoneKey));
        run.Until(() => GameRun.IsOpen<WinPopup>(), "the win popup");
    }

    private static Vector2 ScreenOfUi(RectTransform rect) => Skyrung.Game.Tests.Screens.ScreenWorld.ScreenPoint(rect.GameObject);

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) => GameRun.Overlap(a, b);

    /// <summary>The screen box (pixels, y down) of a part of a screen canvas.</summary>
    private static (Vector2 Min, Vector2 Max) UiBox(Transform t)
    {
        // Taking the smallest and largest values over all four corners makes the result
        // independent of corner order and of the direction of the y axis.
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        // The canvas supplies the camera for the conversion, and inactive parents count, so a part
        // of a hidden canvas can be measured too.
        var canvas = t.GameObject.GetComponentInParent<Canvas>(includeInactive: true)!;
        var p = corners.Select(c => RectTransformUtility.WorldToScreenPoint(canvas.Runtime, canvas.EventCamera, c)).ToArray();
        return (p.Aggregate(Vector2.Min), p.Aggregate(Vector2.Max));
    }

    /// <summary>The screen box (pixels, y down) of a rectangle in the level's world.</summary>
    private static (Vector2 Min, Vector2 Max) WorldOnScreen(Transform t)
    {
        // As for a canvas part, but the corners go through the level's own mapping to the screen,
        // so boxes from both helpers can be compared directly.
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        var p = corners.Select(GameRun.ScreenOf).ToArray();
        return (p.Aggregate(Vector2.Min), p.Aggregate(Vector2.Max));
    }
}

/// <summary>Skipping a lost level for a rewarded video, with and without advertisements to show.</summary>
public sealed class SkipByAdvertisementTests
{
    // Level 3 starts with its losing first drop in reach; the player comes from home.
    private static InMemoryPreferenceStore AtLevelThree()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(Constants.IS_INTRO, 0);
        store.SetInt(Constants.CURRENT_LEVEL, 2);
        store.SetInt(Constants.MAX_LEVEL, 2);
        store.SetInt(Constants.COUNT_PLAY_LEVEL, 2);
        // Marks the first lesson as done, as it would be for a player who has got past level 1.
        store.SetInt(Onboarding1.DoneKey, 1);
        return store;
    }

    /// <summary>
    /// Expects a run on the store above. It returns once the replay button is active, not merely
    /// when the level is lost, so the popup's buttons are there to tap.
    /// </summary>
    private static void LoseLevelThree(GameRun run)
    {
        run.Until(() => run.Scene == Constants.HomeScene, "the home screen after loading");
        run.TapWhenShown(run.PlayButton, "the home screen's play button");
        run.UntilPlaying(3);
        run.Play([GameRun.Solve(3).FirstMoveResults.First(m => m.Loses).Drop]);
        run.Until(() => GameRun.Popup<LosePopup>().tapToReplayButton!.ActiveInHierarchy, "the lose popup");
    }

    [Fact]
    public void TheSkipPlaysTheVideoAndItsCloseOpensTheNextLevelWithoutAWin()
    {
        using var run = new GameRun(AtLevelThree());
        LoseLevelThree(run);
        // The tap must meet a loaded video; with none to show, the skip gives the answer the next
        // test looks for.
        run.Until(() => run.Network.IsLoaded(AdKind.RewardedVideo), "a rewarded video ready");

        run.Tap(GameRun.Popup<LosePopup>().skipButton!);
        run.Host.Step();
        Assert.Equal(AdKind.RewardedVideo, run.Network.Showing);
        // Nothing is paid while the video plays.
        Assert.Equal(2, run.Stored(Constants.CURRENT_LEVEL));

        // The test does not close the video itself, so it has to finish and close on its own
        // before level 4 can start.
        run.UntilPlaying(4);
        Assert.Null(run.Network.Showing);
        Assert.False(GameRun.IsOpen<LosePopup>());
        // The skip takes the current level from 2 to 3, while the highest level and the play count
        // stay at 2, because nothing was won.
        Assert.Equal(3, run.Stored(Constants.CURRENT_LEVEL));
        Assert.Equal(2, run.Stored(Constants.MAX_LEVEL));
        Assert.Equal(2, run.Stored(Constants.COUNT_PLAY_LEVEL));
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void WithoutAdvertisementsTheSkipShowsNoAdsAndChangesNothingStored()
    {
        // The usual quick settings with one change: no request for an advertisement is ever
        // filled.
        using var run = new GameRun(AtLevelThree(), GameRun.QuickAds with { Fill = AdFill.Never });
        LoseLevelThree(run);
        // A copy of the whole store, so that a change to any key shows up, not just to the level
        // counters.
        var before = run.Store.Dump().ToList();

        run.Tap(GameRun.Popup<LosePopup>().skipButton!);
        run.Seconds(1f);

        Assert.Equal(Term(run, AdController.NoAdsTerm), run.Network.ToastShowing);
        Assert.Null(run.Network.Showing);
        Assert.True(GameRun.IsOpen<LosePopup>());
        Assert.Equal(EGameState.Lose, GameRun.Game.GameState);
        Assert.Equal(before, run.Store.Dump().ToList());
    }

    [Fact]
    public void AVideoClosedBeforeItsEndSkipsNothingAndSaysWhyWhileAToastOverItLeavesItsCountdownClear()
    {
        // The video lasts 6 seconds and stays open until it is closed. About one second has played
        // when the card is first tapped, which leaves ample time to close it early.
        using var run = new GameRun(AtLevelThree(), GameRun.QuickAds with { AutoClose = false, VideoSeconds = 6f });
        LoseLevelThree(run);
        run.Until(() => run.Network.IsLoaded(AdKind.RewardedVideo), "a rewarded video ready");
        run.Tap(GameRun.Popup<LosePopup>().skipButton!);
        run.Seconds(1f);
        Assert.Equal(AdKind.RewardedVideo, run.Network.Showing);

        // The card's own game button toasts; the toast stands clear of the countdown and its bar.
        run.Tap(Part(run, "Rewarded video", "Card/Play"));
        run.Host.Step();
        Assert.Equal(AdNetworkStandIn.PretendNotice, run.Network.ToastShowing);
        // The toast's visible shape is compared with each of the three parts by name, so a failure
        // says which one was covered.
        var pill = GameRun.WorldBox(Part(run, "Toast", "Pill").Transform);
        foreach (var name in new[] { "Status", "Bar", "Countdown" })
        {
            var part = GameRun.WorldBox(Part(run, "Rewarded video", name).Transform);
            Assert.False(GameRun.Overlap(pill, part), $"the toast covers the card's {name}");
        }

        run.Tap(run.Network.Card!.CloseButton.GameObject);
        // Waits for the exact text, since another toast was put up only a moment ago and a check
        // for any toast could pass on that one.
        run.Until(() => run.Network.ToastShowing == Term(run, AdController.NoRewardTerm), "the no-reward message");
        Assert.Null(run.Network.Showing);
        Assert.True(GameRun.IsOpen<LosePopup>());
        // Still 2: a video that was cut short does not move the player on.
        Assert.Equal(2, run.Stored(Constants.CURRENT_LEVEL));
    }

    /// <summary>
    /// Looks up a canvas by name and then a child by its path; a wrong name or path throws here
    /// rather than giving null to the caller.
    /// </summary>
    private static GameObject Part(GameRun run, string canvas, string path) =>
        run.Runtime.Find(canvas)!.Transform.Find(path)!.GameObject;

    /// <summary>
    /// Reads the text in the run's current language, so the checks don't depend on any wording.
    /// </summary>
    private static string Term(GameRun run, string term) => run.Runtime.Subsystem<Skyrung.Engine.Text.Localization>().Get(term);
}

/// <summary>What a start finds of a run that ended badly, and a store that stops writing in the middle of play.</summary>
public sealed class DurableRunTests
{
    /// <summary>
    /// An owed amount of 0 leaves the key out altogether instead of storing 0, like a run that
    /// ended with nothing unpaid.
    /// </summary>
    private static InMemoryPreferenceStore AtLevelThree(int coins, int owed)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(Constants.IS_INTRO, 0);
        store.SetInt(Constants.CURRENT_LEVEL, 2);
        store.SetInt(Constants.MAX_LEVEL, 2);
        store.SetInt(Onboarding1.DoneKey, 1);
        store.SetInt(Constants.COIN_TOTAL, coins);
        if (owed > 0) store.SetInt(Constants.LEVEL_COINS_OWED, owed);
        return store;
    }

    /// <summary>
    /// The lead is translated while the fault after it stays as thrown, so the expected message is
    /// simply the two joined.
    /// </summary>
    [Theory]
    [InlineData("en", "This level cannot be played: ")]
    [InlineData("fr", "Ce niveau ne peut pas être joué : ")]
    public void ALevelWhoseFileIsFaultyTakesThePlayerHomeAndTellsWhy(string language, string lead)
    {
        using var run = new GameRun(AtLevelThree(coins: 10, owed: 0));
        run.Until(() => run.Scene == Constants.HomeScene, "the home screen after loading");
        // Set before the level is opened, so that the message is put together in this language.
        run.Runtime.Subsystem<Localization>().SetLanguage(language);
        const string fault = "content/levels/Level3.json: towers[0].rooms[1].units[0].power: expected a whole number";
        // Longer than the game's own prefix, so it answers for level 3.
        run.Runtime.Subsystem<AssetStore>().AddLoader("Level3", (_, _) => throw new LevelFileException(fault));

        run.TapWhenShown(run.PlayButton, "the home screen's play button");
        run.Until(() => run.Scene == Constants.GameScene, "the game scene");
        // The game scene has to be awaited first: the run is at home when play is tapped, so this
        // wait alone would pass at once.
        run.Until(() => run.Scene == Constants.HomeScene, "the way back home");
        run.Until(() => run.Network.ToastShowing is not null, "the message");

        Assert.Equal(lead + fault, run.Network.ToastShowing);
        Assert.Equal(fault, LevelFaults.Of(run.Runtime).First);
        // The faulty level is neither skipped nor counted.
        Assert.Equal(2, run.Stored(Constants.CURRENT_LEVEL));
    }

    /// <summary>
    /// The 10 coins held and the 50 owed make 60. The key must be gone as well, or the next start
    /// would pay the same debt again.
    /// </summary>
    [Fact]
    public void AStartThatFindsALevelsCoinsUnpaidPaysThem()
    {
        using var run = new GameRun(AtLevelThree(coins: 10, owed: 50));
        run.Until(() => run.Scene == Constants.HomeScene, "the home screen after loading");
        Assert.Equal(60, run.Stored(Constants.COIN_TOTAL));
        Assert.False(run.Store.HasKey(Constants.LEVEL_COINS_OWED));
    }

    [Fact]
    public void AStoreThatStopsWritingMidLevelEndsTheRunWithItsErrorAndNothingMoreIsWritten()
    {
        using var run = new GameRun(AtLevelThree(coins: 10, owed: 0));
        run.Until(() => run.Scene == Constants.HomeScene, "the home screen after loading");
        run.TapWhenShown(run.PlayButton, "the home screen's play button");
        run.UntilPlaying(3);
        // Copied just before writing is cut off, so it holds everything that was stored up to
        // then.
        var before = run.Store.Dump().ToList();
        run.Store.FailWrites();

        // The error comes out of whichever frame first tries to write, during the moves or after
        // them, so both calls stand inside the check.
        var error = Assert.Throws<PreferenceStoreException>(() =>
        {
            run.Play(GameRun.Solve(3).Moves);
            run.Seconds(10f);
        });

        Assert.Contains(InMemoryPreferenceStore.StandInPath, error.Message);
        // The store keeps the very exception it threw, which is what lets later frames throw the
        // same object.
        Assert.Same(error, run.Store.Failure);
        Assert.Equal(before, run.Store.Dump().ToList());
        // The host says it once; nothing inside the frame logged it on the way out.
        Assert.DoesNotContain(run.Log.Lines, l => l.Exception is PreferenceStoreException || l.Message.Contains(InMemoryPreferenceStore.StandInPath));
        // Every later frame says it again rather than playing on.
        Assert.Same(error, Assert.Throws<PreferenceStoreException>(() => run.Host.Step()));
    }
}

/// <summary>Autoplay from a profile that has played its intro, and autoplay that cannot get on.</summary>
public sealed class AutoplayJourneyTests
{
    /// <summary>
    /// No level is stored, so play starts at level 1, with both the intro and the first lesson out
    /// of the way.
    /// </summary>
    private static InMemoryPreferenceStore PastTheIntro()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(Constants.IS_INTRO, 0);
        store.SetInt(Onboarding1.DoneKey, 1);
        return store;
    }

    [Fact]
    public void FromTheHomeScreenAutoplayPressesPlayAndWins()
    {
        using var run = new GameRun(PastTheIntro());
        var output = new StringWriter();
        // Installed before the run moves on; from here the test only waits, and autoplay does the
        // tapping. The last argument is the number of levels to play.
        var autoplay = AutoPlayer.Install(run.Runtime, output, 2);
        run.Until(() => autoplay.Finished, "two levels autoplayed", 120f);
        Assert.True(autoplay.Succeeded, output.ToString());
        // Line endings are made uniform, because the writer uses those of the platform.
        Assert.Equal("level 1: won\nlevel 2: won\n", output.ToString().ReplaceLineEndings("\n"));
        // Two wins leave the stored level at 2 and 100 coins in total.
        Assert.Equal((2, 100), (run.Stored(Constants.CURRENT_LEVEL), run.Stored(Constants.COIN_TOTAL)));
    }

    [Fact]
    public void AutoplayWithAFingerLeftDownLiftsItAndStillTakesEveryMove()
    {
        // A finger left down as the level opens (a tap whose release never came): a drag that starts without
        // lifting it moves nothing, and the plan must not go on as if the move was taken.
        using var run = new GameRun(PastTheIntro());
        var output = new StringWriter();
        var autoplay = AutoPlayer.Install(run.Runtime, output, 1);
        run.Until(() => run.Scene == Constants.GameScene, "the level after Play");
        var input = run.Runtime.Subsystem<Skyrung.Engine.Input.InputSystem>();
        var sky = new Vector2(270, 300);
        // Makes sure the point is free of controls, so the finger left down holds nothing but the
        // sky.
        Assert.False(input.IsOverGui(sky));
        // The test never lifts this finger, so autoplay has to do it before its first drag.
        input.SetPointer(sky, true);
        run.Until(() => autoplay.Finished, "the level autoplayed", 60f);
        Assert.Equal("level 1: won\n", output.ToString().ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// Giving up must be reported as a result of its own, with a line of output and no success,
    /// instead of a run that never ends.
    /// </summary>
    [Fact]
    public void AutoplayThatCannotGetOnGivesUpWithALineAfterABoundedTime()
    {
        using var run = new GameRun(PastTheIntro());
        var output = new StringWriter();
        // Moves planned from another level do not fit the one being played.
        var autoplay = AutoPlayer.Install(run.Runtime, output, 1, ContentRoot.Combine("levels", "Level3.json"));
        run.Until(() => run.Scene == Constants.GameScene, "the level after Play");
        // Counted from the moment the level scene opens and in unscaled time, so changes to the
        // game's speed don't distort it.
        var started = run.Runtime.Time.UnscaledTime;
        // The limit is 10 seconds beyond the range accepted below, so autoplay that is slightly
        // late fails on the range, which shows the time it took.
        run.Until(() => autoplay.Finished, "autoplay giving up", AutoPlayer.StuckSeconds + 30f);
        Assert.Equal("level 1: stuck\n", output.ToString().ReplaceLineEndings("\n"));
        Assert.False(autoplay.Succeeded);
        // The lower bound matters too: giving up before the set time would cut off levels that are
        // merely slow.
        Assert.InRange(run.Runtime.Time.UnscaledTime - started, AutoPlayer.StuckSeconds, AutoPlayer.StuckSeconds + 20f);
    }
}
