/*
 * Drives a whole game run through the input layer and checks what presses, drags, releases and the
 * back key do to the hero, the buttons and the popups. A test starts either in level 1, reached by
 * skipping the intro, or at the home screen, reached by storing the intro flag as 0. Pointer and
 * key calls made directly on the input system take effect when the host next steps, so a check has
 * to follow a step. The caller owns the run it is given and holds it in a using declaration.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Input;
using Skyrung.Game.Level;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.UI;
using ScreenWorld = Skyrung.Game.Tests.Screens.ScreenWorld;

namespace Skyrung.Game.Tests.Journey;

/// <summary>How the game answers a finger, through the input layer, as a player meets it.</summary>
public sealed class HandlingTests
{
    /// <summary>
    /// Uses the default store, so the intro does play and has to be skipped. On return level 1 is
    /// in play and the hero can be dragged.
    /// </summary>
    private static GameRun FirstLevel(int width = 540, int height = 960)
    {
        var run = new GameRun(width: width, height: height);
        run.Until(() => run.Scene == Constants.IntroScene, "the intro after loading");
        var intro = run.Runtime.FindObjectOfType<IntroController>()!;
        run.TapWhenShown(() => intro.SkipButton, "the intro's skip button");
        run.UntilPlaying(1);
        return run;
    }

    /// <summary>Where a part of the hero's figure is drawn on the screen, by its height as a share of the figure.</summary>
    private static Vector2 HeroPart(float share) =>
        GameRun.ScreenOf(GameRun.Game.Player!.skeleton!.Transform.Position + new Vector3(0, share * LevelLook.CharacterSize * 0.01f, 0));

    /// <summary>
    /// The three sizes are a tall window (9:16), a wide one (16:9) and a very narrow one (27:64),
    /// so the mapping from screen to level is tried at quite different scales.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(540, 1280)]
    public void TheHeroIsPickedUpByHisHeadHisChestOrHisFeetAtEveryWindowSize(int width, int height)
    {
        using var run = FirstLevel(width, height);
        var input = run.Runtime.Subsystem<InputSystem>();
        // The solver's first move names the room to drop the hero into; it is used after the loop,
        // for the one drag that is meant to count.
        var room = run.RoomFor(GameRun.Solve(1).Moves[0]);
        var hero = GameRun.Game.Player!;

        foreach (var (part, share) in new[] { ("head", 0.9f), ("chest", 0.55f), ("feet", 0.06f) })
        {
            // Read anew on each pass, because the figure has been dragged away and has gone back
            // since the last one.
            var at = HeroPart(share);
            input.SetPointer(at, true);
            run.Host.Step();
            // The finger moves 30 pixels on each axis in a second frame, so the selection is
            // checked once a drag is under way and not just on the press.
            input.SetPointer(at + new Vector2(30, -30), true);
            run.Host.Step();
            Assert.True(hero.fingerSelectable!.IsSelected, $"a press on the hero's {part} at {at} ({width}x{height}) did not pick him up");
            // Let go over the sky: the hero goes back where he stood.
            input.SetPointer(new Vector2(width / 2f, height * 0.2f), true);
            run.Host.Step();
            // The release comes at the point of the last move, in a frame of its own, so letting
            // go adds no movement.
            input.SetPointer(new Vector2(width / 2f, height * 0.2f), false);
            run.Host.Step();
            Assert.False(hero.fingerSelectable.IsSelected);
            // Gives the hero time to get back before the next pass reads his position.
            run.Seconds(0.5f);
        }

        // After three drags that led nowhere, a real one must still work, which shows that they
        // left no selection behind.
        run.Drag(HeroPart(0.55f), GameRun.ScreenOf(room.Transform.Position));
        Assert.Same(room, hero.ParentRoom);
    }

    [Fact]
    public void APressAndAReleaseInOneFrameClickAButton()
    {
        var store = new Skyrung.Engine.Storage.InMemoryPreferenceStore();
        // With the intro flag at 0 loading ends at the home screen instead of the intro.
        store.SetInt(Constants.IS_INTRO, 0);
        using var run = new GameRun(store);
        run.Until(() => run.Scene == Constants.HomeScene, "the home screen");
        run.Seconds(1f);
        var input = run.Runtime.Subsystem<InputSystem>();
        var at = ScreenWorld.ScreenPoint(run.PlayButton());
        // Press and release both reach the input system before the single step below. If the layer
        // kept just the latest state, the frame would see a finger that is up and the click would
        // be lost.
        input.SetPointer(at, true);
        input.SetPointer(at, false);
        run.Host.Step();
        run.UntilPlaying(1);
    }

    /// <summary>
    /// The same start as in the test above: the stored flag leads past the intro, and one more
    /// second runs before the caller taps or measures anything.
    /// </summary>
    private static GameRun AtHome()
    {
        var store = new Skyrung.Engine.Storage.InMemoryPreferenceStore();
        store.SetInt(Constants.IS_INTRO, 0);
        var run = new GameRun(store);
        run.Until(() => run.Scene == Constants.HomeScene, "the home screen");
        run.Seconds(1f);
        return run;
    }

    /// <summary>
    /// Takes the first active button of that name and throws if there is none. It searches the
    /// whole runtime, so it also finds the level screen's replay button.
    /// </summary>
    private static GameObject HomeButton(GameRun run, string name) =>
        run.Runtime.FindObjectsOfType<ButtonCustom>().Select(b => b.GameObject).First(g => g.Name == name && g.ActiveInHierarchy);

    [Fact]
    public void TheBackKeyClosesTheTopPopupOnceItHasOpenedAndDoesNothingWithoutOne()
    {
        using var run = AtHome();
        var input = run.Runtime.Subsystem<InputSystem>();
        run.Tap(HomeButton(run, "Settings"));
        Assert.True(GameRun.IsOpen<SettingPopup>());

        // Still opening: the key is not taken for a close the player did not see coming.
        input.PressBack();
        run.Host.Step();
        Assert.True(GameRun.IsOpen<SettingPopup>());

        // Long enough for the show animation to end, after which the same key press must close the
        // popup.
        run.Seconds(0.6f);
        input.PressBack();
        run.Host.Step();
        Assert.False(GameRun.IsOpen<SettingPopup>());

        // With no popup left the press must neither change the scene nor open anything, even half
        // a second later.
        input.PressBack();
        run.Seconds(0.5f);
        Assert.Equal(Constants.HomeScene, run.Scene);
        Assert.Null(PopupController.Instance!.GetTopPopup());
    }

    [Fact]
    public void APopupsButtonsIgnoreTapsDuringItsShowAnimation()
    {
        using var run = AtHome();
        run.Tap(HomeButton(run, "Settings"));
        // The button is fetched while the popup is still opening, and the same object is tapped
        // twice, so timing is the one thing that differs between the two taps.
        var close = GameRun.Popup<SettingPopup>().GetComponentsInChildren<ButtonCustom>().First(b => b.GameObject.Name == "Close").GameObject;
        run.Tap(close);
        Assert.True(GameRun.IsOpen<SettingPopup>(), "a tap during the show animation closed the popup");

        run.Seconds(0.6f);
        run.Tap(close);
        Assert.False(GameRun.IsOpen<SettingPopup>());
    }

    [Fact]
    public void TheLevelScreensReplayStartsTheLevelAgainAndTheBackKeyLeavesTheWinPopupOpen()
    {
        using var run = FirstLevel();
        // The hero from before the tap is kept for comparison: a different player object is the
        // proof that the level was built again, as the level number alone would look the same.
        var replay = HomeButton(run, "Replay");
        var hero = GameRun.Game.Player!;
        run.Tap(replay);
        run.Until(() => GameRun.Game.Player != null && GameRun.Game.Player != hero && GameRun.Game.GameState == EGameState.Playing, "the level started again");

        run.Play(GameRun.Solve(1).Moves);
        // Waiting until the popup is interactable rules out the show animation as the reason why
        // the back key does nothing.
        run.Until(() => GameRun.IsOpen<WinPopup>() && GameRun.Popup<WinPopup>().IsInteractable, "the win popup");
        run.Runtime.Subsystem<InputSystem>().PressBack();
        run.Seconds(0.2f);
        Assert.True(GameRun.IsOpen<WinPopup>());
    }

    [Fact]
    public void TheGiftPopupCoversTheWinPopupAndNoneOfItsButtonsLiesOverOneOfTheWinPopups()
    {
        using var run = AtHome();
        // Both popups are read without being shown by the game, so the loop below sets them active
        // and to full scale by hand, and one step lets the layout settle.
        var win = GameRun.Popup<WinPopup>();
        var gift = GameRun.Popup<GiftPopup>();
        // Laid out as shown: opened once, full size.
        foreach (var popup in new Popup[] { win, gift })
        {
            popup.GameObject.SetActive(true);
            popup.container!.LocalScale = Vector3.One;
        }
        run.Host.Step();

        var winPanel = GameRun.WorldBox(win.container!);
        var giftPanel = GameRun.WorldBox(gift.container!);
        // The gift panel must reach at least as far as the win panel on all four sides; equal
        // edges pass.
        Assert.True(giftPanel.Min.X <= winPanel.Min.X && giftPanel.Min.Y <= winPanel.Min.Y
            && giftPanel.Max.X >= winPanel.Max.X && giftPanel.Max.Y >= winPanel.Max.Y, "the win popup shows around the gift popup");

        // Passing true takes in inactive buttons too, so one that is hidden at the moment is still
        // compared.
        var below = win.GetComponentsInChildren<ButtonCustom>(true).Select(b => (b.GameObject.Name, Box: GameRun.WorldBox(b.Transform))).ToList();
        var above = gift.GetComponentsInChildren<ButtonCustom>(true).Select(b => (b.GameObject.Name, Box: GameRun.WorldBox(b.Transform))).ToList();
        var clashes = from a in above from b in below where GameRun.Overlap(a.Box, b.Box) select $"{a.Name} over {b.Name}";
        Assert.Empty(clashes);
    }
}
